using DinoHaul.Engine;

namespace DinoHaul.Game.Mechanics;

/// <summary>The volume under a rock group: the truck entering it drops the rocks, on every entry.</summary>
public sealed class DropRocks : Behaviour
{
    public RocksFall? mscript_drop;

    protected override void OnTriggerEnter(ContactInfo other)
    {
        if (other.OtherTag == "PlayerVehicle") mscript_drop?.FallRocks();
    }
}
