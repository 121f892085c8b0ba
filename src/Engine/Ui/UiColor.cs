/*
 * Holds a colour as four floats, so tints multiply without rounding; bytes and hex text are
 * converted on the way in, and range is enforced only on the way out, in ToBytes.
 */
namespace DinoHaul.Engine.Ui;

/// <summary>A colour with straight alpha, each channel 0..1.</summary>
public readonly record struct UiColor(float R, float G, float B, float A = 1f)
{
    public static readonly UiColor White = new(1, 1, 1);
    public static readonly UiColor Black = new(0, 0, 0);
    public static readonly UiColor Clear = new(0, 0, 0, 0);
    public static readonly UiColor Grey = new(0.5f, 0.5f, 0.5f);

    public UiColor WithAlpha(float a) => new(R, G, B, a);

    /// <summary>
    /// Multiplies channel by channel, alpha included, so White leaves the other colour unchanged
    /// and two half alphas give 0.25.
    /// </summary>
    public static UiColor operator *(UiColor a, UiColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>From 0..255 channels, as colours are usually written down.</summary>
    public static UiColor FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static UiColor FromHex(string hex)
    {
        // The # is optional, since only leading ones are stripped before the length check.
        var s = hex.TrimStart('#');
        if (s.Length != 6 && s.Length != 8) throw new FormatException($"Colour '{hex}' is not #RRGGBB or #RRGGBBAA.");
        byte P(int i) => byte.Parse(s.AsSpan(i, 2), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture);
        return FromBytes(P(0), P(2), P(4), s.Length == 8 ? P(6) : (byte)255);
    }

    /// <summary>Channels as 0..255 bytes for a renderer.</summary>
    public (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Clamping comes first because a byte cannot hold results outside 0..255; 0.5 gives 127.5,
    /// which rounds to the even 128.
    /// </summary>
    static byte ToByte(float v) => (byte)MathF.Round(MathUtil.Clamp01(v) * 255f);
}
