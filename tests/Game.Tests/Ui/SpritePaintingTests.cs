/*
 * Paints the shipped sprites once into a static list and checks them down to single pixels.
 * Building the list registers the control and icon painters before painting, and the tests then
 * read that shared list by name or as a whole. The checks cover transparency, glyph colour and
 * coverage, border widths, packing into an atlas and repeatable painting.
 */
using DinoHaul.Engine.Ui.Drawing;
using DinoHaul.Game.Content.Sprites;

namespace DinoHaul.Game.Tests.Ui;

/// <summary>The painted sprites the game ships: the engine's frames with the game's controls and glyphs.</summary>
public class SpritePaintingTests
{
    static readonly List<SpriteImage> All = PaintShipped();

    static List<SpriteImage> PaintShipped()
    {
        ControlPainter.Register();
        IconPainter.Register();
        return PaintedSprites.PaintAll();
    }

    /// <summary>
    /// Single throws when the name is missing or painted twice, so each lookup also proves the name
    /// is unique.
    /// </summary>
    static SpriteImage Named(string name) => All.Single(s => s.Name == name);

    public static TheoryData<string> RoundedShapes() => new()
    {
        "panel", "button", "circle", "rounded", "steering_wheel", "pedal_accelerator", "pedal_brake", "gear_slider", "gear_knob",
    };

    [Theory]
    [MemberData(nameof(RoundedShapes))]
    public void Sprite_HasTransparentCornersAndOpaqueMiddle_WhenRounded(string name)
    {
        var s = Named(name);
        int w = s.Width - 1, h = s.Height - 1;
        Assert.Equal(0, s.AlphaAt(0, 0));
        Assert.Equal(0, s.AlphaAt(w, 0));
        Assert.Equal(0, s.AlphaAt(0, h));
        Assert.Equal(0, s.AlphaAt(w, h));
        Assert.True(s.AlphaAt(s.Width / 2, s.Height / 2) > 200, $"{name} should be solid in the middle");
    }

    [Fact]
    public void Glyphs_AreWhiteOnTransparent_ForEveryIcon()
    {
        foreach (var icon in IconPainter.Names)
        {
            var s = Named("glyph:" + icon);
            int solid = 0;
            for (int i = 0; i < s.Width * s.Height; i++)
            {
                // Pixels are four bytes with alpha last. Fully clear pixels are skipped, so their
                // colour is free; partly clear edge pixels must still be pure white, but only
                // alpha 255 counts as solid.
                int a = s.Rgba[i * 4 + 3];
                if (a == 0) continue;
                Assert.True(s.Rgba[i * 4] == 255 && s.Rgba[i * 4 + 1] == 255 && s.Rgba[i * 4 + 2] == 255, $"{icon} has a non-white pixel");
                if (a == 255) solid++;
            }
            // A glyph covers a real share of its square, but leaves a clear edge for the button around it.
            Assert.InRange(solid, s.Width * s.Height / 20, s.Width * s.Height / 2);
            Assert.Equal(0, s.AlphaAt(1, 1));
        }
    }

    [Fact]
    public void Icons_CoverEveryNameTheUiAsksFor()
    {
        string[] wanted = { "pause", "play", "home", "retry", "next", "share", "more", "camera", "sound_on", "sound_off", "lock",
            "star", "arrow_left", "arrow_right", "indicator_left", "indicator_right", "coin" };
        foreach (var name in wanted) Assert.True(PaintedSprites.HasGlyph(name), name);
        // An unknown name must give null rather than an exception or a substitute picture.
        Assert.Null(PaintedSprites.PaintGlyph("no_such_icon"));
    }

    [Fact]
    public void SlicedSprites_LeaveACentreBetweenTheirBorders()
    {
        foreach (var s in All.Where(s => s.IsSliced))
        {
            // The comparison is strict so that at least one pixel is left to stretch: a border of
            // 16 needs a width and height of 33 or more.
            Assert.True(2 * s.Border < s.Width && 2 * s.Border < s.Height, s.Name);
            Assert.True(s.BorderUnits > 0, s.Name);
        }
    }

    [Fact]
    public void Atlas_PlacesEverySpriteApartAndCopiesItsPixels()
    {
        var atlas = SpriteAtlas.Pack(All);
        var slots = atlas.Slots.Values.ToList();
        Assert.Equal(All.Count, slots.Count);
        foreach (var a in slots)
        {
            // The margin is also kept free along the atlas's own edges, here on the left and top
            // and below on the right and bottom.
            Assert.True(a.X >= SpriteAtlas.Margin && a.Y >= SpriteAtlas.Margin);
            Assert.True(a.X + a.Width + SpriteAtlas.Margin <= atlas.Width && a.Y + a.Height + SpriteAtlas.Margin <= atlas.Height);
            foreach (var b in slots)
            {
                if (a == b) continue;
                // Two slots are apart when a full margin separates them on at least one axis. With
                // a margin of 2, a slot at X 10 that is 20 wide lets its right neighbour start at
                // 32.
                bool apart = a.X + a.Width + SpriteAtlas.Margin <= b.X || b.X + b.Width + SpriteAtlas.Margin <= a.X
                    || a.Y + a.Height + SpriteAtlas.Margin <= b.Y || b.Y + b.Height + SpriteAtlas.Margin <= a.Y;
                Assert.True(apart, $"{a} overlaps {b}");
            }
        }
        var wheel = Named("steering_wheel");
        var slot = atlas.Slots["steering_wheel"];
        int x = wheel.Width / 2, y = 20; // on the rim
        // The same pixel is found in both images by row-major offset: in a sprite 100 wide, (50,
        // 20) starts at byte (20 * 100 + 50) * 4 = 8200. The atlas adds the slot's corner and uses
        // its own width.
        for (int c = 0; c < 4; c++)
            Assert.Equal(wheel.Rgba[(y * wheel.Width + x) * 4 + c], atlas.Rgba[((slot.Y + y) * atlas.Width + slot.X + x) * 4 + c]);
    }

    [Fact]
    public void Painting_IsTheSame_EveryRun()
    {
        var again = PaintedSprites.PaintAll();
        // Compares byte by byte at equal index, so the painting order must repeat as well as the
        // pixels.
        for (int i = 0; i < All.Count; i++) Assert.Equal(All[i].Rgba, again[i].Rgba);
    }
}
