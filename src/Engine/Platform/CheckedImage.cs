using System.Buffers.Binary;
using StbImageSharp;

namespace DinoHaul.Engine.Platform;

/// <summary>What a downloaded picture may be: its size in bytes and pixels.</summary>
public readonly record struct ImageLimits(int MaxBytes, int MaxWidth, int MaxHeight)
{
    public static readonly ImageLimits Default = new(2 * 1024 * 1024, 2048, 2048);
}

/// <summary>A decoded picture: RGBA rows from the top.</summary>
public sealed record DecodedImage(int Width, int Height, byte[] Rgba);

/// <summary>
/// Pictures from outside (downloads, files written from downloads) are checked before the decoder sees them: the
/// byte count, a PNG or JPEG signature, and the dimensions in the header. Anything else is refused with a reason.
/// </summary>
public static class CheckedImage
{
    static readonly byte[] PngSignature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    public enum Kind { None, Png, Jpeg }

    /// <summary>The header's kind and size, or a reason why these bytes are no picture we take.</summary>
    public static bool TryReadHeader(ReadOnlySpan<byte> bytes, ImageLimits limits, out Kind kind, out int width, out int height, out string why)
    {
        kind = Kind.None;
        width = height = 0;
        if (bytes.Length == 0) { why = "empty file"; return false; }
        if (bytes.Length > limits.MaxBytes) { why = $"{bytes.Length} bytes is over the {limits.MaxBytes}-byte limit"; return false; }
        if (bytes.Length >= 24 && bytes[..8].SequenceEqual(PngSignature))
        {
            // The first chunk must be IHDR: length 13, then width and height, big-endian.
            if (BinaryPrimitives.ReadInt32BigEndian(bytes[8..]) != 13 || !bytes[12..16].SequenceEqual("IHDR"u8)) { why = "PNG without a header chunk"; return false; }
            kind = Kind.Png;
            width = BinaryPrimitives.ReadInt32BigEndian(bytes[16..]);
            height = BinaryPrimitives.ReadInt32BigEndian(bytes[20..]);
        }
        else if (bytes.Length >= 4 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF)
        {
            kind = Kind.Jpeg;
            if (!TryJpegSize(bytes, out width, out height)) { why = "JPEG without a frame header"; kind = Kind.None; return false; }
        }
        else { why = "not a PNG or JPEG file"; return false; }
        if (width <= 0 || height <= 0 || width > limits.MaxWidth || height > limits.MaxHeight)
        {
            why = $"{width}x{height} pixels is outside 1x1 to {limits.MaxWidth}x{limits.MaxHeight}";
            return false;
        }
        why = "";
        return true;
    }

    /// <summary>Checks, then decodes to RGBA; null (and the reason) when the bytes are refused or do not decode.</summary>
    public static DecodedImage? Decode(byte[] bytes, ImageLimits limits, out string why)
    {
        if (!TryReadHeader(bytes, limits, out _, out int w, out int h, out why)) return null;
        try
        {
            var result = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (result.Width != w || result.Height != h)
            {
                why = "decoded size differs from the header";
                return null;
            }
            return new DecodedImage(w, h, result.Data);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException or OverflowException)
        {
            why = "does not decode: " + e.Message;
            return null;
        }
    }

    // JPEG: walk the markers up to the first start-of-frame, which holds height then width.
    static bool TryJpegSize(ReadOnlySpan<byte> b, out int width, out int height)
    {
        width = height = 0;
        int i = 2;
        while (i + 4 <= b.Length)
        {
            if (b[i] != 0xFF) return false;
            byte marker = b[i + 1];
            if (marker == 0xFF) { i++; continue; }
            if (marker is 0xD8 or 0x01 || (marker >= 0xD0 && marker <= 0xD7)) { i += 2; continue; }
            int length = BinaryPrimitives.ReadUInt16BigEndian(b[(i + 2)..]);
            if (length < 2) return false;
            bool isFrame = marker >= 0xC0 && marker <= 0xCF && marker != 0xC4 && marker != 0xC8 && marker != 0xCC;
            if (isFrame)
            {
                if (i + 9 > b.Length) return false;
                height = BinaryPrimitives.ReadUInt16BigEndian(b[(i + 5)..]);
                width = BinaryPrimitives.ReadUInt16BigEndian(b[(i + 7)..]);
                return true;
            }
            if (marker == 0xDA) return false;
            i += 2 + length;
        }
        return false;
    }

    /// <summary>Writes through a temporary file and a rename, so a reader never sees half a file.</summary>
    public static void WriteAtomically(string path, byte[] bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }
}
