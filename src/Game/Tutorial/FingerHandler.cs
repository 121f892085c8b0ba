using DinoHaul.Engine;
using DinoHaul.Engine.Physics;

namespace DinoHaul.Game.Tutorial;

/// <summary>A trigger that shows a hint finger when the truck first passes it, or hides it (<see cref="mb_remove"/>).</summary>
public sealed class FingerHandler : Behaviour
{
    public SceneObject? mg_finger;
    public bool mb_remove;

    protected override void OnFirstRun() => mg_finger?.SetActive(false);

    protected override void OnTriggerEnter(ContactInfo other)
    {
        if (!IsVehicle(other.Other)) return;
        // Once only: the trigger goes with its first use.
        if (Object.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        mg_finger?.SetActive(!mb_remove);
    }

    /// <summary>The player's truck or any of its parts.</summary>
    public static bool IsVehicle(SceneObject? o)
    {
        for (; o != null; o = o.Parent)
            if (o.Tag is "PlayerVehicle" or "Vehicle") return true;
        return false;
    }
}
