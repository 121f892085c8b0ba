namespace DinoHaul.Engine.Ui;

/// <summary>
/// A component that takes presses. The press goes to the first handler on the topmost hit graphic's object or up
/// its parents; every drag and the release of that press go to the same handler, wherever the pointer is.
/// </summary>
public interface IPointerHandler
{
    void OnPointerDown(in PointerEvent e);

    void OnDrag(in PointerEvent e);

    void OnPointerUp(in PointerEvent e);
}

/// <summary>A handler that also wants to know when the pointer is over it (button looks).</summary>
public interface IPointerHoverHandler
{
    void OnPointerEnter();

    void OnPointerExit();
}

/// <summary>
/// A handler that gives its press away once the pointer starts dragging, so a drag begun on a button inside a scroll
/// view scrolls it. The press passes to the nearest handler above that takes drags.
/// </summary>
public interface IPassesDrag
{
    /// <summary>The press was handed on; forget it without acting.</summary>
    void OnPressCancelled();
}

/// <summary>Marks a handler that can take over a drag that another handler passed on.</summary>
public interface IDragReceiver : IPointerHandler
{
}

/// <summary>
/// Hears of every press and release that the pointer handler on its own object gets, beside that handler (press
/// effects such as shrinking or a long-press timer). Releases reach observers before the handler's own reaction, so
/// an effect undone on release never undoes what the click starts.
/// </summary>
public interface IPressObserver
{
    void OnPressed(in PointerEvent e);

    void OnReleased(in PointerEvent e);
}
