namespace DinoHaul.Game.Driving;

/// <summary>The brake as a plain pedal.</summary>
public sealed class BrakeInput : PedalInput
{
    protected override bool IsBrake => true;
}
