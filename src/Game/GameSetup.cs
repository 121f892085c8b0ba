using System.Globalization;
using DinoHaul.Engine;
using DinoHaul.Engine.Audio;
using DinoHaul.Engine.Host;
using DinoHaul.Engine.Tweens;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Audio.Sounds;
using DinoHaul.Game.Content;
using DinoHaul.Game.Content.Sprites;
using DinoHaul.Game.Flow;
using DinoHaul.Game.Localization;
using DinoHaul.Game.State;

namespace DinoHaul.Game;

/// <summary>Puts the game into a runtime: its engine systems and its build list of scenes.</summary>
public static class GameSetup
{
    public const string DefaultTheme = "DinoGame";
    public const string BootScene = "boot";
    public const string MenuScene = "MenuScene";
    public const string TruckSelectScene = "Truck_Select";
    public const int LevelCount = 20;
    public const int TruckCount = 5;

    /// <summary>Level scenes: the city levels and the three themes, all the same twenty levels.</summary>
    public static readonly string[] LevelScenes = { DefaultTheme, "Snow", "Desert", "City" };

    public static void Install(Runtime runtime)
    {
        GameClips.Register();
        ControlPainter.Register();
        IconPainter.Register();
        runtime.AddSystem(new TweenSystem());
        runtime.AddSystem(new UiSystem());
        runtime.AddSystem(new UiNavigation(GameActions.UiUp, GameActions.UiDown, GameActions.UiLeft, GameActions.UiRight,
            GameActions.UiSubmit, GameActions.UiCancel));
        runtime.AddSystem(new AudioSystem());
        runtime.AddSystem(new DisplaySystem());
        runtime.AddSystem(new Settings.FullscreenKey());
        LocalText.Install(runtime);
        Ui.SaveNotice.Watch(runtime);
        runtime.Prefs.ApplyRules(PreferenceKeyRules.All);
        foreach (var (name, builder) in BuildList()) runtime.Scenes.Register(name, builder());
    }

    /// <summary>Every scene of the game by name, in build-list order; the first is where the game starts.</summary>
    public static IReadOnlyList<string> SceneNames => BuildList().Select(s => s.Name).ToArray();

    static IEnumerable<(string Name, Func<SceneBuilder> Builder)> BuildList()
    {
        yield return (BootScene, () => new BootSceneBuilder());
        // The services kit's menu-ad page, between the boot scene and the menu of an online start.
        yield return ("BaseScene", () => new MenuAdSceneBuilder());
        yield return (LoginSceneBuilder.SceneName, () => new LoginSceneBuilder());
        yield return (LoadingScene.SceneName, () => new LoadingSceneBuilder());
        yield return (MenuScene, () => new MenuSceneBuilder());
        yield return (TruckSelectScene, () => new TruckSelectSceneBuilder());
        yield return (GarageSceneBuilder.SceneName, () => new GarageSceneBuilder());
        foreach (var level in LevelScenes) yield return (level, () => new LevelSceneBuilder(Content.Levels.LevelTheme.For(level)));
        yield return ("IceThemeLevels", () => new ThemeLevelsSceneBuilder("levels.snow_levels"));
        yield return ("CityThemeLevels", () => new ThemeLevelsSceneBuilder("levels.city_levels"));
        yield return ("DesertThemeLevels", () => new ThemeLevelsSceneBuilder("levels.desert_levels"));
    }

    /// <summary>What choosing level <paramref name="level"/> on the level page stores.</summary>
    public static void SelectLevel(int level, string theme)
    {
        StaticVariables.sv_levelSelected = "Level" + level.ToString(CultureInfo.InvariantCulture);
        StaticVariables.sv_themeSelected = theme;
        // As the level page would: the level's cargo kind and sky come with it.
        StaticVariables.sv_containerType = Menus.LevelChoice.ContainerType(level);
        Menus.LevelChoice.world = Menus.LevelChoice.SkyVariant(level);
    }
}
