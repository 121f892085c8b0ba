/*
 * Gives a collider a spherical shape, sized by its radius and the object's scale; a changed radius
 * is reported through ShapeChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace DinoHaul.Engine.Physics;

public sealed class SphereCollider : Collider
{
    float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { if (_radius == value) return; _radius = value; ShapeChanged(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion shapeRotation)
    {
        shapeRotation = Quaternion.Identity;
        var a = Abs(scale);
        // A sphere stays a sphere: the largest scale axis wins.
        float s = MathF.Max(a.X, MathF.Max(a.Y, a.Z));
        // Radius 0.5 at scale (1, 2, 3) gives 1.5; a zero scale or a zero or negative radius gives
        // 0.001, so the shape keeps a positive size.
        return new SphereShape(MathF.Max(_radius * s, 1e-3f));
    }
}
