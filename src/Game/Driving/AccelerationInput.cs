namespace DinoHaul.Game.Driving;

/// <summary>The accelerator as a plain pedal.</summary>
public sealed class AccelerationInput : PlainPedalInput
{
    protected override bool IsBrake => false;
}
