using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Game.Content;
using DinoHaul.Game.Mechanics;
using DinoHaul.Game.Menus;
using DinoHaul.Game.Tests.Support;

namespace DinoHaul.Game.Tests.Menus;

/// <summary>The menu scene's background as it runs: the looping road, and what the parked truck does to what it brings.</summary>
public class MenuSceneryTests
{
    static GameTestHost Menu() => new GameTestHost("--log-level", "info").OpenScene(GameSetup.MenuScene, 0);

    static float LocalX(GameTestHost host, string piece) => host.Object(piece).Transform.LocalPosition.X;

    [Fact]
    public void Road_StillThroughTheIntro_ThenSlidesAFixedStepAFrame_AndWrapsToTheFarEnd()
    {
        using var host = Menu();
        var loop = host.Object("RoadPiece1").Require<PathLoop>();
        Assert.Same(loop, host.Object("MenuManager").Require<MenuManager>().Lopp_Road);
        float start1 = LocalX(host, "RoadPiece1"), start2 = LocalX(host, "RoadPiece2");
        host.Run(4.5);
        Assert.False(loop.Enabled);
        Assert.Equal(start1, LocalX(host, "RoadPiece1"));
        Assert.Equal(start2, LocalX(host, "RoadPiece2"));

        host.Run(1);
        Assert.True(loop.Enabled);
        int wraps1 = 0, wraps2 = 0;
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            float before1 = LocalX(host, "RoadPiece1"), before2 = LocalX(host, "RoadPiece2");
            host.Tick();
            wraps1 += Check(before1, LocalX(host, "RoadPiece1"));
            wraps2 += Check(before2, LocalX(host, "RoadPiece2"));
        }
        // 20 s at 12 units a second is about five wrap spans of 46.4: each piece comes round twice or three times.
        Assert.InRange(wraps1, 2, 3);
        Assert.InRange(wraps2, 2, 3);
        // They never drift together: the pieces stay a half span apart, give or take the one step of a wrap.
        Assert.InRange(MathF.Abs(LocalX(host, "RoadPiece1") - LocalX(host, "RoadPiece2")), MenuRoadBuilder.Spacing - 0.21f, MenuRoadBuilder.Spacing + 0.21f);

        static int Check(float before, float after)
        {
            float slid = before - MenuRoadBuilder.SpeedPerFrame;
            if (slid >= PathLoop.WrapBelow)
            {
                Assert.Equal(slid, after, 3);
                return 0;
            }
            Assert.Equal(PathLoop.WrapTo, after);
            return 1;
        }
    }

    [Fact]
    public void Truck_ThrowsTheCarItCatchesUpOffItsWaypoints_KnocksCrates_TouchesTheVictim_AndTheRoadBringsThemBack()
    {
        using var host = Menu();
        var truck = host.Object("MenuTruck");
        var car = host.Object("SlowCar");
        var mover = car.Require<wpobstacle>();
        var carStart = car.Transform.LocalPosition;
        var crates = new[] { host.Object("Crate1"), host.Object("Crate2"), host.Object("Drum1") };
        Assert.All(crates, c => Assert.Equal("FallObjects", c.Tag));
        Assert.Equal("AICars", car.Tag);
        Assert.Null(car.GetComponent<Rigidbody>());

        // The truck drives in over the first piece before its cargo is shown, so nothing is struck in the intro.
        host.Run(5);
        Assert.All(crates, c => Assert.False(c.ActiveInHierarchy));
        Assert.Equal(Vector3.Zero, truck.Transform.Position);

        // The car drives slower than the road runs, so the truck catches it up.
        Rigidbody? carBody = null;
        float highest = 0;
        for (int frame = 0; frame < 60 * 10 && carBody == null; frame++)
        {
            host.Tick();
            carBody = car.GetComponent<Rigidbody>();
        }
        Assert.NotNull(carBody);
        Assert.Equal(0.3f, carBody!.Mass);
        Assert.False(carBody.IsKinematic);
        Assert.False(mover.Enabled);
        for (int frame = 0; frame < 30; frame++)
        {
            host.Tick();
            highest = MathF.Max(highest, car.Transform.Position.Y);
        }
        Assert.True(highest > 1, $"the car should be thrown up, rose to {highest:F2}");
        Assert.False(mover.Enabled);
        Assert.Contains("MenDeath: touched by CabHull", host.LogLines);

        // Its piece comes round ahead of the truck: the car is back on its waypoints, where it started, without a body.
        for (int frame = 0; frame < 60 * 5 && car.GetComponent<Rigidbody>() != null; frame++) host.Tick();
        Assert.Null(car.GetComponent<Rigidbody>());
        Assert.True(mover.Enabled);
        Assert.True(Vector3.Distance(carStart, car.Transform.LocalPosition) < 0.5f);

        // The crates show once their piece has come round, and each is knocked aside as a light loose body.
        for (int frame = 0; frame < 60 * 10 && crates.Any(c => c.GetComponent<Rigidbody>() == null); frame++) host.Tick();
        foreach (var c in crates)
        {
            var body = c.GetComponent<Rigidbody>();
            Assert.NotNull(body);
            Assert.Equal(0.1f, body!.Mass);
            Assert.Equal(0f, body.AngularDrag);
        }
        host.Run(1);
        // Thrown wholly clear of the truck's solid side, not carried along or through it.
        float side = new[] { "CabHull", "TrailerHull" }.Max(h => HullSideX(host, h));
        Assert.Equal(MenuSceneryBuilder.HullSide, side, 3);
        Assert.All(crates, c =>
        {
            float inner = c.Transform.Position.X - HalfWidthX(c);
            Assert.True(inner > side, $"{c.Name} reaches in to x {inner:F2}, the truck's side is at {side:F2}");
        });
        Assert.Empty(host.ErrorLines);
    }

    static float HullSideX(GameTestHost host, string hull)
    {
        var obj = host.Object(hull);
        var box = obj.Require<BoxCollider>();
        return obj.Transform.Position.X + box.Center.X + box.Size.X / 2;
    }

    /// <summary>How far a loose prop reaches across the road either side of its centre, as it lies now.</summary>
    static float HalfWidthX(SceneObject prop)
    {
        var r = prop.Transform.Rotation;
        if (prop.GetComponent<CapsuleCollider>() is { } capsule)
            return capsule.Radius + MathF.Abs(Vector3.Transform(Vector3.UnitY, r).X) * MathF.Max(0, capsule.Height / 2 - capsule.Radius);
        var half = prop.Require<BoxCollider>().Size / 2;
        return MathF.Abs(Vector3.Transform(Vector3.UnitX, r).X) * half.X
            + MathF.Abs(Vector3.Transform(Vector3.UnitY, r).X) * half.Y
            + MathF.Abs(Vector3.Transform(Vector3.UnitZ, r).X) * half.Z;
    }
}
