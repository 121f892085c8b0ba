using System.Numerics;
using Raylib_cs;

namespace DinoHaul.Engine.Rendering;

/// <summary>Draws every emitter's live particles through Raylib's immediate batch: streaks as lines, the rest as camera-facing quads.</summary>
internal static class ParticleDrawer
{
    const float StreakSeconds = 0.035f; // how much of its path a rain streak shows

    // PERF: one batch for all emitters; no allocation.
    public static int Draw(RenderRegistry reg, Camera cam, ref int draws, ref int triangles)
    {
        var emitters = reg.Emitters;
        if (emitters.Count == 0) return 0;
        var camForward = cam.Transform.Forward;
        var camUp = cam.Transform.Up;
        var right = Vector3.Normalize(Vector3.Cross(camForward, camUp));
        int total = 0, quads = 0;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int e = 0; e < emitters.Count; e++)
        {
            var em = emitters[e];
            var alive = em.Alive;
            if (alive.Length == 0) continue;
            var (cr, cg, cb, ca) = em.Color.ToBytes();
            bool streak = em.Shape == ParticleShape.Streak;
            for (int i = 0; i < alive.Length; i++)
            {
                ref readonly var p = ref alive[i];
                byte a = em.FadeOut ? (byte)(ca * (1f - p.Age / p.Life)) : ca;
                if (streak)
                {
                    var tail = p.Position - p.Velocity * StreakSeconds;
                    Rlgl.CheckRenderBatchLimit(2);
                    Rlgl.Begin(DrawMode.Lines);
                    Rlgl.Color4ub(cr, cg, cb, a);
                    Rlgl.Vertex3f(p.Position.X, p.Position.Y, p.Position.Z);
                    Rlgl.Vertex3f(tail.X, tail.Y, tail.Z);
                    Rlgl.End();
                }
                else
                {
                    float s = p.Size * 0.5f;
                    var r = right * s;
                    var u = camUp * s;
                    var q = p.Position;
                    Rlgl.CheckRenderBatchLimit(4);
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.Color4ub(cr, cg, cb, a);
                    Rlgl.Vertex3f(q.X - r.X + u.X, q.Y - r.Y + u.Y, q.Z - r.Z + u.Z);
                    Rlgl.Vertex3f(q.X - r.X - u.X, q.Y - r.Y - u.Y, q.Z - r.Z - u.Z);
                    Rlgl.Vertex3f(q.X + r.X - u.X, q.Y + r.Y - u.Y, q.Z + r.Z - u.Z);
                    Rlgl.Vertex3f(q.X + r.X + u.X, q.Y + r.Y + u.Y, q.Z + r.Z + u.Z);
                    Rlgl.End();
                    quads++;
                }
            }
            total += alive.Length;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        if (total > 0) { draws++; triangles += quads * 2; }
        return total;
    }
}
