using System.Numerics;
using DinoHaul.Engine.Rendering;
using DinoHaul.Engine;

namespace DinoHaul.Game.Content.Models;

/// <summary>Primitive helpers for the dinosaur parts: ellipsoids, tapered segments between two points, turned boxes.</summary>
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

    /// <summary>A pair of shapes mirrored across the body's middle (x = 0).</summary>
    public static void Mirrored(MeshBuilder b, Action<MeshBuilder, float> add)
    {
        add(b, 1f);
        add(b, -1f);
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
