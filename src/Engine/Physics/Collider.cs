using System.Numerics;
using Jitter2.Collision.Shapes;

namespace DinoHaul.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. Solid colliders join the body of the nearest active <see cref="Rigidbody"/>
/// on their object or a parent; without one they form a static body of their own. Triggers stay out of the
/// simulation and only report what overlaps them. The object's scale applies to the size when the shape is built.
/// </summary>
public abstract class Collider : Component
{
    bool _isTrigger;
    Vector3 _center;

    /// <summary>A trigger reports enter, stay and exit and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; ShapeChanged(); }
    }

    /// <summary>Offset of the shape from the object, in the object's local (scaled) space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { if (_center == value) return; _center = value; ShapeChanged(); }
    }

    /// <summary>The rigidbody whose body carries this collider (or that a trigger rides on), if any.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Rigidbody ?? Trigger?.Rigidbody;

    /// <summary>Creation order within the physics system; 0 before it first registers.</summary>
    internal int Id;

    internal PhysicsSystem? System;

    /// <summary>The body holding this solid collider's shapes.</summary>
    internal PhysicsBody? Body;

    /// <summary>The volume of this collider while it is a trigger.</summary>
    internal TriggerVolume? Trigger;

    internal bool IsDirty;

    /// <summary>Builds the convex shape centred at the origin, with the rotation of the shape inside the collider.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale, out Quaternion shapeRotation);

    /// <summary>Mesh colliders build many shapes; convex colliders build one.</summary>
    internal virtual bool IsMesh => false;

    protected void ShapeChanged()
    {
        if (System != null && IsActiveAndEnabled) System.ColliderChanged(this);
    }

    protected internal override void OnEnabled() => PhysicsSystem.For(Runtime).ColliderEnabled(this);

    protected internal override void OnDisabled() => System?.ColliderDisabled(this);

    protected internal override void OnCloned(Func<object?, object?> remap)
    {
        Id = 0;
        System = null;
        Body = null;
        Trigger = null;
        IsDirty = false;
    }

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
