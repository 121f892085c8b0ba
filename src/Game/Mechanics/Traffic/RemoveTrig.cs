using DinoHaul.Engine;
using DinoHaul.Engine.Physics;

namespace DinoHaul.Game.Mechanics;

/// <summary>The lane release: once the truck is through, its wrong-lane volume no longer reacts.</summary>
public sealed class RemoveTrig : Behaviour
{
    public BoxCollider? mbox_wrongLane;

    protected override void OnTriggerEnter(ContactInfo other)
    {
        if (other.OtherTag == "PlayerVehicle" && mbox_wrongLane != null) mbox_wrongLane.Enabled = false;
    }
}
