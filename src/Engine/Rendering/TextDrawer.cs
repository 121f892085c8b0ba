/*
 * Lays out each registered text in font pixels, then scales it into world space along a right and
 * an up axis. Draw sets the shared render state, skips texts that cannot be seen and picks the
 * axes; DrawString places the glyphs and returns its quad count for the statistics. The quads go
 * through Rlgl's current matrices, so the camera's must already be set when Draw is called.
 */
using System.Numerics;
using Raylib_cs;

namespace DinoHaul.Engine.Rendering;

/// <summary>Draws <see cref="Text3D"/> strings as textured quads from the built-in font, in one batch.</summary>
internal static unsafe class TextDrawer
{
    const float Spacing = 1f; // font pixels between glyphs, as Raylib's own text drawing at base size

    // PERF: walks the strings' characters directly; nothing is allocated.
    public static void Draw(RenderRegistry reg, Camera cam, Font font, ref int draws, ref int triangles)
    {
        var texts = reg.Texts;
        if (texts.Count == 0 || font.Texture.Id == 0) return;
        var camPos = cam.Transform.Position;
        var camForward = cam.Transform.Forward;
        var camUp = cam.Transform.Up;
        var camRight = Vector3.Normalize(Vector3.Cross(camForward, camUp));
        int quads = 0;
        // Lets text that follows its object's axes be seen from behind as well, where it reads
        // mirrored.
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(font.Texture.Id);
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (string.IsNullOrEmpty(t.Text) || t.Alpha <= 0) continue;
            var origin = t.Transform.Position;
            // Only the text's origin is tested against the far plane distance, squared on both
            // sides to save a root.
            if (Vector3.DistanceSquared(origin, camPos) > cam.FarPlane * cam.FarPlane) continue;
            Vector3 right, up;
            // Using the camera's own axes keeps the text parallel to the screen, even when the
            // camera rolls.
            if (t.Facing == TextFacing.Camera) { right = camRight; up = camUp; }
            else { right = t.Transform.TransformDirection(Vector3.UnitX); up = t.Transform.Up; }
            quads += DrawString(font, t.Text, origin, right, up, t.Size, t.Centered, t.Color.WithAlpha(t.Color.A * t.Alpha));
        }
        // Queued quads are drawn with the state in force at the flush, so this must come before
        // the texture and culling are reset.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        if (quads > 0) { draws++; triangles += quads * 2; }
    }

    static int DrawString(Font font, string text, Vector3 origin, Vector3 right, Vector3 up, float size, bool centered, Color color)
    {
        var (cr, cg, cb, ca) = color.ToBytes();
        // World units per font pixel: a size of 0.5 with a base size of 10 gives 0.05. Lines are
        // 1.2 base sizes apart.
        float scale = size / font.BaseSize;
        int lines = 1;
        foreach (char ch in text) if (ch == '\n') lines++;
        float lineHeight = font.BaseSize * 1.2f;
        // Y points up and lines run downwards from here. Two lines of height 12 start at 12 and 0,
        // so the block spans 12 to -12 about the origin.
        float y0 = centered ? lines * lineHeight * 0.5f : 0;
        int quads = 0, start = 0, line = 0;
        float invW = 1f / font.Texture.Width, invH = 1f / font.Texture.Height;
        // The <= lets an empty last line through, as after a trailing newline; IndexOf accepts a
        // start equal to the length. The next start is then past the end and stops the loop.
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            float width = 0;
            // Must add up the same steps as the pen below, or centred lines drift to one side.
            for (int i = start; i < end; i++) width += Advance(font, text[i]) + Spacing;
            float pen = centered ? -width * 0.5f : 0;
            float lineTop = y0 - line * lineHeight;
            for (int i = start; i < end; i++)
            {
                int gi = Raylib.GetGlyphIndex(font, text[i]);
                var glyph = font.Glyphs[gi];
                var rec = font.Recs[gi];
                // Spaces and glyphs without a width draw nothing but still move the pen.
                if (text[i] != ' ' && rec.Width > 0)
                {
                    float pad = font.GlyphPadding;
                    // OffsetY counts down from the line's top, hence the minus. The padding widens
                    // the quad and its texture area alike, so the glyph keeps its size and place.
                    float gx = pen + glyph.OffsetX - pad, gy = lineTop - glyph.OffsetY + pad;
                    float gw = rec.Width + 2 * pad, gh = rec.Height + 2 * pad;
                    var tl = origin + (right * gx + up * gy) * scale;
                    var tr = origin + (right * (gx + gw) + up * gy) * scale;
                    var bl = origin + (right * gx + up * (gy - gh)) * scale;
                    var br = origin + (right * (gx + gw) + up * (gy - gh)) * scale;
                    float u0 = (rec.X - pad) * invW, v0 = (rec.Y - pad) * invH, u1 = (rec.X + rec.Width + pad) * invW, v1 = (rec.Y + rec.Height + pad) * invH;
                    // Makes room for all four vertices before the quad is opened, flushing the
                    // batch if it is full.
                    Rlgl.CheckRenderBatchLimit(4);
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.Color4ub(cr, cg, cb, ca);
                    Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
                    Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
                    Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(br.X, br.Y, br.Z);
                    Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
                    Rlgl.End();
                    quads++;
                }
                pen += Advance(font, text[i]) + Spacing;
            }
            start = end + 1;
            line++;
        }
        return quads;
    }

    static float Advance(Font font, char c)
    {
        int gi = Raylib.GetGlyphIndex(font, c);
        var g = font.Glyphs[gi];
        // A glyph with no advance of its own moves the pen by its width in the font texture.
        return g.AdvanceX != 0 ? g.AdvanceX : font.Recs[gi].Width;
    }
}
