using System.Numerics;
using DinoHaul.Engine;

namespace DinoHaul.Game.Mechanics;

/// <summary>A helicopter's rotors: the main rotor about its own up axis, the tail rotor about its own side axis, 500° a second each.</summary>
public sealed class HeliCopFans : Behaviour
{
    public const float Interval = 0.1f, Step = 50f;

    public SceneObject? Up_Fan, Back_Fan;

    protected override void OnFirstRun() => CallRepeating(nameof(RotateFan), Interval, Interval);

    public void RotateFan()
    {
        Up_Fan?.Transform.Rotate(new Vector3(0, Step, 0));
        Back_Fan?.Transform.Rotate(new Vector3(Step, 0, 0));
    }
}
