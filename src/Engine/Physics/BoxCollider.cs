/*
 * Builds a box from size times scale, and reports a changed size through ShapeChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace DinoHaul.Engine.Physics;

public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths in the object's local space.</summary>
    public Vector3 Size
    {
        get => _size;
        set { if (_size == value) return; _size = value; ShapeChanged(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion shapeRotation)
    {
        shapeRotation = Quaternion.Identity;
        // Abs drops mirroring, and the floor keeps some thickness: edges (2, 0, 2) become (2,
        // 0.001, 2).
        var s = Vector3.Max(_size * Abs(scale), new Vector3(1e-3f));
        return new BoxShape(s.X, s.Y, s.Z);
    }
}
