/*
 * Swings a camera anchor along its local z and lets the menu camera trail it. FollowTruck and
 * FollowTruck_A move the anchor with tweens and queue one another by timer, while HandCamera only
 * reads the anchor, through camPos, on each frame. With no camPos the camera stays where it is and
 * the timer chain ends.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Rendering;
using DinoHaul.Engine.Tweens;

namespace DinoHaul.Game.Menus;

/// <summary>The menu camera: trails an anchor that swings forwards and back beside the truck, looking at it.</summary>
public sealed class MenuDas : Behaviour
{
    public const float ForwardZ = 996.43f;
    public const float BackZ = 993.57f;

    public SceneObject? Truck;
    public ParticleEmitter? Rain;
    public SceneObject? frontCamPos1;
    public SceneObject? View;
    public SceneObject? camPos;
    public MenuManager? ManageMenu;

    static readonly Vector3 Offset = new(0.5f, 0, 0);

    protected override void OnFirstRun()
    {
        Rain?.Play();
        View = Runtime.FindWithTag("Finish");
        camPos = frontCamPos1;
        CallLater(nameof(FollowTruck), 2.5f);
    }

    protected override void OnFrame() => HandCamera();

    void HandCamera()
    {
        if (camPos == null) return;
        var anchor = camPos.Transform;
        float dt = Time.DeltaTime;
        // The clamp keeps the step within the gap: a 0.05 s frame covers 4 % of it, while a 2 s
        // hitch would give 1.6 and is cut to 1, landing on the target.
        Transform.Position = Vector3.Lerp(Transform.Position, anchor.Position + Offset, Math.Clamp(0.8f * dt, 0, 1));
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, anchor.Rotation, Math.Clamp(2 * dt, 0, 1));
        // With a View, this aim replaces the rotation just blended; it follows the move so that it
        // uses the new position.
        if (View != null) Transform.LookAt(View.Transform.Position);
    }

    public void FollowTruck()
    {
        camPos = frontCamPos1;
        if (camPos == null) return;
        Tween.MoveTo(camPos, new Vector3(0, 0, ForwardZ), 3, Space.Local).Axes(Axis.Z).Delay(5).Ease(EaseType.Linear)
            .OnComplete(Object, nameof(FollowTruck_A));
        CallLater(nameof(FollowTruck_A), 5);
    }

    public void FollowTruck_A()
    {
        if (camPos == null) return;
        Tween.MoveTo(camPos, new Vector3(0, 0, BackZ), 3, Space.Local).Axes(Axis.Z).Delay(5).Ease(EaseType.Linear)
            .OnComplete(Object, "NoFollowTruck");
        CallLater(nameof(FollowTruck), 5);
    }
}
