namespace DinoHaul.Engine.Vehicles;

/// <summary>Suspension and tyre settings shared by every wheel of one vehicle or trailer.</summary>
public sealed class WheelTuning
{
    public float Radius = 0.55f;

    /// <summary>How far a wheel can rise above its rest position; the suspension ray starts this high.</summary>
    public float UpTravel = 0.3f;

    /// <summary>How far a wheel can drop below its rest position before it leaves the ground.</summary>
    public float DownTravel = 0.3f;

    /// <summary>Bounce frequency of the sprung body in hertz; the spring rate follows from the body's mass.</summary>
    public float SpringFrequency = 1.8f;

    /// <summary>Fraction of critical damping.</summary>
    public float DampingRatio = 0.65f;

    /// <summary>Tyre friction coefficient: the largest grip impulse is this times the wheel's load.</summary>
    public float Friction = 1.05f;

    /// <summary>Share (0..1) of a wheel's side slip cancelled per step; below 1 keeps yaw from overshooting.</summary>
    public float LateralGrip = 0.55f;

    /// <summary>
    /// Grip acts this fraction of the way from the contact up to the centre of mass height: less roll torque in
    /// hard turns than real tyres give, which keeps a tall truck upright.
    /// </summary>
    public float GripLift = 0.45f;

    /// <summary>Speed-independent resistance of a free-rolling wheel, as a fraction of its load.</summary>
    public float RollingResistance = 0.015f;
}
