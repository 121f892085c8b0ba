using System.Numerics;

namespace DinoHaul.Engine.Ui;

/// <summary>
/// Keeps the screen size, the draw list of every canvas and the pointer. The host sets <see cref="ScreenSize"/> and
/// feeds the pointer each frame with <see cref="SetPointer"/> (or the explicit down/move/up calls).
///
/// Draw order (and pointer order, reversed): canvases by <see cref="Canvas.SortOrder"/>, equal orders in the order
/// they were enabled; within a canvas depth first in hierarchy order, parents before children. The pointer goes to
/// the topmost active, enabled raycast-target graphic under it, then to the first pointer handler on that object or
/// up its parents. A raycast target without a handler swallows the press (modal backgrounds).
/// </summary>
public sealed class UiSystem : RuntimeSystem
{
    readonly List<Canvas> _canvases = new();
    readonly List<Graphic> _drawList = new();
    readonly List<Graphic> _lastDrawn = new();
    Vector2 _screenSize = Canvas.DefaultReferenceResolution;
    long _serial;
    bool _dirty = true;
    long _builtFrame = -1;

    IPointerHandler? _pressed;
    IPointerHoverHandler? _hovered;
    Vector2 _pressPosition;
    bool _dragging;

    /// <summary>The system of this runtime, added on first use.</summary>
    public static UiSystem For(Runtime runtime) => runtime.GetSystem<UiSystem>() ?? runtime.AddSystem(new UiSystem());

    /// <summary>Runs before the behaviours so they see this frame's pointer results.</summary>
    public override int Order => -100;

    /// <summary>Size of the window's drawing area in pixels.</summary>
    public Vector2 ScreenSize
    {
        get => _screenSize;
        set
        {
            if (value == _screenSize) return;
            if (value.X <= 0 || value.Y <= 0) throw new ArgumentOutOfRangeException(nameof(value), value, "The screen needs a positive size.");
            _screenSize = value;
            ScreenVersion++;
        }
    }

    internal int ScreenVersion { get; private set; }

    /// <summary>Pixels the pointer must travel from the press before it counts as a drag.</summary>
    public float DragThreshold { get; set; } = 6;

    public Vector2 PointerPosition { get; private set; }

    public bool IsPointerDown { get; private set; }

    /// <summary>The control keys and pads act on (<see cref="UiNavigation"/>), or null.</summary>
    public Selectable? Focused { get; set; }

    /// <summary>The focus ring is drawn: the player is navigating by keys or pad, not by pointer.</summary>
    public bool FocusVisible { get; set; }

    /// <summary>The handler holding the current press, if any.</summary>
    public IPointerHandler? PressedHandler => _pressed;

    /// <summary>Every graphic to draw this frame, back to front. Rebuilt at most once a frame unless something changed.</summary>
    public IReadOnlyList<Graphic> DrawList
    {
        get
        {
            long frame = Runtime.Clock.FrameCount;
            if (_dirty || frame != _builtFrame) RebuildDrawList();
            return _drawList;
        }
    }

    public IReadOnlyList<Canvas> Canvases => _canvases;

    public void MarkDrawListDirty() => _dirty = true;

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.RegistrationSerial = ++_serial;
        _canvases.Add(canvas);
        _dirty = true;
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _dirty = true;
    }

    protected internal override void BeforeFrame() => RebuildDrawList();

    protected internal override void ComponentDestroyed(Component component)
    {
        if (ReferenceEquals(component, _pressed)) _pressed = null;
        if (ReferenceEquals(component, _hovered)) _hovered = null;
        if (ReferenceEquals(component, Focused)) Focused = null;
        if (component is Graphic) _dirty = true;
    }

    // ---- draw list ----

    // PERF: reuses its lists; insertion sort keeps equal sort orders stable without allocating.
    public void RebuildDrawList()
    {
        _dirty = false;
        _builtFrame = Runtime.Clock.FrameCount;
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j])) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
        for (int i = 0; i < _lastDrawn.Count; i++) _lastDrawn[i].DrawOrder = -1;
        _drawList.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            // Nested canvases are drawn with their parents.
            if (canvas.Object.Parent?.GetComponent<UiRect>() != null) continue;
            Collect(canvas.Object, null, 1f, true);
        }
        _lastDrawn.Clear();
        _lastDrawn.AddRange(_drawList);
    }

    static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.RegistrationSerial < b.RegistrationSerial);

    void Collect(SceneObject o, Rect? clip, float alpha, bool blocks)
    {
        if (!o.ActiveInHierarchy) return;
        var comps = o.Components;
        bool masks = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UiGroup group && group.IsActiveAndEnabled)
            {
                alpha *= group.Alpha;
                blocks &= group.BlocksPointer;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Graphic g && g.IsActiveAndEnabled)
            {
                g.DrawOrder = _drawList.Count;
                g.ClipRect = clip;
                g.GroupAlpha = alpha;
                g.GroupBlocksPointer = blocks;
                _drawList.Add(g);
            }
            else if (c is RectMask && c.IsActiveAndEnabled) masks = true;
        }
        if (masks && o.GetComponent<UiRect>() is { } rect)
        {
            var r = rect.ScreenRect;
            clip = clip.HasValue ? clip.Value.Intersect(r) : r;
        }
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).Object, clip, alpha, blocks);
    }

    // ---- ray casts ----

    /// <summary>The topmost active, enabled raycast-target graphic under a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        var list = DrawList;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var g = list[i];
            if (!g.RaycastTarget || !g.GroupBlocksPointer || !g.IsActiveAndEnabled) continue;
            if (g.ClipRect is { } clip && !clip.Contains(screen)) continue;
            if (g.Rect.ContainsScreenPoint(screen)) return g;
        }
        return null;
    }

    /// <summary>The handler a press at this point would reach, or null.</summary>
    public IPointerHandler? HandlerAt(Vector2 screen)
    {
        var hit = Raycast(screen);
        return hit == null ? null : HandlerFor(hit.Object);
    }

    static IPointerHandler? HandlerFor(SceneObject? o)
    {
        for (; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IPointerHandler h && comps[i].IsActiveAndEnabled) return h;
        }
        return null;
    }

    static IPointerHandler? DragReceiverAbove(IPointerHandler handler)
    {
        var o = (handler as Component)?.Object.Parent;
        for (; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IDragReceiver r && comps[i].IsActiveAndEnabled) return r;
        }
        return null;
    }

    // ---- pointer ----

    /// <summary>The host's per-frame pointer sample; turns changes into down, move and up events.</summary>
    public void SetPointer(Vector2 screen, bool down)
    {
        if (screen != PointerPosition) PointerMove(screen);
        if (down && !IsPointerDown) PointerDown(screen);
        else if (!down && IsPointerDown) PointerUp(screen);
    }

    public void PointerDown(Vector2 screen)
    {
        if (IsPointerDown) PointerUp(screen);
        if (screen != PointerPosition) PointerMove(screen);
        IsPointerDown = true;
        _pressPosition = screen;
        _dragging = false;
        _pressed = HandlerAt(screen);
        if (_pressed == null) return;
        var e = new PointerEvent(screen, screen, Vector2.Zero, true, false);
        _pressed.OnPointerDown(e);
        if (_pressed is Component c) NotifyObservers(c.Object, e, pressed: true);
    }

    public void PointerMove(Vector2 screen)
    {
        var delta = screen - PointerPosition;
        PointerPosition = screen;
        UpdateHover(screen);
        if (!IsPointerDown || !Alive(_pressed)) return;
        if (!_dragging && Vector2.Distance(screen, _pressPosition) > DragThreshold)
        {
            _dragging = true;
            if (_pressed is IPassesDrag passer && DragReceiverAbove(_pressed!) is { } receiver)
            {
                passer.OnPressCancelled();
                if (_pressed is Component c) NotifyObservers(c.Object, new PointerEvent(screen, _pressPosition, delta, false, true), pressed: false);
                _pressed = receiver;
                receiver.OnPointerDown(new PointerEvent(_pressPosition, _pressPosition, Vector2.Zero, false, true));
            }
        }
        _pressed!.OnDrag(new PointerEvent(screen, _pressPosition, delta, IsOver(screen), _dragging));
    }

    public void PointerUp(Vector2 screen)
    {
        if (!IsPointerDown) return;
        if (screen != PointerPosition) PointerMove(screen);
        IsPointerDown = false;
        var pressed = _pressed;
        _pressed = null;
        if (!Alive(pressed)) return;
        var e = new PointerEvent(screen, _pressPosition, Vector2.Zero, ReferenceEquals(HandlerAt(screen), pressed), _dragging);
        NotifyObservers(((Component)pressed!).Object, e, pressed: false);
        pressed!.OnPointerUp(e);
    }

    /// <summary>
    /// Tells the active, enabled <see cref="IPressObserver"/>s on <paramref name="o"/> of a press or release. The UI calls
    /// it for the pointer; a control worked by other means (a key holding a pedal) calls it so its effects still run.
    /// </summary>
    public static void NotifyObservers(SceneObject o, in PointerEvent e, bool pressed)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IPressObserver obs || !comps[i].IsActiveAndEnabled) continue;
            if (pressed) obs.OnPressed(e);
            else obs.OnReleased(e);
        }
    }

    /// <summary>A press and release at one point, through the ray cast, as a user's tap.</summary>
    public void Tap(Vector2 screen)
    {
        PointerDown(screen);
        PointerUp(screen);
    }

    /// <summary>
    /// A tap at the centre of the control's on-screen rect, through the ray cast like a user's. It taps only when the
    /// press would reach the control, so whatever lies over it is never hit by mistake; false when it did not tap.
    /// </summary>
    public bool PressAt(Selectable control)
    {
        if (!control.IsInteractive) return false;
        var centre = control.Rect.ScreenRect.Center;
        if (!ReferenceEquals(HandlerAt(centre), control)) return false;
        Tap(centre);
        return true;
    }

    /// <summary>Clicks a control directly, skipping the ray cast; false when it is not interactive.</summary>
    public bool Click(Selectable control) => control.Press();

    /// <summary>Clicks the button on the active object with this name; false when there is none or it is not interactive.</summary>
    public bool Click(string buttonObjectName)
    {
        var b = Runtime.Find(buttonObjectName)?.GetComponent<Button>();
        return b != null && b.Press();
    }

    /// <summary>A mouse wheel turn over the point: scrolls the scroll view under it, if any.</summary>
    public void Scroll(Vector2 screen, float notches)
    {
        var hit = Raycast(screen);
        for (var o = hit?.Object; o != null; o = o.Parent)
        {
            var s = o.GetComponent<ScrollRect>();
            if (s != null && s.IsActiveAndEnabled) { s.Scroll(notches); return; }
        }
    }

    bool IsOver(Vector2 screen) => ReferenceEquals(HandlerAt(screen), _pressed);

    static bool Alive(IPointerHandler? h) => h is Component c && c.IsActiveAndEnabled;

    void UpdateHover(Vector2 screen)
    {
        var now = HandlerAt(screen) as IPointerHoverHandler;
        if (ReferenceEquals(now, _hovered)) return;
        if (_hovered is Component old && old.IsAlive) _hovered.OnPointerExit();
        _hovered = now;
        now?.OnPointerEnter();
    }
}
