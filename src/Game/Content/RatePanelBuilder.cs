/*
 * Builds the star-rating popup and the English wording it shows. The RatePopUp_Quillet component
 * sits on the root object, so the two answer buttons target the root, while the corner button and
 * the optional refusal button call the operations the caller names on closeTarget. Build fills the
 * popup's star list and button references, switches the root off and returns the component, so the
 * caller decides when to show it.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Services;
using DinoHaul.Game.Localization;

namespace DinoHaul.Game.Content;

/// <summary>The star-rating panel's words, all in one place.</summary>
public static class RatePanelTexts
{
    /// <summary>
    /// These sentences go to LocalText.Bind in the place where the settings page passes keys such
    /// as settings.title, so rewording one also changes the value that is bound.
    /// </summary>
    public const string Title = "ENJOYING DINOHAUL?";
    public const string Ask = "How many stars would you give the haul?";
    public const string Hint = "Click a star, or press 1 to 5";
    public const string Rate = "RATE US";
    public const string ThankYou = "THANK YOU";
    public const string NoThanks = "NO THANKS";
}

/// <summary>
/// Builds a star-rating panel under a canvas: five stars ("0" to "4", each with its "Filled" image first), the
/// two answers, a close button in the corner and, where the scene has one, a "no thanks" button.
/// </summary>
public static class RatePanelBuilder
{
    static readonly Color Shade = Color.FromFloats(0, 0, 0, 0.6f);
    static readonly Color PanelColor = Color.FromHex("#1F3B4D");
    static readonly Color Gold = Color.FromHex("#F2C94C");
    static readonly Color EmptyStar = Color.FromFloats(1, 1, 1, 0.22f);
    static readonly Color PreviewStar = Color.FromHex("#F7DF8F");
    static readonly Color RateColor = Color.FromHex("#4CAF50");
    static readonly Color ThanksColor = Color.FromHex("#3A7CA5");
    static readonly Color CloseColor = Color.FromHex("#E4572E");

    /// <param name="closeName">The corner button's name ("Later", "Close").</param>
    public static RatePopUp_Quillet Build(SceneObject parent, string name, SceneObject closeTarget, [OperationName] string closeOp, string closeName,
        [OperationName] string? noThanksOp = null)
    {
        var root = UiFactory.Panel(parent, name, Anchors.Stretch, Vector2.Zero, Vector2.Zero, Shade).Object;
        var panel = UiFactory.Panel(root, "Panel", Anchors.Center, Vector2.Zero, new Vector2(680, 420), PanelColor, "panel");
        LocalText.Bind(UiFactory.Text(panel, "Title", "", 44, Anchors.Top, new Vector2(0, -34), new Vector2(560, 60), color: Color.White), RatePanelTexts.Title);
        LocalText.Bind(UiFactory.Text(panel, "Ask", "", 26, Anchors.Top, new Vector2(0, -96), new Vector2(620, 40), color: Gold), RatePanelTexts.Ask);

        // The component must exist before the loop below, which adds each star to its Stars list.
        var popup = root.AddComponent(new RatePopUp_Quillet { EmptyTint = EmptyStar, PreviewTint = PreviewStar });
        const float size = 92, gap = 108;
        for (int i = 0; i < 5; i++)
        {
            // The name is the star's zero-based index, so star "4" is the fifth, and it matches
            // the position in popup.Stars. Offsets run -216, -108, 0, 108, 216; a star 92 wide
            // leaves 16 between neighbours.
            var star = UiFactory.Button(panel, i.ToString(System.Globalization.CultureInfo.InvariantCulture), null, Anchors.Center,
                new Vector2((i - 2) * gap, 30), new Vector2(size, size), sprite: "glyph:star", color: Color.White);
            star.NormalTint = EmptyStar;
            star.HoverTint = PreviewStar;
            star.PressedTint = Gold;
            // The gold copy stretches over the faint star. It ignores the pointer so that hover
            // and press still reach the button underneath.
            var filled = UiFactory.Panel(star.Object.Require<UiRect>(), "Filled", Anchors.Stretch, Vector2.Zero, Vector2.Zero, Gold, "glyph:star");
            filled.RaycastTarget = false;
            star.Object.AddComponent(new OnClickRate { button = star });
            popup.Stars.Add(star.Object);
        }
        LocalText.Bind(UiFactory.Text(panel, "Hint", "", 22, Anchors.Center, new Vector2(0, -40), new Vector2(560, 34), color: Color.FromFloats(1, 1, 1, 0.6f)), RatePanelTexts.Hint);

        // Both answers share this spot, so only one should be active at a time. With a refusal
        // button they move to x = 130 and it takes -130; at 240 wide each, that leaves a gap of
        // 20. Without one they sit in the centre.
        var answerPos = new Vector2(noThanksOp == null ? 0 : 130, 56);
        popup.RateButton = MenuButtons.Button(panel.Object, "RateButton", RatePanelTexts.Rate, Anchors.Bottom, answerPos, new Vector2(240, 70),
            root, nameof(RatePopUp_Quillet.RateButtonClicked), "button", RateColor);
        popup.ThankYouButton = MenuButtons.Button(panel.Object, "ThankYouButton", RatePanelTexts.ThankYou, Anchors.Bottom, answerPos, new Vector2(240, 70),
            root, nameof(RatePopUp_Quillet.ThankYouButtonClicked), "button", ThanksColor);
        // Enter (and the pad's A) takes the offered answer, whichever of the two is showing.
        popup.RateButton.Require<Button>().FocusPriority = 2;
        popup.ThankYouButton.Require<Button>().FocusPriority = 2;
        // A null operation means no refusal button is made at all, and the answers are already
        // centred for that case.
        if (noThanksOp != null)
            MenuButtons.Button(panel.Object, "No", RatePanelTexts.NoThanks, Anchors.Bottom, new Vector2(-130, 56), new Vector2(240, 70),
                closeTarget, noThanksOp, "button", Color.FromFloats(1, 1, 1, 0.18f), fontSize: 26);
        MenuButtons.Button(panel.Object, closeName, null, Anchors.TopRight, new Vector2(16, 16), new Vector2(64, 64),
            closeTarget, closeOp, "icon:close", CloseColor);
        // Switched off last, once the component and its references are complete.
        root.SetActive(false);
        return popup;
    }
}
