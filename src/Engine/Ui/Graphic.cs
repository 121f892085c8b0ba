namespace DinoHaul.Engine.Ui;

/// <summary>
/// Something the renderer draws for a UI object: it sits in <see cref="UiSystem.DrawList"/> at <see cref="DrawOrder"/>,
/// fills its object's <see cref="UiRect"/>, and can catch the pointer when <see cref="RaycastTarget"/> is set.
/// </summary>
public abstract class Graphic : Component, IFadeable
{
    Color _color = Color.White;
    Color _tint = Color.White;
    UiRect? _rect;

    /// <summary>The colour set by the scene or by fades.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    public float Alpha
    {
        get => _color.A;
        set => _color = _color.WithAlpha(value);
    }

    /// <summary>A multiplier set by a control for its look (hovered, pressed, disabled); white when unused.</summary>
    public Color Tint
    {
        get => _tint;
        set => _tint = value;
    }

    /// <summary>What to draw with: colour times tint, its alpha times the alpha of the groups above.</summary>
    public Color DrawColor
    {
        get
        {
            var c = _color * _tint;
            return GroupAlpha == 1 ? c : c.WithAlpha(c.A * GroupAlpha);
        }
    }

    /// <summary>Product of the <see cref="UiGroup"/> alphas above, from the latest draw list.</summary>
    public float GroupAlpha { get; internal set; } = 1;

    /// <summary>False when a <see cref="UiGroup"/> above lets the pointer through.</summary>
    public bool GroupBlocksPointer { get; internal set; } = true;

    /// <summary>Whether the pointer can hit this graphic. Hits go to the first pointer handler on it or up its parents.</summary>
    public bool RaycastTarget { get; set; } = true;

    public UiRect Rect => _rect ??= Object.Require<UiRect>();

    /// <summary>Index in the latest draw list; lower draws first. -1 when not drawn.</summary>
    public int DrawOrder { get; internal set; } = -1;

    /// <summary>The screen area the drawing is cut to, from the masks above it; null when nothing cuts it.</summary>
    public Rect? ClipRect { get; internal set; }

    public bool IsVisible => IsActiveAndEnabled && DrawColor.A > 0;

    protected internal override void OnEnabled() => UiSystem.For(Runtime).MarkDrawListDirty();

    protected internal override void OnDisabled() => UiSystem.For(Runtime).MarkDrawListDirty();

    protected internal override void OnCloned(Func<object?, object?> remap) => _rect = null;
}
