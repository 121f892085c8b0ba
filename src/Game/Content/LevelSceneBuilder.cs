using DinoHaul.Engine;
using DinoHaul.Engine.Audio;
using DinoHaul.Game.Flow;

namespace DinoHaul.Game.Content;

/// <summary>
/// Builds the level scene: the screens first (their animators must first run before the controller hides
/// them), the named sounds, the twenty level roots, the five trucks, then the level controller.
/// </summary>
public sealed class LevelSceneBuilder : SceneBuilder
{
    public static readonly string[] SoundNames = { "Play_Sound", "Ambi_Sound", "LC_Sound", "LF_Sound" };

    public override IEnumerable<float> Build(Scene scene)
    {
        var manager = scene.CreateObject("GameManager");
        var screens = LevelScreens.Build(scene, manager);
        yield return 0.25f;

        var sounds = scene.CreateObject("Sounds");
        foreach (var name in SoundNames)
        {
            var src = sounds.CreateChild(name).AddComponent(new AudioSource { Loop = name is "Play_Sound" or "Ambi_Sound", Volume = 0 });
            src.Clip = GameSounds.ClipFor(name);
        }
        yield return 0.35f;

        var levels = LevelRoots.Build(scene);
        yield return 0.75f;

        var trucks = TruckPrefabs.Build(scene);
        yield return 0.9f;

        // Last in the scene's order: everything else is created and enabled before the controller's first run.
        scene.MoveRootToEnd(manager);
        manager.AddComponent(new GameManager
        {
            Levels = levels,
            prefab_truck = trucks,
            mg_controls = screens.Controls,
            levelWinUI = screens.Win,
            levelFailUI = screens.Fail,
            RatePopup = screens.RatePopup,
            mg_pauseUI = screens.Pause,
            Help_Controls = screens.HelpControls,
        });
        manager.AddComponent(new ButtonEventHandler { mg_ratePopup = screens.RatePopup });
        yield return 1f;
    }
}
