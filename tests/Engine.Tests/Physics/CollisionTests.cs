/*
 * Runs small scenes through PhysicsWorld and checks contact events, ignored pairs, and the drag,
 * freeze, gravity and kill-plane settings of bodies. Contact tests attach a ContactLog to one or
 * both objects, step the world, then compare the whole list of lines, so an extra or missing event
 * fails as surely as a wrong one. The Rigidbody tests compare positions and velocities after a
 * known number of steps instead.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;

namespace DinoHaul.Engine.Tests.Physics;

public class CollisionTests
{
    [Fact]
    public void Collision_NoSpuriousEnter_HeldAndReleasedOnGround()
    {
        var w = new PhysicsWorld();
        var ground = w.Ground();
        var groundLog = ground.AddComponent<ContactLog>();
        // The half height is 0.5, so the trailer starts 5 cm above the ground and its single enter
        // comes from a short fall.
        var trailer = w.Box("Trailer", new Vector3(0, 0.55f, 0), mass: 2000);
        var log = trailer.AddComponent<ContactLog>();
        var rb = trailer.Require<Rigidbody>();
        w.Step(50);
        Assert.Equal(new[] { "CollisionEnter:Ground" }, log.Lines);

        rb.IsKinematic = true;
        w.Step(60);
        var held = trailer.Transform.Position;
        rb.IsKinematic = false;
        w.Step(60);

        // Switching to kinematic and back while touching must add neither an exit nor a second
        // enter, on either side of the pair.
        Assert.Equal(new[] { "CollisionEnter:Ground" }, log.Lines);
        Assert.Equal(new[] { "CollisionEnter:Trailer" }, groundLog.Lines);
        Assert.True(Vector3.Distance(held, trailer.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void Collision_EnterOncePerPair_MultiShapeBody()
    {
        var w = new PhysicsWorld();
        var ground = w.Ground();
        var groundLog = ground.AddComponent<ContactLog>();
        var sled = w.Scene.CreateObject("Sled");
        sled.Transform.Position = new Vector3(0, 2, 0);
        // The runners are child colliders at x = -1, 0 and 1, which the Rigidbody added to the
        // sled below gathers into one body. Three shapes then touch the ground, yet the pair must
        // report a single enter.
        for (int i = 0; i < 3; i++)
        {
            var part = sled.CreateChild("Runner" + i);
            part.Transform.LocalPosition = new Vector3(i - 1, 0, 0);
            part.AddComponent(new BoxCollider { Size = new Vector3(0.8f, 0.4f, 2) });
        }
        sled.AddComponent(new Rigidbody { Mass = 30 });
        var sledLog = sled.AddComponent<ContactLog>();

        w.Step(150);

        // A runner is 0.4 high, so the sled settles with its centre near 0.2.
        Assert.InRange(sled.Transform.Position.Y, 0.15f, 0.25f);
        Assert.Equal(1, groundLog.Count(ContactKind.CollisionEnter));
        Assert.Equal(0, groundLog.Count(ContactKind.CollisionExit));
        Assert.Equal(new[] { "CollisionEnter:Ground" }, sledLog.Lines);
    }

    [Fact]
    public void Collision_ExitSynthesised_BodyDestroyedInContact()
    {
        var w = new PhysicsWorld();
        var ground = w.Ground();
        var groundLog = ground.AddComponent<ContactLog>();
        var box = w.Box("Crate", new Vector3(0, 0.55f, 0));
        w.Step(30);

        w.Runtime.Destroy(box);
        w.Step(5);

        // A destroyed body can't move apart from the ground, so the exit has to be raised on its
        // behalf for the survivor to hear of it.
        Assert.Equal(new[] { "CollisionEnter:Crate", "CollisionExit:Crate" }, groundLog.Lines);
    }

    public static TheoryData<string> IgnoreKinds => new() { "layers", "colliders", "bodies" };

    [Theory]
    [MemberData(nameof(IgnoreKinds))]
    public void Collision_PassesThrough_PairIgnored(string how)
    {
        var w = new PhysicsWorld();
        var ground = w.Ground();
        ground.Layer = 9;
        var groundLog = ground.AddComponent<ContactLog>();
        var box = w.Box("Ghost", new Vector3(0, 2, 0));
        box.Layer = 8;
        var other = w.Box("Solid", new Vector3(0, 1.0f, 0));
        other.Require<Rigidbody>().IsKinematic = true;
        switch (how)
        {
            // Solid is given no layer, so the pair 8 and 0 covers it while 8 and 9 covers the
            // ground.
            case "layers": w.Physics.IgnoreLayerCollision(8, 9); w.Physics.IgnoreLayerCollision(8, 0); break;
            case "colliders":
                w.Physics.IgnoreCollision(box.Require<BoxCollider>(), ground.Require<BoxCollider>());
                w.Physics.IgnoreCollision(box.Require<BoxCollider>(), other.Require<BoxCollider>());
                break;
            case "bodies":
                // The ground has no Rigidbody, so it is ignored by collider even here; the body
                // overload is tried on Ghost and Solid.
                w.Physics.IgnoreCollision(box.Require<BoxCollider>(), ground.Require<BoxCollider>());
                w.Physics.IgnoreCollision(box.Require<Rigidbody>(), other.Require<Rigidbody>());
                break;
        }

        w.Step(60);

        // The ground box spans y = -1 to 0 and Solid hangs above it, so a centre below -1 means
        // Ghost fell through both.
        Assert.True(box.Transform.Position.Y < -1, $"{how}: box at {box.Transform.Position}");
        Assert.DoesNotContain(groundLog.Lines, l => l.EndsWith("Ghost"));
    }

    [Fact]
    public void Rigidbody_DragDecaysSpeedExponentially()
    {
        var w = new PhysicsWorld();
        w.Physics.Gravity = Vector3.Zero;
        var box = w.Box("Puck", Vector3.Zero);
        var rb = box.Require<Rigidbody>();
        rb.Drag = 1;
        rb.Velocity = new Vector3(10, 0, 0);

        w.Step(50);

        // Fifty steps of 0.02 s make one second, so drag 1 leaves 10 * e^-1, about 3.68. The
        // tolerance allows for stepwise integration.
        Assert.Equal(10 * MathF.Exp(-1), rb.Velocity.X, 0.05f);
        Assert.Equal(rb.Position.X, box.Transform.Position.X, 4);
    }

    [Fact]
    public void Rigidbody_FrozenAxesAndGravitySwitch_Hold()
    {
        var w = new PhysicsWorld();
        var floater = w.Box("Floater", new Vector3(0, 5, 0));
        floater.Require<Rigidbody>().UseGravity = false;
        var rail = w.Box("Rail", new Vector3(3, 5, 0));
        var railBody = rail.Require<Rigidbody>();
        railBody.FreezePosition = Axes.Y | Axes.Z;
        railBody.FreezeRotation = true;
        // The Z part is given on purpose: the freeze must cancel it, while X stays free to slide.
        railBody.Velocity = new Vector3(1, 0, 1);

        w.Step(50);

        Assert.Equal(5f, floater.Transform.Position.Y, 3);
        Assert.Equal(5f, rail.Transform.Position.Y, 3);
        Assert.Equal(0f, rail.Transform.Position.Z, 3);
        Assert.True(rail.Transform.Position.X > 3.5f);
    }

    [Fact]
    public void KillPlane_DeactivatesFallenBody_RaisesEventOnce()
    {
        var w = new PhysicsWorld();
        // There is no ground in this scene, so the box keeps falling until it crosses this height.
        w.Physics.KillPlaneY = -5;
        var fallen = new List<string>();
        w.Physics.BodyFellOut += rb => fallen.Add(rb.Name);
        var box = w.Box("Lost", new Vector3(0, 0, 0));

        w.Step(100);

        Assert.False(box.ActiveSelf);
        Assert.Equal(new[] { "Lost" }, fallen);
        // Deactivating the box must also take its body out of the simulation, and it was the only
        // one.
        Assert.Equal(0, w.Physics.BodyCount);
    }
}
