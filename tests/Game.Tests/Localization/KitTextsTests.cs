using DinoHaul.Game.Localization;
using DinoHaul.Game.Services;
using DinoHaul.Game.Tests.Support;

namespace DinoHaul.Game.Tests.Localization;

/// <summary>Texts the services kit hands to its toasts and dialogs in English, which reach the player through the table.</summary>
public class KitTextsTests
{
    public static TheoryData<string> KitTexts() => new()
    {
        PluginManager.NoNetworkToast, PluginManager.NoAdsToast, PluginManager.StoreNotOpened, PluginManager.UpdateMessage,
        BridgeManager_Quillet.FreeCoinsToast, SocialAdapter.NotSetUpToast, QuilletLibHandler_Quillet.ExitQuestion,
        // The dialogs' own words.
        "Please Rate this game", "Rate US", "Share", "Update", "Cancel", "Yes", "No", "Loading", "Wait",
    };

    [Theory]
    [MemberData(nameof(KitTexts))]
    public void KitText_HasARow_TranslatedInEveryLanguage(string english)
    {
        using var host = new GameTestHost();
        var key = LocalText.KeyOfEnglish(english);
        Assert.True(key != null, $"'{english}' has no row in the language table");
        var languages = DinoHaul.Game.Localization.TextReader.Instance!.allLanguages;
        int translated = 0;
        foreach (var language in languages.Skip(1))
        {
            var text = language.ValueOfKey(key!);
            Assert.False(string.IsNullOrWhiteSpace(text), $"'{key}' is empty in {language.caption}");
            if (text != english) translated++;
        }
        // A short word may be the same in a language or two ("No" in Spanish and Italian); not in most.
        Assert.True(translated >= languages.Count - 3, $"'{key}' is English in {languages.Count - 1 - translated} languages");
    }
}
