/*
 * Checks the menu's moving truck and the tyre spinner, each in a runtime of its own. The truck
 * test opens the menu scene through GameTestHost and reads the truck's public fields as frames
 * pass, so its asserts follow one timeline: rolling, stopped and shaking, then settled. The tyre
 * test builds a one-object scene by hand and steps it with a fixed frame time.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Tweens;
using DinoHaul.Game.Driving;
using DinoHaul.Game.Menus;
using DinoHaul.Game.Tests.Menus;
using DinoHaul.Game.Tests.Support;

namespace DinoHaul.Game.Tests.Driving;

public class TitleTruckTests
{
    [Fact]
    public void TitleTruck_DrivesToItsStop_ThenShakesWithWheelsStill_AndSettles()
    {
        using var host = new GameTestHost();
        host.OpenScene(GameSetup.MenuScene, 0);
        host.Tick();
        var truck = host.Find("MenuTruck").Require<TruckMoveForward>();
        var stop = truck.mt_stopPosition!.Transform.Position;
        var wheel = truck.w1!;
        Assert.True(truck.mb_rotateWheel);
        var start = truck.Transform.Position;
        host.Run(0.5);
        Assert.True(Vector3.Distance(truck.Transform.Position, stop) < Vector3.Distance(start, stop));
        Assert.NotEqual(Quaternion.Identity, wheel.Transform.LocalRotation);

        // Waiting is capped at 600 frames, so a truck that never arrives fails the next assert
        // instead of hanging the run.
        for (int i = 0; i < 600 && truck.mb_rotateWheel; i++) host.Tick();
        Assert.False(truck.mb_rotateWheel);
        Assert.True(Vector3.Distance(truck.Transform.Position, stop) < 0.01f);
        Assert.True(Tween.IsTweening(truck.mt_toShake1!, "Body1"));
        var wheelAngle = wheel.Transform.LocalRotation;
        host.Run(0.5);
        Assert.Equal(wheelAngle, wheel.Transform.LocalRotation);
        Assert.Equal(EnumClass.MenuState.Main, MenuHandler.static_menuHandler!.stateMenu);

        host.Run(1.5); // about a second after the first leg ends
        Assert.False(Tween.IsTweening(truck.mt_toShake1!, "Body1"));
        Assert.False(Tween.IsTweening(truck.mt_toShake2!, "Body2"));
    }

    [Fact]
    public void Tyre_TurnsADegreeAFrame()
    {
        var rt = new Runtime();
        rotatetyre tyre = null!;
        rt.Scenes.Register("S", SceneBuilder.From(s => tyre = s.CreateObject("Tyre").AddComponent<rotatetyre>()));
        rt.Scenes.Load("S");
        // Thirty frames at one degree each give 30 degrees, compared to two decimals.
        for (int i = 0; i < 30; i++) rt.Tick(1 / 30.0);
        Assert.Equal(30f, tyre.Transform.LocalEulerAngles.X, 2);
    }
}
