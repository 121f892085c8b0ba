using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace DinoHaul.Engine.Physics;

/// <summary>
/// A trigger collider's volume. It is not part of the physics world: after each step the system looks for bodies
/// overlapping it, so held, velocity-driven and sleeping bodies are all seen the same way.
/// </summary>
internal sealed class TriggerVolume
{
    public TriggerVolume(Collider collider) => Collider = collider;

    public Collider Collider { get; }

    /// <summary>The rigidbody this volume rides on (its own body is never reported), if any.</summary>
    public Rigidbody? Rigidbody;

    public RigidBodyShape Shape = null!;
    public Quaternion ShapeRotation;
    public Vector3 ScaledCenter;

    public JVector Position;
    public JQuaternion Orientation;
    public JBoundingBox Box;

    /// <summary>Bodies inside after the last check, sorted by body id, with the collider that touched first.</summary>
    public List<PhysicsBody> Inside = new();
    public List<Collider> InsideColliders = new();
    /// <summary>Sort keys of <see cref="Inside"/>: a body, or one sensor trigger riding on a body.</summary>
    public List<long> InsideKeys = new();

    /// <summary>Scratch for the current check; swapped with <see cref="Inside"/> afterwards.</summary>
    public List<PhysicsBody> Now = new();
    public List<Collider> NowColliders = new();
    public List<long> NowKeys = new();

    /// <summary>Smallest half extent of the volume's box, for spacing samples along a fast body's path.</summary>
    public float MinHalfExtent;

    public void Rebuild()
    {
        var t = Collider.Transform;
        var scale = t.LossyScale;
        Shape = Collider.CreateShape(scale, out ShapeRotation);
        ScaledCenter = Collider.Center * scale;
        _poseVersion = -1;
        UpdatePose();
    }

    int _poseVersion = -1;

    public void UpdatePose()
    {
        var t = Collider.Transform;
        // PERF: most volumes never move; their box is worked out again only after their transform changes.
        if (t.Version == _poseVersion) return;
        _poseVersion = t.Version;
        var rot = t.Rotation;
        Orientation = Quaternion.Normalize(rot * ShapeRotation);
        Position = t.Position + Vector3.Transform(ScaledCenter, rot);
        ShapeHelper.CalculateBoundingBox(Shape, Orientation, Position, out Box);
        var size = (Vector3)Box.Max - Box.Min;
        MinHalfExtent = MathF.Max(0.01f, 0.5f * MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
    }
}
