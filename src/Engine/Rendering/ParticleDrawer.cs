using System.Numerics;
using Raylib_cs;

namespace DinoHaul.Engine.Rendering;

/// <summary>
/// Draws every emitter's live particles through Raylib's immediate batch as soft, alpha-faded sprites: rain as thin
/// streaks stretched along their velocity, the rest as camera-facing puffs that fade in and out over their lives.
/// The quality level's particle share thins them evenly.
/// </summary>
internal static class ParticleDrawer
{
    const float StreakSeconds = 0.035f; // how much of its path a rain streak shows
    const float FadeInShare = 0.12f;    // of a fading particle's life

    static Texture? _sprite;

    // PERF: one batch for all emitters; no allocation.
    public static int Draw(RenderRegistry reg, Camera cam, float share, ref int draws, ref int triangles)
    {
        var emitters = reg.Emitters;
        if (emitters.Count == 0) return 0;
        _sprite ??= SoftSprite();
        if (!_sprite.TryGetGpu(out var tex)) return 0;
        var camPos = cam.Transform.Position;
        var camForward = cam.Transform.Forward;
        var camUp = cam.Transform.Up;
        var right = Vector3.Normalize(Vector3.Cross(camForward, camUp));
        int total = 0, quads = 0;
        float step = 1f / Math.Clamp(share, 0.05f, 1f);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(tex.Id);
        for (int e = 0; e < emitters.Count; e++)
        {
            var em = emitters[e];
            var alive = em.Alive;
            if (alive.Length == 0) continue;
            var (cr, cg, cb, ca) = em.Color.ToBytes();
            bool streak = em.Shape == ParticleShape.Streak;
            for (float f = 0; f < alive.Length; f += step)
            {
                ref readonly var p = ref alive[(int)f];
                float life = p.Age / p.Life;
                float fade = em.FadeOut ? MathF.Min(1f, life / FadeInShare) * (1f - life) : 1f;
                byte a = (byte)(ca * fade);
                if (a == 0) continue;
                var q = p.Position;
                Vector3 r, u;
                if (streak)
                {
                    // A thin ribbon from the head back along the path, turned to face the camera.
                    var along = p.Velocity * StreakSeconds;
                    var toCam = camPos - q;
                    var side = Vector3.Cross(along, toCam);
                    float len = side.Length();
                    if (len < 1e-6f) continue;
                    r = side / len * MathF.Max(p.Size, 0.015f);
                    u = along * 0.5f;
                    q -= u;
                }
                else
                {
                    float s = p.Size * 0.5f;
                    r = right * s;
                    u = camUp * s;
                }
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(cr, cg, cb, a);
                Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(q.X - r.X + u.X, q.Y - r.Y + u.Y, q.Z - r.Z + u.Z);
                Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(q.X - r.X - u.X, q.Y - r.Y - u.Y, q.Z - r.Z - u.Z);
                Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(q.X + r.X - u.X, q.Y + r.Y - u.Y, q.Z + r.Z - u.Z);
                Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(q.X + r.X + u.X, q.Y + r.Y + u.Y, q.Z + r.Z + u.Z);
                Rlgl.End();
                quads++;
                total++;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        if (quads > 0) { draws++; triangles += quads * 2; }
        return total;
    }

    /// <summary>A round puff: alpha falling smoothly from the middle to nothing at the rim, a little uneven.</summary>
    static Texture SoftSprite()
    {
        const int S = 64;
        var px = new Color[S * S];
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                float dx = (x + 0.5f) / S * 2 - 1, dy = (y + 0.5f) / S * 2 - 1;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float wobble = 0.08f * MathF.Sin(MathF.Atan2(dy, dx) * 5 + d * 7);
                float a = MathUtil.Clamp01(1 - d * (1 + wobble));
                a = a * a * (3 - 2 * a);
                px[y * S + x] = Color.FromFloats(1, 1, 1, a);
            }
        return Texture.FromPixels(S, S, px);
    }
}
