namespace DinoHaul.Game.Driving;

/// <summary>The brake as a plain pedal.</summary>
public sealed class BrakeInput : PlainPedalInput
{
    protected override bool IsBrake => true;
}
