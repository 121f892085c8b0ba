using System.Numerics;
using DinoHaul.Engine.Physics;

namespace DinoHaul.Engine.Vehicles;

/// <summary>
/// Undriven ray-cast wheels for a trailer's body. While coupled, the towing <see cref="VehicleController"/> sets the
/// braking; uncoupled, the trailer stands on its wheels and its <see cref="StandLegs"/> with the brakes on.
/// </summary>
public sealed class TrailerWheels : Component
{
    public WheelTuning Tuning = new();

    /// <summary>Wheel objects in a fixed order, front axle first.</summary>
    public SceneObject[] Wheels = Array.Empty<SceneObject>();

    /// <summary>Points (local) of the legs that carry the front when uncoupled; their lowest reach is rest + down travel.</summary>
    public Vector3[] StandLegs = Array.Empty<Vector3>();

    /// <summary>Share of the trailer's weight its wheels carry; the coupling or the legs carry the rest.</summary>
    public float WheelLoadShare = 0.6f;

    /// <summary>Set by the towing vehicle each step, m/s².</summary>
    public float BrakeDeceleration;

    /// <summary>Set by the towing vehicle: hold the wheels still.</summary>
    public bool Park;

    readonly RaycastWheels _wheels = new();
    readonly RaycastWheels _legs = new();
    Rigidbody? _body;
    PhysicsSystem? _physics;
    VehicleController? _tractor;
    float _settledTime;
    bool _parkedHold;

    public Rigidbody Body => _body ??= Object.Require<Rigidbody>();

    /// <summary>The vehicle this trailer hangs on, or null when it stands alone.</summary>
    public VehicleController? Tractor
    {
        get => _tractor;
        internal set
        {
            _tractor = value;
            _settledTime = 0;
            if (value != null && _parkedHold) { Body.IsKinematic = false; _parkedHold = false; }
        }
    }

    /// <summary>True once an uncoupled trailer has come to rest and is held there by physics.</summary>
    public bool IsParked => _parkedHold;

    /// <summary>Seconds an uncoupled trailer must be still before it is held in place.</summary>
    public float SettleTime = 0.5f;

    public bool IsCoupled => Tractor != null;

    public int GroundedWheelCount => _wheels.GroundedCount;

    public int GroundedLegCount => _legs.GroundedCount;

    protected internal override void OnCreated()
    {
        Body.NeverSleep = true;
        _wheels.Setup(Transform, Wheels, 0, false, false, Tuning);
        _legs.SetupPoints(StandLegs, Tuning);
    }

    protected internal override void OnEnabled() => _physics = PhysicsSystem.For(Runtime);

    // PERF: every physics step; no allocation.
    protected internal override void OnPhysicsStep()
    {
        var body = Body;
        if (body.IsKinematic || _physics == null) return;
        float dt = Time.DeltaTime;
        float mass = body.Mass;
        if (Tractor != null)
        {
            _wheels.Step(body, _physics, Tuning, dt, 0, BrakeDeceleration * mass, Park, mass * WheelLoadShare, mass * WheelLoadShare);
        }
        else
        {
            _wheels.Step(body, _physics, Tuning, dt, 0, 0, true, mass * WheelLoadShare, mass * WheelLoadShare);
            if (_legs.Count > 0) _legs.Step(body, _physics, Tuning, dt, 0, 0, true, mass * (1f - WheelLoadShare), mass * (1f - WheelLoadShare));
            // Ray wheels let a standing body creep by millimetres a second; a parked trailer is held instead.
            // Vertical speed is left out: impulse springs leave a steady ±g·dt/2 sawtooth on a resting body.
            var v = body.Velocity;
            bool still = v.X * v.X + v.Z * v.Z < 0.05f * 0.05f && body.AngularVelocity.LengthSquared() < 0.02f * 0.02f;
            _settledTime = still ? _settledTime + dt : 0;
            if (_settledTime >= SettleTime)
            {
                body.IsKinematic = true;
                _parkedHold = true;
            }
        }
        _wheels.UpdateVisuals(Transform, Tuning, dt);
    }
}
