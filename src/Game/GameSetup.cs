using System.Globalization;
using DinoHaul.Engine;
using DinoHaul.Engine.Audio;
using DinoHaul.Engine.Tweens;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Content;
using DinoHaul.Game.Flow;
using DinoHaul.Game.State;

namespace DinoHaul.Game;

/// <summary>Puts the game into a runtime: its engine systems and its build list of scenes.</summary>
public static class GameSetup
{
    public const string DefaultTheme = "DinoGame";
    public const string BootScene = "boot";
    public const int LevelCount = 20;
    public const int TruckCount = 5;

    public static void Install(Runtime runtime, bool headless)
    {
        runtime.AddSystem(new TweenSystem());
        runtime.AddSystem(new UiSystem());
        runtime.AddSystem(new AudioSystem());
        runtime.Scenes.Register(BootScene, SceneBuilder.From(s =>
            s.CreateObject("Boot").AddComponent(new SceneHandOver { mg_nextScene = "BaseScene" })));
        runtime.Scenes.Register("BaseScene", SceneBuilder.From(s =>
            s.CreateObject("BaseScene").AddComponent(new SceneHandOver { mb_startLevel = true })));
        runtime.Scenes.Register(LoadingScene.SceneName, SceneBuilder.From(s =>
            s.CreateObject("Loading").AddComponent(new LoadingScene())));
        runtime.Scenes.Register(DefaultTheme, new LevelSceneBuilder());
    }

    /// <summary>What choosing level <paramref name="level"/> on the level page stores.</summary>
    public static void SelectLevel(int level, string theme)
    {
        StaticVariables.sv_levelSelected = "Level" + level.ToString(CultureInfo.InvariantCulture);
        StaticVariables.sv_themeSelected = theme;
    }
}
