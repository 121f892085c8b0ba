using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace DinoHaul.Engine.Physics;

/// <summary>
/// Base of joints between the <see cref="Rigidbody"/> on this object and <see cref="ConnectedBody"/> (or the world
/// when none). The joint is made when both bodies exist, from their poses at that moment, and goes with either.
/// </summary>
public abstract class PhysicsJoint : Component
{
    Rigidbody? _connected;

    /// <summary>The other body; null pins this body to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connected;
        set { if (_connected == value) return; _connected = value; Rebuild(); }
    }

    /// <summary>Joint point in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>Whether the two joined bodies still collide with each other (usually not: they overlap at the joint).</summary>
    public bool EnableCollision { get; set; }

    public bool IsBroken { get; private set; }

    /// <summary>True while the joint is in the simulation.</summary>
    public bool IsConnected => Native != null;

    /// <summary>Raised once when <see cref="Break"/> is called.</summary>
    public event Action<PhysicsJoint>? Broken;

    internal PhysicsSystem? System;
    internal Jitter2.Dynamics.Constraints.Joint? Native;
    internal Rigidbody? BuiltOwn;
    internal Rigidbody? BuiltConnected;
    internal bool PairIgnored;

    /// <summary>Removes the joint for good (a coupling that snaps); re-enabling does not bring it back.</summary>
    public void Break()
    {
        if (IsBroken) return;
        IsBroken = true;
        System?.RemoveNative(this);
        Broken?.Invoke(this);
    }

    internal abstract Jitter2.Dynamics.Constraints.Joint CreateNative(World world, RigidBody own, RigidBody other, JVector anchor);

    /// <summary>Live setting changes (drive targets) after the joint exists.</summary>
    internal virtual void ApplySettings() { }

    protected void Rebuild()
    {
        if (System == null || !IsActiveAndEnabled) return;
        System.RemoveNative(this);
        System.JointEnabled(this);
    }

    protected internal override void OnEnabled() => PhysicsSystem.For(Runtime).JointEnabled(this);

    protected internal override void OnDisabled() => System?.JointDisabled(this);

    protected internal override void OnCloned(Func<object?, object?> remap)
    {
        System = null;
        Native = null;
        BuiltOwn = BuiltConnected = null;
        PairIgnored = false;
        Broken = null;
    }
}
