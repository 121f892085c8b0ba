using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace DinoHaul.Engine.Physics;

/// <summary>
/// Rotation about one axis through the anchor (a door, a bridge plank). The optional spring pulls towards
/// <see cref="TargetAngle"/> through the joint's servo drive, which stays stable where an explicit spring torque
/// does not; the optional limits bound the angle.
/// </summary>
public sealed class HingeJoint : PhysicsJoint
{
    float _targetAngle;
    float _stiffness = 100f;
    float _damper = 10f;
    float _maxTorque = 1e6f;

    /// <summary>Hinge axis in this object's local space.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitX;

    /// <summary>Drives the hinge towards <see cref="TargetAngle"/>; set before the joint is made.</summary>
    public bool UseSpring { get; set; }

    /// <summary>Degrees, relative to the pose at which the joint was made.</summary>
    public float TargetAngle
    {
        get => _targetAngle;
        set { _targetAngle = value; ApplySettings(); }
    }

    /// <summary>Spring rate in newton-metres per radian.</summary>
    public float Stiffness
    {
        get => _stiffness;
        set { _stiffness = MathF.Max(0, value); ApplySettings(); }
    }

    /// <summary>Damping in newton-metre-seconds per radian; about 2·√(stiffness·inertia) settles without overshoot.</summary>
    public float Damper
    {
        get => _damper;
        set { _damper = MathF.Max(0, value); ApplySettings(); }
    }

    /// <summary>Most torque the spring may use.</summary>
    public float MaxTorque
    {
        get => _maxTorque;
        set { _maxTorque = MathF.Max(0, value); ApplySettings(); }
    }

    public bool UseLimits { get; set; }

    /// <summary>Degrees, relative to the pose at which the joint was made.</summary>
    public float MinAngle { get; set; } = -90f;

    public float MaxAngle { get; set; } = 90f;

    /// <summary>Current angle in degrees, 0 at the pose where the joint was made.</summary>
    public float Angle => Native is Jitter2.Dynamics.Constraints.HingeJoint h && h.HingeAngle.IsEnabled ? h.HingeAngle.Angle.Degree : 0f;

    internal override Joint CreateNative(World world, RigidBody own, RigidBody other, JVector anchor)
    {
        JVector axis = Vector3.Normalize(Transform.TransformDirection(Axis));
        var limit = UseLimits ? AngularLimit.FromDegree(MinAngle, MaxAngle) : AngularLimit.Full;
        var joint = new Jitter2.Dynamics.Constraints.HingeJoint(world, own, other, anchor, axis, limit, UseSpring ? JointDrive.Servo : JointDrive.None);
        // Default softness lets chains stretch and sag; stiff joints hold a loaded bridge together.
        joint.BallSocket.Softness = 0;
        joint.HingeAngle.Softness = 0;
        joint.HingeAngle.LimitSoftness = 0;
        Native = joint;
        ApplySettings();
        return joint;
    }

    /// <summary><paramref name="degrees"/> as the same angle in (−180, 180].</summary>
    public static float WrapDegrees(float degrees)
    {
        float a = degrees % 360f;
        if (a > 180f) a -= 360f;
        else if (a <= -180f) a += 360f;
        return a;
    }

    internal override void ApplySettings()
    {
        if (Native is not Jitter2.Dynamics.Constraints.HingeJoint h || h.Servo == null) return;
        var servo = h.Servo;
        // The servo takes an angle within a half turn either way; a target given past it means the same pose.
        servo.TargetAngle = JAngle.FromDegree(WrapDegrees(_targetAngle));
        servo.MaximumTorque = _maxTorque;
        // Soft-constraint form of a spring-damper: bias = h·k/(c + h·k), softness = 1/(c + h·k).
        float dt = (float)(System?.StepSeconds ?? Clock.DefaultFixedStep);
        float hk = dt * _stiffness;
        float denom = MathF.Max(_damper + hk, 1e-6f);
        servo.Bias = hk / denom;
        servo.Softness = 1f / denom;
        // A new target must move a body that fell asleep at the old one.
        h.Body1.SetActivationState(true);
    }
}
