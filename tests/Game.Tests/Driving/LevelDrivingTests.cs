/*
 * Starts level 1 through GameTestHost and checks that its camera, lights, controls, sounds and hub
 * exist and are wired to each other. Objects are looked up by name or tag, so renaming one in the
 * level breaks these tests. Where two lookups must give the same instance, such as the hub's wheel
 * and the tagged wheel, the tests compare references. The pointer tests then press the real
 * buttons at their screen positions, run a frame and read the hub or the audio sources, and the
 * last one ends the level to see the controls go away.
 */
using DinoHaul.Engine.Audio;
using DinoHaul.Engine.Rendering;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Driving;
using DinoHaul.Game.Flow;
using DinoHaul.Game.Tests.Support;

namespace DinoHaul.Game.Tests.Driving;

/// <summary>The driving pieces as the real level scene builds them.</summary>
public class LevelDrivingTests
{
    [Fact]
    public void LevelScene_HasTheCameraLightHubAndDrivingSounds()
    {
        using var host = new GameTestHost().StartLevel(1);
        var cam = host.Find("Main Camera");
        Assert.NotNull(cam.GetComponent<Camera>());
        Assert.Same(cam.GetComponent<CameraFollow>(), CameraFollow.Instance);
        Assert.NotNull(cam.GetComponent<CameraLayerMasking>());
        Assert.Equal(200f, cam.GetComponent<Camera>()!.DrawDistanceFor(0));
        // Street furniture is merged apart on the near-detail layer, which the level camera draws only close by.
        Assert.Equal(CameraLayerMasking.NearDetailDistance, cam.GetComponent<Camera>()!.DrawDistanceFor(CameraLayerMasking.NearDetailLayer));
        var chunks = host.Find("StaticMeshes").Transform;
        // Keeps just the merged chunks on the near-detail layer; the check that the list is not
        // empty stops the size check below from passing on nothing.
        var detail = Enumerable.Range(0, chunks.ChildCount).Select(i => chunks.GetChild(i).Object).Where(o => o.Layer == CameraLayerMasking.NearDetailLayer).ToList();
        Assert.NotEmpty(detail);
        // A chunk's bounds must stay small compared with the layer's short draw distance, or
        // furniture far apart would appear and vanish as one piece.
        Assert.All(detail, o => Assert.True(o.GetComponent<MeshRenderer>()!.WorldBounds.Radius < 20f, $"{o.Name} spreads too far for its draw distance"));
        Assert.NotNull(host.Find("Directional light").GetComponent<DirectionalLight>());
        Assert.Same(host.Find("InputControls").GetComponent<InputControls>(), InputControls.staticScript_IC);
        Assert.Same(host.Runtime.FindWithTag("SteeringWheel")!.GetComponent<SteeringWheel>(), InputControls.staticScript_IC!.steerValue);
        Assert.NotNull(host.Runtime.FindWithTag("GearBox")!.GetComponent<GearSystem>()!.gearSlider);
        // Each sound object must have a clip loaded, not merely an AudioSource.
        foreach (var name in new[] { "Accel_Sound", "Brake_Sound", "DrumHit_Sound", "Container_Hit_Sound", "CarHit_Sound", "Fall_Sound", "Engine_Sound" })
            Assert.NotNull(host.Find(name).GetComponent<AudioSource>()!.Clip);
        Assert.Equal("0 MPH", host.Find("SpeedText").GetComponent<Text>()!.Value);
        Assert.Equal(2, CameraFollow.camviewvalue);
        // The level opens on view 2 and changes to view 1 by itself; 3.1 s of game time is enough
        // for that.
        host.Run(3.1);
        Assert.Equal(1, CameraFollow.camviewvalue);
    }

    [Fact]
    public void Hud_SitsWhereThePlayerExpectsIt_WithNoControlsOverlapping()
    {
        using var host = new GameTestHost().StartLevel(1);
        // Rectangles are in screen pixels on a 1280 by 800 screen with y growing downwards, so 640
        // is the middle and a small Y is near the top.
        Rect R(string name) => host.Find(name).Require<UiRect>().ScreenRect;
        var wheel = R("SteeringWheel");
        var brake = R("Btn_Brake");
        var accel = R("Btn_Accelerate");
        var gear = R("GearBox");
        var speed = R("SpeedText");
        var camera = R("CameraButton");
        var pause = R("PauseButton");
        var left = R("Indicator_Left");
        var right = R("Indicator_Right");

        Assert.Equal(300f, wheel.Width);
        Assert.True(wheel.XMax < 640 && wheel.Y > 400, "wheel bottom-left");
        Assert.True(brake.X > 640 && accel.X > 640 && brake.YMax > 700, "pedals bottom-right");
        // Touching edges are allowed here and in Overlap.
        Assert.True(brake.XMax <= accel.X, "brake left of the accelerator");
        Assert.True(gear.X >= wheel.XMax && gear.XMax < brake.X, "gear right of the wheel");
        Assert.True(speed.Y < 100 && MathF.Abs(speed.Center.X - 640) < 1, "speed top-centre");
        Assert.True(camera.XMax <= pause.X && MathF.Abs(camera.Y - pause.Y) < 1, "camera button beside pause");
        Assert.True(left.XMax <= right.X && left.YMax <= wheel.Y, "indicators above the wheel");

        var all = new[] { wheel, brake, accel, gear, speed, camera, pause, left, right };
        // Starting j at i + 1 tests each pair once and never a control against itself: 36 pairs
        // for the nine controls.
        for (int i = 0; i < all.Length; i++)
            for (int j = i + 1; j < all.Length; j++)
                Assert.False(Overlap(all[i], all[j]), $"controls {i} and {j} overlap");
        Assert.All(all, r => Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= 1280 && r.YMax <= 800));
    }

    /// <summary>
    /// True when the rectangles share area on both axes. The comparisons are strict, so 0 to 10
    /// next to 10 to 20 does not count.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Fact]
    public void CameraButton_ByPointer_SwitchesTheView_AndIndicatorsRecordTheSide()
    {
        using var host = new GameTestHost().StartLevel(1);
        // Fixes the starting view, since the level opens on 2, the very value the click is
        // expected to give.
        CameraFollow.camviewvalue = 1;
        host.Click("CameraButton");
        Assert.Equal(2, CameraFollow.camviewvalue);

        host.Click("Indicator_Left");
        var indicators = IndicatorButtons.Instance!;
        Assert.Equal(IndicatorSide.Left, indicators.mLastSide);
        host.Click("Indicator_Right");
        Assert.Equal(IndicatorSide.Right, indicators.mLastSide);
        // The count covers both sides together: one left press and one right press make 2.
        Assert.Equal(2, indicators.mi_pressCount);
    }

    [Fact]
    public void PedalsByPointer_ReachTheHub_AndPlayTheirSounds()
    {
        using var host = new GameTestHost().StartLevel(1);
        var ui = host.Runtime.GetSystem<UiSystem>()!;
        var accel = host.Find("Btn_Accelerate").GetComponent<PointerListener>()!;
        ui.PointerDown(accel.Object.Require<UiRect>().ScreenRect.Center);
        host.Tick();
        Assert.True(accel._pressed);
        // The hub's flag is about release, so it is false while the pedal is down.
        Assert.False(InputControls.staticScript_IC!.mb_AccPedalRelease);
        Assert.True(host.Find("Accel_Sound").GetComponent<AudioSource>()!.IsPlaying);
        // No frame runs between this release and the press on the brake, so the next tick handles
        // both: the accelerator sound must be off and the brake sound on after that single frame.
        ui.PointerUp(ui.PointerPosition);

        var brake = host.Find("Btn_Brake").GetComponent<PointerListener>()!;
        Assert.True(brake.mb_stopper);
        ui.PointerDown(brake.Object.Require<UiRect>().ScreenRect.Center);
        host.Tick();
        Assert.False(host.Find("Accel_Sound").GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(host.Find("Brake_Sound").GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void LevelFail_HidesTheControls_SoThePedalsStopRunning()
    {
        using var host = new GameTestHost().StartLevel(1);
        // No tick follows, so hiding the controls and silencing the engine must happen inside the
        // call itself.
        host.GM.LevelFail(FailCauses.Obstacle);
        Assert.False(host.Object("Controls").ActiveInHierarchy);
        // The pedal is not switched off on its own account; it goes inactive with its parent.
        Assert.False(host.Object("Btn_Brake").GetComponent<PointerListener>()!.IsActiveAndEnabled);
        Assert.False(host.Object("Engine_Sound").GetComponent<AudioSource>()!.IsPlaying);
    }
}
