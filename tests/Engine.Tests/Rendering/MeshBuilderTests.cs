/*
 * Checks the geometry that MeshBuilder, MeshData and ChunkedMeshMerger produce, using vertex and
 * index arrays and no graphics device. The shape tests build a mesh and pass it to one shared
 * check, which compares winding and vertex normals with a reference point that must lie on the
 * inner side of the surface. The remaining tests cover merging: index offsets, tints, bounds, and
 * the split of pieces by chunk and material.
 */
using System.Numerics;
using DinoHaul.Engine.Rendering;

namespace DinoHaul.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    public static TheoryData<string> Solids => new() { "box", "cylinder", "cone", "sphere", "frustum" };

    /// <summary>
    /// The cylinder, cone and frustum start at y -0.5 and are 1 high, so the origin lies inside
    /// them. The outward check needs that, as it measures from the origin.
    /// </summary>
    static MeshData MakeSolid(string kind) => kind switch
    {
        "box" => MeshBuilder.Box(new Vector3(2, 1, 3), Color.White),
        "cylinder" => new MeshBuilder().AddCylinder(new Vector3(0, -0.5f, 0), 1, 1, Color.White, 5).Build(),
        "cone" => new MeshBuilder().AddCone(new Vector3(0, -0.5f, 0), 1, 1, Color.White, 6).Build(),
        "sphere" => MeshBuilder.Sphere(1, Color.White, 7, 5),
        "frustum" => new MeshBuilder().AddFrustumShape(new Vector3(0, -0.5f, 0), 1, 0.5f, 1, Color.White, 4).Build(),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>Every triangle winds counter-clockwise seen from outside: its face normal points away from the centre and agrees with its vertex normals.</summary>
    static void AssertOutwardAndConsistent(MeshData m, Vector3 centre)
    {
        // An empty mesh would skip the loop and pass, so it is ruled out first.
        Assert.True(m.TriangleCount > 0);
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            int a = m.Indices[t], b = m.Indices[t + 1], c = m.Indices[t + 2];
            var pa = m.Positions[a];
            // The cross product points to the side from which a, b, c run counter-clockwise. Its
            // length is twice the triangle's area, so a value near zero means a collapsed triangle
            // with no usable direction.
            var face = Vector3.Cross(m.Positions[b] - pa, m.Positions[c] - pa);
            if (face.LengthSquared() < 1e-12f) continue; // sphere poles
            var mid = (pa + m.Positions[b] + m.Positions[c]) / 3;
            Assert.True(Vector3.Dot(face, mid - centre) > 0, $"triangle {t / 3} faces inwards");
            foreach (var v in new[] { a, b, c })
            {
                Assert.InRange(m.Normals[v].Length(), 0.999f, 1.001f);
                // Only the sign is compared, because smooth normals on round shapes lean away from
                // the flat face normal.
                Assert.True(Vector3.Dot(face, m.Normals[v]) > 0, $"vertex normal of {v} disagrees with triangle {t / 3}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solid_FacesPointOutwards_ForEveryPrimitive(string kind) => AssertOutwardAndConsistent(MakeSolid(kind), Vector3.Zero);

    [Fact]
    public void Placement_MirroringTransform_KeepsFacesOutward()
    {
        // A scale of -1 on X reverses the winding, so moving the vertices alone would leave the
        // faces pointing inwards. The reference point moves to x 5 along with the box.
        var b = new MeshBuilder { Placement = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(5, 0, 0) };
        b.AddBox(Vector3.Zero, Vector3.One, Color.White);
        AssertOutwardAndConsistent(b.Build(), new Vector3(5, 0, 0));
    }

    [Fact]
    public void Plane_FacesUp_WithGridCounts()
    {
        var m = MeshBuilder.Plane(new Vector2(10, 4), Color.White, 3, 2);
        // A grid of 3 by 2 cells needs 4 by 3 vertices, and two triangles per cell make 12.
        Assert.Equal(4 * 3, m.VertexCount);
        Assert.Equal(3 * 2 * 2, m.TriangleCount);
        Assert.Equal(new Vector3(-5, 0, -2), m.Bounds.Min);
        Assert.Equal(new Vector3(5, 0, 2), m.Bounds.Max);
        // A flat sheet has no inside, so a point 1 m below it stands in for the centre and
        // "outwards" comes to mean up.
        AssertOutwardAndConsistent(m, new Vector3(0, -1, 0));
    }

    [Fact]
    public void Strip_FollowsCentreLine_WithWidthAndUpwardFaces()
    {
        var line = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(10, 0, 20), new Vector3(20, 0, 20) };
        var m = MeshBuilder.Strip(line, 6, new Color(130, 130, 130), 0.1f);
        // Four points give a left and a right vertex apiece, and the three stretches between them
        // take two triangles each.
        Assert.Equal(8, m.VertexCount);
        Assert.Equal(6, m.TriangleCount);
        for (int i = 0; i < line.Length; i++)
        {
            // Vertices 2i and 2i + 1 are the two edges at point i. They stay 6 apart at the bends
            // too, with the line's point midway between them.
            var l = m.Positions[i * 2];
            var r = m.Positions[i * 2 + 1];
            Assert.Equal(6f, Vector3.Distance(l, r), 3);
            Assert.True(Vector3.Distance((l + r) / 2, line[i]) < 1e-4f);
        }
        AssertOutwardAndConsistent(m, new Vector3(10, -5, 10));
        Assert.Equal(1f, m.Uvs[2].Y, 3); // 10 m along at 0.1 per metre
    }

    [Fact]
    public void Strip_OnSlope_TiltsNormalsButStaysLevelAcross()
    {
        var m = MeshBuilder.Strip(new[] { Vector3.Zero, new Vector3(0, 5, 10) }, 4, new Color(130, 130, 130));
        Assert.Equal(m.Positions[0].Y, m.Positions[1].Y, 4);
        // The strip climbs 5 over a run of 10, so its normal is (0, 10, -5) normalised, about (0,
        // 0.89, -0.45): mostly up and leaning back against the climb.
        Assert.True(m.Normals[0].Y > 0.8f && m.Normals[0].Z < -0.3f);
    }

    /// <summary>
    /// A single point gives no direction to lay the width across, so the builder refuses it.
    /// </summary>
    [Fact]
    public void Strip_WithOnePoint_Throws() =>
        Assert.Throws<ArgumentException>(() => MeshBuilder.Strip(new[] { Vector3.Zero }, 4, new Color(130, 130, 130)));

    [Fact]
    public void AddMesh_MergesPlacedCopies_WithTintedColoursAndOffsetIndices()
    {
        var box = MeshBuilder.Box(Vector3.One, new Color(255, 255, 255, 255));
        var b = new MeshBuilder();
        b.AddMesh(box, Matrix4x4.CreateTranslation(10, 0, 0), new Color(255, 0, 0, 255));
        // The scale applies before the move, so this copy spans -1 to 1 in x and -11 to -9 in z.
        // Swapping the factors would double the offset to -20.
        b.AddMesh(box, Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(0, 0, -10), Color.White);
        var m = b.Build();
        Assert.Equal(box.VertexCount * 2, m.VertexCount);
        Assert.Equal(box.TriangleCount * 2, m.TriangleCount);
        Assert.Equal(new Color(255, 0, 0, 255), m.Colors[0]);
        Assert.Equal(Color.White, m.Colors[box.VertexCount]);
        Assert.Equal(new Vector3(-1, -1, -11), m.Bounds.Min);
        Assert.Equal(new Vector3(10.5f, 1, 0.5f), m.Bounds.Max);
        // The second copy's indices must be shifted past the first copy's vertices, or its
        // triangles would be drawn with the first copy's corners.
        Assert.All(m.Indices[(box.Indices.Length)..], i => Assert.True(i >= box.VertexCount));
    }

    [Fact]
    public void MeshData_MismatchedArrays_Throw()
    {
        // The three cases fail for different reasons: one normal too few, an index of 3 where the
        // last vertex is 2, and two indices that do not fill a triangle.
        Assert.Throws<ArgumentException>(() => new MeshData(new Vector3[3], new Vector3[2], new Vector2[3], new Color[3], new[] { 0, 1, 2 }));
        Assert.Throws<ArgumentException>(() => new MeshData(new Vector3[3], new Vector3[3], new Vector2[3], new Color[3], new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => new MeshData(new Vector3[3], new Vector3[3], new Vector2[3], new Color[3], new[] { 0, 1 }));
    }

    [Fact]
    public void MeshData_Headless_NeverUploads()
    {
        var m = MeshBuilder.Box(Vector3.One, Color.White);
        // Without a graphics device the upload yields null, and releasing a mesh that was never
        // uploaded must be harmless.
        Assert.Null(m.EnsureUploaded());
        m.ReleaseGpu();
        Assert.False(m.IsUploaded);
    }

    [Fact]
    public void ChunkedMerger_GroupsPiecesByChunk_AndKeepsAllTriangles()
    {
        var box = MeshBuilder.Box(Vector3.One, Color.White);
        // Chunks are 50 wide: x 10 and 40 share chunk 0, 60 falls in chunk 1 and -10 in chunk -1.
        // Rounding towards zero would put -10 in chunk 0 and leave two chunks instead of three.
        var merger = new ChunkedMeshMerger(50);
        merger.Add(box, Matrix4x4.CreateTranslation(10, 0, 10));
        merger.Add(box, Matrix4x4.CreateTranslation(40, 0, 20));
        merger.Add(box, Matrix4x4.CreateTranslation(60, 0, 10));    // next chunk along x
        merger.Add(box, Matrix4x4.CreateTranslation(-10, 0, -10));  // negative chunk
        var chunks = merger.Build();
        Assert.Equal(3, chunks.Count);
        Assert.Equal(4 * box.TriangleCount, chunks.Sum(c => c.Mesh.TriangleCount));
        Assert.Contains(chunks, c => c.Mesh.TriangleCount == 2 * box.TriangleCount);
    }

    [Fact]
    public void ChunkedMerger_KeepsEachMaterialApart_WithinOneChunk()
    {
        var box = MeshBuilder.Box(Vector3.One, Color.White);
        // All three boxes lie in the same chunk, so the material alone separates them. Pieces
        // added without one form their own group, whose Material is null.
        var brick = new Material();
        var merger = new ChunkedMeshMerger(50);
        merger.Add(box, Matrix4x4.CreateTranslation(10, 0, 10));
        merger.Add(box, Matrix4x4.CreateTranslation(12, 0, 10), brick);
        merger.Add(box, Matrix4x4.CreateTranslation(14, 0, 10), brick);
        var chunks = merger.Build();
        Assert.Equal(2, chunks.Count);
        Assert.Equal(2 * box.TriangleCount, chunks.Single(c => c.Material == brick).Mesh.TriangleCount);
        Assert.Equal(box.TriangleCount, chunks.Single(c => c.Material == null).Mesh.TriangleCount);
    }
}
