/*
 * Copies mesh data into Raylib meshes that can be drawn with 16-bit indices. Upload sends a mesh
 * that fits as one part; a larger one is walked triangle by triangle, each part numbering its own
 * vertices from zero, and UploadPart fills and uploads the arrays for each. The result keeps the
 * context generation it was made under, which Release checks before unloading anything.
 */
using Raylib_cs;

namespace DinoHaul.Engine.Rendering;

/// <summary>
/// The GPU copy of a <see cref="MeshData"/>: one or more Raylib meshes, split where the 16-bit index limit
/// of Raylib's meshes (65,535 vertices) would be passed.
/// </summary>
internal sealed unsafe class GpuMesh
{
    const int MaxVerticesPerPart = 65535;

    GpuMesh(Mesh[] parts, int triangles)
    {
        Parts = parts;
        TriangleCount = triangles;
        Generation = RenderContext.ContextGeneration;
    }

    public Mesh[] Parts { get; }

    public int TriangleCount { get; }

    public int Generation { get; }

    public static GpuMesh Upload(MeshData data)
    {
        if (data.VertexCount <= MaxVerticesPerPart)
        {
            var whole = new int[data.VertexCount];
            for (int i = 0; i < whole.Length; i++) whole[i] = i;
            return new GpuMesh(new[] { UploadPart(data, whole, data.Indices) }, data.TriangleCount);
        }
        var parts = new List<Mesh>();
        // Source vertex to its index in the part being built, or -1 while that part lacks it.
        var remap = new int[data.VertexCount];
        Array.Fill(remap, -1);
        var used = new List<int>();
        var indices = new List<int>();
        var idx = data.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            // Closes the part before a triangle starts, so none straddles two parts. All three
            // corners are counted as new, so a part holding 65,533 vertices is closed even if the
            // triangle would reuse some.
            if (used.Count + 3 > MaxVerticesPerPart) Flush();
            for (int k = 0; k < 3; k++)
            {
                int v = idx[t + k];
                if (remap[v] < 0) { remap[v] = used.Count; used.Add(v); }
                indices.Add(remap[v]);
            }
        }
        Flush();
        return new GpuMesh(parts.ToArray(), data.TriangleCount);

        void Flush()
        {
            if (indices.Count == 0) return;
            parts.Add(UploadPart(data, used.ToArray(), indices.ToArray()));
            // Resets only the entries this part set; a vertex shared with a later part is then
            // copied into that one too.
            foreach (var v in used) remap[v] = -1;
            used.Clear();
            indices.Clear();
        }
    }

    static Mesh UploadPart(MeshData data, int[] vertexSource, int[] indices)
    {
        int vc = vertexSource.Length;
        var mesh = new Mesh
        {
            VertexCount = vc,
            TriangleCount = indices.Length / 3,
            // Raylib frees these with its own allocator when the mesh is unloaded.
            Vertices = (float*)Raylib.MemAlloc((uint)(vc * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vc * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vc * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(vc * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort))),
        };
        for (int i = 0; i < vc; i++)
        {
            int s = vertexSource[i];
            var p = data.Positions[s];
            var n = data.Normals[s];
            var uv = data.Uvs[s];
            var (r, g, b, a) = data.Colors[s].ToBytes();
            mesh.Vertices[i * 3] = p.X; mesh.Vertices[i * 3 + 1] = p.Y; mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = n.X; mesh.Normals[i * 3 + 1] = n.Y; mesh.Normals[i * 3 + 2] = n.Z;
            mesh.TexCoords[i * 2] = uv.X; mesh.TexCoords[i * 2 + 1] = uv.Y;
            mesh.Colors[i * 4] = r; mesh.Colors[i * 4 + 1] = g; mesh.Colors[i * 4 + 2] = b; mesh.Colors[i * 4 + 3] = a;
        }
        // The cast loses nothing while indices stay below the part's vertex count, 65,534 at most.
        for (int i = 0; i < indices.Length; i++) mesh.Indices[i] = (ushort)indices[i];
        // Writes the GPU buffer ids into the struct, so it must run before the struct is returned
        // by value.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Release()
    {
        // Ids from an earlier context mean nothing in the current one and could match other
        // meshes' buffers there.
        if (Generation != RenderContext.ContextGeneration) return;
        foreach (var p in Parts) Raylib.UnloadMesh(p);
    }
}
