using System.Numerics;
using DinoHaul.Engine.Physics;

namespace DinoHaul.Engine.Vehicles;

/// <summary>
/// A ray-cast wheel vehicle driven by steering and drive demand. Each physics step it clamps the demand, turns it
/// into drive, braking and steering at capped rates, and pushes the body through its wheels.
/// <see cref="StopVehicle"/> raises the body's drag by 0.5 a call and holds the body still once the drag reaches 15;
/// <see cref="StartVehicle"/> sets drag 0.05 and releases it. A trailer can hang on a coupling (<see cref="Couple(Rigidbody, Vector3)"/>).
/// </summary>
public sealed class VehicleController : Component, IHasSpeed
{
    public const float StopDragStep = 0.5f;
    public const float FreezeDrag = 15f;
    public const float DrivingDrag = 0.05f;

    public readonly VehicleInputs inputs = new();

    /// <summary>Pushing force at full demand from rest, newtons.</summary>
    public float MaxDriveForce = 14000f;

    /// <summary>Engine power in watts: above MaxDriveForce / power speeds the push falls off as power / speed.</summary>
    public float EnginePower = 170000f;

    /// <summary>Forward speed (m/s) at which the drive fades out.</summary>
    public float TopSpeed = 18f;

    public float ReverseTopSpeed = 6f;

    /// <summary>Deceleration at full opposite demand while moving, m/s².</summary>
    public float BrakeDeceleration = 7f;

    /// <summary>Deceleration when coasting with no demand, m/s² (engine braking).</summary>
    public float CoastDeceleration = 0.5f;

    /// <summary>Below this speed an opposite demand drives the other way instead of braking.</summary>
    public float ReverseSwitchSpeed = 0.6f;

    /// <summary>With no demand and slower than this the wheels hold the vehicle (no creeping on slopes).</summary>
    public float ParkSpeed = 0.3f;

    /// <summary>Full-lock angle of the steered wheels at a standstill, degrees.</summary>
    public float MaxSteerAngle = 35f;

    /// <summary>Full lock shrinks as 1 / (1 + speed / this): quick turns when slow, calm ones when fast.</summary>
    public float SteerFalloffSpeed = 12f;

    /// <summary>How fast the wheels turn towards the demanded angle, degrees per second.</summary>
    public float SteerRate = 110f;

    /// <summary>The first this many wheels steer; the others drive.</summary>
    public int SteeredWheelCount = 2;

    public WheelTuning Tuning = new();

    /// <summary>Wheel objects in a fixed order: front left, front right, then the rear pairs.</summary>
    public SceneObject[] Wheels = Array.Empty<SceneObject>();

    /// <summary>A trailer to couple when the vehicle first becomes active, at <see cref="StartKingpin"/>.</summary>
    public Rigidbody? StartTrailer;

    /// <summary>Coupling point in this object's local space.</summary>
    public Vector3 StartKingpin;

    readonly RaycastWheels _wheels = new();
    Rigidbody? _body;
    PhysicsSystem? _physics;
    CouplingJoint? _joint;
    Rigidbody? _trailer;
    TrailerWheels? _trailerWheels;
    bool _trailerHeldByUs;

    public Rigidbody Body => _body ??= Object.Require<Rigidbody>();

    /// <summary>Absolute speed along the forward axis in m/s, refreshed every physics step.</summary>
    public float speed { get; private set; }

    /// <summary>Speed along the forward axis, negative when reversing.</summary>
    public float SignedSpeed { get; private set; }

    public float Speed => speed;

    public bool IsHeld => Body.IsKinematic;

    /// <summary>Current angle of the steered wheels in degrees; positive turns right (negative yaw).</summary>
    public float SteerAngle => -_wheels.SteerAngle * MathUtil.Rad2Deg;

    public int GroundedWheelCount => _wheels.GroundedCount;

    public bool IsWheelGrounded(int index) => _wheels.IsGrounded(index);

    public int WheelCount => _wheels.Count;

    /// <summary>
    /// Where wheel <paramref name="index"/> touches the ground, what it stands on and how fast it slides sideways
    /// over it; false while the wheel is in the air.
    /// </summary>
    public bool TryGetWheelContact(int index, out WheelContact contact)
    {
        var ground = _wheels.GroundObject(index);
        contact = ground == null ? default : new WheelContact(_wheels.ContactPoint(index), ground, _wheels.RollSpeed(index), _wheels.SlipSpeed(index));
        return ground != null;
    }

    public bool IsCoupled => _trailer != null;

    /// <summary>The coupled trailer's body, or null.</summary>
    public Rigidbody? Trailer => _trailer;

    public void StopVehicle()
    {
        Body.Drag += StopDragStep;
        if (Body.Drag >= FreezeDrag) Body.IsKinematic = true;
    }

    public void StartVehicle()
    {
        Body.Drag = DrivingDrag;
        Body.IsKinematic = false;
    }

    /// <summary>
    /// Hangs <paramref name="trailer"/> on a coupling at <paramref name="kingpinLocal"/> (this object's space), from the
    /// poses both have now; the two bodies stop touching each other.
    /// </summary>
    public void Couple(Rigidbody trailer, Vector3 kingpinLocal)
    {
        if (_trailer == trailer && _joint is { Enabled: true } && _joint.Anchor == kingpinLocal) return;
        Uncouple();
        _trailer = trailer;
        _trailerWheels = trailer.Object.GetComponent<TrailerWheels>();
        if (_trailerWheels != null) _trailerWheels.Tractor = this;
        trailer.NeverSleep = true;
        _joint ??= Object.GetComponent<CouplingJoint>() ?? Object.AddComponent(new CouplingJoint { Enabled = false });
        _joint.Enabled = false;
        _joint.Anchor = kingpinLocal;
        _joint.RollAxis = Vector3.UnitZ;
        _joint.ConnectedBody = trailer;
        _joint.Enabled = true;
        PhysicsSystem.For(Runtime).IgnoreCollision(Body, trailer);
    }

    /// <summary>
    /// Places <paramref name="trailer"/> straight behind so that its point <paramref name="trailerKingpinLocal"/> (its own
    /// space) meets <paramref name="kingpinLocal"/>, at rest, then couples it.
    /// </summary>
    public void Couple(Rigidbody trailer, Vector3 kingpinLocal, Vector3 trailerKingpinLocal)
    {
        var rot = Transform.Rotation;
        var kingpin = Transform.TransformPoint(kingpinLocal);
        trailer.Teleport(kingpin - Vector3.Transform(trailerKingpinLocal, rot), rot);
        Couple(trailer, kingpinLocal);
    }

    /// <summary>Lets the trailer go; it stays where it is, on its own wheels.</summary>
    public void Uncouple()
    {
        if (_trailer == null) return;
        if (_joint != null)
        {
            _joint.Enabled = false;
            _joint.ConnectedBody = null;
        }
        if (_trailerHeldByUs && _trailer.IsAlive) _trailer.IsKinematic = false;
        _trailerHeldByUs = false;
        if (_trailer.IsAlive && _physics != null) _physics.IgnoreCollision(Body, _trailer, false);
        if (_trailerWheels != null)
        {
            _trailerWheels.Tractor = null;
            _trailerWheels.BrakeDeceleration = 0;
        }
        _trailer = null;
        _trailerWheels = null;
    }

    protected internal override void OnCreated()
    {
        var body = Body;
        body.NeverSleep = true;
        _wheels.Setup(Transform, Wheels, SteeredWheelCount, driveSteered: false, driveRest: true, Tuning);
    }

    protected internal override void OnEnabled()
    {
        _physics = PhysicsSystem.For(Runtime);
        if (StartTrailer != null && _trailer == null && StartTrailer.Object.ActiveInHierarchy) Couple(StartTrailer, StartKingpin);
    }

    protected internal override void OnDestroyed() => Uncouple();

    // PERF: every physics step; no allocation.
    protected internal override void OnPhysicsStep()
    {
        inputs.xAxis = Math.Clamp(inputs.xAxis, -1f, 1f);
        inputs.yAxis = Math.Clamp(inputs.yAxis, -1f, 1f);
        var body = Body;
        float dt = Time.DeltaTime;
        SyncTrailerHold(body);
        if (body.IsKinematic)
        {
            SignedSpeed = 0;
            speed = 0;
            return;
        }

        var forward = Vector3.Transform(Vector3.UnitZ, body.Rotation);
        float v = Vector3.Dot(body.Velocity, forward);
        SignedSpeed = v;
        speed = MathF.Abs(v);

        float demand = inputs.yAxis;
        float drive = 0, brakeDecel = 0;
        bool park = false;
        if (demand > 0)
        {
            if (v < -ReverseSwitchSpeed) brakeDecel = BrakeDeceleration * demand;
            else drive = demand * EngineForce(v, TopSpeed, MaxDriveForce);
        }
        else if (demand < 0)
        {
            // Opposite demand while rolling forward brakes first; reverse drive only from (nearly) a standstill.
            if (v > ReverseSwitchSpeed) brakeDecel = BrakeDeceleration * -demand;
            else drive = demand * EngineForce(-v, ReverseTopSpeed, MaxDriveForce * 0.7f);
        }
        else if (speed < ParkSpeed) park = true;
        else brakeDecel = CoastDeceleration;

        float steerLimit = MaxSteerAngle * MathUtil.Deg2Rad / (1f + speed / SteerFalloffSpeed);
        float steerTarget = -inputs.xAxis * steerLimit;
        _wheels.SteerAngle = MathUtil.MoveTowards(_wheels.SteerAngle, steerTarget, SteerRate * MathUtil.Deg2Rad * dt);

        float mass = body.Mass;
        if (_trailerWheels != null)
        {
            // The trailer brakes itself in step, so braking does not fold the rig.
            _trailerWheels.BrakeDeceleration = brakeDecel;
            _trailerWheels.Park = park;
        }
        if (_physics != null) _wheels.Step(body, _physics, Tuning, dt, drive, brakeDecel * mass, park, mass, mass);
        _wheels.UpdateVisuals(Transform, Tuning, dt);
    }

    /// <summary>Full-demand push at forward speed <paramref name="along"/>: constant force, then constant power, faded out at the top speed.</summary>
    float EngineForce(float along, float top, float maxForce)
    {
        float s = MathF.Max(along, 0);
        float force = MathF.Min(maxForce, EnginePower / MathF.Max(s, 0.1f));
        float fade = Math.Clamp((top - s) / (0.08f * top + 0.5f), 0f, 1f);
        return force * fade;
    }

    /// <summary>A held vehicle holds its coupled trailer too, so nothing of the rig creeps while stopped.</summary>
    void SyncTrailerHold(Rigidbody body)
    {
        if (_trailer == null) return;
        if (!_trailer.IsAlive) { _trailer = null; _trailerWheels = null; _trailerHeldByUs = false; return; }
        if (body.IsKinematic && !_trailer.IsKinematic)
        {
            _trailer.IsKinematic = true;
            _trailerHeldByUs = true;
        }
        else if (!body.IsKinematic && _trailerHeldByUs)
        {
            _trailer.IsKinematic = false;
            _trailerHeldByUs = false;
        }
        if (_trailer.Drag != body.Drag) _trailer.Drag = body.Drag;
    }
}
