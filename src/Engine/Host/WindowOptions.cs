namespace DinoHaul.Engine.Host;

/// <summary>How the game window opens.</summary>
public sealed class WindowOptions
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 800;

    public bool Fullscreen { get; set; }

    public bool Resizable { get; set; } = true;

    /// <summary>Wait for the display's refresh; benchmarks turn it off.</summary>
    public bool VSync { get; set; } = true;

    public string Title { get; set; } = "DinoHaul";
}
