using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Tweens;

namespace DinoHaul.Game.Mechanics;

/// <summary>
/// A plate that can be scattered: <see cref="PichiArrange"/> throws it to a random nearby place and tilt in a second.
/// The scene calls it (a volume of the scattering-plates piece does); <see cref="ResetMyPos"/> is kept for the scene.
/// </summary>
public sealed class PlateReset : Behaviour
{
    public Vector3 StartPos;
    public Vector3 StartRot;

    protected override void OnFirstRun() => StartPos = Transform.Position;

    public void PichiArrange()
    {
        var r = Runtime.Random;
        Tween.MoveTo(Object, new Vector3(r.Next(0, 15), r.Next(0, 15), r.Next(0, 15)), 1f);
        Tween.RotateTo(Object, new Vector3(r.Next(0, 50), r.Next(0, 50), r.Next(0, 5)), 1f);
    }

    public void ResetMyPos() { }
}
