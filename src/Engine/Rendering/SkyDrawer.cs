using System.Numerics;
using Raylib_cs;

namespace DinoHaul.Engine.Rendering;

/// <summary>Paints a sky palette as 2D gradients that track the horizon line of the camera.</summary>
internal static class SkyDrawer
{
    public static void Draw(Camera cam, SkyPalette sky, in Matrix4x4 viewProjection, int x, int y, int w, int h)
    {
        var eye = cam.Transform.Position;
        var forward = cam.Transform.Forward;
        var flat = new Vector3(forward.X, 0, forward.Z);
        float horizonY, zenithY;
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
            var up60 = eye + (flat * 0.5f + Vector3.UnitY * 0.866f) * far;
            zenithY = Projection.WorldToScreen(up60, viewProjection, x, y, w, h, out var zs, out _) ? zs.Y : y - h;
            if (zenithY >= horizonY - 1) zenithY = horizonY - h;
        }
        var (zenith, horizon, below) = (sky.Zenith.ToRaylib(), sky.Horizon.ToRaylib(), sky.Below.ToRaylib());
        int top = y, bottom = y + h;
        int hy = (int)Math.Clamp(horizonY, top - 4 * h, bottom + 4 * h);
        int zy = (int)Math.Clamp(zenithY, top - 8 * h, hy - 1);
        if (zy > top) Raylib.DrawRectangle(x, top, w, zy - top, zenith);
        if (hy > top && zy < bottom) Raylib.DrawRectangleGradientV(x, zy, w, hy - zy, zenith, horizon);
        int band = Math.Max(1, h / 6);
        if (hy < bottom) Raylib.DrawRectangleGradientV(x, hy, w, band, horizon, below);
        if (hy + band < bottom) Raylib.DrawRectangle(x, hy + band, w, bottom - hy - band, below);
    }
}
