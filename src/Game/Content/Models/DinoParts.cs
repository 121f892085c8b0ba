/*
 * Builds the mesh of one named body part from a DinoPlan's proportions, writing into the
 * MeshBuilder it is given. Build picks the part method. Most parts fill a stack-allocated span of
 * Ring sections, hand it to Loft with a callback that turns position along the part and upness
 * into a colour, and then add ellipsoids, spikes or segments. Parts that meet take their sizes
 * from shared helpers: Head and Jaw from the skull profile functions, Thigh and Shin from
 * LegPoints. No state is kept here between calls, but Wing sets the builder's Placement while it
 * works and leaves it at identity.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Rendering;
using static DinoHaul.Game.Content.Models.DinoShapes;

namespace DinoHaul.Game.Content.Models;

/// <summary>
/// The part meshes of a <see cref="DinoPlan"/>: smooth skins lofted along the animal's spine (torso, neck, skull, jaw,
/// tail, limbs), countershaded dark on the back and pale underneath, with eyes, teeth, claws and the plan's own extras.
/// Neighbouring parts overlap at their joints so no gap opens when the clips turn them.
/// </summary>
internal static class DinoParts
{
    static readonly Color Eye = new(235, 200, 80, 255);
    static readonly Color Pupil = new(15, 12, 10, 255);
    static readonly Color Tooth = new(245, 240, 225, 255);
    static readonly Color Claw = new(55, 45, 38, 255);
    static readonly Color Mouth = new(150, 60, 62, 255);
    static readonly Color Nostril = new(40, 30, 28, 255);

    /// <summary>Sides of the rings: more on the big torso, fewer on thin limbs.</summary>
    const int TorsoSides = 12, PartSides = 10, LimbSides = 7;

    public static void Build(MeshBuilder b, string part, DinoPlan p)
    {
        switch (part)
        {
            case "Body": Body(b, p); break;
            case "Neck": Neck(b, p); break;
            case "Head": Head(b, p); break;
            case "Jaw": Jaw(b, p); break;
            case "Tail": Tail(b, p, root: true); break;
            case "TailTip": Tail(b, p, root: false); break;
            // The last argument is the side: +1 builds the wing towards +X, -1 the one towards -X.
            case "Wing0": Wing(b, p, 1); break;
            case "Wing1": Wing(b, p, -1); break;
            default:
                // A name not listed above is taken as a leg part whose fourth character is the leg
                // index, so "Leg2Shin" builds the shin of leg 2. A name with fewer than four
                // characters throws here.
                if (part.EndsWith("Shin", StringComparison.Ordinal)) Shin(b, p, part[3] - '0');
                else Thigh(b, p, part[3] - '0');
                break;
        }
    }

    /// <summary>Skin colour by position round a ring: darker along the back, the belly colour underneath.</summary>
    static Color Countershade(DinoPlan p, float up)
    {
        // Squaring keeps the flanks near plain skin and gathers the dark tone at the top. Both
        // branches give plain skin at up = 0, so no seam shows along the side.
        if (up >= 0) return Color.Lerp(p.Skin, Shade(p.Skin, 0.78f), up * up);
        // The belly colour is complete from up = -0.625 downwards, because 0.625 * 1.6 = 1. The
        // smoothstep on the next line softens both ends of the blend.
        float t = MathUtil.Clamp01(-up * 1.6f);
        return Color.Lerp(p.Skin, p.Belly, t * t * (3 - 2 * t));
    }

    /// <summary>Countershading with the plan's bands across the back at <paramref name="metres"/> along the animal.</summary>
    static Color Banded(DinoPlan p, float metres, float up)
    {
        var c = Countershade(p, up);
        // Zero or negative Stripes turns the bands off, and the underside stays unbanded.
        if (p.Stripes <= 0 || up < -0.25f) return c;
        float phase = metres * p.Stripes;
        // Distance to the nearest whole phase, from 0 to 0.5. Below 0.2 counts as a band, which is
        // 40% of each cycle: with Stripes = 2 a band comes every 0.5 along the animal and is 0.2
        // wide.
        float band = MathF.Abs(phase - MathF.Round(phase));
        // The accent's strength climbs from 0 at up = -0.25 to its full 0.75 at up = 0.15, so
        // bands fade out exactly where the cut-off above drops them.
        return band < 0.2f ? Color.Lerp(c, p.Accent, 0.75f * MathUtil.Clamp01((up + 0.25f) * 2.5f)) : c;
    }

    static void Body(MeshBuilder b, DinoPlan p)
    {
        var T = p.Torso;
        var tail = p.TailJoint;
        var neck = p.NeckJoint;
        float zBack = -T.Z * 0.95f, zFront = T.Z * 0.95f;
        // The end radii follow the tail's and the neck's, so the torso narrows to about their size
        // where they join.
        float rBack = p.TailRadius * 1.08f, rFront = p.NeckRadius * 1.08f;
        // Bipeds carry their bulk at the hips, four-legged animals in the middle.
        float peak = p.Stance == DinoStance.Quadruped ? 1f : 0.8f;
        const int Stations = 15;
        // The four extra rings are two shrinking ones at each end that close the skin. Rings are
        // added strictly from back to front, in order of rising Z.
        Span<Ring> rings = stackalloc Ring[Stations + 4];
        int n = 0;
        rings[n++] = new Ring(new Vector3(0, tail.Y, zBack - T.Z * 0.07f), 0.02f, 0.02f);
        rings[n++] = new Ring(new Vector3(0, tail.Y, zBack - T.Z * 0.05f), rBack * 0.6f, rBack * 0.6f);
        for (int i = 0; i < Stations; i++)
        {
            float s = (float)i / (Stations - 1);
            // The bump is 0 at both ends and 1 where s to the power of peak is 0.5: at s = 0.5 for
            // peak 1, and at about s = 0.42, nearer the tail, for 0.8. The power 0.55 fattens the
            // curve. Max is needed because MathF.Sin(MathF.PI) comes out a hair below zero, and
            // Pow of a negative base with a fractional exponent is NaN.
            float bump = MathF.Pow(MathF.Max(0, MathF.Sin(MathF.PI * MathF.Pow(s, peak))), 0.55f);
            float r = rBack + (rFront - rBack) * s;
            float ease = s * s * (3 - 2 * s);
            // The smoothstep carries the centre line from the tail joint's height to the neck
            // joint's and leaves it level at both ends, while the bump makes the belly sag by up
            // to 8% of T.Y.
            var centre = new Vector3(0, tail.Y + (neck.Y - tail.Y) * ease - T.Y * 0.08f * bump, zBack + (zFront - zBack) * s);
            // Each half-size blends from the joint radius to the torso's full T.X or T.Y as the
            // bump goes from 0 to 1.
            rings[n++] = new Ring(centre, r + (T.X - r) * bump, r + (T.Y - r) * bump, 1.08f);
        }
        rings[n++] = new Ring(new Vector3(0, neck.Y, zFront + T.Z * 0.05f), rFront * 0.6f, rFront * 0.6f);
        rings[n++] = new Ring(new Vector3(0, neck.Y, zFront + T.Z * 0.07f), 0.02f, 0.02f);
        // Bands are placed by Z in the body's frame. Tail measures from TailJoint.Z in the same
        // way, so a change of measure here must be made there too.
        Loft(b, rings[..n], TorsoSides, (s, up) => Banded(p, zBack + (zFront - zBack) * s, up));

        // Arms are built into the torso's mesh instead of being a part of their own, so they
        // cannot be turned separately from it.
        if (p.Stance == DinoStance.Biped && p.ArmLength > 0) Mirrored(b, (mb, side) => Arm(mb, p, side));
        p.BodyExtra?.Invoke(b, p);
    }

    /// <summary>A biped's forelimb: shoulder, elbow, hand and two or three claws.</summary>
    static void Arm(MeshBuilder b, DinoPlan p, float side)
    {
        var T = p.Torso;
        // ArmLength is a proportion, not a length: 0.5 on a torso with T.Y = 1 gives 0.5 * 1.05 =
        // 0.525.
        float a = p.ArmLength * (T.Y * 0.8f + 0.25f);
        float r = p.LegRadius * 0.42f;
        var shoulder = new Vector3(side * T.X * 0.62f, -T.Y * 0.1f, T.Z * 0.62f);
        var elbow = shoulder + new Vector3(side * 0.04f, -0.5f * a, 0.12f * a);
        var hand = elbow + new Vector3(0, -0.15f * a, 0.45f * a);
        // The first point lies above the shoulder and towards the midline, which roots the arm in
        // the torso.
        Limb(b, p, stackalloc[] { shoulder + new Vector3(-side * r, 0.15f * a, 0), shoulder, elbow, hand, hand + new Vector3(0, -0.02f, 0.12f * a) },
            stackalloc[] { r * 0.6f, r * 1.4f, r, r * 0.75f, r * 0.35f });
        // Three claws fan out from the hand; the middle one, i = 0, has no sideways offset.
        for (int i = -1; i <= 1; i++)
        {
            var root = hand + new Vector3(side * i * r * 0.5f, -0.02f, 0.08f * a);
            Spike(b, root, root + new Vector3(side * i * r * 0.4f, -0.18f * a, 0.14f * a), r * 0.3f, Claw);
        }
    }

    /// <summary>A skin through <paramref name="points"/> with round sections of the given radii, shaded as the body.</summary>
    static void Limb(MeshBuilder b, DinoPlan p, ReadOnlySpan<Vector3> points, ReadOnlySpan<float> radii, float belly = 1f)
    {
        // Needs a radius for each point; a shorter radii span throws in the loop below.
        Span<Ring> rings = stackalloc Ring[points.Length];
        for (int i = 0; i < points.Length; i++) rings[i] = new Ring(points[i], radii[i], radii[i], belly);
        // The remapping squeezes up from -1..1 into -0.85..0.55: the underside still reaches the
        // full belly colour, but the top gets only about 30% of the back's darkening.
        Loft(b, rings, LimbSides, (s, up) => Countershade(p, up * 0.7f - 0.15f));
    }

    static void Neck(MeshBuilder b, DinoPlan p)
    {
        var dir = p.NeckDirection;
        // A quarter turn of dir in the YZ plane, so it is at right angles to the neck. For a neck
        // pointing straight ahead, (0, 0, 1), it is (0, 1, 0), and a positive NeckArch lifts the
        // middle.
        var bow = new Vector3(0, dir.Z, -dir.Y);
        float headBack = MathF.Min(p.HeadHeight, p.HeadWidth) * 0.42f;
        // The neck tapers to 72% but stays at least as thick as the back of the skull calls for,
        // so a large head does not sit on a thin stalk.
        float r0 = p.NeckRadius, r1 = MathF.Max(p.NeckRadius * 0.72f, headBack);
        // Starts behind the joint and runs on past NeckLength, giving the overlap with torso and
        // skull.
        float start = -p.NeckRadius * 0.5f, end = p.NeckLength + headBack * 0.3f;
        const int Stations = 7;
        Span<Ring> rings = stackalloc Ring[Stations + 2];
        for (int i = 0; i < Stations; i++)
        {
            float s = (float)i / (Stations - 1);
            var centre = dir * (start + (end - start) * s) + bow * (p.NeckArch * MathF.Sin(MathF.PI * s));
            // The square root puts most of the taper near the base: half of it is done at s =
            // 0.25.
            float r = r0 + (r1 - r0) * MathF.Sqrt(s);
            rings[i] = new Ring(centre, r * 0.88f, r * 1.12f, 1.05f);
        }
        var tip = rings[Stations - 1].Centre;
        rings[Stations] = new Ring(tip + dir * (r1 * 0.25f), r1 * 0.55f, r1 * 0.6f);
        rings[Stations + 1] = new Ring(tip + dir * (r1 * 0.35f), 0.01f, 0.01f);
        Loft(b, rings, PartSides, (s, up) => Countershade(p, up));
        p.NeckExtra?.Invoke(b, p);
    }

    // The skull and its jaw share a mouth line a little under the head's pivot.
    static float MouthLine(DinoPlan p) => -p.HeadHeight * 0.1f;

    /// <summary>
    /// Half the skull's width at s, from 0 at the back to 1 at the snout. It widens from 80% to
    /// full at s = 0.3, then runs straight to SnoutWidth: HeadWidth 1 and SnoutWidth 0.6 give 0.4,
    /// 0.5 and 0.3 at s = 0, 0.3 and 1. Jaw uses it too, so both keep one outline.
    /// </summary>
    static float SkullWidth(DinoPlan p, float s) =>
        p.HeadWidth * 0.5f * (s < 0.3f ? 0.8f + 0.2f * s / 0.3f : 1f + (p.SnoutWidth - 1f) * (s - 0.3f) / 0.7f);

    /// <summary>
    /// The crown falls from 0.55 to 0.3 of HeadHeight. s must not be negative, since the fractional
    /// power would give NaN.
    /// </summary>
    static float SkullTop(DinoPlan p, float s) => p.HeadHeight * (0.55f - 0.25f * MathF.Pow(s, 1.4f));

    static float SkullZ(DinoPlan p, float s) => p.HeadLength * (-0.12f + 1.1f * s);

    static void Head(MeshBuilder b, DinoPlan p)
    {
        const int Stations = 9;
        const float Flat = 0.55f;
        float mouth = MouthLine(p);
        Span<Ring> rings = stackalloc Ring[Stations + 2];
        for (int i = 0; i < Stations; i++)
        {
            float s = (float)i / (Stations - 1);
            float top = SkullTop(p, s);
            // A ring reaches half above its centre and half * Flat below it, so this fits it
            // between mouth line and crown. With HeadHeight 1 at s = 0: top 0.55, mouth -0.1, half
            // 0.65 / 1.55 = 0.419, centre 0.131, which spans -0.1 to 0.55.
            float half = (top - mouth) / (1 + Flat);
            rings[i] = new Ring(new Vector3(0, mouth + half * Flat, SkullZ(p, s)), SkullWidth(p, s), half, Flat);
        }
        var last = rings[Stations - 1];
        rings[Stations] = new Ring(last.Centre + new Vector3(0, -last.Height * 0.1f, p.HeadLength * 0.04f), last.Width * 0.6f, last.Height * 0.6f, Flat);
        rings[Stations + 1] = new Ring(last.Centre + new Vector3(0, -last.Height * 0.15f, p.HeadLength * 0.065f), 0.01f, 0.01f, Flat);
        // The underside is the roof of the mouth, seen when the jaw drops.
        Loft(b, rings, PartSides, (s, up) => up < -0.8f ? Mouth : Countershade(p, up * 0.8f + 0.1f));

        // Eyes with a brow ridge above them, set on the skull's side.
        float se = 0.2f;
        // The fixed 0.025 keeps eyes visible on small heads.
        float eye = p.HeadHeight * 0.09f + 0.025f;
        float ez = SkullZ(p, se), ey = mouth + (SkullTop(p, se) - mouth) * 0.68f, ex = SkullWidth(p, se) * 0.86f;
        Mirrored(b, (mb, side) =>
        {
            Ellipsoid(mb, new Vector3(side * ex, ey, ez), new Vector3(eye * 0.7f, eye, eye), Eye, 6, 4);
            // The pupil reaches 0.55 + 0.25 = 0.8 eye sizes outwards against the eyeball's 0.7, so
            // it shows in front of it.
            Ellipsoid(mb, new Vector3(side * (ex + eye * 0.55f), ey, ez + eye * 0.1f), new Vector3(eye * 0.25f, eye * 0.75f, eye * 0.35f), Pupil, 6, 4);
            Ellipsoid(mb, new Vector3(side * ex * 0.92f, ey + eye * 0.95f, ez + eye * 0.2f), new Vector3(eye * 1.1f, eye * 0.45f, eye * 1.7f), Shade(p.Skin, 0.7f), 6, 3);
            var nostril = new Vector3(side * SkullWidth(p, 0.93f) * 0.5f, SkullTop(p, 0.93f) * 0.9f + mouth * 0.1f, SkullZ(p, 0.93f));
            Ellipsoid(mb, nostril, new Vector3(eye * 0.35f, eye * 0.25f, eye * 0.45f), Nostril, 6, 4);
        });
        if (p.Teeth)
        {
            float size = p.HeadHeight * 0.11f + 0.02f;
            for (int i = 0; i < 5; i++)
            {
                // Five teeth a side, from s = 0.42 to 0.86. Their roots start above the mouth
                // line, inside the skull.
                float s = 0.42f + 0.11f * i;
                float x = SkullWidth(p, s) * 0.82f, z = SkullZ(p, s);
                Mirrored(b, (mb, side) => Spike(mb, new Vector3(side * x, mouth + size * 0.3f, z), new Vector3(side * x, mouth - size, z + size * 0.15f), size * 0.28f, Tooth));
            }
        }
        p.HeadExtra?.Invoke(b, p);
    }

    /// <summary>The jaw's pivot in the head's frame (the hinge under the back of the skull).</summary>
    public static Vector3 JawHinge(DinoPlan p) => new(0, -p.HeadHeight * 0.18f, p.HeadLength * 0.05f);

    static void Jaw(MeshBuilder b, DinoPlan p)
    {
        const int Stations = 7;
        var hinge = JawHinge(p);
        // Subtracting hinge.Y moves the mouth line from the head's frame into the jaw's, whose
        // origin is the hinge. The extra 1.5% of HeadHeight lifts the jaw slightly into the skull,
        // so no slit shows when it is closed.
        float top = MouthLine(p) - hinge.Y + p.HeadHeight * 0.015f;
        Span<Ring> rings = stackalloc Ring[Stations + 1];
        for (int i = 0; i < Stations; i++)
        {
            float s = (float)i / (Stations - 1);
            float depth = p.HeadHeight * (0.4f - 0.22f * s);
            float up = depth * 0.3f;
            float z = p.HeadLength * (-0.14f + 1.0f * s);
            // Inverts SkullZ to find the skull's s at this depth, after adding hinge.Z to return
            // to the head's frame. The result runs from about 0.03 to 0.94, and the jaw is 90% as
            // wide as the skull there. If SkullZ changes, its 0.12 and 1.1 must change here as
            // well.
            float w = SkullWidth(p, (z + hinge.Z + 0.12f * p.HeadLength) / (1.1f * p.HeadLength)) * 0.9f;
            // The ring has 30% of the depth above its centre and 70% below, so its top edge stays
            // level at top while the chin line rises towards the front.
            rings[i] = new Ring(new Vector3(0, top - up, z), w, up, (depth - up) / up);
        }
        var last = rings[Stations - 1];
        rings[Stations] = new Ring(last.Centre + new Vector3(0, 0, p.HeadLength * 0.05f), 0.01f, 0.01f);
        // The shift makes the jaw mostly belly-coloured: its sides, at up = 0, are already about
        // 81% of the way there.
        Loft(b, rings, PartSides, (s, up) => up > 0.8f ? Mouth : Countershade(p, up * 0.6f - 0.45f));
        if (p.Teeth)
        {
            float size = p.HeadHeight * 0.08f + 0.015f;
            for (int i = 0; i < 4; i++)
            {
                // Teeth sit on rings 2 to 5, leaving the hinge end and the chin bare. The ring is
                // copied to a local because a lambda cannot capture a span.
                var r = rings[2 + i];
                Mirrored(b, (mb, side) => Spike(mb, new Vector3(side * r.Width * 0.78f, top - size * 0.3f, r.Centre.Z), new Vector3(side * r.Width * 0.78f, top + size, r.Centre.Z - size * 0.1f), size * 0.3f, Tooth));
            }
        }
    }

    /// <summary>The tail in two pieces so a wag can ripple down it; the plan's tail extras ride on the tip.</summary>
    static void Tail(MeshBuilder b, DinoPlan p, bool root)
    {
        var dir = p.TailDirection;
        float start = -p.TailRadius * 0.6f, length = p.TailLength;
        // The two pieces share the stretch from 0.04 before the split to 0.04 after it. Both take
        // position and radius from the same s, so their skins coincide there at rest.
        float from = root ? 0 : DinoPlan.TailSplit - 0.04f, to = root ? DinoPlan.TailSplit + 0.04f : 1f;
        var origin = root ? Vector3.Zero : p.TailTipJoint;
        const int Stations = 6;
        Span<Ring> rings = stackalloc Ring[Stations];
        for (int i = 0; i < Stations; i++)
        {
            float s = from + (to - from) * i / (Stations - 1);
            // Only the root's first ring is pulled back, by 0.6 of the tail's radius, to bury it
            // in the torso.
            float d = root && i == 0 ? start : length * s;
            // Max stops rounding at s = 1 from giving Pow a negative base, and the 0.012 keeps the
            // tip from shrinking to nothing.
            float r = p.TailRadius * MathF.Pow(MathF.Max(0, 1 - s), 0.85f) + 0.012f;
            rings[i] = new Ring(dir * d - origin, r * 0.92f, r * 1.1f, 1.05f);
        }
        float tailStart = p.TailJoint.Z;
        Loft(b, rings, PartSides, (s, up) => Banded(p, tailStart - length * (from + (to - from) * s), up));
        if (root || p.TailExtra == null) return;
        var extras = new MeshBuilder();
        p.TailExtra(extras, p);
        // TailExtra works in the whole tail's frame, so its mesh is built apart and then moved by
        // -origin into the tip's frame.
        b.AddMesh(extras.Build(), Matrix4x4.CreateTranslation(-origin));
    }

    /// <summary>Leg points in the leg's frame: hip, thigh, knee, then shin, ankle and foot.</summary>
    static void LegPoints(DinoPlan p, int index, Span<Vector3> at, Span<float> radius)
    {
        // Both spans need at least six entries. Thigh and Shin each call this and use the same
        // knee and radii, which is what makes them meet.
        var joint = p.LegJoints()[index];
        float L = p.LegLength(joint), r = p.LegRadius;
        var knee = p.Knee(index);
        // Sprawl is tested before Stance, so a sprawling animal gets these points whatever its
        // stance.
        if (p.Sprawl)
        {
            // Legs splay towards the side their joint is on; a joint at X = 0 gives side 0 and no
            // sideways reach.
            float side = MathF.Sign(joint.X);
            at[0] = new(0, 0.1f * L, 0); at[1] = new(side * L * 0.25f, -0.08f * L, 0); at[2] = knee;
            // The foot's centre is 0.24r above -L, which is 0.4 of its 0.6r radius, so the sole
            // that Shin puts 0.4 radii lower lands at -L. Keep the two in step.
            at[3] = knee + new Vector3(side * L * 0.08f, -L * 0.4f, L * 0.05f); at[4] = new(side * L * 0.62f, -L * 0.92f, L * 0.06f); at[5] = new(side * L * 0.64f, -L + r * 0.24f, L * 0.1f);
            radius[0] = r * 1.2f; radius[1] = r * 1.1f; radius[2] = r * 0.85f; radius[3] = r * 0.7f; radius[4] = r * 0.55f; radius[5] = r * 0.6f;
        }
        else if (p.Stance == DinoStance.Quadruped)
        {
            at[0] = new(0, 0, 0); at[1] = new(0, -L * 0.28f, L * 0.02f); at[2] = knee;
            // The same rule for a thicker foot: 0.4 * 1.05r = 0.42r.
            at[3] = new(0, -L * 0.74f, L * 0.03f); at[4] = new(0, -L * 0.88f, 0); at[5] = new(0, -L + r * 0.42f, L * 0.02f);
            radius[0] = r * 1.35f; radius[1] = r * 1.15f; radius[2] = r * 0.9f; radius[3] = r * 0.8f; radius[4] = r * 0.82f; radius[5] = r * 1.05f;
        }
        else
        {
            // The bird-like leg: heavy thigh, knee forward, ankle back, up on the toes.
            at[0] = new(0, 0, -L * 0.02f); at[1] = new(0, -L * 0.22f, L * 0.1f); at[2] = knee;
            at[3] = new(0, -L * 0.62f, L * 0.04f); at[4] = new(0, -L * 0.82f, -L * 0.1f); at[5] = new(0, -L + r * 0.4f, -L * 0.02f);
            radius[0] = r * 1.8f; radius[1] = r * 1.5f; radius[2] = r * 0.8f; radius[3] = r * 0.62f; radius[4] = r * 0.45f; radius[5] = r * 0.42f;
        }
    }

    static void Thigh(MeshBuilder b, DinoPlan p, int index)
    {
        Span<Vector3> at = stackalloc Vector3[6];
        Span<float> radius = stackalloc float[6];
        LegPoints(p, index, at, radius);
        float r = radius[0];
        // The first two rings round the thigh off above the hip, and the last runs 15% down the
        // shin to cover the knee when it bends.
        Limb(b, p, stackalloc[] { at[0] + new Vector3(0, r * 0.95f, 0), at[0] + new Vector3(0, r * 0.55f, 0), at[0], at[1], at[2], at[2] + (at[3] - at[2]) * 0.15f },
            stackalloc[] { r * 0.25f, r * 0.85f, r, radius[1], radius[2], radius[2] * 0.95f });
    }

    static void Shin(MeshBuilder b, DinoPlan p, int index)
    {
        Span<Vector3> at = stackalloc Vector3[6];
        Span<float> radius = stackalloc float[6];
        LegPoints(p, index, at, radius);
        // The copy is needed: the loop zeroes at[2] itself, so subtracting at[2] directly would
        // leave the ankle and foot unshifted.
        var knee = at[2];
        for (int i = 0; i < at.Length; i++) at[i] -= knee;
        var foot = at[5];
        // Starts 12% of the way back up the thigh, the other half of the overlap at the knee. The
        // last two rings flatten and close the sole.
        Limb(b, p, stackalloc[] { (at[1] - at[2]) * 0.12f, at[2], at[3], at[4], foot, foot + new Vector3(0, -radius[5] * 0.35f, 0), foot + new Vector3(0, -radius[5] * 0.4f, 0) },
            stackalloc[] { radius[2] * 0.95f, radius[2], radius[3], radius[4], radius[5], radius[5] * 0.8f, 0.01f });
        float r = p.LegRadius;
        // The height of the last ring, from which nails, toes and claws are placed.
        float ground = foot.Y - radius[5] * 0.4f;
        if (p.Stance == DinoStance.Quadruped)
        {
            // A round pad with blunt nails at the front.
            for (int i = -1; i <= 1; i++)
                Ellipsoid(b, new Vector3(foot.X + i * radius[5] * 0.55f, ground + r * 0.16f, foot.Z + radius[5] * 0.85f), new Vector3(r * 0.22f, r * 0.18f, r * 0.2f), Shade(p.Belly, 0.85f), 6, 4);
            return;
        }
        // Three toes forward, one back, each ending in a claw.
        for (int i = -1; i <= 1; i++)
        {
            var toeRoot = new Vector3(foot.X, ground + r * 0.2f, foot.Z);
            var toeTip = toeRoot + new Vector3(i * r * 0.7f, -r * 0.1f, r * (i == 0 ? 1.9f : 1.5f));
            Segment(b, toeRoot, toeTip, r * 0.26f, r * 0.18f, Shade(p.Skin, 0.85f), 5);
            Spike(b, toeTip, toeTip + new Vector3(i * r * 0.15f, -r * 0.12f, r * 0.45f), r * 0.14f, Claw);
        }
        Spike(b, new Vector3(foot.X, ground + r * 0.3f, foot.Z), new Vector3(foot.X, ground + r * 0.15f, foot.Z - r * 0.8f), r * 0.14f, Claw);
    }

    /// <summary>A flyer's wing: arm bones along the leading edge and a skin membrane back to the hip, seen from both sides.</summary>
    static void Wing(MeshBuilder b, DinoPlan p, float side)
    {
        // Half open and held up in a V, the trailing edge let down so the membrane faces back: it reads from the
        // chase camera behind the truck and stays inside the pen's width.
        const float D = MathF.PI / 180f;
        // With row vectors the left matrix acts first: the wing is pitched, then raised.
        // Multiplying the raise by side lifts both wings, since the same angle would push one of
        // them down.
        b.Placement = Matrix4x4.CreateRotationX(-WingPitch * D) * Matrix4x4.CreateRotationZ(side * WingRaise * D);
        WingShape(b, p, side);
        // Resets to identity and not to an earlier value, so a caller's own Placement does not
        // survive this call.
        b.Placement = Matrix4x4.Identity;
    }

    const float WingRaise = 52f, WingPitch = 55f;

    static void WingShape(MeshBuilder b, DinoPlan p, float side)
    {
        float span = p.Torso.Z * 2.5f;
        var shoulder = new Vector3(0, 0, 0.1f);
        var elbow = new Vector3(side * span * 0.32f, 0.08f, 0.28f);
        var wrist = new Vector3(side * span * 0.58f, 0.12f, 0.3f);
        var tip = new Vector3(side * span, 0.04f, -0.3f);
        var trailing = new Vector3(side * span * 0.45f, -0.02f, -0.5f);
        var hip = new Vector3(side * 0.05f, -0.06f, -0.55f);
        // Read in threes: three triangles fan from the trailing point along the arm bones, and the
        // fourth closes the gap to the hip.
        Span<Vector3> web = stackalloc[] { shoulder, elbow, trailing, elbow, wrist, trailing, wrist, tip, trailing, shoulder, trailing, hip };
        var top = Shade(p.Accent, 1.05f);
        var under = Color.Lerp(p.Accent, p.Belly, 0.5f);
        for (int i = 0; i < web.Length; i += 3)
        {
            var n = Vector3.Normalize(Vector3.Cross(web[i + 1] - web[i], web[i + 2] - web[i]));
            // Mirroring the wing flips the cross product, so the normal is turned upwards here to
            // keep the top colour on top on both sides.
            if (n.Y < 0) n = -n;
            Membrane(b, web[i], web[i + 1], web[i + 2], n, top);
            Membrane(b, web[i], web[i + 1], web[i + 2], -n, under);
        }
        Span<Ring> bone = stackalloc[]
        {
            new Ring(shoulder, 0.09f, 0.09f), new Ring(elbow, 0.07f, 0.07f), new Ring(wrist, 0.05f, 0.05f),
            new Ring(tip, 0.015f, 0.015f),
        };
        Loft(b, bone, 7, (s, up) => Countershade(p, up));
    }

    static void Membrane(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, Vector3 normal, Color color)
    {
        // Each face moves 0.006 along its own normal, leaving the two sides 0.012 apart so they do
        // not flicker through each other.
        var lift = normal * 0.006f;
        int i0 = b.AddVertex(a + lift, normal, Vector2.Zero, color);
        int i1 = b.AddVertex(c + lift, normal, Vector2.UnitX, color);
        int i2 = b.AddVertex(d + lift, normal, Vector2.One, color);
        b.AddTriangleFacingNormals(i0, i1, i2);
    }
}
