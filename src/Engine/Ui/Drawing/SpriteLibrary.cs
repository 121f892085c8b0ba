using System.Diagnostics;
using DinoHaul.Engine.Platform;
using DinoHaul.Engine.Rendering;
using Raylib_cs;

namespace DinoHaul.Engine.Ui.Drawing;

/// <summary>A sprite ready to draw: its texture, the pixels it covers there, and how it fills a rect.</summary>
public sealed class SpriteEntry
{
    internal SpriteEntry(string name, uint textureId, float texWidth, float texHeight, AtlasSlot slot, int border, float borderUnits, SpriteStyle style = SpriteStyle.Tinted)
    {
        Name = name;
        TextureId = textureId;
        U0 = slot.X / texWidth;
        V0 = slot.Y / texHeight;
        U1 = (slot.X + slot.Width) / texWidth;
        V1 = (slot.Y + slot.Height) / texHeight;
        Width = slot.Width;
        Height = slot.Height;
        BorderU = border / texWidth;
        BorderV = border / texHeight;
        BorderUnits = borderUnits;
        Style = style;
    }

    public string Name { get; }
    public uint TextureId { get; }
    public float U0 { get; }
    public float V0 { get; }
    public float U1 { get; }
    public float V1 { get; }
    public int Width { get; }
    public int Height { get; }
    public float BorderU { get; }
    public float BorderV { get; }
    public float BorderUnits { get; }
    public SpriteStyle Style { get; }
    public bool IsSliced => BorderUnits > 0;

    /// <summary>For <see cref="SpriteStyle.IconOnButton"/>: the white glyph drawn over the background.</summary>
    public SpriteEntry? Glyph { get; internal set; }

    /// <summary>For <see cref="SpriteStyle.IconOnButton"/>: the background.</summary>
    public SpriteEntry? Background { get; internal set; }
}

/// <summary>
/// Turns sprite names into drawable sprites. The code-painted set (<see cref="PaintedSprites"/>) is painted and packed
/// into one atlas the first time it is needed with a window open. Names:
/// <list type="bullet">
/// <item>"panel", "button", "circle", "strip" and the registered sprites: one picture, tinted by the image colour
/// (panel, button and strip are nine-sliced).</item>
/// <item>"icon:x": a "button" background in the image colour with the white glyph x on top.</item>
/// <item>"glyph:x": the glyph alone, tinted by the image colour.</item>
/// <item>"file:ui/foo.png": a PNG from the content folder, stretched.</item>
/// </list>
/// An unknown name draws a plain rounded rectangle and is logged once.
/// </summary>
public sealed class SpriteLibrary
{
    readonly Dictionary<string, SpriteEntry?> _byName = new(StringComparer.Ordinal);
    readonly Dictionary<string, (SpriteEntry Entry, int Version, Texture2D Texture)> _pictures = new(StringComparer.Ordinal);
    readonly List<Texture2D> _textures = new();
    int _generation = -1;
    SpriteEntry? _white;
    SpriteEntry? _fallback;

    /// <summary>Milliseconds spent painting the built-in sprites (for the start-up budget).</summary>
    public double PaintMilliseconds { get; private set; }

    public uint AtlasTextureId { get; private set; }

    /// <summary>Paints and uploads the built-in set if the window is new; false without a window.</summary>
    public bool EnsureLoaded()
    {
        if (!RenderContext.IsWindowOpen) return false;
        if (_generation == RenderContext.ContextGeneration) return true;
        _byName.Clear();
        _textures.Clear();
        _pictures.Clear();
        _generation = RenderContext.ContextGeneration;
        var watch = Stopwatch.StartNew();
        var sprites = PaintedSprites.PaintAll();
        var atlas = SpriteAtlas.Pack(sprites);
        PaintMilliseconds = watch.Elapsed.TotalMilliseconds;
        var tex = Upload(atlas.Width, atlas.Height, atlas.Rgba);
        AtlasTextureId = tex.Id;
        foreach (var s in sprites)
        {
            var slot = atlas.Slots[s.Name];
            _byName[s.Name] = new SpriteEntry(s.Name, tex.Id, atlas.Width, atlas.Height, slot, s.Border, s.BorderUnits);
        }
        _white = _byName[PaintedSprites.WhiteName];
        _fallback = _byName[PaintedSprites.FallbackName];
        var button = _byName["button"]!;
        foreach (var icon in PaintedSprites.GlyphNames)
        {
            var glyph = _byName["glyph:" + icon]!;
            var slot = atlas.Slots["button"];
            _byName["icon:" + icon] = new SpriteEntry("icon:" + icon, tex.Id, atlas.Width, atlas.Height, slot,
                FramePainter.ButtonBorder, FramePainter.CornerUnits, SpriteStyle.IconOnButton) { Glyph = glyph, Background = button };
        }
        Log.Info($"ui sprites: {sprites.Count} painted and packed in {PaintMilliseconds:F1} ms ({atlas.Width}x{atlas.Height} atlas)");
        return true;
    }

    /// <summary>The solid white sprite plain-colour images use.</summary>
    public SpriteEntry White => _white ?? throw new InvalidOperationException("Sprites are not loaded yet.");

    /// <summary>The sprite for a name; unknown names give the rounded fallback (logged once). Null name: the white square.</summary>
    public SpriteEntry Get(string? name)
    {
        if (name == null) return White;
        if (name.StartsWith(UiPictures.Prefix, StringComparison.Ordinal)) return Picture(name);
        if (_byName.TryGetValue(name, out var found)) return found ?? _fallback!;
        var entry = name.StartsWith("file:", StringComparison.Ordinal) ? LoadFile(name) : null;
        if (entry == null) Log.Error($"Unknown UI sprite '{name}'; drawing a rounded rectangle instead.");
        _byName[name] = entry;
        return entry ?? _fallback!;
    }

    /// <summary>A run-time picture, uploaded once per version; a removed or missing one draws the fallback.</summary>
    SpriteEntry Picture(string sprite)
    {
        if (!UiPictures.TryGetBySprite(sprite, out var image, out int version))
        {
            if (_pictures.Remove(sprite, out var gone)) Raylib.UnloadTexture(gone.Texture);
            return _fallback!;
        }
        if (_pictures.TryGetValue(sprite, out var have) && have.Version == version) return have.Entry;
        if (have.Texture.Id != 0) Raylib.UnloadTexture(have.Texture);
        var tex = Upload(image.Width, image.Height, image.Rgba, track: false);
        var entry = new SpriteEntry(sprite, tex.Id, tex.Width, tex.Height, new AtlasSlot(0, 0, tex.Width, tex.Height), 0, 0);
        _pictures[sprite] = (entry, version, tex);
        return entry;
    }

    SpriteEntry? LoadFile(string name)
    {
        var path = ContentFiles.PathOf(name.Substring("file:".Length));
        if (!File.Exists(path)) { Log.Error($"Sprite file not found: {path}"); return null; }
        var image = Raylib.LoadImage(path);
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (tex.Id == 0) return null;
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        _textures.Add(tex);
        return new SpriteEntry(name, tex.Id, tex.Width, tex.Height, new AtlasSlot(0, 0, tex.Width, tex.Height), 0, 0);
    }

    unsafe Texture2D Upload(int width, int height, byte[] rgba, bool track = true)
    {
        Texture2D tex;
        fixed (byte* p = rgba)
        {
            var image = new Raylib_cs.Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        if (track) _textures.Add(tex);
        return tex;
    }

    /// <summary>Frees the textures while the window is still open.</summary>
    public void ReleaseGpu()
    {
        if (RenderContext.IsWindowOpen && _generation == RenderContext.ContextGeneration)
        {
            foreach (var t in _textures) Raylib.UnloadTexture(t);
            foreach (var p in _pictures.Values) Raylib.UnloadTexture(p.Texture);
        }
        _textures.Clear();
        _pictures.Clear();
        _byName.Clear();
        _generation = -1;
        _white = _fallback = null;
    }
}
