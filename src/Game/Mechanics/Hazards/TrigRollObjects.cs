using DinoHaul.Engine;
using DinoHaul.Engine.Physics;

namespace DinoHaul.Game.Mechanics;

/// <summary>Objects held on a slope until anything enters the volume: then they roll down under their own weight.</summary>
public sealed class TrigRollObjects : Behaviour
{
    public SceneObject[] Opponents = Array.Empty<SceneObject>();

    protected override void OnFirstRun()
    {
        foreach (var o in Opponents) if (o?.GetComponent<Rigidbody>() is { } rb) rb.IsKinematic = true;
    }

    protected override void OnTriggerEnter(ContactInfo other)
    {
        foreach (var o in Opponents) if (o?.GetComponent<Rigidbody>() is { } rb) rb.IsKinematic = false;
    }
}
