/*
 * Holds the static table of dinosaur plans, in which each entry pairs plain measurements and
 * colours with optional delegates for pieces the measurements can't express. Building the table
 * only creates those delegates; they run when a caller passes in a builder b and the plan p, and
 * they then add geometry through the DinoShapes helpers. Head, neck, body and tail extras use
 * coordinates local to their own part, with y up, z towards the head and the tail running towards
 * negative z. Some extras derive positions from p while others use fixed numbers, so after
 * changing a plan's proportions check its delegates too.
 */
using System.Numerics;
using static DinoHaul.Game.Content.Models.DinoShapes;
using DinoHaul.Engine;

namespace DinoHaul.Game.Content.Models;

/// <summary>The twenty kinds, in level order, each with its own proportions, colours and signature pieces.</summary>
internal static class DinoCatalogue
{
    /// <summary>
    /// Alpha is fixed at 255, so colours made here are opaque. The byte parameters make the
    /// compiler reject a constant outside 0 to 255.
    /// </summary>
    static Color C(byte r, byte g, byte b) => new(r, g, b, (byte)255);

    /// <summary>
    /// Ivory colours the mammoth's tusks. The delegates read these shared fields when they run, not
    /// when the table is built.
    /// </summary>
    static readonly Color Ivory = C(240, 232, 205);
    /// <summary>
    /// Shared by Triceratops, Stegosaurus and Styracosaurus, so a change here recolours the horns
    /// or tail spikes of all three.
    /// </summary>
    static readonly Color Horn = C(235, 225, 190);
    /// <summary>
    /// Used for the Ankylosaurus's back and flank spikes and for the middle of its tail club.
    /// </summary>
    static readonly Color Osteoderm = C(206, 184, 138);

    /// <summary>
    /// The position is the level number less one: TRex, level 1, is at index 0. Inserting or
    /// reordering entries therefore shifts the levels after them. The readonly keyword protects
    /// only the array reference; the elements can still be replaced, and callers share the same
    /// plan objects.
    /// </summary>
    public static readonly DinoPlan[] Plans =
    {
        // 1: the big biped with the big head and tiny arms.
        new()
        {
            // Members an entry leaves out, such as Accent here, keep DinoPlan's own defaults. Set
            // Accent before adding a delegate that reads p.Accent.
            Name = "TRex", Skin = C(122, 72, 48), Belly = C(214, 180, 130), Stance = DinoStance.Biped, Hip = 1.75f,
            Torso = new(0.75f, 0.72f, 1.35f), NeckLength = 0.5f, NeckPitch = 30, NeckRadius = 0.45f,
            HeadLength = 1.35f, HeadHeight = 0.75f, HeadWidth = 0.7f, TailLength = 2.6f, TailRadius = 0.5f, TailDroop = 6,
            LegRadius = 0.3f, Teeth = true, ArmLength = 0.5f, SnoutWidth = 0.62f,
        },
        // 2: three horns and a frill.
        new()
        {
            Name = "Triceratops", Skin = C(92, 124, 84), Belly = C(190, 190, 150), Accent = C(200, 110, 60), Hip = 1.15f,
            Torso = new(0.9f, 0.75f, 1.6f), NeckLength = 0.35f, NeckPitch = -5, NeckRadius = 0.5f,
            HeadLength = 1.1f, HeadHeight = 0.7f, HeadWidth = 0.8f, TailLength = 1.5f, TailRadius = 0.4f, TailDroop = 12, LegRadius = 0.26f, SnoutWidth = 0.4f,
            HeadExtra = (b, p) =>
            {
                // The pitch of -35 leans the top of the frill back over the neck. The rim knobs
                // below have this tilt, centre and size worked into their own formula, so change
                // them together.
                Disc(b, new Vector3(0, 0.5f, -0.08f), new Vector3(0.95f, 0.7f, 0.07f), new Vector3(-35, 0, 0), p.Accent);
                // The inner panel is smaller and its centre lies about 0.03 in front of the larger
                // disc, measured along the tilted face. That offset outweighs its being 0.01
                // thinner, so it shows instead of sinking into the frill.
                Disc(b, new Vector3(0, 0.48f, -0.03f), new Vector3(0.7f, 0.5f, 0.06f), new Vector3(-35, 0, 0), Shade(p.Accent, 0.75f));
                // Bony knobs round the frill's rim.
                for (int i = 0; i < 11; i++)
                {
                    // Angles are in radians from the top of the frill: eleven steps of 0.29 run
                    // from -1.45 to 1.45, about 83 degrees to each side, which leaves the bottom
                    // of the rim bare. Changing the count means changing the start or the step to
                    // keep the row centred.
                    float a = -1.45f + i * 0.29f;
                    // Traces the tilted rim: 0.82 and 0.57 are the cosine and sine of 35 degrees,
                    // splitting the upright radius into height and backward reach. Radii of 0.93
                    // and 0.68, just under the disc's 0.95 and 0.7, root the knobs inside the
                    // edge. The middle knob, a = 0, lands at about (0, 1.06, -0.47).
                    var at = new Vector3(MathF.Sin(a) * 0.93f, 0.5f + MathF.Cos(a) * 0.68f * 0.82f, -0.08f - MathF.Cos(a) * 0.68f * 0.57f);
                    // The tip is offset along the same angle, so knobs point outwards from the
                    // frill: the top one goes up and back, the end ones almost straight sideways.
                    Spike(b, at, at + new Vector3(MathF.Sin(a) * 0.16f, MathF.Cos(a) * 0.13f, -MathF.Cos(a) * 0.09f), 0.06f, Horn);
                }
                // The side factor s multiplies only x, so both brow horns keep the same height and
                // reach. Pieces inside the lambda go to mb, the builder Mirrored hands in, not to
                // the outer b.
                Mirrored(b, (mb, s) => Spike(mb, new Vector3(s * 0.22f, 0.3f, 0.55f), new Vector3(s * 0.32f, 0.6f, 1.6f), 0.1f, Horn));
                // The nose horn lies on the centre line, so it is added once, outside Mirrored;
                // inside, it would be added twice in the same place.
                Spike(b, new Vector3(0, 0.05f, 1.0f), new Vector3(0, 0.32f, 1.3f), 0.07f, Horn);
            },
        },
        // 3: plates along the back and a spiked tail.
        new()
        {
            Name = "Stegosaurus", Skin = C(126, 136, 62), Belly = C(200, 190, 130), Accent = C(205, 88, 52), Hip = 1.25f,
            Torso = new(0.75f, 0.8f, 1.6f), NeckLength = 0.7f, NeckPitch = -18, NeckRadius = 0.28f,
            HeadLength = 0.6f, HeadHeight = 0.3f, HeadWidth = 0.3f, TailLength = 2.2f, TailRadius = 0.38f, TailDroop = -8, LegRadius = 0.24f,
            BodyExtra = (b, p) =>
            {
                // Two staggered rows of kite-shaped plates from the neck to the tail, tallest over the hips.
                const int Plates = 9;
                // Plates run from front to back, z from 1.35 down to -1.37. Changing the count
                // alone lengthens or shortens the row towards the tail, because the spacing is
                // fixed at 0.34.
                for (int i = 0; i < Plates; i++)
                {
                    float z = 1.35f - i * 0.34f;
                    // Follows the torso's elliptical back so the plates sit on its curve: at z =
                    // 1.35 the height is about 0.48, against nearly 0.8 in the middle. The floor
                    // of 0.05 keeps the square root real if Torso.Z is cut so far that the end
                    // plates would lie beyond the ellipse.
                    float top = p.Torso.Y * MathF.Sqrt(MathF.Max(0.05f, 1 - z * z / (p.Torso.Z * p.Torso.Z * 1.1f)));
                    // A bell curve centred on z = -0.35, which is plate i = 5 with the full height
                    // of 1.07. The first plate gets about 0.37 and the last about 0.61. Length
                    // grows with h in the Blade call, so tall plates are also longer.
                    float h = 0.32f + 0.75f * MathF.Exp(-MathF.Pow((z + 0.35f) / 1.05f, 2));
                    // Even plates go to positive x and odd ones to negative x. The same sign
                    // drives both the offset and the lean, so a plate always tilts away from the
                    // middle.
                    float s = i % 2 == 0 ? 1 : -1;
                    // Splayed out so the chase camera behind the truck sees their faces, not only their edges.
                    Blade(b, new Vector3(s * 0.12f, top - 0.08f, z), h, 0.26f + h * 0.55f, 0.14f, p.Accent, C(246, 176, 70), s * 24, sweep: 0.06f);
                }
            },
            TailExtra = (b, p) =>
            {
                // Tail extras are measured from the tail's root. Stopping at 85 percent keeps the
                // spikes on the tail itself, and deriving the point from p lets them follow a
                // change of TailLength.
                var end = p.TailDirection * p.TailLength * 0.85f;
                Mirrored(b, (mb, s) =>
                {
                    // The first pair starts at that point and reaches sideways and up.
                    Spike(mb, end, end + new Vector3(s * 0.75f, 0.45f, -0.05f), 0.08f, Horn);
                    // The second pair is rooted 0.3 nearer the body, which makes four spikes in
                    // all.
                    Spike(mb, end + new Vector3(0, 0, 0.3f), end + new Vector3(s * 0.7f, 0.55f, 0.35f), 0.08f, Horn);
                });
            },
        },
        // 4: the tall one with the long neck raised.
        new()
        {
            Name = "Brachiosaurus", Skin = C(112, 132, 152), Belly = C(190, 200, 205), Hip = 1.5f,
            Torso = new(0.8f, 0.75f, 1.5f), NeckLength = 1.9f, NeckPitch = 62, NeckRadius = 0.32f,
            HeadLength = 0.55f, HeadHeight = 0.34f, HeadWidth = 0.32f, TailLength = 2.0f, TailRadius = 0.36f, TailDroop = 15, LegRadius = 0.27f, NeckArch = 0.25f, SnoutWidth = 0.7f,
            HeadExtra = (b, p) => Ellipsoid(b, new Vector3(0, 0.18f, 0.18f), new Vector3(0.14f, 0.12f, 0.16f), p.Skin),
        },
        // 5: the duckbill with the long backward crest.
        new()
        {
            Name = "Parasaurolophus", Skin = C(176, 160, 70), Belly = C(225, 215, 160), Accent = C(190, 70, 50), Stance = DinoStance.Biped, Hip = 1.6f,
            Torso = new(0.7f, 0.65f, 1.3f), NeckLength = 0.75f, NeckPitch = 40, NeckRadius = 0.26f,
            HeadLength = 0.85f, HeadHeight = 0.4f, HeadWidth = 0.4f, TailLength = 2.1f, TailRadius = 0.36f, TailDroop = 4, LegRadius = 0.26f, SnoutWidth = 0.95f,
            HeadExtra = (b, p) =>
            {
                // The crest starts inside the skull and narrows from 0.11 to 0.08 as it rises 0.6
                // and runs 1.1 backwards.
                Segment(b, new Vector3(0, 0.15f, 0.35f), new Vector3(0, 0.75f, -0.75f), 0.11f, 0.08f, p.Accent, 8);
                // The bill is a flat disc left untilted, since default is a zero rotation. Its
                // centre at z = 0.92 is just past HeadLength 0.85, so it sticks out in front of
                // the snout.
                Disc(b, new Vector3(0, -0.08f, 0.92f), new Vector3(0.22f, 0.05f, 0.18f), default, C(230, 200, 120));
            },
        },
        // 6: low, wide, armoured, with a club on the tail.
        new()
        {
            Name = "Ankylosaurus", Skin = C(160, 128, 84), Belly = C(206, 182, 132), Accent = C(104, 84, 60), Hip = 0.95f,
            Torso = new(1.05f, 0.55f, 1.5f), NeckLength = 0.3f, NeckPitch = -5, NeckRadius = 0.35f,
            HeadLength = 0.65f, HeadHeight = 0.4f, HeadWidth = 0.6f, TailLength = 1.8f, TailRadius = 0.3f, TailDroop = 0, LegRadius = 0.25f,
            BodyExtra = (b, p) =>
            {
                // Five rows of five spikes. The centre row stands upright, while outer rows start
                // lower and lean out: row 2 goes from (0.72, 0.21) to (1.0, 0.55) in x and y.
                // These numbers follow the torso's curve by hand and don't read p.Torso, so a new
                // torso size needs them retuned.
                for (int row = -2; row <= 2; row++)
                    for (int i = 0; i < 5; i++)
                        Spike(b, new Vector3(row * 0.36f, 0.45f - MathF.Abs(row) * 0.12f, -1.1f + i * 0.55f), new Vector3(row * 0.5f, 0.75f - MathF.Abs(row) * 0.1f, -1.1f + i * 0.55f), 0.12f, Osteoderm);
                // A fringe of flat spikes down each flank.
                Mirrored(b, (mb, s) =>
                {
                    // Roots at x = 0.95 are inside the torso's half-width of 1.05 and tips at 1.28
                    // are outside it, so no gap shows at the flank.
                    for (int i = 0; i < 5; i++)
                        Spike(mb, new Vector3(s * 0.95f, 0.05f, -1.0f + i * 0.5f), new Vector3(s * 1.28f, 0.12f, -1.1f + i * 0.5f), 0.1f, Osteoderm);
                });
            },
            TailExtra = (b, p) =>
            {
                // Unlike the Stegosaurus spikes, the club is centred on the very end of the tail.
                var end = p.TailDirection * p.TailLength;
                // Each lobe is 0.3 wide to either side of a centre only 0.2 off the middle, so the
                // two overlap and read as one club.
                Mirrored(b, (mb, s) => Ellipsoid(mb, end + new Vector3(s * 0.2f, 0, 0), new Vector3(0.3f, 0.22f, 0.34f), p.Accent));
                // Fills the dip between the lobes: its top is 0.25 above the tail's end, where the
                // lobes reach only about 0.16 at the middle.
                Ellipsoid(b, end + new Vector3(0, 0.05f, 0.05f), new Vector3(0.2f, 0.2f, 0.3f), Osteoderm, 8, 5);
            },
            HeadExtra = (b, p) => Mirrored(b, (mb, s) => Spike(mb, new Vector3(s * 0.25f, 0.12f, 0.05f), new Vector3(s * 0.45f, 0.15f, -0.2f), 0.07f, p.Accent)),
        },
        // 7: the small quick raptor with a feathered crown.
        new()
        {
            Name = "Velociraptor", Skin = C(204, 126, 56), Belly = C(236, 210, 160), Accent = C(60, 48, 40), Stance = DinoStance.Biped, Hip = 1.1f,
            Torso = new(0.4f, 0.4f, 0.85f), NeckLength = 0.5f, NeckPitch = 45, NeckRadius = 0.17f,
            HeadLength = 0.62f, HeadHeight = 0.27f, HeadWidth = 0.25f, TailLength = 1.8f, TailRadius = 0.19f, TailDroop = -5, LegRadius = 0.14f, Teeth = true, SnoutWidth = 0.45f, Stripes = 3.2f,
            HeadExtra = (b, p) => { for (int i = 0; i < 3; i++) Spike(b, new Vector3(0, 0.1f, 0.1f - i * 0.08f), new Vector3(0, 0.32f, -0.1f - i * 0.12f), 0.04f, p.Accent); },
            // Feathers hanging from the forearms, dark with blue tips, and a fan at the tail's end.
            BodyExtra = (b, p) => Mirrored(b, (mb, s) =>
                Blade(mb, new Vector3(s * 0.3f, -0.12f, 0.5f), 0.36f, 0.34f, 0.03f, p.Accent, C(60, 120, 185), s * 160, sweep: -0.12f)),
            TailExtra = (b, p) =>
            {
                // With a TailLength of 1.8 this is about 1.3 from the root, leaving room for the
                // fan to stretch back past the tip.
                var at = p.TailDirection * p.TailLength * 0.72f;
                // Negating the droop lines the disc up with the tail. Here TailDroop is -5, a
                // rising tail, and the resulting pitch of 5 lifts the disc's rear end to match.
                Disc(b, at, new Vector3(0.17f, 0.015f, 0.42f), new Vector3(-p.TailDroop, 0, 0), p.Accent);
                // A lean of 75 degrees to each side lays the blades almost flat, so they widen the
                // fan instead of standing up as fins.
                Mirrored(b, (mb, s) => Blade(mb, at + new Vector3(s * 0.04f, 0, 0), 0.22f, 0.6f, 0.02f, p.Accent, C(60, 120, 185), s * 75));
            },
        },
        // 8: the sail back with the long snout.
        new()
        {
            Name = "Spinosaurus", Skin = C(72, 112, 112), Belly = C(200, 200, 170), Accent = C(196, 70, 50), Stance = DinoStance.Biped, Hip = 1.45f,
            Torso = new(0.65f, 0.62f, 1.45f), NeckLength = 0.7f, NeckPitch = 30, NeckRadius = 0.3f,
            HeadLength = 1.35f, HeadHeight = 0.4f, HeadWidth = 0.38f, TailLength = 2.4f, TailRadius = 0.38f, TailDroop = 2, LegRadius = 0.24f, Teeth = true, SnoutWidth = 0.32f,
            BodyExtra = (b, p) =>
            {
                // The sail: a rounded fin on the back, dark at its root, with its spines showing through.
                Blade(b, new Vector3(0, p.Torso.Y * 0.75f, -0.1f), 1.25f, 2.4f, 0.08f, Shade(p.Skin, 0.8f), p.Accent, roundness: 2, sweep: 0.15f);
                // The spines recompute the sail's outline, so the constants here must change with
                // the Blade call above.
                for (int i = 0; i < 7; i++)
                {
                    // Seven positions from -1.0 to 0.92, inside the sail's span of -1.3 to 1.1.
                    float z = -1.0f + i * 0.32f;
                    // The 0.1, 1.2 and 1.25 are the sail's centre offset, half its length and its
                    // height. The spine at z = -1.0 gets about 0.67 and the one at -0.04 nearly
                    // the full 1.25. Clamping at zero matters because a negative base raised to
                    // 0.75 gives NaN.
                    float h = 1.25f * MathF.Pow(MathF.Max(0, 1 - MathF.Pow(MathF.Abs((z + 0.1f) / 1.2f), 2)), 0.75f);
                    // Stopping at 97 percent of h keeps the tips just under the sail's edge. The
                    // backward shift grows with height, up to 0.12, so the spines lean with the
                    // swept sail.
                    Segment(b, new Vector3(0, p.Torso.Y * 0.7f, z), new Vector3(0, p.Torso.Y * 0.75f + h * 0.97f, z - 0.12f * h / 1.25f), 0.05f, 0.015f, Shade(p.Accent, 0.75f), 5);
                }
            },
        },
        // 9: the flyer with wings spread and a backward crest.
        new()
        {
            Name = "Pteranodon", Skin = C(214, 204, 184), Belly = C(240, 234, 218), Accent = C(196, 92, 54), Stance = DinoStance.Flyer, Hip = 1.15f,
            Torso = new(0.38f, 0.36f, 0.62f), NeckLength = 0.6f, NeckPitch = 50, NeckRadius = 0.15f,
            HeadLength = 1.2f, HeadHeight = 0.24f, HeadWidth = 0.2f, TailLength = 0.3f, TailRadius = 0.1f, TailDroop = 20, LegRadius = 0.09f,
            HeadExtra = (b, p) =>
            {
                // The long crest sweeping back from the skull, and the toothless beak.
                Blade(b, new Vector3(0, 0.08f, 0.1f), 0.5f, 0.5f, 0.05f, C(200, 70, 50), C(245, 170, 70), sweep: 0.75f);
                // Starts inside the head, which is 1.2 long, and carries the beak on to z = 1.45.
                Spike(b, new Vector3(0, -0.02f, 1.05f), new Vector3(0, -0.06f, 1.45f), 0.07f, C(230, 180, 80));
            },
        },
        // 10: the sprawling sail-back on all fours.
        new()
        {
            Name = "Dimetrodon", Skin = C(128, 88, 122), Belly = C(200, 170, 170), Accent = C(230, 140, 60), Hip = 0.65f,
            Torso = new(0.55f, 0.38f, 1.25f), NeckLength = 0.25f, NeckPitch = 5, NeckRadius = 0.24f,
            HeadLength = 0.75f, HeadHeight = 0.4f, HeadWidth = 0.35f, TailLength = 2.0f, TailRadius = 0.26f, TailDroop = 4, LegRadius = 0.14f, Teeth = true, Sprawl = true,
            BodyExtra = (b, p) =>
            {
                // No sweep is given, so the spines below can stand straight up; adding one would
                // mean slanting them as the Spinosaurus spines do.
                Blade(b, new Vector3(0, p.Torso.Y * 0.7f, 0), 1.35f, 2.1f, 0.07f, Shade(p.Skin, 0.85f), p.Accent, roundness: 2);
                for (int i = 0; i < 7; i++)
                {
                    float z = -0.9f + i * 0.3f;
                    // The same outline rule as the Spinosaurus sail, centred on z = 0 with
                    // half-length 1.05 and height 1.35. The end spines at 0.9 either way get about
                    // 0.5, the middle one the full height.
                    float h = 1.35f * MathF.Pow(MathF.Max(0, 1 - MathF.Pow(z / 1.05f, 2)), 0.75f);
                    // The extra 0.05 pushes the tips past the sail's edge, giving it a jagged rim.
                    Segment(b, new Vector3(0, 0.25f, z), new Vector3(0, p.Torso.Y * 0.7f + h + 0.05f, z), 0.05f, 0.02f, C(90, 60, 80), 5);
                }
            },
        },
        // 11: the dome head.
        new()
        {
            Name = "Pachycephalosaurus", Skin = C(100, 140, 92), Belly = C(210, 210, 170), Accent = C(232, 220, 180), Stance = DinoStance.Biped, Hip = 1.3f,
            Torso = new(0.6f, 0.6f, 1.05f), NeckLength = 0.5f, NeckPitch = 35, NeckRadius = 0.24f,
            HeadLength = 0.6f, HeadHeight = 0.42f, HeadWidth = 0.42f, TailLength = 1.8f, TailRadius = 0.3f, TailDroop = 2, LegRadius = 0.22f,
            HeadExtra = (b, p) =>
            {
                // The dome spans y from 0 to 0.6, so its lower half is sunk in the skull and only
                // the cap stands out.
                Ellipsoid(b, new Vector3(0, 0.3f, 0.2f), new Vector3(0.33f, 0.3f, 0.38f), p.Accent, 12, 8);
                // A row of knobs across the back of the skull. Tips are spaced 0.16 apart against
                // 0.14 at the roots, so the row fans out slightly.
                for (int i = 0; i < 5; i++) Spike(b, new Vector3(-0.28f + i * 0.14f, 0.12f, -0.12f), new Vector3(-0.32f + i * 0.16f, 0.2f, -0.3f), 0.05f, C(120, 100, 80));
            },
        },
        // 12: the big grazer with thumb spikes.
        new()
        {
            Name = "Iguanodon", Skin = C(82, 132, 72), Belly = C(200, 205, 150), Accent = C(230, 225, 200), Stance = DinoStance.Biped, Hip = 1.7f,
            Torso = new(0.75f, 0.72f, 1.4f), NeckLength = 0.8f, NeckPitch = 38, NeckRadius = 0.3f,
            HeadLength = 0.85f, HeadHeight = 0.42f, HeadWidth = 0.4f, TailLength = 2.3f, TailRadius = 0.42f, TailDroop = 8, LegRadius = 0.3f, ArmLength = 0, SnoutWidth = 0.7f,
            BodyExtra = (b, p) => Mirrored(b, (mb, s) =>
            {
                // This plan sets ArmLength to 0 and builds its arm here.
                Segment(mb, new Vector3(s * 0.5f, -0.1f, 1.1f), new Vector3(s * 0.55f, -0.95f, 1.4f), 0.15f, 0.1f, p.Skin, 6);
                // The thumb spike starts at the arm's end point, so move both together.
                Spike(mb, new Vector3(s * 0.55f, -0.95f, 1.4f), new Vector3(s * 0.62f, -0.75f, 1.65f), 0.06f, p.Accent);
            }),
        },
        // 13: the striped hunter with brow crests.
        new()
        {
            Name = "Allosaurus", Skin = C(184, 144, 92), Belly = C(232, 214, 170), Accent = C(120, 70, 50), Stance = DinoStance.Biped, Hip = 1.6f,
            Torso = new(0.62f, 0.62f, 1.35f), NeckLength = 0.6f, NeckPitch = 30, NeckRadius = 0.35f,
            HeadLength = 1.05f, HeadHeight = 0.55f, HeadWidth = 0.5f, TailLength = 2.5f, TailRadius = 0.42f, TailDroop = 4, LegRadius = 0.26f, Teeth = true, Stripes = 2.2f,
            HeadExtra = (b, p) => Mirrored(b, (mb, s) => Spike(mb, new Vector3(s * 0.17f, 0.28f, 0.42f), new Vector3(s * 0.17f, 0.48f, 0.38f), 0.08f, C(200, 80, 50))),
        },
        // 14: the long, low neck and the whip tail.
        new()
        {
            Name = "Diplodocus", Skin = C(132, 142, 112), Belly = C(200, 200, 170), Accent = C(96, 104, 86), Hip = 1.45f,
            Torso = new(0.75f, 0.7f, 1.35f), NeckLength = 2.3f, NeckPitch = 22, NeckRadius = 0.28f,
            HeadLength = 0.5f, HeadHeight = 0.25f, HeadWidth = 0.25f, TailLength = 3.0f, TailRadius = 0.34f, TailDroop = 4, LegRadius = 0.25f, NeckArch = 0.3f, SnoutWidth = 0.75f,
            BodyExtra = (b, p) => { for (int i = 0; i < 6; i++) Spike(b, new Vector3(0, 0.6f, -1.1f + i * 0.45f), new Vector3(0, 0.88f, -1.2f + i * 0.45f), 0.07f, p.Accent); },
        },
        // 15: the spiked frill and one long nose horn.
        new()
        {
            Name = "Styracosaurus", Skin = C(172, 112, 70), Belly = C(220, 190, 150), Accent = C(110, 80, 60), Hip = 1.1f,
            Torso = new(0.85f, 0.72f, 1.5f), NeckLength = 0.35f, NeckPitch = -5, NeckRadius = 0.48f,
            HeadLength = 1.0f, HeadHeight = 0.65f, HeadWidth = 0.75f, TailLength = 1.4f, TailRadius = 0.38f, TailDroop = 12, LegRadius = 0.25f, SnoutWidth = 0.4f,
            HeadExtra = (b, p) =>
            {
                Disc(b, new Vector3(0, 0.4f, -0.05f), new Vector3(0.58f, 0.42f, 0.06f), new Vector3(-30, 0, 0), p.Accent);
                for (int i = 0; i < 6; i++)
                {
                    // Six angles from -1.1 to 1.1 radians. An even count leaves no spike at the
                    // top; the nearest two are at 0.22 to each side.
                    float a = -1.1f + i * 0.44f;
                    // Roots lie on a small arc and tips on one twice as wide and 0.45 further
                    // back, which makes the spikes spread. The pair nearest the top rises from
                    // about 0.69 to 1.28.
                    Spike(b, new Vector3(MathF.Sin(a) * 0.5f, 0.45f + MathF.Cos(a) * 0.25f, -0.1f), new Vector3(MathF.Sin(a) * 1.0f, 0.65f + MathF.Cos(a) * 0.65f, -0.55f), 0.07f, Horn);
                }
                Spike(b, new Vector3(0, 0.15f, 0.85f), new Vector3(0, 0.85f, 1.15f), 0.1f, Horn);
            },
        },
        // 16: the feathered giant with the long claws and pot belly.
        new()
        {
            Name = "Therizinosaurus", Skin = C(152, 92, 62), Belly = C(215, 180, 140), Accent = C(245, 240, 220), Stance = DinoStance.Biped, Hip = 1.5f,
            Torso = new(0.8f, 0.9f, 1.0f), NeckLength = 1.1f, NeckPitch = 55, NeckRadius = 0.22f,
            HeadLength = 0.45f, HeadHeight = 0.3f, HeadWidth = 0.28f, TailLength = 1.2f, TailRadius = 0.36f, TailDroop = 25, LegRadius = 0.28f, ArmLength = 0,
            BodyExtra = (b, p) => Mirrored(b, (mb, s) =>
            {
                // As with the Iguanodon, ArmLength is 0 and this segment is the arm. Its end at
                // (0.75, -0.4, 1.15) is where the claws are rooted.
                Segment(mb, new Vector3(s * 0.6f, 0.25f, 0.6f), new Vector3(s * 0.75f, -0.4f, 1.15f), 0.14f, 0.1f, p.Skin, 6);
                // Roots are 0.06 apart around the wrist and tips 0.1 apart, so the three claws
                // splay. Each is a little over 1 long, about as long as the arm.
                for (int i = 0; i < 3; i++) Spike(mb, new Vector3(s * (0.68f + i * 0.06f), -0.4f, 1.15f), new Vector3(s * (0.72f + i * 0.1f), -1.25f, 1.75f), 0.05f, p.Accent);
                // A shaggy feather mantle over the shoulders and down the back.
                for (int i = 0; i < 5; i++)
                    Blade(mb, new Vector3(s * 0.32f, 0.74f - i * 0.05f, 0.6f - i * 0.33f), 0.6f - i * 0.05f, 0.5f, 0.05f, C(190, 120, 80), C(240, 200, 150), s * (62 + i * 5), sweep: 0.3f);
            }),
            NeckExtra = (b, p) => { for (int i = 0; i < 4; i++) Disc(b, p.NeckDirection * (0.2f + i * 0.25f) + new Vector3(0, 0, -0.12f), new Vector3(0.2f, 0.04f, 0.2f), new Vector3(-20, 0, 0), C(190, 130, 90)); },
        },
        // 17: the red hunter with horns above the eyes.
        new()
        {
            Name = "Carnotaurus", Skin = C(172, 54, 42), Belly = C(230, 190, 150), Accent = C(60, 40, 36), Stance = DinoStance.Biped, Hip = 1.6f,
            Torso = new(0.6f, 0.6f, 1.3f), NeckLength = 0.6f, NeckPitch = 28, NeckRadius = 0.32f,
            HeadLength = 0.8f, HeadHeight = 0.55f, HeadWidth = 0.5f, TailLength = 2.4f, TailRadius = 0.4f, TailDroop = 4, LegRadius = 0.25f, Teeth = true,
            HeadExtra = (b, p) => Mirrored(b, (mb, s) => Spike(mb, new Vector3(s * 0.16f, 0.25f, 0.25f), new Vector3(s * 0.5f, 0.55f, 0.15f), 0.09f, p.Accent)),
            BodyExtra = (b, p) => { for (int i = 0; i < 7; i++) Ellipsoid(b, new Vector3(0, 0.57f, -1.0f + i * 0.33f), new Vector3(0.07f, 0.06f, 0.07f), p.Accent, 6, 4); },
        },
        // 18: the fish-eater with the crocodile snout and thumb claw.
        new()
        {
            Name = "Baryonyx", Skin = C(112, 104, 60), Belly = C(210, 200, 150), Accent = C(235, 230, 210), Stance = DinoStance.Biped, Hip = 1.45f,
            Torso = new(0.58f, 0.58f, 1.3f), NeckLength = 0.85f, NeckPitch = 22, NeckRadius = 0.27f,
            HeadLength = 1.25f, HeadHeight = 0.3f, HeadWidth = 0.3f, TailLength = 2.4f, TailRadius = 0.36f, TailDroop = 4, LegRadius = 0.24f, Teeth = true, SnoutWidth = 0.3f, ArmLength = 1.25f,
            HeadExtra = (b, p) =>
            {
                // A bulb at the tip of the snout, ending at z = 1.26, just past HeadLength 1.25.
                Ellipsoid(b, new Vector3(0, 0.02f, 1.12f), new Vector3(0.12f, 0.1f, 0.14f), p.Skin, 8, 5);
                Blade(b, new Vector3(0, 0.1f, 0.5f), 0.12f, 0.45f, 0.03f, p.Skin, C(190, 80, 50));
            },
        },
        // 19: the ostrich-like runner.
        new()
        {
            Name = "Gallimimus", Skin = C(212, 188, 140), Belly = C(240, 232, 210), Accent = C(160, 110, 70), Stance = DinoStance.Biped, Hip = 1.75f,
            Torso = new(0.42f, 0.42f, 0.8f), NeckLength = 1.2f, NeckPitch = 58, NeckRadius = 0.14f,
            HeadLength = 0.45f, HeadHeight = 0.22f, HeadWidth = 0.22f, TailLength = 1.9f, TailRadius = 0.24f, TailDroop = 2, LegRadius = 0.15f, SnoutWidth = 0.3f, Stripes = 1.5f,
            HeadExtra = (b, p) => Spike(b, new Vector3(0, -0.02f, 0.4f), new Vector3(0, -0.08f, 0.62f), 0.06f, C(120, 110, 100)),
        },
        // 20: the woolly mammoth, tusks and trunk.
        new()
        {
            Name = "Mammoth", Skin = C(110, 70, 42), Belly = C(92, 58, 36), Accent = C(80, 50, 30), Hip = 1.6f,
            Torso = new(0.95f, 0.95f, 1.45f), NeckLength = 0.3f, NeckPitch = 10, NeckRadius = 0.65f,
            HeadLength = 0.9f, HeadHeight = 1.0f, HeadWidth = 0.95f, TailLength = 0.6f, TailRadius = 0.12f, TailDroop = 60, LegRadius = 0.36f, SnoutWidth = 0.8f,
            HeadExtra = (b, p) =>
            {
                // The trunk's upper half. It ends at the point and radius 0.17 where the next
                // segment begins, so the joint has no step; change both calls together.
                Segment(b, new Vector3(0, 0.05f, 0.85f), new Vector3(0, -0.55f, 1.15f), 0.22f, 0.17f, p.Skin, 8);
                Segment(b, new Vector3(0, -0.55f, 1.15f), new Vector3(0, -1.15f, 1.2f), 0.17f, 0.12f, p.Skin, 8);
                Mirrored(b, (mb, s) =>
                {
                    // The tusk's first half goes down, forward and outwards.
                    Segment(mb, new Vector3(s * 0.28f, -0.3f, 0.7f), new Vector3(s * 0.42f, -0.85f, 1.35f), 0.1f, 0.08f, Ivory, 6);
                    // Picks up at the same point and radius, then turns up and inwards, giving the
                    // tusk its curve from two straight pieces.
                    Segment(mb, new Vector3(s * 0.42f, -0.85f, 1.35f), new Vector3(s * 0.3f, -0.55f, 1.85f), 0.08f, 0.03f, Ivory, 6);
                    // The ear is thin in x and tall in y, so it lies flat against the side of the
                    // head.
                    Ellipsoid(mb, new Vector3(s * 0.5f, 0.1f, 0.25f), new Vector3(0.08f, 0.32f, 0.26f), p.Accent);
                });
                Ellipsoid(b, new Vector3(0, 0.5f, 0.25f), new Vector3(0.4f, 0.3f, 0.4f), p.Accent);
            },
            BodyExtra = (b, p) => Ellipsoid(b, new Vector3(0, 0.5f, 0.8f), new Vector3(0.8f, 0.6f, 0.7f), p.Accent, 10, 6),
        },
    };
}
