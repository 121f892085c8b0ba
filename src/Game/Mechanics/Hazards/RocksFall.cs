using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;

namespace DinoHaul.Game.Mechanics;

/// <summary>A group of rocks held in place until <see cref="FallRocks"/> lets every body under it go.</summary>
public sealed class RocksFall : Behaviour
{
    public Rigidbody[] mrb_child = Array.Empty<Rigidbody>();

    /// <summary>The velocity every rock is given as it goes, in world axes (none: they drop).</summary>
    public Vector3 mv_launch;

    protected override void OnFirstRun()
    {
        mrb_child = Object.GetComponentsInChildren<Rigidbody>(includeInactive: true).ToArray();
        foreach (var body in mrb_child) body.IsKinematic = true;
    }

    public void FallRocks()
    {
        foreach (var body in mrb_child)
        {
            body.IsKinematic = false;
            body.Velocity = mv_launch;
        }
    }
}
