/*
 * Checks that colours convert between bytes, floats and hex text without loss, and that they are
 * clamped only on the way out to bytes. Blending works on the unrounded floats.
 */
namespace DinoHaul.Engine.Tests.Core;

public class ColorTests
{
    [Fact]
    public void Every_byte_channel_comes_back_as_written()
    {
        for (int v = 0; v <= 255; v++)
        {
            var b = (byte)v;
            // v and 255 - v are never equal, because 255 is odd, so swapped neighbouring channels
            // would show.
            Assert.Equal((b, (byte)(255 - v), b, (byte)(255 - v)), new Color(b, (byte)(255 - v), b, (byte)(255 - v)).ToBytes());
        }
    }

    [Fact]
    public void Bytes_and_floats_name_the_same_colour_and_hex_reads_both_forms()
    {
        Assert.Equal(Color.FromFloats(1, 0, 0), new Color(255, 0, 0));
        // Integer arguments pick the byte constructor: 1 here is one step of 255, not full red.
        Assert.Equal(new Color(1, 0, 0).ToBytes(), ((byte)1, (byte)0, (byte)0, (byte)255));
        Assert.Equal(new Color(0xF2, 0xA5, 0x41), Color.FromHex("#F2A541"));
        Assert.Equal(new Color(0x1F, 0x3B, 0x4D, 0x80), Color.FromHex("1F3B4D80"));
        Assert.Throws<FormatException>(() => Color.FromHex("#F2A5"));
    }

    [Fact]
    public void Out_of_range_floats_clamp_when_drawn_and_blends_keep_precision()
    {
        // 0.5 * 255 = 127.5 rounds up to 128.
        Assert.Equal(((byte)255, (byte)0, (byte)128, (byte)255), Color.FromFloats(2, -1, 0.5f, 1.5f).ToBytes());
        var tiny = Color.Lerp(Color.Clear, Color.White, 0.001f);
        Assert.True(tiny.A > 0 && tiny.A < 1 / 255f, "a slow fade must not stall on byte steps");
        Assert.Equal(Color.FromFloats(0.25f, 0.5f, 0.5f, 0.5f), Color.FromFloats(0.5f, 1, 0.5f) * Color.FromFloats(0.5f, 0.5f, 1, 0.5f));
    }
}
