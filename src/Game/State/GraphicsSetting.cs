using DinoHaul.Engine.Platform;
using DinoHaul.Engine.Rendering;

namespace DinoHaul.Game.State;

/// <summary>
/// The graphics quality the player chose: "GraphicsQuality" is "low", "medium" or "high". With nothing stored the
/// window picks high and steps down on its own if frames run over budget (<see cref="IsChosen"/> is then false).
/// </summary>
public static class GraphicsSetting
{
    public const string Key = "GraphicsQuality";

    static readonly string[] Names = { "low", "medium", "high" };

    /// <summary>The player has picked a level in the settings (or on the command line for this run).</summary>
    public static bool IsChosen => Preferences.HasKey(Key);

    /// <summary>The stored level; high when none is stored or the value is not one of the three.</summary>
    public static RenderQuality Current => TryParse(Preferences.GetString(Key), out var q) ? q : RenderQuality.High;

    public static void Set(RenderQuality quality) => Preferences.SetString(Key, NameOf(quality));

    /// <summary>Low, medium, high, then round to low again; stored.</summary>
    public static RenderQuality Cycle()
    {
        var next = (RenderQuality)(((int)Current + 1) % Names.Length);
        Set(next);
        return next;
    }

    public static string NameOf(RenderQuality quality) => Names[Math.Clamp((int)quality, 0, Names.Length - 1)];

    public static bool TryParse(string? text, out RenderQuality quality)
    {
        int i = Array.IndexOf(Names, text?.Trim().ToLowerInvariant());
        quality = i < 0 ? RenderQuality.High : (RenderQuality)i;
        return i >= 0;
    }
}
