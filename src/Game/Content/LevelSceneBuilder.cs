using DinoHaul.Engine;
using System.Numerics;
using DinoHaul.Engine.Audio;
using DinoHaul.Engine.Rendering;
using DinoHaul.Game.Driving;
using DinoHaul.Game.Flow;
using DinoHaul.Game.Services;

namespace DinoHaul.Game.Content;

/// <summary>
/// Builds the level scene: the screens first (their animators must first run before the controller hides
/// them), the named sounds, the twenty level roots, the five trucks, the camera, light and driving hub, then the
/// level controller. The scene's theme dresses every course it builds and sets its sky, light and weather.
/// </summary>
public sealed class LevelSceneBuilder(Levels.LevelTheme theme) : SceneBuilder
{
    public static readonly string[] SoundNames = { "Play_Sound", "Ambi_Sound", "LC_Sound", "LF_Sound" };

    public override IEnumerable<float> Build(Scene scene)
    {
        var manager = scene.CreateObject("GameManager");
        var screens = LevelScreens.Build(scene, manager);
        Mechanics.EnergyBar.Build(screens.Controls);
        // The arrow the direction signs fade in, shared by every sign of the level.
        var arrow = Engine.Ui.UiFactory.Panel(screens.Controls, Levels.Kinds.DirectionSign.ArrowObjectName, Engine.Ui.Anchors.Top, new System.Numerics.Vector2(0, -200),
            new System.Numerics.Vector2(150, 150), Color.FromHex("#F2A541").WithAlpha(0), "glyph:arrow_right");
        arrow.RaycastTarget = false;
        LevelScreens.BuildWarnings(screens.Controls);
        if (State.StaticVariables.sv_levelSelected == Tutorial.HelpAttac_Enable.HelpLevel)
        {
            var lesson = TutorialScreens.TutorialDue() ? TutorialScreens.BuildTutorial(screens.Controls, screens.Driving) : null;
            TutorialScreens.BuildLevelOneHelp(scene, screens.Canvas, screens.Controls, screens.Driving, lesson);
            // One instruction at a time: the lesson's card sits where the banner would be read through it.
            if (lesson != null) screens.Message.WaitWhile = () => lesson.IsRunning;
        }
        yield return 0.25f;

        var sounds = scene.CreateObject("Sounds");
        foreach (var name in SoundNames)
        {
            var src = sounds.CreateChild(name).AddComponent(new AudioSource { Loop = name is "Play_Sound" or "Ambi_Sound", Volume = 0, Group = GameSounds.GroupOf(name) });
            // The ambience is the rain, heard only in the rainy level.
            if (name == "Ambi_Sound") src.Mute = State.StaticVariables.sv_levelSelected != "Level2" || theme.Snowfall;
            src.Clip = GameSounds.ClipFor(name);
        }
        sounds.CreateChild(GameSounds.RainName).AddComponent(new AudioSource { Loop = true, Volume = 0.6f }).Clip = GameSounds.ClipFor(GameSounds.RainName);
        foreach (var name in DrivingSounds.HitAndPedalNames)
            sounds.CreateChild(name).AddComponent(new AudioSource()).Clip = DrivingSounds.ClipFor(name);
        // The sliding container stacks of the port find their sound by this tag.
        var slide = sounds.CreateChild("ContainerSlide_Sound");
        slide.Tag = Levels.Kinds.ContainerStack.SoundTag;
        slide.AddComponent(new AudioSource()).Clip = SoundSynth.Get("container_slide");
        yield return 0.35f;

        var levels = LevelRoots.Build(scene, theme);
        yield return 0.75f;

        var trucks = TruckPrefabs.Build(scene);
        yield return 0.85f;

        BuildCameraAndLight(scene, screens.Driving);
        BuildWeather(scene);
        scene.CreateObject("InputControls").AddComponent<InputControls>();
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
        manager.AddComponent(new BtnAct_AdsRelated());
        manager.AddComponent(new Mechanics.ContainerManager());
        manager.AddComponent(new Mechanics.CouplingCue { mscript_message = screens.Message, mtext_next = LevelScreens.CoupledMessage, mtext_nextStation = LevelScreens.StationNextMessage });
        manager.AddComponent(new PauseKey());
        manager.AddComponent(new Mechanics.FallOutWatch());
        yield return 1f;
    }

    /// <summary>The level's own rain (first child) and snow (second), shown by the level they belong to.</summary>
    void BuildWeather(Scene scene)
    {
        var weather = scene.CreateObject("Weather");
        Mechanics.WeatherEffects.Create(weather, "Rain", ParticlePreset.Rain);
        Mechanics.WeatherEffects.Create(weather, "Snow", ParticlePreset.Snow);
        if (theme.BlowingDust) Mechanics.WeatherEffects.CreateDust(weather, "Dust");
        weather.AddComponent(new Mechanics.Lvl2Rain { mb_snowEverywhere = theme.Snowfall });
    }

    void BuildCameraAndLight(Scene scene, DrivingControls controls)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0, 6, -12);
        camera.AddComponent(new Camera { FieldOfView = 60, FarPlane = 1000, FogStart = LevelLighting.FogStart, FogEnd = LevelLighting.FogEnd, FogColor = theme.FogColor });
        camera.AddComponent<CameraFollow>();
        camera.AddComponent<CameraLayerMasking>();
        var sky = camera.AddComponent<Mechanics.skibokschange>();
        // A theme keeps one sky whichever variant the level would pick.
        if (theme.SkyVariant is int own) sky.themes = new[] { own, own, own };
        controls.CameraButton.OnClick(camera, nameof(CameraFollow.CameraSwitch));

        var sun = scene.CreateObject(Mechanics.WeatherEffects.MainLightName);
        sun.Transform.EulerAngles = LevelLighting.SunAngles;
        LevelLighting.ApplyTo(sun.AddComponent<DirectionalLight>(), theme);
    }
}
