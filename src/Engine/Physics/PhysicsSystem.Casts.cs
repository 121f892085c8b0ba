using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace DinoHaul.Engine.Physics;

// Ray and line casts. The tree's filters are bound once (no allocation per cast) and read the cast's settings
// from fields. Two traps handled here: a ray starting inside a shape reports lambda 0 with a zero normal (such
// hits are dropped), and a ray exactly through a mesh edge or vertex can miss both triangles (retried nudged).
public sealed partial class PhysicsSystem
{
    const float MaxCastDistance = 1e6f;
    const float EdgeNudge = 1e-3f;

    readonly DynamicTree.RayCastFilterPre _castPre;
    readonly DynamicTree.RayCastFilterPost _castPost;
    int _castMask;
    Rigidbody? _castIgnore;
    bool _castStaticOnly;
    bool _castSawTriangle;

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        int layerMask = PhysicsLayers.All, bool ignoreTriggers = true)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance > 0)) return false;
        var dir = direction / len;
        float max = float.IsFinite(maxDistance) ? MathF.Min(maxDistance, MaxCastDistance) : MaxCastDistance;
        return Cast(origin, dir, max, 1f, out hit, layerMask, ignoreTriggers);
    }

    /// <summary>As <see cref="Raycast(Vector3, Vector3, float, out RaycastHit, int, bool)"/>, passing through the colliders of <paramref name="ignore"/> (a vehicle's own wheel rays).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, Rigidbody? ignore,
        int layerMask = PhysicsLayers.All, bool ignoreTriggers = true)
    {
        _castIgnore = ignore;
        try { return Raycast(origin, direction, maxDistance, out hit, layerMask, ignoreTriggers); }
        finally { _castIgnore = null; }
    }

    public bool Linecast(Vector3 from, Vector3 to, out RaycastHit hit, int layerMask = PhysicsLayers.All, bool ignoreTriggers = true)
    {
        hit = default;
        var d = to - from;
        float len = d.Length();
        if (!(len > 1e-12f)) return false;
        return Cast(from, d / len, len, 1f, out hit, layerMask, ignoreTriggers);
    }

    /// <summary>
    /// A line cast against static colliders only (buildings, ground, walls), passing through every moving body:
    /// what a camera needs to stay on the near side of the scenery.
    /// </summary>
    public bool LinecastStatic(Vector3 from, Vector3 to, out RaycastHit hit, int layerMask = PhysicsLayers.All)
    {
        _castStaticOnly = true;
        try { return Linecast(from, to, out hit, layerMask); }
        finally { _castStaticOnly = false; }
    }

    bool Cast(Vector3 origin, Vector3 dir, float max, float _, out RaycastHit hit, int layerMask, bool ignoreTriggers)
    {
        hit = default;
        Flush();
        _castMask = layerMask;
        _castSawTriangle = false;
        var tree = _world.DynamicTree;
        bool found = tree.RayCast(origin, dir, max, _castPre, _castPost, out var proxy, out var normal, out float lambda);
        // A ray through a mesh edge may slip through to whatever lies below (a road over terrain), so a hit on
        // anything but a triangle after touching triangles is checked again, nudged, and the nearer hit kept.
        if (_castSawTriangle && (!found || proxy is not TriangleShape))
        {
            // Off every axis-aligned and diagonal line through the origin, which is where grid edges lie.
            var u = Vector3.Normalize(Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
            var v = Vector3.Cross(dir, u);
            var nudged = origin + Vector3.Normalize(u + 0.37f * v) * EdgeNudge;
            if (tree.RayCast(nudged, dir, max, _castPre, _castPost, out var proxy2, out var normal2, out float lambda2)
                && (!found || lambda2 < lambda))
            {
                found = true;
                proxy = proxy2;
                normal = normal2;
                lambda = lambda2;
            }
        }
        Collider? collider = null;
        if (found && proxy is RigidBodyShape s && s.RigidBody?.Tag is PhysicsBody b) collider = b.ColliderOf(s);
        if (collider == null) { found = false; lambda = max; }
        if (!ignoreTriggers && CastTriggers(origin, dir, lambda, layerMask, out var tc, out var tn, out float tl))
        {
            collider = tc;
            normal = tn;
            lambda = tl;
            found = true;
        }
        if (!found || collider == null) return false;
        hit = new RaycastHit(origin + dir * lambda, normal, lambda, collider);
        return true;
    }

    bool CastTriggers(Vector3 origin, Vector3 dir, float max, int layerMask, out Collider? collider, out JVector normal, out float lambda)
    {
        collider = null;
        normal = default;
        lambda = max;
        JVector o = origin, d = dir;
        for (int i = 0; i < _triggers.Count; i++)
        {
            var v = _triggers[i];
            if (!PhysicsLayers.InMask(layerMask, v.Collider.Object.Layer)) continue;
            v.UpdatePose();
            if (!NarrowPhase.RayCast(v.Shape, v.Orientation, v.Position, o, d, out float l, out JVector n)) continue;
            if (l <= 0 && n == JVector.Zero) continue;
            if (l < lambda)
            {
                lambda = l;
                normal = n;
                collider = v.Collider;
            }
        }
        return collider != null;
    }

    bool CastPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s || s.RigidBody?.Tag is not PhysicsBody b) return false;
        var c = b.ColliderOf(s);
        if (c == null || !PhysicsLayers.InMask(_castMask, c.Object.Layer)) return false;
        if (_castIgnore != null && b.Rigidbody == _castIgnore) return false;
        if (_castStaticOnly && !b.IsStatic) return false;
        if (s is TriangleShape) _castSawTriangle = true;
        return true;
    }

    static bool CastPost(DynamicTree.RayCastResult result) => !(result.Lambda <= 0 && result.Normal == JVector.Zero);
}
