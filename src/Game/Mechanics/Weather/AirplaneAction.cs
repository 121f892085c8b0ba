using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Tweens;
using DinoHaul.Game.Driving;

namespace DinoHaul.Game.Mechanics;

/// <summary>
/// A low fly-over: the aircraft comes in over the road; when anything enters the volume it comes in fast and its
/// blast throws the loose objects nearby about.
/// </summary>
public sealed class AirplaneAction : Behaviour
{
    public const float ApproachTime = 5f, BlownMass = 0.3f, Force = 500f, Radius = 10f, Upward = 10f;

    /// <summary>Where the aircraft flies to, in its parent's space.</summary>
    public static readonly Vector3 FlyTo = new(288, 128, 23);

    public SceneObject? Airoplane;
    public SceneObject[] Objects = Array.Empty<SceneObject>();

    protected override void OnFirstRun()
    {
        if (Airoplane != null) Tween.MoveTo(Airoplane, FlyTo, ApproachTime, Space.Local).Ease(EaseType.Linear);
        foreach (var o in Objects) if (o?.GetComponent<Rigidbody>() is { } rb) rb.IsKinematic = true;
    }

    protected override void OnTriggerEnter(ContactInfo other)
    {
        CameraFollow.camviewvalue = 1;
        ComeFast();
    }

    public void ComeFast()
    {
        if (Airoplane != null)
        {
            Tween.Stop(Airoplane);
            Tween.MoveTo(Airoplane, FlyTo, ApproachTime, Space.Local).Ease(EaseType.Linear);
        }
        var centre = Transform.Position;
        foreach (var o in Objects)
        {
            if (o?.GetComponent<Rigidbody>() is not { } rb) continue;
            rb.IsKinematic = false;
            rb.Mass = BlownMass;
            rb.AddExplosionForce(Force, centre, Radius, Upward);
        }
    }
}
