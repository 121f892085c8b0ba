using Raylib_cs;

namespace DinoHaul.Engine.Rendering;

/// <summary>Colours of one sky: zenith down to the horizon, then the haze below it.</summary>
public readonly record struct SkyPalette(Color Zenith, Color Horizon, Color Below);

/// <summary>
/// The three skies a camera can pick, drawn as a screen-space gradient that follows the horizon before the scene.
/// 1 clear day, 2 overcast or rain, 3 dusk or snow. Palettes can be replaced at start-up.
/// </summary>
public static class Sky
{
    public const int VariantCount = 3;

    static readonly SkyPalette[] Palettes =
    {
        new(new Color(62, 120, 205, 255), new Color(178, 210, 240, 255), new Color(160, 178, 190, 255)),
        new(new Color(105, 112, 122, 255), new Color(170, 175, 180, 255), new Color(140, 142, 145, 255)),
        new(new Color(58, 60, 112, 255), new Color(236, 170, 140, 255), new Color(150, 130, 140, 255)),
    };

    /// <summary>Palette of variant 1..3 (out-of-range values are clamped).</summary>
    public static SkyPalette Get(int variant) => Palettes[Math.Clamp(variant, 1, VariantCount) - 1];

    public static void Set(int variant, SkyPalette palette)
    {
        if (variant < 1 || variant > VariantCount) throw new ArgumentOutOfRangeException(nameof(variant), $"Sky variants are 1..{VariantCount}.");
        Palettes[variant - 1] = palette;
    }
}
