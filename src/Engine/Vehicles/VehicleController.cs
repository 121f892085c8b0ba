using System.Numerics;
using DinoHaul.Engine.Physics;

namespace DinoHaul.Engine.Vehicles;

/// <summary>Steering and drive demand, each −1..1; the controller clamps them every physics step.</summary>
public sealed class VehicleInputs
{
    /// <summary>Steering: −1 full left, 1 full right.</summary>
    public float xAxis;

    /// <summary>Drive: positive forward, negative backward.</summary>
    public float yAxis;
}

/// <summary>
/// Drives a rigid body from steering and drive demand. <see cref="StopVehicle"/> raises the body's drag by 0.5
/// a call and holds the body still once the drag reaches 15; <see cref="StartVehicle"/> sets drag 0.05 and releases it.
/// </summary>
public sealed class VehicleController : Component, IHasSpeed
{
    public const float StopDragStep = 0.5f;
    public const float FreezeDrag = 15f;
    public const float DrivingDrag = 0.05f;

    public readonly VehicleInputs inputs = new();

    /// <summary>Pushing force at full demand, newtons.</summary>
    public float MaxDriveForce = 40000f;

    /// <summary>Wheel objects in a fixed order: front left, front right, then the rear pairs.</summary>
    public SceneObject[] Wheels = Array.Empty<SceneObject>();

    Rigidbody? _body;

    public Rigidbody Body => _body ??= Object.Require<Rigidbody>();

    /// <summary>Absolute speed along the forward axis in m/s, refreshed every physics step.</summary>
    public float speed { get; private set; }

    /// <summary>Speed along the forward axis, negative when reversing.</summary>
    public float SignedSpeed { get; private set; }

    public float Speed => speed;

    public bool IsHeld => Body.IsKinematic;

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

    protected internal override void OnPhysicsStep()
    {
        inputs.xAxis = Math.Clamp(inputs.xAxis, -1f, 1f);
        inputs.yAxis = Math.Clamp(inputs.yAxis, -1f, 1f);
        var body = Body;
        var forward = Transform.Forward;
        if (!body.IsKinematic && inputs.yAxis != 0) body.AddForce(forward * (inputs.yAxis * MaxDriveForce));
        SignedSpeed = Vector3.Dot(body.Velocity, forward);
        speed = MathF.Abs(SignedSpeed);
    }
}
