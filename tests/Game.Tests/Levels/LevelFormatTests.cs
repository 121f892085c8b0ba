/*
 * Checks the level parser and the template parser on text alone, without building a scene. Level
 * cases start from the minimal level, change one place through Edit or WithPiece, and parse the
 * result; broken input must raise LevelFormatException with wording that leads an author to the
 * file, object and field. Template cases check how inherited values merge and which object is
 * blamed when they are wrong. The messages are compared as text, so rewording a parser error means
 * updating the expected strings here.
 */
using System.Text.Json.Nodes;
using DinoHaul.Game.Content.Levels;
using DinoHaul.Game.Content.Levels.Kinds;

namespace DinoHaul.Game.Tests.Levels;

public sealed class LevelFormatTests
{
    /// <summary>
    /// Passed to the parser as the file name: it prefixes the error messages, and its number has to
    /// agree with the level field inside the JSON.
    /// </summary>
    const string File = "Level1.json";

    static LevelDefinition Parse(string json, SetPieceTemplates? templates = null) =>
        LevelParser.Parse(json, File, templates ?? SetPieceTemplates.Empty);

    /// <summary>The minimal level with one JSON edit applied at a path like "setPieces/0/settings/mf_setTimer".</summary>
    static string Edit(string path, JsonNode? value, bool remove = false)
    {
        // Parses the snippet anew for each call, so edits never add up from one case to the next.
        var root = JsonNode.Parse(LevelSnippets.Minimal)!;
        var parts = path.Split('/');
        JsonNode node = root;
        // Walks to the parent of the last path part. A part that reads as an integer indexes an
        // array and any other names an object field: "setPieces/0/settings/mf_setTimer" stops at
        // the settings object, leaving mf_setTimer as the last part. A missing step fails here or
        // on the next access, so parents must already exist.
        for (int i = 0; i < parts.Length - 1; i++) node = int.TryParse(parts[i], out int k) ? node[k]! : node[parts[i]]!;
        var last = parts[^1];
        // An array parent is handled first, so the element is replaced even when remove is set;
        // remove deletes object fields only. The index must already exist, since assigning does
        // not lengthen the array.
        if (node is JsonArray arr) arr[int.Parse(last)] = value;
        else if (remove) node.AsObject().Remove(last);
        else node[last] = value;
        return root.ToJsonString();
    }

    [Fact]
    public void Parse_ReadsTheMinimalLevel_IntoDefinitions()
    {
        var d = Parse(LevelSnippets.Minimal);
        var light = d.FindSetPiece("light2")!;
        var settings = light.As<TrafficLight>();
        Assert.False(settings.mb_redLight);
        Assert.Equal(8f, settings.mf_setTimer);
        // At this stage the reference is still the id as text; parsing checks that it names a
        // group, and building turns it into a component.
        Assert.Equal("g", settings.mscript_vehiclemgr);
        // Volumes are looked up by their JSON key, while ObjectName is the name that the built
        // child object carries.
        Assert.Equal("StopLine", light.Volumes["stopLine"].ObjectName);
        Assert.Equal("pickup", d.Route[1].Bay);
        Assert.Equal("light2", d.Route[2].StopAt);
    }

    /// <summary>
    /// Each row holds a whole level text and a fragment of the expected message. Rows that replace
    /// an entire set piece keep the rest of the level valid, so the intended fault is the one
    /// reported. Some expected values are derived: the profile row rises 5 over 20, hence "climbs
    /// 25%", and the pick-up waypoint row moves x to 20 while the bay stays centred on x = 0. The
    /// last row is cut off mid-object, so it fails before any field can be read.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles() => new()
    {
        // Each edit, and the words the error must carry besides the file name.
        { Edit("setPieces/0/settings/mf_setTimer", -3), "set piece 'light2': field 'mf_setTimer' must be a positive number" },
        { Edit("setPieces/0/settings/mf_setTimer", "eight"), "set piece 'light2': field 'mf_setTimer' must be a positive number" },
        { Edit("setPieces/0/settings/mb_redLight", 1), "set piece 'light2': field 'mb_redLight' must be true or false" },
        { Edit("setPieces/0/settings/mf_setTimr", 8), "set piece 'light2': field 'mf_setTimr' is not a setting of kind 'traffic_light'" },
        { Edit("setPieces/0/settings/mscript_vehiclemgr", "nobody"), "set piece 'light2': field 'mscript_vehiclemgr' must be the id of a vehicle group" },
        { Edit("setPieces/0/colour", "red"), "set piece 'light2': field 'colour' is not a known field" },
        { Edit("setPieces/0/volumes/stopLine", null, remove: true), "set piece 'light2': field 'volumes.stopLine' is required" },
        { Edit("setPieces/0/volumes/stopLine/size", JsonNode.Parse("[10, 0, 1]")), "set piece 'light2': field 'volumes.stopLine.size' must be three positive numbers" },
        // Only a built kind can be named: an unknown name and a kind made from the file's own sections are refused.
        { Edit("setPieces/0/kind", "traffic_lite"), "set piece 'light2': field 'kind' names no set-piece kind 'traffic_lite'" },
        { Edit("setPieces/1/kind", "pickup_bay"), "set piece 'wl': field 'kind' 'pickup_bay' is made from the file's own sections and cannot be a set piece" },
        { Edit("setPieces/1", JsonNode.Parse("""{ "id": "av", "kind": "avalanche_control", "position": [0,1,0], "settings": { "mscript_callAvalanche": ["wl"] }, "volumes": { "Trig_1": { "size": [1,1,1] } } }""")),
            "set piece 'av': field 'mscript_callAvalanche' must be a list of ids of set pieces of kind 'avalanche'" },
        { Edit("setPieces/1/size", null, remove: true), "set piece 'wl': field 'size' is required" },
        { Edit("setPieces/1/id", "light2"), "set piece 'light2': field 'id' is used twice" },
        { Edit("setPieces/1", JsonNode.Parse("""{ "id": "rel", "kind": "lane_release", "position": [0,1,0], "size": [1,1,1], "settings": { "mbox_wrongLane": "light2" } }""")),
            "set piece 'rel': field 'mbox_wrongLane' must be the id of a set piece of kind 'wrong_lane'" },
        { Edit("setPieces/1", JsonNode.Parse("""{ "id": "Sign1", "kind": "direction_sign", "position": [0,1,0], "size": [1,1,1], "settings": { "mf_timer": 3 } }""")),
            "set piece 'Sign1': field 'name' must be one of RightTurn, LeftTurn, Uturn, Ahead" },
        { Edit("setPieces/1", JsonNode.Parse("""{ "id": "perch", "kind": "balanced_rocks", "position": [8,0,40], "size": [1,3,1], "volumes": { "approach": { "size": [8,3,4] } }, "items": [ { "name": "Rock", "shape": "sphere", "offset": [0,2,0] } ] }""")),
            "set piece 'perch': field 'items' 'Rock' starts below the pillar's top" },
        { Edit("roads/0/width", 3), "road 'main': field 'width' must be between 6 and 16" },
        { Edit("roads/0/wdth", 10), "road 'main': field 'wdth' is not a known field" },
        { Edit("roads/0/profile", JsonNode.Parse("[[0, 0], [20, 5]]")), "road 'main': field 'profile' climbs 25%" },
        { Edit("roads/0/points", JsonNode.Parse("[[0, -10], [0, 60], [8, 62], [8, 120]]")), "road 'main': field 'points' corner at [0, 60]" },
        { Edit("vehicleGroups/0/vehicles/0/path", "q"), "vehicle group 'g': field 'vehicles[0].path' names no path 'q'" },
        { Edit("route/1/bay", null, remove: true), "route: field 'bay' must mark the pick-up bay" },
        { Edit("route/2/stop", "wl"), "route: field 'route[2].stop' names no traffic light 'wl'" },
        { Edit("route/1/at", JsonNode.Parse("[20, 0.5, 30]")), "route: field 'route[1].at' must lie inside the pick-up bay" },
        { Edit("sky", 3), "level: field 'sky' must be 1 in level 1" },
        { Edit("level", 2), "level: field 'level' is 2 but the file is Level1.json" },
        { Edit("terrain/size", JsonNode.Parse("[200]")), "terrain: field 'size' must be an array of 2 numbers" },
        { "{ \"level\": 1, ", "document: is not valid JSON" },
    };

    [Theory, MemberData(nameof(BrokenFiles))]
    public void Parse_RejectsBrokenFile_NamingFileObjectAndField(string json, string expected)
    {
        var e = Assert.Throws<LevelFormatException>(() => Parse(json));
        // The prefix is checked apart from the fragment, so rows need not repeat the file name,
        // and an error that lacks it fails even when the rest is right.
        Assert.StartsWith(File + ": ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// Two levels of inheritance: wideLight takes its kind, red-light setting and approach volume
    /// from light, and overrides only the timer and the size of the stop line.
    /// </summary>
    const string Templates = """
    {
      "light": { "kind": "traffic_light", "settings": { "mf_setTimer": 8, "mb_redLight": true },
                 "volumes": { "stopLine": { "offset": [7.5, 1.5, -2], "size": [10, 3, 1] }, "approach": { "offset": [7.5, 1.5, -20], "size": [10, 3, 4] } } },
      "wideLight": { "template": "light", "settings": { "mf_setTimer": 12 }, "volumes": { "stopLine": { "size": [14, 3, 1] } } }
    }
    """;

    /// <summary>
    /// Swaps out the minimal level's first set piece. The new piece must keep the id light2 and be
    /// a traffic light, because the route still stops there.
    /// </summary>
    static string WithPiece(string piece) => Edit("setPieces/0", JsonNode.Parse(piece));

    [Fact]
    public void Template_MergesSettingsAndVolumesUnderThePiece_OwnFieldsWinning()
    {
        var t = SetPieceTemplates.Parse(Templates);
        // The piece gives no kind and no volumes, so these must come through the template chain.
        // The timer goes from 8 in light to 12 in wideLight; the red-light flag goes from true in
        // light to false in the piece.
        var d = Parse(WithPiece("""{ "id": "light2", "template": "wideLight", "position": [0, 0, 60], "settings": { "mb_redLight": false, "mscript_vehiclemgr": "g" } }"""), t);
        var p = d.FindSetPiece("light2")!;
        Assert.Equal("traffic_light", p.Kind);
        Assert.False(p.As<TrafficLight>().mb_redLight);          // the piece overrides
        Assert.Equal(12f, p.As<TrafficLight>().mf_setTimer);     // the child template overrides its parent
        // The size comes from wideLight, which gives no offset for this volume; the next assertion
        // shows that the offset from light survives beside it.
        Assert.Equal(new System.Numerics.Vector3(14, 3, 1), p.Volumes["stopLine"].Size);
        Assert.Equal(new System.Numerics.Vector3(7.5f, 1.5f, -2), p.Volumes["stopLine"].Offset); // merged, not replaced
        // Neither the child template nor the piece mentions the approach volume, so it arrives
        // whole from light.
        Assert.Equal(-20f, p.Volumes["approach"].Offset.Z);
    }

    /// <summary>
    /// The first row names a missing template. The second overrides a valid timer of 8 with 0, so
    /// the fault exists only in the piece's own settings and must be reported against the piece and
    /// the level file.
    /// </summary>
    [Theory]
    [InlineData("""{ "id": "light2", "template": "nope", "position": [0, 0, 60] }""", "Level1.json: set piece 'light2': field 'template' names no template 'nope' in templates.json")]
    [InlineData("""{ "id": "light2", "template": "light", "position": [0, 0, 60], "settings": { "mf_setTimer": 0, "mscript_vehiclemgr": "g" } }""",
        "Level1.json: set piece 'light2': field 'mf_setTimer' must be a positive number")]
    public void Template_ErrorsNameThePiece_WhenInheritanceGoesWrong(string piece, string expected)
    {
        var e = Assert.Throws<LevelFormatException>(() => Parse(WithPiece(piece), SetPieceTemplates.Parse(Templates)));
        // Compares the whole message, unlike the broken-file test, so any extra or missing word
        // fails.
        Assert.Equal(expected, e.Message);
    }

    /// <summary>
    /// In the first row a and b inherit from each other. Its expected start ends at the opening
    /// quote because either name may be the one reported. The other rows misspell a field and a
    /// setting.
    /// </summary>
    [Theory]
    [InlineData("""{ "a": { "template": "b", "kind": "detour" }, "b": { "template": "a" } }""", "templates.json: template '", "inherits itself")]
    [InlineData("""{ "a": { "kind": "detour", "sise": [1, 1, 1] } }""", "templates.json: template 'a': field 'sise'", "is not a known field")]
    [InlineData("""{ "a": { "kind": "traffic_light", "settings": { "mf_time": 3 } } }""", "templates.json: template 'a': field 'mf_time'", "is not a setting")]
    public void TemplateFile_IsCheckedWhenLoaded(string json, string start, string problem)
    {
        // No level is parsed here: bad templates must be refused by their own loader, with
        // templates.json as the file named, even if no piece uses them.
        var e = Assert.Throws<LevelFormatException>(() => SetPieceTemplates.Parse(json));
        Assert.StartsWith(start, e.Message);
        Assert.Contains(problem, e.Message);
    }
}
