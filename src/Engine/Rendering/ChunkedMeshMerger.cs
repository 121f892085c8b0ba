using System.Numerics;
using Raylib_cs;

namespace DinoHaul.Engine.Rendering;

/// <summary>
/// Merges many placed static meshes into one mesh per square chunk of the ground plane, so a level is a few large
/// draws that can still be culled by distance and frustum. Pieces are assigned by the centre of their bounds.
/// </summary>
public sealed class ChunkedMeshMerger
{
    readonly Dictionary<(int X, int Z), MeshBuilder> _chunks = new();

    public ChunkedMeshMerger(float chunkSize = 50f)
    {
        if (chunkSize <= 0) throw new ArgumentOutOfRangeException(nameof(chunkSize), "Chunk size must be positive.");
        ChunkSize = chunkSize;
    }

    public float ChunkSize { get; }

    public int PieceCount { get; private set; }

    public void Add(MeshData mesh, Matrix4x4 world) => Add(mesh, world, Color.White);

    public void Add(MeshData mesh, Matrix4x4 world, Color tint)
    {
        var c = Vector3.Transform(mesh.Bounds.Center, world);
        var key = ((int)MathF.Floor(c.X / ChunkSize), (int)MathF.Floor(c.Z / ChunkSize));
        if (!_chunks.TryGetValue(key, out var b)) _chunks[key] = b = new MeshBuilder();
        b.AddMesh(mesh, world, tint);
        PieceCount++;
    }

    /// <summary>One mesh per non-empty chunk, in world coordinates (draw them with an identity transform).</summary>
    public List<MeshData> Build(string namePrefix = "chunk")
    {
        var result = new List<MeshData>(_chunks.Count);
        foreach (var kv in _chunks) result.Add(kv.Value.Build($"{namePrefix} {kv.Key.X},{kv.Key.Z}"));
        return result;
    }
}
