/*
 * Checks where colliders end up by running a real PhysicsWorld. One test drops a scaled body onto
 * the ground and compares its resting height with the shape's half height; the other gives a
 * collider no Rigidbody and finds its top face with downward rays, before and after moving the
 * object.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;

namespace DinoHaul.Engine.Tests.Physics;

public class ColliderShapeTests
{
    [Theory]
    [InlineData("box", 1f, 0.5f)]
    [InlineData("box", 2f, 1.0f)]     // object scale doubles the size
    [InlineData("sphere", 1f, 0.5f)]
    [InlineData("capsule-y", 1f, 1.0f)] // height 2 standing up
    [InlineData("capsule-x", 1f, 0.5f)] // lying down: rests on its radius
    public void Collider_RestsOnGround_AtItsScaledSize(string kind, float scale, float restY)
    {
        var w = new PhysicsWorld();
        w.Ground();
        var o = w.Scene.CreateObject("Thing");
        o.Transform.Position = new Vector3(0, 3, 0);
        o.Transform.LocalScale = new Vector3(scale);
        // The object's scale multiplies these sizes: the default box at scale 2 rests with its
        // centre at 1.0. An upright capsule of height 2 rests at 1.0, a lying one at its radius of
        // 0.5.
        Collider c = kind switch
        {
            "box" => new BoxCollider(),
            "sphere" => new SphereCollider { Radius = 0.5f },
            "capsule-y" => new CapsuleCollider { Radius = 0.5f, Height = 2 },
            _ => new CapsuleCollider { Radius = 0.5f, Height = 2, Axis = CapsuleAxis.X },
        };
        o.AddComponent(c);
        var rb = o.AddComponent(new Rigidbody { FreezeRotation = true });

        w.Step(150);

        Assert.Equal(restY, o.Transform.Position.Y, 0.03f);
        Assert.Same(rb, c.AttachedRigidbody);
    }

    [Fact]
    public void Collider_WithoutRigidbody_IsStaticAndFollowsItsObject()
    {
        var w = new PhysicsWorld();
        var shelf = w.Scene.CreateObject("Shelf");
        shelf.AddComponent(new BoxCollider { Size = new Vector3(4, 0.2f, 4), Center = new Vector3(0, 1, 0) });
        Assert.True(w.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10, out var hit));
        // The top face is the centre offset plus half the thickness: 1 + 0.1 = 1.1.
        Assert.Equal(1.1f, hit.Point.Y, 3);

        shelf.Transform.Position = new Vector3(0, 2, 0);
        w.Step();

        Assert.True(w.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10, out hit));
        // The object's new height adds to the offset: 2 + 1 + 0.1 = 3.1.
        Assert.Equal(3.1f, hit.Point.Y, 3);
        Assert.Null(hit.Rigidbody);
    }
}
