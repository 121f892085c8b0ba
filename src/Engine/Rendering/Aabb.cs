using System.Numerics;

namespace DinoHaul.Engine.Rendering;

/// <summary>An axis-aligned box; meshes keep one in local space for culling.</summary>
public readonly struct Aabb
{
    public Aabb(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    public Vector3 Min { get; }

    public Vector3 Max { get; }

    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Extents => (Max - Min) * 0.5f;

    public static Aabb FromPoints(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0) return default;
        var min = points[0];
        var max = points[0];
        for (int i = 1; i < points.Length; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }
        return new Aabb(min, max);
    }

    /// <summary>Bounding sphere of this box after <paramref name="world"/> (scale included).</summary>
    public BoundingSphere ToWorldSphere(in Matrix4x4 world) => ToWorldSphere(world, out _);

    /// <summary>As <see cref="ToWorldSphere(in Matrix4x4)"/>; also the half-extents of the box around it along world axes.</summary>
    public BoundingSphere ToWorldSphere(in Matrix4x4 world, out Vector3 worldHalfExtents)
    {
        var centre = Vector3.Transform(Center, world);
        var e = Extents;
        // Half-extents of the transformed box along world axes; their length reaches every corner.
        var ax = new Vector3(world.M11, world.M12, world.M13) * e.X;
        var ay = new Vector3(world.M21, world.M22, world.M23) * e.Y;
        var az = new Vector3(world.M31, world.M32, world.M33) * e.Z;
        worldHalfExtents = Vector3.Abs(ax) + Vector3.Abs(ay) + Vector3.Abs(az);
        return new BoundingSphere(centre, worldHalfExtents.Length());
    }

    public override string ToString() => $"[{Min} .. {Max}]";
}

public readonly struct BoundingSphere
{
    public BoundingSphere(Vector3 center, float radius)
    {
        Center = center;
        Radius = radius;
    }

    public Vector3 Center { get; }

    public float Radius { get; }
}
