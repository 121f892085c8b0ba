using Raylib_cs;

namespace DinoHaul.Engine.Rendering;

/// <summary>A picture for materials: pixels made by code, or a PNG file. Uploaded to the GPU on first draw.</summary>
public sealed class Texture
{
    readonly Color[]? _pixels;
    readonly string? _path;
    Texture2D _gpu;
    int _generation = -1;

    Texture(int width, int height, Color[]? pixels, string? path)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
        _path = path;
    }

    /// <summary>The code-made pixels, row-major (empty for a file).</summary>
    internal ReadOnlySpan<Color> Pixels => _pixels;

    /// <summary>Pixel width; 0 for a file not yet loaded.</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Nearest-pixel sampling for crisp code-made patterns; bilinear otherwise.</summary>
    public bool Pixelated { get; set; }

    /// <summary>
    /// Smaller copies for distant and slanted views, so tiled ground does not shimmer.
    /// On by default; pixelated textures never use them.
    /// </summary>
    public bool Mipmapped { get; set; } = true;

    /// <summary>
    /// Whether some pixels are (nearly) clear, so surfaces showing it must drop them; a file's picture is assumed to
    /// have them. Worked out once.
    /// </summary>
    public bool HasHoles => _hasHoles ??= _pixels == null || Array.Exists(_pixels, c => c.A < 0.01f);

    bool? _hasHoles;

    /// <summary>Rows from the top, <paramref name="pixels"/> row-major.</summary>
    public static Texture FromPixels(int width, int height, Color[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Texture size must be positive.");
        if (pixels.Length != width * height) throw new ArgumentException($"Expected {width * height} pixels, got {pixels.Length}.", nameof(pixels));
        return new Texture(width, height, pixels, null);
    }

    public static Texture FromFile(string path) => new(0, 0, null, path);

    /// <summary>A two-colour checker, handy for roads and tests.</summary>
    public static Texture Checker(int size, int cells, Color a, Color b)
    {
        var px = new Color[size * size];
        int cell = Math.Max(1, size / Math.Max(1, cells));
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                px[y * size + x] = ((x / cell) + (y / cell)) % 2 == 0 ? a : b;
        return FromPixels(size, size, px);
    }

    internal unsafe bool TryGetGpu(out Texture2D texture)
    {
        texture = default;
        if (!RenderContext.IsWindowOpen) return false;
        if (_generation == RenderContext.ContextGeneration) { texture = _gpu; return _gpu.Id != 0; }
        _generation = RenderContext.ContextGeneration;
        Image image;
        if (_pixels != null)
        {
            var bytes = new byte[_pixels.Length * 4];
            for (int i = 0; i < _pixels.Length; i++)
            {
                var (r, g, b, a) = _pixels[i].ToBytes();
                bytes[i * 4] = r; bytes[i * 4 + 1] = g; bytes[i * 4 + 2] = b; bytes[i * 4 + 3] = a;
            }
            fixed (byte* p = bytes)
            {
                image = new Image { Data = p, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                _gpu = Raylib.LoadTextureFromImage(image);
            }
        }
        else
        {
            if (!File.Exists(_path)) { Log.Error($"Texture file not found: {_path}"); return false; }
            image = Raylib.LoadImage(_path!);
            Width = image.Width;
            Height = image.Height;
            _gpu = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }
        Raylib.SetTextureWrap(_gpu, TextureWrap.Repeat);
        if (Mipmapped && !Pixelated)
        {
            Raylib.GenTextureMipmaps(ref _gpu);
            // The nearest smaller copy, filtered: half the texel reads of blending two copies, which the software
            // rasteriser pays for on every pixel; fog and the textures' grain hide where copies meet.
            Raylib.SetTextureFilter(_gpu, TextureFilter.Bilinear);
        }
        else Raylib.SetTextureFilter(_gpu, Pixelated ? TextureFilter.Point : TextureFilter.Bilinear);
        texture = _gpu;
        return _gpu.Id != 0;
    }

    public void ReleaseGpu()
    {
        if (_gpu.Id != 0 && RenderContext.IsWindowOpen && _generation == RenderContext.ContextGeneration) Raylib.UnloadTexture(_gpu);
        _gpu = default;
        _generation = -1;
    }
}
