using DinoHaul.Engine;

namespace DinoHaul.Game.Localization;

/// <summary>
/// A behaviour that follows the language: registered with the language service while enabled, it is handed the text
/// of its <see cref="key"/> on every change, and at once when enabled outside a scene load.
/// </summary>
public abstract class Observer : Behaviour
{
    public string key = "";

    public abstract void OnLanguageChanged(string text);

    protected override void OnEnabled()
    {
        LanguageHandler.observers.Add(this);
        if (!LanguageHandler.isSceneLoading && LanguageHandler.Instance is { } service) OnLanguageChanged(service.GetCurrentLanguageText(key));
    }

    protected override void OnDisabled() => LanguageHandler.observers.Remove(this);
}
