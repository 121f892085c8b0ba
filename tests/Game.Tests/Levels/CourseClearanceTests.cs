using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Game.Autopilot;
using DinoHaul.Game.Content.Levels;
using DinoHaul.Game.Content.Models;

namespace DinoHaul.Game.Tests.Levels;

/// <summary>
/// The level checker's look at the course as the rig drives it: the longest truck with its trailer swept along the
/// autopilot's curve (the trailer dragged behind its kingpin, so it cuts corners as a real one does) keeps half a
/// metre from every footpath, every volume that fails the level and every piece of street furniture; each bay holds the whole rig and lies clear of
/// the footpaths; and wherever the ground falls away beside the way, something solid stands at the edge or a fall
/// zone lies below.
/// </summary>
public sealed class CourseClearanceTests
{
    public static readonly TheoryData<int> ShippedLevels = ShippedLevelTests.ShippedLevels;

    /// <summary>Room the rig keeps beside its own width.</summary>
    const float Margin = 0.5f;

    /// <summary>A fall beside the way is a drop from this height on.</summary>
    const float DropHeight = 1f;

    /// <summary>How far past the start of a fall its railing may stand, metres.</summary>
    const float RailingReach = 3f;

    /// <summary>Kinds whose volume ends the level when the rig drives into it.</summary>
    static readonly string[] ForbiddenKinds = { "detour", "rule_break", "cold_water" };

    static readonly float HalfWidth = MathF.Max(TrailerModels.Width, 2.45f) / 2;
    static readonly float TruckRear = -1.95f;
    static readonly float TruckFront = Enumerable.Range(0, TruckModels.Looks.Length).Max(i => TruckModels.CabZ(i) + 1.55f);
    static readonly float TrailerAxle = -TrailerModels.WheelPositions.Average(w => w.Z);

    static float RigLength => TruckFront - (TruckModels.Kingpin.Z + TrailerModels.RearZ);

    [Theory, MemberData(nameof(ShippedLevels))]
    public void TheRig_KeepsHalfAMetreFromFootpathsAndForbiddenVolumes_AllTheWay(int level)
    {
        var def = LevelLibrary.Load(level);
        var built = new BuiltLevel(def);
        var forbidden = ForbiddenBoxes(def, built);
        var route = new AutopilotRoute(def.Route);
        int pickup = def.Route.ToList().FindIndex(p => p.Bay == "pickup");
        var faults = new List<string>();
        Vector2? axle = null;
        int lastLeg = -1;
        for (float s = 0; s <= route.Length; s += 0.5f)
        {
            int leg = route.WaypointLegAt(s);
            if (Carried(def, leg))
            {
                axle = null;
                continue;
            }
            var p = route.PointAt(s);
            var dir = Vector2.Normalize(route.PointAt(s + 0.5f) - route.PointAt(s - 0.5f));
            var truck = new Footprint(p + dir * ((TruckFront + TruckRear) / 2), dir, HalfWidth, (TruckFront - TruckRear) / 2);
            Clear(forbidden, truck, $"the truck at route[{leg}]→route[{leg + 1}], {Show(p)}", faults);

            // The load is hitched at the pick-up bay, straight behind; from there the trailer follows its kingpin.
            if (leg < pickup) continue;
            var kingpin = p + dir * TruckModels.Kingpin.Z;
            if (axle == null || leg != lastLeg && Carried(def, leg - 1)) axle = kingpin - dir * TrailerAxle;
            axle = kingpin - Vector2.Normalize(kingpin - axle.Value) * TrailerAxle;
            lastLeg = leg;
            var along = Vector2.Normalize(kingpin - axle.Value);
            var trailer = new Footprint(kingpin + along * ((TrailerModels.DeckFrontZ + TrailerModels.RearZ) / 2), along,
                HalfWidth, TrailerModels.DeckLength / 2);
            Clear(forbidden, trailer, $"the trailer behind route[{leg}]→route[{leg + 1}], {Show(p)}", faults);
        }
        Judge(level, "clearance", faults);
    }

    [Theory, MemberData(nameof(ShippedLevels))]
    public void EveryBay_HoldsTheWholeRig_AndOverhangsNoFootpath(int level)
    {
        var def = LevelLibrary.Load(level);
        var built = new BuiltLevel(def);
        var footpaths = FootpathBoxes(built);
        foreach (var (name, bay) in new[] { ("pick-up", built.Result.PickupBay), ("delivery", built.Result.DeliveryBay) })
        {
            var size = bay.GetComponent<BoxCollider>()!.Size;
            Assert.True(size.Z >= RigLength, $"Level{level}: the {name} bay is {size.Z} m long; the longest rig needs {RigLength:0.0} m");
            Assert.True(size.X >= 2 * (HalfWidth + Margin), $"Level{level}: the {name} bay is {size.X} m wide; the rig needs {2 * (HalfWidth + Margin):0.0} m");
            var box = Footprint.Of(bay.Transform, size);
            foreach (var (where, f) in footpaths)
                Assert.False(box.Within(f, 0), $"Level{level}: the {name} bay overhangs the footpath {where}");
        }
    }

    [Theory, MemberData(nameof(ShippedLevels))]
    public void WhereTheGroundFallsAwayBesideTheWay_SomethingSolidStandsAtTheEdge(int level)
    {
        var def = LevelLibrary.Load(level);
        var built = new BuiltLevel(def);
        var route = new AutopilotRoute(def.Route);
        var unguarded = new List<string>();
        for (float s = 0; s <= route.Length; s += 2f)
        {
            int leg = route.WaypointLegAt(s);
            if (Carried(def, leg)) continue;
            var p = route.PointAt(s);
            var dir = Vector2.Normalize(route.PointAt(s + 0.5f) - route.PointAt(s - 0.5f));
            if (!GroundAt(built, p, 50, out float height, out _)) continue;
            foreach (var side in new[] { new Vector2(-dir.Y, dir.X), new Vector2(dir.Y, -dir.X) })
            {
                for (float d = 1; d <= 14; d += 0.5f)
                {
                    var q = p + side * d;
                    bool drops = !GroundAt(built, q, height + 2, out float beside, out var below) || height - beside > DropHeight;
                    if (!drops) continue;
                    // A fall zone under the drop catches the truck and ends the level as a fall.
                    if (below?.Name == Game.Mechanics.LF_OnFallRoad.DownCollider) break;
                    var from = new Vector3(p.X, height + 0.6f, p.Y);
                    // The railing stands at the outer edge of the footpath, past the kerb's gap at a junction's mouth.
                    if (!built.Physics.Raycast(from, new Vector3(side.X, 0, side.Y), d + RailingReach, out _))
                        unguarded.Add($"{Show(p)} (route[{leg}]→route[{leg + 1}]): {height - beside:0.0} m down, {d} m to the side");
                    break;
                }
            }
        }
        Judge(level, "falls", unguarded.Select(u => "the ground falls away with nothing at the edge to stop the truck at " + u).ToList());
    }

    /// <summary>The leg after a lift's waypoint is carried on the deck, not driven.</summary>
    static bool Carried(LevelDefinition def, int leg) =>
        leg >= 0 && def.Route[leg].WaitAt is { } station && def.FindSetPiece(station)!.Kind == "lift_station";

    static void Clear(List<(string Name, Footprint Box)> forbidden, Footprint rig, string what, List<string> faults)
    {
        foreach (var (name, box) in forbidden)
            if (rig.Within(box, Margin)) faults.Add($"{what} comes within {Margin} m of {name}");
    }

    static void Judge(int level, string check, List<string> faults)
    {
        string list = string.Join("; ", faults.Take(6)) + (faults.Count > 6 ? $" and {faults.Count - 6} more" : "");
        Assert.True(faults.Count == 0, $"Level{level} ({check}): {list}");
    }

    static string Show(Vector2 p) => $"[{p.X:0.#}, {p.Y:0.#}]";

    /// <summary>Height of the highest static, solid surface under the point, from <paramref name="above"/> down.</summary>
    static bool GroundAt(BuiltLevel built, Vector2 p, float above, out float height, out SceneObject? surface)
    {
        surface = null;
        var from = new Vector3(p.X, above, p.Y);
        for (int tries = 0; tries < 4; tries++)
        {
            if (!built.Physics.Raycast(from, -Vector3.UnitY, above + 40, out var hit)) break;
            if (hit.Object.Tag != "AICars" && hit.Rigidbody == null)
            {
                height = hit.Point.Y;
                surface = hit.Object;
                return true;
            }
            from = hit.Point - new Vector3(0, 0.05f, 0);
        }
        height = float.NegativeInfinity;
        return false;
    }

    static List<(string Name, Footprint Box)> FootpathBoxes(BuiltLevel built)
    {
        var list = new List<(string, Footprint)>();
        var footpaths = built.Result.Root.FindDescendant("Footpaths");
        if (footpaths == null) return list;
        foreach (var v in footpaths.Transform.Children)
            list.Add(("'" + v.Object.Name + "'", Footprint.Of(v, v.Object.GetComponent<BoxCollider>()!.Size)));
        return list;
    }

    static List<(string Name, Footprint Box)> ForbiddenBoxes(LevelDefinition def, BuiltLevel built)
    {
        var list = FootpathBoxes(built);
        foreach (var piece in def.SetPieces)
            if (ForbiddenKinds.Contains(piece.Kind))
            {
                var o = built.Result.Piece(piece.Id);
                list.Add(($"{piece.Kind} '{piece.Id}'", Footprint.Of(o.Transform, o.GetComponent<BoxCollider>()!.Size)));
            }
        foreach (var item in built.Result.Furniture)
        {
            float yaw = item.Yaw * MathF.PI / 180;
            list.Add(($"the {item.Kind} at {Show(new Vector2(item.At.X, item.At.Z))}",
                new Footprint(new Vector2(item.At.X, item.At.Z), new Vector2(MathF.Sin(yaw), MathF.Cos(yaw)), item.Size.X / 2, item.Size.Z / 2)));
        }
        return list;
    }
}
