namespace DinoHaul.Engine.Rendering;

/// <summary>The one place the engine's colour becomes the graphics library's.</summary>
internal static class RaylibColor
{
    public static Raylib_cs.Color ToRaylib(this Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
