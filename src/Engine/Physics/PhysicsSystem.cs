using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace DinoHaul.Engine.Physics;

/// <summary>
/// Owns the physics world of a runtime and steps it once per fixed step, after the behaviours' physics-step calls.
/// After each step: body transforms are copied to their objects, trigger volumes are checked, the kill plane is
/// applied, and every contact event of the step is delivered in body creation order.
/// The world runs single-threaded in deterministic mode, so the same inputs give the same results in any process.
/// </summary>
public sealed partial class PhysicsSystem : RuntimeSystem
{
    readonly World _world;
    readonly List<PhysicsBody> _bodies = new();
    readonly List<Rigidbody> _fallen = new();
    int _nextBodyId = 1;
    int _nextComponentId = 1;
    double _dampingStep;

    public PhysicsSystem()
    {
        _world = new World
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = 4,
        };
        _world.BroadPhaseFilter = new PairFilter(this);
        _beginHandler = OnBeginCollide;
        _endHandler = OnEndCollide;
        _castPre = CastPre;
        _castPost = CastPost;
    }

    /// <summary>The runtime's physics system, added on first use so that content with colliders runs anywhere.</summary>
    public static PhysicsSystem For(Runtime runtime) => runtime.GetSystem<PhysicsSystem>() ?? runtime.AddSystem(new PhysicsSystem());

    /// <summary>The physics system of <see cref="Runtime.Current"/>.</summary>
    public static PhysicsSystem Current => For(Runtime.Current ?? throw new InvalidOperationException("No runtime exists; create one before using physics."));

    /// <summary>The underlying world, for engine code that needs what this adapter does not wrap.</summary>
    internal World World => _world;

    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Bodies whose centre falls below this height are deactivated and reported by <see cref="BodyFellOut"/>.</summary>
    public float KillPlaneY { get; set; } = -100f;

    /// <summary>Raised after the step in which a rigidbody fell below <see cref="KillPlaneY"/>; its object is already inactive.</summary>
    public event Action<Rigidbody>? BodyFellOut;

    public int BodyCount => _bodies.Count;

    internal double StepSeconds => Runtime?.Clock.FixedStep ?? Clock.DefaultFixedStep;

    // PERF: runs every fixed step; all work goes through preallocated lists and cached delegates.
    protected internal override void PhysicsStep()
    {
        Flush();
        double step = StepSeconds;
        if (step != _dampingStep) RefreshDamping(step);
        PushMovedTransforms();
        _inStep = true;
        try { _world.Step((float)step, false); }
        finally { _inStep = false; }
        PullTransforms();
        UpdateTriggers();
        FindFallen();
        Dispatch();
        DeactivateFallen();
    }

    protected internal override void Frame()
    {
        // Exits caused by removals between steps (objects destroyed or deactivated) go out without waiting for a step.
        if (_events.Count > 0) Dispatch();
    }

    void RefreshDamping(double step)
    {
        _dampingStep = step;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            b.Rigidbody?.ApplyDampingTo(b.Body);
        }
    }

    /// <summary>Objects moved by code since the last step take their bodies with them.</summary>
    void PushMovedTransforms()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.Object.Transform.Version != b.SyncedVersion) PushTransform(b);
            if (!b.IsStatic) b.StepStartPosition = b.Body.Position;
        }
    }

    internal void PushTransform(PhysicsBody b)
    {
        var t = b.Object.Transform;
        if (b.StaticCollider != null)
        {
            b.Body.Position = t.Position;
            b.Body.Orientation = t.Rotation;
        }
        else
        {
            var rot = t.Rotation;
            b.Body.Orientation = rot;
            b.Body.Position = t.Position + Vector3.Transform(b.Rigidbody!.CenterOfMass, rot);
            if (b.Rigidbody.Motion == BodyMotion.Dynamic) b.Body.SetActivationState(true);
        }
        b.SyncedVersion = t.Version;
    }

    void PullTransforms()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.IsStatic || !b.Body.IsActive) continue;
            Quaternion rot = b.Body.Orientation;
            Vector3 pos = b.Body.Position;
            var t = b.Object.Transform;
            t.SetPositionAndRotation(pos - Vector3.Transform(b.Rigidbody!.CenterOfMass, rot), rot);
            b.SyncedVersion = t.Version;
        }
        // A body under another body's object (a trailer under its truck) is carried along when its parent is placed
        // after it; place such bodies again, or the next step would read the carried pose as a teleport.
        for (int pass = 0; pass < 4; pass++)
        {
            bool moved = false;
            for (int i = 0; i < _bodies.Count; i++)
            {
                var b = _bodies[i];
                if (b.IsStatic) continue;
                var t = b.Object.Transform;
                if (t.Version == b.SyncedVersion) continue;
                Quaternion rot = b.Body.Orientation;
                Vector3 pos = b.Body.Position;
                t.SetPositionAndRotation(pos - Vector3.Transform(b.Rigidbody!.CenterOfMass, rot), rot);
                b.SyncedVersion = t.Version;
                moved = true;
            }
            if (!moved) break;
        }
    }

    void FindFallen()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.Rigidbody != null && b.Body.Position.Y < KillPlaneY) _fallen.Add(b.Rigidbody);
        }
    }

    void DeactivateFallen()
    {
        if (_fallen.Count == 0) return;
        for (int i = 0; i < _fallen.Count; i++)
        {
            var rb = _fallen[i];
            if (!rb.IsAlive || !rb.Object.ActiveInHierarchy) continue;
            rb.Object.SetActive(false);
            BodyFellOut?.Invoke(rb);
        }
        _fallen.Clear();
        if (_events.Count > 0) Dispatch();
    }

    // ---- explosion ----

    /// <summary>
    /// Throws every dynamic body whose centre of mass lies within <paramref name="radius"/> of <paramref name="centre"/>,
    /// with an impulse falling off linearly to zero at the radius; sleeping bodies wake.
    /// </summary>
    public void Explode(Vector3 centre, float radius, float strength, float upwardModifier = 0, int layerMask = PhysicsLayers.All)
    {
        if (!(radius > 0)) return;
        Flush();
        _queryHits.Clear();
        var box = new JBoundingBox(centre - new Vector3(radius), centre + new Vector3(radius));
        _world.DynamicTree.Query(_queryHits, box);
        _stamp++;
        for (int i = 0; i < _queryHits.Count; i++)
        {
            if (_queryHits[i] is not Jitter2.Collision.Shapes.RigidBodyShape s || s.RigidBody?.Tag is not PhysicsBody b) continue;
            if (b.Rigidbody == null || b.TriggerStamp == _stamp) continue;
            b.TriggerStamp = _stamp;
            var c = b.ColliderOf(s);
            if (c != null && !PhysicsLayers.InMask(layerMask, c.Object.Layer)) continue;
            _explosionTargets.Add(b);
        }
        // Bodies in creation order, so the result does not depend on the tree layout.
        SortById(_explosionTargets);
        for (int i = 0; i < _explosionTargets.Count; i++) ApplyExplosion(_explosionTargets[i].Body, strength, centre, radius, upwardModifier);
        _explosionTargets.Clear();
    }

    readonly List<PhysicsBody> _explosionTargets = new();

    internal static void ApplyExplosion(RigidBody body, float strength, Vector3 centre, float radius, float upwardModifier)
    {
        if (body.MotionType != MotionType.Dynamic || !(radius > 0)) return;
        Vector3 com = body.Position;
        float d = Vector3.Distance(com, centre);
        if (d >= radius) return;
        var dir = com - (centre - Vector3.UnitY * upwardModifier);
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitY;
        JVector impulse = dir * (strength * (1f - d / radius));
        body.ApplyImpulse(impulse);
    }

    static void SortById(List<PhysicsBody> list)
    {
        // PERF: insertion sort; the lists are short and mostly sorted already.
        for (int i = 1; i < list.Count; i++)
        {
            var x = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Id > x.Id) { list[j + 1] = list[j]; j--; }
            list[j + 1] = x;
        }
    }
}
