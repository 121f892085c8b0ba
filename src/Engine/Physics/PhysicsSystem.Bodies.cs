/*
 * Keeps physics bodies in line with the scene's colliders and rigidbodies. Enable and change calls
 * only queue a component; Flush then resolves colliders first, which makes triggers and static
 * bodies or queues the owning rigidbody, and builds the queued rigidbodies next, then pending
 * joints. Each build gathers shapes in a shared scratch list and hands them to the world in one
 * call. Collider.Body and the body's list of shape owners point at each other, so every path that
 * detaches, rebuilds or removes must update both sides.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace DinoHaul.Engine.Physics;

// Building and removing bodies. Additions are gathered and built on the next flush (before a step or a query),
// so a scene's colliders join their rigidbody in one build; removals happen at once.
public sealed partial class PhysicsSystem
{
    readonly List<Collider> _dirtyColliders = new();
    readonly List<Rigidbody> _dirtyRigidbodies = new();
    readonly List<Collider> _collectScratch = new();
    readonly List<RigidBodyShape> _shapeScratch = new();
    bool _flushing;

    internal int NextComponentId() => _nextComponentId++;

    internal void ColliderEnabled(Collider c)
    {
        c.System = this;
        // Zero means not yet numbered, so a collider keeps its id when it is disabled and enabled
        // again.
        if (c.Id == 0) c.Id = NextComponentId();
        MarkDirty(c);
    }

    internal void ColliderChanged(Collider c) => MarkDirty(c);

    internal void ColliderDisabled(Collider c)
    {
        if (c.Trigger != null) RemoveTrigger(c);
        var body = c.Body;
        if (body == null) return;
        c.Body = null;
        // A static body exists for this collider alone and goes with it; a rigidbody's body stays
        // and is rebuilt without the shape.
        if (body.IsStatic) RemoveBody(body);
        else if (body.Rigidbody!.IsActiveAndEnabled) MarkDirty(body.Rigidbody);
    }

    internal void RigidbodyEnabled(Rigidbody rb)
    {
        rb.System = this;
        if (rb.Id == 0) rb.Id = NextComponentId();
        MarkDirty(rb);
    }

    internal void RigidbodyDisabled(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        var owners = body.ShapeOwners;
        // MarkDirty only queues, so the owner list does not change under this loop. On the next
        // flush a freed collider may also join an active rigidbody further up.
        for (int i = 0; i < owners.Count; i++)
        {
            var c = owners[i];
            if (c.Body != body) continue;
            c.Body = null;
            // Colliders left active (the component was disabled, not the object) fall back to static bodies.
            if (c.IsActiveAndEnabled) MarkDirty(c);
        }
        RemoveBody(body);
        rb.Body = null;
        RefreshTriggerRiders();
    }

    void MarkDirty(Collider c)
    {
        // The flag keeps a component in its list once, however many properties change before the
        // flush.
        if (c.IsDirty) return;
        c.IsDirty = true;
        _dirtyColliders.Add(c);
    }

    internal void MarkDirty(Rigidbody rb)
    {
        if (rb.IsDirty) return;
        rb.IsDirty = true;
        _dirtyRigidbodies.Add(rb);
    }

    /// <summary>Builds whatever was added or changed since the last flush.</summary>
    internal void Flush()
    {
        // The _flushing test turns a nested call into a no-op, so the lists are not walked twice
        // at once.
        if (_flushing || (_dirtyColliders.Count == 0 && _dirtyRigidbodies.Count == 0 && !_jointsPending)) return;
        _flushing = true;
        try
        {
            for (int i = 0; i < _dirtyColliders.Count; i++)
            {
                var c = _dirtyColliders[i];
                // Cleared before resolving, so the collider can be queued again from here on.
                c.IsDirty = false;
                ResolveCollider(c);
            }
            _dirtyColliders.Clear();
            // Count is read afresh on each pass because BuildRigidbody can queue another rigidbody
            // when it takes a collider from it; that one is then built in this same loop.
            for (int i = 0; i < _dirtyRigidbodies.Count; i++)
            {
                var rb = _dirtyRigidbodies[i];
                rb.IsDirty = false;
                if (!rb.IsActiveAndEnabled) continue;
                BuildRigidbody(rb);
                // A joint waiting for this body (its object was inactive) can be made now.
                if (_joints.Count > 0) _jointsPending = true;
            }
            _dirtyRigidbodies.Clear();
            RefreshTriggerRiders();
            BuildPendingJoints();
        }
        finally { _flushing = false; }
    }

    /// <summary>
    /// Starts at the object itself and climbs to the root; a disabled rigidbody is passed over.
    /// CollectSolid must apply the same rule from above, or a collider would be queued for one body
    /// and collected by another.
    /// </summary>
    static Rigidbody? FindRigidbody(SceneObject from)
    {
        for (var o = from; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    void ResolveCollider(Collider c)
    {
        // The collider may have been disabled since it was queued.
        if (!c.IsActiveAndEnabled || c.System != this) return;
        if (c.IsTrigger)
        {
            DetachSolid(c);
            BuildTrigger(c);
            return;
        }
        if (c.Trigger != null) RemoveTrigger(c);
        var rb = FindRigidbody(c.Object);
        if (rb != null)
        {
            // Under a new rigidbody the collider leaves its old body first, which removes a static
            // one or queues the former rigidbody. The build itself waits for the second loop, so
            // ten colliders on one rigidbody cost one build.
            if (c.Body != null && c.Body.Rigidbody != rb) DetachSolid(c);
            MarkDirty(rb);
            return;
        }
        // Without this, BuildStatic would take the rigidbody's body for its own and clear its
        // shapes.
        if (c.Body != null && !c.Body.IsStatic) DetachSolid(c);
        BuildStatic(c);
    }

    void DetachSolid(Collider c)
    {
        var body = c.Body;
        if (body == null) return;
        c.Body = null;
        if (body.IsStatic) RemoveBody(body);
        else if (body.Rigidbody!.IsActiveAndEnabled) MarkDirty(body.Rigidbody);
    }

    PhysicsBody CreateBody(SceneObject owner, Rigidbody? rb, Collider? staticCollider)
    {
        var rigid = _world.CreateRigidBody();
        var b = new PhysicsBody(_nextBodyId++, rigid, owner, rb, staticCollider);
        // RemoveBody unsubscribes the same two handlers; keep the pairs matched.
        rigid.BeginCollide += _beginHandler;
        rigid.EndCollide += _endHandler;
        _bodies.Add(b);
        return b;
    }

    void BuildStatic(Collider c)
    {
        var t = c.Transform;
        var body = c.Body;
        // A rebuild reuses the body, so its id, and with it the event order, stays the same.
        bool rebuild = body != null;
        if (body == null)
        {
            body = CreateBody(c.Object, null, c);
            body.Body.MotionType = MotionType.Static;
            c.Body = body;
        }
        else
        {
            body.Body.ClearShapes(MassInertiaUpdateMode.Preserve);
            body.ClearShapeList();
        }
        body.Body.Position = t.Position;
        body.Body.Orientation = t.Rotation;
        _shapeScratch.Clear();
        // The body sits exactly at the collider's transform, so the shape needs no relative pose.
        AppendShapes(c, Vector3.Zero, Quaternion.Identity, body);
        if (_shapeScratch.Count > 0) body.Body.AddShapes(_shapeScratch, MassInertiaUpdateMode.Preserve);
        _shapeScratch.Clear();
        body.SyncedVersion = t.Version;
        // A new body has no old contacts to purge.
        if (rebuild) PurgeStaleArbiters(body);
    }

    void BuildRigidbody(Rigidbody rb)
    {
        var t = rb.Transform;
        var body = rb.Body;
        bool fresh = body == null;
        var rot = t.Rotation;
        // The body's origin is the centre of mass, not the object's position. With the object
        // unrotated at (0, 2, 0) and centre of mass (0, −0.5, 0), the origin is (0, 1.5, 0), and a
        // collider on that object gets relPos (0, 0.5, 0).
        var origin = t.Position + Vector3.Transform(rb.CenterOfMass, rot);
        if (body == null)
        {
            body = CreateBody(rb.Object, rb, null);
            rb.Body = body;
            body.Body.Position = origin;
            body.Body.Orientation = rot;
        }
        else
        {
            var owners = body.ShapeOwners;
            // Drops all back references first; colliders still collected below get theirs back,
            // and those that moved away do not keep a stale one.
            for (int i = 0; i < owners.Count; i++) if (owners[i].Body == body) owners[i].Body = null;
            body.Body.ClearShapes(MassInertiaUpdateMode.Preserve);
            body.ClearShapeList();
            // Shapes are laid out from the current pose, so the body must be there too.
            body.Body.Position = origin;
            body.Body.Orientation = rot;
        }
        _collectScratch.Clear();
        CollectSolid(rb.Object, rb, _collectScratch);
        var invRot = Quaternion.Inverse(rot);
        _shapeScratch.Clear();
        for (int i = 0; i < _collectScratch.Count; i++)
        {
            var c = _collectScratch[i];
            // The collider may still have a static body from before this rigidbody was enabled, or
            // belong to another rigidbody; left there, it would collide twice.
            if (c.Body != null && c.Body != body) DetachSolid(c);
            if (c.Trigger != null) RemoveTrigger(c);
            if (c.IsMesh) throw new InvalidOperationException($"'{c.Object.Name}': a mesh collider can only be static; it sits under the rigidbody on '{rb.Object.Name}'.");
            c.Body = body;
            var ct = c.Transform;
            var relPos = Vector3.Transform(ct.Position - origin, invRot);
            var relRot = Quaternion.Normalize(invRot * ct.Rotation);
            AppendShapes(c, relPos, relRot, body);
        }
        _collectScratch.Clear();
        if (_shapeScratch.Count > 0) body.Body.AddShapes(_shapeScratch, MassInertiaUpdateMode.Preserve);
        _shapeScratch.Clear();
        rb.Configure(body.Body, fresh);
        // Marks this pose as already read, so it is not taken for a move by someone else.
        body.SyncedVersion = t.Version;
        if (!fresh) PurgeStaleArbiters(body);
    }

    /// <summary>Solid colliders on the object and its children, stopping at children that carry their own rigidbody.</summary>
    static void CollectSolid(SceneObject o, Rigidbody owner, List<Collider> into)
    {
        if (!o.ActiveInHierarchy) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Checked before anything is added, so a nested active rigidbody keeps the colliders
            // on its own object as well as those below it.
            if (comps[i] is Rigidbody other && other != owner && other.IsActiveAndEnabled) return;
        }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c && c.IsActiveAndEnabled && !c.IsTrigger) into.Add(c);
        for (int i = 0; i < o.Transform.ChildCount; i++) CollectSolid(o.Transform.GetChild(i).Object, owner, into);
    }

    /// <summary>Adds the collider's shapes, placed at (<paramref name="relPos"/>, <paramref name="relRot"/>) in the body's frame.</summary>
    void AppendShapes(Collider c, Vector3 relPos, Quaternion relRot, PhysicsBody body)
    {
        var scale = c.Transform.LossyScale;
        if (c is MeshCollider mesh)
        {
            foreach (var tri in mesh.CreateTriangles(scale, relPos, relRot))
            {
                // Both lists get the same shape: the scratch list feeds the world, the body's list
                // maps a hit shape back to its collider.
                _shapeScratch.Add(tri);
                body.AddShape(tri, c);
            }
            return;
        }
        var shape = c.CreateShape(scale, out var shapeRot);
        // The centre is scaled and turned by the collider's rotation only, not by shapeRot, which
        // turns the shape about its own middle. Centre (0, 1, 0) at scale 2 gives an offset of 2
        // along the collider's Y.
        var offset = relPos + Vector3.Transform(c.Center * scale, relRot);
        var rot = Quaternion.Normalize(relRot * shapeRot);
        RigidBodyShape placed = shape;
        // The wrapper is skipped when the shape already lies at the body's origin, within a
        // millionth of a unit, and is unrotated.
        if (offset.LengthSquared() > 1e-12f || !IsIdentity(rot))
            placed = new TransformedShape(shape, offset, JMatrix.CreateFromQuaternion(rot));
        _shapeScratch.Add(placed);
        body.AddShape(placed, c);
    }

    /// <summary>
    /// W is not tested because q and −q are the same rotation.
    /// </summary>
    static bool IsIdentity(Quaternion q) => MathF.Abs(q.X) < 1e-6f && MathF.Abs(q.Y) < 1e-6f && MathF.Abs(q.Z) < 1e-6f;

    /// <summary>Takes a body out of the world; its contacts and trigger stays end with synthesised exits.</summary>
    void RemoveBody(PhysicsBody b)
    {
        if (b.IsRemoved) return;
        b.IsRemoved = true;
        // Contacts, trigger stays and joints are ended while the body is still in the world, and
        // the handlers come off before the removal, so the removal itself cannot call them.
        EndContactsOf(b);
        LeaveAllTriggers(b);
        JointsLoseBody(b);
        b.Body.BeginCollide -= _beginHandler;
        b.Body.EndCollide -= _endHandler;
        _world.Remove(b.Body);
        _bodies.Remove(b);
        var owners = b.ShapeOwners;
        // Only references still pointing here are cleared; a collider that has already joined
        // another body keeps it.
        for (int i = 0; i < owners.Count; i++) if (owners[i].Body == b) owners[i].Body = null;
        if (b.StaticCollider != null && b.StaticCollider.Body == b) b.StaticCollider.Body = null;
    }
}
