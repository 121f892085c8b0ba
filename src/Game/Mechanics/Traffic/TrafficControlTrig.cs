using DinoHaul.Engine;

namespace DinoHaul.Game.Mechanics;

/// <summary>The approach volume of a traffic light; every entry of the truck asks the light to react.</summary>
public sealed class TrafficControlTrig : Behaviour
{
    public TrafficLightManager? mscript_traffic;

    protected override void OnFirstRun()
    {
        mscript_traffic = Object.Parent?.GetComponentInParent<TrafficLightManager>()
            ?? throw new InvalidOperationException($"'{Name}' must sit under an object with a TrafficLightManager.");
    }

    protected override void OnTriggerEnter(ContactInfo other)
    {
        if (other.OtherTag == "PlayerVehicle") mscript_traffic?.TrafficLaw();
    }
}
