/*
 * Turns the UI draw list into coloured, textured quads in raylib's batch, one graphic after
 * another. Draw sets the clip for each visible graphic, then DrawImage or DrawText works out
 * screen boxes and texture coordinates, and DrawSprite, DrawRadial or the glyph loop emits the
 * geometry. Clip, texture, colour and rotation live in fields that the emitting methods read, so a
 * drawing path must set them before its first vertex. SetClip and UseTexture skip unchanged state,
 * which keeps neighbouring graphics with the same texture and clip in one batch.
 */
using System.Diagnostics;
using System.Numerics;
using DinoHaul.Engine.Rendering;
using Raylib_cs;

namespace DinoHaul.Engine.Ui.Drawing;

/// <summary>What the last UI pass drew.</summary>
public readonly record struct UiDrawStats(int Graphics, int Quads, int Batches, double Milliseconds);

/// <summary>
/// Draws <see cref="UiSystem.DrawList"/> in order over the 3D frame, in screen pixels: images (sprite, nine-slice,
/// fill, rotation and scale from the rect, colour times the control's hover/press tint) and texts (TTF glyphs, aligned,
/// wrapped, with layouts cached by <see cref="Text.Version"/>). Masks cut drawing with the scissor.
/// Call <see cref="Draw"/> between BeginDrawing and EndDrawing; nothing happens without a window.
/// </summary>
public sealed unsafe class UiRenderer
{
    /// <summary>Side of an "icon:" glyph as a share of the button's shorter side.</summary>
    public const float IconShare = 0.56f;

    /// <summary>
    /// Texture id last handed to Rlgl; 0 means none is known to be bound, so the next UseTexture
    /// with a real id binds again.
    /// </summary>
    uint _texture;
    Rect? _clip;
    int _quads, _batches;
    /// <summary>
    /// While false, _pivot, _cos and _sin may hold values from an earlier graphic; Turn checks this
    /// flag before it reads them.
    /// </summary>
    bool _rotated;
    Vector2 _pivot;
    float _cos = 1, _sin;
    (byte R, byte G, byte B, byte A) _color;

    public SpriteLibrary Sprites { get; } = new();

    public UiFontSet Fonts { get; } = new();

    public TextLayoutCache Layouts { get; } = new();

    /// <summary>
    /// Replaced only when Draw runs to its end; a call that returns early leaves the previous
    /// numbers in place.
    /// </summary>
    public UiDrawStats Stats { get; private set; }

    // PERF: runs every frame; walks the draw list with index loops, reads cached layouts, emits quads straight into
    // the raylib batch. Nothing is allocated once sprites and font sizes are loaded.
    public void Draw(UiSystem ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        if (!RenderContext.IsWindowOpen || !Sprites.EnsureLoaded()) return;
        long start = Stopwatch.GetTimestamp();
        _quads = 0;
        _batches = 1;
        _texture = 0;
        _clip = null;
        int drawn = 0;
        // Whatever is already queued must be drawn under the culling state it was queued for, so
        // it is flushed before that state changes.
        Rlgl.DrawRenderBatchActive();
        // Quad winds its corners the opposite way round on screen from the radial fan, so with
        // culling on one of the two would vanish.
        Rlgl.DisableBackfaceCulling();
        var list = ui.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            var g = list[i];
            if (!g.IsVisible) continue;
            SetClip(g.ClipRect);
            // The previous scissor is still active at this point, so drawing on would cut the
            // graphic to the wrong area.
            if (_clipEmpty) continue;
            if (g is Image img) DrawImage(img);
            else if (g is Text text) DrawText(text);
            // Counts graphics that passed the visibility and clip tests, even if their own draw
            // method then returned early, as for an empty text.
            drawn++;
        }
        // Lifts the last mask, so the focus ring is not cut and no scissor stays on after the
        // pass.
        SetClip(null);
        if (ui.FocusVisible && ui.Focused is { } focused && focused.IsActiveAndEnabled) DrawFocusRing(focused.Rect.ScreenRect);
        // The queued quads still need culling off, so they are flushed before it is turned back
        // on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Stats = new UiDrawStats(drawn, _quads, _batches, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    /// <summary>Colour of the keyboard focus ring, drawn over everything around the focused control.</summary>
    public static readonly Color FocusRingColor = new(255, 214, 64);

    /// <summary>
    /// Four bars around the rect, 5 px away and 4 px thick. A 50 x 20 rect at (100, 100) gives bars
    /// 68 wide from x = 91, and side bars 30 high that fit between them, so the corners are covered
    /// once.
    /// </summary>
    void DrawFocusRing(Rect r)
    {
        // The last graphic may have left a rotation behind, which would turn the ring as well.
        SetTransform(Vector2.Zero, 0);
        const float gap = 5f, w = 4f;
        var white = Sprites.White;
        var one = Vector2.One;
        float x0 = r.X - gap - w, y0 = r.Y - gap - w, x1 = r.XMax + gap, y1 = r.YMax + gap;
        float width = x1 + w - x0;
        DrawSprite(white, new Rect(x0, y0, width, w), FocusRingColor, one, FillMethod.None, 1);
        DrawSprite(white, new Rect(x0, y1, width, w), FocusRingColor, one, FillMethod.None, 1);
        DrawSprite(white, new Rect(x0, y0 + w, w, y1 - y0 - w), FocusRingColor, one, FillMethod.None, 1);
        DrawSprite(white, new Rect(x1, y0 + w, w, y1 - y0 - w), FocusRingColor, one, FillMethod.None, 1);
    }

    /// <summary>
    /// Font tiers are forgotten here and load again on the next draw that needs them. Their
    /// textures are unloaded only while the window is open, so call this before closing it.
    /// </summary>
    public void ReleaseGpu()
    {
        Sprites.ReleaseGpu();
        Fonts.ReleaseGpu();
    }

    // ---- images ----

    void DrawImage(Image img)
    {
        var rect = img.Rect;
        var box = rect.ScreenRect;
        if (box.Width <= 0 || box.Height <= 0) return;
        var sprite = Sprites.Get(img.Sprite);
        SetTransform(rect.ScreenPivot, rect.ScreenRotation);
        // The scale only sizes nine-slice borders here; a mirrored rect has a negative scale,
        // which would give negative border widths.
        var scale = Vector2.Abs(rect.ScreenScale);
        if (img.PreserveAspect && sprite.Height > 0) box = Fit(box, sprite.Width / (float)sprite.Height);
        var color = img.DrawColor;
        if (sprite.Style == SpriteStyle.IconOnButton)
        {
            // The fill cuts only the button behind; the glyph below is passed FillMethod.None and
            // drawn whole.
            DrawSprite(sprite.Background!, box, color, scale, img.FillMethod, img.FillAmount);
            // A 120 x 60 button gets a glyph of 60 * 0.56 = 33.6 px a side.
            float side = MathF.Min(box.Width, box.Height) * IconShare;
            // The face sits above the button's lip, so the glyph does too.
            var c = box.Center - new Vector2(0, box.Height * FramePainter.ButtonLipShare * 0.5f);
            // The glyph takes its red, green and blue from the tint alone, so colouring the button
            // does not colour its icon, while hover and press looks still reach both.
            var tint = img.Tint;
            DrawSprite(sprite.Glyph!, new Rect(c.X - side * 0.5f, c.Y - side * 0.5f, side, side),
                Color.FromFloats(tint.R, tint.G, tint.B, color.A * tint.A), scale, FillMethod.None, 1);
            return;
        }
        // A full radial fill takes the ordinary path, which needs far fewer quads and keeps
        // nine-slice borders; a partial one stretches the whole sprite.
        if (img.FillMethod == FillMethod.Radial360 && img.FillAmount < 1) DrawRadial(sprite, box, color, img.FillAmount);
        else DrawSprite(sprite, box, color, scale, img.FillMethod, img.FillAmount);
    }

    /// <summary>
    /// Shrinks one side and centres the result. A 200 x 100 box with aspect 1 becomes 100 x 100,
    /// moved 50 px right; a box narrower than the aspect loses height instead.
    /// </summary>
    static Rect Fit(Rect box, float aspect)
    {
        float w = box.Width, h = box.Height;
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        return new Rect(box.X + (box.Width - w) * 0.5f, box.Y + (box.Height - h) * 0.5f, w, h);
    }

    /// <summary>
    /// Splits the box into 3 x 3 cells for a sliced sprite or a single cell otherwise, then cuts
    /// each cell to the filled part. xs and ys hold the cell edges on screen, us and vs the
    /// matching texture coordinates.
    /// </summary>
    void DrawSprite(SpriteEntry s, Rect box, Color color, Vector2 scale, FillMethod fill, float amount)
    {
        UseTexture(s.TextureId);
        SetColor(color);
        Span<float> xs = stackalloc float[4], us = stackalloc float[4], ys = stackalloc float[4], vs = stackalloc float[4];
        int n;
        if (s.IsSliced)
        {
            // Capped at half the box so that opposite borders never overlap. A 20 px border in a
            // 30 px wide box becomes 15, and the middle column has no width and is skipped below.
            float bx = MathF.Min(s.BorderUnits * scale.X, box.Width * 0.5f);
            float by = MathF.Min(s.BorderUnits * scale.Y, box.Height * 0.5f);
            xs[0] = box.X; xs[1] = box.X + bx; xs[2] = box.XMax - bx; xs[3] = box.XMax;
            us[0] = s.U0; us[1] = s.U0 + s.BorderU; us[2] = s.U1 - s.BorderU; us[3] = s.U1;
            ys[0] = box.Y; ys[1] = box.Y + by; ys[2] = box.YMax - by; ys[3] = box.YMax;
            vs[0] = s.V0; vs[1] = s.V0 + s.BorderV; vs[2] = s.V1 - s.BorderV; vs[3] = s.V1;
            n = 4;
        }
        else
        {
            xs[0] = box.X; xs[1] = box.XMax; us[0] = s.U0; us[1] = s.U1;
            ys[0] = box.Y; ys[1] = box.YMax; vs[0] = s.V0; vs[1] = s.V1;
            n = 2;
        }
        float cx0 = box.X, cx1 = box.XMax, cy0 = box.Y, cy1 = box.YMax;
        // Horizontal pulls in the right edge. Vertical lowers the top edge, since y runs down: a
        // box from y = 100 to 300 at 0.25 is drawn from 250.
        if (fill == FillMethod.Horizontal) cx1 = box.X + box.Width * amount;
        else if (fill == FillMethod.Vertical) cy0 = box.YMax - box.Height * amount;
        for (int i = 0; i < n - 1; i++)
        {
            float a = MathF.Max(xs[i], cx0), b = MathF.Min(xs[i + 1], cx1);
            if (b <= a) continue;
            // Texture coordinates are taken at the cut edges, so a partial fill uncovers the
            // sprite instead of squeezing it.
            float ua = Lerp(xs[i], xs[i + 1], us[i], us[i + 1], a), ub = Lerp(xs[i], xs[i + 1], us[i], us[i + 1], b);
            for (int j = 0; j < n - 1; j++)
            {
                float c = MathF.Max(ys[j], cy0), d = MathF.Min(ys[j + 1], cy1);
                if (d <= c) continue;
                float va = Lerp(ys[j], ys[j + 1], vs[j], vs[j + 1], c), vb = Lerp(ys[j], ys[j + 1], vs[j], vs[j + 1], d);
                Quad(a, c, b, d, ua, va, ub, vb);
            }
        }
    }

    static float Lerp(float x0, float x1, float u0, float u1, float x) => x1 == x0 ? u0 : u0 + (u1 - u0) * (x - x0) / (x1 - x0);

    /// <summary>Clockwise from the top, as a fan of triangles over the stretched sprite.</summary>
    void DrawRadial(SpriteEntry s, Rect box, Color color, float amount)
    {
        if (amount <= 0) return;
        UseTexture(s.TextureId);
        SetColor(color);
        const int Steps = 48;
        // Keeps each slice at 1/48 of a turn or less: an amount of 0.3 gives ceil(14.4) = 15
        // slices of 0.02 turn.
        int steps = Math.Max(1, (int)MathF.Ceiling(Steps * amount));
        var c = box.Center;
        float half = MathF.Max(box.Width, box.Height); // reaches past the corners; clamped to the box below
        Vector2 prev = Edge(box, c, 0, half);
        for (int k = 1; k <= steps; k++)
        {
            float t = amount * k / steps;
            var next = Edge(box, c, t * MathF.Tau, half);
            // A quad with its last corner repeated: staying in quad mode keeps the batch (and its texture).
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(_color.R, _color.G, _color.B, _color.A);
            Vertex(s, box, c);
            Vertex(s, box, prev);
            Vertex(s, box, next);
            Vertex(s, box, next);
            Rlgl.End();
            prev = next;
            _quads++;
        }
    }

    /// <summary>
    /// Angle 0 points up and grows clockwise, because y runs down. The nearer of the side and
    /// top/bottom distances wins: in a 100 x 40 box at 45 degrees that is the top edge, at an
    /// offset of (20, -20).
    /// </summary>
    static Vector2 Edge(Rect box, Vector2 c, float angle, float reach)
    {
        var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        // Scale the ray to the box edge so the fill follows the rectangle.
        float tx = dir.X == 0 ? float.MaxValue : (box.Width * 0.5f) / MathF.Abs(dir.X);
        float ty = dir.Y == 0 ? float.MaxValue : (box.Height * 0.5f) / MathF.Abs(dir.Y);
        return c + dir * MathF.Min(MathF.Min(tx, ty), reach);
    }

    /// <summary>
    /// Texture coordinates come from the point before it is turned, so the picture rotates together
    /// with its box.
    /// </summary>
    void Vertex(SpriteEntry s, Rect box, Vector2 p)
    {
        float u = s.U0 + (s.U1 - s.U0) * (p.X - box.X) / box.Width;
        float v = s.V0 + (s.V1 - s.V0) * (p.Y - box.Y) / box.Height;
        var q = Turn(p);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(q.X, q.Y);
    }

    // ---- texts ----

    void DrawText(Text t)
    {
        string value = t.Value;
        if (value.Length == 0) return;
        float px = t.ScreenFontSize;
        if (px < 1) return;
        var tier = Fonts.Get(t.Font).For(px);
        if (tier == null) return;
        var rect = t.Rect;
        var box = rect.ScreenRect;
        // Layout and glyph sizes are in the tier's pixels and s takes them to the screen. 20 px
        // text uses the 24 px tier, so s is 0.833 and a 200 px box wraps at 240 tier pixels.
        float s = px / tier.Size;
        var layout = Layouts.Get(t, tier, box.Width / s);
        SetTransform(rect.ScreenPivot, rect.ScreenRotation);
        UseTexture(tier.TextureId);
        SetColor(t.DrawColor);
        float height = layout.Height * s;
        float y = t.VerticalAlign switch
        {
            VerticalAlign.Top => box.Y,
            VerticalAlign.Bottom => box.YMax - height,
            _ => box.Y + (box.Height - height) * 0.5f,
        };
        var font = tier.Font;
        float pad = font.GlyphPadding;
        float texW = font.Texture.Width, texH = font.Texture.Height;
        var lines = layout.Lines;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float w = line.Width * s;
            float x = t.HorizontalAlign switch
            {
                HorizontalAlign.Left => box.X,
                HorizontalAlign.Right => box.XMax - w,
                _ => box.X + (box.Width - w) * 0.5f,
            };
            float top = y + li * layout.LineHeight * s;
            // Starts unrotated lines on whole pixels to keep glyphs crisp; the advances within a
            // line stay fractional.
            if (!_rotated) { x = MathF.Round(x); top = MathF.Round(top); }
            for (int i = line.Start; i < line.Start + line.Length; i++)
            {
                char c = value[i];
                int gi = tier.GlyphIndex(c);
                var rec = font.Recs[gi];
                if (c != ' ' && rec.Width > 0)
                {
                    var glyph = font.Glyphs[gi];
                    // The quad grows by the glyph padding on all sides and its texture area grows
                    // equally, so the glyph keeps its place and size.
                    float gx = x + (glyph.OffsetX - pad) * s, gy = top + (glyph.OffsetY - pad) * s;
                    float gw = (rec.Width + 2 * pad) * s, gh = (rec.Height + 2 * pad) * s;
                    Quad(gx, gy, gx + gw, gy + gh, (rec.X - pad) / texW, (rec.Y - pad) / texH,
                        (rec.X + rec.Width + pad) / texW, (rec.Y + rec.Height + pad) / texH);
                }
                // Runs for skipped characters too, since a space draws nothing but still takes up
                // width.
                x += tier.Advance(c) * s;
            }
        }
    }

    // ---- state and quads ----

    bool _clipEmpty;

    void SetClip(Rect? clip)
    {
        if (clip == _clip) return;
        _clip = clip;
        _batches++;
        if (clip is { } r)
        {
            // Rounds outwards so that partly covered pixels stay: 10.4 to 20.2 becomes 10 to 21.
            int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
            int x1 = (int)MathF.Ceiling(r.XMax), y1 = (int)MathF.Ceiling(r.YMax);
            _clipEmpty = x1 <= x0 || y1 <= y0;
            if (!_clipEmpty) Raylib.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
        }
        else
        {
            _clipEmpty = false;
            Raylib.EndScissorMode();
        }
        // The scissor flushes the batch, which forgets the bound texture.
        _texture = 0;
    }

    void UseTexture(uint id)
    {
        if (id == _texture) return;
        _texture = id;
        _batches++;
        Rlgl.SetTexture(id);
    }


    void SetColor(Color c) => _color = c.ToBytes();

    void SetTransform(Vector2 pivot, float degrees)
    {
        _rotated = degrees != 0;
        if (!_rotated) return;
        _pivot = pivot;
        float r = degrees * MathF.PI / 180f;
        _cos = MathF.Cos(r);
        _sin = MathF.Sin(r);
    }

    /// <summary>Screen y runs down, so this standard turn shows clockwise.</summary>
    Vector2 Turn(Vector2 p)
    {
        if (!_rotated) return p;
        var d = p - _pivot;
        return _pivot + new Vector2(d.X * _cos - d.Y * _sin, d.X * _sin + d.Y * _cos);
    }

    void Quad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        var tl = Turn(new Vector2(x0, y0));
        var bl = Turn(new Vector2(x0, y1));
        var br = Turn(new Vector2(x1, y1));
        var tr = Turn(new Vector2(x1, y0));
        // Makes room for all four vertices before Begin, so a full batch is flushed between quads
        // and not inside one.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(_color.R, _color.G, _color.B, _color.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        _quads++;
    }
}
