using System.Numerics;
using DinoHaul.Engine;

namespace DinoHaul.Game.Tests.Levels;

/// <summary>A box on the ground plane: centre, unit axis along its length, half width and half length.</summary>
internal readonly record struct Footprint(Vector2 Centre, Vector2 Along, float HalfWidth, float HalfLength)
{
    public static Footprint Of(Transform t, Vector3 size)
    {
        var f = t.Forward;
        return new Footprint(new Vector2(t.Position.X, t.Position.Z), Vector2.Normalize(new Vector2(f.X, f.Z)), size.X / 2, size.Z / 2);
    }

    float Reach(Vector2 axis)
    {
        var across = new Vector2(-Along.Y, Along.X);
        return MathF.Abs(Vector2.Dot(Along, axis)) * HalfLength + MathF.Abs(Vector2.Dot(across, axis)) * HalfWidth;
    }

    /// <summary>The two boxes come closer than <paramref name="gap"/> (separating axes of both).</summary>
    public bool Within(Footprint o, float gap)
    {
        Span<Vector2> axes = stackalloc Vector2[] { Along, new(-Along.Y, Along.X), o.Along, new(-o.Along.Y, o.Along.X) };
        foreach (var axis in axes)
            if (MathF.Abs(Vector2.Dot(o.Centre - Centre, axis)) >= Reach(axis) + o.Reach(axis) + gap) return false;
        return true;
    }
}
