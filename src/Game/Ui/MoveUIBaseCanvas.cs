using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Tweens;
using DinoHaul.Engine.Ui;

namespace DinoHaul.Game.Ui;

/// <summary>
/// A panel that slides in from a screen edge (<see cref="Call"/>) and out again (<see cref="Reverse"/>), optionally
/// fading with it. It rests where the scene placed it and starts <see cref="addValue"/> units off towards its edge.
/// </summary>
public sealed class MoveUIBaseCanvas : Behaviour
{
    public bool left, right, up, down;
    public bool alphaFade;
    public bool directPlay;
    /// <summary>Seconds of each slide; 0 means 1.</summary>
    public float time;
    public float delay, revdelay;
    public EaseType effectType = Ease.Default;
    public LoopType loopType = LoopType.None;
    public float addValue = 400;
    /// <summary>Moves on real time, for panels shown over a paused game.</summary>
    public bool realTime;

    // Derived when created.
    public bool xDir, yDir, leftAnchor, rightAnchor, upAnchor, downAnchor;
    public float _valX, _valY;
    public float _colorValue;
    public UiRect? _thisTrans;
    public float xDividedValue, yDividedValue;

    Action<float>? _colorStep;

    protected override void OnCreated()
    {
        _thisTrans = Object.Require<UiRect>();
        var parent = _thisTrans.ParentRect?.Size ?? Vector2.Zero;
        yDividedValue = parent.Y == 0 ? MotionDefaults.ReferenceHeight : parent.Y;
        xDividedValue = parent.X == 0 ? MotionDefaults.ReferenceWidth : parent.X;
        if (time == 0) time = 1;
        xDir = left || right;
        yDir = up || down;

        // The pivot says which side the panel hangs from; a centred pivot keeps the scene's flags.
        var pivot = _thisTrans.Pivot;
        if (pivot.X == 1) rightAnchor = true;
        else if (pivot.X == 0) leftAnchor = true;
        if (pivot.Y == 0) downAnchor = true;
        else if (pivot.Y == 1) upAnchor = true;

        var at = _thisTrans.AnchoredPosition;
        _valX = at.X;
        _valY = at.Y;
        var start = at;
        if (left) start.X -= addValue;
        if (right) start.X += addValue;
        if (up) start.Y += addValue;
        if (down) start.Y -= addValue;
        if (alphaFade) ChangeColorVal(0);
        _thisTrans.AnchoredPosition = start;
        _colorStep = ChangeColorVal;
        if (directPlay) Call();
    }

    /// <summary>Slides in to the resting place.</summary>
    public void Call()
    {
        if (xDir) Slide(Axis.X, _valX, delay);
        if (yDir) Slide(Axis.Y, _valY, delay);
        if (alphaFade) Fade(0, 1, delay);
    }

    /// <summary>Slides out again.</summary>
    public void Reverse()
    {
        if (xDir) Slide(Axis.X, left ? _valX + addValue : _valX - addValue, revdelay);
        if (yDir) Slide(Axis.Y, up ? _valY + addValue : _valY - addValue, revdelay);
        if (alphaFade) Fade(1, 0, delay);
    }

    /// <summary>One step of the fade: the panel's see-through value.</summary>
    public void ChangeColorVal(float newVal)
    {
        _colorValue = newVal;
        // Only the alpha: the picture keeps the tint the scene gave it.
        var g = Object.GetComponent<Graphic>();
        if (g != null) g.Alpha = newVal;
    }

    void Slide(Axis axis, float to, float wait) =>
        Tween.MoveTo(Object, new Vector3(to, to, 0), time, Space.Local).Axes(axis).Delay(wait).Ease(effectType).WithLoop(loopType).RealTime(realTime);

    void Fade(float from, float to, float wait) =>
        Tween.Value(from, to, time, _colorStep!, Object).Delay(wait).Ease(effectType).WithLoop(loopType).RealTime(realTime);
}
