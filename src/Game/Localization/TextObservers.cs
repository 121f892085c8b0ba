using System.Globalization;
using DinoHaul.Engine.Rendering;
using DinoHaul.Engine.Ui;

namespace DinoHaul.Game.Localization;

/// <summary>
/// Puts its key's text into a UI text. Texts with a changing part ("CASH: {0}") take their values through
/// <see cref="SetArguments"/>, which fills the current language's text at once and again on each language change.
/// </summary>
public sealed class UITextObserver : Observer
{
    public Text? textHolder;

    string _text = "";
    object[]? _arguments;

    public override void OnLanguageChanged(string text)
    {
        _text = text;
        Show();
    }

    /// <summary>Follows another key from now on; values given for the old one are dropped.</summary>
    public void Follow(string newKey)
    {
        key = newKey;
        _arguments = null;
    }

    public void SetArguments(params object[] arguments)
    {
        _arguments = arguments;
        if (_text.Length == 0 && LanguageHandler.Instance is { } service) _text = service.GetCurrentLanguageText(key);
        Show();
    }

    void Show()
    {
        if (textHolder == null) return;
        // A translator's stray brace must not take the screen down; the bare text is better than nothing.
        string shown = _text;
        if (_arguments != null)
        {
            try { shown = string.Format(CultureInfo.InvariantCulture, _text, _arguments); }
            catch (FormatException) { shown = _text; }
        }
        textHolder.Value = shown;
    }
}

/// <summary>Puts its key's text into a text drawn in the world.</summary>
public class TextObserver : Observer
{
    public Text3D? textHolder;

    public override void OnLanguageChanged(string text)
    {
        if (textHolder != null) textHolder.Text = text;
    }
}

/// <summary>The same for world texts placed as part of a 3D menu.</summary>
public sealed class UITextObserver3D : TextObserver
{
}

/// <summary>Shows the UI picture of the current language; the key's text is not used.</summary>
public sealed class ImageObserver : Observer
{
    public Image? targetImg;
    public string[] sourceSprites = Array.Empty<string>();

    public override void OnLanguageChanged(string text)
    {
        int i = LanguageHandler.Instance?.currentLanguageIndex ?? 0;
        if (targetImg != null && i < sourceSprites.Length) targetImg.Sprite = sourceSprites[i];
    }
}

/// <summary>Shows the world picture (a textured quad's texture) of the current language; the key's text is not used.</summary>
public sealed class SpriteeObserver : Observer
{
    public MeshRenderer? targetImg;
    public Texture?[] sourceSprites = Array.Empty<Texture?>();

    public override void OnLanguageChanged(string text)
    {
        int i = LanguageHandler.Instance?.currentLanguageIndex ?? 0;
        if (targetImg?.Material is { } material && i < sourceSprites.Length) material.Texture = sourceSprites[i];
    }
}
