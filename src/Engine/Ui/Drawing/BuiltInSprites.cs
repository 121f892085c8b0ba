using System.Numerics;

namespace DinoHaul.Engine.Ui.Drawing;

/// <summary>Every sprite painted by code, by name. "icon:x" sprites are not here: they are the "button" background
/// with the "glyph:x" glyph drawn on top (see <see cref="SpriteStyle.IconOnButton"/>).</summary>
public static class BuiltInSprites
{
    /// <summary>A solid white square that plain-colour images sample, so they batch with the sprites.</summary>
    public const string WhiteName = "white";

    /// <summary>What unknown names draw.</summary>
    public const string FallbackName = "rounded";

    /// <summary>Paints every sprite, spread over the cores (each is independent, so the result is the same).</summary>
    public static List<SpriteImage> PaintAll()
    {
        var painters = new List<Func<SpriteImage>>
        {
            White,
            FramePainter.Panel,
            FramePainter.Button,
            FramePainter.Circle,
            FramePainter.Strip,
            FramePainter.Rounded,
            ControlPainter.SteeringWheel,
            ControlPainter.AcceleratorPedal,
            ControlPainter.BrakePedal,
            ControlPainter.AcceleratorPedalDown,
            ControlPainter.BrakePedalDown,
            ControlPainter.GearTrack,
            ControlPainter.GearKnob,
        };
        foreach (var name in IconPainter.Names) painters.Add(() => IconPainter.Paint(name)!);
        var sprites = new SpriteImage[painters.Count];
        Parallel.For(0, painters.Count, i => sprites[i] = painters[i]());
        return new List<SpriteImage>(sprites);
    }

    static SpriteImage White()
    {
        var c = new PixelCanvas(8, 8);
        c.Fill(new RoundedBoxShape(new Vector2(-2), new Vector2(10), 0), Color.White);
        return SpriteImage.From(WhiteName, c);
    }
}
