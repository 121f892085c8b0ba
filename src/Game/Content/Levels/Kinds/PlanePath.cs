/*
 * Builds a fly-past from a level path. Attach converts the path to world space, creates the
 * aircraft at its first point with a follower, then gives both to the trigger behaviour on the
 * root, whose volume starts the flight.
 */
using System.Numerics;
using DinoHaul.Engine.Vehicles;
using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>An aircraft that appears when anything enters the volume and flies the level path `Waypoint_Script`, shown 5 s each time.</summary>
public sealed class PlanePath : SetPieceKind
{
    public const string PlaneObject = "_Airplane";

    [Setting("the path the aircraft flies", Required = true, Refers = SettingRef.Path)]
    public string? Waypoint_Script;

    [Setting("the aircraft's speed along the path, m/s", Positive = true)]
    public float speed = 40f;

    static readonly Type[] Attached = { typeof(TrigAirPlaneMove), typeof(WaypointFollower) };

    public override string Name => "plane_path";

    public override string Summary => "TrigAirPlaneMove: anything entering shows the aircraft \"_Airplane\" on its path `Waypoint_Script` for 5 s";

    public override IReadOnlyList<Type> Behaviours => Attached;

    public override bool HasVolume => true;

    protected internal override void Attach(SetPieceContext ctx)
    {
        // The setting is required and its reference is checked at load, hence no null handling
        // here.
        var path = ctx.Level.Definition.FindPath(Waypoint_Script!)!;
        // Path points are in the level root's frame: with the root moved by (100, 0, 0), point (5,
        // 20, 0) becomes (105, 20, 0).
        var world = ctx.Level.Root.Transform.WorldMatrix;
        var points = new Vector3[path.Points.Count];
        for (int i = 0; i < points.Length; i++) points[i] = Vector3.Transform(path.Points[i], world);
        var plane = Aircraft.Create(ctx, ctx.Root, PlaneObject);
        // Needs a path of at least one point.
        plane.Transform.Position = points[0];
        var follower = plane.AddComponent(new WaypointFollower { Points = points, Speed = speed, Loop = false, StartOnEnable = true });
        ctx.Root.AddComponent(new TrigAirPlaneMove { Waypoint_Script = follower, _Airplane = plane });
    }
}
