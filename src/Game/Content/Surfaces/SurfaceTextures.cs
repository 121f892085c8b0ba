using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Rendering;

namespace DinoHaul.Game.Content.Surfaces;

/// <summary>
/// The surface pictures, painted by code the first time a level needs them. Each tiles seamlessly and is mostly a
/// light grey detail around white, so the mesh's own colour still decides the hue (the level file's grass green,
/// a building's paint); the few that carry their own colour (windows, markings) say so.
/// </summary>
public static class SurfaceTextures
{
    const int Size = 256;

    /// <summary>Fine grain, darker tar patches and pale wear: the road's asphalt.</summary>
    public static Texture Asphalt() => Paint(Size, (x, y) =>
    {
        float grain = Noise(x, y, 2, 11) * 0.5f + Noise(x, y, 1, 12) * 0.5f;
        float patches = Fbm(x, y, 64, 3, 13);
        float wear = Fbm(x, y, 32, 2, 14);
        float v = 0.86f + (grain - 0.5f) * 0.22f - MathF.Max(0, patches - 0.6f) * 0.5f + MathF.Max(0, wear - 0.62f) * 0.35f;
        return Grey(v);
    });

    /// <summary>Square paving slabs with dark joints, for footpaths and plazas (one slab per 64 pixels).</summary>
    public static Texture Paving() => Paint(Size, (x, y) =>
    {
        int sx = x / 64, sy = y / 64;
        bool joint = x % 64 < 2 || y % 64 < 2;
        float slab = 0.9f + (Hash(sx, sy, 21) - 0.5f) * 0.12f;
        float v = joint ? 0.62f : slab + (Noise(x, y, 2, 22) - 0.5f) * 0.1f + (Fbm(x, y, 32, 2, 23) - 0.5f) * 0.08f;
        return Grey(v);
    });

    /// <summary>Blades and clumps over a mottled base.</summary>
    public static Texture Grass() => Paint(Size, (x, y) =>
    {
        float mottle = Fbm(x, y, 64, 3, 31);
        float blades = Noise(x, y * 0.5f, 1, 32);
        float v = 0.8f + (mottle - 0.5f) * 0.35f + (blades - 0.5f) * 0.22f;
        return Color.FromFloats(v * 0.96f, v * 1.02f, v * 0.9f);
    });

    /// <summary>Lumpy soil with pebbles; tinted dirt, sand or snow by the mesh colour.</summary>
    public static Texture Soil() => Paint(Size, (x, y) =>
    {
        float lumps = Fbm(x, y, 32, 3, 41);
        float pebbles = Noise(x, y, 3, 42);
        float v = 0.84f + (lumps - 0.5f) * 0.3f + (pebbles > 0.8f ? 0.1f : 0) + (Noise(x, y, 1, 43) - 0.5f) * 0.08f;
        return Grey(v);
    });

    /// <summary>Wind-smoothed drifts with a faint sparkle: snow fields, snowy hills and roofs.</summary>
    public static Texture Snow() => Paint(Size, (x, y) =>
    {
        float drifts = Fbm(x, y, 64, 3, 71);
        float sparkle = Noise(x, y, 1, 72);
        float v = 0.93f + (drifts - 0.5f) * 0.12f + (sparkle > 0.93f ? 0.06f : 0);
        return Color.FromFloats(MathF.Min(1, v * 0.98f), MathF.Min(1, v), MathF.Min(1, v * 1.03f));
    });

    /// <summary>Wind ripples across fine grain: desert sand.</summary>
    public static Texture Sand() => Paint(Size, (x, y) =>
    {
        float wobble = Fbm(x, y, 64, 2, 81) * 40;
        float ripple = MathF.Sin((y + wobble) * (MathF.PI * 2 / 16f)) * 0.5f + 0.5f;
        float v = 0.86f + ripple * 0.08f + (Noise(x, y, 1, 82) - 0.5f) * 0.1f + (Fbm(x, y, 32, 2, 83) - 0.5f) * 0.1f;
        return Grey(v);
    });

    /// <summary>Strata and cracks for hills and rock faces.</summary>
    public static Texture Rock() => Paint(Size, (x, y) =>
    {
        float strata = MathF.Sin((y + Fbm(x, y, 64, 3, 51) * 60) * 0.12f) * 0.5f + 0.5f;
        float crack = Fbm(x, y, 16, 2, 52);
        float v = 0.78f + strata * 0.14f + (Noise(x, y, 2, 53) - 0.5f) * 0.14f - (MathF.Abs(crack - 0.5f) < 0.03f ? 0.2f : 0);
        return Grey(v);
    });

    /// <summary>Smooth concrete with faint board marks and stains: kerbs, bridges, banks.</summary>
    public static Texture Concrete() => Paint(Size, (x, y) =>
    {
        float stains = Fbm(x, y, 64, 3, 61);
        float v = 0.9f + (Noise(x, y, 1, 62) - 0.5f) * 0.08f - MathF.Max(0, stains - 0.55f) * 0.4f - (y % 64 < 1 ? 0.08f : 0);
        return Grey(v);
    });

    /// <summary>
    /// One storey of one bay of a facade (256 pixels: 3 m wide, 3.2 m high): plaster or brick around a window with a
    /// frame, sill and reflective glass in its own colour.
    /// </summary>
    public static Texture Facade(bool brick) => Paint(Size, (x, y) =>
    {
        // Window: 40..216 across, 52..188 down (top of the storey is row 0).
        bool inWindow = x >= 44 && x < 212 && y >= 56 && y < 186;
        bool frame = !inWindow && x >= 36 && x < 220 && y >= 48 && y < 194;
        bool sill = y >= 194 && y < 204 && x >= 30 && x < 226;
        if (inWindow)
        {
            bool mullion = (x >= 124 && x < 132) || (y >= 96 && y < 102);
            if (mullion) return Color.FromFloats(0.95f, 0.95f, 0.93f);
            // Sky reflected in the glass: lighter at the top, a diagonal sheen.
            float t = (y - 56) / 130f;
            float sheen = MathF.Max(0, 1 - MathF.Abs((x - 44) - (y - 56) * 1.1f - 40) / 26f) * 0.25f;
            return Color.FromFloats(0.28f + sheen - t * 0.1f, 0.38f + sheen - t * 0.1f, 0.5f + sheen - t * 0.12f);
        }
        if (frame) return Color.FromFloats(0.97f, 0.97f, 0.95f);
        if (sill) return Grey(0.8f);
        if (brick)
        {
            int row = y / 16;
            int off = row % 2 == 0 ? 0 : 16;
            bool mortar = y % 16 < 2 || (x + off) % 32 < 2;
            float tone = 0.85f + (Hash((x + off) / 32, row, 71) - 0.5f) * 0.16f;
            return mortar ? Grey(1.0f) : Grey(tone + (Noise(x, y, 1, 72) - 0.5f) * 0.06f);
        }
        return Grey(0.94f + (Fbm(x, y, 32, 2, 73) - 0.5f) * 0.1f + (Noise(x, y, 1, 74) - 0.5f) * 0.05f);
    });

    /// <summary>Rows of roof tiles, or flat roofing felt.</summary>
    public static Texture Roof() => Paint(Size, (x, y) =>
    {
        int row = y / 32;
        int off = row % 2 == 0 ? 0 : 24;
        float inRow = (y % 32) / 32f;
        bool gap = (x + off) % 48 < 2;
        float v = 0.75f + inRow * 0.25f - (gap ? 0.25f : 0) + (Hash((x + off) / 48, row, 81) - 0.5f) * 0.12f;
        return Grey(v);
    });

    /// <summary>Vertical corrugation of a shipping container's walls (one rib per 32 pixels).</summary>
    public static Texture Ribbed() => Paint(Size, (x, y) =>
    {
        float rib = MathF.Cos(x / 32f * MathF.Tau);
        float rust = MathF.Max(0, Fbm(x, y, 64, 3, 91) - 0.62f);
        float v = 0.86f + rib * 0.1f - rust * 0.6f + (Noise(x, y, 1, 92) - 0.5f) * 0.04f;
        return Color.FromFloats(v, v - rust * 0.2f, v - rust * 0.4f);
    });

    /// <summary>Planks with grain, for decks, crates and benches (one plank per 64 pixels).</summary>
    public static Texture Wood() => Paint(Size, (x, y) =>
    {
        int plank = y / 64;
        bool gap = y % 64 < 2;
        float grain = MathF.Sin((x + Hash(plank, 0, 101) * 400) * 0.05f + Fbm(x, y, 32, 2, 102) * 6) * 0.5f + 0.5f;
        float v = gap ? 0.55f : 0.82f + grain * 0.14f + (Hash(plank, 1, 103) - 0.5f) * 0.12f;
        return Grey(v);
    });

    /// <summary>Rounded scales with darker creases between them, for the dinosaurs' skin (about 21 scales across).</summary>
    public static Texture Scales() => Paint(Size, (x, y) =>
    {
        const int Cell = 12;
        int cells = Size / Cell;
        int cx = x / Cell, cy = y / Cell;
        float nearest = float.MaxValue, second = float.MaxValue;
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int gx = cx + dx, gy = cy + dy;
                int wx = ((gx % cells) + cells) % cells, wy = ((gy % cells) + cells) % cells;
                float px = (gx + 0.2f + 0.6f * Hash(wx, wy, 121)) * Cell, py = (gy + 0.2f + 0.6f * Hash(wx, wy, 122)) * Cell;
                float d = MathF.Sqrt((px - x) * (px - x) + (py - y) * (py - y));
                if (d < nearest) { second = nearest; nearest = d; }
                else if (d < second) second = d;
            }
        float crease = MathUtil.Clamp01((second - nearest) / 3f);
        float dome = MathUtil.Clamp01(1 - nearest / Cell);
        float v = 0.72f + 0.18f * crease + 0.08f * dome + (Fbm(x, y, 32, 2, 123) - 0.5f) * 0.12f;
        return Grey(v);
    });

    static Color Grey(float v) => Color.FromFloats(v, v, v);

    static Texture Paint(int size, Func<int, int, Color> pixel)
    {
        var px = new Color[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                px[y * size + x] = pixel(x, y);
        return Texture.FromPixels(size, size, px);
    }

    // ---- tileable noise over the 256-pixel square ----

    static float Hash(int x, int y, int seed)
    {
        uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / 16777215f;
    }

    /// <summary>Value noise with cells of <paramref name="cell"/> pixels, wrapping at the texture's edge.</summary>
    static float Noise(float x, float y, float cell, int seed)
    {
        int cells = Math.Max(1, (int)(Size / cell));
        float fx = x / cell, fy = y / cell;
        int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
        float tx = fx - ix, ty = fy - iy;
        tx = tx * tx * (3 - 2 * tx);
        ty = ty * ty * (3 - 2 * ty);
        float H(int a, int b) => Hash(((a % cells) + cells) % cells, ((b % cells) + cells) % cells, seed);
        float top = H(ix, iy) + (H(ix + 1, iy) - H(ix, iy)) * tx;
        float bottom = H(ix, iy + 1) + (H(ix + 1, iy + 1) - H(ix, iy + 1)) * tx;
        return top + (bottom - top) * ty;
    }

    static float Fbm(float x, float y, float cell, int octaves, int seed)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int o = 0; o < octaves; o++)
        {
            sum += Noise(x, y, cell, seed + o * 7) * amp;
            norm += amp;
            amp *= 0.5f;
            cell = MathF.Max(1, cell / 2);
        }
        return sum / norm;
    }
}
