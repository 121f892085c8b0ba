/*
 * Builds two overlays that share one GamesPanel component on the host: a titled list, and a dialog
 * for choosing between two saved games. Build creates the component first, fills its text and root
 * fields as the widgets are made, and returns it once both overlays are wired. The buttons reach
 * the panel by method name through the host, so the component has to stay on that object.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Services;

namespace DinoHaul.Game.Content;

/// <summary>The games service's leaderboard and achievements panel and the saved-game conflict dialog.</summary>
public static class GamesPanelBuilder
{
    static readonly Color Shade = Color.FromFloats(0, 0, 0, 0.7f);
    static readonly Color PanelColor = Color.FromFloats(0.13f, 0.16f, 0.22f, 0.97f);
    static readonly Color TitleColor = Color.FromFloats(0.96f, 0.77f, 0.26f);
    static readonly Color CloseColor = Color.FromFloats(0.55f, 0.27f, 0.24f);
    /// <summary>
    /// This colour and the next tie a heading to its button in the conflict dialog: the same one
    /// marks a side's label and the button that keeps that side.
    /// </summary>
    static readonly Color LocalColor = Color.FromFloats(0.22f, 0.62f, 0.3f);
    static readonly Color CloudColor = Color.FromFloats(0.27f, 0.4f, 0.62f);

    public static GamesPanel Build(Canvas canvas, SceneObject host)
    {
        var panel = host.AddComponent(new GamesPanel());

        var list = UiFactory.Panel(canvas, "KitGames", Anchors.Stretch, Vector2.Zero, Vector2.Zero, Shade);
        var box = UiFactory.Panel(list, "Panel", Anchors.Center, Vector2.Zero, new Vector2(860, 640), PanelColor, "panel");
        panel.listTitle = UiFactory.Text(box, "Title", "", 44, Anchors.Top, new Vector2(0, -50), new Vector2(800, 60), color: TitleColor);
        // The limit comes from GamesPanel because the array being filled belongs to it. Row 3 sits
        // at y = -115 - 3 × 42 = -241, and the 42 step leaves 4 units between 38-high rows.
        for (int i = 0; i < GamesPanel.Rows; i++)
            panel.rows[i] = UiFactory.Text(box, "Row" + i, "", 24, Anchors.Top, new Vector2(0, -115 - i * 42), new Vector2(800, 38), HorizontalAlign.Left, Color.White);
        // Centred in the same box as the rows, so it is readable only while the rows behind it are
        // blank.
        panel.emptyMessage = UiFactory.Text(box, "Empty", "", 28, Anchors.Center, Vector2.Zero, new Vector2(800, 50), color: Color.White);
        MenuButtons.Button(box.Object, "Close", "CLOSE", Anchors.Bottom, new Vector2(0, 45), new Vector2(220, 64), host, nameof(GamesPanel.Close), "button", CloseColor, fontSize: 26);
        // The shade is the root, so switching it takes the box and everything in it along.
        panel.listRoot = list.Object;

        var conflict = UiFactory.Panel(canvas, "KitSaveConflict", Anchors.Stretch, Vector2.Zero, Vector2.Zero, Shade);
        var dialog = UiFactory.Panel(conflict, "Panel", Anchors.Center, Vector2.Zero, new Vector2(900, 470), PanelColor, "panel");
        UiFactory.Text(dialog, "Title", "TWO SAVED GAMES", 40, Anchors.Top, new Vector2(0, -50), new Vector2(840, 56), color: TitleColor);
        var ask = UiFactory.Text(dialog, "Message", "This computer and the cloud hold different progress. Which one do you keep? The other is replaced.",
            24, Anchors.Top, new Vector2(0, -120), new Vector2(820, 70), color: Color.White);
        // Wrapping lets the long question use its 70 units of height instead of running on in one
        // line.
        ask.Wrap = true;
        UiFactory.Text(dialog, "LocalLabel", "THIS COMPUTER", 24, Anchors.Top, new Vector2(0, -185), new Vector2(820, 34), color: LocalColor);
        panel.localText = UiFactory.Text(dialog, "Local", "", 22, Anchors.Top, new Vector2(0, -220), new Vector2(820, 34), color: Color.White);
        UiFactory.Text(dialog, "CloudLabel", "CLOUD", 24, Anchors.Top, new Vector2(0, -265), new Vector2(820, 34), color: CloudColor);
        panel.cloudText = UiFactory.Text(dialog, "Cloud", "", 22, Anchors.Top, new Vector2(0, -300), new Vector2(820, 34), color: Color.White);
        MenuButtons.Button(dialog.Object, "Btn_KeepLocal", "KEEP THIS COMPUTER'S", Anchors.Bottom, new Vector2(-210, 55), new Vector2(380, 70), host,
            nameof(GamesPanel.KeepLocal), "button", LocalColor, fontSize: 24);
        MenuButtons.Button(dialog.Object, "Btn_KeepCloud", "KEEP THE CLOUD'S", Anchors.Bottom, new Vector2(210, 55), new Vector2(380, 70), host,
            nameof(GamesPanel.KeepCloud), "button", CloudColor, fontSize: 24);
        panel.conflictRoot = conflict.Object;
        return panel;
    }
}
