using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace DinoHaul.Engine.Physics;

// Trigger volumes: after each step, query the tree with each volume's box and confirm with an exact overlap test;
// enter = now − before, exit = before − now, stay = both. Static bodies are never reported.
// A body that crossed a volume within one step is caught by testing points along its path from the step's start
// (sampled at half the smaller of the two extents), so thin volumes see fast bodies.
// A trigger that rides on a rigidbody is a sensor: other volumes see it as a part of its own, so one body can be
// inside a volume through several sensors at once (a truck's front and rear sensors in a parking bay).
public sealed partial class PhysicsSystem
{
    readonly List<TriggerVolume> _triggers = new();
    readonly List<IDynamicTreeProxy> _queryHits = new();
    // PERF: the few sensors and moving bodies of this step, gathered once instead of once per volume.
    readonly List<TriggerVolume> _sensors = new();
    readonly List<PhysicsBody> _moving = new();
    readonly List<JBoundingBox> _reach = new();
    int _stamp;

    void BuildTrigger(Collider c)
    {
        if (c.IsMesh)
        {
            Log.Error($"'{c.Object.Name}': a mesh collider cannot be a trigger; it is ignored.");
            return;
        }
        var v = c.Trigger;
        if (v == null)
        {
            v = new TriggerVolume(c);
            c.Trigger = v;
            // Volumes stay in collider creation order so events come out the same way every run.
            int at = _triggers.Count;
            while (at > 0 && _triggers[at - 1].Collider.Id > c.Id) at--;
            _triggers.Insert(at, v);
        }
        v.Rigidbody = FindRigidbody(c.Object);
        v.Rebuild();
    }

    void RefreshTriggerRiders()
    {
        for (int i = 0; i < _triggers.Count; i++) _triggers[i].Rigidbody = FindRigidbody(_triggers[i].Collider.Object);
    }

    void RemoveTrigger(Collider c)
    {
        var v = c.Trigger;
        if (v == null) return;
        c.Trigger = null;
        _triggers.Remove(v);
        for (int i = 0; i < v.Inside.Count; i++) QueueTrigger(ContactKind.TriggerExit, v, v.Inside[i], v.InsideColliders[i]);
        v.Inside.Clear();
        v.InsideColliders.Clear();
        v.InsideKeys.Clear();
        // A sensor that goes away leaves every volume it was seen in.
        for (int t = 0; t < _triggers.Count; t++)
        {
            var w = _triggers[t];
            for (int i = w.InsideColliders.Count - 1; i >= 0; i--)
            {
                if (w.InsideColliders[i] != c) continue;
                var b = w.Inside[i];
                w.Inside.RemoveAt(i);
                w.InsideColliders.RemoveAt(i);
                w.InsideKeys.RemoveAt(i);
                QueueTrigger(ContactKind.TriggerExit, w, b, c);
            }
        }
    }

    /// <summary>A body leaving the world leaves every volume it was in.</summary>
    void LeaveAllTriggers(PhysicsBody b)
    {
        for (int t = 0; t < _triggers.Count; t++)
        {
            var v = _triggers[t];
            for (int i = v.Inside.Count - 1; i >= 0; i--)
            {
                if (v.Inside[i] != b) continue;
                var c = v.InsideColliders[i];
                v.Inside.RemoveAt(i);
                v.InsideColliders.RemoveAt(i);
                v.InsideKeys.RemoveAt(i);
                QueueTrigger(ContactKind.TriggerExit, v, b, c);
            }
        }
    }

    void UpdateTriggers()
    {
        // Every pose first: sensors are tested against the volumes' poses of this step.
        for (int t = 0; t < _triggers.Count; t++) _triggers[t].UpdatePose();
        _sensors.Clear();
        for (int t = 0; t < _triggers.Count; t++)
            if (_triggers[t].Rigidbody?.Body is { IsRemoved: false }) _sensors.Add(_triggers[t]);
        _moving.Clear();
        _reach.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.IsStatic) continue;
            if (b.Body.IsActive) _moving.Add(b);
            AddReach(b);
        }
        for (int i = 0; i < _sensors.Count; i++) _reach.Add(_sensors[i].Box);
        for (int t = 0; t < _triggers.Count; t++)
        {
            var v = _triggers[t];
            // PERF: a fixed, empty volume far from everything that moves cannot change this step.
            if (v.Rigidbody == null && v.Inside.Count == 0 && !Reachable(v.Box)) continue;
            FindInside(v);
            Compare(v);
        }
    }

    /// <summary>Where a body may have been during the step: its shapes' box now, stretched back to where it started.</summary>
    void AddReach(PhysicsBody b)
    {
        var shapes = b.Shapes;
        if (shapes.Count == 0) return;
        var box = shapes[0].WorldBoundingBox;
        for (int i = 1; i < shapes.Count; i++) JBoundingBox.CreateMerged(box, shapes[i].WorldBoundingBox, out box);
        var back = b.StepStartPosition - (Vector3)b.Body.Position;
        var lo = Vector3.Min(box.Min, (Vector3)box.Min + back) - Vector3.One;
        var hi = Vector3.Max(box.Max, (Vector3)box.Max + back) + Vector3.One;
        _reach.Add(new JBoundingBox(lo, hi));
    }

    bool Reachable(in JBoundingBox box)
    {
        for (int i = 0; i < _reach.Count; i++)
            if (!JBoundingBox.Disjoint(box, _reach[i])) return true;
        return false;
    }

    void FindInside(TriggerVolume v)
    {
        v.Now.Clear();
        v.NowColliders.Clear();
        v.NowKeys.Clear();
        _stamp++;
        _queryHits.Clear();
        _world.DynamicTree.Query(_queryHits, v.Box);
        var own = v.Rigidbody?.Body;
        for (int i = 0; i < _queryHits.Count; i++)
        {
            if (_queryHits[i] is not RigidBodyShape s || s.RigidBody?.Tag is not PhysicsBody b) continue;
            if (b.IsStatic || b == own || b.TriggerStamp == _stamp) continue;
            var c = b.ColliderOf(s);
            if (c == null || !Accepts(v.Collider, c, v.Rigidbody, b)) continue;
            var rb = s.RigidBody;
            if (!NarrowPhase.Overlap(v.Shape, s, v.Orientation, rb.Orientation, v.Position, rb.Position)) continue;
            b.TriggerStamp = _stamp;
            v.Now.Add(b);
            v.NowColliders.Add(c);
            v.NowKeys.Add(BodyKey(b));
        }
        _queryHits.Clear();
        FindSwept(v, own);
        FindSensors(v, own);
        SortInside(v.Now, v.NowColliders, v.NowKeys);
    }

    static long BodyKey(PhysicsBody b) => (long)b.Id << 32;

    static long SensorKey(PhysicsBody b, Collider sensor) => ((long)b.Id << 32) | (uint)(sensor.Id + 1);

    /// <summary>Trigger colliders riding on another body that overlap this volume, each reported as its own part.</summary>
    void FindSensors(TriggerVolume v, PhysicsBody? own)
    {
        for (int t = 0; t < _sensors.Count; t++)
        {
            var w = _sensors[t];
            if (w == v || w.Rigidbody?.Body is not { } b || b == own || b.IsRemoved) continue;
            if (JBoundingBox.Disjoint(v.Box, w.Box)) continue;
            if (!Accepts(v.Collider, w.Collider, v.Rigidbody, b)) continue;
            if (!NarrowPhase.Overlap(v.Shape, w.Shape, v.Orientation, w.Orientation, v.Position, w.Position)) continue;
            v.Now.Add(b);
            v.NowColliders.Add(w.Collider);
            v.NowKeys.Add(SensorKey(b, w.Collider));
        }
    }

    /// <summary>Bodies that were outside before the step and are outside after it, but passed through on the way.</summary>
    void FindSwept(TriggerVolume v, PhysicsBody? own)
    {
        for (int i = 0; i < _moving.Count; i++)
        {
            var b = _moving[i];
            if (b.IsStatic || b == own || b.TriggerStamp == _stamp || !b.Body.IsActive) continue;
            Vector3 end = b.Body.Position;
            var move = end - b.StepStartPosition;
            float dist = move.Length();
            if (dist < v.MinHalfExtent) continue;
            if (v.InsideKeys.Contains(BodyKey(b))) continue;
            // Cheap reject: the path's box must touch the volume's box.
            var lo = Vector3.Min(b.StepStartPosition, end);
            var hi = Vector3.Max(b.StepStartPosition, end);
            var shapes = b.Shapes;
            if (shapes.Count == 0) continue;
            var bb = shapes[0].WorldBoundingBox;
            var reach = ((Vector3)bb.Max - bb.Min) * 0.5f + ((Vector3)bb.Center - end);
            var pathBox = new JBoundingBox(lo - Vector3.Abs(reach) - Vector3.One, hi + Vector3.Abs(reach) + Vector3.One);
            if (JBoundingBox.Disjoint(pathBox, v.Box)) continue;
            float spacing = MathF.Min(v.MinHalfExtent, BodyHalfExtent(b));
            int samples = Math.Min(64, (int)MathF.Ceiling(dist / spacing));
            var ori = b.Body.Orientation;
            for (int k = 1; k < samples; k++)
            {
                JVector p = b.StepStartPosition + move * ((float)k / samples);
                for (int si = 0; si < shapes.Count; si++)
                {
                    var s = shapes[si];
                    var c = b.ShapeOwners[si];
                    if (!Accepts(v.Collider, c, v.Rigidbody, b)) continue;
                    if (!NarrowPhase.Overlap(v.Shape, s, v.Orientation, ori, v.Position, p)) continue;
                    b.TriggerStamp = _stamp;
                    v.Now.Add(b);
                    v.NowColliders.Add(c);
                    v.NowKeys.Add(BodyKey(b));
                    goto next;
                }
            }
        next:;
        }
    }

    static float BodyHalfExtent(PhysicsBody b)
    {
        float m = float.MaxValue;
        var shapes = b.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var bb = shapes[i].WorldBoundingBox;
            var size = (Vector3)bb.Max - bb.Min;
            m = MathF.Min(m, 0.5f * MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
        }
        return MathF.Max(0.01f, m);
    }

    static void SortInside(List<PhysicsBody> bodies, List<Collider> colliders, List<long> keys)
    {
        for (int i = 1; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var c = colliders[i];
            long k = keys[i];
            int j = i - 1;
            while (j >= 0 && keys[j] > k) { bodies[j + 1] = bodies[j]; colliders[j + 1] = colliders[j]; keys[j + 1] = keys[j]; j--; }
            bodies[j + 1] = b;
            colliders[j + 1] = c;
            keys[j + 1] = k;
        }
    }

    /// <summary>Merges the sorted before and now lists into exit, enter and stay events.</summary>
    void Compare(TriggerVolume v)
    {
        var before = v.Inside;
        var now = v.Now;
        var beforeKeys = v.InsideKeys;
        var nowKeys = v.NowKeys;
        int i = 0, j = 0;
        while (i < before.Count || j < now.Count)
        {
            if (j >= now.Count || (i < before.Count && beforeKeys[i] < nowKeys[j]))
            {
                QueueTrigger(ContactKind.TriggerExit, v, before[i], v.InsideColliders[i]);
                i++;
            }
            else if (i >= before.Count || nowKeys[j] < beforeKeys[i])
            {
                QueueTrigger(ContactKind.TriggerEnter, v, now[j], v.NowColliders[j]);
                j++;
            }
            else
            {
                // The collider that entered stays the one reported, so enter and exit name the same part.
                v.NowColliders[j] = v.InsideColliders[i];
                QueueTrigger(ContactKind.TriggerStay, v, now[j], v.NowColliders[j]);
                i++;
                j++;
            }
        }
        (v.Inside, v.Now) = (v.Now, v.Inside);
        (v.InsideColliders, v.NowColliders) = (v.NowColliders, v.InsideColliders);
        (v.InsideKeys, v.NowKeys) = (v.NowKeys, v.InsideKeys);
        v.Now.Clear();
        v.NowColliders.Clear();
        v.NowKeys.Clear();
    }

    void QueueTrigger(ContactKind kind, TriggerVolume v, PhysicsBody b, Collider other)
    {
        var c = v.Collider;
        var rider = v.Rigidbody?.Object ?? c.Object;
        _events.Add(new ContactEvent
        {
            Kind = kind,
            KeyA = c.Id,
            KeyB = b.Id,
            Sequence = _sequence++,
            ObjectA = c.Object,
            OwnerA = rider,
            ColliderA = c,
            ObjectB = other.Object,
            OwnerB = b.Object,
            ColliderB = other,
            Point = b.IsRemoved ? v.Position : b.Body.Position,
            RelativeSpeed = b.IsRemoved ? 0 : ((Vector3)b.Body.Velocity).Length(),
        });
    }
}
