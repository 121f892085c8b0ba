using System.Numerics;
using DinoHaul.Engine;

namespace DinoHaul.Game.Mechanics;

/// <summary>
/// Endless scenery of two leapfrogging pieces, "Path1" and "Path2": the one in front slides towards −x by
/// <see cref="speed"/> each frame and the other rides at a fixed offset from it; once the front one passes
/// <see cref="SwapBelow"/> they change roles.
/// </summary>
public sealed class LoopingPath : Behaviour
{
    public const float SwapBelow = 1300f;
    public static readonly Vector3 FollowerOffset = new(1660, 1000, 1000);

    public float speed = 0.5f;
    public Vector3 offset;
    public SceneObject? path1, path2;
    public SceneObject? targett, follower;

    protected override void OnFirstRun()
    {
        offset = new Vector3(speed, 0, 0);
        targett = path1;
        follower = path2;
    }

    protected override void OnFrame()
    {
        if (targett == null) return;
        targett.Transform.LocalPosition -= offset;
        if (follower != null) follower.Transform.LocalPosition = targett.Transform.LocalPosition + FollowerOffset;
        if (targett.Transform.LocalPosition.X >= SwapBelow) return;
        if (targett.Name == "Path1")
        {
            targett = path2;
            follower = path1;
        }
        else if (targett.Name == "Path2")
        {
            targett = path1;
            follower = path2;
        }
    }
}
