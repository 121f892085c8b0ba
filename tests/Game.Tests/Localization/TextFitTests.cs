using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Ui;
using DinoHaul.Engine.Ui.Drawing;
using DinoHaul.Game.Localization;
using DinoHaul.Game.Tests.Menus;
using DinoHaul.Game.Tests.Support;

namespace DinoHaul.Game.Tests.Localization;

/// <summary>
/// Every text of every scene, in every language of the shipped table, measured with the engine's text layout at the
/// two smallest supported window shapes: none may run out of its rect. Texts that are filled in while playing (fail
/// causes, toasts, truck names) are tried with each of their table entries in the element that shows them.
/// </summary>
public sealed class TextFitTests
{
    static readonly Vector2[] Screens = { new(1280, 800), new(800, 600) };

    static readonly string[] Scenes =
        { GameSetup.BootScene, GameSetup.MenuScene, GameSetup.TruckSelectScene, Content.GarageSceneBuilder.SceneName, "Login", "Loading", "CityThemeLevels", GameSetup.DefaultTheme };

    // Which elements show which table entries by turns.
    static readonly (Func<Text, bool> Element, string KeyPrefix)[] Filled =
    {
        (t => t.Object.Name == "Cause", "fail."), (t => t.Object.Name == "Truck_Name", "truck.name"), (t => t.Object.Name == "VideoCount", "truck.watch_videos"),
        (IsToast, "toast."), (IsToast, "login.toast_"), (t => t.Object.Name == "Instruction", "tutorial.step_"), (t => t.Object.Name == "Keys", "tutorial.keys_"),
        (t => t.Object.Name == "Text_Locks", "garage."), (t => t.Object.Parent?.GetComponent<DinoHaul.Game.Ui.NoticeBanner>() != null || t.Object.Parent?.Parent?.GetComponent<DinoHaul.Game.Ui.NoticeBanner>() != null, "save."),
        (t => t.Object.Parent?.Name.StartsWith("Bind_", StringComparison.Ordinal) == true, "settings.press_"), (t => t.Object.Name == "Status", "settings."),
        (t => t.Object.Name == "Countdown", "ads."),
    };

    static bool IsToast(Text t) => t.Object.Parent?.Parent?.GetComponent<DinoHaul.Game.Flow.Toast>() != null;

    [Fact]
    public void EveryText_FitsItsElement_InEveryLanguage_At1280x800And800x600()
    {
        var fonts = new UiFontSet();
        var problems = new List<string>();
        using var host = new GameTestHost();
        DinoHaul.Game.Ui.NoticeBanner.Show(host.Runtime, "");
        var service = LanguageHandler.Instance!;
        var languages = DinoHaul.Game.Localization.TextReader.Instance!.allLanguages;
        foreach (var scene in Scenes)
        {
            if (scene == GameSetup.DefaultTheme) host.StartLevel(1);
            else host.OpenScene(scene);
            ShowEverything(host.Runtime);
            foreach (var screen in Screens)
            {
                UiSystem.For(host.Runtime).ScreenSize = screen;
                for (int l = 0; l < languages.Count; l++)
                {
                    service.SetLanguageIndex(l);
                    foreach (var text in AllTexts(host.Runtime))
                    {
                        // Observers of hidden elements catch up when shown; show what they will show.
                        if (text.Object.GetComponent<UITextObserver>() is { } o && !LanguageHandler.observers.Contains(o))
                            o.OnLanguageChanged(service.GetCurrentLanguageText(o.key));
                        Check(text, text.Value);
                        foreach (var (element, prefix) in Filled)
                            if (element(text))
                                foreach (var pair in languages[l].keyValuePair)
                                    if (pair.Key.StartsWith(prefix, StringComparison.Ordinal) && pair.Key != "fail.title") Check(text, WithValues(pair.Value, languages[l]));
                    }

                    void Check(Text text, string value)
                    {
                        if (value.Length == 0) return;
                        var shown = text.Value;
                        text.Value = value;
                        if (!TextMeasure.Fits(text, fonts, out var drawn))
                            problems.Add($"{scene} {screen.X}x{screen.Y} {languages[l].name}: '{Path(text.Object)}' \"{value}\" is {drawn.X:0}x{drawn.Y:0} px in {text.Rect.ScreenRect.Width:0}x{text.Rect.ScreenRect.Height:0}");
                        text.Value = shown;
                    }
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
        // Every text a scene builds comes from the table.
        Assert.DoesNotContain(host.LogLines, l => l.Contains(LocalText.MissingEntry, StringComparison.Ordinal));
    }

    // Numbers as a player sees them; a conflict names a long key and the language's longest action.
    static string WithValues(string text, Language language) =>
        text.Replace("{0}", text.Contains("{1}") ? "RIGHTSHIFT" : "15")
            .Replace("{1}", language.keyValuePair.Where(p => p.Key.StartsWith("action.", StringComparison.Ordinal)).MaxBy(p => p.Value.Length).Value);

    static IEnumerable<Text> AllTexts(Runtime runtime)
    {
        foreach (var scene in new[] { runtime.Scenes.ActiveScene!, runtime.Scenes.Persistent })
            foreach (var root in scene.Roots.ToList())
                foreach (var t in root.GetComponentsInChildren<Text>(includeInactive: true))
                    yield return t;
    }

    // Popped-in elements wait at scale 0; measure them as they show.
    static void ShowEverything(Runtime runtime)
    {
        foreach (var scene in new[] { runtime.Scenes.ActiveScene!, runtime.Scenes.Persistent })
            foreach (var root in scene.Roots.ToList())
                foreach (var r in root.GetComponentsInChildren<UiRect>(includeInactive: true))
                {
                    var s = r.Transform.LocalScale;
                    if (s.X == 0 || s.Y == 0) r.Transform.LocalScale = Vector3.One;
                }
    }

    static string Path(SceneObject o) => o.Parent == null ? o.Name : Path(o.Parent) + "/" + o.Name;
}
