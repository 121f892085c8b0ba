using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Game.Content.Levels;

namespace DinoHaul.Game.Tutorial;

/// <summary>
/// Puts its object, as a trigger box, at a place of the running level (its start or its pick-up bay, plus an
/// offset in that place's frame) once the level has been built; the level is built when it is first shown.
/// </summary>
public sealed class PlaceAtLevelPoint : Behaviour
{
    public enum Point { Start, PickupBay }

    public Point mPoint;
    public Vector3 mv_offset;
    public Vector3 mv_size = new(4, 3, 4);

    protected override void OnFrame()
    {
        var content = Runtime.FindComponent<LevelContent>();
        if (content?.Result is not { } level) return;
        var at = (mPoint == Point.Start ? level.Start : level.PickupBay).Transform;
        Transform.SetPositionAndRotation(at.TransformPoint(mv_offset), at.Rotation);
        var box = Object.GetComponent<BoxCollider>() ?? Object.AddComponent(new BoxCollider());
        box.Size = mv_size;
        box.IsTrigger = true;
        Enabled = false;
    }
}
