using DinoHaul.Engine.Platform;

namespace DinoHaul.Engine.Ui;

/// <summary>
/// Pictures made while the game runs (downloaded and checked ones), shown by images whose sprite is
/// "picture:NAME". Setting a name again replaces its picture; the renderer uploads each version once.
/// Safe to fill from any thread.
/// </summary>
public static class UiPictures
{
    public const string Prefix = "picture:";

    static readonly Dictionary<string, (DecodedImage Image, int Version)> Pictures = new(StringComparer.Ordinal);
    static int _version;

    public static string SpriteName(string name) => Prefix + name;

    /// <summary>Stores the picture and returns the sprite name that shows it.</summary>
    public static string Set(string name, DecodedImage image)
    {
        var sprite = SpriteName(name);
        lock (Pictures) Pictures[sprite] = (image, ++_version);
        return sprite;
    }

    public static void Remove(string name)
    {
        lock (Pictures) Pictures.Remove(SpriteName(name));
    }

    public static bool Contains(string name)
    {
        lock (Pictures) return Pictures.ContainsKey(SpriteName(name));
    }

    /// <summary>By sprite name ("picture:NAME"), so the renderer builds no string a frame.</summary>
    internal static bool TryGetBySprite(string sprite, out DecodedImage image, out int version)
    {
        lock (Pictures)
        {
            if (Pictures.TryGetValue(sprite, out var p))
            {
                image = p.Image;
                version = p.Version;
                return true;
            }
        }
        image = null!;
        version = 0;
        return false;
    }

    static UiPictures() => StaticState.Register(typeof(UiPictures), () =>
    {
        lock (Pictures) Pictures.Clear();
    });
}
