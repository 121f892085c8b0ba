using DinoHaul.Engine;

namespace DinoHaul.Game.Driving;

/// <summary>A trigger volume that swings the camera to the wide view while the truck is inside it.</summary>
public sealed class TrigCamChange : Behaviour
{
    public const int WideView = 6;

    protected override void OnTriggerEnter(ContactInfo other)
    {
        if (other.OtherTag != "Vehicle") return;
        CameraFollow.camviewvalue = WideView;
        Log.Info("wat" + other.OtherTag);
    }

    protected override void OnTriggerExit(ContactInfo other)
    {
        if (other.OtherTag == "Vehicle") CameraFollow.camviewvalue = 1;
    }
}
