namespace DinoHaul.Engine.Rendering;

/// <summary>
/// Whether a native window with a GL context exists. Everything in Rendering that would call into Raylib
/// checks this first, so tests and headless runs never touch OpenGL.
/// </summary>
public static class RenderContext
{
    public static bool IsWindowOpen { get; internal set; }

    /// <summary>Bumped each time a window opens; GPU objects made under an older context are stale.</summary>
    internal static int ContextGeneration { get; set; }
}
