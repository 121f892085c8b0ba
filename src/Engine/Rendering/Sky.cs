namespace DinoHaul.Engine.Rendering;

/// <summary>
/// Colours of one sky: zenith down to the horizon, then the haze below it; the clouds' colour and how much of the
/// sky they cover (0..1); the sun disc's colour (its alpha: how clearly it shows through).
/// </summary>
public readonly record struct SkyPalette(Color Zenith, Color Horizon, Color Below, Color Cloud, float CloudCover, Color Sun);

/// <summary>
/// The three skies a camera can pick, drawn before the scene: a gradient that follows the horizon, the sun where the
/// scene's light comes from, and drifting clouds. 1 clear day, 2 overcast or rain, 3 dusk or snow. Palettes can be
/// replaced at start-up.
/// </summary>
public static class Sky
{
    public const int VariantCount = 3;

    static readonly SkyPalette[] Palettes =
    {
        new(new Color(52, 112, 200), new Color(190, 218, 242), new Color(160, 178, 190), new Color(255, 255, 255, 235), 0.45f, new Color(255, 250, 225, 255)),
        new(new Color(96, 106, 120), new Color(176, 182, 188), new Color(140, 142, 145), new Color(205, 210, 216, 240), 0.95f, new Color(255, 250, 235, 60)),
        new(new Color(50, 54, 108), new Color(240, 176, 146), new Color(150, 130, 140), new Color(255, 214, 196, 225), 0.55f, new Color(255, 214, 160, 255)),
    };

    /// <summary>Palette of variant 1..3 (out-of-range values are clamped).</summary>
    public static SkyPalette Get(int variant) => Palettes[Math.Clamp(variant, 1, VariantCount) - 1];

    public static void Set(int variant, SkyPalette palette)
    {
        if (variant < 1 || variant > VariantCount) throw new ArgumentOutOfRangeException(nameof(variant), $"Sky variants are 1..{VariantCount}.");
        Palettes[variant - 1] = palette;
    }
}
