/*
 * Checks which renderers Renderer.Collect picks for a camera, in what order, and with which mesh,
 * without drawing. The nested Fixture builds a scene with one camera at the origin looking along
 * +Z and named boxes around it. Tests change that scene and then ask for the opaque or transparent
 * names, which runs a new collect, so the lists reflect the current state. Two further tests cover
 * drawing without a graphics device and the camera's draw distance per layer.
 */
using System.Numerics;
using DinoHaul.Engine.Rendering;
using Material = DinoHaul.Engine.Rendering.Material;

namespace DinoHaul.Engine.Tests.Rendering;

public class RendererCollectTests
{
    /// <summary>
    /// The boxes share this one instance, which lets the far-mesh test tell by reference which mesh
    /// was chosen.
    /// </summary>
    static readonly MeshData Box = MeshBuilder.Box(Vector3.One, Color.White);

    sealed class Fixture
    {
        public readonly Runtime Rt = new();
        public Camera Camera = null!;
        public readonly Dictionary<string, MeshRenderer> R = new();
        public readonly Renderer Renderer = new();

        /// <summary>
        /// The extra action runs inside the scene builder after the standard objects exist, so a
        /// test can add its own before the scene's first tick.
        /// </summary>
        public Fixture(Action<Scene, Fixture>? extra = null)
        {
            Rt.Scenes.Register("S", SceneBuilder.From(s =>
            {
                var cam = s.CreateObject("Cam");
                Camera = cam.AddComponent<Camera>();
                Camera.FarPlane = 200;
                Camera.LayerDrawDistances[3] = 30;
                Add(s, "near", new Vector3(0, 0, 10));
                Add(s, "far", new Vector3(0, 0, 50));
                Add(s, "behind", new Vector3(0, 0, -10));
                Add(s, "beyondFar", new Vector3(0, 0, 250));
                Add(s, "smallProp", new Vector3(0, 0, 40), layer: 3);    // beyond its layer's 30 m
                Add(s, "glassNear", new Vector3(1, 0, 12), alpha: 0.5f);
                Add(s, "glassFar", new Vector3(1, 0, 60), alpha: 0.5f);
                extra?.Invoke(s, this);
            }));
            Rt.Scenes.Load("S");
            Rt.Tick(1 / 60.0);
        }

        /// <summary>
        /// The renderer is stored under its name, so a repeated name would replace the earlier
        /// entry in R while both objects stay in the scene. An alpha below 1 sends the box to the
        /// transparent pass.
        /// </summary>
        public MeshRenderer Add(Scene s, string name, Vector3 pos, int layer = 0, float alpha = 1)
        {
            var o = s.CreateObject(name);
            o.Layer = layer;
            o.Transform.LocalPosition = pos;
            return R[name] = o.AddComponent(new MeshRenderer(Box, new Material { Alpha = alpha }));
        }

        /// <summary>
        /// Collect fills the renderer's own lists, which are read by index up to the count, so the
        /// names are copied out before a later collect refills them.
        /// </summary>
        public List<string> Opaque()
        {
            Renderer.Collect(RenderRegistry.For(Rt), Camera, 1.6f, out _, out _);
            var l = new List<string>();
            for (int i = 0; i < Renderer.OpaqueCount; i++) l.Add(Renderer.Opaque(i).Name);
            return l;
        }

        public List<string> Transparent()
        {
            Renderer.Collect(RenderRegistry.For(Rt), Camera, 1.6f, out _, out _);
            var l = new List<string>();
            for (int i = 0; i < Renderer.TransparentCount; i++) l.Add(Renderer.Transparent(i).Name);
            return l;
        }
    }

    [Fact]
    public void Collect_CullsByFrustumFarPlaneAndLayerDistance_AndSortsEachPass()
    {
        var f = new Fixture();
        // Opaque boxes come nearest first, so that near ones hide far ones early. Transparent ones
        // come farthest first, because blending needs what lies behind to be drawn already.
        Assert.Equal(new[] { "near", "far" }, f.Opaque());
        Assert.Equal(new[] { "glassFar", "glassNear" }, f.Transparent());
    }

    [Fact]
    public void Collect_SkipsHiddenDisabledMaskedAndInactive()
    {
        var f = new Fixture();
        f.R["near"].Visible = false;
        f.R["far"].Object.SetActive(false);
        f.R["glassNear"].Enabled = false;
        Assert.Empty(f.Opaque());
        Assert.Equal(new[] { "glassFar" }, f.Transparent());

        f.R["far"].Object.SetActive(true);
        // Clearing bit 0 masks out layer 0, so "far" stays out of the list although it has just
        // been made active again.
        f.Camera.CullingMask = ~1; // layer 0 off
        Assert.Empty(f.Opaque());
    }

    [Fact]
    public void Collect_FollowsMovedObjectsAndTurnedCamera()
    {
        var f = new Fixture();
        // At z 20 the box belongs between "near" at 10 and "far" at 50. It was also the only one
        // behind the camera, so after the half turn nothing is left in view.
        f.R["behind"].Transform.LocalPosition = new Vector3(0, 0, 20);
        Assert.Equal(new[] { "near", "behind", "far" }, f.Opaque());
        f.Camera.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        Assert.Empty(f.Opaque());
    }

    [Fact]
    public void Collect_ClonedRenderer_IsRegisteredOnItsOwn()
    {
        var f = new Fixture();
        // The clone must enter the registry without being added by hand, and destroying it must
        // take it out by the next collect, with no tick in between.
        var copy = f.Rt.Instantiate(f.R["near"].Object);
        copy.Name = "copy";
        copy.Transform.LocalPosition = new Vector3(0, 0, 30);
        Assert.Equal(new[] { "near", "copy", "far" }, f.Opaque());
        f.Rt.Destroy(copy);
        Assert.Equal(new[] { "near", "far" }, f.Opaque());
    }

    [Fact]
    public void Collect_FloorsComeAfterWhatStandsOnThem_AndUprightSlabsDoNot()
    {
        var f = new Fixture((s, fx) =>
        {
            // The road's centre, 5 m ahead, is the nearest of all, yet it is expected last: what
            // stands on a floor covers much of it, so drawing it late saves hidden pixels.
            fx.Add(s, "road", new Vector3(0, -1, 5)).Object.Transform.LocalScale = new Vector3(20, 0.2f, 20);
            // The same slab stood on its edge is a wall, not a floor.
            var wall = fx.Add(s, "wall", new Vector3(0, 0, 30));
            wall.Object.Transform.LocalScale = new Vector3(20, 0.2f, 20);
            // A quarter turn about X points the thin side along Z. Flatness therefore has to be
            // judged after rotation, not from the scale alone.
            wall.Object.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
            // The kerb is as low as the road but only 0.3 deep, so it does not count as a floor
            // and keeps its place by distance, 45 before 50.
            fx.Add(s, "kerb", new Vector3(0, -1, 45)).Object.Transform.LocalScale = new Vector3(6, 0.2f, 0.3f);
        });
        var order = f.Opaque();
        Assert.Equal(new[] { "near", "wall", "kerb", "far", "road" }, order);
    }

    /// <summary>
    /// FarFrom is 30, so at high quality the switch falls between 29 and 31 m. At low quality it
    /// has moved to somewhere between 12 and 20 m.
    /// </summary>
    [Theory]
    [InlineData(RenderQuality.High, 20f, false)]
    [InlineData(RenderQuality.High, 29f, false)]
    [InlineData(RenderQuality.High, 31f, true)]
    [InlineData(RenderQuality.Low, 20f, true)]   // low's shorter draw distance brings it nearer
    [InlineData(RenderQuality.Low, 12f, false)]
    public void Collect_PicksTheFarMesh_FromItsDistance(RenderQuality quality, float distance, bool far)
    {
        var plain = MeshBuilder.Box(Vector3.One * 0.5f, Color.White);
        MeshRenderer wheel = null!;
        var f = new Fixture((s, fx) =>
        {
            wheel = fx.Add(s, "wheel", new Vector3(0, 0, distance));
            wheel.FarMesh = plain;
            wheel.FarFrom = 30;
        });
        // Quality has to be set before the collect, because that is when DrawnMesh is chosen. The
        // Opaque call below triggers it, so the mesh checks must follow.
        f.Renderer.Settings.Quality = quality;
        Assert.Contains("wheel", f.Opaque());
        Assert.Same(far ? plain : Box, wheel.DrawnMesh);
        // Without a stand-in the mesh itself is drawn at any distance.
        Assert.Same(Box, f.R["far"].DrawnMesh);
    }

    [Fact]
    public void Draw_Headless_DoesNothing()
    {
        var f = new Fixture();
        f.Renderer.Draw(f.Rt);
        // The stats keep their default value, which shows that nothing was counted as drawn.
        Assert.Equal(default, f.Renderer.Stats);
    }

    [Fact]
    public void Camera_DrawDistance_ZeroOrBeyondFarMeansFar()
    {
        // Layer 0 has no distance set and uses the far plane of 300, layer 1 keeps its 50, and
        // layer 2 is cut from 900 to 300. Layer 40, which is not set either, must give 300 rather
        // than throw.
        var cam = new Camera { FarPlane = 300 };
        cam.LayerDrawDistances[1] = 50;
        cam.LayerDrawDistances[2] = 900;
        Assert.Equal(300, cam.DrawDistanceFor(0));
        Assert.Equal(50, cam.DrawDistanceFor(1));
        Assert.Equal(300, cam.DrawDistanceFor(2));
        Assert.Equal(300, cam.DrawDistanceFor(40));
    }
}
