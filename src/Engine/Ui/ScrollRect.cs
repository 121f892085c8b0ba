using System.Numerics;

namespace DinoHaul.Engine.Ui;

/// <summary>
/// Moves <see cref="Content"/> inside its parent rect (the viewport) by dragging, clamped so the content never
/// leaves a gap. <see cref="NormalizedPosition"/>: x 0 shows the left end, 1 the right; y 0 the bottom, 1 the top.
/// Content smaller than the viewport stays pinned to its top-left. Put a <see cref="RectMask"/> on the viewport.
/// </summary>
public sealed class ScrollRect : Component, IDragReceiver
{
    UiRect? _content;

    public UiRect? Content
    {
        get => _content;
        set { _content = value; Clamp(); }
    }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units moved per unit of <see cref="Scroll"/> (one mouse wheel notch).</summary>
    public float ScrollSensitivity { get; set; } = 40;

    public UiRect Viewport => ContentOrThrow().ParentRect
        ?? throw new InvalidOperationException($"Scroll content '{ContentOrThrow().Object.Name}' needs a parent UI object as its viewport.");

    public Vector2 NormalizedPosition
    {
        get
        {
            if (_content == null) return Vector2.Zero;
            var (c, v) = (_content.Rect, Viewport.Rect);
            float rx = c.Width - v.Width, ry = c.Height - v.Height;
            return new Vector2(rx <= 0 ? 0 : MathUtil.Clamp01((v.X - c.X) / rx), ry <= 0 ? 1 : MathUtil.Clamp01((v.Y - c.Y) / ry));
        }
        set
        {
            if (_content == null) return;
            var (c, v) = (_content.Rect, Viewport.Rect);
            float rx = c.Width - v.Width, ry = c.Height - v.Height;
            float nx = MathUtil.Clamp01(value.X), ny = MathUtil.Clamp01(value.Y);
            float wantX = rx <= 0 ? v.X : v.X - nx * rx;
            float wantY = ry <= 0 ? v.YMax - c.Height : v.Y - ny * ry;
            _content.AnchoredPosition += new Vector2(wantX - c.X, wantY - c.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = new Vector2(value, NormalizedPosition.Y);
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = new Vector2(NormalizedPosition.X, value);
    }

    /// <summary>Moves the content by a distance in canvas units (y up) on the enabled axes, then clamps.</summary>
    public void ScrollBy(Vector2 canvasDelta)
    {
        if (_content == null) return;
        if (!Horizontal) canvasDelta.X = 0;
        if (!Vertical) canvasDelta.Y = 0;
        _content.AnchoredPosition += canvasDelta;
        Clamp();
    }

    /// <summary>A mouse wheel turn: positive scrolls towards the top.</summary>
    public void Scroll(float notches)
    {
        if (Vertical) ScrollBy(new Vector2(0, -notches * ScrollSensitivity));
        else ScrollBy(new Vector2(notches * ScrollSensitivity, 0));
    }

    /// <summary>Pulls the content back inside the allowed range.</summary>
    public void Clamp()
    {
        if (_content == null || _content.ParentRect == null) return;
        NormalizedPosition = NormalizedPosition;
    }

    UiRect ContentOrThrow() => _content ?? throw new InvalidOperationException($"Scroll view '{Object.Name}' has no content rect.");

    void IPointerHandler.OnPointerDown(in PointerEvent e) { }

    void IPointerHandler.OnDrag(in PointerEvent e)
    {
        if (_content == null) return;
        var scale = Viewport.ScreenScale;
        if (scale.X == 0 || scale.Y == 0) return;
        // Screen y runs down, canvas y up.
        ScrollBy(new Vector2(e.Delta.X / scale.X, -e.Delta.Y / scale.Y));
    }

    void IPointerHandler.OnPointerUp(in PointerEvent e) { }
}
