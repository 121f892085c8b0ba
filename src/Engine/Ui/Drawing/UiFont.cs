using DinoHaul.Engine.Platform;
using DinoHaul.Engine.Rendering;
using Raylib_cs;

namespace DinoHaul.Engine.Ui.Drawing;

/// <summary>One TTF rasterised at one pixel size: its texture, glyph boxes and advances.</summary>
public sealed unsafe class FontTier : IGlyphMetrics
{
    // Direct glyph indices for the common range; the rest go through a dictionary.
    const int DirectRange = 0x500;
    readonly short[] _direct = new short[DirectRange];
    readonly Dictionary<char, short> _other = new();
    readonly float[] _advance;
    readonly short _fallback;

    internal FontTier(Font font)
    {
        Font = font;
        Size = font.BaseSize;
        LineHeight = MathF.Ceiling(font.BaseSize * 1.18f);
        _advance = new float[font.GlyphCount];
        Array.Fill(_direct, (short)-1);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            _advance[i] = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
            if (g.Value < DirectRange) _direct[g.Value] = (short)i;
            else if (g.Value <= char.MaxValue) _other[(char)g.Value] = (short)i;
        }
        _fallback = _direct['?'] >= 0 ? _direct['?'] : (short)0;
    }

    public Font Font { get; }

    /// <summary>The pixel size it was rasterised at.</summary>
    public int Size { get; }

    public float LineHeight { get; }

    public uint TextureId => Font.Texture.Id;

    public int GlyphIndex(char c)
    {
        if (c < DirectRange) { short i = _direct[c]; return i >= 0 ? i : _fallback; }
        return _other.TryGetValue(c, out var j) ? j : _fallback;
    }

    public float Advance(char c) => _advance[GlyphIndex(c)];
}

/// <summary>
/// A TTF from content/fonts rasterised at a few sizes, each loaded on first use, mipmapped and filtered so a size in
/// between draws scaled down from the next larger one and stays smooth.
/// </summary>
public sealed class UiFont
{
    /// <summary>Pixel sizes the font is rasterised at; each is 1.5 times the last.</summary>
    public static readonly int[] TierSizes = { 16, 24, 36, 54, 80, 120 };

    static readonly object Gate = new();
    static readonly SortedSet<int> Wanted = BaseCodepoints();
    static int[]? _codepoints;

    readonly string _path;
    readonly FontTier?[] _tiers = new FontTier?[TierSizes.Length];
    bool _missingLogged;

    public UiFont(string path) => _path = path;

    public string Path => _path;

    /// <summary>The tier to draw <paramref name="pixelSize"/> text with: the smallest at least that large.</summary>
    public static int TierFor(float pixelSize)
    {
        for (int i = 0; i < TierSizes.Length; i++) if (TierSizes[i] >= pixelSize * 0.97f) return i;
        return TierSizes.Length - 1;
    }

    /// <summary>The rasterised font for a pixel size, loading it the first time; null without a window or file.</summary>
    public FontTier? For(float pixelSize)
    {
        int t = TierFor(pixelSize);
        return _tiers[t] ??= Load(TierSizes[t]);
    }

    FontTier? Load(int size)
    {
        if (!RenderContext.IsWindowOpen) return null;
        if (!File.Exists(_path))
        {
            if (!_missingLogged) Log.Error($"Font file not found: {_path}");
            _missingLogged = true;
            return null;
        }
        var codepoints = Codepoints;
        var font = Raylib.LoadFontEx(_path, size, codepoints, codepoints.Length);
        if (font.Texture.Id == 0) return null;
        var tex = font.Texture;
        Raylib.GenTextureMipmaps(ref tex);
        font.Texture = tex;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new FontTier(font);
    }

    public void ReleaseGpu()
    {
        for (int i = 0; i < _tiers.Length; i++)
        {
            if (_tiers[i] is { } t && RenderContext.IsWindowOpen) Raylib.UnloadFont(t.Font);
            _tiers[i] = null;
        }
    }

    /// <summary>
    /// Adds the letters of <paramref name="text"/> to those rasterised. Only the glyphs a game's texts use are
    /// loaded, so the atlases stay small; call it before the first text is drawn (fonts load on first use).
    /// </summary>
    public static void AddCharacters(string text)
    {
        lock (Gate)
        {
            foreach (char c in text)
                if (c >= 32 && !char.IsSurrogate(c) && Wanted.Add(c)) _codepoints = null;
        }
    }

    /// <summary>Every codepoint a font tier rasterises.</summary>
    public static int[] Codepoints
    {
        get
        {
            lock (Gate) return _codepoints ??= Wanted.ToArray();
        }
    }

    // Printable ASCII and Latin-1 for numbers, names and texts that come from outside the game.
    static SortedSet<int> BaseCodepoints()
    {
        var set = new SortedSet<int>();
        for (int c = 32; c < 127; c++) set.Add(c);
        for (int c = 160; c < 256; c++) set.Add(c);
        foreach (int c in new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC }) set.Add(c);
        return set;
    }
}

/// <summary>The fonts by name: null or "bold" is DejaVu Sans Bold, "regular" DejaVu Sans, any other name
/// content/fonts/&lt;name&gt;.ttf.</summary>
public sealed class UiFontSet
{
    public const string BoldFile = "DejaVuSans-Bold.ttf";
    public const string RegularFile = "DejaVuSans.ttf";

    readonly Dictionary<string, UiFont> _fonts = new(StringComparer.Ordinal);
    UiFont? _default;

    public UiFont Default => _default ??= new UiFont(ContentFiles.PathOf("fonts/" + BoldFile));

    public UiFont Get(string? name)
    {
        if (name == null) return Default;
        if (_fonts.TryGetValue(name, out var f)) return f;
        string file = name switch
        {
            "bold" => BoldFile,
            "regular" => RegularFile,
            _ => name.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) ? name : name + ".ttf",
        };
        f = file == BoldFile ? Default : new UiFont(ContentFiles.PathOf("fonts/" + file));
        _fonts[name] = f;
        return f;
    }

    public void ReleaseGpu()
    {
        _default?.ReleaseGpu();
        foreach (var f in _fonts.Values) f.ReleaseGpu();
    }
}
