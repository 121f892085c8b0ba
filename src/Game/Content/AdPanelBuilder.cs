/*
 * Creates the widgets of the ad screen and wires them to one AdPanel component. Build adds the
 * component to the host, then creates the widgets under the canvas and stores the ones it must
 * reach later in its fields. The buttons call back by operation name on the host, so the AdPanel
 * has to sit on that same object.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Localization;
using DinoHaul.Game.Services;

namespace DinoHaul.Game.Content;

/// <summary>The kit's full-screen ad: the picture, its title and tagline, the countdown, Close and Skip.</summary>
public static class AdPanelBuilder
{
    static readonly Color Backdrop = Color.FromFloats(0.02f, 0.02f, 0.04f, 1f);
    static readonly Color TagColor = Color.FromFloats(0.96f, 0.77f, 0.26f);
    static readonly Color CloseColor = Color.FromFloats(0.3f, 0.3f, 0.34f);

    /// <summary>Builds the panel under <paramref name="canvas"/>; the behaviour sits on <paramref name="host"/>, which stays active.</summary>
    public static AdPanel Build(Canvas canvas, SceneObject host)
    {
        var panel = host.AddComponent(new AdPanel());
        var root = UiFactory.Panel(canvas, "KitAd", Anchors.Stretch, Vector2.Zero, Vector2.Zero, Backdrop);
        // The picture is itself the button: its Image becomes AdPanel.picture, and a press on it
        // runs OpenPromotedGame.
        var creative = UiFactory.Button(root, "Creative", null, Anchors.Center, new Vector2(0, 40), new Vector2(880, 550), 20,
            host, nameof(AdPanel.OpenPromotedGame), null, Color.White);
        panel.picture = creative.Object.Require<Image>();
        panel.picture.PreserveAspect = true;

        // Wide enough for the longest word for "ad" in the table ("ANNUNCIO").
        var tag = UiFactory.Panel(root, "AdTag", Anchors.TopLeft, new Vector2(60, -34), new Vector2(136, 36), TagColor, "panel");
        tag.RaycastTarget = false;
        LocalText.Bind(UiFactory.Text(tag, "Label", "", 22, Anchors.Stretch, Vector2.Zero, Vector2.Zero, color: Color.FromFloats(0.1f, 0.1f, 0.1f)), "ads.tag");
        panel.title = UiFactory.Text(root, "Title", "", 40, Anchors.Bottom, new Vector2(0, 92), new Vector2(1000, 52), color: Color.White);
        panel.tagline = UiFactory.Text(root, "Tagline", "", 26, Anchors.Bottom, new Vector2(0, 48), new Vector2(1000, 36), color: Color.FromFloats(0.85f, 0.85f, 0.9f));
        // The right edge sits 385 units in from the right, 15 beyond Skip's left edge (40 + 330 =
        // 370), so a wider Skip button needs this moved too.
        panel.countdown = UiFactory.Text(root, "Countdown", "", 28, Anchors.TopRight, new Vector2(-385, -34), new Vector2(320, 40), color: Color.White);

        // Close covers 100 to 260 units from the right edge, inside Skip's 40 to 370, so the two
        // overlap if both are shown.
        panel.closeButton = MenuButtons.Button(root.Object, "Close", "CLOSE", Anchors.TopRight, new Vector2(-100, -36), new Vector2(160, 56), host,
            nameof(AdPanel.Close), "button", CloseColor, fontSize: 26);
        panel.skipButton = MenuButtons.Button(root.Object, "Skip", "SKIP (NO REWARD)", Anchors.TopRight, new Vector2(-40, -36), new Vector2(330, 56), host,
            nameof(AdPanel.Skip), "button", CloseColor, fontSize: 20);
        panel.root = root.Object;
        return panel;
    }
}
