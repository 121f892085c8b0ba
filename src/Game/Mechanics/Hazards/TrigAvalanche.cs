using DinoHaul.Engine;

namespace DinoHaul.Game.Mechanics;

/// <summary>A trigger volume under an <see cref="AvalancheControl"/>: "Trig_1" starts its first avalanche, "Trig_2" its second.</summary>
public sealed class TrigAvalanche : Behaviour
{
    public AvalancheControl? mscript_controlA;

    protected override void OnFirstRun() => mscript_controlA = Object.Parent?.GetComponent<AvalancheControl>();

    protected override void OnTriggerEnter(ContactInfo other)
    {
        if (other.OtherTag != "PlayerVehicle" || mscript_controlA == null) return;
        if (Name == "Trig_1") mscript_controlA.CallAvalancheNow(0);
        else if (Name == "Trig_2") mscript_controlA.CallAvalancheNow(1);
    }
}
