using System.Globalization;
using DinoHaul.Engine;
using DinoHaul.Engine.Host;
using DinoHaul.Engine.Platform;
using DinoHaul.Engine.Rendering;
using DinoHaul.Game.Audio;
using DinoHaul.Game.Localization;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Settings;

/// <summary>
/// Every player setting in one list, in the order the settings page shows them. A new setting joins with one
/// line: its key, label, default and what applying it does. Key bindings are kept apart, in input.json.
/// </summary>
public static class GameSettings
{
    public const string DisplayModeKey = "DisplayMode";
    public const string WindowSizeKey = "WindowSize";
    public const string VSyncKey = "VSync";
    public const string OnScreenControlsKey = "OnScreenControls";

    public static readonly Setting Language = Setting.Choice(LanguageHandler.LanguageIndexKey, "settings.language", 0, [], i => LanguageHandler.Instance?.SetLanguageIndex(i))
        .WithOptionTexts(LanguageNames).StoredBy(() => LanguageHandler.Instance?.currentLanguageIndex ?? 0, _ => { }).NotAppliedAtStart();

    public static readonly Setting Sound = Setting.Toggle(SoundSetting.Key, "settings.sound", true, on => SoundSetting.Set(on))
        .StoredBy(() => SoundSetting.IsOn ? 1 : 0, _ => { }).NotAppliedAtStart();

    public static readonly Setting Music = Setting.Slider(VolumeSettings.MusicKey, "settings.music", 1, 0, 1, VolumeSettings.SetMusic)
        .StoredBy(() => VolumeSettings.Music, _ => { }).NotAppliedAtStart();

    public static readonly Setting Effects = Setting.Slider(VolumeSettings.EffectsKey, "settings.effects", 1, 0, 1, VolumeSettings.SetEffects)
        .StoredBy(() => VolumeSettings.Effects, _ => { }).NotAppliedAtStart();

    /// <summary>Automatic (nothing stored: the window steps down while frames run late), low, medium or high; the renderer reads it every frame.</summary>
    public static readonly Setting Graphics = Setting.Choice(GraphicsSetting.Key, "settings.graphics", 0,
            ["settings.quality_auto", "settings.quality_low", "settings.quality_medium", "settings.quality_high"], _ => { })
        .StoredBy(() => GraphicsSetting.IsChosen ? (int)GraphicsSetting.Current + 1 : 0, StoreGraphics).NotAppliedAtStart();

    public static readonly Setting Display = Setting.Choice(DisplayModeKey, "settings.display", 0, ["settings.window", "settings.fullscreen"], _ => ApplyDisplay());

    public static readonly Setting WindowSize = Setting.Choice(WindowSizeKey, "settings.resolution", 0, [], _ => ApplyDisplay())
        .WithOptionTexts(WindowSizeTexts).StoredBy(WindowSizeIndex, i => StoreWindowSize((int)i));

    public static readonly Setting VSync = Setting.Toggle(VSyncKey, "settings.vsync", true, _ => ApplyDisplay());

    public static readonly Setting OnScreenControls = Setting.Toggle(OnScreenControlsKey, "settings.onscreen", true, ScreenControlsVisibility.ShowAll);

    /// <summary>The speed readout's unit; with none chosen it follows the locale's region (<see cref="DrivingSettings.Unit"/>).</summary>
    public static readonly Setting SpeedUnitChoice = Setting.Choice(DrivingSettings.prefs_speedUnit, "settings.speed_unit", 0, ["settings.mph", "settings.kmh"], _ => { })
        .StoredBy(() => (int)DrivingSettings.Unit, v => DrivingSettings.Unit = (SpeedUnit)Math.Clamp((int)v, 0, 1)).NotAppliedAtStart();

    public static readonly Setting Minimap = Setting.Toggle(DrivingSettings.prefs_minimap, "settings.minimap", true, _ => { });

    /// <summary>0 north up, 1 turning with the truck; the driving screen reads it as a level starts.</summary>
    public static readonly Setting MinimapTurn = Setting.Choice(DrivingSettings.prefs_minimapHeadingUp, "settings.minimap_turn", 1,
        ["settings.north_up", "settings.heading_up"], _ => { });

    public static readonly Setting ObjectiveMarker = Setting.Toggle(DrivingSettings.prefs_objectiveMarker, "settings.marker", true, _ => { });

    /// <summary>The settings page's rows, in order.</summary>
    public static readonly Setting[] All = [Language, Sound, Music, Effects, Display, WindowSize, VSync, Graphics, OnScreenControls,
        SpeedUnitChoice, Minimap, MinimapTurn, ObjectiveMarker];

    /// <summary>Puts the stored settings into effect as the game starts; display ones only when the player chose them.</summary>
    public static void ApplyAtStart(bool windowFromCommandLine)
    {
        foreach (var s in All)
        {
            if (!s.AppliesAtStart) continue;
            if (IsDisplaySetting(s) && (windowFromCommandLine || !Preferences.HasKey(s.Key))) continue;
            s.Apply(s.Value);
        }
    }

    static void StoreGraphics(float index)
    {
        if (index < 1) Preferences.DeleteKey(GraphicsSetting.Key);
        else GraphicsSetting.Set((RenderQuality)Math.Clamp((int)index - 1, 0, 2));
    }

    static bool IsDisplaySetting(Setting s) => s == Display || s == WindowSize || s == VSync;

    static IReadOnlyList<string> LanguageNames() =>
        Localization.TextReader.Instance?.allLanguages.Select(l => l.caption).ToArray() ?? Array.Empty<string>();

    static DisplaySystem? Window => Runtime.Current?.GetSystem<DisplaySystem>();

    static IReadOnlyList<(int Width, int Height)> Sizes()
    {
        var sizes = (Window?.WindowSizes() ?? DisplaySystem.CommonSizes).ToList();
        if (StoredSize() is { } stored && !sizes.Contains(stored)) sizes.Add(stored);
        var current = Window?.Current;
        if (current is { } c && !sizes.Contains((c.Width, c.Height))) sizes.Add((c.Width, c.Height));
        sizes.Sort();
        return sizes;
    }

    static IReadOnlyList<string> WindowSizeTexts() =>
        Sizes().Select(s => s.Width.ToString(CultureInfo.InvariantCulture) + " x " + s.Height.ToString(CultureInfo.InvariantCulture)).ToArray();

    static (int, int)? StoredSize()
    {
        var text = Preferences.GetString(WindowSizeKey);
        var parts = text.Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) &&
            int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) && w >= 320 && h >= 200 && w <= 16384 && h <= 16384)
            return (w, h);
        return null;
    }

    static float WindowSizeIndex()
    {
        var sizes = Sizes();
        var current = Window?.Current;
        var wanted = StoredSize() ?? (current is { } c ? (c.Width, c.Height) : (1280, 800));
        int i = sizes.ToList().IndexOf(wanted);
        return i >= 0 ? i : 0;
    }

    static void StoreWindowSize(int index)
    {
        var sizes = Sizes();
        if (index < 0 || index >= sizes.Count) return;
        var (w, h) = sizes[index];
        Preferences.SetString(WindowSizeKey, w.ToString(CultureInfo.InvariantCulture) + "x" + h.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Window to fullscreen or back, from what the window shows now, kept as the player's display choice.</summary>
    public static void ToggleFullscreen()
    {
        bool fullscreen = Window?.Current.Fullscreen ?? Display.Index == 1;
        Display.Set(fullscreen ? 0 : 1);
    }

    /// <summary>The three display settings as one request to the window.</summary>
    static void ApplyDisplay()
    {
        var display = Window;
        if (display == null) return;
        var size = StoredSize() ?? (display.Current.Width, display.Current.Height);
        display.Request(new DisplayMode(Display.Index == 1, size.Item1, size.Item2, VSync.IsOn));
    }
}
