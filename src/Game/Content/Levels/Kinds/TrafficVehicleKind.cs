using System.Globalization;
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Rendering;
using DinoHaul.Engine.Vehicles;
using DinoHaul.Game.Content.Models;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>
/// What the vehicle kinds share: the piece's object is the vehicle, standing at the first point of its path facing
/// the second (its position matters only without a path), in the paint and model its settings name.
/// </summary>
public abstract class TrafficVehicleKind : SetPieceKind
{
    [Setting("metres per second along the path", Positive = true)]
    public float speed = 8;

    [Setting("back to the first point after the last")]
    public bool loop;

    [Setting("paint, \"#RRGGBB\"")]
    public string color = "#c03030";

    protected internal override void Check(LevelDefinition level, SetPieceDefinition piece)
    {
        if (Paint(color) == null) throw Error(level, piece, nameof(color), "must be a colour \"#RRGGBB\"");
    }

    /// <summary>Builds the vehicle on the piece's object, on its path when it has one; returns its follower.</summary>
    protected WaypointFollower Build(SetPieceContext ctx, string model, string? pathId, string tag)
    {
        var vehicle = ctx.Root;
        AiVehicleBuilder.Dress(vehicle, model, Paint(color)!.Value, ctx.Level.Traffic, tag);
        ctx.Level.DynamicDraws += vehicle.GetComponentsInChildren<MeshRenderer>().Count;
        // A parked vehicle's follower has nowhere to go.
        if (pathId == null) return AiVehicleBuilder.Follow(vehicle, Array.Empty<Vector3>(), speed, loop, enabled: false);
        var path = ctx.Level.Definition.FindPath(pathId)!;
        var p0 = path.Points[0];
        var dir = path.Points[1] - p0;
        vehicle.Transform.LocalPosition = p0;
        vehicle.Transform.LocalRotation = LevelBuilder.Yaw(MathF.Atan2(dir.X, dir.Z) * 180 / MathF.PI);
        var world = ctx.Level.Root.Transform.WorldMatrix;
        var points = new Vector3[path.Points.Count];
        for (int i = 0; i < points.Length; i++) points[i] = Vector3.Transform(path.Points[i], world);
        return AiVehicleBuilder.Follow(vehicle, points, speed, loop, enabled: true);
    }
}
