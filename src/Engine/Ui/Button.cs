namespace DinoHaul.Engine.Ui;

/// <summary>
/// Calls <see cref="ClickOperation"/> on <see cref="ClickTarget"/> and raises <see cref="Clicked"/> when pressed and
/// released over itself. A drag that starts on it passes to a scroll view above it.
/// </summary>
public sealed class Button : Selectable, IPassesDrag
{
    public SceneObject? ClickTarget { get; set; }

    [OperationName] public string? ClickOperation { get; set; }

    /// <summary>Handed to the operation when it takes one argument (a level number, a menu name).</summary>
    public object? ClickArgument { get; set; }

    /// <summary>Code subscribers; not copied when the button is cloned.</summary>
    public event Action<Button>? Click;

    public int ClickCount { get; private set; }

    /// <summary>Sets the scene reaction in one go.</summary>
    public Button OnClick(SceneObject? target, [OperationName] string? operation, object? argument = null)
    {
        ClickTarget = target;
        ClickOperation = operation;
        ClickArgument = argument;
        return this;
    }

    protected override void Clicked()
    {
        ClickCount++;
        UiCall.Send(ClickTarget, ClickOperation, ClickArgument);
        Click?.Invoke(this);
    }

    void IPassesDrag.OnPressCancelled() => CancelPress();

    protected internal override void OnCloned(Func<object?, object?> remap)
    {
        base.OnCloned(remap);
        Click = null;
        ClickCount = 0;
    }
}
