using System.Numerics;
using DinoHaul.Engine.Physics;

namespace DinoHaul.Engine.Vehicles;

/// <summary>
/// The ray-cast wheels of one body: a suspension ray per wheel, a spring-damper along the body's up axis, and
/// drive, brake and side grip at the contact, all applied as impulses before the world steps (forces would act a
/// step late, which made stiff springs ring). Shared by the driven vehicle and the passive trailer.
/// </summary>
internal sealed class RaycastWheels
{
    struct Wheel
    {
        public Transform? Visual;
        public Vector3 RestLocal;
        public Quaternion RestRotation;
        public bool Steered;
        public bool Driven;
        public bool Grounded;
        public float Length;
        public float Load;
        public float Spin;
        public float RollSpeed;
        public Vector3 Point;
        public Vector3 Normal;
        public Rigidbody? Ground;
        public SceneObject? GroundObject;
        public float SlipSpeed;
    }

    Wheel[] _wheels = Array.Empty<Wheel>();

    public int Count => _wheels.Length;

    public int GroundedCount { get; private set; }

    /// <summary>Current steering angle of the steered wheels, radians about the body's up axis.</summary>
    public float SteerAngle { get; set; }

    public bool IsGrounded(int i) => _wheels[i].Grounded;

    public Vector3 ContactPoint(int i) => _wheels[i].Point;

    /// <summary>What wheel <paramref name="i"/> stands on (the collider's object), or null in the air.</summary>
    public SceneObject? GroundObject(int i) => _wheels[i].Grounded ? _wheels[i].GroundObject : null;

    /// <summary>Sideways speed of the wheel over its ground at the last step, m/s (0 in the air).</summary>
    public float SlipSpeed(int i) => _wheels[i].Grounded ? _wheels[i].SlipSpeed : 0;

    public float RollSpeed(int i) => _wheels[i].RollSpeed;

    /// <summary>Reads each wheel's rest pose relative to <paramref name="owner"/>; call with the body at its build pose.</summary>
    public void Setup(Transform owner, SceneObject[] visuals, int steeredCount, bool driveSteered, bool driveRest, WheelTuning tuning)
    {
        _wheels = new Wheel[visuals.Length];
        var inv = Quaternion.Inverse(owner.Rotation);
        for (int i = 0; i < visuals.Length; i++)
        {
            var t = visuals[i].Transform;
            bool steered = i < steeredCount;
            _wheels[i] = new Wheel
            {
                Visual = t,
                RestLocal = owner.InverseTransformPoint(t.Position),
                RestRotation = Quaternion.Normalize(inv * t.Rotation),
                Steered = steered,
                Driven = steered ? driveSteered : driveRest,
                Length = tuning.UpTravel,
            };
        }
    }

    /// <summary>Wheels given as points only (no visual), e.g. a parked trailer's stand legs.</summary>
    public void SetupPoints(Vector3[] restLocal, WheelTuning tuning)
    {
        _wheels = new Wheel[restLocal.Length];
        for (int i = 0; i < restLocal.Length; i++)
            _wheels[i] = new Wheel { RestLocal = restLocal[i], RestRotation = Quaternion.Identity, Length = tuning.UpTravel };
    }

    /// <summary>
    /// One physics step: cast, spring, then drive (<paramref name="driveForce"/> newtons shared by the grounded
    /// driven wheels, along the wheels' heading), brake (<paramref name="brakeForce"/> newtons against the rolling
    /// direction, never reversing a wheel), side grip, and with <paramref name="park"/> all rolling cancelled.
    /// The springs are rated for <paramref name="springMass"/> and the grip for <paramref name="gripMass"/>: the part of
    /// the body's mass these wheels carry.
    /// </summary>
    // PERF: every physics step per vehicle; value types and cached casts only.
    public void Step(Rigidbody body, PhysicsSystem physics, WheelTuning tuning, float dt, float driveForce, float brakeForce, bool park, float springMass, float gripMass)
    {
        var pos = body.Position;
        var rot = body.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var com = body.WorldCenterOfMass;
        var v = body.Velocity;
        var w = body.AngularVelocity;
        int n = _wheels.Length;
        if (n == 0) return;

        float wheelMass = springMass / n;
        float omega = 2f * MathF.PI * tuning.SpringFrequency;
        float k = wheelMass * omega * omega;
        float c = 2f * tuning.DampingRatio * MathF.Sqrt(k * wheelMass);
        float restLength = tuning.UpTravel + wheelMass * 9.81f / k;
        float maxLength = tuning.UpTravel + tuning.DownTravel;

        int grounded = 0, drivenGrounded = 0;
        for (int i = 0; i < n; i++)
        {
            ref var wh = ref _wheels[i];
            var origin = pos + Vector3.Transform(wh.RestLocal + Vector3.UnitY * tuning.UpTravel, rot);
            wh.Grounded = false;
            wh.Load = 0;
            wh.Ground = null;
            wh.GroundObject = null;
            wh.SlipSpeed = 0;
            if (physics.Raycast(origin, -up, maxLength + tuning.Radius, out var hit, body) && hit.Normal.LengthSquared() > 0.5f)
            {
                float length = MathF.Max(0, hit.Distance - tuning.Radius);
                wh.Length = length;
                wh.Point = hit.Point;
                wh.Normal = hit.Normal;
                wh.Grounded = true;
                wh.GroundObject = hit.Object;
                var ground = hit.Rigidbody;
                wh.Ground = ground != null && ground.Motion == BodyMotion.Dynamic ? ground : null;
                var rel = PointVelocity(v, w, com, origin) - GroundVelocity(wh.Ground, hit.Point);
                float force = k * (restLength - length) - c * Vector3.Dot(rel, up);
                if (force > 0)
                {
                    float impulse = force * dt;
                    wh.Load = impulse;
                    body.AddImpulse(up * impulse, origin);
                    wh.Ground?.AddImpulse(-up * impulse, hit.Point);
                }
                grounded++;
                if (wh.Driven) drivenGrounded++;
            }
            else
            {
                // A free wheel drops back to full travel at a visible but quick rate.
                wh.Length = MathUtil.MoveTowards(wh.Length, maxLength, 2f * dt);
            }
        }
        GroundedCount = grounded;
        if (grounded == 0) return;

        // Side grip is shared as if each grounded wheel carried an equal part of the mass (the real effective
        // mass at a contact is smaller; LateralGrip below 1 covers the difference).
        float share = gripMass / grounded;
        var steerRot = Quaternion.CreateFromAxisAngle(up, SteerAngle);
        for (int i = 0; i < n; i++)
        {
            ref var wh = ref _wheels[i];
            if (!wh.Grounded) { wh.RollSpeed *= 0.98f; continue; }
            var normal = wh.Normal;
            var heading = wh.Steered ? Vector3.Transform(forward, steerRot) : forward;
            heading -= normal * Vector3.Dot(heading, normal);
            if (heading.LengthSquared() < 1e-6f) continue;
            heading = Vector3.Normalize(heading);
            var side = Vector3.Cross(normal, heading);

            var rel = PointVelocity(v, w, com, wh.Point) - GroundVelocity(wh.Ground, wh.Point);
            float vLong = Vector3.Dot(rel, heading);
            float vLat = Vector3.Dot(rel, side);
            wh.RollSpeed = vLong;
            wh.SlipSpeed = vLat;

            float stopLong = -vLong * share;
            float jLong = 0;
            if (park) jLong = stopLong;
            else
            {
                if (wh.Driven && drivenGrounded > 0) jLong += driveForce / drivenGrounded * dt;
                float resist = brakeForce / grounded * dt + tuning.RollingResistance * wh.Load;
                // Braking and rolling resistance slow the wheel to a stop but never push it backwards.
                if (resist > 0) jLong += MathF.Sign(stopLong) * MathF.Min(resist, MathF.Abs(stopLong));
            }
            float jLat = -vLat * share * tuning.LateralGrip;

            float limit = tuning.Friction * wh.Load;
            float total = MathF.Sqrt(jLong * jLong + jLat * jLat);
            if (total > limit)
            {
                float s = total > 1e-9f ? limit / total : 0;
                jLong *= s;
                jLat *= s;
            }
            var lift = up * (Vector3.Dot(com - wh.Point, up) * tuning.GripLift);
            var at = wh.Point + lift;
            var impulse = heading * jLong + side * jLat;
            body.AddImpulse(impulse, at);
            wh.Ground?.AddImpulse(-impulse, wh.Point);
        }
    }

    /// <summary>Puts the wheel objects where the suspension has them, turned by steering and rolling.</summary>
    public void UpdateVisuals(Transform owner, WheelTuning tuning, float dt)
    {
        var rot = owner.Rotation;
        var pos = owner.Position;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle);
        for (int i = 0; i < _wheels.Length; i++)
        {
            ref var wh = ref _wheels[i];
            if (wh.Visual == null) continue;
            wh.Spin = (wh.Spin + wh.RollSpeed / tuning.Radius * dt) % (2f * MathF.PI);
            var local = wh.RestLocal + Vector3.UnitY * (tuning.UpTravel - wh.Length);
            // Spin about the body's side axis, so mirrored wheels on the two sides roll the same way.
            var localRot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, wh.Spin) * wh.RestRotation;
            if (wh.Steered) localRot = steer * localRot;
            wh.Visual.SetPositionAndRotation(pos + Vector3.Transform(local, rot), rot * localRot);
        }
    }

    static Vector3 PointVelocity(Vector3 v, Vector3 w, Vector3 com, Vector3 point) => v + Vector3.Cross(w, point - com);

    static Vector3 GroundVelocity(Rigidbody? ground, Vector3 point) =>
        ground == null ? Vector3.Zero : PointVelocity(ground.Velocity, ground.AngularVelocity, ground.WorldCenterOfMass, point);
}
