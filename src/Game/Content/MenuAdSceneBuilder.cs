/*
 * Builds a full-screen panel with a clickable picture and a close button, both calling methods of
 * one MenuAdHandler_Quillet by name on the page object. The handler is created early so its fields
 * can be filled as the widgets appear, and attached to the page only at the end.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Services;
using static DinoHaul.Game.Content.LevelScreens;

namespace DinoHaul.Game.Content;

/// <summary>"BaseScene": the services kit's menu-ad page, with the panel of the studio's own ad.</summary>
public sealed class MenuAdSceneBuilder : SceneBuilder
{
    public override IEnumerable<float> Build(Scene scene)
    {
        var page = scene.CreateObject("BaseScene");
        var handler = new MenuAdHandler_Quillet();
        var canvas = UiFactory.Canvas(scene, "MenuAdCanvas", 10).Object;
        var panel = UiFactory.Panel(canvas, "MenuAd", Anchors.Stretch, Vector2.Zero, Vector2.Zero, Color.FromFloats(0.02f, 0.02f, 0.04f, 1f));
        var picture = UiFactory.Button(panel, "Picture", null, Anchors.Center, new Vector2(0, 20), new Vector2(960, 595), 20, page,
            nameof(MenuAdHandler_Quillet.OnAdClick), null, Color.White);
        // Takes the button's own Image, so the picture the handler holds is the same one that is
        // clicked.
        handler.menuAd = picture.Object.Require<Image>();
        handler.menuAd.PreserveAspect = true;
        UiFactory.Text(panel, "Hint", "Click the picture to see the game", 24, Anchors.Bottom, new Vector2(0, 40), new Vector2(800, 40), color: Color.FromFloats(0.85f, 0.85f, 0.9f));
        MenuButtons.Button(panel.Object, "Close", "CLOSE", Anchors.TopRight, new Vector2(-100, -40), new Vector2(160, 56), page,
            nameof(MenuAdHandler_Quillet.Close), "button", StopColor, fontSize: 26);
        handler.MenuAd = panel.Object;
        // Attached after both fields are set, so the handler joins the page with its references in
        // place.
        page.AddComponent(handler);
        yield return 1f;
    }
}
