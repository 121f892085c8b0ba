using System.Diagnostics;

namespace DinoHaul.Engine.Platform;

/// <summary>
/// Opens web and store addresses with the system's own opener, never through a shell, and only for
/// allowed schemes, so a link from data cannot start an arbitrary program.
/// </summary>
public static class UrlOpener
{
    static readonly HashSet<string> AllowedSchemes = new(StringComparer.OrdinalIgnoreCase) { "http", "https", "market", "mailto" };

    /// <summary>Replaces the system opener (tests record the address instead).</summary>
    public static Action<string>? Override { get; set; }

    public static bool IsAllowed(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && AllowedSchemes.Contains(uri.Scheme);

    /// <summary>Opens <paramref name="url"/>; returns false (and logs) when refused or no opener could run.</summary>
    public static bool Open(string url)
    {
        if (!IsAllowed(url))
        {
            Log.Error($"Refused to open '{url}': not an allowed address.");
            return false;
        }
        if (Override != null) { Override(url); return true; }
        try
        {
            ProcessStartInfo psi;
            if (OperatingSystem.IsWindows()) psi = new ProcessStartInfo("explorer.exe");
            else if (OperatingSystem.IsMacOS()) psi = new ProcessStartInfo("open");
            else psi = new ProcessStartInfo("xdg-open");
            psi.ArgumentList.Add(url);
            psi.UseShellExecute = false;
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error($"Could not open '{url}': {e.Message}");
            return false;
        }
    }
}
