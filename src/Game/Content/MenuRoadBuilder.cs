using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Rendering;
using DinoHaul.Game.Content.Models;
using DinoHaul.Game.Mechanics;
using DinoHaul.Game.Menus;

namespace DinoHaul.Game.Content;

/// <summary>
/// The menu's endless road along +Z under the parked truck: a fixed road bed and edge lines, and two pieces that a
/// <see cref="PathLoop"/> slides backwards and wraps round, carrying the lane dashes, roadside posts and trees, the
/// fallen crates and the slow car the truck knocks aside, the van it overtakes, and the hidden victim.
/// </summary>
public static class MenuRoadBuilder
{
    /// <summary>A piece's place in the loop's frame where it lies under the truck (world z = 0).</summary>
    public const float CentreX = 1290f;

    /// <summary>
    /// How far apart the pieces ride. The loop puts a piece that passed its wrap line back at the same place whatever
    /// it overshot, so the spacing settles at the wrap span plus one frame's step, halved.
    /// </summary>
    public const float Spacing = (PathLoop.WrapTo - PathLoop.WrapBelow + SpeedPerFrame) / 2;

    public const float SpeedPerFrame = 0.2f;
    public const float LaneWidth = 3.8f;
    public const float FarLaneX = -LaneWidth;
    public const float CarSpeed = 4f, VanSpeed = 2.5f;

    const float PieceReach = Spacing * 1.5f;

    static readonly Color Asphalt = new(62, 64, 70, 255);
    static readonly Color Paint = new(240, 240, 230, 255);
    static readonly Color Post = new(236, 236, 236, 255);
    static readonly Color PostBand = new(30, 30, 30, 255);
    static readonly Color Bark = new(110, 78, 50, 255);
    static readonly Color Leaves = new(58, 118, 58, 255);
    static readonly Color LeavesLight = new(84, 142, 64, 255);
    static readonly Color Crate = new(168, 120, 66, 255);
    static readonly Color CrateEdge = new(120, 82, 44, 255);
    static readonly Color Drum = new(40, 96, 160, 255);

    /// <summary>
    /// The road, its loop (disabled until the intro is over) and the wheels of its cars for the menu to turn.
    /// <paramref name="truckSide"/> is how far across the road the parked truck's solid side reaches.
    /// </summary>
    public static PathLoop Build(Scene scene, float truckSide, List<SceneObject> wheels)
    {
        // Solid edge lines look the same moving or not, so they stay on the fixed bed; the near side has a wide shoulder.
        float divider = -LaneWidth / 2, farEdge = FarLaneX - LaneWidth / 2, nearEdge = LaneWidth / 2 + 0.2f;
        float left = farEdge - 0.7f, right = nearEdge + 2.4f;
        var bed = scene.CreateObject("RoadBed");
        bed.AddComponent(new MeshRenderer(new MeshBuilder()
            .AddPlane(new Vector3((left + right) / 2, 0, 0), new Vector2(right - left, 400), Asphalt)
            .AddBox(new Vector3(farEdge, 0.008f, 0), new Vector3(0.18f, 0.01f, 400), Paint)
            .AddBox(new Vector3(nearEdge, 0.008f, 0), new Vector3(0.18f, 0.01f, 400), Paint)
            .Build("menu-road-bed"), new Material()));

        // The loop moves its pieces along −x of this frame: turned so that is world −z, with CentreX at world z = 0.
        var frame = scene.CreateObject("Lopp_Road");
        frame.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2);
        frame.Transform.LocalPosition = new Vector3(0, 0, -CentreX);

        var piece1 = Piece(frame, "RoadPiece1", CentreX - SpeedPerFrame / 2, divider, 0.012f, out var surface1);
        var piece2 = Piece(frame, "RoadPiece2", CentreX - SpeedPerFrame / 2 + Spacing, divider, 0.014f, out var surface2);

        // Fallen cargo just outside the truck's side with only its inner edge in the truck's way, so the corner catches
        // it and throws it outwards; reaching in further, it would be pushed back along the side instead.
        var props1 = new List<SceneObject>
        {
            CrateProp(surface1, "Crate1", new Vector3(truckSide + 0.175f, 0, 0), 0.8f, 0.3f),
            CrateProp(surface1, "Crate2", new Vector3(truckSide + 0.125f, 0, 2.4f), 0.7f, -0.5f),
            DrumProp(surface1, "Drum1", new Vector3(truckSide + 0.075f, 0, -1.6f)),
            VanProp(surface1, wheels),
        };
        // The truck drives in over this piece, so its cargo first shows once the piece has come round.
        foreach (var prop in props1)
            if (prop.Tag == "FallObjects") prop.SetActive(false);
        Victim(surface2);
        piece1.AddComponent(new MenuRoadPiece { Props = props1.ToArray() });
        piece2.AddComponent(new MenuRoadPiece { Props = new[] { SlowCar(surface2, wheels) } });

        var loop = piece1.AddComponent(new PathLoop { speed = SpeedPerFrame, path2 = piece2 });
        return loop;
    }

    /// <summary>A piece of the loop, with a child in world axes (x across the road, z along it) holding its contents.</summary>
    static SceneObject Piece(SceneObject frame, string name, float x, float divider, float paintY, out SceneObject surface)
    {
        var piece = frame.CreateChild(name);
        piece.Transform.LocalPosition = new Vector3(x, 0, 0);
        surface = piece.CreateChild("Surface");
        surface.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        surface.AddComponent(new MeshRenderer(PieceMesh(divider, paintY), new Material()));
        return piece;
    }

    static readonly Dictionary<float, MeshData> PieceMeshes = new();

    // Dashes and posts repeat at a divisor of the spacing, so where the two pieces overlap they coincide; trees
    // stand near the middle of a piece, so they come and go out of the camera's sight.
    static MeshData PieceMesh(float divider, float paintY)
    {
        lock (PieceMeshes)
        {
            if (PieceMeshes.TryGetValue(paintY, out var cached)) return cached;
            var b = new MeshBuilder();
            float dashPeriod = Spacing / 4, postPeriod = Spacing / 2;
            for (float z = -PieceReach; z <= PieceReach; z += dashPeriod)
                b.AddBox(new Vector3(divider, paintY, z), new Vector3(0.16f, 0.01f, 4.5f), Paint);
            for (float z = -PieceReach; z <= PieceReach; z += postPeriod)
            {
                DelineatorPost(b, new Vector3(LaneWidth / 2 + 2.9f, 0, z));
                DelineatorPost(b, new Vector3(FarLaneX - LaneWidth / 2 - 1.4f, 0, z + postPeriod / 2));
            }
            Tree(b, new Vector3(-11.5f, 0, -4), 1.0f);
            Tree(b, new Vector3(-16f, 0, 6), 1.3f);
            Tree(b, new Vector3(-24f, 0, -9), 1.6f);
            Bush(b, new Vector3(-8.6f, 0, 9));
            return PieceMeshes[paintY] = b.Build("menu-road-piece");
        }
    }

    static void DelineatorPost(MeshBuilder b, Vector3 foot)
    {
        b.AddBox(foot + new Vector3(0, 0.5f, 0), new Vector3(0.14f, 1.0f, 0.14f), Post);
        b.AddBox(foot + new Vector3(0, 0.82f, 0), new Vector3(0.15f, 0.14f, 0.15f), PostBand);
    }

    static void Tree(MeshBuilder b, Vector3 foot, float scale)
    {
        b.AddCylinder(foot, 0.25f * scale, 2.2f * scale, Bark, 6);
        b.AddSphere(foot + new Vector3(0, 3.1f * scale, 0), 1.5f * scale, Leaves, 8, 6);
        b.AddSphere(foot + new Vector3(0.5f * scale, 3.9f * scale, 0.3f * scale), 0.95f * scale, LeavesLight, 7, 5);
    }

    static void Bush(MeshBuilder b, Vector3 foot)
    {
        b.AddSphere(foot + new Vector3(0, 0.5f, 0), 0.9f, Leaves, 7, 5);
        b.AddSphere(foot + new Vector3(0.8f, 0.4f, 0.3f), 0.6f, LeavesLight, 6, 4);
    }

    static SceneObject CrateProp(SceneObject surface, string name, Vector3 foot, float size, float yaw)
    {
        var crate = surface.CreateChild(name);
        crate.Tag = "FallObjects";
        crate.Transform.LocalPosition = foot + new Vector3(0, size / 2, 0);
        crate.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        crate.AddComponent(new BoxCollider { Size = new Vector3(size) });
        crate.AddComponent(new MeshRenderer(new MeshBuilder()
            .AddBox(Vector3.Zero, new Vector3(size), Crate)
            .AddBox(Vector3.Zero, new Vector3(size * 1.02f, size * 0.16f, size * 1.02f), CrateEdge)
            .Build("menu-crate"), new Material()));
        return crate;
    }

    static SceneObject DrumProp(SceneObject surface, string name, Vector3 foot)
    {
        var drum = surface.CreateChild(name);
        drum.Tag = "FallObjects";
        drum.Transform.LocalPosition = foot + new Vector3(0, 0.45f, 0);
        drum.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 0.9f });
        drum.AddComponent(new MeshRenderer(new MeshBuilder().AddCylinder(new Vector3(0, -0.45f, 0), 0.3f, 0.9f, Drum, 10).Build("menu-drum"), new Material()));
        return drum;
    }

    /// <summary>A car ahead in the truck's lane, slower than the truck, so the truck catches it up and knocks it aside.</summary>
    static SceneObject SlowCar(SceneObject surface, List<SceneObject> wheels) =>
        Car(surface, "SlowCar", "hatch", new Color(196, 52, 48, 255), new Vector3(1.1f, 0, -8), CarSpeed, wheels);

    /// <summary>A van in the far lane that the truck overtakes.</summary>
    static SceneObject VanProp(SceneObject surface, List<SceneObject> wheels) =>
        Car(surface, "SlowVan", "van", new Color(226, 226, 218, 255), new Vector3(FarLaneX, 0, -12), VanSpeed, wheels);

    static SceneObject Car(SceneObject surface, string name, string model, Color paint, Vector3 start, float speed, List<SceneObject> wheels)
    {
        var car = surface.CreateChild(name);
        car.Tag = "AICars";
        car.Transform.LocalPosition = start;
        var parts = TrafficModels.Build(car, model, paint);
        var size = parts.Shape.Size;
        car.AddComponent(new BoxCollider { Size = size with { Y = size.Y - 0.1f }, Center = new Vector3(0, 0.1f + (size.Y - 0.1f) / 2, 0) });
        wheels.AddRange(parts.Axles);
        // Its goal rides on the piece far ahead, so the car drives on along its lane until the piece comes round.
        var goal = surface.CreateChild(name + "Goal");
        goal.Transform.LocalPosition = start + new Vector3(0, 0, 400);
        car.AddComponent(new wpobstacle { waypoints = new[] { goal.Transform }, speed = speed, loop = false });
        return car;
    }

    /// <summary>A figure standing in the truck's lane that the truck passes through; nothing of it shows.</summary>
    static void Victim(SceneObject surface)
    {
        var men = surface.CreateChild("Men");
        men.Transform.LocalPosition = new Vector3(0.2f, 0.85f, 12);
        men.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 1.7f, 0.4f) });
        var body = men.CreateChild("MenDeadBody");
        body.Transform.LocalPosition = new Vector3(0, -0.7f, 0);
        body.AddComponent(new MeshRenderer(MeshBuilder.Box(new Vector3(1.8f, 0.3f, 0.5f), new Color(200, 80, 60, 255)), new Material()));
        men.AddComponent(new MenDeath { MenDeadBody = body });
    }
}
