using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Tweens;
using DinoHaul.Game.Driving;

namespace DinoHaul.Game.Tests.Driving;

public class TitleTruckTests
{
    sealed class MenuStub : Behaviour
    {
        public int TitleCalls;
        public void GameTitle() => TitleCalls++;
    }

    [Fact]
    public void TitleTruck_DrivesToItsStop_ThenShakesWhileAskingForTheTitle_AndSettles()
    {
        var rt = new Runtime();
        rt.AddSystem(new TweenSystem());
        TruckMoveForward truck = null!;
        MenuStub menu = null!;
        SceneObject wheel = null!, body1 = null!;
        rt.Scenes.Register("Menu", SceneBuilder.From(s =>
        {
            menu = s.CreateObject("MenuHandler").AddComponent<MenuStub>();
            var stop = s.CreateObject("Stop");
            stop.Transform.Position = new Vector3(0, 0, 16);
            var t = s.CreateObject("TitleTruck");
            wheel = t.CreateChild("W1");
            body1 = t.CreateChild("Cab");
            var body2 = t.CreateChild("Box");
            truck = t.AddComponent(new TruckMoveForward
            {
                mt_stopPosition = stop, mt_toShake1 = body1, mt_toShake2 = body2, rotateSpeed = 90,
                w1 = wheel, w2 = t.CreateChild("W2"), w3 = t.CreateChild("W3"), w4 = t.CreateChild("W4"),
                mg_menuController = menu.Object,
            });
        }));
        rt.Scenes.Load("Menu");
        rt.Tick(1 / 60.0);
        Assert.True(truck.mb_rotateWheel);
        rt.Run(1.0);
        Assert.True(truck.Transform.Position.Z is > 1 and < 16);
        Assert.True(wheel.Transform.LocalEulerAngles.X > 45);

        rt.Run(1.1); // 16 units at 8 a second: there after 2 s
        Assert.Equal(16f, truck.Transform.Position.Z, 3);
        Assert.False(truck.mb_rotateWheel);
        Assert.True(Tween.IsTweening(body1, "Body1"));
        var wheelAngle = wheel.Transform.LocalRotation;
        rt.Run(0.8);
        Assert.Equal(wheelAngle, wheel.Transform.LocalRotation);
        Assert.True(menu.TitleCalls >= 2, $"title asked {menu.TitleCalls} times");

        rt.Run(1.5);
        Assert.False(Tween.IsTweening(body1, "Body1"));
        int calls = menu.TitleCalls;
        rt.Run(2);
        Assert.Equal(calls, menu.TitleCalls);
    }

    [Fact]
    public void Tyre_TurnsADegreeAFrame()
    {
        var rt = new Runtime();
        rotatetyre tyre = null!;
        rt.Scenes.Register("S", SceneBuilder.From(s => tyre = s.CreateObject("Tyre").AddComponent<rotatetyre>()));
        rt.Scenes.Load("S");
        for (int i = 0; i < 30; i++) rt.Tick(1 / 30.0);
        Assert.Equal(30f, tyre.Transform.LocalEulerAngles.X, 2);
    }
}
