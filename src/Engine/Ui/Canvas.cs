using System.Numerics;

namespace DinoHaul.Engine.Ui;

/// <summary>How a canvas turns its reference resolution into screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>
    /// scale = min(screenW / refW, screenH / refH). The whole reference layout always fits on screen, so nothing
    /// overlaps or runs off an edge; the longer side gains canvas units for the anchors to spread into.
    /// </summary>
    FitInside,

    /// <summary>scale = screenH / refH. Keeps text the same share of the height; on narrow screens wide layouts clip.</summary>
    MatchHeight,

    /// <summary>One canvas unit is one pixel.</summary>
    ConstantPixel,
}

/// <summary>
/// The root of a UI: lays its rect over the whole screen in canvas units scaled from a reference resolution.
/// Canvas units have their origin at the bottom-left, y up, like the anchors.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1280, 800);

    Vector2 _reference = DefaultReferenceResolution;
    CanvasScaleMode _mode = CanvasScaleMode.FitInside;
    int _sortOrder;
    UiSystem? _ui;

    /// <summary>Bumped when a setting that moves every rect changes.</summary>
    internal int SettingsVersion { get; private set; }

    internal long RegistrationSerial;

    public Vector2 ReferenceResolution
    {
        get => _reference;
        set { if (value != _reference) { _reference = value; SettingsVersion++; } }
    }

    public CanvasScaleMode ScaleMode
    {
        get => _mode;
        set { if (value != _mode) { _mode = value; SettingsVersion++; } }
    }

    /// <summary>Higher draws later, on top, and gets the pointer first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set { if (value != _sortOrder) { _sortOrder = value; if (Object != null) UiSystem.MarkDrawListDirty(); } }
    }

    public UiSystem UiSystem => _ui ??= UiSystem.For(Runtime);

    public Vector2 ScreenSize => UiSystem.ScreenSize;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale
    {
        get
        {
            var screen = ScreenSize;
            return _mode switch
            {
                CanvasScaleMode.MatchHeight => screen.Y / _reference.Y,
                CanvasScaleMode.ConstantPixel => 1f,
                _ => MathF.Min(screen.X / _reference.X, screen.Y / _reference.Y),
            };
        }
    }

    /// <summary>Size of the canvas in canvas units (the screen divided by the scale).</summary>
    public Vector2 Size => ScreenSize / Scale;

    internal long LayoutStamp => ((long)SettingsVersion << 32) | (uint)UiSystem.ScreenVersion;

    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        float s = Scale;
        return new Vector2(screen.X / s, ScreenSize.Y / s - screen.Y / s);
    }

    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        float s = Scale;
        return new Vector2(canvas.X * s, ScreenSize.Y - canvas.Y * s);
    }

    protected internal override void OnEnabled() => UiSystem.Register(this);

    protected internal override void OnDisabled() => UiSystem.Unregister(this);
}
