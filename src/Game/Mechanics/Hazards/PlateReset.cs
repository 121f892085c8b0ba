using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Tweens;

namespace DinoHaul.Game.Mechanics;

/// <summary>
/// A plate that can be scattered: <see cref="PichiArrange"/> throws it up to 14 m from where it first lay, tilted at
/// random, in a second. The scene calls it (the scattering-plates volume does); <see cref="ResetMyPos"/> does nothing.
/// </summary>
public sealed class PlateReset : Behaviour
{
    public Vector3 StartPos;
    public Vector3 StartRot;

    protected override void OnFirstRun() => StartPos = Transform.Position;

    public void PichiArrange()
    {
        var r = Runtime.Random;
        // Offsets from where the plate lay: taken as a place in the world they would send every plate of every level
        // to the same spot near the origin.
        Tween.MoveTo(Object, StartPos + new Vector3(r.Next(0, 15), r.Next(0, 15), r.Next(0, 15)), 1f);
        Tween.RotateTo(Object, new Vector3(r.Next(0, 50), r.Next(0, 50), r.Next(0, 5)), 1f);
    }

    public void ResetMyPos() { }
}
