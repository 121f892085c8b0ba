/*
 * Paints the wheel, pedals and gear slider from simple shapes on pixel canvases and registers each
 * painter under a sprite name. Each painter starts a new canvas, lays down a shadow, fills shapes
 * from back to front, and wraps the result in a SpriteImage. Order matters because later fills
 * cover earlier ones. Coordinates are pixels with y growing downwards, and the two numbers after a
 * pair of colours are the y positions where the gradient starts and ends.
 */
using System.Numerics;

using DinoHaul.Engine;
using DinoHaul.Engine.Ui.Drawing;

namespace DinoHaul.Game.Content.Sprites;

/// <summary>
/// The on-screen driving controls, painted in their own colours (draw them with a white image colour; any other
/// colour tints them): a steering wheel, the two pedals, and the gear slider's track and knob.
/// </summary>
public static class ControlPainter
{
    /// <summary>
    /// Hands over the painting methods rather than finished images. Each name is repeated in the
    /// painter's SpriteImage.From call, so change both together.
    /// </summary>
    public static void Register()
    {
        PaintedSprites.RegisterSprite("steering_wheel", SteeringWheel);
        PaintedSprites.RegisterSprite("pedal_accelerator", AcceleratorPedal);
        PaintedSprites.RegisterSprite("pedal_brake", BrakePedal);
        PaintedSprites.RegisterSprite("pedal_accelerator_down", AcceleratorPedalDown);
        PaintedSprites.RegisterSprite("pedal_brake_down", BrakePedalDown);
        PaintedSprites.RegisterSprite("gear_slider", GearTrack);
        PaintedSprites.RegisterSprite("gear_knob", GearKnob);
    }

    public static SpriteImage SteeringWheel()
    {
        const int s = 256;
        var c = new PixelCanvas(s, s);
        var m = c.Center;
        var rim = new ArcShape(m, 100, 30);
        c.Shadow(rim, new Vector2(0, 4), 6, 0.35f);
        c.Fill(rim, Color.Grey(0.32f), Color.Grey(0.14f), 14, 242);
        c.Fill(new ArcShape(m, 110, 4), Color.Grey(0.5f, 0.8f));
        c.Fill(new ArcShape(m, 90, 3), Color.Grey(0.08f, 0.6f));
        // Finger grips along the rim's inner edge.
        for (int i = 0; i < 16; i++)
        {
            // Sixteen grips sit 22.5 degrees apart, starting at 11.25, so none falls on the top
            // mark or on a spoke's centre line.
            float a = i * MathF.PI / 8 + MathF.PI / 16;
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            c.Fill(new CapsuleShape(m + dir * 88, m + dir * 96, 5), Color.Grey(0.1f, 0.6f));
        }
        // Angles run clockwise from the top: 90 points right, 270 left and 180 down. That leaves
        // the upper part open, with no spoke beneath the mark.
        foreach (var a in new[] { 90f, 270f, 180f })
        {
            float r = a * MathF.PI / 180;
            var dir = new Vector2(MathF.Sin(r), -MathF.Cos(r));
            c.Fill(new CapsuleShape(m, m + dir * 92, 26), Color.Grey(0.34f), Color.Grey(0.2f), 90, 220);
        }
        // Painted after the spokes so that the hub hides their meeting ends.
        c.Fill(new CircleShape(m, 40), Color.Grey(0.4f), Color.Grey(0.18f), m.Y - 40, m.Y + 40);
        c.Fill(new ArcShape(m, 40, 4), Color.Grey(0.55f));
        c.Fill(new CircleShape(m, 16), new Color(242, 165, 65));
        // The top-centre mark shows how far the wheel is turned.
        c.Fill(new RoundedBoxShape(m + new Vector2(-7, -116), m + new Vector2(7, -86), 4), new Color(242, 165, 65));
        return SpriteImage.From("steering_wheel", c);
    }

    /// <summary>
    /// Taller and narrower than the brake, with seven ribs against five; the rib spacing comes out
    /// nearly equal, about 27.7 and 27.5 pixels.
    /// </summary>
    public static SpriteImage AcceleratorPedal() =>
        Pedal("pedal_accelerator", 128, 256, new Color(104, 214, 108), new Color(38, 140, 62), 7);

    public static SpriteImage BrakePedal() =>
        Pedal("pedal_brake", 176, 200, new Color(244, 104, 82), new Color(176, 44, 30), 5);

    // Pressed looks: the same pedals, darker, as if pushed down into the floor.
    public static SpriteImage AcceleratorPedalDown() =>
        Pedal("pedal_accelerator_down", 128, 256, new Color(70, 160, 74), new Color(24, 96, 40), 7);

    /// <summary>
    /// Keeps the brake's 176 by 200 size and five ribs, so swapping the two pictures changes only
    /// the colours.
    /// </summary>
    public static SpriteImage BrakePedalDown() =>
        Pedal("pedal_brake_down", 176, 200, new Color(190, 70, 54), new Color(120, 28, 18), 5);

    /// <summary>
    /// Paints a dark body, a coloured face, evenly spread ribs and a gloss strip. It needs at least
    /// two ribs, because the spacing divides by ribs - 1.
    /// </summary>
    static SpriteImage Pedal(string name, int w, int h, Color top, Color bottom, int ribs)
    {
        var c = new PixelCanvas(w, h);
        const float pad = 8;
        var body = new RoundedBoxShape(new Vector2(pad), new Vector2(w - pad, h - pad), 26);
        c.Shadow(body, new Vector2(0, 4), 5, 0.4f);
        c.Fill(body, Color.Grey(0.15f));
        // The face is inset 5 from the body at the top and sides but 9 at the bottom, which leaves
        // a thicker dark lip below.
        var face = new RoundedBoxShape(new Vector2(pad + 5), new Vector2(w - pad - 5, h - pad - 9), 22);
        c.Fill(face, top, bottom, pad, h - pad);
        float y0 = pad + 34, y1 = h - pad - 40;
        for (int i = 0; i < ribs; i++)
        {
            // Spreads the ribs from y0 to y1 inclusive. At a height of 256 they run from 42 to
            // 208.
            float y = y0 + (y1 - y0) * i / (ribs - 1);
            // The pale copy lies 2 pixels lower and is painted first, so only its lower edge shows
            // as a highlight under the dark rib.
            c.Fill(new CapsuleShape(new Vector2(pad + 24, y + 2), new Vector2(w - pad - 24, y + 2), 9), Color.White.WithAlpha(0.3f));
            c.Fill(new CapsuleShape(new Vector2(pad + 24, y), new Vector2(w - pad - 24, y), 9), Color.Grey(0.05f, 0.45f));
        }
        var gloss = new RoundedBoxShape(new Vector2(pad + 10, pad + 9), new Vector2(w - pad - 10, pad + 30), 14);
        c.Fill(gloss, Color.White.WithAlpha(0.45f), Color.White.WithAlpha(0), pad + 9, pad + 30);
        return SpriteImage.From(name, c);
    }

    /// <summary>A vertical slot for the gear knob, with marks at its three stops.</summary>
    public static SpriteImage GearTrack()
    {
        const int w = 96, h = 320;
        var c = new PixelCanvas(w, h);
        var plate = new RoundedBoxShape(new Vector2(6), new Vector2(w - 6, h - 6), 40);
        c.Shadow(plate, new Vector2(0, 3), 5, 0.35f);
        c.Fill(plate, Color.Grey(0.3f, 0.92f), Color.Grey(0.16f, 0.92f), 6, h - 6);
        c.Fill(new CapsuleShape(new Vector2(w / 2f, 44), new Vector2(w / 2f, h - 44), 22), Color.Grey(0.05f));
        // Narrower and 2 pixels lower than the slot beneath it, which leaves more of the dark edge
        // visible at the top.
        c.Fill(new CapsuleShape(new Vector2(w / 2f, 46), new Vector2(w / 2f, h - 42), 16), Color.Grey(0.12f));
        for (int i = 0; i < 3; i++)
        {
            // The marks fall at y = 44, 160 and 276; the first and last match the ends of the
            // slot's line.
            float y = 44 + (h - 88) * i / 2f;
            c.Fill(new CapsuleShape(new Vector2(12, y), new Vector2(26, y), 5), Color.Grey(0.85f));
            c.Fill(new CapsuleShape(new Vector2(w - 26, y), new Vector2(w - 12, y), 5), Color.Grey(0.85f));
        }
        return SpriteImage.From("gear_slider", c);
    }

    public static SpriteImage GearKnob()
    {
        const int s = 128;
        var c = new PixelCanvas(s, s);
        var m = c.Center;
        c.Shadow(new CircleShape(m, 50), new Vector2(0, 5), 6, 0.45f);
        // The graded disc painted next is 4 smaller in radius, so this one remains as a dark
        // outline.
        c.Fill(new CircleShape(m, 52), Color.Grey(0.1f));
        c.Fill(new CircleShape(m, 48), Color.Grey(0.62f), Color.Grey(0.24f), m.Y - 48, m.Y + 48);
        // The highlight is centred 18 above the middle with a radius of 18, so its fade from m.Y -
        // 36 to m.Y covers it exactly from top to bottom.
        c.Fill(new CircleShape(m + new Vector2(-14, -18), 18), Color.White.WithAlpha(0.5f), Color.White.WithAlpha(0), m.Y - 36, m.Y);
        c.Fill(new ArcShape(m, 30, 4), Color.Grey(0.1f, 0.5f));
        return SpriteImage.From("gear_knob", c);
    }
}
