using System.Numerics;

namespace DinoHaul.Engine.Rendering;

/// <summary>
/// Bakes a <see cref="GroundLightMap"/> once at level load from simple occluder shapes (upright boxes turned about Y,
/// upright ellipsoids): each ground texel follows its ray to the sun through every shape whose shadow can reach it.
/// Costs a few milliseconds for a level's buildings and trees, and nothing a frame.
/// </summary>
public sealed class GroundLightBaker
{
    public const float DefaultHeightScale = 64f;

    readonly struct Occluder(Vector3 centre, Vector3 half, float yawRadians, bool ellipsoid, float contact)
    {
        public readonly Vector3 Centre = centre;
        public readonly Vector3 Half = half;
        public readonly float Cos = MathF.Cos(yawRadians), Sin = MathF.Sin(yawRadians);
        public readonly bool Ellipsoid = ellipsoid;
        public readonly float Contact = contact;
    }

    readonly List<Occluder> _occluders = new();

    /// <summary>An upright box standing on the ground at <paramref name="baseCentre"/>, turned <paramref name="yawDegrees"/> about Y.</summary>
    public void AddBox(Vector3 baseCentre, Vector3 size, float yawDegrees, float contactReach = 1.6f) =>
        _occluders.Add(new Occluder(baseCentre + new Vector3(0, size.Y / 2, 0), size / 2, yawDegrees * MathF.PI / 180f, false, contactReach));

    /// <summary>An upright ellipsoid (a tree's crown) with radii across and up.</summary>
    public void AddEllipsoid(Vector3 centre, float radius, float halfHeight, float contactReach = 0) =>
        _occluders.Add(new Occluder(centre, new Vector3(radius, halfHeight, radius), 0, true, contactReach));

    public int Count => _occluders.Count;

    /// <summary>
    /// The map over the rectangle from <paramref name="origin"/> of <paramref name="size"/> metres, at about
    /// <paramref name="metresPerTexel"/> (coarser when the side would pass <paramref name="maxSide"/> texels).
    /// </summary>
    public GroundLightMap Bake(SceneObject holder, Vector2 origin, Vector2 size, Vector3 sunDirection, float metresPerTexel = 0.5f, int maxSide = 1024)
    {
        var map = holder.AddComponent<GroundLightMap>();
        Fill(map, origin, size, sunDirection, metresPerTexel, maxSide);
        return map;
    }

    internal void Fill(GroundLightMap map, Vector2 origin, Vector2 size, Vector3 sunDirection, float metresPerTexel, int maxSide)
    {
        float texel = MathF.Max(metresPerTexel, MathF.Max(size.X, size.Y) / maxSide);
        int w = Math.Max(1, (int)MathF.Ceiling(size.X / texel)), h = Math.Max(1, (int)MathF.Ceiling(size.Y / texel));
        var toSun = -Vector3.Normalize(sunDirection);
        if (toSun.Y < 0.05f) toSun = Vector3.Normalize(new Vector3(toSun.X, 0.05f, toSun.Z));
        var shade = new float[w * h];
        var height = new float[w * h];
        var contact = new float[w * h];
        Array.Fill(contact, 1f);
        foreach (var o in _occluders) Cast(o, toSun, origin, texel, w, h, shade, height, contact);
        Blur(shade, w, h, 2);
        Dilate(height, w, h, 2);
        Blur(contact, w, h, 1);
        var px = new Color[w * h];
        for (int i = 0; i < px.Length; i++)
            px[i] = Color.FromFloats(shade[i], MathUtil.Clamp01(height[i] / DefaultHeightScale), contact[i], 1);
        // A lookup read on every lit pixel: one filtered copy, no smaller ones.
        map.Map = Texture.FromPixels(w, h, px);
        map.Map.Mipmapped = false;
        map.Origin = origin;
        map.Size = new Vector2(w * texel, h * texel);
        map.HeightScale = DefaultHeightScale;
        map.SunDirection = -toSun;
    }

    static void Cast(in Occluder o, Vector3 toSun, Vector2 origin, float texel, int w, int h, float[] shade, float[] height, float[] contact)
    {
        // The shadow's reach on the ground: the shape's bounding corners slid down the sun ray, plus its contact margin.
        float r = MathF.Max(o.Half.X, o.Half.Z) * (o.Ellipsoid ? 1f : 1.4143f);
        float top = o.Centre.Y + o.Half.Y;
        float along = top / toSun.Y;
        var reach = new Vector2(-toSun.X, -toSun.Z) * along;
        float margin = r + o.Contact;
        float minX = MathF.Min(o.Centre.X, o.Centre.X + reach.X) - margin, maxX = MathF.Max(o.Centre.X, o.Centre.X + reach.X) + margin;
        float minZ = MathF.Min(o.Centre.Z, o.Centre.Z + reach.Y) - margin, maxZ = MathF.Max(o.Centre.Z, o.Centre.Z + reach.Y) + margin;
        int x0 = Math.Max(0, (int)((minX - origin.X) / texel)), x1 = Math.Min(w - 1, (int)((maxX - origin.X) / texel));
        int z0 = Math.Max(0, (int)((minZ - origin.Y) / texel)), z1 = Math.Min(h - 1, (int)((maxZ - origin.Y) / texel));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                var g = new Vector3(origin.X + (x + 0.5f) * texel, 0, origin.Y + (z + 0.5f) * texel);
                int i = z * w + x;
                if (Hit(o, g, toSun, out float exit))
                {
                    shade[i] = 1;
                    height[i] = MathF.Max(height[i], exit * toSun.Y);
                }
                if (o.Contact > 0)
                {
                    float d = FootprintDistance(o, g);
                    float c = 0.62f + 0.38f * Smooth(MathUtil.Clamp01((d + 0.3f) / (o.Contact + 0.3f)));
                    contact[i] = MathF.Min(contact[i], c);
                }
            }
    }

    static float Smooth(float t) => t * t * (3 - 2 * t);

    /// <summary>Where the ray from <paramref name="g"/> towards the sun leaves the shape, if it meets it.</summary>
    static bool Hit(in Occluder o, Vector3 g, Vector3 dir, out float exit)
    {
        // Into the shape's own frame: turned back about Y, then (for ellipsoids) scaled to a unit sphere.
        var p = g - o.Centre;
        var lp = new Vector3(o.Cos * p.X - o.Sin * p.Z, p.Y, o.Sin * p.X + o.Cos * p.Z);
        var ld = new Vector3(o.Cos * dir.X - o.Sin * dir.Z, dir.Y, o.Sin * dir.X + o.Cos * dir.Z);
        exit = 0;
        if (o.Ellipsoid)
        {
            var sp = lp / o.Half;
            var sd = ld / o.Half;
            float a = Vector3.Dot(sd, sd), b = Vector3.Dot(sp, sd), c = Vector3.Dot(sp, sp) - 1;
            float disc = b * b - a * c;
            if (disc <= 0) return false;
            exit = (-b + MathF.Sqrt(disc)) / a;
            return exit > 0;
        }
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        if (!Slab(lp.X, ld.X, o.Half.X, ref tMin, ref tMax) || !Slab(lp.Y, ld.Y, o.Half.Y, ref tMin, ref tMax) || !Slab(lp.Z, ld.Z, o.Half.Z, ref tMin, ref tMax)) return false;
        exit = tMax;
        return tMax > 0 && tMax >= tMin;
    }

    static bool Slab(float p, float d, float half, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(d) < 1e-6f) return p >= -half && p <= half;
        float a = (-half - p) / d, b = (half - p) / d;
        if (a > b) (a, b) = (b, a);
        tMin = MathF.Max(tMin, a);
        tMax = MathF.Min(tMax, b);
        return tMin <= tMax;
    }

    /// <summary>Metres from the shape's ground footprint (negative inside).</summary>
    static float FootprintDistance(in Occluder o, Vector3 g)
    {
        var p = g - o.Centre;
        float lx = o.Cos * p.X - o.Sin * p.Z, lz = o.Sin * p.X + o.Cos * p.Z;
        if (o.Ellipsoid) return MathF.Sqrt(lx * lx + lz * lz) - o.Half.X;
        float dx = MathF.Abs(lx) - o.Half.X, dz = MathF.Abs(lz) - o.Half.Z;
        float outside = new Vector2(MathF.Max(dx, 0), MathF.Max(dz, 0)).Length();
        return outside + MathF.Min(MathF.Max(dx, dz), 0);
    }

    static void Blur(float[] v, int w, int h, int radius)
    {
        var tmp = new float[v.Length];
        float inv = 1f / (2 * radius + 1);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float sum = 0;
                for (int k = -radius; k <= radius; k++) sum += v[y * w + Math.Clamp(x + k, 0, w - 1)];
                tmp[y * w + x] = sum * inv;
            }
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float sum = 0;
                for (int k = -radius; k <= radius; k++) sum += tmp[Math.Clamp(y + k, 0, h - 1) * w + x];
                v[y * w + x] = sum * inv;
            }
    }

    static void Dilate(float[] v, int w, int h, int radius)
    {
        var tmp = new float[v.Length];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float m = 0;
                for (int k = -radius; k <= radius; k++) m = MathF.Max(m, v[y * w + Math.Clamp(x + k, 0, w - 1)]);
                tmp[y * w + x] = m;
            }
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float m = 0;
                for (int k = -radius; k <= radius; k++) m = MathF.Max(m, tmp[Math.Clamp(y + k, 0, h - 1) * w + x]);
                v[y * w + x] = m;
            }
    }
}
