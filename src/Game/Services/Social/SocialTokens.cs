/*
 * Keeps one access token per provider name in a dictionary that is backed by a JSON file. Get, Set
 * and Forget each take the lock on the dictionary and call LoadOnce before touching it, so the
 * file is read on first use. Set and a Forget that removed something then write the whole
 * dictionary back through Save. LoadOnce and Save take no lock themselves and rely on the caller
 * holding it.
 */
using System.Text.Json;
using DinoHaul.Engine;

namespace DinoHaul.Game.Services;

/// <summary>
/// The providers' access tokens: in memory, and in "social-tokens.json" in the data folder so a sign-in outlives
/// the run. The file is created readable and writable by its owner only and replaced through a rename; tokens are
/// never logged. A file that cannot be read is ignored (the player signs in again).
/// </summary>
public static class SocialTokens
{
    public const string FileName = "social-tokens.json";

    static readonly Dictionary<string, string> Tokens = new(StringComparer.Ordinal);
    static bool _loaded;

    static string? PathOf() => Runtime.Current?.DataFolder is { Length: > 0 } folder ? Path.Combine(folder, FileName) : null;

    public static string? Get(string provider)
    {
        lock (Tokens)
        {
            LoadOnce();
            return Tokens.GetValueOrDefault(provider);
        }
    }

    public static void Set(string provider, string token)
    {
        lock (Tokens)
        {
            LoadOnce();
            Tokens[provider] = token;
            Save();
        }
    }

    public static void Forget(string provider)
    {
        lock (Tokens)
        {
            LoadOnce();
            // Forgetting a provider that holds no token leaves the file untouched.
            if (Tokens.Remove(provider)) Save();
        }
    }

    static SocialTokens() => StaticState.Register(typeof(SocialTokens), () =>
    {
        lock (Tokens)
        {
            Tokens.Clear();
            // Clearing the flag together with the tokens makes the next call read the file again.
            _loaded = false;
        }
    });

    static void LoadOnce()
    {
        if (_loaded) return;
        // Set before the read, so a missing or unreadable file is tried once and not again on each
        // call.
        _loaded = true;
        var path = PathOf();
        if (path == null || !File.Exists(path)) return;
        try
        {
            var read = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path));
            // Entries are filtered one by one: an unknown provider name or a token of 513
            // characters is skipped, while the rest still load.
            if (read != null) foreach (var (k, v) in read) if (Array.IndexOf(OAuthProvider.Names, k) >= 0 && v.Length <= 512) Tokens[k] = v;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Social: {FileName} could not be read ({e.GetType().Name}); signing in again will replace it.");
        }
    }

    static void Save()
    {
        var path = PathOf();
        if (path == null) return;
        var temp = path + ".tmp";
        try
        {
            // CreateNew fails on an existing file, so a leftover from an interrupted save must go
            // first. Creating the file anew also matters because the Unix mode below only takes
            // effect at creation.
            if (File.Exists(temp)) File.Delete(temp);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var stream = new FileStream(temp, options))
                JsonSerializer.Serialize(stream, Tokens);
            // Runs after the stream is closed, so only a completely written file replaces the old
            // one; if writing fails, the previous file stays.
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Social: the sign-in could not be kept for the next run ({e.GetType().Name}).");
        }
    }
}
