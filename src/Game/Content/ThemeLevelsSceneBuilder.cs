/*
 * Builds a theme page in one pass: a canvas with the level grid, three theme buttons and a back
 * button. Buttons find their action by target object and method name, so ThemeSelection and
 * BackToTheme are attached to objects of their own before the buttons refer to them. Build is an
 * iterator, so nothing is created until the caller enumerates it.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Localization;
using DinoHaul.Game.Menus;
using static DinoHaul.Game.Content.LevelScreens;

namespace DinoHaul.Game.Content;

/// <summary>
/// A stand-alone theme page ("IceThemeLevels", "CityThemeLevels", "DesertThemeLevels"): the level list, buttons to
/// the other themes, and a back button to the start of the game.
/// </summary>
public sealed class ThemeLevelsSceneBuilder(string titleKey) : SceneBuilder
{
    public override IEnumerable<float> Build(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, "ThemeCanvas").Object;
        UiFactory.Panel(canvas, "Background", Anchors.Stretch, Vector2.Zero, Vector2.Zero, PanelColor);
        LocalText.Bind(UiFactory.Text(canvas, "Title", "", 56, Anchors.Top, new Vector2(0, -30), new Vector2(800, 70), color: StripColor), titleKey);
        var page = UiFactory.Rect(canvas, "ThemePage", Anchors.Stretch, Vector2.Zero, Vector2.Zero).Object;
        LevelGridBuilder.Build(page, page, new Vector2(0, -10));

        var themes = scene.CreateObject("ThemeSelection");
        themes.AddComponent(new ThemeSelection());
        string[] labels = { "levels.snow", "levels.city", "levels.desert" };
        for (int i = 0; i < labels.Length; i++)
        {
            // Offsets of -180, 0 and 180 centre exactly three buttons, with 20 units between their
            // 160-wide faces; another label needs a new formula.
            var b = UiFactory.Button(canvas, "Theme" + (i + 1), "", Anchors.Bottom, new Vector2((i - 1) * 180, 40), new Vector2(160, 60),
                26, themes, nameof(ThemeSelection.SelectTheme), "button", NeutralColor);
            // Themes count from 1 in label order: 1 snow, 2 city, 3 desert. Reordering the labels
            // changes what SelectTheme receives.
            b.ClickArgument = i + 1;
            LocalText.BindLabel(b.Object, labels[i]);
        }
        var back = scene.CreateObject("BackToTheme");
        back.AddComponent(new BackToTheme());
        UiFactory.Button(canvas, "Btn_Back", null, Anchors.BottomLeft, new Vector2(30, 20), new Vector2(90, 90),
            target: back, operation: nameof(BackToTheme.ThemeScene), sprite: "icon:arrow_left", color: NeutralColor);
        yield return 1f;
    }
}
