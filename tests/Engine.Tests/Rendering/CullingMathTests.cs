/*
 * Checks the camera mathematics on plain numbers: frustum culling of spheres, clip depth,
 * world-to-screen mapping and the sphere around a transformed box. The frustum and screen tests
 * share one matrix, view times projection in that order because System.Numerics transforms row
 * vectors. The eye looks along +Z in the world, and the view matrix turns that into the -Z the
 * perspective matrix expects.
 */
using System.Numerics;
using DinoHaul.Engine.Rendering;

namespace DinoHaul.Engine.Tests.Rendering;

public class CullingMathTests
{
    // An eye at the origin looking along +Z, 60 degrees, near 0.1, far 100.
    static readonly Matrix4x4 ViewProjection =
        Projection.View(Vector3.Zero, Quaternion.Identity) * Projection.Perspective(60, 1.6f, 0.1f, 100);

    /// <summary>
    /// A sphere is visible once part of it reaches into the volume: at z 103 with radius 5 it
    /// begins at 98, inside the far plane of 100, while at 120 it begins at 115.
    /// </summary>
    public static TheoryData<Vector3, float, bool> Spheres => new()
    {
        { new Vector3(0, 0, 10), 1, true },      // straight ahead
        { new Vector3(0, 0, -10), 1, false },    // behind
        { new Vector3(0, 0, -0.5f), 1, true },   // straddles the near plane
        { new Vector3(0, 0, 120), 5, false },    // beyond the far plane
        { new Vector3(0, 0, 103), 5, true },     // touches the far plane
        { new Vector3(60, 0, 10), 1, false },    // far off to the side
        { new Vector3(0, 40, 10), 2, false },    // above the view
        { new Vector3(9.5f, 0, 10), 1, true },   // half-width at 10 m is 9.24 with aspect 1.6: straddles the edge
        { new Vector3(11.5f, 0, 10), 1, false }, // 1.66 m outside the slanted side plane
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void Frustum_Intersects_MatchesViewVolume(Vector3 centre, float radius, bool expected) =>
        Assert.Equal(expected, Frustum.FromViewProjection(ViewProjection).Intersects(new BoundingSphere(centre, radius)));

    [Fact]
    public void Perspective_MapsNearAndFarToGlClipDepth()
    {
        var p = Projection.Perspective(60, 1, 0.5f, 50);
        var n = Vector4.Transform(new Vector4(0, 0, -0.5f, 1), p);
        var f = Vector4.Transform(new Vector4(0, 0, -50, 1), p);
        Assert.Equal(-1f, n.Z / n.W, 4);
        Assert.Equal(1f, f.Z / f.W, 4);
    }

    [Fact]
    public void WorldToScreen_CentreAndBehind()
    {
        Assert.True(Projection.WorldToScreen(new Vector3(0, 0, 10), ViewProjection, 0, 0, 1280, 800, out var s, out _));
        Assert.Equal(640f, s.X, 2);
        Assert.Equal(400f, s.Y, 2);
        // Screen y grows downwards, so a point 1 m up must land above the centre row, 400.
        Assert.True(Projection.WorldToScreen(new Vector3(0, 1, 10), ViewProjection, 0, 0, 1280, 800, out var up, out _));
        Assert.True(up.Y < 400, "higher in the world is higher on screen");
        Assert.False(Projection.WorldToScreen(new Vector3(0, 0, -10), ViewProjection, 0, 0, 1280, 800, out _, out _));
    }

    [Fact]
    public void WorldSphere_ContainsEveryCornerOfTheTransformedBox()
    {
        var box = new Aabb(new Vector3(-1, 0, -2), new Vector3(3, 1, 2));
        // The box's half extents 2, 0.5 and 2 scale to 4, 0.25 and 6, which puts the corners about
        // 7.2 from the centre. Scaling the radius by the X factor alone would give about 5.7 and
        // miss them.
        var world = Matrix4x4.CreateScale(2, 0.5f, 3) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, 1.1f) * Matrix4x4.CreateTranslation(5, 6, 7);
        var s = box.ToWorldSphere(world);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            Assert.True(Vector3.Distance(Vector3.Transform(corner, world), s.Center) <= s.Radius + 1e-4f);
        }
    }
}
