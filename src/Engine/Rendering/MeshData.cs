using System.Numerics;
using Raylib_cs;

namespace DinoHaul.Engine.Rendering;

/// <summary>
/// CPU-side triangle mesh: positions, normals, texture coordinates, vertex colours and indices.
/// Usable headless (tests, physics mesh colliders); the GPU copy is made lazily the first time it is drawn.
/// Triangles wind counter-clockwise seen from the side their normal points to.
/// </summary>
public sealed class MeshData
{
    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, Color[] colors, int[] indices)
    {
        int n = positions.Length;
        if (normals.Length != n || uvs.Length != n || colors.Length != n)
            throw new ArgumentException($"Mesh arrays disagree: {n} positions, {normals.Length} normals, {uvs.Length} uvs, {colors.Length} colours.");
        if (indices.Length % 3 != 0) throw new ArgumentException($"Index count {indices.Length} is not a multiple of 3.");
        for (int i = 0; i < indices.Length; i++)
            if ((uint)indices[i] >= (uint)n) throw new ArgumentException($"Index {indices[i]} at {i} is outside the {n} vertices.");
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        Indices = indices;
        Bounds = Aabb.FromPoints(positions);
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    public Color[] Colors { get; }

    public int[] Indices { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Local-space bounds, used for culling.</summary>
    public Aabb Bounds { get; private set; }

    /// <summary>A label for logs and stats.</summary>
    public string Name { get; set; } = "";

    internal GpuMesh? Gpu;
    bool _gpuStale;

    public bool IsUploaded => Gpu != null;

    /// <summary>Call after editing the arrays in place: bounds are recomputed and the GPU copy is refreshed on the next draw.</summary>
    public void MarkChanged()
    {
        Bounds = Aabb.FromPoints(Positions);
        _gpuStale = true;
    }

    /// <summary>The GPU copy, uploading it on first use; null when no window is open.</summary>
    internal GpuMesh? EnsureUploaded()
    {
        if (!RenderContext.IsWindowOpen) return null;
        if (Gpu != null && !_gpuStale && Gpu.Generation == RenderContext.ContextGeneration) return Gpu;
        Gpu?.Release();
        Gpu = GpuMesh.Upload(this);
        _gpuStale = false;
        return Gpu;
    }

    /// <summary>Frees the GPU copy (for example when a level is unloaded); it is made again if drawn later.</summary>
    public void ReleaseGpu()
    {
        if (Gpu == null) return;
        if (RenderContext.IsWindowOpen) Gpu.Release();
        Gpu = null;
    }
}
