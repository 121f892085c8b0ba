namespace DinoHaul.Engine.Ui;

/// <summary>
/// Fades and switches off the pointer for a whole branch at once (a menu fading in, a panel shown but not yet usable).
/// Alphas of nested groups multiply.
/// </summary>
public sealed class UiGroup : Component, IFadeable
{
    float _alpha = 1;

    public float Alpha
    {
        get => _alpha;
        set
        {
            float v = MathUtil.Clamp01(value);
            if (v == _alpha) return;
            _alpha = v;
            Changed();
        }
    }

    /// <summary>When false the graphics below are not hit by the pointer, which falls through to what lies beneath.</summary>
    public bool BlocksPointer
    {
        get => _blocks;
        set
        {
            if (value == _blocks) return;
            _blocks = value;
            Changed();
        }
    }

    bool _blocks = true;

    // The draw list carries the group values down to the graphics.
    void Changed()
    {
        if (Object != null) UiSystem.For(Runtime).MarkDrawListDirty();
    }

    protected internal override void OnEnabled() => Changed();

    protected internal override void OnDisabled() => Changed();
}
