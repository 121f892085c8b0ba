/*
 * Builds one fixed screen of interface elements under a single canvas for the bench: a top bar, a
 * result panel, settings controls and driving controls. Build does the work from top to bottom,
 * adding children to the canvas root or to a panel made just before. The two Style overloads then
 * recolour the slider and the toggle after the factory has made them. Handles to a few elements
 * are collected in Parts, which Build returns once the whole screen stands.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Ui;

namespace DinoHaul.UiBench;

/// <summary>A game-like overlay: top bar with coins and buttons, a result panel with texts and icon buttons, settings
/// controls, and the driving controls along the bottom.</summary>
static class UiOverlay
{
    /// <summary>
    /// These colours are shared by the whole overlay, so a change shows in several places:
    /// PanelColor, for instance, fills the result panel and also the lock button.
    /// </summary>
    public static readonly Color PanelColor = Color.FromHex("#1F3B4D");
    public static readonly Color Gold = Color.FromHex("#F2A541");
    public static readonly Color Go = Color.FromHex("#4CAF50");
    public static readonly Color Stop = Color.FromHex("#E4572E");
    public static readonly Color Neutral = Color.FromHex("#3A7CA5");

    /// <summary>
    /// Handles to the elements a caller may want to change after the build. The fields start as
    /// null despite their types, since null! only quiets the compiler; Build sets all five before
    /// it returns.
    /// </summary>
    public sealed class Parts
    {
        public Button Hovered = null!;
        public Button Pressed = null!;
        public SceneObject Wheel = null!;
        public Slider Slider = null!;
        public Image Gauge = null!;
    }

    public static Parts Build(Scene s)
    {
        var p = new Parts();
        var canvas = UiFactory.Canvas(s, "Canvas");
        var root = canvas.Object;

        // Top bar.
        var coins = UiFactory.Panel(root, "Coins", Anchors.TopLeft, new Vector2(24, -20), new Vector2(230, 64), Color.FromFloats(0, 0, 0, 0.45f), "panel");
        // The pivot moves to the middle of the left edge, so the offset of 8 is the gap between
        // the bar's left edge and the icon, whatever the icon's width.
        UiFactory.Panel(coins, "CoinIcon", Anchors.Left, new Vector2(8, 0), new Vector2(52, 52), Gold, "glyph:coin").Rect.Pivot = new Vector2(0, 0.5f);
        UiFactory.Text(coins, "CoinText", "12,450", 34, Anchors.Stretch, new Vector2(30, 0), new Vector2(-70, 0), HorizontalAlign.Left, Color.White);
        UiFactory.Text(root, "LevelTitle", "LEVEL 7", 44, Anchors.Top, new Vector2(0, -22), new Vector2(400, 60), color: Color.White);
        UiFactory.Button(root, "Pause", null, Anchors.TopRight, new Vector2(-24, -16), new Vector2(80, 80), sprite: "icon:pause", color: Neutral);
        // The buttons in this corner are 80 wide and step 92 to the left (-24, -116, -208), which
        // leaves 12 between neighbours.
        p.Hovered = UiFactory.Button(root, "Sound", null, Anchors.TopRight, new Vector2(-116, -16), new Vector2(80, 80), sprite: "icon:sound_on", color: Neutral);
        UiFactory.Button(root, "Camera", null, Anchors.TopRight, new Vector2(-208, -16), new Vector2(80, 80), sprite: "icon:camera", color: Neutral);

        // Result panel.
        var panel = UiFactory.Panel(root, "Panel", Anchors.Center, new Vector2(0, 40), new Vector2(600, 470), PanelColor, "panel");
        var band = UiFactory.Panel(panel, "Band", Anchors.StretchTop, new Vector2(0, 0), new Vector2(0, 96), Gold, "strip");
        // With the pivot on the top edge, the band hangs down 96 from the top of the panel instead
        // of straddling it.
        band.Rect.Pivot = new Vector2(0.5f, 1);
        UiFactory.Text(band, "Title", "LEVEL COMPLETE!", 52, Anchors.Stretch, Vector2.Zero, Vector2.Zero, color: Color.White);
        // The middle star is larger and sits higher: i = 0, 1, 2 gives x = -92, 0, 92, y = -118,
        // -104, -118 and sizes 78, 96, 78.
        for (int i = 0; i < 3; i++)
            UiFactory.Panel(panel, "Star" + i, Anchors.Top, new Vector2((i - 1) * 92, -104 - (i == 1 ? 0 : 14)), new Vector2(i == 1 ? 96 : 78, i == 1 ? 96 : 78), Gold, "glyph:star");
        float[] sizes = { 18, 24, 32, 44 };
        float y = -212;
        foreach (var size in sizes)
        {
            UiFactory.Text(panel, "Size" + size, $"Score {size:0} px  1234567890", size, Anchors.Top, new Vector2(0, y), new Vector2(560, size * 1.3f), color: Color.White);
            // Each step is a little more than the box height of 1.3 times the size: y runs -212,
            // -240.5, -276.5, -322.5. Size 18 has a box of 23.4 and a step of 28.5.
            y -= size * 1.25f + 6;
        }
        var wrap = UiFactory.Text(panel, "Wrapped", "Deliver the dinosaur to the park gate before the storm arrives, and keep the trailer steady on the bends.",
            20, Anchors.Bottom, new Vector2(0, 22), new Vector2(520, 56), color: Color.FromFloats(0.85f, 0.9f, 0.95f));
        // Wrapping lets this sentence of about a hundred characters break into lines inside its
        // box of 520 by 56.
        wrap.Wrap = true;

        // Icon buttons under the panel.
        string[] icons = { "icon:retry", "icon:home", "icon:next", "icon:share", "icon:more", "icon:lock" };
        // Paired with icons by index, so an icon added there needs a colour here or the loop runs
        // past the end of this array.
        Color[] colors = { Neutral, Stop, Go, Neutral, Neutral, PanelColor };
        for (int i = 0; i < icons.Length; i++)
        {
            // Subtracting 2.5 centres six buttons on the panel's axis: x runs from -220 to 220 in
            // steps of 88, leaving 4 between buttons 84 wide. Another number of icons needs (count
            // - 1) / 2 here.
            var b = UiFactory.Button(root, icons[i], null, Anchors.Center, new Vector2((i - 2.5f) * 88, -246), new Vector2(84, 84), sprite: icons[i], color: colors[i]);
            if (i == 2) p.Pressed = b;
        }
        // The caption's Text is on a child of the button, so its colour is set by searching down
        // from the button's object. This needs a caption to exist, as it does here.
        UiFactory.Button(root, "Resume", "RESUME", Anchors.Center, new Vector2(-380, 120), new Vector2(220, 68), 30, sprite: "button", color: Go)
            .Object.GetComponentInChildren<Text>()!.Color = Color.White;
        UiFactory.Button(root, "Quit", "QUIT", Anchors.Center, new Vector2(-380, 36), new Vector2(220, 68), 30, sprite: "button", color: Stop)
            .Object.GetComponentInChildren<Text>()!.Color = Color.White;
        UiFactory.Text(root, "Big", "72 px", 72, Anchors.Center, new Vector2(420, 140), new Vector2(260, 90), color: Color.White);

        // Settings controls.
        var slider = UiFactory.Slider(root, "Volume", Anchors.Center, new Vector2(420, 60), new Vector2(240, 28), 0, 1, 0.65f);
        Style(slider);
        p.Slider = slider;
        var toggle = UiFactory.Toggle(root, "Music", "MUSIC", Anchors.Center, new Vector2(310, 0), new Vector2(220, 44), true, 26);
        Style(toggle);
        p.Gauge = UiFactory.Panel(root, "Gauge", Anchors.Center, new Vector2(420, -80), new Vector2(90, 90), Go, "circle");
        // The radial method makes the fill amount an angle: 0.7 shows 252 of the 360 degrees.
        p.Gauge.FillMethod = FillMethod.Radial360;
        p.Gauge.FillAmount = 0.7f;

        // Driving controls.
        p.Wheel = UiFactory.Panel(root, "Wheel", Anchors.BottomLeft, new Vector2(40, 30), new Vector2(250, 250), Color.White, "steering_wheel").Object;
        // The pivot goes to the middle so that a rotation turns the wheel about its hub. The
        // position must change with it: the centre of a 250 square whose lower left corner is at
        // (40, 30) is (40 + 125, 30 + 125) = (165, 155).
        p.Wheel.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        p.Wheel.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(165, 155);
        UiFactory.Panel(root, "IndicatorL", Anchors.BottomLeft, new Vector2(300, 30), new Vector2(70, 70), Go, "glyph:indicator_left");
        UiFactory.Panel(root, "Brake", Anchors.BottomRight, new Vector2(-170, 30), new Vector2(130, 150), Color.White, "pedal_brake");
        UiFactory.Panel(root, "Gas", Anchors.BottomRight, new Vector2(-30, 30), new Vector2(110, 220), Color.White, "pedal_accelerator");
        var track = UiFactory.Panel(root, "Gear", Anchors.BottomRight, new Vector2(-310, 30), new Vector2(64, 210), Color.White, "gear_slider");
        var knob = UiFactory.Panel(track, "Knob", Anchors.Top, new Vector2(0, -10), new Vector2(70, 70), Color.White, "gear_knob");
        // The knob lies over its track, so it is taken out of pointer hit tests and a press there
        // can reach the track beneath.
        knob.RaycastTarget = false;
        UiFactory.Panel(root, "IndicatorR", Anchors.BottomRight, new Vector2(-390, 30), new Vector2(70, 70), Go, "glyph:indicator_right");
        UiFactory.Panel(root, "ArrowL", Anchors.Left, new Vector2(24, 60), new Vector2(64, 64), Color.FromFloats(1, 1, 1, 0.85f), "glyph:arrow_left");
        UiFactory.Panel(root, "ArrowR", Anchors.Right, new Vector2(-24, 60), new Vector2(64, 64), Color.FromFloats(1, 1, 1, 0.85f), "glyph:arrow_right");
        UiFactory.Button(root, "Play", null, Anchors.Left, new Vector2(24, -40), new Vector2(72, 72), sprite: "icon:play", color: Go);
        UiFactory.Button(root, "SoundOff", null, Anchors.Left, new Vector2(24, -124), new Vector2(72, 72), sprite: "icon:sound_off", color: Stop);
        return p;
    }

    /// <summary>
    /// Reaches the slider's inner images by child name. The names must match the hierarchy the
    /// factory builds; a renamed child makes FindChild's result null and the build stops with an
    /// exception.
    /// </summary>
    static void Style(Slider s)
    {
        var o = s.Object;
        var bg = o.FindChild("Background")!.GetComponent<Image>()!;
        bg.Sprite = "panel";
        bg.Color = Color.FromFloats(0, 0, 0, 0.5f);
        var fill = o.FindChild("Fill Area")!.FindChild("Fill")!.GetComponent<Image>()!;
        fill.Sprite = "panel";
        fill.Color = Gold;
        var handle = o.FindChild("Handle Slide Area")!.FindChild("Handle")!.GetComponent<Image>()!;
        handle.Sprite = "circle";
        handle.Rect.SizeDelta = new Vector2(40, 12);
    }

    static void Style(Toggle t)
    {
        var box = t.Object.FindChild("Background")!.GetComponent<Image>()!;
        box.Sprite = "button";
        box.Color = Go;
        // The checkmark is a child of the box, not of the toggle itself, so the search starts from
        // box; the label below is found directly under the toggle.
        var check = box.Object.FindChild("Checkmark")!.GetComponent<Image>()!;
        check.Sprite = "glyph:check";
        check.Color = Color.White;
        t.Object.FindChild("Label")!.GetComponent<Text>()!.Color = Color.White;
    }
}
