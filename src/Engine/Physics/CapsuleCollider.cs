/*
 * Turns a radius, total height and axis into a Y-aligned capsule plus the rotation that lays it
 * along the chosen axis. Changed settings go through ShapeChanged; CreateShape reads them afresh.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace DinoHaul.Engine.Physics;

public enum CapsuleAxis { X, Y, Z }

public sealed class CapsuleCollider : Collider
{
    float _radius = 0.5f;
    float _height = 2f;
    CapsuleAxis _axis = CapsuleAxis.Y;

    public float Radius
    {
        get => _radius;
        set { if (_radius == value) return; _radius = value; ShapeChanged(); }
    }

    /// <summary>Total length along the axis, end caps included.</summary>
    public float Height
    {
        get => _height;
        set { if (_height == value) return; _height = value; ShapeChanged(); }
    }

    public CapsuleAxis Axis
    {
        get => _axis;
        set { if (_axis == value) return; _axis = value; ShapeChanged(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion shapeRotation)
    {
        var a = Abs(scale);
        float along, across;
        // Height follows the scale along the axis; radius takes the larger of the other two, since
        // the cross-section must stay round.
        switch (_axis)
        {
            case CapsuleAxis.X:
                along = a.X; across = MathF.Max(a.Y, a.Z);
                // A turn of −90° about Z carries +Y to +X.
                shapeRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
                break;
            case CapsuleAxis.Z:
                along = a.Z; across = MathF.Max(a.X, a.Y);
                shapeRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
                break;
            default:
                along = a.Y; across = MathF.Max(a.X, a.Z);
                shapeRotation = Quaternion.Identity;
                break;
        }
        float r = MathF.Max(_radius * across, 1e-3f);
        // The shape wants the length without its caps: radius 0.5 and height 2 give 1. At zero it
        // is a sphere, which may exceed the height.
        float length = MathF.Max(_height * along - 2 * r, 0f);
        // The shape's own axis is Y; other axes are rotated onto it.
        return new CapsuleShape(r, length);
    }
}
