using DinoHaul.Engine;

namespace DinoHaul.Game.Driving;

#pragma warning disable CS8981 // the game's own lower-case class name
/// <summary>A decorative tyre that spins a degree a frame about its own x axis.</summary>
public sealed class rotatetyre : Behaviour
#pragma warning restore CS8981
{
    static readonly System.Numerics.Vector3 Step = new(1, 0, 0);

    protected override void OnFrame() => Transform.Rotate(Step);
}
