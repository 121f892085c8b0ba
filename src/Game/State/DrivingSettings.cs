using DinoHaul.Engine.Platform;

namespace DinoHaul.Game.State;

/// <summary>The unit of the speed readout.</summary>
public enum SpeedUnit
{
    Mph = 0,
    Kmh = 1,
}

/// <summary>
/// The player's driving-screen settings, kept as preference keys: the speed unit (the default follows the player's
/// region), the minimap and its orientation, and the objective marker over the next bay.
/// </summary>
public static class DrivingSettings
{
    public const string prefs_speedUnit = "SpeedUnit";
    public const string prefs_minimap = "MinimapShown";
    public const string prefs_minimapHeadingUp = "MinimapHeadingUp";
    public const string prefs_objectiveMarker = "ObjectiveMarkerShown";

    /// <summary>Regions that sign road speeds in miles an hour although they measure most other things in metres.</summary>
    static readonly string[] MileRegions = { "US", "GB", "LR", "MM", "PR", "GU", "VI", "AS", "MP", "BS", "BZ", "KY", "FK", "GI", "IM", "JE", "GG" };

    public static SpeedUnit Unit
    {
        get => Preferences.HasKey(prefs_speedUnit) ? (SpeedUnit)Math.Clamp(Preferences.GetInt(prefs_speedUnit), 0, 1) : DefaultUnit(UserLocale.Name);
        set => Preferences.SetInt(prefs_speedUnit, (int)value);
    }

    public static bool MinimapShown
    {
        get => Preferences.GetInt(prefs_minimap, 1) != 0;
        set => Preferences.SetInt(prefs_minimap, value ? 1 : 0);
    }

    /// <summary>True: the minimap turns with the truck (heading-up); false: north stays up.</summary>
    public static bool MinimapHeadingUp
    {
        get => Preferences.GetInt(prefs_minimapHeadingUp, 1) != 0;
        set => Preferences.SetInt(prefs_minimapHeadingUp, value ? 1 : 0);
    }

    public static bool ObjectiveMarkerShown
    {
        get => Preferences.GetInt(prefs_objectiveMarker, 1) != 0;
        set => Preferences.SetInt(prefs_objectiveMarker, value ? 1 : 0);
    }

    /// <summary>
    /// Kilometres an hour where the locale names a region that signs its roads in them; miles an hour for the mile
    /// regions and when no region is known.
    /// </summary>
    public static SpeedUnit DefaultUnit(string locale)
    {
        var region = UserLocale.RegionOf(locale);
        if (region.Length == 0) return SpeedUnit.Mph;
        return Array.IndexOf(MileRegions, region) >= 0 ? SpeedUnit.Mph : SpeedUnit.Kmh;
    }
}
