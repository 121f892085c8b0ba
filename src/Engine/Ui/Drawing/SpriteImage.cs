namespace DinoHaul.Engine.Ui.Drawing;

/// <summary>How a sprite fills its rect.</summary>
public enum SpriteStyle
{
    /// <summary>Stretched over the rect, or nine-sliced when it has a border; tinted by the image colour.</summary>
    Tinted,

    /// <summary>A white glyph drawn on the "button" background: the background takes the image colour, the glyph stays white.</summary>
    IconOnButton,
}

/// <summary>
/// Pixels of one sprite, rows from the top, RGBA. <see cref="Border"/> pixels on each side are the nine-slice corners
/// that keep their size however large the sprite is drawn: <see cref="BorderUnits"/> canvas units on screen.
/// </summary>
public sealed record SpriteImage(string Name, int Width, int Height, byte[] Rgba, int Border = 0, float BorderUnits = 0)
{
    public bool IsSliced => Border > 0;

    public byte AlphaAt(int x, int y) => Rgba[(y * Width + x) * 4 + 3];

    public static SpriteImage From(string name, PixelCanvas canvas, int border = 0, float borderUnits = 0) =>
        new(name, canvas.Width, canvas.Height, canvas.ToRgba(), border, borderUnits);
}
