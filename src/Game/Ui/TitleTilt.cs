using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Input;
using DinoHaul.Engine.Ui;

namespace DinoHaul.Game.Ui;

/// <summary>
/// A title that leans with the player: towards a gamepad's stick when a pad is in use, else gently after the mouse
/// across the screen (the desktop's stand-in for tilting a phone). The lean is about the view axis.
/// </summary>
public sealed class TitleTilt : Behaviour
{
    /// <summary>Degrees of lean at a full tilt.</summary>
    public const float TiltDegrees = 25;

    /// <summary>A mouse at the screen's edge counts as this much tilt: a phone is rarely tipped far.</summary>
    public const float MouseTilt = 0.3f;

    public float speed = 10;
    public UiRect? mrect_rot;

    InputSystem? _input;
    UiSystem? _ui;
    ActionId _left, _right;
    Vector2 _firstPointer;
    bool _pointerMoved;

    protected override void OnFirstRun()
    {
        mrect_rot = Object.GetComponent<UiRect>();
        _ui = Runtime.GetSystem<UiSystem>();
        _input = Runtime.GetSystem<InputSystem>();
        if (_input != null)
        {
            _left = _input.Actions.TryGetId(GameActions.SteerLeft, out var l) ? l : ActionId.None;
            _right = _input.Actions.TryGetId(GameActions.SteerRight, out var r) ? r : ActionId.None;
            _firstPointer = _input.Pointer.Position;
        }
    }

    /// <summary>The device's sideways tilt, −1..1.</summary>
    float Tilt()
    {
        if (_input == null) return 0;
        if (_input.ActivePad >= 0) return Math.Clamp(_input.Value(_right) - _input.Value(_left), -1, 1);
        var p = _input.Pointer.Position;
        // A pointer that never moved (no mouse, a fresh window) leaves the title straight.
        if (!_pointerMoved && p == _firstPointer) return 0;
        _pointerMoved = true;
        float width = _ui?.ScreenSize.X ?? MotionDefaults.ReferenceWidth;
        return Math.Clamp(p.X / width * 2 - 1, -1, 1) * MouseTilt;
    }

    protected override void OnFrame()
    {
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -Tilt() * TiltDegrees * MathUtil.Deg2Rad);
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, target, Math.Clamp(Time.DeltaTime * speed, 0, 1));
    }
}
