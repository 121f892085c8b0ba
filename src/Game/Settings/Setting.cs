using DinoHaul.Engine.Platform;

namespace DinoHaul.Game.Settings;

/// <summary>How a setting is shown on the settings page.</summary>
public enum SettingControl { Toggle, Dropdown, Slider }

/// <summary>
/// One player setting: its preference key, its default, the words and control it is shown with, and how it takes
/// effect. Changing it stores it at once and applies it at once. Values are numbers: 0/1 for a toggle, the option's
/// index for a drop-down, the value for a slider. A fixed description: the value itself lives in the preferences.
/// </summary>
public readonly record struct Setting
{
    Func<float>? Reader { get; init; }
    Action<float>? Writer { get; init; }

    Setting(string key, string labelKey, SettingControl control, float defaultValue, Action<float> apply)
    {
        Key = key;
        LabelKey = labelKey;
        Control = control;
        Default = defaultValue;
        Apply = apply;
    }

    public string Key { get; }

    /// <summary>The language table's key of its label.</summary>
    public string LabelKey { get; }

    public SettingControl Control { get; }

    public float Default { get; }

    /// <summary>Makes the value take effect (sound, window, ...).</summary>
    public Action<float> Apply { get; }

    /// <summary>Drop-down entries: table keys, or texts shown as they are when <see cref="OptionsAreKeys"/> is false.</summary>
    public Func<IReadOnlyList<string>> Options { get; init; } = () => Array.Empty<string>();

    public bool OptionsAreKeys { get; init; } = true;

    public float Min { get; init; }

    public float Max { get; init; } = 1;

    /// <summary>Applied when the game starts; settings whose owner applies them itself are not.</summary>
    public bool AppliesAtStart { get; init; } = true;

    public static Setting Toggle(string key, string labelKey, bool defaultOn, Action<bool> apply) =>
        new(key, labelKey, SettingControl.Toggle, defaultOn ? 1 : 0, v => apply(v >= 0.5f));

    public static Setting Choice(string key, string labelKey, int defaultIndex, string[] optionKeys, Action<int> apply) =>
        new(key, labelKey, SettingControl.Dropdown, defaultIndex, v => apply((int)v)) { Options = () => optionKeys };

    public static Setting Slider(string key, string labelKey, float defaultValue, float min, float max, Action<float> apply) =>
        new(key, labelKey, SettingControl.Slider, defaultValue, apply) { Min = min, Max = max };

    /// <summary>Entries worked out when the page opens (window sizes, language names), shown as they are.</summary>
    public Setting WithOptionTexts(Func<IReadOnlyList<string>> options) => this with { Options = options, OptionsAreKeys = false };

    /// <summary>For a value kept elsewhere than a number under <see cref="Key"/> (an older key's own format).</summary>
    public Setting StoredBy(Func<float> read, Action<float> write) => this with { Reader = read, Writer = write };

    public Setting NotAppliedAtStart() => this with { AppliesAtStart = false };

    public float Value
    {
        get
        {
            if (Reader != null) return Reader();
            if (!Preferences.HasKey(Key)) return Default;
            return Control == SettingControl.Slider ? Preferences.GetFloat(Key, Default) : Preferences.GetInt(Key, (int)Default);
        }
    }

    public bool IsOn => Value >= 0.5f;

    public int Index => (int)Value;

    /// <summary>Stores and applies a value chosen by the player.</summary>
    public void Set(float value)
    {
        if (Control == SettingControl.Slider) value = Math.Clamp(value, Min, Max);
        else if (Control == SettingControl.Toggle) value = value >= 0.5f ? 1 : 0;
        if (Writer != null) Writer(value);
        else if (Control == SettingControl.Slider) Preferences.SetFloat(Key, value);
        else Preferences.SetInt(Key, (int)value);
        Apply(value);
    }
}
