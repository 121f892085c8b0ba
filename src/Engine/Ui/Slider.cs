using System.Numerics;

namespace DinoHaul.Engine.Ui;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/> set by pressing or dragging along its rect.
/// Keeps <see cref="FillRect"/> (anchored from the start to the value) and <see cref="HandleRect"/> (anchored at the
/// value) in step so they draw where the value is.
/// </summary>
public sealed class Slider : Selectable
{
    float _min;
    float _max = 1;
    float _value;
    bool _whole;

    public float Min
    {
        get => _min;
        set { _min = value; SetValue(_value, notify: true); }
    }

    public float Max
    {
        get => _max;
        set { _max = value; SetValue(_value, notify: true); }
    }

    /// <summary>Round every value to a whole number.</summary>
    public bool WholeNumbers
    {
        get => _whole;
        set { _whole = value; SetValue(_value, notify: true); }
    }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    /// <summary>The value as 0..1 between min and max.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0 : (_value - _min) / (_max - _min);
        set => Value = MathUtil.Lerp(_min, _max, MathUtil.Clamp01(value));
    }

    public UiRect? FillRect { get; set; }

    public UiRect? HandleRect { get; set; }

    public SceneObject? ChangeTarget { get; set; }

    /// <summary>Called with the new value as its argument.</summary>
    [OperationName] public string? ChangeOperation { get; set; }

    /// <summary>Code subscribers; not copied when the slider is cloned.</summary>
    public event Action<float>? ValueChanged;

    public void SetValueWithoutNotify(float value) => SetValue(value, notify: false);

    void SetValue(float value, bool notify)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        float v = Math.Clamp(value, lo, hi);
        if (_whole) v = Math.Clamp(MathF.Round(v, MidpointRounding.AwayFromZero), MathF.Ceiling(lo), MathF.Floor(hi));
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (!changed || !notify) return;
        // PERF: the target check comes first so an unset reaction does not box the value on every drag step.
        if (ChangeTarget != null) UiCall.Send(ChangeTarget, ChangeOperation, v);
        ValueChanged?.Invoke(v);
    }

    protected override void Pressed(in PointerEvent e) => SetFromPointer(e.Position);

    protected override void Dragged(in PointerEvent e) => SetFromPointer(e.Position);

    void SetFromPointer(Vector2 screen)
    {
        var n = Object.Require<UiRect>().ScreenToNormalized(screen);
        if (float.IsNaN(n.X)) return;
        float t = Direction switch
        {
            SliderDirection.RightToLeft => 1 - n.X,
            SliderDirection.BottomToTop => n.Y,
            SliderDirection.TopToBottom => 1 - n.Y,
            _ => n.X,
        };
        NormalizedValue = t;
    }

    void UpdateVisuals()
    {
        float n = MathUtil.Clamp01(NormalizedValue);
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (horizontal) { if (reversed) min.X = 1 - n; else max.X = n; }
            else { if (reversed) min.Y = 1 - n; else max.Y = n; }
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect != null)
        {
            float at = reversed ? 1 - n : n;
            var min = horizontal ? new Vector2(at, 0) : new Vector2(0, at);
            var max = horizontal ? new Vector2(at, 1) : new Vector2(1, at);
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        UpdateVisuals();
    }

    protected internal override void OnCloned(Func<object?, object?> remap)
    {
        base.OnCloned(remap);
        ValueChanged = null;
    }
}
