/*
 * Assembles the boot scene in two steps, driven by whoever enumerates Build. The first step
 * creates the bridge object, the kit object and the whole overlay beneath it; the second adds the
 * service components to the kit object, PluginManager last. BuildOverlay puts a KitOverlay on the
 * canvas object and fills its fields with the widgets it creates, while the ad, games, promotion
 * and friends panels come from their own builders on the same canvas. Buttons reach the overlay by
 * operation name, so KitOverlay must stay on the object they target.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Localization;
using DinoHaul.Game.Flow;
using DinoHaul.Game.Services;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Content;

/// <summary>
/// Builds the boot scene: the reward bridge and the services kit on the "PluginManager" object (both kept across
/// loads), with the ad networks and the kit's overlay for ads, toasts, dialogs and the exit page. The hub's start-up leaves the scene.
/// </summary>
public sealed class BootSceneBuilder : SceneBuilder
{
    static readonly Color Shade = Color.FromFloats(0, 0, 0, 0.6f);
    static readonly Color PanelColor = Color.FromFloats(0.13f, 0.16f, 0.22f, 0.96f);
    /// <summary>
    /// Also used for Back on the exit page, as NoColor is for Exit, so green there means staying in
    /// the game.
    /// </summary>
    static readonly Color YesColor = Color.FromFloats(0.22f, 0.62f, 0.3f);
    static readonly Color NoColor = Color.FromFloats(0.55f, 0.27f, 0.24f);
    static readonly Color NeutralColor = Color.FromFloats(0.27f, 0.4f, 0.62f);

    /// <summary>
    /// An iterator: nothing is created until the caller enumerates it, and stopping after the first
    /// value would leave the kit object with its overlay but without its services.
    /// </summary>
    public override IEnumerable<float> Build(Scene scene)
    {
        scene.CreateObject("BridgeManager_Quillet").AddComponent(new BridgeManager_Quillet());
        var kit = scene.CreateObject(PluginManager.ObjectName);
        // Built before any service is added, so the overlay's components and widgets already exist
        // when the handlers below arrive.
        BuildOverlay(kit);
        yield return 0.5f;
        kit.AddComponent(new MainThread());
        kit.AddComponent(new GameDataHandler());
        kit.AddComponent(new QuilletLibHandler_Quillet());
        kit.AddComponent(new LocalNotificationHandler_Quillet());
        kit.AddComponent(new OneSignalHandler_Quillet());
        kit.AddComponent(new InternetHandler());
        kit.AddComponent(new ServerDataHandler());
        kit.AddComponent(new TrackInstallsHandler());
        kit.AddComponent(new AnalyticsHandler_Quillet());
        kit.AddComponent(new CrashlyticsHandler_Quillet());
        kit.AddComponent(new FacebookHandler_Quillet());
        kit.AddComponent(new TwitterHandler());
        kit.AddComponent(new LoginHandler());
        kit.AddComponent(new GooglePlayGamesHandler());
        kit.AddComponent(new AchievementUnlocker());
        kit.AddComponent(new QuilletAdHandler_Quillet());
        kit.AddComponent(new VendorAnalyticsHandler_Quillet());
        kit.AddComponent(new GameAnalytics_Handler_Quillet());
        kit.AddComponent(new VendorAdsHandler_Quillet());
        kit.AddComponent(new AdmobHandler_Quillet());
        kit.AddComponent(new VungleAdHandler_Quillet());
        kit.AddComponent(new IronSourceHandler());
        kit.AddComponent(new FacebookAdsHandler());
        kit.AddComponent(new AppLovinAdsHandler());
        // Added after all the handlers, so they are already present on this object when
        // PluginManager joins it. Put a new handler above this line to keep that true.
        kit.AddComponent(new PluginManager());
        yield return 1f;
    }

    /// <summary>
    /// Creates the overlay as a child of the kit object, so it lives as long as the kit does.
    /// Sibling order decides what draws on top: a widget created later covers an earlier one.
    /// </summary>
    static void BuildOverlay(SceneObject kit)
    {
        var canvasObject = kit.Scene.CreateObject("KitOverlay");
        canvasObject.Transform.SetParent(kit.Transform, false);
        var canvas = canvasObject.AddComponent(new Canvas { SortOrder = 1000 });
        var overlay = canvasObject.AddComponent(new KitOverlay());
        // The object that carries KitOverlay; the dialog and exit buttons below name their
        // operations on it.
        var target = canvasObject;
        // First, so toasts and dialogs draw above an ad and the games service's screens.
        AdPanelBuilder.Build(canvas, canvasObject);
        GamesPanelBuilder.Build(canvas, canvasObject);
        PromotionPanelsBuilder.Build(canvas, canvasObject);
        FriendsPanelBuilder.Build(canvas, canvasObject);

        var toastRoot = UiFactory.Rect(canvas, "KitToast", Anchors.Bottom, new Vector2(0, 70), new Vector2(760, 70)).Object;
        var toastPanel = UiFactory.Panel(toastRoot, "Panel", Anchors.Stretch, Vector2.Zero, Vector2.Zero, Color.FromFloats(0, 0, 0, 0.8f), "panel");
        // Lets presses through to whatever lies under the toast, so a message doesn't block the
        // controls behind it.
        toastPanel.RaycastTarget = false;
        var toastText = UiFactory.Text(toastPanel, "Text", "", 28, Anchors.Stretch, Vector2.Zero, Vector2.Zero, color: Color.White);
        toastText.Wrap = true;
        // The text is set in the initializer, so the Toast already has it when it is added to the
        // object.
        overlay.toast = toastRoot.AddComponent(new Toast { mt_text = toastText });

        // The shade stretches over the whole canvas, with the small panel centred on it. Both
        // texts start empty and are reached through the overlay's fields.
        var loading = UiFactory.Panel(canvas, "KitLoading", Anchors.Stretch, Vector2.Zero, Vector2.Zero, Shade);
        var loadingPanel = UiFactory.Panel(loading, "Panel", Anchors.Center, Vector2.Zero, new Vector2(420, 180), PanelColor, "panel");
        overlay.loadingTitle = UiFactory.Text(loadingPanel, "Title", "", 40, Anchors.Center, new Vector2(0, 30), new Vector2(380, 60), color: Color.White);
        overlay.loadingMessage = UiFactory.Text(loadingPanel, "Message", "", 28, Anchors.Center, new Vector2(0, -35), new Vector2(380, 50), color: Color.White);
        overlay.loading = loading.Object;

        var dialog = UiFactory.Panel(canvas, "KitDialog", Anchors.Stretch, Vector2.Zero, Vector2.Zero, Shade);
        // Offsets are from the panel's centre, which leaves 210 units above and below. Title 130
        // to 190, message 10 to 130, input -72 to -8, buttons -182 to -108: the message touches
        // the title's area, so making either taller makes them overlap.
        var dialogPanel = UiFactory.Panel(dialog, "Panel", Anchors.Center, Vector2.Zero, new Vector2(760, 420), PanelColor, "panel");
        overlay.dialogTitle = UiFactory.Text(dialogPanel, "Title", "", 38, Anchors.Center, new Vector2(0, 160), new Vector2(700, 60), color: Color.White);
        overlay.dialogMessage = UiFactory.Text(dialogPanel, "Message", "", 30, Anchors.Center, new Vector2(0, 70), new Vector2(700, 120), color: Color.White);
        overlay.dialogMessage.Wrap = true;
        // Only a white panel with a text on it, not an editable widget: typed characters show up
        // only when code writes them to dialogInputText. The overlay holds the box separately, so
        // it can be switched on or off together with its text.
        var input = UiFactory.Panel(dialogPanel, "Input", Anchors.Center, new Vector2(0, -40), new Vector2(460, 64), Color.White, "panel");
        overlay.dialogInputText = UiFactory.Text(input, "Text", "_", 32, Anchors.Stretch, Vector2.Zero, Vector2.Zero);
        overlay.dialogInput = input.Object;
        // The dialog's own words come with each dialog (in the player's language where the table knows them).
        var yes = UiFactory.Button(dialogPanel, "Yes", "", Anchors.Center, new Vector2(-150, -145), new Vector2(240, 74), 30, target, nameof(KitOverlay.DialogYes), "button", YesColor).Object;
        var no = UiFactory.Button(dialogPanel, "No", "", Anchors.Center, new Vector2(150, -145), new Vector2(240, 74), 30, target, nameof(KitOverlay.DialogNo), "button", NoColor).Object;
        // Relies on UiFactory.Button naming its text child "Label"; if that name changes, the
        // lookup finds nothing and building the scene throws here.
        overlay.yesLabel = yes.FindChild("Label")!.GetComponent<Text>();
        overlay.noLabel = no.FindChild("Label")!.GetComponent<Text>();
        overlay.dialog = dialog.Object;

        var exit = UiFactory.Panel(canvas, "KitExitPage", Anchors.Stretch, Vector2.Zero, Vector2.Zero, Shade);
        var exitPanel = UiFactory.Panel(exit, "Panel", Anchors.Center, Vector2.Zero, new Vector2(820, 460), PanelColor, "panel");
        // Show takes the product name along with the key, to go into the title; the message below
        // needs no such value and is bound by key alone.
        LocalText.Show(UiFactory.Text(exitPanel, "Title", "", 42, Anchors.Center, new Vector2(0, 170), new Vector2(760, 64), color: Color.White), "exit.title", GameConstants_Quillet.ProductName);
        LocalText.Bind(UiFactory.Text(exitPanel, "Message", "", 28, Anchors.Center, new Vector2(0, 100), new Vector2(760, 50), color: Color.White), "exit.message");
        overlay.exitLink = UiFactory.Text(exitPanel, "Link", "", 22, Anchors.Center, new Vector2(0, 40), new Vector2(760, 40), color: Color.FromFloats(0.6f, 0.8f, 1f));
        // The four buttons form a grid at x = -200 and 200. Each is 300 wide, so a column covers
        // 50 to 350 units from the centre, leaving a gap of 100 between columns and 60 to the
        // panel's edge.
        MenuButtons.Button(exitPanel.Object, "OpenLink", "exit.our_games", Anchors.Center, new Vector2(-200, -50), new Vector2(300, 70), target, nameof(KitOverlay.ExitPageOpenLink), "button", NeutralColor, fontSize: 26);
        MenuButtons.Button(exitPanel.Object, "Rate", "exit.rate", Anchors.Center, new Vector2(200, -50), new Vector2(300, 70), target, nameof(KitOverlay.ExitPageRate), "button", NeutralColor, fontSize: 26);
        MenuButtons.Button(exitPanel.Object, "Exit", "exit.exit", Anchors.Center, new Vector2(-200, -160), new Vector2(300, 70), target, nameof(KitOverlay.ExitPageClose), "button", NoColor, fontSize: 26);
        MenuButtons.Button(exitPanel.Object, "Back", "exit.back", Anchors.Center, new Vector2(200, -160), new Vector2(300, 70), target, nameof(KitOverlay.ExitPageBack), "button", YesColor, fontSize: 26);
        overlay.exitPage = exit.Object;
    }
}
