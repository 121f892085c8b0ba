/*
 * Collects vertices and triangles in lists that Build copies into a MeshData. The shape methods
 * work in local coordinates and funnel into AddVertex, which applies the current placement, and
 * AddTriangle, which applies its winding flip; flat faces get there through AddQuad or Facing, and
 * cylinders and cones share AddFrustumShape. Placement therefore has to be set before the shape it
 * should move, and it stays in force until it is set again or Clear resets it. The static
 * shortcuts at the end run one shape through a fresh builder.
 */
using System.Numerics;
using Raylib_cs;

namespace DinoHaul.Engine.Rendering;

/// <summary>
/// Builds low-poly meshes by code. Every Add call places its shape through <see cref="Placement"/>, so many shapes
/// can be merged into one mesh (one draw) before <see cref="Build"/>. Y is up; faces wind counter-clockwise.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// The four vertex lists run in parallel: entry i of each describes vertex i, so they must grow
    /// together, which AddVertex sees to.
    /// </summary>
    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<Vector2> _uvs = new();
    readonly List<Color> _colors = new();
    /// <summary>
    /// Three entries per triangle, each an index into the vertex lists.
    /// </summary>
    readonly List<int> _indices = new();
    Matrix4x4 _placement = Matrix4x4.Identity;
    /// <summary>
    /// Inverse transpose of the placement, which keeps normals perpendicular to their surface under
    /// uneven scale. Scaling X by 2 turns a normal along (1, 1, 0) into (0.5, 1, 0) before
    /// normalising, where the placement itself would give (2, 1, 0).
    /// </summary>
    Matrix4x4 _normalMatrix = Matrix4x4.Identity;
    bool _flips;

    /// <summary>Transform applied to every vertex added from now on.</summary>
    public Matrix4x4 Placement
    {
        get => _placement;
        set
        {
            _placement = value;
            // The result flag is ignored: a placement that cannot be inverted, such as one with a
            // zero scale, fills the matrix with NaN, and AddVertex then falls back to an upward
            // normal.
            Matrix4x4.Invert(value, out var inv);
            _normalMatrix = Matrix4x4.Transpose(inv);
            // A mirroring placement turns faces inside out unless the winding is flipped too.
            _flips = value.GetDeterminant() < 0;
        }
    }

    public int VertexCount => _positions.Count;

    public int TriangleCount => _indices.Count / 3;

    public MeshBuilder Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _uvs.Clear();
        _colors.Clear();
        _indices.Clear();
        // Goes through the property, not the field, so that the normal matrix and the flip flag
        // are reset too.
        Placement = Matrix4x4.Identity;
        return this;
    }

    /// <summary>
    /// The arrays are copies and the lists are kept, so the builder can go on adding; a second
    /// Build without Clear contains the earlier shapes as well. The MeshData constructor checks the
    /// indices, so a bad one given to AddTriangle throws here and not when it was added.
    /// </summary>
    public MeshData Build(string name = "") =>
        new(_positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _colors.ToArray(), _indices.ToArray()) { Name = name };

    /// <summary>Adds one vertex (in local coordinates, placed) and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        _positions.Add(Vector3.Transform(position, _placement));
        var n = Vector3.TransformNormal(normal, _normalMatrix);
        float len = n.Length();
        // Renormalises, since the normal matrix may change the length. Zero and NaN lengths both
        // fail the comparison and give +Y, which also covers the NaN normal that AddQuad computes
        // for a quad without area.
        _normals.Add(len > 1e-12f ? n / len : Vector3.UnitY);
        _uvs.Add(uv);
        _colors.Add(color);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle of existing vertices, counter-clockwise seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        // Swapping the last two corners reverses the winding, so callers can always wind for the
        // unmirrored shape.
        if (_flips) { _indices.Add(c); _indices.Add(b); }
        else { _indices.Add(b); _indices.Add(c); }
    }

    /// <summary>
    /// Adds a triangle of existing vertices wound so its front faces the way their normals point: for generated
    /// surfaces whose winding is not known in advance (lofts along bent spines).
    /// </summary>
    public void AddTriangleFacingNormals(int a, int b, int c)
    {
        // The stored positions and normals already have the placement applied, so the winding is
        // judged in final space and _flips must not be applied again. The three vertices have to
        // exist already, as they are read here.
        var p = _positions[a];
        var n = Vector3.Cross(_positions[b] - p, _positions[c] - p);
        _indices.Add(a);
        // The summed normals act as a majority direction when the corners disagree; a triangle
        // without area gives 0 and keeps the order a, b, c.
        if (Vector3.Dot(n, _normals[a] + _normals[b] + _normals[c]) >= 0) { _indices.Add(b); _indices.Add(c); }
        else { _indices.Add(c); _indices.Add(b); }
    }

    /// <summary>Adds a flat quad a-b-c-d, counter-clockwise seen from its front.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        // The normal comes from a, b and c alone, so d must lie in their plane. It is taken before
        // placement, because AddVertex transforms it.
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        // Four new vertices per quad, shared with no neighbour, keep the edges hard. The edge a-b
        // gets v = 1 and c-d gets v = 0.
        int i0 = AddVertex(a, n, new Vector2(0, 1), color);
        int i1 = AddVertex(b, n, new Vector2(1, 1), color);
        int i2 = AddVertex(c, n, new Vector2(1, 0), color);
        int i3 = AddVertex(d, n, new Vector2(0, 0), color);
        AddTriangle(i0, i1, i2);
        AddTriangle(i0, i2, i3);
    }

    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        // Corner of the box from signs: P(-1, 1, 1) is the left, top, +Z corner. Each quad below
        // lists its corners counter-clockwise from outside, as AddQuad derives the normal from
        // that order.
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), color);     // +Z
        AddQuad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), color); // -Z
        AddQuad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), color);     // +X
        AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), color); // -X
        AddQuad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1), color);     // +Y
        AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), color); // -Y
        return this;
    }

    /// <summary>
    /// A box with its edges and corners cut at <paramref name="bevel"/>: catches the light along every edge, so
    /// bodies read as shapes instead of flat-shaded blocks. 44 triangles.
    /// </summary>
    public MeshBuilder AddBeveledBox(Vector3 center, Vector3 size, float bevel, Color color)
    {
        var h = size * 0.5f;
        // Capped at 0.9 of the smallest half size so that the inset faces keep some width. A box
        // 0.2 high with bevel 0.2 gets b = 0.09, leaving iy = 0.01.
        float b = MathF.Min(bevel, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.9f);
        // A zero, negative or tiny bevel would only add sliver faces, so the plain box is used.
        if (b <= 1e-4f) return AddBox(center, size, color);
        // Half extents of the flat faces, which end one bevel short of the box's edges.
        float ix = h.X - b, iy = h.Y - b, iz = h.Z - b;
        // The six faces.
        for (int s = -1; s <= 1; s += 2)
        {
            Facing(center + new Vector3(s * h.X, -iy, -iz), center + new Vector3(s * h.X, iy, -iz), center + new Vector3(s * h.X, iy, iz), center + new Vector3(s * h.X, -iy, iz), new Vector3(s, 0, 0), color);
            Facing(center + new Vector3(-ix, s * h.Y, -iz), center + new Vector3(ix, s * h.Y, -iz), center + new Vector3(ix, s * h.Y, iz), center + new Vector3(-ix, s * h.Y, iz), new Vector3(0, s, 0), color);
            Facing(center + new Vector3(-ix, -iy, s * h.Z), center + new Vector3(ix, -iy, s * h.Z), center + new Vector3(ix, iy, s * h.Z), center + new Vector3(-ix, iy, s * h.Z), new Vector3(0, 0, s), color);
        }
        // Twelve edge strips and eight corners.
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sy = -1; sy <= 1; sy += 2)
            {
                // Strip along Z, between an X face and a Y face. The two signs are reused for
                // other axes below: sy is the Z sign in the next strip, and in the third sx is the
                // Y sign and sy the Z sign. Four passes of three strips make the twelve edges.
                Facing(center + new Vector3(sx * h.X, sy * iy, -iz), center + new Vector3(sx * ix, sy * h.Y, -iz), center + new Vector3(sx * ix, sy * h.Y, iz), center + new Vector3(sx * h.X, sy * iy, iz), new Vector3(sx, sy, 0), color);
                Facing(center + new Vector3(sx * h.X, -iy, sy * iz), center + new Vector3(sx * h.X, iy, sy * iz), center + new Vector3(sx * ix, iy, sy * h.Z), center + new Vector3(sx * ix, -iy, sy * h.Z), new Vector3(sx, 0, sy), color);
                Facing(center + new Vector3(-ix, sx * h.Y, sy * iz), center + new Vector3(ix, sx * h.Y, sy * iz), center + new Vector3(ix, sx * iy, sy * h.Z), center + new Vector3(-ix, sx * iy, sy * h.Z), new Vector3(0, sx, sy), color);
                for (int sz = -1; sz <= 1; sz += 2)
                {
                    var n = Vector3.Normalize(new Vector3(sx, sy, sz));
                    // The corner triangle has one point on each of the three faces that meet here.
                    // The bevel is equal on all axes, so its normal is exactly the diagonal n.
                    var a = center + new Vector3(sx * h.X, sy * iy, sz * iz);
                    var c = center + new Vector3(sx * ix, sy * h.Y, sz * iz);
                    var d = center + new Vector3(sx * ix, sy * iy, sz * h.Z);
                    int i0 = AddVertex(a, n, Vector2.Zero, color), i1 = AddVertex(c, n, Vector2.Zero, color), i2 = AddVertex(d, n, Vector2.Zero, color);
                    // Mirroring a corner along one axis reverses its order: a, c, d faces outward
                    // at (1, 1, 1) but inward at (-1, 1, 1).
                    if (Vector3.Dot(Vector3.Cross(c - a, d - a), n) >= 0) AddTriangle(i0, i1, i2);
                    else AddTriangle(i0, i2, i1);
                }
            }
        return this;
    }

    /// <summary>Adds a flat quad wound so that it faces <paramref name="facing"/>.</summary>
    public void Facing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing, Color color)
    {
        // Only the sign counts, so the facing vector need not have unit length and may be a rough
        // direction. Exchanging b and d reverses the winding but also the uv corners they receive.
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), facing) >= 0) AddQuad(a, b, c, d, color);
        else AddQuad(a, d, c, b, color);
    }

    /// <summary>Flat plane facing +Y, centred, <paramref name="size"/> along X and Z; uv runs 0..1 across it.</summary>
    public MeshBuilder AddPlane(Vector3 center, Vector2 size, Color color, int divisionsX = 1, int divisionsZ = 1)
    {
        // At least one cell each way, which also avoids dividing by zero below.
        divisionsX = Math.Max(1, divisionsX);
        divisionsZ = Math.Max(1, divisionsZ);
        // Indices are offset by the vertices already in the builder, so shapes can be added one
        // after another.
        int start = _positions.Count;
        for (int z = 0; z <= divisionsZ; z++)
            for (int x = 0; x <= divisionsX; x++)
            {
                float u = x / (float)divisionsX, v = z / (float)divisionsZ;
                var p = center + new Vector3((u - 0.5f) * size.X, 0, (v - 0.5f) * size.Y);
                AddVertex(p, Vector3.UnitY, new Vector2(u, v), color);
            }
        int row = divisionsX + 1;
        for (int z = 0; z < divisionsZ; z++)
            for (int x = 0; x < divisionsX; x++)
            {
                // Cell corners: a and b on this row, c and d on the next one towards +Z. With two
                // divisions along X and start 0, row is 3 and the cell x = 1, z = 0 uses 1, 2, 4
                // and 5. The order a, c, b turns the front to +Y.
                int a = start + z * row + x, b = a + 1, c = a + row, d = c + 1;
                AddTriangle(a, c, b);
                AddTriangle(b, c, d);
            }
        return this;
    }

    /// <summary>Upright cylinder standing on <paramref name="baseCenter"/>; low slice counts keep it cheap.</summary>
    public MeshBuilder AddCylinder(Vector3 baseCenter, float radius, float height, Color color, int slices = 8, bool caps = true) =>
        AddFrustumShape(baseCenter, radius, radius, height, color, slices, caps);

    /// <summary>Upright cone with its base on <paramref name="baseCenter"/>.</summary>
    public MeshBuilder AddCone(Vector3 baseCenter, float radius, float height, Color color, int slices = 8, bool cap = true) =>
        AddFrustumShape(baseCenter, radius, 0, height, color, slices, cap);

    /// <summary>Truncated cone (bottom and top radius); faceted sides with one normal per face.</summary>
    public MeshBuilder AddFrustumShape(Vector3 baseCenter, float bottomRadius, float topRadius, float height, Color color, int slices = 8, bool caps = true)
    {
        slices = Math.Max(3, slices);
        var top = baseCenter + new Vector3(0, height, 0);
        for (int i = 0; i < slices; i++)
        {
            float a0 = MathF.Tau * i / slices, a1 = MathF.Tau * (i + 1) / slices;
            // Z is negated so that growing angles run counter-clockwise seen from above, which
            // makes b0, b1, t1, t0 face outward.
            var d0 = new Vector3(MathF.Cos(a0), 0, -MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, -MathF.Sin(a1));
            var b0 = baseCenter + d0 * bottomRadius;
            var b1 = baseCenter + d1 * bottomRadius;
            var t0 = top + d0 * topRadius;
            var t1 = top + d1 * topRadius;
            if (topRadius > 0) AddQuad(b0, b1, t1, t0, color);
            else
            {
                // With no top radius t0 and t1 coincide, so one triangle per slice replaces the
                // quad. The apex is added again for every slice because each facet needs its own
                // normal there.
                var n = Vector3.Normalize(Vector3.Cross(b1 - b0, t0 - b0));
                AddTriangle(AddVertex(b0, n, new Vector2(0, 1), color), AddVertex(b1, n, new Vector2(1, 1), color), AddVertex(top, n, new Vector2(0.5f, 0), color));
            }
        }
        if (caps)
        {
            AddDisc(baseCenter, bottomRadius, slices, -1, color);
            if (topRadius > 0) AddDisc(top, topRadius, slices, 1, color);
        }
        return this;
    }

    /// <summary>
    /// Fan around a centre vertex for the end caps. Facing must be 1 or -1, as it serves as the
    /// normal's Y and also picks the winding. The rim has its own vertices because the sides carry
    /// different normals.
    /// </summary>
    void AddDisc(Vector3 center, float radius, int slices, int facing, Color color)
    {
        var n = new Vector3(0, facing, 0);
        int c = AddVertex(center, n, new Vector2(0.5f, 0.5f), color);
        int first = _positions.Count;
        for (int i = 0; i < slices; i++)
        {
            float a = MathF.Tau * i / slices;
            var d = new Vector3(MathF.Cos(a), 0, -MathF.Sin(a));
            AddVertex(center + d * radius, n, new Vector2(0.5f + d.X * 0.5f, 0.5f + d.Z * 0.5f), color);
        }
        for (int i = 0; i < slices; i++)
        {
            // The modulo closes the fan: with 8 slices the last triangle joins rim vertex 7 to rim
            // vertex 0.
            int a = first + i, b = first + (i + 1) % slices;
            if (facing > 0) AddTriangle(c, a, b);
            else AddTriangle(c, b, a);
        }
    }

    /// <summary>UV sphere with smooth normals; 8 slices and 6 stacks is plenty for props.</summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, Color color, int slices = 8, int stacks = 6)
    {
        slices = Math.Max(3, slices);
        // Two stacks are the minimum: with one, both pole tests below would drop every triangle.
        stacks = Math.Max(2, stacks);
        int start = _positions.Count;
        for (int s = 0; s <= stacks; s++)
        {
            float phi = MathF.PI * s / stacks; // 0 at the top
            // One vertex more than there are slices: the last repeats the first position with u =
            // 1 instead of 0, so the texture does not run backwards across the seam.
            for (int i = 0; i <= slices; i++)
            {
                float theta = MathF.Tau * i / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), -MathF.Sin(phi) * MathF.Sin(theta));
                AddVertex(center + n * radius, n, new Vector2(i / (float)slices, s / (float)stacks), color);
            }
        }
        int row = slices + 1;
        for (int s = 0; s < stacks; s++)
            for (int i = 0; i < slices; i++)
            {
                int a = start + s * row + i, b = a + 1, c = a + row, d = c + 1;
                // At the poles a whole ring falls on one point, so the triangle with two corners
                // there has no area and is left out. The default 8 by 6 sphere has 63 vertices and
                // 80 triangles.
                if (s > 0) AddTriangle(a, c, b);
                if (s < stacks - 1) AddTriangle(b, c, d);
            }
        return this;
    }

    /// <summary>
    /// A flat strip of <paramref name="width"/> following a centre line (roads, rails, lane marks).
    /// The strip stays level across its width; v runs along the line at <paramref name="vPerMetre"/>, u across 0..1.
    /// </summary>
    public MeshBuilder AddStrip(ReadOnlySpan<Vector3> centreLine, float width, Color color, float vPerMetre = 0.1f)
    {
        if (centreLine.Length < 2) throw new ArgumentException("A strip needs at least two points.", nameof(centreLine));
        int start = _positions.Count;
        float half = width * 0.5f, v = 0;
        for (int i = 0; i < centreLine.Length; i++)
        {
            var p = centreLine[i];
            // The direction at an inner point runs from the previous point to the next, averaging
            // the bend; clamping the index leaves the end points with their single segment.
            var prev = centreLine[Math.Max(0, i - 1)];
            var next = centreLine[Math.Min(centreLine.Length - 1, i + 1)];
            var tangent = next - prev;
            var flat = new Vector3(tangent.X, 0, tangent.Z);
            // A vertical or zero direction has no horizontal part to normalise, so +Z stands in
            // and the strip's side becomes +X.
            if (flat.LengthSquared() < 1e-12f) flat = Vector3.UnitZ;
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, flat));
            // Uses the sloped tangent, so the normal tilts with the hill while the side stays
            // level. Coinciding neighbours give a zero tangent and fall back to +Y.
            var n = Vector3.Cross(tangent, side);
            n = n.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(n);
            // Grows by true distance, so uneven spacing does not stretch the texture: points at 0,
            // 10 and 30 metres get v = 0, 1 and 3 at the default rate.
            if (i > 0) v += Vector3.Distance(centreLine[i - 1], p) * vPerMetre;
            AddVertex(p - side * half, n, new Vector2(0, v), color);
            AddVertex(p + side * half, n, new Vector2(1, v), color);
        }
        for (int i = 0; i < centreLine.Length - 1; i++)
        {
            int l0 = start + i * 2, r0 = l0 + 1, l1 = l0 + 2, r1 = l0 + 3;
            AddTriangle(l0, l1, r0);
            AddTriangle(r0, l1, r1);
        }
        return this;
    }

    /// <summary>Copies <paramref name="mesh"/> placed by <paramref name="world"/> (then <see cref="Placement"/>), its colours tinted.</summary>
    public MeshBuilder AddMesh(MeshData mesh, Matrix4x4 world, Color tint)
    {
        var saved = _placement;
        // The left matrix applies first: with a world that moves X by 1 and a saved placement that
        // doubles, X = 3 becomes 8. Setting the property also refreshes the flip, so a mirrored
        // copy keeps its faces outward.
        Placement = world * saved;
        int start = _positions.Count;
        bool white = tint == Color.White;
        for (int i = 0; i < mesh.VertexCount; i++)
            AddVertex(mesh.Positions[i], mesh.Normals[i], mesh.Uvs[i], white ? mesh.Colors[i] : mesh.Colors[i] * tint);
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3) AddTriangle(start + idx[i], start + idx[i + 1], start + idx[i + 2]);
        // Restored so that shapes added next are placed as before the call.
        Placement = saved;
        return this;
    }

    public MeshBuilder AddMesh(MeshData mesh, Matrix4x4 world) => AddMesh(mesh, world, Color.White);

    // ---- one-shape shortcuts ----

    public static MeshData Box(Vector3 size, Color color) => new MeshBuilder().AddBox(Vector3.Zero, size, color).Build("box");

    /// <summary>
    /// Stands on the origin, from Y = 0 up to the height, as the cone does; the box and the sphere
    /// are centred on it.
    /// </summary>
    public static MeshData Cylinder(float radius, float height, Color color, int slices = 8) =>
        new MeshBuilder().AddCylinder(Vector3.Zero, radius, height, color, slices).Build("cylinder");

    public static MeshData Cone(float radius, float height, Color color, int slices = 8) =>
        new MeshBuilder().AddCone(Vector3.Zero, radius, height, color, slices).Build("cone");

    public static MeshData Sphere(float radius, Color color, int slices = 8, int stacks = 6) =>
        new MeshBuilder().AddSphere(Vector3.Zero, radius, color, slices, stacks).Build("sphere");

    public static MeshData Plane(Vector2 size, Color color, int divisionsX = 1, int divisionsZ = 1) =>
        new MeshBuilder().AddPlane(Vector3.Zero, size, color, divisionsX, divisionsZ).Build("plane");

    /// <summary>
    /// Throws for fewer than two points, as AddStrip does.
    /// </summary>
    public static MeshData Strip(ReadOnlySpan<Vector3> centreLine, float width, Color color, float vPerMetre = 0.1f) =>
        new MeshBuilder().AddStrip(centreLine, width, color, vPerMetre).Build("strip");
}
