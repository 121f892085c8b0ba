using System.Numerics;

namespace DinoHaul.Engine.Ui.Drawing;

/// <summary>
/// Every sprite painted by code, by name: the engine's own frames ("white", "panel", "button", "circle", "strip",
/// "rounded") and whatever the game registers before the first window opens — whole sprites, and white glyphs that
/// become "glyph:x" and "icon:x" (the "button" background with the glyph on top, see
/// <see cref="SpriteStyle.IconOnButton"/>).
/// </summary>
public static class PaintedSprites
{
    /// <summary>A solid white square that plain-colour images sample, so they batch with the sprites.</summary>
    public const string WhiteName = "white";

    /// <summary>What unknown names draw.</summary>
    public const string FallbackName = "rounded";

    /// <summary>Glyphs are painted on a square of this many pixels, in a -1..1 box (y down) kept inside about 0.8.</summary>
    public const int GlyphSize = 128;

    static readonly object Gate = new();
    static readonly List<(string Name, Func<SpriteImage> Paint)> Sprites = new();
    static readonly List<(string Name, Action<PixelCanvas> Paint)> Glyphs = new();

    /// <summary>
    /// Adds a sprite whose painter names it <paramref name="name"/>. The same painter again is ignored; another
    /// painter under a taken name is an error.
    /// </summary>
    public static void RegisterSprite(string name, Func<SpriteImage> paint)
    {
        lock (Gate) Add(Sprites, name, paint);
    }

    /// <summary>Adds the white glyph <paramref name="name"/>, drawn on a <see cref="GlyphSize"/> square.</summary>
    public static void RegisterGlyph(string name, Action<PixelCanvas> paint)
    {
        lock (Gate) Add(Glyphs, name, paint);
    }

    static void Add<T>(List<(string Name, T Paint)> list, string name, T paint) where T : Delegate
    {
        if (name is WhiteName or "panel" or "button" or "circle" or "strip" or FallbackName)
            throw new ArgumentException($"'{name}' is one of the engine's own sprites.", nameof(name));
        foreach (var (known, p) in list)
        {
            if (known != name) continue;
            if (p.Equals(paint)) return;
            throw new ArgumentException($"A different painter is already registered as '{name}'.", nameof(name));
        }
        list.Add((name, paint));
    }

    /// <summary>The registered glyph names, without the "glyph:" prefix.</summary>
    public static IReadOnlyList<string> GlyphNames
    {
        get { lock (Gate) return Glyphs.ConvertAll(g => g.Name); }
    }

    public static bool HasGlyph(string name)
    {
        lock (Gate) return Glyphs.Exists(g => g.Name == name);
    }

    /// <summary>The glyph named <paramref name="name"/> (without the "glyph:" prefix), or null when there is none.</summary>
    public static SpriteImage? PaintGlyph(string name)
    {
        Action<PixelCanvas>? paint;
        lock (Gate) paint = Glyphs.Find(g => g.Name == name).Paint;
        if (paint == null) return null;
        var c = new PixelCanvas(GlyphSize, GlyphSize);
        paint(c);
        return SpriteImage.From("glyph:" + name, c);
    }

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
        };
        lock (Gate)
        {
            foreach (var (name, paint) in Sprites) painters.Add(() => Named(paint(), name));
            foreach (var (name, _) in Glyphs) painters.Add(() => PaintGlyph(name)!);
        }
        var sprites = new SpriteImage[painters.Count];
        Parallel.For(0, painters.Count, i => sprites[i] = painters[i]());
        return new List<SpriteImage>(sprites);
    }

    static SpriteImage Named(SpriteImage s, string name) =>
        s.Name == name ? s : throw new InvalidOperationException($"The painter registered as '{name}' painted '{s.Name}'.");

    static SpriteImage White()
    {
        var c = new PixelCanvas(8, 8);
        c.Fill(new RoundedBoxShape(new Vector2(-2), new Vector2(10), 0), Color.White);
        return SpriteImage.From(WhiteName, c);
    }
}
