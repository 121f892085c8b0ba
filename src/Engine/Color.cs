using System.Globalization;
using System.Numerics;

namespace DinoHaul.Engine;

/// <summary>
/// The engine's one colour, for meshes, lights, skies, particles and the UI alike: straight alpha, each channel
/// kept as a 0..1 float so fades and blends stay smooth. Written down as 0..255 bytes (<c>new Color(200, 30, 30)</c>);
/// <see cref="FromFloats"/> takes 0..1 channels. Converted to the graphics library's type only where it is drawn.
/// </summary>
public readonly struct Color : IEquatable<Color>
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    readonly Vector4 _rgba;

    /// <summary>From 0..255 channels, as colours are usually written down.</summary>
    public Color(byte r, byte g, byte b, byte a = 255) => _rgba = new Vector4(r, g, b, a) / 255f;

    Color(Vector4 rgba) => _rgba = rgba;

    /// <summary>From 0..1 channels.</summary>
    public static Color FromFloats(float r, float g, float b, float a = 1f) => new(new Vector4(r, g, b, a));

    /// <summary>A grey of 0..1 <paramref name="level"/>.</summary>
    public static Color Grey(float level, float alpha = 1f) => FromFloats(level, level, level, alpha);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        var s = hex.TrimStart('#');
        if (s.Length != 6 && s.Length != 8) throw new FormatException($"Colour '{hex}' is not #RRGGBB or #RRGGBBAA.");
        byte P(int i) => byte.Parse(s.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Color(P(0), P(2), P(4), s.Length == 8 ? P(6) : (byte)255);
    }

    public float R => _rgba.X;

    public float G => _rgba.Y;

    public float B => _rgba.Z;

    public float A => _rgba.W;

    public Color WithAlpha(float a) => new(_rgba with { W = a });

    /// <summary>Channel by channel, e.g. a tint over a colour.</summary>
    public static Color operator *(Color a, Color b) => new(a._rgba * b._rgba);

    /// <summary>Linear blend, <paramref name="t"/> not clamped.</summary>
    public static Color Lerp(Color a, Color b, float t) => new(a._rgba + (b._rgba - a._rgba) * t);

    /// <summary>Channels as 0..255 bytes, clamped and rounded.</summary>
    public (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    static byte ToByte(float v) => (byte)MathF.Round(MathUtil.Clamp01(v) * 255f);

    public bool Equals(Color other) => _rgba.Equals(other._rgba);

    public override bool Equals(object? obj) => obj is Color c && Equals(c);

    public override int GetHashCode() => _rgba.GetHashCode();

    public static bool operator ==(Color a, Color b) => a.Equals(b);

    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    public override string ToString() => FormattableString.Invariant($"Color({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}
