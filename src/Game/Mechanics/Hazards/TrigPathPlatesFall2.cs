using DinoHaul.Engine;
using DinoHaul.Game.Driving;

namespace DinoHaul.Game.Mechanics;

/// <summary>Where the plates fall: the camera swings out to the side view while the truck's rear is in the zone.</summary>
public sealed class TrigPathPlatesFall2 : Behaviour
{
    protected override void OnTriggerEnter(ContactInfo other)
    {
        if (other.OtherName == "CarBack") CameraFollow.camviewvalue = 6;
    }

    protected override void OnTriggerExit(ContactInfo other)
    {
        if (other.OtherName == "CarBack") CameraFollow.camviewvalue = 1;
    }
}
