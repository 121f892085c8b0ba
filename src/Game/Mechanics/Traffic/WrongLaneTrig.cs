using DinoHaul.Engine;
using DinoHaul.Game.Flow;

namespace DinoHaul.Game.Mechanics;

/// <summary>The wrong lane: a reminder in the log, no penalty.</summary>
public sealed class WrongLaneTrig : Behaviour
{
    protected override void OnTriggerEnter(ContactInfo other)
    {
        if (other.OtherTag == "PlayerVehicle") GameManager.staticscript_GM?.ObeyTheLaw();
    }
}
