using System.Numerics;

namespace DinoHaul.Engine.Ui;

/// <summary>
/// Picks one of <see cref="Options"/>. A click opens a list of option buttons on top of its canvas, with a
/// see-through blocker behind it that closes the list when clicked; picking an option sets <see cref="Value"/>.
/// </summary>
public sealed class Dropdown : Selectable, IPassesDrag
{
    int _value;
    SceneObject? _list;
    SceneObject? _blocker;

    public List<string> Options { get; set; } = new();

    /// <summary>Index of the selected option, or -1 when there are none.</summary>
    public int Value
    {
        get => Options.Count == 0 ? -1 : Math.Clamp(_value, 0, Options.Count - 1);
        set => Set(value, notify: true);
    }

    public string? SelectedText => Value >= 0 ? Options[Value] : null;

    /// <summary>Shows the selected option.</summary>
    public Text? CaptionText { get; set; }

    /// <summary>Height of one option row in canvas units.</summary>
    public float ItemHeight { get; set; } = 40;

    public float ItemFontSize { get; set; } = 22;

    public Color ListColor { get; set; } = Color.FromFloats(0.95f, 0.95f, 0.95f);

    public Color ItemTextColor { get; set; } = Color.Black;

    public SceneObject? ChangeTarget { get; set; }

    /// <summary>Called with the new index as its argument.</summary>
    [OperationName] public string? ChangeOperation { get; set; }

    /// <summary>Code subscribers; not copied when the dropdown is cloned.</summary>
    public event Action<int>? ValueChanged;

    public bool IsExpanded => _list != null;

    /// <summary>The open list's object, for tests and looks; null while closed.</summary>
    public SceneObject? ListObject => _list;

    public void SetValueWithoutNotify(int index) => Set(index, notify: false);

    /// <summary>Call after changing <see cref="Options"/> so the caption follows.</summary>
    public void RefreshShownValue()
    {
        if (CaptionText != null) CaptionText.Value = SelectedText ?? "";
    }

    void Set(int index, bool notify)
    {
        int clamped = Options.Count == 0 ? 0 : Math.Clamp(index, 0, Options.Count - 1);
        bool changed = clamped != _value;
        _value = clamped;
        RefreshShownValue();
        if (!changed || !notify) return;
        if (ChangeTarget != null) UiCall.Send(ChangeTarget, ChangeOperation, clamped);
        ValueChanged?.Invoke(clamped);
    }

    protected override void Clicked()
    {
        if (IsExpanded) Hide();
        else Show();
    }

    public void Show()
    {
        if (IsExpanded || !IsInteractive) return;
        var rect = Object.Require<UiRect>();
        var canvasRoot = FindCanvasRoot();
        var below = rect.CanvasRect;

        var blocker = UiFactory.Panel(canvasRoot, "Dropdown Blocker", Anchors.Stretch, Vector2.Zero, Vector2.Zero, Color.Clear);
        blocker.Object.AddComponent<Button>().Click += _ => Hide();
        _blocker = blocker.Object;

        float height = ItemHeight * Options.Count;
        var list = UiFactory.Panel(canvasRoot, "Dropdown List", Anchors.BottomLeft, new Vector2(below.X, below.Y), new Vector2(below.Width, height), ListColor);
        list.Rect.Pivot = new Vector2(0, 1);
        _list = list.Object;
        for (int i = 0; i < Options.Count; i++)
        {
            int index = i;
            var item = UiFactory.Button(list, "Item " + i, Options[i], Anchors.StretchTop, new Vector2(0, -ItemHeight * i), new Vector2(0, ItemHeight), ItemFontSize);
            item.Rect.Pivot = new Vector2(0.5f, 1);
            item.Object.GetComponent<Image>()!.Color = ListColor;
            var label = item.Object.GetComponentInChildren<Text>();
            if (label != null) label.Color = ItemTextColor;
            item.Click += _ => { Value = index; Hide(); };
        }
    }

    public void Hide()
    {
        if (_list != null) Runtime.Destroy(_list);
        if (_blocker != null) Runtime.Destroy(_blocker);
        _list = _blocker = null;
    }

    /// <summary>Picks an option as a user would, through the open list.</summary>
    public bool Choose(int index)
    {
        if (!IsInteractive || index < 0 || index >= Options.Count) return false;
        Value = index;
        Hide();
        return true;
    }

    SceneObject FindCanvasRoot()
    {
        var o = Object;
        while (o.Parent != null && o.Parent.GetComponent<UiRect>() != null) o = o.Parent;
        return o;
    }

    void IPassesDrag.OnPressCancelled() => CancelPress();

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        RefreshShownValue();
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        Hide();
    }

    protected internal override void OnCloned(Func<object?, object?> remap)
    {
        base.OnCloned(remap);
        ValueChanged = null;
        _list = _blocker = null;
        Options = new List<string>(Options);
    }
}
