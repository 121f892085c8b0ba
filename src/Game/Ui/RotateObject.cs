using System.Numerics;
using DinoHaul.Engine;

namespace DinoHaul.Game.Ui;

/// <summary>Turns its object half a degree a frame about its forward axis: a slow, steady spin.</summary>
public sealed class RotateObject : Behaviour
{
    public const float DegreesPerFrame = 0.5f;

    protected override void OnFrame() => Transform.Rotate(new Vector3(0, 0, DegreesPerFrame));
}
