/*
 * After each frame the camera moves its own yaw and height part of the way towards the target's,
 * then stands at the set distance behind that yaw and looks at the target. The camera's transform
 * is the only store of the smoothing, so whatever else turns or lifts it changes where the next
 * step starts.
 */
using System.Numerics;
using DinoHaul.Engine;

namespace DinoHaul.Game.Driving;

#pragma warning disable CS8981 // the game's own lower-case class name
/// <summary>A plain chase camera behind the truck: it lags in yaw and height, at a fixed distance.</summary>
public sealed class newsmoothfollow : Behaviour
#pragma warning restore CS8981
{
    public SceneObject? target;
    public float distance = 15f;
    public float height = 5f;
    public float heightDamping = 3f;
    public float rotationDamping = 3f;

    protected override void OnFirstRun() => target ??= Runtime.FindWithTag("Vehicle");

    protected override void OnAfterFrame()
    {
        if (target == null || !target.ActiveInHierarchy) return;
        float dt = Time.DeltaTime;
        var t = target.Transform;
        float wantedYaw = t.EulerAngles.Y;
        float wantedHeight = t.Position.Y + height;
        float yaw = LerpAngle(Transform.EulerAngles.Y, wantedYaw, MathUtil.Clamp01(rotationDamping * dt));
        float y = MathUtil.Lerp(Transform.Position.Y, wantedHeight, MathUtil.Clamp01(heightDamping * dt));
        var back = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad)) * distance;
        var pos = t.Position - back;
        pos.Y = y;
        Transform.Position = pos;
        Transform.LookAt(t.Position);
    }

    /// <summary>Lerps the short way round the circle.</summary>
    public static float LerpAngle(float from, float to, float t)
    {
        // Brings the difference into -180 up to, but not including, 180. From 350 to 10 it is
        // -340, then 200, then 20, so the camera turns 20 degrees forward and not 340 back. The
        // result may pass 360.
        float delta = ((to - from) % 360f + 540f) % 360f - 180f;
        return from + delta * t;
    }
}
