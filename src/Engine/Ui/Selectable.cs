namespace DinoHaul.Engine.Ui;

public enum SelectableState { Normal, Hovered, Pressed, Disabled }

/// <summary>
/// Base of the controls: an interactable flag, hover and press tracking, and a look that tints
/// <see cref="TargetGraphic"/> (its own <see cref="Image"/> unless set) by state.
/// </summary>
public abstract class Selectable : Component, IPointerHandler, IPointerHoverHandler
{
    bool _interactable = true;
    Graphic? _target;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (value == _interactable) return;
            _interactable = value;
            if (!value) IsPressed = false;
            RefreshLook();
        }
    }

    /// <summary>The graphic whose tint shows the state.</summary>
    public Graphic? TargetGraphic
    {
        get => _target ??= Object?.GetComponent<Image>();
        set { _target = value; RefreshLook(); }
    }

    public Color NormalTint { get; set; } = Color.White;
    public Color HoverTint { get; set; } = Color.FromFloats(0.92f, 0.92f, 0.92f);
    public Color PressedTint { get; set; } = Color.FromFloats(0.78f, 0.78f, 0.78f);
    public Color DisabledTint { get; set; } = Color.FromFloats(0.78f, 0.78f, 0.78f, 0.5f);

    public UiRect Rect => Object.Require<UiRect>();

    public bool IsHovered { get; private set; }

    /// <summary>Keys and pads can focus it (<see cref="UiNavigation"/>); off for controls that are driven another way.</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>The focus starts on the reachable control with the highest priority (then the first in reading order).</summary>
    public int FocusPriority { get; set; }

    /// <summary>The back control of its screen: the cancel key (Escape, B) presses it.</summary>
    public bool IsCancel { get; set; }

    public bool IsPressed { get; private set; }

    public SelectableState State =>
        !_interactable ? SelectableState.Disabled
        : IsPressed ? SelectableState.Pressed
        : IsHovered ? SelectableState.Hovered
        : SelectableState.Normal;

    /// <summary>Interactable, active and enabled: it reacts to the pointer.</summary>
    public bool IsInteractive => _interactable && IsActiveAndEnabled;

    /// <summary>Acts as a click without the pointer; false when the control is not interactive.</summary>
    public bool Press()
    {
        if (!IsInteractive) return false;
        Clicked();
        return true;
    }

    void IPointerHandler.OnPointerDown(in PointerEvent e)
    {
        if (!IsInteractive) return;
        IsPressed = true;
        RefreshLook();
        Pressed(e);
    }

    void IPointerHandler.OnDrag(in PointerEvent e)
    {
        if (!IsInteractive || !IsPressed) return;
        Dragged(e);
    }

    void IPointerHandler.OnPointerUp(in PointerEvent e)
    {
        if (!IsPressed) return;
        IsPressed = false;
        RefreshLook();
        if (!IsInteractive) return;
        Released(e);
        if (e.IsOverPressed) Clicked();
    }

    void IPointerHoverHandler.OnPointerEnter() { IsHovered = true; RefreshLook(); }

    void IPointerHoverHandler.OnPointerExit() { IsHovered = false; RefreshLook(); }

    /// <summary>Drops a press without a click (the press moved on to a scroll view).</summary>
    protected void CancelPress()
    {
        IsPressed = false;
        RefreshLook();
    }

    protected virtual void Pressed(in PointerEvent e) { }

    protected virtual void Dragged(in PointerEvent e) { }

    protected virtual void Released(in PointerEvent e) { }

    /// <summary>Press and release over the same control.</summary>
    protected virtual void Clicked() { }

    protected void RefreshLook()
    {
        var g = TargetGraphic;
        if (g == null) return;
        g.Tint = State switch
        {
            SelectableState.Disabled => DisabledTint,
            SelectableState.Pressed => PressedTint,
            SelectableState.Hovered => HoverTint,
            _ => NormalTint,
        };
    }

    protected internal override void OnEnabled() => RefreshLook();

    protected internal override void OnDisabled()
    {
        IsPressed = false;
        IsHovered = false;
        RefreshLook();
    }

    protected internal override void OnCloned(Func<object?, object?> remap)
    {
        // The look target is found again on the copy unless the template pointed at one (remapped by the cloner).
        IsPressed = IsHovered = false;
    }
}
