using DinoHaul.Engine;
using DinoHaul.Engine.Ui;

namespace DinoHaul.Game.Localization;

/// <summary>The language drop-down: its entries are the table's language names; choosing one sets the language.</summary>
public sealed class SelectLanguageHandler : Behaviour
{
    public Dropdown? dropDownListMultiLanguage;

    protected override void OnCreated()
    {
        if (dropDownListMultiLanguage != null && LanguageHandler.Instance is { } service)
            dropDownListMultiLanguage.SetValueWithoutNotify(service.currentLanguageIndex);
    }

    /// <summary>Bound to the drop-down's change: the selected entry's caption names the language.</summary>
    public void SelectLanguage()
    {
        var name = dropDownListMultiLanguage?.CaptionText?.Value ?? dropDownListMultiLanguage?.SelectedText;
        if (name != null) LanguageHandler.Instance?.SetLanguageIndex(name);
    }
}
