using System.Numerics;
using DinoHaul.Engine;

namespace DinoHaul.Game.Ui;

/// <summary>Turns its object 3 degrees a frame about its own z axis.</summary>
public sealed class RotObjects : Behaviour
{
    public const float DegreesPerFrame = 3;

    protected override void OnFrame() => Transform.Rotate(new Vector3(0, 0, DegreesPerFrame));
}
