using DinoHaul.Engine;
using DinoHaul.Engine.Physics;

namespace DinoHaul.Game.Mechanics;

/// <summary>Objects held beside the road until anything enters the volume: then a blast throws them, made light, onto it.</summary>
public sealed class TrigForceFall : Behaviour
{
    public const float BlownMass = 0.3f, Force = 200f, Radius = 10f, Upward = 10f;

    public SceneObject[] Objects = Array.Empty<SceneObject>();

    protected override void OnFirstRun()
    {
        foreach (var o in Objects) if (o?.GetComponent<Rigidbody>() is { } rb) rb.IsKinematic = true;
    }

    protected override void OnTriggerEnter(ContactInfo other)
    {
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
