using DinoHaul.Engine;
using DinoHaul.Engine.Tweens;

namespace DinoHaul.Game.Driving;

/// <summary>
/// The title screen's truck: drives to its stop point with the wheels turning, then shakes on its springs while the
/// menu's title page is brought up, and settles.
/// </summary>
public sealed class TruckMoveForward : Behaviour
{
    public const float DriveSpeed = 8f;
    public const float ShakeLegSeconds = 0.35f;

    public SceneObject? mt_stopPosition;
    public SceneObject? mt_toShake1;
    public SceneObject? mt_toShake2;
    public float rotateSpeed;
    public SceneObject? w1, w2, w3, w4;
    public bool mb_rotateWheel;

    /// <summary>The menu controller's object; it is asked for its title page by name ("GameTitle").</summary>
    public SceneObject? mg_menuController;

    protected override void OnEnabled()
    {
        if (mt_stopPosition != null)
            Tween.MoveAtSpeed(Object, mt_stopPosition.Transform.Position, DriveSpeed).Ease(EaseType.EaseOutSine).OnComplete(nameof(ShakeThis));
        mb_rotateWheel = true;
    }

    protected override void OnFrame()
    {
        if (!mb_rotateWheel) return;
        float angle = rotateSpeed * Time.DeltaTime;
        Spin(w1, angle);
        Spin(w2, angle);
        Spin(w3, angle);
        Spin(w4, angle);
    }

    static void Spin(SceneObject? wheel, float degrees) => wheel?.Transform.Rotate(new System.Numerics.Vector3(degrees, 0, 0));

    public void ShakeThis()
    {
        mb_rotateWheel = false;
        Shake(mt_toShake1, "Body1");
        Shake(mt_toShake2, "Body2");
        // Our ping-pong tweens do not report each leg, so the end of every leg is kept as a repeating call.
        CallRepeating(nameof(CallMenu), ShakeLegSeconds, ShakeLegSeconds);
    }

    static void Shake(SceneObject? part, string name)
    {
        if (part == null) return;
        Tween.RotateTo(part, new System.Numerics.Vector3(2, 0, 0), ShakeLegSeconds, Space.Local)
            .Ease(EaseType.Linear).Loop(LoopType.PingPong).Named(name);
    }

    public void CallMenu()
    {
        CallLater(nameof(StopVehicle), 1f);
        mg_menuController?.SendMessage("GameTitle");
    }

    public void StopVehicle()
    {
        CancelCall(nameof(CallMenu));
        if (mt_toShake1 != null) Tween.Stop(mt_toShake1, "Body1");
        if (mt_toShake2 != null) Tween.Stop(mt_toShake2, "Body2");
    }
}
