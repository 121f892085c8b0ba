/*
 * Paints the game's white glyphs from simple shapes and publishes them by name. The Painters table
 * maps each name to a method or lambda that draws on the PixelCanvas it is given, and Register
 * passes the pairs to PaintedSprites. Painters work in a -1..1 box and convert to pixels through P
 * for positions and L for lengths. They keep no state between calls; shapes overlap on purpose so
 * that white parts merge into one figure, and gaps come from cutting a shape or erasing the
 * canvas.
 */
using System.Numerics;

using DinoHaul.Engine;
using DinoHaul.Engine.Ui.Drawing;

namespace DinoHaul.Game.Content.Sprites;

/// <summary>
/// The game's white glyphs on transparent, for "glyph:name" and "icon:name" sprites. Drawn in a -1..1 box (y down)
/// on a <see cref="PaintedSprites.GlyphSize"/>-pixel square; glyphs keep inside about 0.8 so they sit well on a
/// button face.
/// </summary>
public static class IconPainter
{
    /// <summary>
    /// Keys are matched by exact case. An entry here is enough to appear in both Names and
    /// Register. Variants share painters: sound_on and sound_off both start with Speaker, and left
    /// and right versions differ only in the sign passed.
    /// </summary>
    static readonly Dictionary<string, Action<PixelCanvas>> Painters = new(StringComparer.Ordinal)
    {
        ["pause"] = Pause,
        ["play"] = Play,
        ["home"] = Home,
        ["retry"] = Retry,
        ["next"] = Next,
        ["share"] = Share,
        ["more"] = More,
        ["camera"] = Camera,
        ["sound_on"] = c => { Speaker(c); SoundWaves(c); },
        ["sound_off"] = c => { Speaker(c); Cross(c, new Vector2(0.5f, 0), 0.26f, 0.13f); },
        ["lock"] = Lock,
        ["star"] = Star,
        ["arrow_left"] = c => Arrow(c, -1),
        ["arrow_right"] = c => Arrow(c, 1),
        ["indicator_left"] = c => Indicator(c, -1),
        ["indicator_right"] = c => Indicator(c, 1),
        ["coin"] = Coin,
        ["check"] = Check,
        ["close"] = c => Cross(c, Vector2.Zero, 0.55f, 0.2f),
        ["settings"] = Settings,
        ["trophy"] = Trophy,
        ["signin"] = c => Person(c, 1),
        ["signout"] = c => Person(c, -1),
        ["tree"] = Tree,
        ["steering"] = Steering,
        ["arrows"] = c => { Arrow(c, -1, -0.3f); Arrow(c, 1, 0.3f); },
        ["hand"] = Hand,
        ["spark"] = Spark,
        ["garage"] = Garage,
    };

    public static IEnumerable<string> Names => Painters.Keys;

    public static void Register()
    {
        // Names go over bare, without the "glyph:" or "icon:" prefix.
        foreach (var (name, paint) in Painters) PaintedSprites.RegisterGlyph(name, paint);
    }

    /// <summary>
    /// Maps the box to a 128-pixel square: P(-1, -1) is (0, 0), P(0, 0) is (64, 64) and P(1, 1) is
    /// (128, 128). The 64 here and in L must stay equal, or positions and sizes drift apart.
    /// </summary>
    static Vector2 P(float x, float y) => new(64 + x * 64, 64 + y * 64);

    /// <summary>
    /// Scales without adding the centre, so it suits radii and offsets, negative ones included:
    /// L(-0.05f) is -3.2 pixels.
    /// </summary>
    static float L(float v) => v * 64;

    static readonly Color W = Color.White;

    static void Settings(PixelCanvas c)
    {
        // A cog: teeth around a ring with a hole.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Each tooth starts at 0.3, inside the ring's 0.2 to 0.48 band, so it joins the ring
            // filled below.
            c.Fill(new CapsuleShape(P(0, 0) + dir * L(0.3f), P(0, 0) + dir * L(0.62f), L(0.13f)), W);
        }
        c.Fill(new CircleShape(P(0, 0), L(0.48f)).Cut(new CircleShape(P(0, 0), L(0.2f))), W);
    }

    static void Trophy(PixelCanvas c)
    {
        c.Fill(new PolygonShape(P(-0.48f, -0.62f), P(0.48f, -0.62f), P(0.3f, 0.05f), P(-0.3f, 0.05f)).Grow(L(0.05f)), W);
        c.Fill(new ArcShape(P(-0.48f, -0.3f), L(0.24f), L(0.09f), 90, 270), W);
        c.Fill(new ArcShape(P(0.48f, -0.3f), L(0.24f), L(0.09f), -90, 90), W);
        c.Fill(new RoundedBoxShape(P(-0.09f, 0.05f), P(0.09f, 0.42f), L(0.03f)), W);
        c.Fill(new RoundedBoxShape(P(-0.4f, 0.42f), P(0.4f, 0.62f), L(0.06f)), W);
    }

    static void Person(PixelCanvas c, int arrowDir)
    {
        c.Fill(new CircleShape(P(-0.18f, -0.35f), L(0.25f)), W);
        c.Fill(new RoundedBoxShape(P(-0.62f, 0.05f), P(0.26f, 0.65f), L(0.25f)), W);
        // At scale 0.3 the arrow's line runs from about 0.285 to 0.615, just right of the
        // shoulders, which end at 0.26.
        Arrow(c, arrowDir, 0, new Vector2(0.45f, 0.05f), 0.3f);
    }

    // A hand pointing down, the fingertip at the bottom centre.
    static void Hand(PixelCanvas c)
    {
        c.Fill(new RoundedBoxShape(P(-0.34f, -0.95f), P(0.34f, -0.66f), L(0.05f)), W);
        c.Fill(new RoundedBoxShape(P(-0.42f, -0.58f), P(0.42f, 0.2f), L(0.18f)), W);
        c.Fill(new CapsuleShape(P(0.02f, 0.05f), P(0.02f, 0.86f), L(0.13f)), W);
        c.Fill(new CapsuleShape(P(-0.42f, -0.2f), P(-0.66f, 0.18f), L(0.12f)), W);
        for (int i = 0; i < 3; i++)
        {
            // The three fingers end at x 0.42 to 0.44, on the palm's right edge at 0.42, so little
            // more than their rounded ends shows as knuckles.
            float x = 0.2f + i * 0.01f, y = -0.3f + i * 0.2f;
            c.Fill(new CapsuleShape(P(x, y), P(x + 0.22f, y + 0.08f), L(0.09f)), W);
        }
    }

    // A four-pointed sparkle.
    static void Spark(PixelCanvas c)
    {
        c.Fill(new PolygonShape(P(0, -0.8f), P(0.14f, -0.14f), P(0.8f, 0), P(0.14f, 0.14f), P(0, 0.8f), P(-0.14f, 0.14f), P(-0.8f, 0), P(-0.14f, -0.14f)), W);
    }

    // A garage front: a roof over a roll-up door.
    static void Garage(PixelCanvas c)
    {
        c.Fill(new PolygonShape(P(-0.75f, -0.2f), P(0, -0.75f), P(0.75f, -0.2f)).Grow(L(0.05f)), W);
        // The opening is cut to 0.72, past the wall's bottom at 0.7, so no sliver of wall is left
        // under the door.
        c.Fill(new RoundedBoxShape(P(-0.62f, -0.15f), P(0.62f, 0.7f), L(0.04f))
            .Cut(new RoundedBoxShape(P(-0.45f, 0.02f), P(0.45f, 0.72f), 0)), W);
        // Slats are 0.1 high at steps of 0.2 (0.08, 0.28, 0.48), which leaves clear stripes
        // between them.
        for (int i = 0; i < 3; i++)
            c.Fill(new RoundedBoxShape(P(-0.4f, 0.08f + i * 0.2f), P(0.4f, 0.18f + i * 0.2f), 0), W);
    }

    static void Tree(PixelCanvas c)
    {
        c.Fill(new RoundedBoxShape(P(-0.1f, 0.2f), P(0.1f, 0.7f), L(0.03f)), W);
        c.Fill(new PolygonShape(P(0, -0.72f), P(0.55f, 0.3f), P(-0.55f, 0.3f)).Grow(L(0.04f)), W);
    }

    static void Steering(PixelCanvas c)
    {
        c.Fill(new ArcShape(P(0, 0), L(0.6f), L(0.16f), 0, 360), W);
        c.Fill(new CircleShape(P(0, 0), L(0.16f)), W);
        // The spokes stop at 0.5 and their rounded ends carry them into the rim, whose inner edge
        // is at 0.52.
        c.Fill(new CapsuleShape(P(-0.5f, 0), P(0.5f, 0), L(0.08f)), W);
        c.Fill(new CapsuleShape(P(0, 0), P(0, 0.5f), L(0.08f)), W);
    }

    static void Pause(PixelCanvas c)
    {
        c.Fill(new RoundedBoxShape(P(-0.5f, -0.62f), P(-0.14f, 0.62f), L(0.1f)), W);
        c.Fill(new RoundedBoxShape(P(0.14f, -0.62f), P(0.5f, 0.62f), L(0.1f)), W);
    }

    /// <summary>
    /// The triangle sits right of centre because its mass lies towards the flat side: the corners'
    /// mean x is (-0.38 - 0.38 + 0.62) / 3, about -0.05.
    /// </summary>
    static void Play(PixelCanvas c) =>
        c.Fill(new PolygonShape(P(-0.38f, -0.6f), P(0.62f, 0), P(-0.38f, 0.6f)).Grow(L(0.07f)), W);

    static void Next(PixelCanvas c)
    {
        c.Fill(new PolygonShape(P(-0.6f, -0.55f), P(0.25f, 0), P(-0.6f, 0.55f)).Grow(L(0.06f)), W);
        c.Fill(new RoundedBoxShape(P(0.32f, -0.6f), P(0.6f, 0.6f), L(0.08f)), W);
    }

    static void Home(PixelCanvas c)
    {
        c.Fill(new PolygonShape(P(0, -0.7f), P(0.72f, -0.05f), P(-0.72f, -0.05f)).Grow(L(0.05f)), W);
        var body = new RoundedBoxShape(P(-0.5f, -0.15f), P(0.5f, 0.65f), L(0.06f));
        // The door runs past the body's bottom edge at 0.65, so its rounded lower corners fall
        // outside and the doorway stays open below.
        c.Fill(body.Cut(new RoundedBoxShape(P(-0.15f, 0.2f), P(0.15f, 0.8f), L(0.06f))), W);
        c.Fill(new RoundedBoxShape(P(0.3f, -0.62f), P(0.48f, -0.25f), L(0.03f)), W);
    }

    static void Retry(PixelCanvas c)
    {
        // The sweep from 60 to 330 degrees leaves a quarter turn open for the arrow head.
        var arc = new ArcShape(P(0, 0.05f), L(0.52f), L(0.2f), 60, 330);
        c.Fill(arc, W);
        // The arrow head at the arc's start, pointing along the turn (clockwise).
        var tip = arc.PointAt(60);
        // The tip is already in pixels, so the corners are offsets through L, not P. The angle 60
        // above repeats the arc's start; change both together or the head comes loose.
        var head = new PolygonShape(tip + new Vector2(L(-0.05f), L(-0.4f)), tip + new Vector2(L(0.34f), L(0.12f)), tip + new Vector2(L(-0.3f), L(0.24f)));
        c.Fill(head.Grow(L(0.03f)), W);
    }

    static void Share(PixelCanvas c)
    {
        Vector2 a = P(0.42f, -0.5f), b = P(-0.45f, 0), d = P(0.42f, 0.5f);
        c.Fill(new CapsuleShape(a, b, L(0.12f)), W);
        c.Fill(new CapsuleShape(d, b, L(0.12f)), W);
        c.Fill(new CircleShape(a, L(0.22f)), W);
        c.Fill(new CircleShape(b, L(0.22f)), W);
        c.Fill(new CircleShape(d, L(0.22f)), W);
    }

    static void More(PixelCanvas c)
    {
        // Four tiles: "more games".
        for (int i = 0; i < 4; i++)
        {
            // The lowest bit of i picks the column and i < 2 the upper row, so i = 1 is top right
            // at (0.08, -0.58). Tiles 0.5 wide leave a gap of 0.16.
            float x = i % 2 == 0 ? -0.58f : 0.08f, y = i < 2 ? -0.58f : 0.08f;
            c.Fill(new RoundedBoxShape(P(x, y), P(x + 0.5f, y + 0.5f), L(0.12f)), W);
        }
    }

    static void Camera(PixelCanvas c)
    {
        var body = new RoundedBoxShape(P(-0.72f, -0.38f), P(0.72f, 0.55f), L(0.14f));
        c.Fill(new RoundedBoxShape(P(-0.3f, -0.58f), P(0.3f, -0.2f), L(0.1f)), W);
        c.Fill(body.Cut(new CircleShape(P(0, 0.08f), L(0.32f))), W);
        c.Fill(new CircleShape(P(0, 0.08f), L(0.19f)), W);
    }

    static void Speaker(PixelCanvas c)
    {
        c.Fill(new RoundedBoxShape(P(-0.72f, -0.22f), P(-0.4f, 0.22f), L(0.05f)), W);
        c.Fill(new PolygonShape(P(-0.48f, -0.22f), P(0.02f, -0.6f), P(0.02f, 0.6f), P(-0.48f, 0.22f)).Grow(L(0.04f)), W);
    }

    static void SoundWaves(PixelCanvas c)
    {
        c.Fill(new ArcShape(P(0.02f, 0), L(0.3f), L(0.12f), 45, 135), W);
        c.Fill(new ArcShape(P(0.02f, 0), L(0.58f), L(0.12f), 45, 135), W);
    }

    static void Cross(PixelCanvas c, Vector2 at, float half, float thickness)
    {
        // The centre arrives in box units and is converted once; the arms are then pixel offsets
        // from it.
        var m = P(at.X, at.Y);
        var h = L(half);
        c.Fill(new CapsuleShape(m + new Vector2(-h, -h), m + new Vector2(h, h), L(thickness)), W);
        c.Fill(new CapsuleShape(m + new Vector2(-h, h), m + new Vector2(h, -h), L(thickness)), W);
    }

    static void Lock(PixelCanvas c)
    {
        c.Fill(new ArcShape(P(0, -0.2f), L(0.32f), L(0.16f), 270, 450), W);
        // The legs' edges, 0.24 and 0.40, are the shackle's radius 0.32 less and plus half its
        // 0.16 thickness, so they continue the arc. They end at 0.05, inside the body, which
        // starts at -0.05.
        c.Fill(new RoundedBoxShape(P(-0.40f, -0.2f), P(-0.24f, 0.05f), 0), W);
        c.Fill(new RoundedBoxShape(P(0.24f, -0.2f), P(0.40f, 0.05f), 0), W);
        var body = new RoundedBoxShape(P(-0.6f, -0.05f), P(0.6f, 0.72f), L(0.12f));
        var hole = new CircleShape(P(0, 0.25f), L(0.11f));
        var slot = new RoundedBoxShape(P(-0.05f, 0.25f), P(0.05f, 0.5f), L(0.03f));
        c.Fill(body.Cut(hole).Cut(slot), W);
    }

    static void Star(PixelCanvas c)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Even points are tips and odd ones inner corners, starting at the top and going
            // clockwise. Point 0 is (0, -0.74): the 0.06 shift evens the margins, as the lowest
            // tips reach only about 0.71.
            float r = i % 2 == 0 ? 0.8f : 0.36f;
            float a = i * MathF.PI / 5;
            pts[i] = P(MathF.Sin(a) * r, -MathF.Cos(a) * r + 0.06f);
        }
        c.Fill(new PolygonShape(pts).Grow(L(0.04f)), W);
    }

    static void Arrow(PixelCanvas c, float dir) => Arrow(c, dir, 0, Vector2.Zero, 1);

    /// <summary>An arrow pointing along x by <paramref name="dir"/>, moved down by <paramref name="dy"/>, scaled about <paramref name="centre"/>.</summary>
    static void Arrow(PixelCanvas c, float dir, float dy, Vector2? centre = null, float scale = 1)
    {
        var o = centre ?? Vector2.Zero;
        // The shift dy is added outside the scale, so it moves the arrow by the full amount at any
        // size.
        Vector2 Q(float x, float y) => P(o.X + x * scale, o.Y + dy + y * scale);
        float w = L(0.2f * (scale < 1 ? 0.6f : 1));
        // Any vertical shift selects the slim form used for stacked pairs. With the head halved
        // too, arrows at -0.3 and 0.3 have arm lines ending at -0.05 and 0.05 instead of crossing.
        if (dy != 0) w = L(0.12f);
        float s2 = dy != 0 ? 0.5f : 1;
        c.Fill(new CapsuleShape(Q(-0.55f * dir, 0), Q(0.4f * dir, 0), w), W);
        c.Fill(new CapsuleShape(Q(0.55f * dir, 0), Q(0.05f * dir, -0.5f * s2), w), W);
        c.Fill(new CapsuleShape(Q(0.55f * dir, 0), Q(0.05f * dir, 0.5f * s2), w), W);
    }

    /// <summary>
    /// Pass 1 or -1 for dir: it multiplies every x, so another size would stretch the shape. With
    /// -1 the corners also run in the opposite winding order.
    /// </summary>
    static void Indicator(PixelCanvas c, float dir)
    {
        // A block arrow, like a car's turn signal lamp.
        var pts = new[]
        {
            P(0.72f * dir, 0), P(0.05f * dir, -0.62f), P(0.05f * dir, -0.26f), P(-0.7f * dir, -0.26f),
            P(-0.7f * dir, 0.26f), P(0.05f * dir, 0.26f), P(0.05f * dir, 0.62f),
        };
        c.Fill(new PolygonShape(pts).Grow(L(0.05f)), W);
    }

    static void Coin(PixelCanvas c)
    {
        var disc = new CircleShape(P(0, 0), L(0.8f));
        c.Fill(disc.Cut(new ArcShape(P(0, 0), L(0.6f), L(0.07f))), W);
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? 0.38f : 0.17f;
            float a = i * MathF.PI / 5;
            pts[i] = P(MathF.Sin(a) * r, -MathF.Cos(a) * r + 0.03f);
        }
        // Erase works on the canvas, so the star must come after the disc is filled.
        c.Erase(new PolygonShape(pts));
    }

    static void Check(PixelCanvas c)
    {
        c.Fill(new CapsuleShape(P(-0.55f, 0.02f), P(-0.15f, 0.45f), L(0.22f)), W);
        // Starts at the exact point where the short stroke ends, so the rounded ends form the
        // corner.
        c.Fill(new CapsuleShape(P(-0.15f, 0.45f), P(0.6f, -0.45f), L(0.22f)), W);
    }
}
