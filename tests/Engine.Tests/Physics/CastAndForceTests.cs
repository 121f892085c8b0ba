/*
 * Checks ray and line casts, mesh collision and explosion forces against small worlds whose
 * results can be worked out by hand. PhysicsWorld supplies the helpers for ground, boxes and
 * triggers; its constructor callback builds mesh scenes. The casts are queried without an explicit
 * step, while the resting and explosion tests step the world first.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;

namespace DinoHaul.Engine.Tests.Physics;

public class CastAndForceTests
{
    [Fact]
    public void Raycast_HitsGroundAtDistance_IgnoresTriggersUnlessAsked()
    {
        var w = new PhysicsWorld();
        var ground = w.Ground(topY: 0);
        // One unit high around y = 5, so its top is at 5.5 and a ray from 10 meets it after 4.5.
        w.Trigger("Zone", new Vector3(0, 5, 0), new Vector3(2, 1, 2));

        Assert.True(w.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 100, out var hit));
        Assert.Equal(10f, hit.Distance, 3);
        Assert.Equal(0f, hit.Point.Y, 3);
        Assert.Equal(1f, Vector3.Normalize(hit.Normal).Y, 3);
        Assert.Same(ground, hit.Object);

        Assert.True(w.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 100, out var t, ignoreTriggers: false));
        Assert.Equal("Zone", t.Object.Name);
        Assert.Equal(4.5f, t.Distance, 3);

        // Half a unit short of the ground; the next cast is long enough but masks out layer 0,
        // which the ground is on.
        Assert.False(w.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 9.5f, out _));
        Assert.False(w.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 100, out _, layerMask: ~PhysicsLayers.Bit(0)));
    }

    [Fact]
    public void Linecast_StartingInsideABox_SkipsThatBox()
    {
        var w = new PhysicsWorld();
        w.Ground();
        // Spans y = 2 to 4, so a line from y = 3 starts inside it. Only the ground, 3 below, may
        // be reported, and the second line stops at y = 1 before reaching it.
        var crate = w.Box("Crate", new Vector3(0, 3, 0), size: new Vector3(2, 2, 2));
        crate.Require<Rigidbody>().IsKinematic = true;

        Assert.True(w.Physics.Linecast(new Vector3(0, 3, 0), new Vector3(0, -1, 0), out var hit));
        Assert.Equal("Ground", hit.Object.Name);
        Assert.Equal(3f, hit.Distance, 3);
        Assert.False(w.Physics.Linecast(new Vector3(0, 3, 0), new Vector3(0, 1, 0), out _));
    }

    [Theory]
    [InlineData(0f, 0f, false)]    // the shared corner of all four triangles
    [InlineData(0.5f, 0.5f, false)] // on a diagonal edge
    [InlineData(0.3f, -0.7f, false)]
    [InlineData(0f, 0f, true)]      // through the corner with terrain below: the terrain must not win
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(-0.4f, 0f, true)]   // on an edge between quads
    public void Raycast_HitsMesh_ThroughVerticesAndEdges(float x, float z, bool groundBelow)
    {
        var w = new PhysicsWorld(s =>
        {
            // The top lies at -0.55 + 0.5 = -0.05, just under the road. A ray that slips through
            // the mesh would report Ground at 5.05.
            if (groundBelow)
                s.CreateObject("Ground").AddComponent(new BoxCollider { Size = new Vector3(10, 1, 10), Center = new Vector3(0, -0.55f, 0) });
            var road = s.CreateObject("Road");
            var mesh = road.AddComponent<MeshCollider>();
            // A 2x2 grid of quads around the origin, wound so the normals point up.
            var v = new List<Vector3>();
            for (int j = 0; j < 3; j++) for (int i = 0; i < 3; i++) v.Add(new Vector3(i - 1, 0, j - 1));
            var idx = new List<int>();
            for (int j = 0; j < 2; j++)
                for (int i = 0; i < 2; i++)
                {
                    // a and b are neighbours in one row, c and d the same columns in the next. For
                    // the first quad, a, c, b is 0, 3, 1, whose edges +Z and +X have the cross
                    // product +Y. Swapping two indexes would turn the face down.
                    int a = j * 3 + i, b = a + 1, c = a + 3, d = a + 4;
                    idx.AddRange(new[] { a, c, b, b, c, d });
                }
            mesh.SetMesh(v.ToArray(), idx.ToArray());
        });

        Assert.True(w.Physics.Raycast(new Vector3(x, 5, z), -Vector3.UnitY, 10, out var hit));
        Assert.Equal(5f, hit.Distance, 2);
        Assert.Equal("Road", hit.Object.Name);
        _ = w;
    }

    [Fact]
    public void MeshCollider_HoldsABodyUp()
    {
        var w = new PhysicsWorld(s =>
        {
            var road = s.CreateObject("Road");
            road.AddComponent<MeshCollider>().SetMesh(
                new[] { new Vector3(-10, 0, -10), new Vector3(10, 0, -10), new Vector3(-10, 0, 10), new Vector3(10, 0, 10) },
                new[] { 0, 2, 1, 1, 2, 3 });
        });
        var box = w.Box("Crate", new Vector3(0, 2, 0));
        w.Step(150);
        // Dropped from y = 2, the crate must settle with its centre about half a unit above the
        // mesh at y = 0.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Explode_FallsOffWithDistance_NothingOutsideRadius()
    {
        var w = new PhysicsWorld();
        // Without gravity, the velocities below come from the explosion alone.
        w.Physics.Gravity = Vector3.Zero;
        var near = w.Box("Near", new Vector3(2, 0, 0)).Require<Rigidbody>();
        var mid = w.Box("Mid", new Vector3(0, 0, 6)).Require<Rigidbody>();
        var far = w.Box("Far", new Vector3(-12, 0, 0)).Require<Rigidbody>();
        w.Step();

        w.Physics.Explode(Vector3.Zero, radius: 10, strength: 100, upwardModifier: 1);

        // Falloff is linear in the distance from the true centre: 80 at 2 units and 40 at 6. The
        // upward modifier tilts the push but leaves its strength alone.
        Assert.Equal(100 * (1 - 2 / 10f), near.Velocity.Length(), 1);
        Assert.Equal(100 * (1 - 6 / 10f), mid.Velocity.Length(), 1);
        Assert.True(near.Velocity.Y > 0 && mid.Velocity.Y > 0, "the lowered centre lifts bodies");
        Assert.Equal(Vector3.Zero, far.Velocity);

        // The centre is now 2 units from the body at x = -12, giving 80 again, directed away from
        // it along -X.
        far.AddExplosionForce(100, new Vector3(-10, 0, 0), 10);
        Assert.Equal(80f, far.Velocity.Length(), 1);
        Assert.True(far.Velocity.X < 0);
    }
}
