using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Vehicles;

namespace DinoHaul.Game.Content.Levels;

/// <summary>
/// Vehicle paths as named point objects and vehicle groups as cars standing at the start of their paths, each with
/// a path follower left disabled: the group's starter enables it (a traffic light or a trigger volume).
/// </summary>
internal static class TrafficBuilder
{
    public static void Build(LevelBuild b)
    {
        var traffic = b.Root.CreateChild("Traffic");
        foreach (var path in b.Def.Paths)
        {
            var o = traffic.CreateChild("Path_" + path.Id);
            for (int i = 0; i < path.Points.Count; i++) o.CreateChild("P" + i).Transform.LocalPosition = path.Points[i];
        }
        var meshes = new Dictionary<(string, Rgb), Engine.Rendering.MeshData>();
        foreach (var g in b.Def.VehicleGroups)
        {
            var group = traffic.CreateChild("VehicleGroup_" + g.Id);
            b.Result.Groups[g.Id] = group;
            var cars = new List<SceneObject>();
            for (int i = 0; i < g.Vehicles.Count; i++)
            {
                var v = g.Vehicles[i];
                var path = b.Def.FindPath(v.Path)!;
                var car = group.CreateChild($"AICar_{g.Id}_{i}");
                car.Tag = "AICars";
                var p0 = path.Points[0];
                var d = path.Points[1] - p0;
                car.Transform.LocalPosition = p0;
                car.Transform.LocalRotation = LevelBuilder.Yaw(MathF.Atan2(d.X, d.Z) * 180 / MathF.PI);
                var size = SceneryKit.CarSize(v.Model);
                car.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0, size.Y / 2 + 0.1f, 0) });
                if (!meshes.TryGetValue((v.Model, v.Color), out var mesh)) meshes[(v.Model, v.Color)] = mesh = SceneryKit.Car(v.Model, v.Color.ToColor());
                b.AddRenderer(car, mesh);
                var world = b.Root.Transform.WorldMatrix;
                car.AddComponent(new WaypointFollower { Points = path.Points.Select(q => Vector3.Transform(q, world)).ToArray(), Speed = v.Speed, Loop = v.Loop, StartOnEnable = true, Enabled = false });
                cars.Add(car);
            }
            b.AddSectionPiece(new Kinds.VehicleGroup(), g.Id, group, cars);
        }
    }
}
