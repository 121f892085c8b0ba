using System.Globalization;
using DinoHaul.Engine;
using DinoHaul.Engine.Audio;
using DinoHaul.Engine.Tweens;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Audio.Sounds;
using DinoHaul.Game.Content;
using DinoHaul.Game.Content.Sprites;
using DinoHaul.Game.Flow;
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
        runtime.AddSystem(new AudioSystem());
        var scenes = runtime.Scenes;
        scenes.Register(BootScene, new BootSceneBuilder());
        // Offline the services kit hands over to its next scene, the menu, at once.
        scenes.Register("BaseScene", SceneBuilder.From(s =>
            s.CreateObject("BaseScene").AddComponent(new SceneHandOver { mg_nextScene = MenuScene })));
        scenes.Register(LoginSceneBuilder.SceneName, new LoginSceneBuilder());
        scenes.Register(LoadingScene.SceneName, new LoadingSceneBuilder());
        scenes.Register(MenuScene, new MenuSceneBuilder());
        scenes.Register(TruckSelectScene, new TruckSelectSceneBuilder());
        scenes.Register(GarageSceneBuilder.SceneName, new GarageSceneBuilder());
        foreach (var level in LevelScenes) scenes.Register(level, new LevelSceneBuilder());
        scenes.Register("IceThemeLevels", new ThemeLevelsSceneBuilder("SNOW LEVELS"));
        scenes.Register("CityThemeLevels", new ThemeLevelsSceneBuilder("CITY LEVELS"));
        scenes.Register("DesertThemeLevels", new ThemeLevelsSceneBuilder("DESERT LEVELS"));
    }

    /// <summary>What choosing level <paramref name="level"/> on the level page stores.</summary>
    public static void SelectLevel(int level, string theme)
    {
        StaticVariables.sv_levelSelected = "Level" + level.ToString(CultureInfo.InvariantCulture);
        StaticVariables.sv_themeSelected = theme;
    }
}
