namespace DinoHaul.Engine.Ui;

/// <summary>An on/off control flipped by a click; <see cref="Checkmark"/> is enabled while it is on.</summary>
public sealed class Toggle : Selectable, IPassesDrag
{
    bool _isOn;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public Graphic? Checkmark { get; set; }

    public SceneObject? ChangeTarget { get; set; }

    /// <summary>Called with the new state as its argument.</summary>
    [OperationName] public string? ChangeOperation { get; set; }

    /// <summary>Code subscribers; not copied when the toggle is cloned.</summary>
    public event Action<bool>? ValueChanged;

    public void SetIsOnWithoutNotify(bool on) => Set(on, notify: false);

    void Set(bool on, bool notify)
    {
        if (Checkmark != null) Checkmark.Enabled = on;
        if (on == _isOn) return;
        _isOn = on;
        if (!notify) return;
        if (ChangeTarget != null) UiCall.Send(ChangeTarget, ChangeOperation, on);
        ValueChanged?.Invoke(on);
    }

    protected override void Clicked() => IsOn = !_isOn;

    void IPassesDrag.OnPressCancelled() => CancelPress();

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        if (Checkmark != null) Checkmark.Enabled = _isOn;
    }

    protected internal override void OnCloned(Func<object?, object?> remap)
    {
        base.OnCloned(remap);
        ValueChanged = null;
    }
}
