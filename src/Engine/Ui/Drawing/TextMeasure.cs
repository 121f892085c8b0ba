using System.Numerics;
using Raylib_cs;

namespace DinoHaul.Engine.Ui.Drawing;

/// <summary>
/// Glyph advances of one font at one tier size, read from the TTF on the CPU (no window needed), equal to what the
/// drawn tier of <see cref="UiFont"/> advances.
/// </summary>
public sealed unsafe class CpuGlyphMetrics : IGlyphMetrics
{
    readonly Dictionary<char, float> _advance = new();
    readonly float _fallback;

    CpuGlyphMetrics(string path, int size)
    {
        LineHeight = MathF.Ceiling(size * 1.18f);
        var bytes = File.ReadAllBytes(path);
        var codepoints = UiFont.Codepoints;
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, bytes.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) throw new InvalidDataException($"The font {path} could not be read.");
        try
        {
            for (int i = 0; i < codepoints.Length; i++)
            {
                var g = glyphs[i];
                if (g.Value > char.MaxValue) continue;
                _advance[(char)g.Value] = g.AdvanceX != 0 ? g.AdvanceX : g.Image.Width;
            }
        }
        finally { Raylib.UnloadFontData(glyphs, codepoints.Length); }
        _fallback = _advance.TryGetValue('?', out var q) ? q : size * 0.5f;
    }

    public float LineHeight { get; }

    public float Advance(char c) => _advance.TryGetValue(c, out var a) ? a : _fallback;

    static readonly Dictionary<(string, int), CpuGlyphMetrics> Cache = new();

    public static CpuGlyphMetrics For(string path, int size)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue((path, size), out var m)) Cache[(path, size)] = m = new CpuGlyphMetrics(path, size);
            return m;
        }
    }
}

/// <summary>How large a UI text draws on screen, laid out as the renderer lays it out; for checks that texts fit.</summary>
public static class TextMeasure
{
    /// <summary>The drawn size in screen pixels of <paramref name="text"/> at its current screen scale.</summary>
    public static Vector2 DrawnSize(Text text, UiFontSet fonts)
    {
        float px = text.ScreenFontSize;
        if (text.Value.Length == 0 || px < 1) return Vector2.Zero;
        int tierSize = UiFont.TierSizes[UiFont.TierFor(px)];
        var metrics = CpuGlyphMetrics.For(fonts.Get(text.Font).Path, tierSize);
        float s = px / tierSize;
        var layout = new TextLayout();
        var box = text.Rect.ScreenRect;
        layout.Build(text.Value, metrics, text.Wrap ? MathF.Floor(box.Width / s) : float.PositiveInfinity);
        // The last line needs its letters' height, not the gap below them.
        return new Vector2(layout.Width * s, (layout.Lines.Count - 1) * layout.LineHeight * s + px);
    }

    /// <summary>Whether the text stays inside its rect (half a pixel of rounding allowed).</summary>
    public static bool Fits(Text text, UiFontSet fonts, out Vector2 drawn)
    {
        drawn = DrawnSize(text, fonts);
        var box = text.Rect.ScreenRect;
        return drawn.X <= box.Width + 0.5f && drawn.Y <= box.Height + 0.5f;
    }
}
