using DinoHaul.Engine;

namespace DinoHaul.Game.Mechanics;

/// <summary>The volume before a stack of plates: the truck entering it scatters them (once), each by its <see cref="PlateReset.PichiArrange"/>.</summary>
public sealed class PlateScatterTrig : Behaviour
{
    public SceneObject? mg_plates;

    bool _scattered;

    protected override void OnTriggerEnter(ContactInfo other)
    {
        if (_scattered || other.OtherTag != "PlayerVehicle" || mg_plates == null) return;
        _scattered = true;
        mg_plates.BroadcastMessage(nameof(PlateReset.PichiArrange));
    }
}
