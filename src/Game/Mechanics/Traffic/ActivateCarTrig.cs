using DinoHaul.Engine;

namespace DinoHaul.Game.Mechanics;

/// <summary>A volume that sets its vehicle group moving when the truck enters it.</summary>
public sealed class ActivateCarTrig : Behaviour
{
    public IVehicleGroup? mscript_actVehicle;

    protected override void OnTriggerEnter(ContactInfo other)
    {
        if (other.OtherTag == "PlayerVehicle") mscript_actVehicle?.GoVehicles();
    }
}
