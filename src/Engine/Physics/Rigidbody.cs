using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace DinoHaul.Engine.Physics;

/// <summary>
/// Makes its object a simulated body made of the solid colliders on the object and its children (down to the next
/// rigidbody). The body exists while the component is active and enabled; the object's transform follows it after
/// every physics step, and setting the transform between steps moves the body there.
/// </summary>
public sealed class Rigidbody : Component
{
    float _mass = 1f;
    float _drag;
    float _angularDrag = 0.05f;
    bool _useGravity = true;
    BodyMotion _motion;
    Axes _freezePosition;
    bool _freezeRotation;
    bool _neverSleep;
    Vector3 _centerOfMass;
    Vector3 _pendingVelocity;
    Vector3 _pendingAngularVelocity;

    internal PhysicsSystem? System;
    internal PhysicsBody? Body;
    internal bool IsDirty;
    internal int Id;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), $"'{Object?.Name}' rigidbody mass must be positive, got {value}.");
            _mass = value;
            if (Body != null) Body.Body.SetMassInertia(value);
        }
    }

    /// <summary>Linear drag per second: speed decays like exp(−drag·t).</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = MathF.Max(0, value); ApplyDamping(); }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0, value); ApplyDamping(); }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body != null) Body.Body.AffectedByGravity = value; }
    }

    public BodyMotion Motion
    {
        get => _motion;
        set
        {
            if (_motion == value) return;
            _motion = value;
            ApplyMotion(zeroVelocity: true);
        }
    }

    /// <summary>True while the body is held still (or moved only by velocity); false lets it fall and collide freely.</summary>
    public bool IsKinematic
    {
        get => _motion != BodyMotion.Dynamic;
        set => Motion = value ? BodyMotion.Held : BodyMotion.Dynamic;
    }

    /// <summary>World axes along which the body may not move.</summary>
    public Axes FreezePosition
    {
        get => _freezePosition;
        set { _freezePosition = value; ApplyMotion(zeroVelocity: false); }
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; ApplyMotion(zeroVelocity: false); }
    }

    /// <summary>Vehicles must never fall asleep: a sleeping chassis ignores its own wheel impulses.</summary>
    public bool NeverSleep
    {
        get => _neverSleep;
        set { _neverSleep = value; if (Body != null) ApplySleep(Body.Body); }
    }

    /// <summary>Centre of mass in the object's local space; takes effect when the body is (re)built.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set { _centerOfMass = value; if (System != null && IsActiveAndEnabled) System.MarkDirty(this); }
    }

    public Vector3 Velocity
    {
        get { var b = Built(); return b != null ? (Vector3)b.Body.Velocity : _pendingVelocity; }
        set
        {
            var b = Built();
            if (b == null) { _pendingVelocity = value; return; }
            b.Body.Velocity = value;
            if (value != Vector3.Zero) b.Body.SetActivationState(true);
        }
    }

    /// <summary>Radians per second, world space.</summary>
    public Vector3 AngularVelocity
    {
        get { var b = Built(); return b != null ? (Vector3)b.Body.AngularVelocity : _pendingAngularVelocity; }
        set
        {
            var b = Built();
            if (b == null) { _pendingAngularVelocity = value; return; }
            b.Body.AngularVelocity = value;
            if (value != Vector3.Zero) b.Body.SetActivationState(true);
        }
    }

    /// <summary>World position of the object as the body has it.</summary>
    public Vector3 Position => Built() is { } b ? (Vector3)b.Body.Position - Vector3.Transform(_centerOfMass, (Quaternion)b.Body.Orientation) : Transform.Position;

    public Quaternion Rotation => Built() is { } b ? (Quaternion)b.Body.Orientation : Transform.Rotation;

    public Vector3 WorldCenterOfMass => Built() is { } b ? b.Body.Position : Transform.TransformPoint(_centerOfMass);

    public bool IsSleeping => Built() is { } b && !b.Body.IsActive;

    public void WakeUp() => Built()?.Body.SetActivationState(true);

    // ---- forces ----

    /// <summary>A force in newtons through the centre of mass; it acts during the next step.</summary>
    public void AddForce(Vector3 force)
    {
        if (Built() is not { } b) return;
        JVector f = force;
        b.Body.AddForce(f);
    }

    public void AddForce(Vector3 force, Vector3 worldPoint)
    {
        if (Built() is not { } b) return;
        JVector f = force, p = worldPoint;
        b.Body.AddForce(f, p);
    }

    /// <summary>An impulse in newton-seconds, applied at once: steadier than forces for stiff springs.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (Built() is not { } b) return;
        JVector i = impulse;
        b.Body.ApplyImpulse(i);
    }

    public void AddImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        if (Built() is not { } b) return;
        JVector i = impulse, p = worldPoint;
        b.Body.ApplyImpulse(i, p);
    }

    public void AddTorque(Vector3 torque)
    {
        if (Built() is not { } b) return;
        b.Body.Torque += (JVector)torque;
        b.Body.SetActivationState(true);
    }

    /// <summary>
    /// An impulse of <paramref name="strength"/>·(1 − d/<paramref name="radius"/>) away from <paramref name="centre"/>,
    /// where d is the distance to the centre of mass; nothing beyond the radius. The push comes from a point
    /// <paramref name="upwardModifier"/> below the centre, so bodies are lifted as well as thrown.
    /// </summary>
    public void AddExplosionForce(float strength, Vector3 centre, float radius, float upwardModifier = 0)
    {
        if (Built() is not { } b) return;
        PhysicsSystem.ApplyExplosion(b.Body, strength, centre, radius, upwardModifier);
    }

    // ---- placing ----

    /// <summary>Moves the body (and object) to a world position; velocity is kept.</summary>
    public void MovePosition(Vector3 position)
    {
        Transform.Position = position;
        if (Built() is { } b) System!.PushTransform(b);
    }

    public void MoveRotation(Quaternion rotation)
    {
        Transform.Rotation = rotation;
        if (Built() is { } b) System!.PushTransform(b);
    }

    /// <summary>Places the body and stops it.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        if (Built() is not { } b) { _pendingVelocity = _pendingAngularVelocity = Vector3.Zero; return; }
        System!.PushTransform(b);
        b.Body.Velocity = JVector.Zero;
        b.Body.AngularVelocity = JVector.Zero;
    }

    // ---- lifecycle ----

    protected internal override void OnEnabled() => PhysicsSystem.For(Runtime).RigidbodyEnabled(this);

    protected internal override void OnDisabled() => System?.RigidbodyDisabled(this);

    protected internal override void OnCloned(Func<object?, object?> remap)
    {
        System = null;
        Body = null;
        IsDirty = false;
        Id = 0;
    }

    PhysicsBody? Built()
    {
        if (System == null || !IsActiveAndEnabled) return null;
        System.Flush();
        return Body;
    }

    /// <summary>Copies every setting onto a fresh or rebuilt body.</summary>
    internal void Configure(RigidBody body, bool fresh)
    {
        body.SetMassInertia(_mass);
        body.AffectedByGravity = _useGravity;
        ApplyDampingTo(body);
        ApplySleep(body);
        ApplyMotionTo(body, zeroVelocity: false);
        if (fresh)
        {
            body.Velocity = _pendingVelocity;
            body.AngularVelocity = _pendingAngularVelocity;
            _pendingVelocity = _pendingAngularVelocity = Vector3.Zero;
        }
    }

    void ApplyDamping()
    {
        if (Body != null) ApplyDampingTo(Body.Body);
    }

    internal void ApplyDampingTo(RigidBody body)
    {
        float dt = (float)(System?.StepSeconds ?? Clock.DefaultFixedStep);
        body.Damping = (DampingPerStep(_drag, dt), DampingPerStep(_angularDrag, dt));
    }

    /// <summary>Jitter damps per step by a factor; 1 − 1/(1 + d·dt) follows exp(−d·t) closely at 50–60 Hz.</summary>
    internal static float DampingPerStep(float drag, float dt) => Math.Clamp(1f - 1f / (1f + drag * dt), 0f, 1f);

    void ApplySleep(RigidBody body) => body.DeactivationTime = _neverSleep ? TimeSpan.FromDays(3650) : TimeSpan.FromSeconds(1);

    void ApplyMotion(bool zeroVelocity)
    {
        if (Body != null) ApplyMotionTo(Body.Body, zeroVelocity);
    }

    void ApplyMotionTo(RigidBody body, bool zeroVelocity)
    {
        var type = _motion == BodyMotion.VelocityDriven ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != type) body.MotionType = type;
        MotionAxes allowed;
        if (_motion == BodyMotion.Held) allowed = MotionAxes.None;
        else
        {
            allowed = MotionAxes.All;
            if ((_freezePosition & Axes.X) != 0) allowed &= ~MotionAxes.LinearX;
            if ((_freezePosition & Axes.Y) != 0) allowed &= ~MotionAxes.LinearY;
            if ((_freezePosition & Axes.Z) != 0) allowed &= ~MotionAxes.LinearZ;
            if (_freezeRotation) allowed &= ~MotionAxes.Angular;
        }
        if (body.AllowedMotion != allowed) body.AllowedMotion = allowed;
        if (zeroVelocity && _motion != BodyMotion.Dynamic)
        {
            // A held body must not drift on the velocity it had when it was caught.
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
    }
}
