/*
 * Feeds CheckedImage with pictures built byte by byte and checks which ones it accepts. Png and
 * its helpers Chunk and Crc32 write a complete PNG, optionally with a false width in the header,
 * and Cases derives damaged, oversized and foreign inputs from it. The decode test expects either
 * an image of the right size or a null with a reason; the last test reads a JPEG's size from its
 * header alone.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using DinoHaul.Engine.Platform;

namespace DinoHaul.Engine.Tests.Platform;

public class CheckedImageTests
{
    /// <summary>A real RGB PNG of the given size, filled with one colour; the header's size can be overstated.</summary>
    static byte[] Png(int width, int height, int? claimedWidth = null)
    {
        using var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            // PNG puts a filter byte before each row; 0 means the row is stored unfiltered.
            raw.WriteByte(0);
            for (int x = 0; x < width; x++) raw.Write(new byte[] { 200, 80, 20 });
        }
        using var z = new MemoryStream();
        // The compressor has to be disposed before z is read, since that is when it writes its
        // last bytes. Leaving z open keeps the buffer usable afterwards.
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true)) zs.Write(raw.ToArray());
        using var png = new MemoryStream();
        png.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var ihdr = new byte[13];
        // Only the header takes the claimed width; the pixel rows keep the real one.
        BinaryPrimitives.WriteInt32BigEndian(ihdr, claimedWidth ?? width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        // Eight bits per channel, and colour type 2 below, which is RGB without a palette or
        // alpha.
        ihdr[8] = 8;
        ihdr[9] = 2;
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        // The checksum covers the type and the data, while the length written before them counts
        // the data alone.
        var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        s.Write(crc);
    }

    /// <summary>
    /// Plain bit-by-bit CRC-32 as PNG requires it, with the register inverted at the start and the
    /// end. It is slow but needs no table, which is enough for images this small.
    /// </summary>
    static uint Crc32(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }

    /// <summary>
    /// The byte limit comes first, then the largest width and height.
    /// </summary>
    static readonly ImageLimits Limits = new(64 * 1024, 256, 256);

    public static TheoryData<string, byte[], bool> Cases()
    {
        var good = Png(40, 30);
        var jpegHeader = new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x04, 0x00, 0x00, 0xFF, 0xC0, 0x00, 0x11, 0x08, 0x27, 0x10, 0x27, 0x10, 0x03 };
        // A claimed width of 41 calls for 30 * (1 + 123) = 3,720 bytes of rows where 3,630 exist.
        // Cutting 20 bytes removes the 12-byte end chunk and the last 8 bytes of the image data
        // chunk, its checksum included.
        return new TheoryData<string, byte[], bool>
        {
            { "a small PNG", good, true },
            { "text", System.Text.Encoding.UTF8.GetBytes("<html>not found</html>"), false },
            { "empty", Array.Empty<byte>(), false },
            { "cut after the signature", good[..12], false },
            { "wider than allowed", Png(300, 10), false },
            { "a header that lies about its width", Png(40, 30, claimedWidth: 41), false },
            { "a damaged body", good[..^20], false },
            { "over the byte limit", good.Concat(new byte[70 * 1024]).ToArray(), false },
            { "a 10000x10000 JPEG header", jpegHeader, false },
        };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Decode_TakesOnlyWellFormedPicturesWithinTheLimits(string what, byte[] bytes, bool taken)
    {
        var image = CheckedImage.Decode(bytes, Limits, out var why);
        Assert.True(taken == (image != null), $"{what}: {why}");
        // The result has four bytes per pixel although the source has three: 40 * 30 * 4 = 4,800.
        if (image != null) Assert.Equal((40, 30, 40 * 30 * 4), (image.Width, image.Height, image.Rgba.Length));
        else Assert.NotEmpty(why);
    }

    [Fact]
    public void Header_OfAJpeg_GivesItsSize_WithoutDecoding()
    {
        // The header stores height before width: 0x00 0x78 is 120 and 0x00 0xA0 is 160. No picture
        // data follows, so the size can't come from decoding.
        var jpeg = new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x04, 0x00, 0x00, 0xFF, 0xC0, 0x00, 0x11, 0x08, 0x00, 0x78, 0x00, 0xA0, 0x03 };
        Assert.True(CheckedImage.TryReadHeader(jpeg, Limits, out var kind, out int w, out int h, out _));
        Assert.Equal((CheckedImage.Kind.Jpeg, 160, 120), (kind, w, h));
    }
}
