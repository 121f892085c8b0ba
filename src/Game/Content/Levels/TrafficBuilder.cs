using System.Numerics;
using DinoHaul.Engine;

namespace DinoHaul.Game.Content.Levels;

/// <summary>
/// Vehicle paths as named point objects and vehicle groups as vehicles standing at the start of their paths, each
/// with a path follower left disabled: the group's starter enables it (a traffic light or a trigger volume).
/// Vehicles of one group on the same path queue up behind its first point, nose to tail.
/// </summary>
internal static class TrafficBuilder
{
    /// <summary>Space left between queued vehicles, bumper to bumper, metres.</summary>
    public const float QueueGap = 2.5f;

    public static void Build(LevelBuild b)
    {
        var traffic = b.Root.CreateChild("Traffic");
        foreach (var path in b.Def.Paths)
        {
            var o = traffic.CreateChild("Path_" + path.Id);
            for (int i = 0; i < path.Points.Count; i++) o.CreateChild("P" + i).Transform.LocalPosition = path.Points[i];
        }
        var world = b.Root.Transform.WorldMatrix;
        foreach (var g in b.Def.VehicleGroups)
        {
            var group = traffic.CreateChild("VehicleGroup_" + g.Id);
            b.Result.Groups[g.Id] = group;
            var cars = new List<SceneObject>();
            var queued = new Dictionary<string, float>(StringComparer.Ordinal);
            for (int i = 0; i < g.Vehicles.Count; i++)
            {
                var v = g.Vehicles[i];
                var path = b.Def.FindPath(v.Path)!;
                var car = group.CreateChild($"AICar_{g.Id}_{i}");
                float length = Models.TrafficModels.ShapeOf(v.Model).Size.Z;
                float back = queued.TryGetValue(v.Path, out var q) ? q + length / 2 : 0;
                queued[v.Path] = back + length / 2 + QueueGap;
                var p0 = path.Points[0];
                var dir = Vector3.Normalize(path.Points[1] - p0);
                car.Transform.LocalPosition = p0 - dir * back;
                car.Transform.LocalRotation = LevelBuilder.Yaw(MathF.Atan2(dir.X, dir.Z) * 180 / MathF.PI);
                AiVehicleBuilder.Dress(car, v.Model, v.Color.ToColor(), b.Result.Traffic);
                b.Result.DynamicDraws += car.GetComponentsInChildren<Engine.Rendering.MeshRenderer>().Count;
                AiVehicleBuilder.Follow(car, path.Points.Select(pt => Vector3.Transform(pt, world)).ToArray(), v.Speed, v.Loop, enabled: false);
                AiVehicleBuilder.Manners(car, moving: true, explodes: false, b.Root);
                cars.Add(car);
            }
            b.AddSectionPiece(new Kinds.VehicleGroup(), g.Id, group, cars);
        }
    }
}
