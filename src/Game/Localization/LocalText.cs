using DinoHaul.Engine;
using DinoHaul.Engine.Ui;
using DinoHaul.Engine.Ui.Drawing;

namespace DinoHaul.Game.Localization;

/// <summary>
/// How the game's scenes put texts through the language table: the service's object, and binding a UI text (or a
/// button's label) to a key so it follows the language.
/// </summary>
public static class LocalText
{
    public const string ObjectName = "Localization";

    /// <summary>The table reader and the language service on one object kept across scene loads; the font learns the table's letters.</summary>
    public static LanguageHandler Install(Runtime runtime)
    {
        var o = runtime.Scenes.Persistent.CreateObject(ObjectName);
        var reader = o.AddComponent(new TextReader());
        var service = o.AddComponent(new LanguageHandler());
        foreach (var language in reader.allLanguages)
            foreach (var text in language.keyValuePair.Values) UiFont.AddCharacters(text);
        return service;
    }

    /// <summary>The text of <paramref name="key"/> in the current language ("" without the service or the key).</summary>
    public static string Get(string key) => LanguageHandler.Instance?.GetCurrentLanguageText(key) ?? "";

    /// <summary>The key whose English text is <paramref name="english"/>, for texts kept in English elsewhere (the run report's fail causes).</summary>
    public static string? KeyOfEnglish(string english)
    {
        var table = TextReader.Instance?.allLanguages;
        if (table == null || table.Count == 0) return null;
        foreach (var pair in table[0].keyValuePair) if (pair.Value == english) return pair.Key;
        return null;
    }

    /// <summary>
    /// A text given in English by code that passes messages along (toasts, the kit's dialogs): in the current
    /// language when the table has it, as given otherwise (texts from the kit's server).
    /// </summary>
    public static string Translate(string english)
    {
        if (english.Length == 0 || KeyOfEnglish(english) is not { } key) return english;
        var text = Get(key);
        return text.Length > 0 ? text : english;
    }

    /// <summary>
    /// Makes <paramref name="text"/> show a table text in the current language from now on, named by its key or by its
    /// English entry (so builders may keep their English words). A text the table lacks is shown as given and logged.
    /// </summary>
    public static Text Bind(Text text, string keyOrEnglish)
    {
        if (KeyFor(keyOrEnglish) is { } key) Observe(text, key);
        else Missing(text, keyOrEnglish);
        return text;
    }

    public const string MissingEntry = "has no entry in the language table";

    static void Missing(Text text, string given)
    {
        text.Value = given;
        if (TextReader.Instance != null) Log.Error($"'{given}' on '{text.Object.Name}' {MissingEntry}; shown as it is.");
    }

    /// <summary>The table key named by <paramref name="keyOrEnglish"/>: itself when it is a key, else the key of that English text.</summary>
    public static string? KeyFor(string keyOrEnglish)
    {
        var table = TextReader.Instance?.allLanguages;
        if (table == null || table.Count == 0) return null;
        return table[0].HasKey(keyOrEnglish) ? keyOrEnglish : KeyOfEnglish(keyOrEnglish);
    }

    /// <summary>As <see cref="Bind"/>, returning the observer (for texts with values: <see cref="UITextObserver.SetArguments"/>).</summary>
    public static UITextObserver Observe(Text text, string key)
    {
        var observer = text.Object.GetComponent<UITextObserver>();
        if (observer == null)
        {
            observer = new UITextObserver { key = key, textHolder = text };
            text.Object.AddComponent(observer);
        }
        else observer.Follow(key);
        if (LanguageHandler.Instance is { } service) observer.OnLanguageChanged(service.GetCurrentLanguageText(key));
        return observer;
    }

    /// <summary>Shows a table text (by key or English entry) with its "{0}", "{1}" ... filled from <paramref name="arguments"/>, in every language.</summary>
    public static void Show(Text? text, string keyOrEnglish, params object[] arguments)
    {
        if (text == null) return;
        if (KeyFor(keyOrEnglish) is not { } key)
        {
            Missing(text, arguments.Length == 0 ? keyOrEnglish : string.Format(System.Globalization.CultureInfo.InvariantCulture, keyOrEnglish, arguments));
            return;
        }
        var observer = Observe(text, key);
        if (arguments.Length > 0) observer.SetArguments(arguments);
    }

    /// <summary>Binds the "Label" text of a button made by the UI factory.</summary>
    public static SceneObject BindLabel(SceneObject button, string keyOrEnglish)
    {
        var label = button.FindChild("Label")?.GetComponent<Text>() ?? throw new InvalidOperationException($"'{button.Name}' has no label.");
        Bind(label, keyOrEnglish);
        return button;
    }
}
