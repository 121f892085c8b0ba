using System.Numerics;

namespace DinoHaul.Engine.Rendering;

/// <summary>View and projection matrices in System.Numerics (row-vector) form with OpenGL clip depth.</summary>
public static class Projection
{
    /// <summary>Right-handed perspective mapping depth near..far to clip -1..1 (System.Numerics' own maps to 0..1).</summary>
    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(verticalFovDegrees * MathUtil.Deg2Rad * 0.5f);
        float range = near - far;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / range, -1,
            0, 0, 2 * far * near / range, 0);
    }

    /// <summary>View matrix of an eye at <paramref name="position"/> looking along its rotation's +Z.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return Matrix4x4.CreateLookAt(position, position + forward, up);
    }

    /// <summary>Screen position (pixels, origin top left) of a world point; false when it is behind the eye.</summary>
    public static bool WorldToScreen(Vector3 world, in Matrix4x4 viewProjection, float x, float y, float width, float height, out Vector2 screen, out float depth)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), viewProjection);
        depth = clip.W;
        if (clip.W <= 1e-5f) { screen = default; return false; }
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        screen = new Vector2(x + (nx * 0.5f + 0.5f) * width, y + (0.5f - ny * 0.5f) * height);
        return true;
    }
}
