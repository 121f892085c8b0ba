using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace DinoHaul.Engine.Physics;

/// <summary>
/// One body in the physics world: either the body of a <see cref="Rigidbody"/> (with the solid colliders of its
/// object and children) or the static body of one collider that has no rigidbody above it.
/// </summary>
internal sealed class PhysicsBody
{
    readonly List<RigidBodyShape> _shapes = new();
    readonly List<Collider> _shapeOwners = new();

    public PhysicsBody(int id, RigidBody body, SceneObject owner, Rigidbody? rigidbody, Collider? staticCollider)
    {
        Id = id;
        Body = body;
        Object = owner;
        Rigidbody = rigidbody;
        StaticCollider = staticCollider;
        body.Tag = this;
    }

    /// <summary>Creation order within the system; every event order is sorted by it.</summary>
    public int Id { get; }

    public RigidBody Body { get; }

    /// <summary>The rigidbody's object, or the static collider's object.</summary>
    public SceneObject Object { get; }

    public Rigidbody? Rigidbody { get; }

    public Collider? StaticCollider { get; }

    public bool IsStatic => Rigidbody == null;

    public bool IsRemoved { get; set; }

    /// <summary>Transform version we last wrote or read; a different value means someone moved the object.</summary>
    public int SyncedVersion;

    /// <summary>Body position before the current step, for the swept trigger test.</summary>
    public Vector3 StepStartPosition;

    /// <summary>Last trigger pass that counted this body, to count each body once per volume.</summary>
    public int TriggerStamp;

    public IReadOnlyList<RigidBodyShape> Shapes => _shapes;

    public IReadOnlyList<Collider> ShapeOwners => _shapeOwners;

    public void AddShape(RigidBodyShape shape, Collider owner)
    {
        _shapes.Add(shape);
        _shapeOwners.Add(owner);
    }

    public void ClearShapeList()
    {
        _shapes.Clear();
        _shapeOwners.Clear();
    }

    /// <summary>The collider that made <paramref name="shape"/>.</summary>
    public Collider? ColliderOf(RigidBodyShape shape)
    {
        if (StaticCollider != null) return StaticCollider;
        // PERF: compound bodies have a handful of shapes; a linear scan beats a map here.
        for (int i = 0; i < _shapes.Count; i++)
            if (ReferenceEquals(_shapes[i], shape)) return _shapeOwners[i];
        return null;
    }

    public Collider? ColliderOfShapeId(ulong shapeId)
    {
        if (StaticCollider != null) return StaticCollider;
        for (int i = 0; i < _shapes.Count; i++)
            if (_shapes[i].ShapeId == shapeId) return _shapeOwners[i];
        return _shapeOwners.Count > 0 ? _shapeOwners[0] : null;
    }

    public Collider? FirstCollider => StaticCollider ?? (_shapeOwners.Count > 0 ? _shapeOwners[0] : null);

    public override string ToString() => $"PhysicsBody #{Id} '{Object.Name}'";
}
