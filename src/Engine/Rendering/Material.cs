using System.Numerics;
using Raylib_cs;

namespace DinoHaul.Engine.Rendering;

/// <summary>
/// How a surface looks: colour (times the mesh's vertex colours), an optional texture with tiling, offset and
/// scroll, and an alpha that tweens can fade. Materials are shared by reference; <see cref="Clone"/> before fading one object alone.
/// </summary>
public sealed class Material : IFadeable
{
    float _alpha = 1;

    public Material() { }

    public Material(Color color) => Color = color;

    public Color Color { get; set; } = Color.White;

    /// <summary>0..1, multiplies the colour's own alpha.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = MathUtil.Clamp01(float.IsNaN(value) ? 0 : value);
    }

    public Texture? Texture { get; set; }

    /// <summary>Texture repeats per mesh uv unit.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    public Vector2 TextureOffset { get; set; }

    /// <summary>Offset added per second of game time (conveyor belts, water); freezes when the time scale is 0.</summary>
    public Vector2 TextureScroll { get; set; }

    /// <summary>
    /// Texture coordinates from the world position, projected along the surface's main axis, instead of the mesh's:
    /// <see cref="TextureScale"/> is then repeats per metre. For merged ground, roads and rock, where mesh coordinates
    /// would stretch.
    /// </summary>
    public bool WorldUv { get; set; }

    /// <summary>Ignores the light (signs, lamps, the sun disc).</summary>
    public bool Unlit { get; set; }

    public bool DoubleSided { get; set; }

    /// <summary>Forces the transparent pass even at full alpha (glass, decals).</summary>
    public bool Transparent { get; set; }

    public bool IsTransparent => Transparent || _alpha < 1f || Color.A < 1f;

    /// <summary>The colour handed to the shader: colour with alpha applied.</summary>
    public Color EffectiveColor => Color.WithAlpha(Color.A * _alpha);

    /// <summary>Offset at <paramref name="gameTime"/> seconds, wrapped to 0..1 so precision holds over long runs.</summary>
    public Vector2 OffsetAt(double gameTime)
    {
        if (TextureScroll == Vector2.Zero) return TextureOffset;
        double x = TextureOffset.X + TextureScroll.X * gameTime, y = TextureOffset.Y + TextureScroll.Y * gameTime;
        return new Vector2((float)(x - Math.Floor(x)), (float)(y - Math.Floor(y)));
    }

    public Material Clone() => (Material)MemberwiseClone();
}
