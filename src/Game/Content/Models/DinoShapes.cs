using System.Numerics;
using DinoHaul.Engine.Rendering;
using DinoHaul.Engine;

namespace DinoHaul.Game.Content.Models;

/// <summary>Shape helpers for the dinosaur parts: lofted skins along a spine, ellipsoids, tapered segments, turned boxes.</summary>
internal static class DinoShapes
{
    public static void Ellipsoid(MeshBuilder b, Vector3 centre, Vector3 radii, Color color, int slices = 10, int stacks = 7)
    {
        b.Placement = Matrix4x4.CreateScale(radii) * Matrix4x4.CreateTranslation(centre);
        b.AddSphere(Vector3.Zero, 1f, color, slices, stacks);
        b.Placement = Matrix4x4.Identity;
    }

    /// <summary>A truncated cone from <paramref name="from"/> (radius r0) to <paramref name="to"/> (radius r1).</summary>
    public static void Segment(MeshBuilder b, Vector3 from, Vector3 to, float r0, float r1, Color color, int slices = 8)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1e-4f) return;
        b.Placement = Matrix4x4.CreateFromQuaternion(FromUp(d / len)) * Matrix4x4.CreateTranslation(from);
        b.AddFrustumShape(Vector3.Zero, r0, r1, len, color, slices, true);
        b.Placement = Matrix4x4.Identity;
    }

    public static void Spike(MeshBuilder b, Vector3 from, Vector3 to, float radius, Color color) => Segment(b, from, to, radius, 0f, color, 6);

    public static void Box(MeshBuilder b, Vector3 centre, Vector3 size, Color color, Vector3 eulerDegrees = default)
    {
        const float D = MathF.PI / 180f;
        b.Placement = Matrix4x4.CreateFromYawPitchRoll(eulerDegrees.Y * D, eulerDegrees.X * D, eulerDegrees.Z * D) * Matrix4x4.CreateTranslation(centre);
        b.AddBox(Vector3.Zero, size, color);
        b.Placement = Matrix4x4.Identity;
    }

    /// <summary>A thin rounded plate standing up (back plates, sails), <paramref name="height"/> tall and <paramref name="length"/> long, leaning out by <paramref name="lean"/> degrees.</summary>
    public static void Plate(MeshBuilder b, Vector3 centre, float height, float length, Color color, float lean = 0)
    {
        b.Placement = Matrix4x4.CreateScale(new Vector3(0.035f, height * 0.5f, length * 0.5f)) * Matrix4x4.CreateRotationZ(-lean * MathF.PI / 180f) * Matrix4x4.CreateTranslation(centre);
        b.AddSphere(Vector3.Zero, 1f, color, 8, 6);
        b.Placement = Matrix4x4.Identity;
    }

    /// <summary>
    /// A flat blade standing up from its base line (back plates, sails, crests): <paramref name="length"/> along the
    /// base, <paramref name="height"/> tall, its apex moved back by <paramref name="sweep"/> metres, a low ridge down its
    /// middle so both faces catch the light. <paramref name="roundness"/> 1 makes a pointed kite, 2 a rounded sail.
    /// Coloured <paramref name="root"/> at the base and <paramref name="edge"/> round the rim; it leans out by
    /// <paramref name="lean"/> degrees about the animal's length.
    /// </summary>
    public static void Blade(MeshBuilder b, Vector3 baseCentre, float height, float length, float thickness, Color root, Color edge,
        float lean = 0, float sweep = 0, float roundness = 1)
    {
        const int Rim = 11;
        Span<Vector3> rim = stackalloc Vector3[Rim];
        float half = length * 0.5f;
        for (int i = 0; i < Rim; i++)
        {
            float u = 1 - 2f * i / (Rim - 1);
            float y = height * MathF.Pow(MathF.Max(0, 1 - MathF.Pow(MathF.Abs(u), roundness)), roundness > 1.5f ? 0.75f : 0.6f);
            rim[i] = new Vector3(0, y, u * half - sweep * y / MathF.Max(height, 1e-4f));
        }
        // The base edge sits a little inside the body it grows from.
        rim[0].Y = rim[Rim - 1].Y = -height * 0.08f;
        var place = Matrix4x4.CreateRotationZ(-lean * MathF.PI / 180f) * Matrix4x4.CreateTranslation(baseCentre);
        foreach (float s in stackalloc[] { -1f, 1f })
        {
            var centre = new Vector3(s * thickness * 0.5f, height * 0.32f, -sweep * 0.32f);
            for (int i = 0; i + 1 < Rim; i++)
            {
                var a = Vector3.Transform(centre, place);
                var c = Vector3.Transform(rim[i], place);
                var d = Vector3.Transform(rim[i + 1], place);
                var n = Vector3.Cross(c - a, d - a);
                if (n.LengthSquared() < 1e-12f) continue;
                n = Vector3.Normalize(n);
                var outward = Vector3.TransformNormal(new Vector3(s, 0, 0), place);
                if (Vector3.Dot(n, outward) < 0) n = -n;
                int i0 = b.AddVertex(a, n, Vector2.Zero, root);
                int i1 = b.AddVertex(c, n, Vector2.UnitX, edge);
                int i2 = b.AddVertex(d, n, Vector2.One, edge);
                b.AddTriangleFacingNormals(i0, i1, i2);
            }
        }
    }

    /// <summary>A flattened, turned ellipsoid: frills, crests and flaps.</summary>
    public static void Disc(MeshBuilder b, Vector3 centre, Vector3 radii, Vector3 eulerDegrees, Color color)
    {
        const float D = MathF.PI / 180f;
        b.Placement = Matrix4x4.CreateScale(radii) * Matrix4x4.CreateFromYawPitchRoll(eulerDegrees.Y * D, eulerDegrees.X * D, eulerDegrees.Z * D) * Matrix4x4.CreateTranslation(centre);
        b.AddSphere(Vector3.Zero, 1f, color, 12, 7);
        b.Placement = Matrix4x4.Identity;
    }

    /// <summary>A pair of shapes mirrored across the body's middle (x = 0).</summary>
    public static void Mirrored(MeshBuilder b, Action<MeshBuilder, float> add)
    {
        add(b, 1f);
        add(b, -1f);
    }

    /// <summary>One cross-section of a lofted part: an ellipse round <see cref="Centre"/>, its lower half scaled by <see cref="Belly"/>.</summary>
    public struct Ring
    {
        public Vector3 Centre;
        public float Width, Height, Belly;

        public Ring(Vector3 centre, float width, float height, float belly = 1f)
        {
            Centre = centre;
            Width = width;
            Height = height;
            Belly = belly;
        }
    }

    /// <summary>How a lofted part is coloured: by how far along it (0..1) and how far up round the ring (-1 under .. 1 on top).</summary>
    public delegate Color Tint(float along, float up);

    /// <summary>
    /// A smooth skin through the rings in order: elliptical cross-sections joined into one surface, with normals from the
    /// ellipses (so it shades round, not faceted) and texture coordinates in metres round and along it. The rings'
    /// frames follow the spine, with "up" kept as near world up as the spine allows; a last ring of (near) zero size closes the end.
    /// </summary>
    public static void Loft(MeshBuilder b, ReadOnlySpan<Ring> rings, int sides, Tint tint)
    {
        if (rings.Length < 2) return;
        int first = b.VertexCount;
        float along = 0;
        for (int i = 0; i < rings.Length; i++)
        {
            var r = rings[i];
            var prev = rings[Math.Max(0, i - 1)].Centre;
            var next = rings[Math.Min(rings.Length - 1, i + 1)].Centre;
            var t = next - prev;
            t = t.LengthSquared() < 1e-10f ? Vector3.UnitZ : Vector3.Normalize(t);
            var reference = MathF.Abs(t.Y) > 0.85f ? Vector3.UnitZ * MathF.Sign(t.Y) : Vector3.UnitY;
            var up = Vector3.Normalize(reference - Vector3.Dot(reference, t) * t);
            var side = Vector3.Cross(up, t);
            if (i > 0) along += Vector3.Distance(rings[i - 1].Centre, r.Centre);
            float s = (float)i / (rings.Length - 1);
            float w = MathF.Max(r.Width, 1e-4f), h = MathF.Max(r.Height, 1e-4f);
            float round = MathF.PI * (w + h);
            for (int j = 0; j <= sides; j++)
            {
                float a = MathF.Tau * j / sides;
                float c = MathF.Cos(a), sn = MathF.Sin(a);
                float hy = sn < 0 ? h * r.Belly : h;
                var pos = r.Centre + side * (c * r.Width) + up * (sn * (sn < 0 ? r.Height * r.Belly : r.Height));
                var normal = side * (c / w) + up * (sn / hy) - t * Slope(rings, i, sn, c);
                b.AddVertex(pos, normal, new Vector2(round * j / sides, along), tint(s, sn));
            }
        }
        int stride = sides + 1;
        for (int i = 0; i + 1 < rings.Length; i++)
        {
            for (int j = 0; j < sides; j++)
            {
                int a = first + i * stride + j, c = a + stride;
                b.AddTriangleFacingNormals(a, a + 1, c + 1);
                b.AddTriangleFacingNormals(a, c + 1, c);
            }
        }
    }

    /// <summary>How much a ring's surface leans along the spine where the part swells or narrows, so the normals follow.</summary>
    static float Slope(ReadOnlySpan<Ring> rings, int i, float sn, float c)
    {
        var a = rings[Math.Max(0, i - 1)];
        var z = rings[Math.Min(rings.Length - 1, i + 1)];
        float len = Vector3.Distance(a.Centre, z.Centre);
        if (len < 1e-4f) return 0;
        float ra = MathF.Sqrt(a.Width * a.Width * c * c + a.Height * a.Height * sn * sn);
        float rz = MathF.Sqrt(z.Width * z.Width * c * c + z.Height * z.Height * sn * sn);
        var mid = rings[i];
        float rm = MathF.Max(1e-4f, MathF.Sqrt(mid.Width * mid.Width * c * c + mid.Height * mid.Height * sn * sn));
        return (rz - ra) / len / rm;
    }

    static Quaternion FromUp(Vector3 dir)
    {
        float dot = Vector3.Dot(Vector3.UnitY, dir);
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    public static Color Shade(Color c, float f)
    {
        var (r, g, b, a) = c.ToBytes();
        return new((byte)Math.Clamp(r * f, 0, 255), (byte)Math.Clamp(g * f, 0, 255), (byte)Math.Clamp(b * f, 0, 255), a);
    }
}
