using System.Numerics;

namespace DinoHaul.Engine.Ui.Drawing;

/// <summary>The backgrounds: rounded panels and buttons (nine-sliced), a plain disc and a title strip. All white and
/// grey so the image colour tints them.</summary>
public static class FramePainter
{
    public const int PanelSize = 128, PanelBorder = 48;
    public const int ButtonSize = 128, ButtonBorder = 48;

    /// <summary>Canvas units of a panel's or button's corner slice on screen.</summary>
    public const float CornerUnits = 24;

    /// <summary>Fraction of the button sprite's height taken by the darker lip under the face.</summary>
    public const float ButtonLipShare = 10f / ButtonSize;

    public static SpriteImage Panel()
    {
        var c = new PixelCanvas(PanelSize, PanelSize);
        const float r = 36, pad = 2;
        var outer = new RoundedBoxShape(new Vector2(pad), c.Size - new Vector2(pad), r);
        c.Fill(outer, Color.White);
        var inner = new RoundedBoxShape(new Vector2(pad + 4), c.Size - new Vector2(pad + 4), r - 4);
        c.Fill(inner, Color.Grey(0.9f), Color.Grey(0.8f), pad, PanelSize - pad);
        return SpriteImage.From("panel", c, PanelBorder, CornerUnits);
    }

    public static SpriteImage Button()
    {
        var c = new PixelCanvas(ButtonSize, ButtonSize);
        const float r = 34, pad = 6, lip = 10;
        var body = new RoundedBoxShape(new Vector2(pad, pad), new Vector2(ButtonSize - pad, ButtonSize - pad), r);
        c.Shadow(body, new Vector2(0, 3), 4, 0.35f);
        c.Fill(body, Color.Grey(0.62f));
        var face = new RoundedBoxShape(new Vector2(pad, pad), new Vector2(ButtonSize - pad, ButtonSize - pad - lip), r);
        c.Fill(face, Color.Grey(1f), Color.Grey(0.86f), pad, ButtonSize - pad - lip);
        // A soft gloss across the upper half.
        var gloss = new RoundedBoxShape(new Vector2(pad + 5, pad + 4), new Vector2(ButtonSize - pad - 5, ButtonSize * 0.45f), r - 6);
        c.Fill(gloss, Color.White.WithAlpha(0.55f), Color.White.WithAlpha(0f), pad + 4, ButtonSize * 0.45f);
        return SpriteImage.From("button", c, ButtonBorder, CornerUnits);
    }

    public static SpriteImage Circle()
    {
        var c = new PixelCanvas(128, 128);
        c.Fill(new CircleShape(c.Center, 62), Color.White);
        return SpriteImage.From("circle", c);
    }

    /// <summary>A full-width band: lighter top, a bright edge line at the bottom.</summary>
    public static SpriteImage Strip()
    {
        var c = new PixelCanvas(64, 64);
        c.Fill(new RoundedBoxShape(Vector2.Zero, c.Size, 0), Color.Grey(0.95f), Color.Grey(0.78f), 0, 64);
        c.Fill(new RoundedBoxShape(new Vector2(0, 58), c.Size, 0), Color.White);
        return SpriteImage.From("strip", c, 16, 8);
    }

    /// <summary>What unknown sprite names draw: a plain rounded rectangle.</summary>
    public static SpriteImage Rounded()
    {
        var c = new PixelCanvas(64, 64);
        c.Fill(new RoundedBoxShape(new Vector2(1), c.Size - new Vector2(1), 16), Color.White);
        return SpriteImage.From("rounded", c, 24, 12);
    }
}
