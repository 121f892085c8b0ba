using System.Diagnostics;
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Rendering;
using Material = DinoHaul.Engine.Rendering.Material;

namespace DinoHaul.Game.Content.Levels;

/// <summary>
/// Compiles a level definition into objects under a level root: the course and scenery as a few merged static
/// meshes per chunk with their colliders, the bays, the set pieces with their volumes, the traffic and the route.
/// Each piece's kind dresses it while the meshes are merged and attaches its behaviours once everything exists.
/// </summary>
public static class LevelBuilder
{
    public const float ChunkSize = 64f;

    /// <summary>
    /// Side of a near-detail chunk: small, so a chunk's bounds reach little past the items in it and the layer's
    /// draw distance cuts close to the items themselves.
    /// </summary>
    public const float DetailChunkSize = 20f;

    /// <summary>Builds <paramref name="def"/> under <paramref name="levelRoot"/>, dressed in <paramref name="theme"/> (the file's own dress when null).</summary>
    public static LevelBuildResult Build(SceneObject levelRoot, LevelDefinition def, LevelTheme? theme = null)
    {
        var clock = Stopwatch.StartNew();
        var b = new LevelBuild(levelRoot, def, theme ?? LevelTheme.Course);

        CourseBuilder.Build(b);
        SceneryBuilder.Build(b);
        StreetFurniture.Build(b);
        BuildStartAndBays(b);
        TrafficBuilder.Build(b);
        SetPieceBuilder.Build(b);
        BuildRoute(b);
        b.FinishStaticMeshes();
        b.BakeGroundLight();

        // Behaviours last: a piece may refer to any other piece or group.
        foreach (var piece in b.Pieces) piece.AttachOnce();
        b.Result.BuildMilliseconds = clock.Elapsed.TotalMilliseconds;
        return b.Result;
    }

    static void BuildStartAndBays(LevelBuild b)
    {
        var d = b.Def;
        var start = b.Root.CreateChild("StartPoint");
        start.Transform.LocalPosition = d.Start.At;
        start.Transform.LocalRotation = Yaw(d.Start.Heading);
        b.Result.Start = start;
        b.Result.PickupBay = Bay(b, "PickUpBay", d.Pickup, new Color(250, 210, 40, 255));
        b.Result.DeliveryBay = Bay(b, "DeliveryBay", d.Delivery, new Color(60, 200, 90, 255));
        b.AddSectionPiece(new Kinds.PickupBay(), "PickUpBay", b.Result.PickupBay);
        b.AddSectionPiece(new Kinds.DeliveryBay(), "DeliveryBay", b.Result.DeliveryBay);
    }

    static SceneObject Bay(LevelBuild b, string name, BayDefinition bay, Color paint)
    {
        var o = b.Root.CreateChild(name);
        o.Transform.LocalPosition = bay.At;
        o.Transform.LocalRotation = Yaw(bay.Heading);
        o.AddComponent(new BoxCollider { IsTrigger = true, Size = bay.Size, Center = new Vector3(0, bay.Size.Y / 2, 0) });
        // Painted outline, a hair above the paving.
        var m = new MeshBuilder();
        float hx = bay.Size.X / 2, hz = bay.Size.Z / 2, w = 0.25f, y = 0.07f;
        m.AddBox(new Vector3(-hx, y, 0), new Vector3(w, 0.02f, bay.Size.Z), paint);
        m.AddBox(new Vector3(hx, y, 0), new Vector3(w, 0.02f, bay.Size.Z), paint);
        m.AddBox(new Vector3(0, y, -hz), new Vector3(bay.Size.X, 0.02f, w), paint);
        m.AddBox(new Vector3(0, y, hz), new Vector3(bay.Size.X, 0.02f, w), paint);
        b.AddStatic(m.Build(name), LevelBuild.Pose(bay.At, bay.Heading));
        BayGlow(o, bay, paint);
        return o;
    }

    /// <summary>
    /// A glowing outline and low translucent walls in the bay's colour, so the bay stands out from afar; it goes with
    /// the bay's object (the pick-up bay's once the load is coupled).
    /// </summary>
    static void BayGlow(SceneObject bayObject, BayDefinition bay, Color paint)
    {
        float hx = bay.Size.X / 2, hz = bay.Size.Z / 2, w = 0.18f;
        var lines = new MeshBuilder();
        lines.AddBox(new Vector3(-hx, 0.1f, 0), new Vector3(w, 0.04f, bay.Size.Z), Color.White);
        lines.AddBox(new Vector3(hx, 0.1f, 0), new Vector3(w, 0.04f, bay.Size.Z), Color.White);
        lines.AddBox(new Vector3(0, 0.1f, -hz), new Vector3(bay.Size.X, 0.04f, w), Color.White);
        lines.AddBox(new Vector3(0, 0.1f, hz), new Vector3(bay.Size.X, 0.04f, w), Color.White);
        var outline = bayObject.CreateChild("GlowOutline");
        outline.AddComponent(new MeshRenderer(lines.Build("bay outline"), new Material(paint) { Unlit = true }));
        const float wall = 0.7f, t = 0.04f;
        var walls = new MeshBuilder();
        walls.AddBox(new Vector3(-hx, wall / 2, 0), new Vector3(t, wall, bay.Size.Z), Color.White);
        walls.AddBox(new Vector3(hx, wall / 2, 0), new Vector3(t, wall, bay.Size.Z), Color.White);
        walls.AddBox(new Vector3(0, wall / 2, -hz), new Vector3(bay.Size.X, wall, t), Color.White);
        walls.AddBox(new Vector3(0, wall / 2, hz), new Vector3(bay.Size.X, wall, t), Color.White);
        var glow = bayObject.CreateChild("GlowWalls");
        glow.AddComponent(new MeshRenderer(walls.Build("bay glow"), new Material(paint) { Unlit = true, Alpha = 0.28f, DoubleSided = true }));
    }

    static void BuildRoute(LevelBuild b)
    {
        var holder = b.Root.CreateChild("Route");
        for (int i = 0; i < b.Def.Route.Count; i++)
            holder.CreateChild("WP" + i).Transform.LocalPosition = b.Def.Route[i].At;
    }

    internal static Quaternion Yaw(float degrees) => MathUtil.FromEulerDegrees(new Vector3(0, degrees, 0));
}

/// <summary>One build in progress: the holders, the chunk merger for static meshes and the pieces whose behaviours come last.</summary>
internal sealed class LevelBuild
{
    public LevelBuild(SceneObject root, LevelDefinition def, LevelTheme theme)
    {
        Root = root;
        Def = def;
        Theme = theme;
        Result = new LevelBuildResult(root, def, theme);
    }

    public LevelTheme Theme { get; }

    public SceneObject Root { get; }

    public LevelDefinition Def { get; }

    public LevelBuildResult Result { get; }

    public ChunkedMeshMerger Merger { get; } = new(LevelBuilder.ChunkSize);

    public List<SetPieceContext> Pieces { get; } = new();

    public SetPieceContext PieceContext(string id)
    {
        foreach (var p in Pieces)
            if (p.Definition?.Id == id) return p;
        throw new KeyNotFoundException($"{Def.FileName}: no set piece '{id}'.");
    }

    /// <summary>A piece made from the file's own sections (a bay, a kerb box, a vehicle group), given its kind's behaviours at the end.</summary>
    public void AddSectionPiece(SetPieceKind kind, string id, SceneObject root, IReadOnlyList<SceneObject>? items = null) =>
        Pieces.Add(new SetPieceContext(this, kind, id, root, null, new Dictionary<string, SceneObject>(StringComparer.Ordinal), items ?? Array.Empty<SceneObject>()));

    /// <summary>One lit material for everything merged: colour lives in the vertices.</summary>
    public Material StaticMaterial { get; } = new(Color.White);

    public Material DynamicMaterial { get; } = new(Color.White);

    /// <summary>
    /// Small things merged in smaller chunks of their own on the near-detail layer, so the camera draws them only
    /// close by (see <see cref="Driving.CameraLayerMasking"/>).
    /// </summary>
    public ChunkedMeshMerger DetailMerger { get; } = new(LevelBuilder.DetailChunkSize);

    /// <summary>
    /// A static piece merged into its chunk, drawn with its surface's shared material; a <paramref name="nearDetail"/>
    /// one (street furniture) goes into the near-detail chunks instead.
    /// </summary>
    public void AddStatic(MeshData mesh, Matrix4x4 world, Surfaces.Surface surface = Surfaces.Surface.Plain, bool nearDetail = false)
    {
        (nearDetail ? DetailMerger : Merger).Add(mesh, world, surface == Surfaces.Surface.Plain ? null : Surfaces.LevelSurfaces.For(surface));
        Result.Triangles += mesh.TriangleCount;
    }

    /// <summary>A separately drawn mesh on <paramref name="o"/> (it moves, hides or fades on its own).</summary>
    public MeshRenderer AddRenderer(SceneObject o, MeshData mesh, Material? material = null)
    {
        Result.DynamicDraws++;
        Result.Triangles += mesh.TriangleCount;
        return o.AddComponent(new MeshRenderer(mesh, material ?? DynamicMaterial));
    }

    public void FinishStaticMeshes()
    {
        var holder = Root.CreateChild("StaticMeshes");
        foreach (var (mesh, material) in Merger.Build(Def.FileName.Replace(".json", "")))
        {
            holder.CreateChild(mesh.Name).AddComponent(new MeshRenderer(mesh, material ?? StaticMaterial) { OwnsMesh = true, CastsShadow = false });
            Result.StaticDraws++;
        }
        foreach (var (mesh, material) in DetailMerger.Build(Def.FileName.Replace(".json", "") + " detail"))
        {
            var o = holder.CreateChild(mesh.Name);
            o.Layer = Driving.CameraLayerMasking.NearDetailLayer;
            o.AddComponent(new MeshRenderer(mesh, material ?? StaticMaterial) { OwnsMesh = true, CastsShadow = false });
            Result.NearDetailDraws++;
        }
    }

    /// <summary>The shapes whose shadows are baked into the level's ground light map.</summary>
    public GroundLightBaker Shadows { get; } = new();

    public void BakeGroundLight()
    {
        var t = Def.Terrain;
        var origin = t.Center - t.Size / 2;
        Shadows.Bake(Root.CreateChild("GroundLight"), origin, t.Size, Content.LevelLighting.SunDirection);
    }

    /// <summary>Height of the paving under a point (roads or junctions), for paint that must lie on it.</summary>
    public float GroundUnder(Vector3 at)
    {
        foreach (var j in Def.Junctions)
            if (JunctionShape.Contains(j, at, 0)) return j.Height + RoadGeometry.SurfaceLift + 0.01f;
        foreach (var road in Def.Roads)
        {
            var geo = RoadGeometry.Of(road);
            int i = geo.Nearest(at, out float d);
            if (d <= road.Width / 2 + 0.5f) return geo.Points[i].Y;
        }
        return 0;
    }

    public static Matrix4x4 Pose(Vector3 position, float yaw) =>
        Matrix4x4.CreateFromQuaternion(LevelBuilder.Yaw(yaw)) * Matrix4x4.CreateTranslation(position);
}
