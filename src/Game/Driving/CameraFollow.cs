using DinoHaul.Engine;

namespace DinoHaul.Game.Driving;

/// <summary>The camera rig's shared view mode, which level mechanics set (the rig itself lives with the driving code).</summary>
public sealed class CameraFollow : Behaviour
{
    public static int camviewvalue;
}
