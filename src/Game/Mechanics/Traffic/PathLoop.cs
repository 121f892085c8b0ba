using System.Numerics;
using DinoHaul.Engine;

namespace DinoHaul.Game.Mechanics;

/// <summary>
/// Endless scenery of two pieces (its own object and <see cref="path2"/>): both slide towards −x by
/// <see cref="speed"/> each frame, and a piece that passes <see cref="WrapBelow"/> is put back at
/// <see cref="WrapTo"/>. Positions are in the pieces' parent frame, so the loop can lie along any direction.
/// </summary>
public sealed class PathLoop : Behaviour
{
    public const float WrapBelow = 1243.68f, WrapTo = 1336.32f;

    /// <summary>Units per frame: the scenery keeps pace with the frame-counted wheel spin beside it.</summary>
    public float speed = 0.2f;
    public Vector3 offset;
    public SceneObject? path2;

    protected override void OnFirstRun() => offset = new Vector3(speed, 0, 0);

    protected override void OnFrame()
    {
        Slide(Transform);
        if (path2 != null) Slide(path2.Transform);
    }

    void Slide(Transform t)
    {
        var p = t.LocalPosition - offset;
        if (p.X < WrapBelow) p.X = WrapTo;
        t.LocalPosition = p;
    }
}
