using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace DinoHaul.Engine.Physics;

/// <summary>
/// A ball joint with roll locked: yaw and pitch are free (a trailer on a kingpin). Both twist axes are the
/// roll axis; giving it the up and side axes instead would lock yaw.
/// </summary>
public sealed class CouplingJoint : PhysicsJoint
{
    /// <summary>The roll axis in this object's local space (forward).</summary>
    public Vector3 RollAxis { get; set; } = Vector3.UnitZ;

    internal override Joint CreateNative(World world, RigidBody own, RigidBody other, JVector anchor)
    {
        JVector axis = Vector3.Normalize(Transform.TransformDirection(RollAxis));
        var joint = new UniversalJoint(world, own, other, anchor, axis, axis, JointDrive.None);
        joint.BallSocket.Softness = 0;
        joint.TwistAngle.Softness = 0;
        return joint;
    }
}
