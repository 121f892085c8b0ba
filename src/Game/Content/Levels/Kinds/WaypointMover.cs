using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Rendering;
using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>
/// Something moved by the game's own waypoint mover: with a `model` an AI car (tagged "AICars": the truck knocks
/// it off its waypoints), else a striped block of the piece's size tagged "Obstacle" (hitting it fails the level).
/// It starts at the piece's position and heads straight for each point of its `waypoints` path in turn.
/// </summary>
public sealed class WaypointMover : TrafficVehicleKind
{
    [Setting("the path whose points it heads for in turn", Required = true, Refers = SettingRef.Path)]
    public string? waypoints;

    [Setting("a point counts as reached this close, metres", Positive = true)]
    public float waypointRadius = 1;

    [Setting("a car, hatch, van or bus to move instead of a block")]
    public string? model;

    static readonly Type[] Attached = { typeof(wpobstacle) };

    public WaypointMover() => speed = 2;

    public override string Name => "waypoint_mover";

    public override string Summary =>
        "wpobstacle: moves the piece straight from waypoint to waypoint of the path `waypoints`; a block of the piece's size "
        + "(\"Obstacle\") or, with `model`, an AI car (\"AICars\")";

    public override IReadOnlyList<Type> Behaviours => Attached;

    protected internal override void Check(LevelDefinition level, SetPieceDefinition piece)
    {
        base.Check(level, piece);
        if (model != null && (model == "truck" || !Models.TrafficModels.IsModel(model)))
            throw Error(level, piece, nameof(model), "must be one of car, hatch, van, bus");
        if (model == null && (piece.Size.X <= 0 || piece.Size.Y <= 0 || piece.Size.Z <= 0))
            throw Error(level, piece, "size", "must be given for a block");
    }

    protected internal override void Dress(SetPieceContext ctx)
    {
        if (model != null) return;
        var size = ctx.Definition!.Size;
        var m = new MeshBuilder();
        var paint = Paint(color)!.Value;
        m.AddBox(new Vector3(0, size.Y / 2, 0), size, paint);
        // Warning stripes round the middle.
        m.AddBox(new Vector3(0, size.Y * 0.5f, 0), new Vector3(size.X + 0.02f, size.Y * 0.2f, size.Z + 0.02f), new Color(250, 250, 245, 255));
        ctx.AddRenderer(ctx.Root, m.Build("mover-block"));
        ctx.Root.Tag = "Obstacle";
        ctx.Root.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0, size.Y / 2, 0) });
    }

    protected internal override void Attach(SetPieceContext ctx)
    {
        if (model != null)
        {
            Build(ctx, model, null, AiVehicleBuilder.CarTag);
            // Not on a path follower: the truck knocks it off its waypoints and it keeps its distance to nobody.
            ctx.Root.Require<AiVehicle>().KeepDistance = false;
        }
        var path = ctx.Level.Definition.FindPath(waypoints!)!;
        // The points stay where the file puts them while the mover travels: they hang off the level root.
        var holder = ctx.Level.Root.CreateChild(ctx.Id + "_Waypoints");
        var points = new Transform[path.Points.Count];
        for (int i = 0; i < points.Length; i++)
        {
            var p = holder.CreateChild("W" + i);
            p.Transform.LocalPosition = path.Points[i];
            points[i] = p.Transform;
        }
        ctx.Root.AddComponent(new wpobstacle { waypoints = points, waypointRadius = waypointRadius, loop = loop, speed = speed });
    }
}
