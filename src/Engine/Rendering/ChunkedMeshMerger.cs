using System.Numerics;

namespace DinoHaul.Engine.Rendering;

/// <summary>One merged mesh of a chunk and the material all its pieces share (null: the caller's default).</summary>
public readonly record struct MergedMesh(MeshData Mesh, Material? Material);

/// <summary>
/// Merges many placed static meshes into one mesh per square chunk of the ground plane and per material, so a level
/// is a few large draws that can still be culled by distance and frustum. Pieces are assigned by the centre of their bounds.
/// </summary>
public sealed class ChunkedMeshMerger
{
    readonly Dictionary<(int X, int Z, Material? Material), MeshBuilder> _chunks = new();
    readonly List<(int X, int Z, Material? Material)> _order = new();

    public ChunkedMeshMerger(float chunkSize = 50f)
    {
        if (chunkSize <= 0) throw new ArgumentOutOfRangeException(nameof(chunkSize), "Chunk size must be positive.");
        ChunkSize = chunkSize;
    }

    public float ChunkSize { get; }

    public int PieceCount { get; private set; }

    public void Add(MeshData mesh, Matrix4x4 world, Material? material = null) => Add(mesh, world, Color.White, material);

    public void Add(MeshData mesh, Matrix4x4 world, Color tint, Material? material = null)
    {
        var c = Vector3.Transform(mesh.Bounds.Center, world);
        var key = ((int)MathF.Floor(c.X / ChunkSize), (int)MathF.Floor(c.Z / ChunkSize), material);
        if (!_chunks.TryGetValue(key, out var b))
        {
            _chunks[key] = b = new MeshBuilder();
            _order.Add(key);
        }
        b.AddMesh(mesh, world, tint);
        PieceCount++;
    }

    /// <summary>One mesh per non-empty chunk and material, in world coordinates (draw them with an identity transform).</summary>
    public List<MergedMesh> Build(string namePrefix = "chunk")
    {
        var result = new List<MergedMesh>(_chunks.Count);
        foreach (var key in _order) result.Add(new MergedMesh(_chunks[key].Build($"{namePrefix} {key.X},{key.Z}"), key.Material));
        return result;
    }
}
