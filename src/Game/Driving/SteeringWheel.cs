using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Ui;

namespace DinoHaul.Game.Driving;

/// <summary>
/// The on-screen wheel: turned by dragging a finger around its centre, it springs back to centre when let go.
/// Angles are degrees, positive clockwise on screen.
/// </summary>
public sealed class SteeringWheel : Behaviour, IPointerHandler
{
    /// <summary>Pointer closer than this to the centre gives no reliable angle, so it does not turn the wheel.</summary>
    public const float DeadZonePixels = 20f;

    public SceneObject UI_Element = null!;
    public UiRect? rectT;
    public Vector2 centerPoint;
    public float maximumSteeringAngle = 200f;
    public float wheelReleasedSpeed = 200f;
    public float wheelAngle;
    public float wheelPrevAngle;
    public bool wheelBeingHeld;

    readonly Vector2[] _corners = new Vector2[4];
    bool _pointerHeld;
    bool _keysHeld;

    protected override void OnFirstRun()
    {
        UI_Element ??= Object;
        rectT = UI_Element.Require<UiRect>();
        RefreshCenter();
    }

    /// <summary>The centre of the rectangle spanned by the graphic's four screen corners.</summary>
    public void RefreshCenter()
    {
        if (rectT == null) return;
        rectT.GetScreenCorners(_corners);
        var min = Vector2.Min(Vector2.Min(_corners[0], _corners[1]), Vector2.Min(_corners[2], _corners[3]));
        var max = Vector2.Max(Vector2.Max(_corners[0], _corners[1]), Vector2.Max(_corners[2], _corners[3]));
        centerPoint = (min + max) * 0.5f;
    }

    /// <summary>A finger (or the mouse) holds the wheel.</summary>
    public bool PointerHeld => _pointerHeld;

    /// <summary>Steering demand −1..1.</summary>
    public float GetClampedValue() => wheelAngle / maximumSteeringAngle;

    public void OnPointerDown(in PointerEvent e)
    {
        // The screen may have been resized since the start; the centre is cheap to find again.
        RefreshCenter();
        _pointerHeld = true;
        wheelBeingHeld = true;
        wheelPrevAngle = PointerAngle(e.Position);
    }

    public void OnDrag(in PointerEvent e) => DragTo(e.Position);

    public void OnPointerUp(in PointerEvent e)
    {
        DragTo(e.Position);
        _pointerHeld = false;
        wheelBeingHeld = _keysHeld;
    }

    /// <summary>
    /// Degrees from the screen's up direction to the way from the centre to the pointer, clockwise positive
    /// (−180..180): on the right half the plain angle to up, on the left half its negative.
    /// </summary>
    public float PointerAngle(Vector2 pointer)
    {
        var v = pointer - centerPoint;
        if (v.LengthSquared() < 1e-12f) return 0f;
        // Screen y grows downwards, so up is (0, -1).
        return MathF.Atan2(v.X, -v.Y) * MathUtil.Rad2Deg;
    }

    /// <summary>Turns the wheel as if the holding finger moved to <paramref name="pointer"/> (screen pixels).</summary>
    public void DragTo(Vector2 pointer)
    {
        float a = PointerAngle(pointer);
        if (Vector2.Distance(pointer, centerPoint) > DeadZonePixels)
        {
            // The signed angle's step, taken the short way round: the same as the unsigned angle's step with its
            // sign flipped on the left half, but a step across the centre line (top or bottom) counts the right way.
            float d = a - wheelPrevAngle;
            if (d > 180f) d -= 360f;
            else if (d < -180f) d += 360f;
            wheelAngle += d;
        }
        SetAngle(wheelAngle);
        wheelPrevAngle = a;
    }

    /// <summary>A turn by the player (finger or keys) reaching <see cref="TurnedDegrees"/> either way, once per turn.</summary>
    public event Action? Turned;

    /// <summary>How far the wheel must be turned to count as steering.</summary>
    public const float TurnedDegrees = 60f;

    void SetAngle(float angle)
    {
        bool was = _turnSeen;
        wheelAngle = Math.Clamp(angle, -maximumSteeringAngle, maximumSteeringAngle);
        bool now = MathF.Abs(wheelAngle) >= TurnedDegrees;
        _turnSeen = now;
        if (now && !was) Turned?.Invoke();
    }

    bool _turnSeen;

    /// <summary>Keys or a pad turn the wheel by <paramref name="degrees"/> (clockwise positive) and hold it, as a drag would.</summary>
    public void KeyTurn(float degrees)
    {
        _keysHeld = true;
        wheelBeingHeld = true;
        SetAngle(wheelAngle + degrees);
    }

    /// <summary>The steering keys are up: the wheel returns unless a finger still holds it.</summary>
    public void KeyRelease()
    {
        if (!_keysHeld) return;
        _keysHeld = false;
        wheelBeingHeld = _pointerHeld;
    }

    protected override void OnFrame()
    {
        if (!wheelBeingHeld && MathF.Abs(wheelAngle) > 1e-4f)
        {
            float step = wheelReleasedSpeed * Time.DeltaTime;
            if (step > MathF.Abs(wheelAngle)) wheelAngle = 0f;
            else wheelAngle -= MathF.Sign(wheelAngle) * step;
        }
        else if (!wheelBeingHeld) wheelAngle = 0f;
        // UI rotation is anticlockwise about the view axis, so a clockwise wheel turns by the negative angle.
        UI_Element.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -wheelAngle * MathUtil.Deg2Rad);
    }
}
