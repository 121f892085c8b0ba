/*
 * Fills the view rectangle with opaque vertical bands, then blends the sun and the clouds over
 * them, so clouds can cover the sun. Draw first finds the screen rows of the horizon and the upper
 * sky by projecting points far from the eye, and works out a focal length in pixels that DrawSun
 * and DrawClouds use to turn angles into sizes. Directions are projected from the eye's own
 * position, so the sky turns with the camera but does not shift as it moves. The cloud texture is
 * the one piece of state kept between frames.
 */
using System.Numerics;
using Raylib_cs;

namespace DinoHaul.Engine.Rendering;

/// <summary>
/// Paints a sky palette in screen space before the scene: gradients that track the camera's horizon, the sun's glow
/// and disc opposite the light's direction, and a ring of soft clouds at infinity that drift slowly. About twenty
/// quads; nothing is allocated a frame.
/// </summary>
internal static class SkyDrawer
{
    const int CloudSlots = 22;
    const float Far = 1000f;

    static Texture? _clouds;

    public static void Draw(Camera cam, SkyPalette sky, in Matrix4x4 viewProjection, Vector3 lightDirection, double time, int x, int y, int w, int h)
    {
        var eye = cam.Transform.Position;
        var forward = cam.Transform.Forward;
        var flat = new Vector3(forward.X, 0, forward.Z);
        float horizonY, zenithY;
        // The horizontal part of the view direction is too short to normalise here. Looking down
        // puts the horizon a full view height above the top, so the lower colour fills the view;
        // looking up puts the zenith row at the bottom edge, so the zenith colour does.
        if (flat.LengthSquared() < 1e-6f)
        {
            // Looking straight up or down: no horizon in view.
            horizonY = forward.Y < 0 ? y - h : y + 2 * h;
            zenithY = horizonY - h;
        }
        else
        {
            flat = Vector3.Normalize(flat);
            const float far = 500f;
            horizonY = Projection.WorldToScreen(eye + flat * far, viewProjection, x, y, w, h, out var hs, out _) ? hs.Y : y + h * 0.5f;
            // Weights 0.5 along and 0.866 up give a direction 60 degrees above the horizon; its
            // row is where the zenith colour becomes solid.
            var up60 = eye + (flat * 0.5f + Vector3.UnitY * 0.866f) * far;
            zenithY = Projection.WorldToScreen(up60, viewProjection, x, y, w, h, out var zs, out _) ? zs.Y : y - h;
            // The gradient needs the zenith row above the horizon row. A tilted camera can bring
            // them together or swap them, so one view height is used instead.
            if (zenithY >= horizonY - 1) zenithY = horizonY - h;
        }
        var (zenith, horizon, below) = (sky.Zenith.ToRaylib(), sky.Horizon.ToRaylib(), sky.Below.ToRaylib());
        int top = y, bottom = y + h;
        // The bands cover the whole view and are opaque: drawn without blending, no pixel is read back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // The clamps keep the integer casts and rectangle sizes in range when a projected row
        // lands far off screen. Limiting zy to hy - 1 leaves the gradient at least one pixel tall.
        int hy = (int)Math.Clamp(horizonY, top - 4 * h, bottom + 4 * h);
        int zy = (int)Math.Clamp(zenithY, top - 8 * h, hy - 1);
        if (zy > top) Raylib.DrawRectangle(x, top, w, zy - top, zenith);
        if (hy > top && zy < bottom) Raylib.DrawRectangleGradientV(x, zy, w, hy - zy, zenith, horizon);
        int band = Math.Max(1, h / 6);
        if (hy < bottom) Raylib.DrawRectangleGradientV(x, hy, w, band, horizon, below);
        if (hy + band < bottom) Raylib.DrawRectangle(x, hy + band, w, bottom - hy - band, below);
        // Flushes the bands while blending is still off; the sun and clouds after them need it on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();

        // Pixels per unit of tangent, from a vertical field of view in degrees: a height of 720
        // and 60 degrees give 360 / 0.577, about 624.
        float focal = h * 0.5f / MathF.Tan(cam.FieldOfView * MathUtil.Deg2Rad * 0.5f);
        DrawSun(sky, viewProjection, eye, forward, lightDirection, focal, x, y, w, h);
        DrawClouds(sky, viewProjection, eye, forward, time, focal, x, y, w, h);
    }

    static void DrawSun(SkyPalette sky, in Matrix4x4 viewProjection, Vector3 eye, Vector3 forward, Vector3 lightDirection, float focal, int x, int y, int w, int h)
    {
        if (sky.Sun.A <= 0) return;
        var toSun = -Vector3.Normalize(lightDirection);
        // Drops a sun more than about 3 degrees below the horizon, or one beside or behind the
        // camera.
        if (toSun.Y < -0.05f || Vector3.Dot(toSun, forward) < 0.05f) return;
        if (!Projection.WorldToScreen(eye + toSun * Far, viewProjection, x, y, w, h, out var s, out _)) return;
        float disc = focal * 0.022f;
        // The margin of 12 disc radii exceeds the widest glow, 11, so the sun is only skipped once
        // its glow has left the view too.
        if (s.X < x - disc * 12 || s.X > x + w + disc * 12 || s.Y < y - disc * 12 || s.Y > y + h + disc * 12) return;
        var sun = sky.Sun;
        int cx = (int)s.X, cy = (int)s.Y;
        Raylib.DrawCircleGradient(cx, cy, disc * 11, sun.WithAlpha(0.22f * sun.A).ToRaylib(), sun.WithAlpha(0).ToRaylib());
        Raylib.DrawCircleGradient(cx, cy, disc * 3.5f, sun.WithAlpha(0.45f * sun.A).ToRaylib(), sun.WithAlpha(0).ToRaylib());
        Raylib.DrawCircleV(s, disc, sun.WithAlpha(sun.A).ToRaylib());
    }

    static void DrawClouds(SkyPalette sky, in Matrix4x4 viewProjection, Vector3 eye, Vector3 forward, double time, float focal, int x, int y, int w, int h)
    {
        if (sky.CloudCover <= 0) return;
        // Built on the first draw that has clouds, then reused. While it has no GPU texture to
        // give, the clouds are left out.
        _clouds ??= CloudTexture();
        if (!_clouds.TryGetGpu(out var tex)) return;
        // Any cover above zero gives at least 6 clouds, and full cover gives all 22: 0.45 gives 6
        // + 7.2, rounded to 13.
        int count = (int)MathF.Round(6 + sky.CloudCover * (CloudSlots - 6));
        var tint = sky.Cloud.ToRaylib();
        // Wrapped to one turn while still a double, so the drift stays smooth after a long run; a
        // turn takes about 1571 units of time.
        float drift = (float)(time * 0.004 % (Math.PI * 2));
        for (int i = 0; i < count; i++)
        {
            // Fixed pseudo-random slots: the same sky every run, spread round the horizon.
            float azimuth = i * 2.39996f + Hash(i) * 0.6f + drift;
            float elevation = (3f + Hash(i + 31) * 17f) * MathUtil.Deg2Rad;
            var dir = new Vector3(MathF.Cos(elevation) * MathF.Sin(azimuth), MathF.Sin(elevation), MathF.Cos(elevation) * MathF.Cos(azimuth));
            if (Vector3.Dot(dir, forward) < 0.2f) continue;
            if (!Projection.WorldToScreen(eye + dir * Far, viewProjection, x, y, w, h, out var s, out _)) continue;
            float angular = (0.16f + Hash(i + 77) * 0.22f) * (0.6f + sky.CloudCover * 0.6f);
            float width = angular * focal;
            // Lower clouds are seen more edge-on, as on a flat layer.
            float height = width * (0.22f + 0.5f * MathF.Sin(elevation) + Hash(i + 5) * 0.08f);
            // Tests a full width and height either side although only half is drawn, so no visible
            // cloud is dropped.
            if (s.X + width < x || s.X - width > x + w || s.Y + height < y || s.Y - height > y + h) continue;
            int variant = i & 3;
            // The low bit of variant picks the column and the high bit the row, matching the cell
            // layout in CloudTexture.
            var src = new Rectangle((variant & 1) * 128, (variant >> 1) * 64, 128, 64);
            Raylib.DrawTexturePro(tex, src, new Rectangle(s.X - width / 2, s.Y - height / 2, width, height), Vector2.Zero, 0, tint);
        }
    }

    /// <summary>
    /// Maps an index to a repeatable value from 0 to 1 by mixing bits. It relies on uint
    /// multiplication wrapping round, so it must not run in a checked context.
    /// </summary>
    static float Hash(int i)
    {
        uint v = (uint)i * 747796405u + 2891336453u;
        v = ((v >> (int)((v >> 28) + 4)) ^ v) * 277803737u;
        return ((v >> 22) ^ v) / (float)uint.MaxValue;
    }

    /// <summary>Four soft cloud shapes (2 by 2 cells of 128 by 64): clustered puffs with a shaded underside, alpha fading out.</summary>
    static Texture CloudTexture()
    {
        const int W = 256, H = 128;
        var px = new Color[W * H];
        // The fixed seed repeats the same shapes; adding or reordering calls to it changes every
        // later puff.
        var rng = new Random(11);
        for (int cell = 0; cell < 4; cell++)
        {
            int ox = (cell & 1) * 128, oy = (cell >> 1) * 64;
            var puffs = new Vector3[9];
            for (int p = 0; p < puffs.Length; p++)
            {
                float t = p / (float)(puffs.Length - 1);
                float r = 13 + rng.NextSingle() * 11 * (1 - MathF.Abs(t - 0.5f) * 1.4f);
                // X and Y are the puff's centre and Z its radius: up to 24 in the middle of the
                // row, about 16 at the ends. Larger puffs sit higher, which domes the top.
                puffs[p] = new Vector3(18 + t * 92 + rng.NextSingle() * 6, 44 - r * 0.55f - rng.NextSingle() * 6, r);
            }
            for (int yy = 0; yy < 64; yy++)
                for (int xx = 0; xx < 128; xx++)
                {
                    float density = 0;
                    foreach (var p in puffs)
                    {
                        float d = Vector2.Distance(new Vector2(xx, yy), new Vector2(p.X, p.Y)) / p.Z;
                        // Taking the strongest puff instead of the sum keeps overlaps from
                        // building up into hard bright spots.
                        density = MathF.Max(density, 1 - d);
                    }
                    density *= 1 - MathUtil.Clamp01((yy - 46) / 8f); // flat base
                    float a = MathUtil.Clamp01(density * 2.2f);
                    // Smoothstep, a * a * (3 - 2 * a): 0.25 becomes about 0.16 and 0.5 stays,
                    // which softens the rim.
                    a *= a * (3 - 2 * a);
                    float shade = 0.78f + 0.22f * MathUtil.Clamp01(1 - yy / 52f);
                    px[(oy + yy) * W + ox + xx] = Color.FromFloats(shade, shade, MathF.Min(1, shade * 1.03f), a);
                }
        }
        return Texture.FromPixels(W, H, px);
    }
}
