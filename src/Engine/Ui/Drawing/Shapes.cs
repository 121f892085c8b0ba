/*
 * Computes signed pixel distances for circles, arcs, rounded boxes, capsules and polygons, plus
 * grown and cut versions that wrap other shapes. PixelCanvas reads Bounds first to pick the pixels
 * to visit, then calls Distance at each pixel centre. Coverage reaches zero only half a pixel
 * outside the edge, so the basic shapes pad their boxes beyond the outline; a box that is too
 * tight would clip it.
 */
using System.Numerics;

namespace DinoHaul.Engine.Ui.Drawing;

/// <summary>
/// A shape given by its signed distance in pixels (negative inside). Painting turns the distance into coverage,
/// which gives every edge one pixel of anti-aliasing whatever the shape.
/// </summary>
public abstract class Shape
{
    public abstract float Distance(Vector2 p);

    /// <summary>Pixels outside this box are never touched.</summary>
    public abstract (Vector2 Min, Vector2 Max) Bounds { get; }

    /// <summary>The shape grown by <paramref name="amount"/> pixels (negative shrinks); rounds convex corners.</summary>
    public Shape Grow(float amount) => new Grown(this, amount);

    public Shape Cut(Shape hole) => new Difference(this, hole);

    sealed class Grown(Shape inner, float amount) : Shape
    {
        /// <summary>
        /// Subtracting moves the zero line outwards: with amount 2, a point 1.5 pixels outside the
        /// inner shape gets -0.5 and is fully covered.
        /// </summary>
        public override float Distance(Vector2 p) => inner.Distance(p) - amount;
        public override (Vector2 Min, Vector2 Max) Bounds
        {
            // A negative amount leaves the inner box as it is, which still encloses the smaller
            // shape.
            get { var (a, b) = inner.Bounds; var g = new Vector2(MathF.Max(0, amount)); return (a - g, b + g); }
        }
    }

    sealed class Difference(Shape a, Shape b) : Shape
    {
        /// <summary>
        /// Negating b swaps its inside and outside, so a point must be in a and out of b. With a at
        /// -5 and b at -2 the result is 2, outside.
        /// </summary>
        public override float Distance(Vector2 p) => MathF.Max(a.Distance(p), -b.Distance(p));
        public override (Vector2 Min, Vector2 Max) Bounds => a.Bounds;
    }
}

public sealed class CircleShape(Vector2 center, float radius) : Shape
{
    public override float Distance(Vector2 p) => Vector2.Distance(p, center) - radius;
    public override (Vector2 Min, Vector2 Max) Bounds => (center - new Vector2(radius + 1), center + new Vector2(radius + 1));
}

/// <summary>A band of <paramref name="thickness"/> along a circle, optionally only between two angles (degrees,
/// clockwise from the top on screen), with round ends.</summary>
public sealed class ArcShape(Vector2 center, float radius, float thickness, float fromDegrees = 0, float toDegrees = 360) : Shape
{
    public override float Distance(Vector2 p)
    {
        var d = p - center;
        float ring = MathF.Abs(d.Length() - radius) - thickness * 0.5f;
        if (toDegrees - fromDegrees >= 360) return ring;
        // Swapping the arguments and negating Y puts 0 at the top and 90 at the right, matching
        // PointAt.
        float angle = MathF.Atan2(d.X, -d.Y) * 180f / MathF.PI;
        if (angle < 0) angle += 360;
        float rel = angle - fromDegrees;
        // Lets an arc run past the top: from 300 to 420, a point at 30 gives -270, then 90, which
        // is within the 120 degree span.
        if (rel < 0) rel += 360;
        if (rel <= toDegrees - fromDegrees) return ring;
        // Beyond the span the nearest part is one of the round ends, a disc of half the thickness
        // centred on the end point.
        float da = Vector2.Distance(p, PointAt(fromDegrees)), db = Vector2.Distance(p, PointAt(toDegrees));
        return MathF.Min(da, db) - thickness * 0.5f;
    }

    public Vector2 PointAt(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return center + new Vector2(MathF.Sin(r), -MathF.Cos(r)) * radius;
    }

    public override (Vector2 Min, Vector2 Max) Bounds
    {
        get { var e = new Vector2(radius + thickness + 1); return (center - e, center + e); }
    }
}

/// <summary>An axis-aligned box with rounded corners.</summary>
public sealed class RoundedBoxShape(Vector2 min, Vector2 max, float radius) : Shape
{
    public override float Distance(Vector2 p)
    {
        var c = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        // The radius cannot exceed half the shorter side: a 20 by 10 box with radius 8 uses 5, and
        // its centre then measures -5.
        float r = MathF.Min(radius, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(p - c) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
    }

    public override (Vector2 Min, Vector2 Max) Bounds => (min - Vector2.One, max + Vector2.One);
}

/// <summary>A thick line with round ends.</summary>
public sealed class CapsuleShape(Vector2 a, Vector2 b, float thickness) : Shape
{
    public override float Distance(Vector2 p)
    {
        var ab = b - a;
        // Equal end points would divide by zero; t = 0 turns the line into a disc.
        float t = ab.LengthSquared() == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t) - thickness * 0.5f;
    }

    public override (Vector2 Min, Vector2 Max) Bounds
    {
        get { var e = new Vector2(thickness * 0.5f + 1); return (Vector2.Min(a, b) - e, Vector2.Max(a, b) + e); }
    }
}

/// <summary>A closed polygon (any winding, even-odd inside).</summary>
public sealed class PolygonShape : Shape
{
    readonly Vector2[] _points;

    public PolygonShape(params Vector2[] points)
    {
        if (points.Length < 3) throw new ArgumentException("A polygon needs at least three points.", nameof(points));
        // The array is kept, not copied, so later changes to it change the shape.
        _points = points;
    }

    public override float Distance(Vector2 p)
    {
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = _points.Length - 1; i < _points.Length; j = i++)
        {
            var a = _points[j];
            var b = _points[i];
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
            best = MathF.Min(best, Vector2.DistanceSquared(p, a + ab * t));
            // Each edge crossed to the right of p flips the state. The Y test skips horizontal
            // edges, which also keeps the division from hitting zero, and counts a shared corner
            // consistently.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * ab.X) inside = !inside;
        }
        float d = MathF.Sqrt(best);
        return inside ? -d : d;
    }

    public override (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            Vector2 min = _points[0], max = _points[0];
            foreach (var q in _points) { min = Vector2.Min(min, q); max = Vector2.Max(max, q); }
            return (min - Vector2.One, max + Vector2.One);
        }
    }
}
