namespace DinoHaul.Engine.Host;

/// <summary>How the game's window shows: windowed at a size, or fullscreen on its monitor; with or without vsync.</summary>
public readonly record struct DisplayMode(bool Fullscreen, int Width, int Height, bool VSync);

/// <summary>
/// The display the game asks for and the one it has. Game code calls <see cref="Request"/>; the window host applies
/// the request at the start of its next frame (a request made before the window opened, at its first frame) and
/// reports back through <see cref="Current"/>. Without a window (headless runs, tests) a request is taken as the
/// current mode at once.
/// </summary>
public sealed class DisplaySystem : RuntimeSystem
{
    /// <summary>Window sizes offered when the monitor's own size is not known.</summary>
    public static readonly (int Width, int Height)[] CommonSizes =
    {
        (800, 600), (1024, 640), (1024, 768), (1280, 720), (1280, 800), (1366, 768), (1440, 900), (1600, 900),
        (1680, 1050), (1920, 1080), (1920, 1200), (2560, 1440), (3840, 2160),
    };

    public DisplayMode Current { get; private set; } = new(false, 1280, 800, true);

    /// <summary>A mode asked for and not yet applied by a window.</summary>
    public DisplayMode? Pending { get; private set; }

    /// <summary>Set by a window host: requests then wait for it.</summary>
    public bool HasWindow { get; set; }

    /// <summary>The monitor's size in pixels once a window knows it; window sizes larger than it are not offered.</summary>
    public (int Width, int Height)? MonitorSize { get; set; }

    public event Action<DisplayMode>? Changed;

    /// <summary>Window sizes that fit the monitor, smallest first.</summary>
    public IReadOnlyList<(int Width, int Height)> WindowSizes()
    {
        var list = new List<(int, int)>();
        foreach (var s in CommonSizes)
            if (MonitorSize is not { } m || (s.Width <= m.Width && s.Height <= m.Height)) list.Add(s);
        return list;
    }

    public void Request(DisplayMode mode)
    {
        if (mode.Width < 320 || mode.Height < 200) throw new ArgumentOutOfRangeException(nameof(mode), mode, "A window is at least 320x200.");
        Pending = mode;
        if (!HasWindow) Applied(mode);
    }

    /// <summary>The window host took the pending request.</summary>
    public DisplayMode? TakePending()
    {
        var p = Pending;
        Pending = null;
        return p;
    }

    /// <summary>The window host reports what it now shows.</summary>
    public void Applied(DisplayMode mode)
    {
        if (mode == Current) return;
        Current = mode;
        Changed?.Invoke(mode);
    }
}
