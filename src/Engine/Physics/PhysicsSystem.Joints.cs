/*
 * Keeps the list of enabled joints and gives each a native constraint in the Jitter world.
 * Enabling a joint, or losing the constraint of one still enabled and unbroken, sets
 * _jointsPending, and BuildPendingJoints creates what is missing while that flag is up.
 * RemoveNative undoes a build as a whole: the constraint, the joint pair count and the remembered
 * bodies.
 */
using Jitter2.LinearMath;

namespace DinoHaul.Engine.Physics;

// Joints are made on a flush once both bodies exist, and dropped (to be made again) when either body leaves.
public sealed partial class PhysicsSystem
{
    readonly List<PhysicsJoint> _joints = new();
    bool _jointsPending;

    internal void JointEnabled(PhysicsJoint j)
    {
        j.System = this;
        if (!_joints.Contains(j)) _joints.Add(j);
        _jointsPending = true;
    }

    internal void JointDisabled(PhysicsJoint j)
    {
        RemoveNative(j);
        _joints.Remove(j);
    }

    internal void RemoveNative(PhysicsJoint j)
    {
        if (j.Native != null)
        {
            // The world drops constraints of removed bodies itself; only live ones are removed here.
            bool ownLive = j.BuiltOwn?.Body is { IsRemoved: false };
            // No connected body means the joint was tied to the world's NullBody, so that side
            // counts as live.
            bool otherLive = j.BuiltConnected == null || j.BuiltConnected.Body is { IsRemoved: false };
            if (ownLive && otherLive) j.Native.Remove();
            j.Native = null;
        }
        // Uses the bodies remembered at build time, since ConnectedBody may have changed, so the
        // count is given back for the same pair AddJointPair raised. This has to come before both
        // are cleared.
        if (j.PairIgnored && j.BuiltOwn != null && j.BuiltConnected != null) RemoveJointPair(j.BuiltOwn, j.BuiltConnected);
        j.PairIgnored = false;
        j.BuiltOwn = j.BuiltConnected = null;
        if (!j.IsBroken && j.IsActiveAndEnabled) _jointsPending = true;
    }

    /// <summary>
    /// Finds joints through Rigidbody.Body, so it must run while that still refers to b. The joints
    /// stay in _joints, ready to be built again.
    /// </summary>
    void JointsLoseBody(PhysicsBody b)
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.Native == null) continue;
            if (j.BuiltOwn?.Body == b || j.BuiltConnected?.Body == b) RemoveNative(j);
        }
    }

    void BuildPendingJoints()
    {
        if (!_jointsPending) return;
        // Cleared before the loop, because the loop raises it again for a joint that has to wait.
        _jointsPending = false;
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.Native != null || j.IsBroken || !j.IsActiveAndEnabled) continue;
            var own = j.Object.GetComponent<Rigidbody>();
            if (own == null || !own.IsActiveAndEnabled)
                throw new InvalidOperationException($"'{j.Object.Name}' has a {j.GetType().Name} but no enabled Rigidbody; add one in its scene builder.");
            var other = j.ConnectedBody;
            if (own.Body == null || (other != null && (other.Body == null || !other.IsActiveAndEnabled)))
            {
                // A body not in the world yet: try again on a later flush.
                if (other == null || other.IsActiveAndEnabled) _jointsPending = true;
                continue;
            }
            JVector anchor = j.Transform.TransformPoint(j.Anchor);
            j.Native = j.CreateNative(_world, own.Body.Body, other?.Body!.Body ?? _world.NullBody, anchor);
            j.BuiltOwn = own;
            j.BuiltConnected = other;
            if (other != null && !j.EnableCollision)
            {
                AddJointPair(own, other);
                j.PairIgnored = true;
            }
        }
    }
}
