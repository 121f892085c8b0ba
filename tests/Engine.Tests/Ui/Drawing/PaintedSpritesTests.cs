/*
 * Checks the PaintedSprites registry: registered painters show up once beside the engine's own
 * frames, and a name in use refuses a different painter. Registration is static, so each test uses
 * names of its own to stay independent of the order of tests.
 */
using System.Numerics;
using DinoHaul.Engine.Ui.Drawing;

namespace DinoHaul.Engine.Tests.Ui.Drawing;

public class PaintedSpritesTests
{
    static SpriteImage Dot()
    {
        var c = new PixelCanvas(16, 16);
        c.Fill(new CircleShape(new Vector2(8), 6), Color.White);
        return SpriteImage.From("test_dot", c);
    }

    static void Bar(PixelCanvas c) => c.Fill(new RoundedBoxShape(new Vector2(40), new Vector2(88), 4), Color.White);

    [Fact]
    public void Registered_sprites_and_glyphs_are_painted_with_the_engine_frames()
    {
        PaintedSprites.RegisterSprite("test_dot", Dot);
        PaintedSprites.RegisterGlyph("test_bar", Bar);
        // Repeating a name with the same painter is allowed and must not add a second image.
        PaintedSprites.RegisterGlyph("test_bar", Bar);
        var names = PaintedSprites.PaintAll().Select(s => s.Name).ToList();
        // Glyphs are registered and painted by bare name but listed with the "glyph:" prefix.
        foreach (var n in new[] { PaintedSprites.WhiteName, "panel", "button", "circle", "strip", PaintedSprites.FallbackName, "test_dot", "glyph:test_bar" })
            Assert.Single(names, n);
        var glyph = PaintedSprites.PaintGlyph("test_bar")!;
        Assert.Equal(PaintedSprites.GlyphSize, glyph.Width);
        Assert.True(glyph.AlphaAt(64, 64) > 200);
        Assert.Null(PaintedSprites.PaintGlyph("no_such_glyph"));
    }

    [Fact]
    public void A_taken_name_refuses_another_painter()
    {
        PaintedSprites.RegisterGlyph("test_taken", Bar);
        // The lambda is a different delegate from Bar, which makes this a conflict and not a
        // repeat.
        Assert.Throws<ArgumentException>(() => PaintedSprites.RegisterGlyph("test_taken", c => { }));
        Assert.Throws<ArgumentException>(() => PaintedSprites.RegisterSprite("panel", Dot));
    }
}
