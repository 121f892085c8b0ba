using System.Numerics;

namespace DinoHaul.Engine.Ui.Drawing;

/// <summary>
/// Pixels painted by code with anti-aliased shapes, composited "over" in straight alpha. Made once at start;
/// nothing here runs per frame. Pixel centres sit at (x + 0.5, y + 0.5), y down.
/// </summary>
public sealed class PixelCanvas
{
    readonly float[] _px; // r, g, b, a per pixel

    public PixelCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A canvas needs a positive size.");
        Width = width;
        Height = height;
        _px = new float[width * height * 4];
        // White under transparent pixels keeps filtered edges of white sprites from going grey.
        for (int i = 0; i < _px.Length; i += 4) { _px[i] = 1; _px[i + 1] = 1; _px[i + 2] = 1; }
    }

    public int Width { get; }

    public int Height { get; }

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(Width * 0.5f, Height * 0.5f);

    public void Fill(Shape shape, Color paint) => Fill(shape, paint, paint, 0, 1);

    /// <summary>Fills with a vertical gradient from <paramref name="top"/> at y0 to <paramref name="bottom"/> at y1.</summary>
    public void Fill(Shape shape, Color top, Color bottom, float y0, float y1)
    {
        var (min, max) = Clip(shape.Bounds);
        for (int y = (int)min.Y; y < (int)max.Y; y++)
        {
            float t = y1 == y0 ? 0 : Math.Clamp((y + 0.5f - y0) / (y1 - y0), 0, 1);
            var paint = Color.Lerp(top, bottom, t);
            for (int x = (int)min.X; x < (int)max.X; x++)
            {
                float cover = Coverage(shape.Distance(new Vector2(x + 0.5f, y + 0.5f)));
                if (cover > 0) Blend(x, y, paint, cover);
            }
        }
    }

    /// <summary>Makes the shape's area transparent (holes, cut-outs).</summary>
    public void Erase(Shape shape)
    {
        var (min, max) = Clip(shape.Bounds);
        for (int y = (int)min.Y; y < (int)max.Y; y++)
            for (int x = (int)min.X; x < (int)max.X; x++)
            {
                float cover = Coverage(shape.Distance(new Vector2(x + 0.5f, y + 0.5f)));
                if (cover > 0) _px[(y * Width + x) * 4 + 3] *= 1 - cover;
            }
    }

    /// <summary>A soft dark shadow of the shape, blurred by <paramref name="softness"/> pixels.</summary>
    public void Shadow(Shape shape, Vector2 offset, float softness, float alpha)
    {
        var (min, max) = Clip((shape.Bounds.Min + offset - new Vector2(softness), shape.Bounds.Max + offset + new Vector2(softness)));
        for (int y = (int)min.Y; y < (int)max.Y; y++)
            for (int x = (int)min.X; x < (int)max.X; x++)
            {
                float d = shape.Distance(new Vector2(x + 0.5f, y + 0.5f) - offset);
                float cover = 1 - SmoothStep(-softness, softness, d);
                if (cover > 0) Blend(x, y, Color.FromFloats(0, 0, 0, alpha), cover);
            }
    }

    public Color this[int x, int y]
    {
        get { int i = (y * Width + x) * 4; return Color.FromFloats(_px[i], _px[i + 1], _px[i + 2], _px[i + 3]); }
    }

    /// <summary>Rows from the top, 4 bytes a pixel (RGBA). Transparent pixels take their neighbours' colour so
    /// bilinear filtering does not bleed in a foreign colour at the edges.</summary>
    public byte[] ToRgba()
    {
        BleedColour();
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < _px.Length; i++) bytes[i] = (byte)MathF.Round(Math.Clamp(_px[i], 0, 1) * 255f);
        return bytes;
    }

    void BleedColour()
    {
        for (int pass = 0; pass < 2; pass++)
        {
            var copy = (float[])_px.Clone();
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                {
                    int i = (y * Width + x) * 4;
                    if (copy[i + 3] > 0.01f) continue;
                    float r = 0, g = 0, b = 0, w = 0;
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= Width || ny >= Height) continue;
                            int j = (ny * Width + nx) * 4;
                            float a = copy[j + 3];
                            if (a <= 0.01f) continue;
                            r += copy[j] * a; g += copy[j + 1] * a; b += copy[j + 2] * a; w += a;
                        }
                    if (w > 0) { _px[i] = r / w; _px[i + 1] = g / w; _px[i + 2] = b / w; }
                }
        }
    }

    void Blend(int x, int y, Color p, float cover)
    {
        int i = (y * Width + x) * 4;
        float sa = p.A * cover;
        float da = _px[i + 3];
        float oa = sa + da * (1 - sa);
        if (oa <= 0) return;
        _px[i] = (p.R * sa + _px[i] * da * (1 - sa)) / oa;
        _px[i + 1] = (p.G * sa + _px[i + 1] * da * (1 - sa)) / oa;
        _px[i + 2] = (p.B * sa + _px[i + 2] * da * (1 - sa)) / oa;
        _px[i + 3] = oa;
    }

    (Vector2 Min, Vector2 Max) Clip((Vector2 Min, Vector2 Max) b) =>
        (Vector2.Clamp(new Vector2(MathF.Floor(b.Min.X), MathF.Floor(b.Min.Y)), Vector2.Zero, Size),
         Vector2.Clamp(new Vector2(MathF.Ceiling(b.Max.X), MathF.Ceiling(b.Max.Y)), Vector2.Zero, Size));

    static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0, 1);

    static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0, 1);
        return t * t * (3 - 2 * t);
    }
}
