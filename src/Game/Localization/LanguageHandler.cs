using DinoHaul.Engine;
using DinoHaul.Engine.Platform;

namespace DinoHaul.Game.Localization;

/// <summary>
/// The language service: keeps the chosen language in the preference "LanguageIndex", maps keys to that language's
/// texts and hands every registered observer its text when the language changes or a scene has loaded. While a
/// scene is loading, newly enabled observers wait for the update after the load.
/// </summary>
public sealed class LanguageHandler : Behaviour
{
    public const string LanguageIndexKey = "LanguageIndex";

    public static readonly List<Observer> observers = new();
    public static bool isSceneLoading = true;
    public static LanguageHandler? _instance;

    /// <summary>The desktop's language names, most specific first ("Portuguese (Brazil)", "Portuguese"); tests replace it.</summary>
    public static Func<IReadOnlyList<string>> SystemLanguageNames = DesktopLanguageNames;

    SceneManager? _scenes;

    static LanguageHandler() => StaticState.Register(typeof(LanguageHandler), ResetStatics);

    static void ResetStatics()
    {
        observers.Clear();
        isSceneLoading = true;
        _instance = null;
        SystemLanguageNames = DesktopLanguageNames;
    }

    /// <summary>The service; found among the live objects when not yet set.</summary>
    public static LanguageHandler? Instance => _instance ??= Runtime.Current?.FindComponent<LanguageHandler>();

    static IReadOnlyList<Language> Languages => TextReader.Instance?.allLanguages ?? (IReadOnlyList<Language>)Array.Empty<Language>();

    /// <summary>The stored language; one outside the table (an older table, a hand-edited file) counts as language 0.</summary>
    public int currentLanguageIndex
    {
        get
        {
            int i = Preferences.GetInt(LanguageIndexKey, 0);
            return i >= 0 && i < Languages.Count ? i : 0;
        }
        set => Preferences.SetInt(LanguageIndexKey, value);
    }

    public Language? CurrentLanguage => Languages.Count > 0 ? Languages[currentLanguageIndex] : null;

    protected override void OnCreated() => _instance = this;

    protected override void OnEnabled()
    {
        _scenes = Runtime.Scenes;
        _scenes.Loaded += SceneLoaded;
        _scenes.Unloaded += SceneUnloaded;
    }

    protected override void OnDisabled()
    {
        if (_scenes == null) return;
        _scenes.Loaded -= SceneLoaded;
        _scenes.Unloaded -= SceneUnloaded;
        _scenes = null;
    }

    protected override void OnDestroyed()
    {
        if (_instance == this) _instance = null;
    }

    protected override void OnFirstRun() => SetLanguageIndex();

    /// <summary>At start: the desktop's language the first time, the stored one afterwards.</summary>
    public void SetLanguageIndex()
    {
        if (Preferences.HasKey(LanguageIndexKey)) { UpdateLanguageText(); return; }
        foreach (var name in SystemLanguageNames())
            if (IndexOf(name) >= 0) { SetLanguageIndex(name); return; }
        UpdateLanguageText();
    }

    /// <summary>Chooses the language by its table name in any letter case; an unknown name changes nothing.</summary>
    public void SetLanguageIndex(string languageName)
    {
        int i = IndexOf(languageName);
        if (i >= 0) currentLanguageIndex = i;
        UpdateLanguageText();
    }

    public void SetLanguageIndex(int index)
    {
        currentLanguageIndex = index;
        UpdateLanguageText();
    }

    /// <summary>The table index of a language name in any letter case, or -1.</summary>
    public static int IndexOf(string languageName)
    {
        var wanted = languageName.ToUpperInvariant();
        var langs = Languages;
        for (int i = 0; i < langs.Count; i++) if (langs[i].name == wanted) return i;
        return -1;
    }

    public string GetCurrentLanguageText(string key) => CurrentLanguage?.ValueOfKey(key) ?? "";

    public void UpdateLanguageText()
    {
        // An observer may enable or disable others while it updates; walk a snapshot.
        var snapshot = observers.ToArray();
        foreach (var o in snapshot) o.OnLanguageChanged(GetCurrentLanguageText(o.key));
    }

    public void OnLanguageChanged() => UpdateLanguageText();

    void SceneLoaded(Scene scene)
    {
        if (scene == Runtime.Scenes.Persistent) return;
        UpdateLanguageText();
        isSceneLoading = false;
    }

    void SceneUnloaded(Scene scene) => isSceneLoading = true;

    /// <summary>Row of the table holding each language's locale code ("de", "pt-BR"), by which the desktop's language is found.</summary>
    public const string LocaleKey = "language.locale";

    static IReadOnlyList<string> DesktopLanguageNames()
    {
        var tag = DesktopLocale.LanguageTag();
        return tag == null ? Array.Empty<string>() : LanguageNamesForTag(tag);
    }

    /// <summary>
    /// The table's languages for a desktop tag, best first: the one whose locale code is the whole tag ("pt-BR"),
    /// then those whose code's language is the tag's ("pt"), so a Portuguese desktop outside Brazil still gets Portuguese.
    /// </summary>
    public static IReadOnlyList<string> LanguageNamesForTag(string tag)
    {
        var names = new List<string>();
        var whole = tag.Replace('_', '-');
        var language = DesktopLocale.LanguageOf(tag);
        foreach (var l in Languages)
            if (string.Equals(l.ValueOfKey(LocaleKey), whole, StringComparison.OrdinalIgnoreCase)) names.Add(l.name);
        foreach (var l in Languages)
        {
            var code = l.ValueOfKey(LocaleKey);
            if (code.Length > 0 && DesktopLocale.LanguageOf(code) == language && !names.Contains(l.name)) names.Add(l.name);
        }
        return names;
    }
}
