/*
 * Checks the language table, the service that switches languages and the UI observers that follow
 * it, from parsing tab-separated text up to the settings page a player clicks through. The table
 * tests work on plain text; the scene tests start a GameTestHost, load a scene, change the
 * language and read the labels back. The service is reached through the static
 * LanguageHandler.Instance, so a host has to exist before a test touches it. A language index
 * counts the table's columns from zero without the key column, and the same number is stored in
 * the prefs.
 */
using System.Text.Json;
using DinoHaul.App;
using DinoHaul.Engine;
using DinoHaul.Engine.Platform;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Localization;
using DinoHaul.Game.Tests.Menus;
using DinoHaul.Game.Tests.Support;
using LanguageTable = DinoHaul.Game.Localization.TextReader;

namespace DinoHaul.Game.Tests.Localization;

public class LanguageTests
{
    [Fact]
    public void Table_NamesLanguagesByItsHeader_FirstLineOfAKeyWins_AShortLineLeavesTextsEmpty()
    {
        // The rows pack the edge cases together: a header padded with blanks, mixed line ends, a
        // repeated key, a blank line, a row that stops after its first text, a row without a key,
        // and a backslash followed by an n instead of a real line break.
        var table = LanguageTable.Parse(
            "KEY\tEnglish\t german  \tPolish\r\n" +
            "hello\tHello\tHallo\tCześć\r\n" +
            "hello\tHi\tServus\tHej\n" +
            "\n" +
            "short\tOnly English\n" +
            "\tno key\tkein Schlüssel\tbez klucza\n" +
            "two\tLine one\\nline two\tZeile\tLinia\n");
        // The name is the header trimmed and in capitals; the caption is trimmed too but keeps the
        // header's own case.
        Assert.Equal(new[] { "ENGLISH", "GERMAN", "POLISH" }, table.Select(l => l.name));
        Assert.Equal("german", table[1].caption);
        Assert.Equal(new[] { "Hello", "Hallo", "Cześć" }, table.Select(l => l.ValueOfKey("hello")));
        Assert.Equal(new[] { "Only English", "", "" }, table.Select(l => l.ValueOfKey("short")));
        Assert.True(table[2].HasKey("short"));
        Assert.Equal("Line one\nline two", table[0].ValueOfKey("two"));
        Assert.Equal("", table[0].ValueOfKey("missing"));
        // Only hello, short and two count: the repeated row, the blank line and the row without a
        // key add nothing.
        Assert.Equal(3, table[0].keyValuePair.Count);
    }

    [Fact]
    public void ShippedTable_HasEightLanguages_EachWithATextForEveryKey()
    {
        var table = LanguageTable.Parse(File.ReadAllText(LanguageTable.ResourcePath(LanguageTable.DefaultResource)));
        Assert.Equal(new[] { "ENGLISH", "GERMAN", "FRENCH", "SPANISH", "PORTUGUESE (BRAZIL)", "ITALIAN", "POLISH", "RUSSIAN" }, table.Select(l => l.name));
        var keys = table[0].keyValuePair.Keys.ToList();
        Assert.True(keys.Count > 100);
        foreach (var language in table)
        {
            // Compared as ordered lists against the English column, so a key that is missing,
            // extra or out of place in one language fails here.
            Assert.Equal(keys, language.keyValuePair.Keys.ToList());
            var empty = language.keyValuePair.Where(p => p.Value.Trim().Length == 0).Select(p => p.Key).ToList();
            Assert.True(empty.Count == 0, $"{language.name} has no text for {string.Join(", ", empty)}");
            // A text with a value in English keeps it in every language.
            foreach (var key in keys.Where(k => table[0].ValueOfKey(k).Contains("{0}")))
                Assert.Contains("{0}", language.ValueOfKey(key));
        }
        // The fail screen shows a cause through its English entry: every cause needs one.
        var causes = typeof(DinoHaul.Game.Flow.FailCauses).GetFields().Where(f => f.IsLiteral).Select(f => (string)f.GetValue(null)!);
        // The causes are the public constants of FailCauses, read by reflection, so a newly added
        // cause is covered without touching this test. The collection check needs an entry equal
        // to the whole text, not one that merely contains it.
        foreach (var cause in causes) Assert.Contains(cause, table[0].keyValuePair.Values);
    }

    [Fact]
    public void Observers_FollowALanguageChange_AndWaitForTheLoadWhenEnabledDuringOne()
    {
        using var host = new GameTestHost();
        host.Runtime.Scenes.Register("ObserverScene", SceneBuilder.From(s =>
        {
            var canvas = UiFactory.Canvas(s);
            var text = UiFactory.Text(canvas, "Label", "", 24, Anchors.Center, default, new(400, 40));
            text.Object.AddComponent(new UITextObserver { key = "menu.play", textHolder = text });
            var picture = UiFactory.Panel(canvas, "Flag", Anchors.Center, default, new(40, 40));
            // The picture comes from sourceSprites by language index, 0 for flag:en and 1 for
            // flag:de, so it does not depend on a text for its key.
            picture.Object.AddComponent(new ImageObserver { key = "no.such.key", targetImg = picture, sourceSprites = ["flag:en", "flag:de", "flag:fr"] });
        }));
        var service = LanguageHandler.Instance!;
        host.Runtime.Scenes.Load("ObserverScene");
        var label = host.Find("Label").Require<Text>();
        Assert.Equal("PLAY", label.Value);
        Assert.Equal("flag:en", host.Find("Flag").Require<Image>().Sprite);

        // The name matches whatever its case. German is the second language, hence index 1 in the
        // prefs.
        service.SetLanguageIndex("gErMaN");
        Assert.Equal("SPIELEN", label.Value);
        Assert.Equal("flag:de", host.Find("Flag").Require<Image>().Sprite);
        Assert.Equal(1, host.Prefs.GetInt(LanguageHandler.LanguageIndexKey));

        // An unknown name changes nothing but still refreshes.
        label.Value = "stale";
        // The label was overwritten by hand just before, so only a real refresh in the unchanged
        // language can bring SPIELEN back.
        service.SetLanguageIndex("Klingon");
        Assert.Equal("SPIELEN", label.Value);

        // Disabled observers drop out; enabled again outside a load, they catch up at once.
        label.Object.SetActive(false);
        // The inactive label misses this change and keeps its German text. No further change
        // follows, so enabling it has to fetch the current text by itself.
        service.SetLanguageIndex("Russian");
        Assert.Equal("SPIELEN", label.Value);
        label.Object.SetActive(true);
        Assert.Equal("ИГРАТЬ", label.Value);
    }

    [Fact]
    public void AnObserverEnabledWhileASceneLoads_ShowsItsTextOnlyAfterTheLoad()
    {
        using var host = new GameTestHost();
        // Stays null until the probe runs, so the later comparison with an empty string also
        // proves that the probe ran during the load.
        string? seenDuringLoad = null;
        host.Runtime.Scenes.Register("Probe", SceneBuilder.From(s =>
        {
            var text = UiFactory.Text(UiFactory.Canvas(s), "Label", "", 24, Anchors.Center, default, new(400, 40));
            text.Object.AddComponent(new UITextObserver { key = "menu.play", textHolder = text });
            // Must be added after the observer: enabled first, the probe would see an empty label
            // whatever the observer did.
            text.Object.AddComponent(new LoadProbe { text = text, seen = v => seenDuringLoad = v });
        }));
        host.Runtime.Scenes.Load(GameSetup.MenuScene);
        host.Runtime.Scenes.Load("Probe");
        Assert.Equal("", seenDuringLoad);
        Assert.Equal("PLAY", host.Find("Label").Require<Text>().Value);
    }

    sealed class LoadProbe : Behaviour
    {
        public Text text = null!;
        public Action<string> seen = null!;

        // Enabled after the observer on the same object, still inside the load.
        protected override void OnEnabled() => seen(text.Value);
    }

    [Fact]
    public void FirstStart_TakesTheDesktopsLanguage_LaterStartsKeepTheStoredOne()
    {
        // Both hosts use this directory, and the first is disposed before the second starts, so
        // the second finds the choice the first one stored.
        var dir = Path.Combine(Path.GetTempPath(), "dh-lang-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = new GameTestHost("--data-dir", dir))
            {
                // Replaces the desktop lookup before a scene loads. The table has no column for
                // Portugal, so pt_PT has to lead to PORTUGUESE (BRAZIL).
                LanguageHandler.SystemLanguageNames = () => LanguageHandler.LanguageNamesForTag("pt_PT");
                host.Runtime.Scenes.Load(GameSetup.MenuScene);
                host.Tick();
                Assert.Equal("PORTUGUESE (BRAZIL)", LanguageHandler.Instance!.CurrentLanguage!.name);
                Assert.Equal("JOGAR", host.Find("Btn_Play").FindChild("Label")!.Require<Text>().Value);
            }
            using (var host = new GameTestHost("--data-dir", dir))
            {
                // The desktop now asks for Russian, which would show up below if the stored choice
                // were ignored.
                LanguageHandler.SystemLanguageNames = () => LanguageHandler.LanguageNamesForTag("ru_RU");
                host.Runtime.Scenes.Load(GameSetup.MenuScene);
                host.Tick();
                Assert.Equal("PORTUGUESE (BRAZIL)", LanguageHandler.Instance!.CurrentLanguage!.name);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData("de_DE.UTF-8", null, "de_DE", "GERMAN")]
    [InlineData("C.UTF-8", "fr:en", "fr", "FRENCH")]
    [InlineData("en_US.UTF-8", null, "en_US", "ENGLISH")]
    [InlineData("POSIX", null, null, null)]
    [InlineData("sv_SE", null, "sv_SE", null)]
    public void DesktopLocale_ReadsTheLocaleVariables_AndFindsTheTablesLanguage(string lang, string? language, string? tag, string? expected)
    {
        // Variables other than these two read as null, so the locale of the machine running the
        // test cannot leak in. The encoding is cut off, de_DE.UTF-8 giving de_DE; with C.UTF-8 the
        // tag is the first entry of LANGUAGE, fr out of fr:en; POSIX alone gives no tag; sv_SE is
        // a tag for which the table has no language.
        var vars = new Dictionary<string, string?> { ["LANG"] = lang, ["LANGUAGE"] = language };
        Assert.Equal(tag, DesktopLocale.FromEnvironment(n => vars.GetValueOrDefault(n)));
        using var host = new GameTestHost();
        Assert.Equal(expected, tag == null ? null : LanguageHandler.LanguageNamesForTag(tag).FirstOrDefault());
    }

    [Fact]
    public void LanguageOption_ShowsTheMenuInGerman_AndTheReportSaysSo()
    {
        using var host = new GameTestHost("--language", "German", "--scene", GameSetup.MenuScene, "--seconds", "3");
        GameProgram.StartScene(host.Runtime, host.Options);
        host.Run(3);
        string Label(string button) => host.Find(button).FindChild("Label")!.Require<Text>().Value;
        Assert.Equal("SPIELEN", Label("Btn_Play"));
        Assert.Equal("DER DINO-TRANSPORTER", host.Find("Tagline").Require<Text>().Value);
        Assert.Equal("EINSTELLUNGEN", host.Object("Settings").FindChild("Label")!.Require<Text>().Value);
        Assert.Equal("LEVEL WÄHLEN", host.Object("LevelTitle").Require<Text>().Value);
        using var report = JsonDocument.Parse(Report.Build(host.Runtime));
        // The report carries the table's name in capitals, not the option as it was typed.
        Assert.Equal("GERMAN", report.RootElement.GetProperty("language").GetString());
    }

    [Fact]
    public void UnknownLanguageOption_StopsWithAClearErrorAndExitCode2()
    {
        // Console.Error belongs to the whole process, so the old writer is kept and put back in
        // the finally block even when an assertion throws.
        var saved = Console.Error;
        var err = new StringWriter();
        Console.SetError(err);
        try
        {
            // No GameTestHost is created in this test, so statics left over from earlier tests are
            // cleared by hand before the program starts.
            GameTestHost.ResetStatics();
            var dir = Path.Combine(Path.GetTempPath(), "dh-lang-" + Guid.NewGuid().ToString("N"));
            int code = GameProgram.Execute(["--headless", "--language", "Klingon", "--frames", "1", "--data-dir", dir, "--log-level", "error"]);
            Assert.Equal(2, code);
            Assert.Contains("--language: no language 'Klingon'", err.ToString());
            // Besides the rejected name, the message has to offer the names that would work.
            Assert.Contains("GERMAN", err.ToString());
            Directory.Delete(dir, true);
        }
        finally
        {
            Console.SetError(saved);
            Runtime.Current?.TearDown();
        }
    }

    [Fact]
    public void LanguageDropDown_OnTheSettingsPage_SwitchesEveryTextAndIsRemembered()
    {
        using var host = new GameTestHost().BootToMenu();
        host.Click("Btn_Settings");
        host.Run(2);
        // The dropdown's object is named after its prefs key, and its options show captions such
        // as English, not the names in capitals.
        var dropdown = host.Find(LanguageHandler.LanguageIndexKey).Require<Dropdown>();
        Assert.Equal("English", dropdown.CaptionText!.Value);
        Assert.True(dropdown.Choose(dropdown.Options.IndexOf("Russian")));
        Assert.Equal("НАСТРОЙКИ", host.Object("Settings").FindChild("Label")!.Require<Text>().Value);
        // Russian is the eighth language of the table, so its index counted from zero is 7.
        Assert.Equal(7, host.Prefs.GetInt(LanguageHandler.LanguageIndexKey));
        // The page's own entries follow too; the hidden main page catches up when it shows again.
        Assert.Equal("ОКНО", host.Find(Settings.GameSettings.DisplayModeKey).Require<Dropdown>().CaptionText!.Value);
        host.Click("Btn_Home");
        host.Run(2);
        Assert.Equal("ИГРАТЬ", host.Find("Btn_Play").FindChild("Label")!.Require<Text>().Value);
    }
}
