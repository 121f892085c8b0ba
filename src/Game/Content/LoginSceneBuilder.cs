/*
 * Lays out the login page and wires it to one LoginSceneCalls component. The object that will
 * carry it is created first, because the buttons take it as their target and name the operation to
 * call on it. The component itself is added last, once the toggles, panels, texts and toast it
 * refers to exist. As Build is an iterator, this happens only when the caller enumerates it.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Localization;
using DinoHaul.Game.Flow;
using static DinoHaul.Game.Content.LevelScreens;

namespace DinoHaul.Game.Content;

/// <summary>Builds the login page: two agreement boxes, their links and the guest, Facebook and Twitter buttons.</summary>
public sealed class LoginSceneBuilder : SceneBuilder
{
    public const string SceneName = "Login";

    public override IEnumerable<float> Build(Scene scene)
    {
        // Still without its component here; the buttons below only need the object as a target.
        var calls = scene.CreateObject("LoginSceneCalls");
        var canvas = UiFactory.Canvas(scene, "LoginCanvas").Object;
        UiFactory.Panel(canvas, "Background", Anchors.Stretch, Vector2.Zero, Vector2.Zero, PanelColor);
        LocalText.Bind(UiFactory.Text(canvas, "Title", "", 64, Anchors.Top, new Vector2(0, -60), new Vector2(600, 80), color: StripColor), "login.title");

        Toggle Box(string name, string labelKey, float y)
        {
            var t = UiFactory.Toggle(canvas, name, "", Anchors.Center, new Vector2(-60, y), new Vector2(460, 48));
            // The toggle is made with an empty label, then its "Label" child is styled and bound
            // to the localized key. If that child or its Text is missing, the toggle is returned
            // without wording.
            if (t.Object.FindChild("Label")?.GetComponent<Text>() is { } l)
            {
                l.Color = Color.White;
                l.Wrap = true;
                l.FontSize = 20;
                LocalText.Bind(l, labelKey);
            }
            return t;
        }
        // The heights 170 and 100 are repeated by the two "login.read" buttons below, which puts
        // each button in the row of its box; move them together.
        var privacy = Box("PrivacyPolicyCheckbox", "login.privacy_agree", 170);
        var agreement = Box("UserAgreementCheckbox", "login.agreement_agree", 100);

        // Fixes the canvas, target and style shared by the page's main buttons. Passing operations
        // through nameof lets a renamed method be caught by the compiler.
        SceneObject Btn(string name, string labelKey, Vector2 pos, Vector2 size, [OperationName] string op, Color color)
        {
            return MenuButtons.Button(canvas, name, labelKey, Anchors.Center, pos, size, calls, op, "button", color, fontSize: 28);
        }
        Btn("Btn_PrivacyPolicy", "login.read", new Vector2(260, 170), new Vector2(110, 48), nameof(LoginSceneCalls.PrivacyPolicy), NeutralColor);
        Btn("Btn_UserAgreement", "login.read", new Vector2(260, 100), new Vector2(110, 48), nameof(LoginSceneCalls.UserAgreements), NeutralColor);
        Btn("Btn_Guest", "login.guest", new Vector2(0, -20), new Vector2(420, 80), nameof(LoginSceneCalls.Guest), GoColor);
        // With centres 220 apart and widths of 200, the pair leaves a gap of 20 and spans 420, the
        // width of the guest button above.
        Btn("Btn_Facebook", "login.facebook", new Vector2(-110, -120), new Vector2(200, 70), nameof(LoginSceneCalls.Facebook), NeutralColor);
        Btn("Btn_Twitter", "login.twitter", new Vector2(110, -120), new Vector2(200, 70), nameof(LoginSceneCalls.Twitter), NeutralColor);

        var signedIn = UiFactory.Panel(canvas, "SignedIn", Anchors.Center, new Vector2(0, -235), new Vector2(560, 110), NeutralColor.WithAlpha(0.9f), "panel");
        var picture = UiFactory.Panel(signedIn, "Picture", Anchors.Left, new Vector2(14, 0), new Vector2(88, 88), Color.White);
        // Starts with no sprite; the image is handed to LoginSceneCalls as SignedInPicture, and
        // its aspect is kept whatever the shape of the sprite set later.
        picture.Sprite = null;
        picture.PreserveAspect = true;
        var signedInName = UiFactory.Text(signedIn, "Name", "", 26, Anchors.Left, new Vector2(118, 22), new Vector2(300, 40), HorizontalAlign.Left, Color.White);
        MenuButtons.Button(signedIn.Object, "Btn_SignOut", "SIGN OUT", Anchors.Left, new Vector2(118, -24), new Vector2(140, 44), calls,
            nameof(LoginSceneCalls.SignOut), "button", StopColor, fontSize: 20);
        // Kept in a variable, unlike its neighbours, because LoginSceneCalls also receives this
        // button. It starts at 270, 12 past the end of the sign-out button (118 + 140 = 258).
        var friends = MenuButtons.Button(signedIn.Object, "Btn_Friends", "FRIENDS", Anchors.Left, new Vector2(270, -24), new Vector2(140, 44), calls,
            nameof(LoginSceneCalls.Friends), "button", NeutralColor, fontSize: 20);
        MenuButtons.Button(signedIn.Object, "Btn_Continue", "PLAY", Anchors.Right, new Vector2(-14, 0), new Vector2(110, 76), calls,
            nameof(LoginSceneCalls.Continue), "button", GoColor, fontSize: 26);

        var overlay = UiFactory.Panel(canvas, "Loading", Anchors.Stretch, Vector2.Zero, Vector2.Zero, Shade).Object;
        LocalText.Bind(UiFactory.Text(overlay, "Label", "", 48, Anchors.Center, Vector2.Zero, new Vector2(600, 80), color: Color.White), "login.signing_in");

        var toastRoot = UiFactory.Rect(canvas, "Toast", Anchors.Bottom, new Vector2(0, 60), new Vector2(700, 70)).Object;
        var toastPanel = UiFactory.Panel(toastRoot, "Panel", Anchors.Stretch, Vector2.Zero, Vector2.Zero, Color.FromFloats(0, 0, 0, 0.8f), "panel");
        // Keeps the toast's panel from taking pointer hits meant for what lies beneath it.
        toastPanel.RaycastTarget = false;
        var toastText = UiFactory.Text(toastPanel, "Text", "", 28, Anchors.Stretch, Vector2.Zero, Vector2.Zero, color: Color.White);
        toastText.Wrap = true;
        var toast = toastRoot.AddComponent(new Toast { mt_text = toastText });

        // Must stay after everything it refers to. A widget the component needs has to be built
        // above and assigned here, or its field keeps its default.
        calls.AddComponent(new LoginSceneCalls
        {
            Loading = overlay, privacyPolicyCheckbox = privacy, userAgreementCheckbox = agreement, toast = toast,
            SignedInPanel = signedIn.Object, SignedInName = signedInName, SignedInPicture = picture, FriendsButton = friends,
        });
        yield return 1f;
    }
}
