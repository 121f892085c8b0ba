using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Tweens;
using DinoHaul.Engine.Ui;

namespace DinoHaul.Game.Ui;

/// <summary>
/// The plainer slide-in: along the axes chosen, from <see cref="addValue"/> off its resting coordinate, with a hide
/// that can fade out as well.
/// </summary>
public sealed class MoveUIBase : Behaviour
{
    public bool xDir, yDir;
    /// <summary>Which way the hide goes along x and y.</summary>
    public bool left, up;
    public bool directPlay;
    /// <summary>Seconds of each slide; 0 means 1.</summary>
    public float time;
    public float delay, revdelay;
    public EaseType effectType = Ease.Default;
    public LoopType loopType = LoopType.None;
    /// <summary>Offset of the start; 0 means the resting coordinate itself.</summary>
    public float addValue;
    public bool alphaFade;
    public bool leftAnchor, rightAnchor, upAnchor, downAnchor;

    public float _val;
    public UiRect? _thisTrans;

    public const float HideFadeSeconds = 0.5f;

    protected override void OnCreated()
    {
        _thisTrans = Object.Require<UiRect>();
        var at = _thisTrans.AnchoredPosition;
        if (time == 0) time = 1;
        if (xDir)
        {
            _val = at.X;
            if (addValue == 0) addValue = _val;
            _thisTrans.AnchoredPosition = new Vector2(at.X + addValue, at.Y);
        }
        if (yDir)
        {
            _val = at.Y;
            if (addValue == 0) addValue = _val;
            _thisTrans.AnchoredPosition = new Vector2(_thisTrans.AnchoredPosition.X, up ? at.Y + addValue : at.Y - addValue);
        }
        if (directPlay) Call();
    }

    public void Call()
    {
        if (xDir) Slide(Axis.X, _val, delay);
        if (yDir) Slide(Axis.Y, _val, delay);
    }

    public void CallStart() => Call();

    public void Reverse()
    {
        if (xDir) Slide(Axis.X, left ? _val + addValue : _val - addValue, revdelay);
        if (yDir) Slide(Axis.Y, up ? _val + addValue : _val - addValue, revdelay);
        if (alphaFade && Object.GetComponent<IFadeable>() != null) Tween.FadeTo(Object, 0, HideFadeSeconds).Delay(revdelay);
    }

    void Slide(Axis axis, float to, float wait) =>
        Tween.MoveTo(Object, new Vector3(to, to, 0), time, Space.Local).Axes(axis).Delay(wait).Ease(effectType).WithLoop(loopType);
}
