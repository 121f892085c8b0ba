using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;

namespace DinoHaul.Game.Mechanics;

/// <summary>
/// Builds a rope bridge when the level starts: <see cref="total"/> bricks a metre apart, each hinged to the one
/// before (the first to the creator's own body), the far end's hinge holding the brick before the last.
/// </summary>
#pragma warning disable CS8981 // the game's own lower-case class name
public sealed class bridgeCreator : Behaviour
#pragma warning restore CS8981
{
    public const float BrickMass = 550f, BrickDrag = 10f, BrickAngularDrag = 5f;
    public const float Spring = 5f, Damper = 2f, SpringTarget = -200f;

    public SceneObject? refObject;
    public int total;
    public SceneObject? bridgeEnd;
    public SceneObject[] bridgeObjs = Array.Empty<SceneObject>();

    /// <summary>The world axis across the bridge, on which the bricks may not move (z for a bridge along x).</summary>
    public Axes FrozenAxis = Axes.Z;

    protected override void OnFirstRun()
    {
        if (refObject == null) throw new InvalidOperationException($"bridgeCreator on '{Name}' needs its brick template (refObject).");
        bridgeObjs = new SceneObject[Math.Max(0, total)];
        var parent = Object.Parent;
        var own = Object.GetComponent<Rigidbody>();
        var along = FrozenAxis == Axes.X ? Vector3.UnitZ : Vector3.UnitX;
        for (int i = 0; i < bridgeObjs.Length; i++)
        {
            var brick = Runtime.Instantiate(refObject, parent?.Transform);
            brick.SetActive(true);
            brick.Transform.Position = Transform.Position + along * i;
            brick.Transform.Rotation = Transform.Rotation;
            brick.AddComponent(new Rigidbody
            {
                FreezePosition = FrozenAxis,
                UseGravity = false,
                Mass = BrickMass,
                Drag = BrickDrag,
                AngularDrag = BrickAngularDrag,
            });
            var hinge = brick.AddComponent(new HingeJoint
            {
                Axis = FrozenAxis == Axes.X ? Vector3.UnitX : Vector3.UnitZ,
                // At the brick's near edge, where it meets the one before.
                Anchor = -along * 0.5f,
                UseSpring = true,
                Stiffness = Spring,
                Damper = Damper,
                TargetAngle = SpringTarget,
            });
            bridgeObjs[i] = brick;
            hinge.ConnectedBody = i == 0 ? own : bridgeObjs[i - 1].GetComponent<Rigidbody>();
            if (i == bridgeObjs.Length - 1 && bridgeObjs.Length >= 2 && bridgeEnd?.GetComponent<HingeJoint>() is { } endHinge)
                endHinge.ConnectedBody = bridgeObjs[i - 1].GetComponent<Rigidbody>();
            brick.Name = "Brick" + i;
        }
    }

    /// <summary>"right" moves the far end 50 m on x for each brick; "left" leaves it.</summary>
    public void MoveObj(string str)
    {
        if (bridgeEnd == null) return;
        foreach (var _ in bridgeObjs)
            if (str == "right") bridgeEnd.Transform.Position += new Vector3(50, 0, 0);
    }
}
