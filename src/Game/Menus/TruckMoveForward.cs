/*
 * Drives the truck to its stop point when enabled, turning four wheels each frame until the move
 * completes and calls ShakeThis. Two body parts then rock in repeated legs, and each finished leg
 * calls the menu and schedules StopVehicle, which ends the rocking. Without a stop point none of
 * this starts.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Tweens;

namespace DinoHaul.Game.Menus;

/// <summary>The title-screen truck: drives in to its stop point with turning wheels, shakes, and calls up the title.</summary>
public sealed class TruckMoveForward : Behaviour
{
    public const float Speed = 8f;
    public const float LegTime = 0.35f;

    public SceneObject? mt_stopPosition, mt_toShake1, mt_toShake2;
    public float rotateSpeed = 360;
    public SceneObject? w1, w2, w3, w4;
    public bool mb_rotateWheel;

    bool _shaking;

    protected override void OnEnabled()
    {
        if (mt_stopPosition == null) return;
        Tween.MoveAtSpeed(Object, mt_stopPosition.Transform.Position, Speed).Ease(EaseType.EaseOutSine).OnComplete(nameof(ShakeThis));
        mb_rotateWheel = true;
    }

    protected override void OnFrame()
    {
        if (!mb_rotateWheel) return;
        // Scaled by frame time, so the turn is rotateSpeed degrees a second at any frame rate: 360
        // gives one full turn.
        var step = new Vector3(rotateSpeed * Time.DeltaTime, 0, 0);
        w1?.Transform.Rotate(step);
        w2?.Transform.Rotate(step);
        w3?.Transform.Rotate(step);
        w4?.Transform.Rotate(step);
    }

    public void ShakeThis()
    {
        mb_rotateWheel = false;
        // Must be set before the first legs, since ShakeLeg returns at once while it is false.
        _shaking = true;
        ShakeLeg(mt_toShake1, "Body1", out_: true);
        ShakeLeg(mt_toShake2, "Body2", out_: true);
    }

    // A back-and-forth shake made of single legs, so the end of every leg can call the menu.
    void ShakeLeg(SceneObject? part, string name, bool out_)
    {
        if (part == null || !_shaking) return;
        Tween.RotateTo(part, new Vector3(out_ ? 2 : 0, 0, 0), LegTime, Space.Local).Ease(EaseType.Linear).Named(name)
            .OnComplete(() =>
            {
                CallMenu();
                ShakeLeg(part, name, !out_);
            });
    }

    public void CallMenu()
    {
        CallLater(nameof(StopVehicle), 1);
        MenuHandler.static_menuHandler?.GameTitleFromScenery();
    }

    public void StopVehicle()
    {
        // Cleared before the tweens are stopped, so no finishing leg can start another one.
        _shaking = false;
        if (mt_toShake1 != null) Tween.Stop(mt_toShake1, "Body1");
        if (mt_toShake2 != null) Tween.Stop(mt_toShake2, "Body2");
    }
}
