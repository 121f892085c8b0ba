/*
 * Creates the loading page's widgets in code and hands the ones that change to the components that
 * drive them: the hint text to loadRotater, the percentage text and bar fill to LoadGameScript.
 * Build is an iterator, so nothing is created until the caller enumerates it, and its single value
 * comes after the whole page exists.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Localization;
using DinoHaul.Game.Flow;
using static DinoHaul.Game.Content.LevelScreens;

namespace DinoHaul.Game.Content;

/// <summary>Builds "Loading": a spinner with a counting "Loading..." text, a percentage text and a progress bar over a plain backdrop.</summary>
public sealed class LoadingSceneBuilder : SceneBuilder
{
    public override IEnumerable<float> Build(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, "LoadingCanvas").Object;
        var background = UiFactory.Panel(canvas, "Background", Anchors.Stretch, Vector2.Zero, Vector2.Zero, PanelColor);
        background.Object.AddComponent(new Ui.FullScreenGui());
        UiFactory.Text(canvas, "Title", "DINOHAUL", 96, Anchors.Center, new Vector2(0, 140), new Vector2(800, 120), color: StripColor);
        var hint = UiFactory.Text(canvas, "Hint", "LOADING", 36, Anchors.Center, new Vector2(0, 30), new Vector2(600, 50), color: Color.White);
        var spinner = UiFactory.Panel(canvas, "Spinner", Anchors.Center, new Vector2(-190, 30), new Vector2(56, 56), StripColor, "glyph:retry");
        spinner.RaycastTarget = false;
        // Sits on the spinner's own object and is given the hint text, so one component has both
        // in reach.
        spinner.Object.AddComponent(new Ui.loadRotater { loadingTxt = hint });
        var bar = UiFactory.Panel(canvas, "ProgressBar", Anchors.Center, new Vector2(0, -60), new Vector2(800, 36), Shade, "panel");
        var fill = UiFactory.Panel(bar, "Fill", Anchors.Stretch, Vector2.Zero, new Vector2(-8, -8), GoColor, "panel");
        fill.FillMethod = FillMethod.Horizontal;
        // Starts empty to agree with the "0 %" text below; both are then in the hands of
        // LoadGameScript.
        fill.FillAmount = 0;
        var text = UiFactory.Text(canvas, "LoadingText", "0 %", 40, Anchors.Center, new Vector2(0, -120), new Vector2(300, 56), color: Color.White);
        // Added last because it needs the text and the fill; the initializer sets both before
        // AddComponent receives the script.
        scene.CreateObject("LoadGame").AddComponent(new LoadGameScript { _loadingText = text, _ProgressBar = fill });
        yield return 1f;
    }
}
