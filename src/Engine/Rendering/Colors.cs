/*
 * Tints, blends and builds byte colours channel by channel, alpha included.
 */
using Raylib_cs;

namespace DinoHaul.Engine.Rendering;

/// <summary>Colour arithmetic on Raylib's byte colours.</summary>
public static class Colors
{
    /// <summary>
    /// Multiplies as int, then truncates: 255 leaves the other channel unchanged, and 128 * 128 /
    /// 255 gives 64.
    /// </summary>
    public static Color Multiply(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    public static Color Lerp(Color a, Color b, float t)
    {
        t = MathUtil.Clamp01(t);
        // Adding 0.5 before the truncating cast rounds to nearest: 0 to 255 at t = 0.5 gives 128.
        return new Color(
            (byte)(a.R + (b.R - a.R) * t + 0.5f),
            (byte)(a.G + (b.G - a.G) * t + 0.5f),
            (byte)(a.B + (b.B - a.B) * t + 0.5f),
            (byte)(a.A + (b.A - a.A) * t + 0.5f));
    }

    /// <summary>
    /// Replaces the alpha of c instead of scaling it.
    /// </summary>
    public static Color WithAlpha(Color c, float alpha) => new(c.R, c.G, c.B, (byte)(MathUtil.Clamp01(alpha) * 255 + 0.5f));

    public static Color FromRgb(float r, float g, float b) =>
        new((byte)(MathUtil.Clamp01(r) * 255 + 0.5f), (byte)(MathUtil.Clamp01(g) * 255 + 0.5f), (byte)(MathUtil.Clamp01(b) * 255 + 0.5f), (byte)255);
}
