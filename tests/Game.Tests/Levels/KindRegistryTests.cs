/*
 * Checks the set-piece kinds in two ways: each kind that a level file may use builds into an
 * object with the behaviours it lists, and the kind reference in docs/levels.md matches the text
 * generated from the code. The first test runs once per kind: UsableKinds takes the names from the
 * registry, Samples supplies a piece of JSON, and FixtureLevel parses it beside the pieces it may
 * refer to before BuiltLevel builds the whole. The second compares the block between two markers
 * with KindReference.Markdown(), or rewrites that block when DINOHAUL_WRITE_DOCS is 1.
 */
using System.Text.Json.Nodes;
using DinoHaul.Engine;
using DinoHaul.Game.Content.Levels;

namespace DinoHaul.Game.Tests.Levels;

public sealed class KindRegistryTests
{
    /// <summary>
    /// Begin leaves its HTML comment open, so the marker's line may carry further words before it
    /// closes. End is matched whole.
    /// </summary>
    const string Begin = "<!-- kinds:begin", End = "<!-- kinds:end -->";

    /// <summary>One small piece of each kind a level file may use; a new kind adds its line here.</summary>
    static readonly Dictionary<string, string> Samples = new()
    {
        ["traffic_light"] = """{ "kind": "traffic_light", "settings": { "mb_redLight": true, "mf_setTimer": 5, "mscript_vehiclemgr": "g" }, "volumes": { "approach": { "offset": [0, 0, -20], "size": [6, 3, 4] }, "stopLine": { "size": [6, 3, 1] } } }""",
        ["direction_sign"] = """{ "kind": "direction_sign", "name": "Ahead", "size": [6, 3, 4], "settings": { "mf_timer": 3 } }""",
        ["detour"] = """{ "kind": "detour", "size": [6, 3, 3] }""",
        ["rule_break"] = """{ "kind": "rule_break", "size": [6, 3, 3] }""",
        ["wrong_lane"] = """{ "kind": "wrong_lane", "size": [6, 3, 3] }""",
        ["lane_release"] = """{ "kind": "lane_release", "size": [6, 3, 3], "settings": { "mbox_wrongLane": "lane" } }""",
        ["activate_cars"] = """{ "kind": "activate_cars", "size": [6, 3, 3], "settings": { "mscript_actVehicle": "g" } }""",
        ["avalanche_control"] = """{ "kind": "avalanche_control", "settings": { "mscript_callAvalanche": ["snow"] }, "volumes": { "Trig_1": { "size": [6, 3, 4] } } }""",
        ["avalanche"] = """{ "kind": "avalanche", "size": [4, 3, 4], "settings": { "mv_movePosi": [5, -3, 0], "scaleValue_x": 8, "scaleValue_y": 5, "scaleValue_z": 8 } }""",
        ["rock_fall"] = """{ "kind": "rock_fall", "size": [6, 3, 4], "items": [ { "shape": "sphere", "offset": [0, 8, 0] } ] }""",
        ["balanced_rocks"] = """{ "kind": "balanced_rocks", "size": [1.4, 3, 1.4], "volumes": { "approach": { "offset": [5, 1.5, -20], "size": [10, 3, 6] } }, "items": [ { "shape": "sphere", "offset": [0, 3.8, 0], "size": [1.6, 1.6, 1.6] } ] }""",
        ["crag"] = """{ "kind": "crag", "size": [10, 12, 14], "settings": { "color": "#6a6258" } }""",
        ["fall_zone"] = """{ "kind": "fall_zone", "size": [20, 2, 40] }""",
        ["force_fall"] = """{ "kind": "force_fall", "size": [6, 3, 4], "items": [ { "offset": [5, 1, 0] } ] }""",
        ["roll_objects"] = """{ "kind": "roll_objects", "size": [6, 3, 4], "items": [ { "shape": "sphere", "offset": [5, 6, 0] } ] }""",
        ["plate_drop"] = """{ "kind": "plate_drop", "size": [8, 3, 8] }""",
        ["scatter_plates"] = """{ "kind": "scatter_plates", "size": [8, 3, 4], "items": [ { "offset": [0, 0.1, 10], "size": [3, 0.2, 3] } ] }""",
        ["camera_zone"] = """{ "kind": "camera_zone", "size": [8, 3, 8] }""",
        ["path_boxes"] = """{ "kind": "path_boxes", "volumes": { "trigger": { "offset": [0, 0, 8], "size": [8, 3, 3] } }, "items": [ {}, {}, {}, {}, {}, {}, {}, {} ] }""",
        ["join_path"] = """{ "kind": "join_path", "volumes": { "trigger": { "offset": [0, 0, 8], "size": [8, 3, 3] } }, "items": [ {}, {}, {}, {}, {}, {}, {}, {} ] }""",
        ["rope_bridge"] = """{ "kind": "rope_bridge", "size": [1, 0.3, 4], "settings": { "total": 6 } }""",
        ["see_saw"] = """{ "kind": "see_saw", "size": [0.6, 0.6, 12] }""",
        ["mud"] = """{ "kind": "mud", "size": [8, 2, 10] }""",
        ["desert_timer"] = """{ "kind": "desert_timer", "settings": { "mf_timerSet": 90, "wareHousedFalse": ["shed"] } }""",
        ["warehouse"] = """{ "kind": "warehouse", "size": [10, 6, 12] }""",
        ["thunder"] = """{ "kind": "thunder" }""",
        ["periodic_rain"] = """{ "kind": "periodic_rain", "settings": { "mf_rainTime": 8 } }""",
        ["helicopter"] = """{ "kind": "helicopter" }""",
        ["fly_over"] = """{ "kind": "fly_over", "size": [8, 3, 4], "settings": { "flightStart": [-200, 60, 0], "flightEnd": [200, 40, 0] }, "items": [ { "offset": [3, 1, 0] } ] }""",
        ["plane_path"] = """{ "kind": "plane_path", "size": [8, 3, 4], "settings": { "Waypoint_Script": "p" } }""",
        ["cold_water"] = """{ "kind": "cold_water", "size": [3, 3, 20] }""",
        ["load_station"] = """{ "kind": "load_station", "size": [6, 4, 12], "items": [ { "offset": [0, 5, 0] } ] }""",
        ["lift_station"] = """{ "kind": "lift_station", "size": [6, 4, 12], "settings": { "_Lift": "p" } }""",
        ["crane"] = """{ "kind": "crane", "size": [2, 2, 3] }""",
        ["ai_car"] = """{ "kind": "ai_car", "settings": { "path": "p", "model": "bus", "mb_explosionEffect": true } }""",
        ["ai_truck"] = """{ "kind": "ai_truck", "settings": { "path": "p", "speed": 6 } }""",
        ["trig_cars"] = """{ "kind": "trig_cars", "size": [6, 3, 3], "settings": { "Waypoint_Script": "car1" } }""",
        ["crash_activator"] = """{ "kind": "crash_activator", "size": [6, 3, 3], "settings": { "mscript_car1": "car1", "mscript_car2": "car2" } }""",
        ["waypoint_mover"] = """{ "kind": "waypoint_mover", "size": [2, 1, 2], "settings": { "waypoints": "p", "loop": true } }""",
        ["container_stack"] = """{ "kind": "container_stack", "size": [6, 3, 4], "items": [ { "offset": [8, 0, 0], "size": [2.5, 2.6, 6] } ] }""",
        // The creature's wander patch is in world coordinates.
        ["creature"] = """{ "kind": "creature", "position": [590, 2, -1054], "size": [12, 4, 12], "settings": { "Myself": "TRex", "Speed": 4 } }""",
        ["view_trigger"] = """{ "kind": "view_trigger", "size": [10, 4, 12] }""",
        ["truck_swap"] = """{ "kind": "truck_swap", "size": [6, 3, 3], "settings": { "mainTruck": [10, -1, 0], "truckMenu": [-10, -1, 0] } }""",
    };

    /// <summary>
    /// Reading the registry instead of the keys of Samples means a newly registered kind gets a
    /// test case at once, and that case fails until a sample is added. Kinds marked
    /// FromFileSections are left out and need no sample.
    /// </summary>
    public static TheoryData<string> UsableKinds()
    {
        var data = new TheoryData<string>();
        foreach (var k in SetPieceKinds.All) if (!k.FromFileSections) data.Add(k.Name);
        return data;
    }

    [Theory, MemberData(nameof(UsableKinds))]
    public void EveryKind_BuiltFromAFile_CarriesTheBehavioursItLists(string kind)
    {
        // Checked first so that a kind without a sample fails with its name, not with an error
        // from parsing null.
        Assert.True(Samples.TryGetValue(kind, out var sample), $"kind '{kind}' has no sample piece in this test");
        var piece = JsonNode.Parse(sample)!.AsObject();
        // The samples carry no id of their own; this is the one the built piece is looked up by
        // below, so it must differ from the ids of the helper pieces.
        piece["id"] = "piece";
        // Fills in a position only where the sample has none. The creature keeps its [590, 2,
        // -1054], while the others stand at [0, 1, 0], far from the fixture's course at x = 1000.
        piece["position"] ??= JsonNode.Parse("[0, 1, 0]");
        // What the samples refer to: a group with a car on path "p", an avalanche "snow", a wrong-lane volume "lane",
        // two cars "car1" and "car2", a warehouse "shed".
        var def = FixtureLevel.Parse($$"""
            {
              "paths": { "p": [[1010, 0, 0], [1010, 0, 30]], "q": [[1020, 0, 0], [1020, 0, 30]], "r": [[1030, 0, 0], [1030, 0, 30]] },
              "vehicleGroups": [ { "id": "g", "vehicles": [ { "path": "p" } ] } ],
              "setPieces": [ {{piece.ToJsonString()}},
                { "id": "snow", "kind": "avalanche", "position": [50, 10, 0], "settings": { "mv_movePosi": [0, -1, 0], "scaleValue_x": 2, "scaleValue_y": 2, "scaleValue_z": 2 } },
                { "id": "lane", "kind": "wrong_lane", "position": [-50, 1, 0], "size": [4, 3, 10] },
                { "id": "car1", "kind": "ai_car", "position": [0, 0, 0], "settings": { "path": "q" } },
                { "id": "car2", "kind": "ai_car", "position": [0, 0, 0], "settings": { "path": "r", "model": "van" } },
                { "id": "shed", "kind": "warehouse", "position": [-80, 0, 0], "size": [10, 6, 12] } ]
            }
            """);
        // Parsing and building are part of the test: a sample that the parser or builder rejects
        // fails here, before any behaviour is looked for.
        var built = new BuiltLevel(def).Result.Piece("piece");
        // Searches the children and inactive objects too, so a behaviour counts wherever the
        // builder put it and even if its object starts switched off.
        var components = built.GetComponentsInChildren<Component>(includeInactive: true);
        // The check goes one way. A subclass of a listed behaviour is accepted, components beyond
        // the list are not reported, and a kind with an empty list passes as soon as it builds.
        foreach (var behaviour in SetPieceKinds.Get(kind).Behaviours)
            Assert.Contains(components, c => behaviour.IsInstanceOfType(c));
    }

    /// <summary>
    /// Has two modes. Normally it only reads and compares; with the environment variable set to
    /// exactly 1 it writes the file and returns without comparing, so a run in that mode says
    /// nothing about whether the reference was up to date.
    /// </summary>
    [Fact]
    public void LevelFormatReference_IsTheOneTheKindsWrite()
    {
        var path = DocsFile();
        var text = File.ReadAllText(path);
        // Both searches start at the top of the file and take the first match, so an end marker
        // standing before the begin marker fails the next assertion.
        int begin = text.IndexOf(Begin, StringComparison.Ordinal), end = text.IndexOf(End, StringComparison.Ordinal);
        Assert.True(begin >= 0 && end > begin, $"{path} has no {Begin} ... {End} block");
        // The generated block starts on the line after the begin marker. In "A\n<!-- kinds:begin
        // -->\nX\n<!-- kinds:end -->" the marker is at 2 and its line break at 22, so from is 23;
        // end is 25 and the block is "X\n". The generated text must therefore finish with its own
        // line break.
        int from = text.IndexOf('\n', begin) + 1;
        var expected = KindReference.Markdown();
        if (Environment.GetEnvironmentVariable("DINOHAUL_WRITE_DOCS") == "1")
        {
            // Both marker lines and the prose around them are kept, so hand-written text belongs
            // outside the markers; whatever stands between them is lost.
            File.WriteAllText(path, text[..from] + expected + text[end..]);
            return;
        }
        // The comparison is exact, down to spaces and line endings. A plain true-or-false
        // assertion lets the failure show the command that rewrites the block.
        Assert.True(expected == text[from..end],
            "docs/levels.md's kind reference is out of date; run `DINOHAUL_WRITE_DOCS=1 dotnet test --filter LevelFormatReference` to rewrite it");
    }

    /// <summary>
    /// Climbs from the folder the tests run in, so the result doesn't depend on the working
    /// directory. With the tests in /repo/tests/bin it tries that folder, then /repo/tests, then
    /// /repo, and returns the first docs/levels.md it meets.
    /// </summary>
    static string DocsFile()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "docs", "levels.md");
            if (File.Exists(candidate)) return candidate;
        }
        // Reached once the root has been tried, as its Parent is null. Throwing makes a missing
        // reference fail the test instead of passing unnoticed.
        throw new FileNotFoundException("docs/levels.md not found above " + AppContext.BaseDirectory);
    }
}
