namespace DinoHaul.Engine.Ui.Drawing;

/// <summary>Where one sprite sits in an atlas, in pixels.</summary>
public readonly record struct AtlasSlot(int X, int Y, int Width, int Height);

/// <summary>
/// Packs sprites into one picture (rows of sprites, tallest first) so the whole UI draws from a single texture and
/// batches. Each sprite gets a margin filled with copies of its edge pixels, so filtering and mipmaps never pull in a
/// neighbour.
/// </summary>
public sealed class SpriteAtlas
{
    public const int Margin = 4;

    readonly Dictionary<string, AtlasSlot> _slots = new(StringComparer.Ordinal);

    SpriteAtlas(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public IReadOnlyDictionary<string, AtlasSlot> Slots => _slots;

    public static SpriteAtlas Pack(IReadOnlyList<SpriteImage> sprites, int width = 1024)
    {
        var order = new List<SpriteImage>(sprites);
        order.Sort((a, b) => b.Height != a.Height ? b.Height.CompareTo(a.Height) : string.CompareOrdinal(a.Name, b.Name));
        var places = new List<(SpriteImage Sprite, int X, int Y)>();
        int x = 0, y = 0, rowHeight = 0;
        foreach (var s in order)
        {
            int w = s.Width + 2 * Margin, h = s.Height + 2 * Margin;
            if (w > width) throw new ArgumentException($"Sprite '{s.Name}' is wider than the atlas ({s.Width} px).", nameof(sprites));
            if (x + w > width) { x = 0; y += rowHeight; rowHeight = 0; }
            places.Add((s, x + Margin, y + Margin));
            x += w;
            rowHeight = Math.Max(rowHeight, h);
        }
        int height = 1;
        while (height < y + rowHeight) height *= 2;
        var atlas = new SpriteAtlas(width, height, new byte[width * height * 4]);
        foreach (var (s, px, py) in places)
        {
            atlas.Blit(s, px, py);
            atlas._slots[s.Name] = new AtlasSlot(px, py, s.Width, s.Height);
        }
        return atlas;
    }

    void Blit(SpriteImage s, int ox, int oy)
    {
        for (int y = -Margin; y < s.Height + Margin; y++)
        {
            int sy = Math.Clamp(y, 0, s.Height - 1);
            for (int x = -Margin; x < s.Width + Margin; x++)
            {
                int sx = Math.Clamp(x, 0, s.Width - 1);
                int src = (sy * s.Width + sx) * 4, dst = ((oy + y) * Width + ox + x) * 4;
                Rgba[dst] = s.Rgba[src];
                Rgba[dst + 1] = s.Rgba[src + 1];
                Rgba[dst + 2] = s.Rgba[src + 2];
                Rgba[dst + 3] = s.Rgba[src + 3];
            }
        }
    }
}
