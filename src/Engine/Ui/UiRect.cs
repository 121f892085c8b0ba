using System.Numerics;

namespace DinoHaul.Engine.Ui;

/// <summary>
/// The rectangle of a UI object, laid out against its parent's rect.
///
/// Layout runs in canvas units, origin bottom-left, y up: anchors are fractions of the parent rect, the pivot is a
/// fraction of this rect, and <see cref="AnchoredPosition"/> moves the pivot away from the anchor reference point.
/// <see cref="AnchoredPosition"/> is the x and y of <see cref="Transform.LocalPosition"/>, so a local move tween moves
/// UI in canvas units; <see cref="Transform.LocalScale"/> (x, y) scales and <see cref="Transform.LocalRotation"/>
/// (about z, counter-clockwise) turns the rect about its pivot, and both carry to the children.
///
/// Screen values are in pixels, origin top-left, y down, ready for drawing: <see cref="ScreenRect"/> is the scaled rect
/// before rotation; draw it turned by <see cref="ScreenRotation"/> degrees clockwise about <see cref="ScreenPivot"/>.
/// Results are cached and recomputed only after this rect, its transform, an ancestor or the screen changes.
/// </summary>
public sealed class UiRect : Component
{
    Vector2 _anchorMin = new(0.5f, 0.5f);
    Vector2 _anchorMax = new(0.5f, 0.5f);
    Vector2 _pivot = new(0.5f, 0.5f);
    Vector2 _sizeDelta = new(100, 100);
    int _ownVersion = 1;

    // Cached layout.
    int _seenOwnVersion;
    int _seenTransformVersion = -1;
    long _seenParentStamp = -1;
    UiRect? _seenParent;
    int _stamp;
    Rect _rect;
    Matrix3x2 _world = Matrix3x2.Identity;
    Matrix3x2 _inverse = Matrix3x2.Identity;
    bool _invertible = true;
    Vector2 _pivotCanvas;
    Vector2 _lossyScale = Vector2.One;
    float _rotation;
    float _canvasScale = 1;
    float _canvasHeight;
    Canvas? _canvas;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (value != _anchorMin) { _anchorMin = value; _ownVersion++; } }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (value != _anchorMax) { _anchorMax = value; _ownVersion++; } }
    }

    public Anchors Anchors
    {
        get => new(_anchorMin, _anchorMax);
        set { AnchorMin = value.Min; AnchorMax = value.Max; }
    }

    /// <summary>Fraction of this rect that sits on the anchor point and about which it scales and turns.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { if (value != _pivot) { _pivot = value; _ownVersion++; } }
    }

    /// <summary>Size beyond the span between the anchors; for point anchors this is the size.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (value != _sizeDelta) { _sizeDelta = value; _ownVersion++; } }
    }

    public Vector2 AnchoredPosition
    {
        get { var p = Object.Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set
        {
            var p = Object.Transform.LocalPosition;
            if (p.X != value.X || p.Y != value.Y) Object.Transform.LocalPosition = new Vector3(value.X, value.Y, p.Z);
        }
    }

    /// <summary>Sets the pivot's offset and the size from the insets of the rect's edges from its anchors.</summary>
    public void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        SizeDelta = offsetMax - offsetMin;
        AnchoredPosition = offsetMin + _pivot * SizeDelta;
    }

    /// <summary>Sets the size delta so the rect has this size in its parent as it is now.</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentRect;
        var parentSize = parent != null ? parent.Rect.Size : _canvas?.Size ?? Vector2.Zero;
        SizeDelta = size - (_anchorMax - _anchorMin) * parentSize;
    }

    /// <summary>The rect this one lays out against: the parent object's, or none for a canvas root.</summary>
    public UiRect? ParentRect => Object.Parent?.GetComponent<UiRect>();

    /// <summary>The root canvas, or null when the root of this UI has none (then one canvas unit is one pixel).</summary>
    public Canvas? Canvas { get { EnsureLayout(); return _canvas; } }

    /// <summary>The rect in its parent's frame, canvas units, before this object's own scale and rotation.</summary>
    public Rect Rect { get { EnsureLayout(); return _rect; } }

    public Vector2 Size => Rect.Size;

    /// <summary>The rect in canvas units with every scale up the chain applied about the pivots; rotation left out.</summary>
    public Rect CanvasRect
    {
        get
        {
            EnsureLayout();
            var size = _rect.Size * Abs(_lossyScale);
            return new Rect(_pivotCanvas.X - _pivot.X * size.X, _pivotCanvas.Y - _pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Pixels per local unit along x and y: ancestor and own scales times the canvas scale.</summary>
    public Vector2 ScreenScale { get { EnsureLayout(); return _lossyScale * _canvasScale; } }

    /// <summary>The pivot in screen pixels.</summary>
    public Vector2 ScreenPivot { get { EnsureLayout(); return ToScreen(_pivotCanvas); } }

    /// <summary>Degrees clockwise on screen, summed up the chain.</summary>
    public float ScreenRotation { get { EnsureLayout(); return -_rotation; } }

    /// <summary>The scaled rect in screen pixels (top-left corner, y down), before rotation about <see cref="ScreenPivot"/>.</summary>
    public Rect ScreenRect
    {
        get
        {
            EnsureLayout();
            var sp = ToScreen(_pivotCanvas);
            var size = _rect.Size * Abs(_lossyScale) * _canvasScale;
            return new Rect(sp.X - _pivot.X * size.X, sp.Y - (1 - _pivot.Y) * size.Y, size.X, size.Y);
        }
    }

    /// <summary>
    /// The pivot's offset from the top-left of <see cref="ScreenRect"/>: with a rotating draw call, draw the rect placed
    /// at <see cref="ScreenPivot"/> with this origin and <see cref="ScreenRotation"/>.
    /// </summary>
    public Vector2 ScreenPivotOffset
    {
        get
        {
            var r = ScreenRect;
            return new Vector2(_pivot.X * r.Width, (1 - _pivot.Y) * r.Height);
        }
    }

    /// <summary>The four corners on screen, rotation included: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Needs room for four corners.", nameof(corners));
        EnsureLayout();
        corners[0] = ToScreen(Vector2.Transform(_rect.Min, _world));
        corners[1] = ToScreen(Vector2.Transform(new Vector2(_rect.X, _rect.YMax), _world));
        corners[2] = ToScreen(Vector2.Transform(_rect.Max, _world));
        corners[3] = ToScreen(Vector2.Transform(new Vector2(_rect.XMax, _rect.Y), _world));
    }

    /// <summary>A screen point in this rect's own frame (the frame of <see cref="Rect"/>), rotation and scale undone.</summary>
    public bool TryScreenToLocal(Vector2 screen, out Vector2 local)
    {
        EnsureLayout();
        if (!_invertible) { local = default; return false; }
        var canvas = new Vector2(screen.X / _canvasScale, _canvasHeight - screen.Y / _canvasScale);
        local = Vector2.Transform(canvas, _inverse);
        return true;
    }

    /// <summary>Where a screen point falls in this rect: 0,0 bottom-left to 1,1 top-right (outside when beyond).</summary>
    public Vector2 ScreenToNormalized(Vector2 screen)
    {
        if (!TryScreenToLocal(screen, out var local)) return new Vector2(float.NaN);
        var r = _rect;
        return new Vector2(r.Width == 0 ? 0 : (local.X - r.X) / r.Width, r.Height == 0 ? 0 : (local.Y - r.Y) / r.Height);
    }

    public bool ContainsScreenPoint(Vector2 screen) => TryScreenToLocal(screen, out var local) && _rect.Contains(local);

    /// <summary>Canvas units to screen pixels for this rect's canvas.</summary>
    public Vector2 ToScreen(Vector2 canvas) => new(canvas.X * _canvasScale, (_canvasHeight - canvas.Y) * _canvasScale);

    static Vector2 Abs(Vector2 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y));

    protected internal override void OnCloned(Func<object?, object?> remap)
    {
        // The copied cache describes the template's place; lay the copy out afresh.
        _seenParent = null;
        _seenTransformVersion = -1;
        _seenParentStamp = -1;
    }

    // PERF: called by every getter; a walk up the chain comparing versions, recomputing only what changed.
    internal void EnsureLayout()
    {
        var parent = ParentRect;
        Canvas? rootCanvas = null;
        long parentStamp;
        if (parent != null)
        {
            parent.EnsureLayout();
            parentStamp = parent._stamp;
        }
        else
        {
            rootCanvas = Object.GetComponent<Canvas>();
            parentStamp = rootCanvas != null ? rootCanvas.LayoutStamp : UiSystem.For(Object.Runtime).ScreenVersion;
        }
        int tv = Object.Transform.Version;
        if (parent == _seenParent && parentStamp == _seenParentStamp && tv == _seenTransformVersion && _ownVersion == _seenOwnVersion) return;
        _seenParent = parent;
        _seenParentStamp = parentStamp;
        _seenTransformVersion = tv;
        _seenOwnVersion = _ownVersion;
        _stamp++;
        if (parent == null) LayOutAsRoot(rootCanvas);
        else LayOutIn(parent);
    }

    void LayOutAsRoot(Canvas? canvas)
    {
        _canvas = canvas;
        Vector2 size;
        if (canvas != null)
        {
            _canvasScale = canvas.Scale;
            size = canvas.Size;
        }
        else
        {
            _canvasScale = 1;
            size = UiSystem.For(Object.Runtime).ScreenSize;
        }
        _canvasHeight = size.Y;
        if (canvas != null)
        {
            // A canvas covers the screen whatever its own rect settings say.
            _rect = new Rect(0, 0, size.X, size.Y);
            _world = _inverse = Matrix3x2.Identity;
            _invertible = true;
            _pivotCanvas = _rect.Min + _pivot * _rect.Size;
            _lossyScale = Vector2.One;
            _rotation = 0;
            return;
        }
        Place(new Rect(0, 0, size.X, size.Y), Matrix3x2.Identity, Vector2.One, 0);
    }

    void LayOutIn(UiRect parent)
    {
        _canvas = parent._canvas;
        _canvasScale = parent._canvasScale;
        _canvasHeight = parent._canvasHeight;
        Place(parent._rect, parent._world, parent._lossyScale, parent._rotation);
    }

    void Place(Rect parentRect, Matrix3x2 parentWorld, Vector2 parentScale, float parentRotation)
    {
        var aMin = parentRect.Min + _anchorMin * parentRect.Size;
        var aMax = parentRect.Min + _anchorMax * parentRect.Size;
        var size = aMax - aMin + _sizeDelta;
        var pivotPos = Vector2.Lerp(aMin, aMax, _pivot) + AnchoredPosition;
        _rect = new Rect(pivotPos.X - _pivot.X * size.X, pivotPos.Y - _pivot.Y * size.Y, size.X, size.Y);

        var t = Object.Transform;
        var scale = new Vector2(t.LocalScale.X, t.LocalScale.Y);
        float degrees = t.LocalRotation == System.Numerics.Quaternion.Identity ? 0 : MathUtil.ToEulerDegrees(t.LocalRotation).Z;
        if (degrees > 180) degrees -= 360;
        var local = Matrix3x2.CreateTranslation(-pivotPos) * Matrix3x2.CreateScale(scale)
                    * Matrix3x2.CreateRotation(degrees * MathUtil.Deg2Rad) * Matrix3x2.CreateTranslation(pivotPos);
        _world = local * parentWorld;
        _invertible = Matrix3x2.Invert(_world, out _inverse);
        _pivotCanvas = Vector2.Transform(pivotPos, parentWorld);
        _lossyScale = parentScale * scale;
        _rotation = parentRotation + degrees;
    }
}
