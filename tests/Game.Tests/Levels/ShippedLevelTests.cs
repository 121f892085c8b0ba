/*
 * Runs the level files that ship with the game through loading, building and a geometric walk of
 * their routes. The theories take their rows from ShippedLevels, so a new file is covered once it
 * exists. The route test samples points between consecutive waypoints, uses StaticGroundUnder to
 * find the surface below, and checks for obstacles between neighbouring samples. Stretches that
 * only become passable during play, such as lifts and box paths, are left out of that walk,
 * because the built level is never run forward here.
 */
using System.Diagnostics;
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Rendering;
using DinoHaul.Game.Content.Levels;
using Xunit.Abstractions;

namespace DinoHaul.Game.Tests.Levels;

public sealed class ShippedLevelTests
{
    readonly ITestOutputHelper _out;

    public ShippedLevelTests(ITestOutputHelper output) => _out = output;

    public static readonly TheoryData<int> ShippedLevels = Levels();

    /// <summary>
    /// Leaves out numbers without a file instead of failing, so the theories run only on levels
    /// that can be loaded.
    /// </summary>
    static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 1; i <= GameSetup.LevelCount; i++)
            if (LevelLibrary.HasFile(i)) data.Add(i);
        return data;
    }

    [Fact]
    public void LevelLibrary_ShipsLevelsOneToFive_WithTemplates()
    {
        // The theories would silently lose a row if a file went missing; this check names the
        // level and the folder instead.
        for (int i = 1; i <= 5; i++) Assert.True(LevelLibrary.HasFile(i), $"Level{i}.json is missing from {LevelLibrary.Directory}");
        Assert.Contains("light_with_stop_line", LevelLibrary.Templates().Names);
    }

    [Theory, MemberData(nameof(ShippedLevels))]
    public void ShippedLevel_ParsesAndFollowsTheLevelRules_WhenLoaded(int level)
    {
        var def = LevelLibrary.Load(level);
        // A second load must return the same instance, so callers share one definition and must
        // not alter it.
        Assert.Same(def, LevelLibrary.Load(level));
        Assert.Equal(LevelRules.SkyFor(level), def.Sky);
        Assert.Equal(LevelRules.CargoFor(level), def.Cargo);
        Assert.Contains(def.SetPieces, p => p.Kind == SetPieceKinds.DirectionSign);
    }

    [Theory, MemberData(nameof(ShippedLevels))]
    public void ShippedLevel_BuildsNamedObjectsAndGroundUnderEveryWaypoint_WhenBuilt(int level)
    {
        var clock = Stopwatch.StartNew();
        // Parses from disk instead of calling Load, whose shared instance could skip the very work
        // being timed.
        var def = LevelParser.Parse(File.ReadAllText(Path.Combine(LevelLibrary.Directory, LevelLibrary.FileNameFor(level))),
            LevelLibrary.FileNameFor(level), LevelLibrary.Templates());
        var built = new BuiltLevel(def);
        var r = built.Result;
        _out.WriteLine($"Level{level}: file to objects {clock.Elapsed.TotalMilliseconds:0.0} ms (builder {r.BuildMilliseconds:0.0} ms); "
            + $"{r.StaticDraws} merged + {r.DynamicDraws} own draws (+ {r.NearDetailDraws} near-detail), {r.Triangles} triangles");

        Assert.Equal("StartPoint", r.Start.Name);
        Assert.NotNull(r.PickupBay.GetComponent<BoxCollider>());
        Assert.True(r.DeliveryBay.GetComponent<BoxCollider>()!.IsTrigger);
        foreach (var p in def.SetPieces)
        {
            Assert.True(r.Piece(p.Id).ActiveInHierarchy);
            // Every piece carries each behaviour its kind promises.
            foreach (var behaviour in p.Info.Behaviours)
                Assert.True(HasComponent(r.Piece(p.Id), behaviour), $"{def.FileName}: set piece '{p.Id}' ({p.Kind}) has no {behaviour.Name}");
        }
        // Caps the drawing cost of a whole level. Near-detail draws are printed above but not
        // counted here.
        Assert.InRange(r.StaticDraws + r.DynamicDraws, 1, 600);
        Assert.InRange(r.Triangles, 1, 70_000);

        for (int i = 0; i < def.Route.Count; i++)
        {
            // The ray starts 3 above the waypoint, so a waypoint lying level with or slightly
            // under the surface still finds it.
            var wp = def.Route[i].At;
            var hit = StaticGroundUnder(built, wp + new Vector3(0, 3, 0), $"Level{level} route[{i}]: nothing under {wp}");
            Assert.Equal("ground", hit.Object.Tag);
        }
    }

    [Theory, MemberData(nameof(ShippedLevels))]
    public void ShippedLevel_RouteStaysOnPavingAndClearOfObstacles_FromStartToDelivery(int level)
    {
        var def = LevelLibrary.Load(level);
        var built = new BuiltLevel(def);
        var paved = built.Result.PavedSurfaces;
        // Holds the plate objects themselves, so a ray hit can be recognised by identity and not
        // by name.
        var plates = new HashSet<SceneObject>();
        foreach (var p in def.SetPieces)
            if (p.Kind == "plate_drop") plates.Add(built.Result.Piece(p.Id).FindChild(Content.Levels.Kinds.PlateDrop.PlateObject)!);
        var boxPaths = BoxPaths(def, built);
        for (int i = 1; i < def.Route.Count; i++)
        {
            var a = def.Route[i - 1].At;
            var b = def.Route[i].At;
            // A lift carries the truck over this leg.
            if (def.Route[i - 1].WaitAt is { } station && def.FindSetPiece(station)!.Kind == "lift_station") continue;
            // About one sample for every 2 units and never fewer than two steps: a leg of 25 gives
            // 12 steps and 13 points, both ends included.
            int samples = Math.Max(2, (int)(Vector3.Distance(a, b) / 2));
            // The default value means that there is no earlier point to look back to; it starts
            // that way on each leg.
            Vector3 prevTop = default;
            for (int k = 0; k <= samples; k++)
            {
                var p = Vector3.Lerp(a, b, k / (float)samples);
                var from = new Vector3(p.X, p.Y + 10, p.Z);
                // A path of boxes carries the route once it has formed (the autopilot waits for it); a road plate while it holds.
                if (boxPaths.Exists(path => path.Carries(p)))
                {
                    // Forgets the last point, so the first sample after a box path does not draw a
                    // line back across the gap.
                    prevTop = default;
                    continue;
                }
                // A plate counts when it is the first thing hit. Otherwise the search goes through
                // cars and bodies to the static surface beneath.
                var hit = built.Physics.Raycast(from, -Vector3.UnitY, 40, out var first) && plates.Contains(first.Object) ? first
                    : StaticGroundUnder(built, from, $"Level{level}: nothing under {p}");
                Assert.True(paved.Contains(hit.Object) || plates.Contains(hit.Object), $"Level{level}: route[{i - 1}]→route[{i}] leaves the road at {p} (over '{hit.Object.Name}')");
                var top = hit.Point + new Vector3(0, 1.5f, 0);
                if (k > 0 && prevTop != default && built.Physics.Linecast(prevTop, top, out var block))
                    Assert.False(block.Object.Tag == "Obstacle", $"Level{level}: '{block.Object.Name}' blocks route[{i - 1}]→route[{i}] at {block.Point}");
                prevTop = top;
            }
        }
    }

    /// <summary>Where the boxes of each box path lie once they have glided into their line, as a strip on the ground plane.</summary>
    sealed record BoxPath(Vector2 From, Vector2 To, float HalfWidth)
    {
        /// <summary>
        /// Projects the point onto the strip's centreline and compares the sideways distance. The
        /// two dot products cut the ends square, which the clamp alone would round off. With From
        /// (0, 0), To (0, 10) and HalfWidth 2, the point (1, 5) is carried, but (0, 11) is not,
        /// although it lies only 1 from the end.
        /// </summary>
        public bool Carries(Vector3 p)
        {
            var q = new Vector2(p.X, p.Z);
            var d = To - From;
            float t = Math.Clamp(Vector2.Dot(q - From, d) / d.LengthSquared(), 0, 1);
            return Vector2.Distance(q, From + d * t) <= HalfWidth && Vector2.Dot(q - From, d) >= 0 && Vector2.Dot(q - To, d) <= 0;
        }
    }

    static List<BoxPath> BoxPaths(LevelDefinition def, BuiltLevel built)
    {
        var paths = new List<BoxPath>();
        var line = DinoHaul.Game.Mechanics.PathBoxes.Line;
        foreach (var p in def.SetPieces)
        {
            if (p.Kind is not ("path_boxes" or "join_path")) continue;
            var piece = built.Result.Piece(p.Id).Transform;
            var first = piece.TransformPoint(Vector3.Zero);
            // Subtracting the line's first entry makes the offsets relative to the piece, whose
            // own position is where the first box ends up.
            var last = piece.TransformPoint(line[^1] - line[0]);
            // The line joins box centres, so each end is pushed out by half a box length to cover
            // the outer boxes fully.
            var along = Vector3.Normalize(last - first) * (p.Items[0].Size.Z / 2);
            var a = first - along; var b = last + along;
            paths.Add(new BoxPath(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z), p.Items[0].Size.X / 2));
        }
        return paths;
    }

    static List<(string Name, Footprint Box)> FootpathBoxes(BuiltLevel built)
    {
        var list = new List<(string, Footprint)>();
        foreach (var v in built.Result.Root.FindChild("Footpaths")!.Transform.Children)
            list.Add((v.Object.Name, Footprint.Of(v, v.Object.GetComponent<BoxCollider>()!.Size)));
        return list;
    }

    /// <summary>Room the rig needs beside its own width, so a new driver's line keeps off the footpath.</summary>
    const float KerbMargin = 0.5f;

    /// <summary>The first static surface below <paramref name="from"/>: cars waiting on the road are looked through.</summary>
    static bool HasComponent(SceneObject o, Type type)
    {
        // Searches the children and inactive objects too, since a kind's behaviour may sit on a
        // volume below the piece; a derived type also counts.
        foreach (var c in o.GetComponentsInChildren<Component>(includeInactive: true))
            if (type.IsInstanceOfType(c)) return true;
        return false;
    }

    static RaycastHit StaticGroundUnder(BuiltLevel built, Vector3 from, string failure)
    {
        // Looks through at most four surfaces. A hit on an AI car or on anything with a rigidbody
        // restarts the ray 0.05 below that point, so it does not meet the same spot again. Running
        // out of hits or of tries fails with the caller's message.
        for (int tries = 0; tries < 4; tries++)
        {
            Assert.True(built.Physics.Raycast(from, -Vector3.UnitY, 40, out var hit), failure);
            if (hit.Object.Tag != "AICars" && hit.Rigidbody == null) return hit;
            from = hit.Point - new Vector3(0, 0.05f, 0);
        }
        throw new Xunit.Sdk.XunitException(failure);
    }
}
