using DinoHaul.Engine;
using DinoHaul.Engine.Input;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Localization;
using DinoHaul.Game.Settings;

namespace DinoHaul.Game.Menus;

/// <summary>
/// The settings page's two tabs: the general settings (each row a control of one <see cref="Setting"/>) and the
/// controls, where every action's keys and pad control are rebound by pressing the new one. Follows the language
/// like a text does, so its drop-down entries and key names are rewritten when it changes.
/// </summary>
public sealed class SettingsPage : Observer
{
    public SceneObject? generalTab, controlsTab, generalContent, controlsContent;
    public Text? status;

    /// <summary>One row's control and the setting it shows.</summary>
    public readonly List<(Setting Setting, Selectable Control)> rows = new();

    /// <summary>The slot buttons of the controls tab: action, slot, the button's label.</summary>
    public readonly List<(string Action, int Slot, Text Label)> slots = new();

    /// <summary>The on-screen-controls pictures: shown (the wheel) and hidden (keys only), each with its highlight.</summary>
    public Image? wheelChoice, keysChoice;

    public Color selectedColor = Color.FromHex("#4CAF50"), idleColor = Color.FromHex("#3A7CA5");

    ControlRebinding? _rebinding;
    string _statusKey = "";
    object[] _statusArgs = Array.Empty<object>();
    bool _refreshing;

    public ControlRebinding Rebinding => _rebinding ??= new ControlRebinding(Runtime.RequireSystem<InputSystem>());

    public bool ControlsShown => controlsContent?.ActiveSelf == true;

    protected override void OnCreated()
    {
        key = "settings.title";
        Rebinding.Bindings.Changed += RefreshSlots;
    }

    // A prompt left open would keep every action silent.
    protected override void OnDisabled()
    {
        base.OnDisabled();
        _rebinding?.Cancel();
    }

    protected override void OnDestroyed()
    {
        if (_rebinding != null) _rebinding.Bindings.Changed -= RefreshSlots;
    }

    protected override void OnFirstRun()
    {
        ShowGeneral();
        Refresh();
    }

    public override void OnLanguageChanged(string text) => Refresh();

    public void ShowGeneral() => ShowTab(general: true);

    public void ShowControls() => ShowTab(general: false);

    void ShowTab(bool general)
    {
        Rebinding.Cancel();
        generalContent?.SetActive(general);
        controlsContent?.SetActive(!general);
        Tint(generalTab, general);
        Tint(controlsTab, !general);
        SetStatus("");
        RefreshSlots();
    }

    void Tint(SceneObject? tab, bool selected)
    {
        if (tab?.GetComponent<Image>() is { } img) img.Color = selected ? selectedColor : idleColor;
    }

    /// <summary>Every control shows its setting's stored value, in the current language.</summary>
    public void Refresh()
    {
        _refreshing = true;
        foreach (var (setting, control) in rows)
        {
            switch (control)
            {
                case Dropdown d:
                    d.Options = setting.Options().Select(o => setting.OptionsAreKeys ? LocalText.Get(o) : o).ToList();
                    d.SetValueWithoutNotify(setting.Index);
                    d.RefreshShownValue();
                    break;
                case Toggle t: t.SetIsOnWithoutNotify(setting.IsOn); break;
                case Slider s: s.SetValueWithoutNotify(setting.Value); break;
            }
        }
        _refreshing = false;
        ShowOnScreenChoice();
        RefreshSlots();
        ShowStatus();
    }

    /// <summary>A row's control changed by the player: store and apply.</summary>
    public void Changed(Setting setting, float value)
    {
        if (_refreshing) return;
        setting.Set(value);
    }

    public void ChooseOnScreenControls(bool shown)
    {
        GameSettings.OnScreenControls.Set(shown ? 1 : 0);
        ShowOnScreenChoice();
    }

    void ShowOnScreenChoice()
    {
        bool shown = GameSettings.OnScreenControls.IsOn;
        if (wheelChoice != null) wheelChoice.Color = shown ? selectedColor : idleColor.WithAlpha(0.35f);
        if (keysChoice != null) keysChoice.Color = shown ? idleColor.WithAlpha(0.35f) : selectedColor;
    }

    // ---- controls tab ----

    public void BeginRebind(string action, int slot)
    {
        if (Rebinding.IsCapturing && Rebinding.CaptureAction == action && Rebinding.CaptureSlot == slot)
        {
            Rebinding.Cancel();
            SetStatus("");
            RefreshSlots();
            return;
        }
        Rebinding.Begin(action, slot);
        RefreshSlots();
        SetStatus("settings.capture_hint");
    }

    public void ResetBindings()
    {
        Rebinding.ResetToDefaults();
        SetStatus("");
        RefreshSlots();
    }

    protected override void OnFrame()
    {
        if (_rebinding == null || !_rebinding.IsCapturing) return;
        switch (_rebinding.Poll())
        {
            case RebindOutcome.Waiting: return;
            case RebindOutcome.Refused when _rebinding.LastConflict is { } c:
                SetStatus("settings.conflict", BindingCaptions.Of(c.Control), LocalText.Get("action." + c.Action));
                break;
            default:
                SetStatus("");
                break;
        }
        RefreshSlots();
    }

    void RefreshSlots()
    {
        if (_rebinding == null && slots.Count == 0) return;
        foreach (var (action, slot, label) in slots)
        {
            bool capturing = Rebinding.IsCapturing && Rebinding.CaptureAction == action && Rebinding.CaptureSlot == slot;
            label.Value = capturing
                ? LocalText.Get(slot == ControlRebinding.PadSlot ? "settings.press_button" : "settings.press_key")
                : Rebinding.BindingAt(action, slot) is { } b ? BindingCaptions.Of(b) : BindingCaptions.Empty;
        }
    }

    void SetStatus(string statusKey, params object[] args)
    {
        _statusKey = statusKey;
        _statusArgs = args;
        ShowStatus();
    }

    void ShowStatus()
    {
        if (status == null) return;
        if (_statusKey.Length == 0) { status.Value = ""; return; }
        var text = LocalText.Get(_statusKey);
        status.Value = _statusArgs.Length == 0 ? text : string.Format(System.Globalization.CultureInfo.InvariantCulture, text, _statusArgs);
    }
}
