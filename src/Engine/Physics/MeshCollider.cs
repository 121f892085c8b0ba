using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace DinoHaul.Engine.Physics;

/// <summary>
/// A static triangle mesh (roads, terrain). Triangles must wind so that (v1 − v0) × (v2 − v0) points out of the
/// solid side: the other side lets bodies fall through and rays pass.
/// </summary>
public sealed class MeshCollider : Collider
{
    Vector3[] _vertices = Array.Empty<Vector3>();
    int[] _indices = Array.Empty<int>();

    public IReadOnlyList<Vector3> Vertices => _vertices;

    public IReadOnlyList<int> Indices => _indices;

    /// <summary>Sets the triangles, in the object's local space; three indices per triangle.</summary>
    public void SetMesh(Vector3[] vertices, int[] indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException($"'{Object?.Name}' mesh collider: index count {indices.Length} is not a multiple of 3.");
        _vertices = vertices;
        _indices = indices;
        ShapeChanged();
    }

    internal override bool IsMesh => true;

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion shapeRotation) =>
        throw new InvalidOperationException("A mesh collider builds triangle shapes, not one convex shape.");

    /// <summary>Triangle shapes with vertices already placed in the body's frame.</summary>
    internal IEnumerable<TriangleShape> CreateTriangles(Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        if (_indices.Length == 0) return Array.Empty<TriangleShape>();
        var placed = new JVector[_vertices.Length];
        var center = Center * scale;
        for (int i = 0; i < _vertices.Length; i++)
            placed[i] = offset + Vector3.Transform(_vertices[i] * scale + center, rotation);
        var mesh = new TriangleMesh(placed, _indices, true);
        return TriangleShape.CreateAllShapes(mesh);
    }
}
