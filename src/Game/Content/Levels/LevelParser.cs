/*
 * Reads a level's JSON text into an immutable LevelDefinition and throws a LevelFormatException at
 * the first value it cannot accept. Parse wraps the root element in a StrictObject, reads it
 * section by section with the Read methods, and passes the finished definition to
 * LevelChecks.Check before returning it. Wrappers carry the file name and a label, so an error can
 * say where it arose, and Finish is called on an object only after its last field has been read.
 * Set pieces go through the templates first and are then read by the rules of their kind. Parsing
 * keeps no state between calls.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace DinoHaul.Game.Content.Levels;

/// <summary>Turns a level file into a <see cref="LevelDefinition"/>, or fails naming the file, the object and the field.</summary>
public static partial class LevelParser
{
    /// <summary>
    /// Level files may hold comments and trailing commas, which strict JSON would refuse.
    /// </summary>
    static readonly JsonDocumentOptions DocOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    static readonly Rgb RoadGrey = new(70, 72, 76);
    static readonly Rgb GrassGreen = new(104, 150, 82);

    /// <summary>
    /// Captures the digits of a name such as Level12.json; for a file with any other name Parse
    /// skips the comparison of name and number.
    /// </summary>
    [GeneratedRegex(@"^Level(\d+)\.json$")]
    private static partial Regex LevelFileName();

    internal static JsonElement ParseDocument(string json, string file)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, DocOptions);
            // The clone is needed because the document is disposed on return, and its elements
            // cannot be read after that.
            return doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            // LineNumber counts from zero, hence the + 1 to match what a text editor shows.
            throw new LevelFormatException(file, "document", null, $"is not valid JSON (line {e.LineNumber + 1}): {e.Message}");
        }
    }

    public static LevelDefinition Parse(string json, string file, SetPieceTemplates templates)
    {
        var root = new StrictObject(ParseDocument(json, file), file, "level");
        int number = root.Int("level", 1, GameSetup.LevelCount);
        // Level3.json holding "level": 4 stops here, so a copied file whose number was not changed
        // cannot load as the wrong level.
        if (LevelFileName().Match(file) is { Success: true } m && int.Parse(m.Groups[1].Value) != number)
            throw root.Error("level", $"is {number} but the file is {file}");
        string setting = root.OptString("setting") ?? "";
        int sky = root.Int("sky", 1, 3);
        int cargo = root.Int("cargo", 0, 3);
        string weather = root.OneOf("weather", "clear", "clear", "rain", "snow");

        var terrainObj = root.Object("terrain", "terrain") ?? throw root.Error("terrain", "is required");
        var terrain = new TerrainDefinition(terrainObj.Vec2("center", Vector2.Zero), PositiveSize2(terrainObj, "size"), terrainObj.Color("color", GrassGreen));
        terrainObj.Finish();

        var roads = new List<RoadDefinition>();
        // The count is taken before the new road is added, so it is the zero-based index of the
        // road being read; ReadRoad adds 1 for its label.
        foreach (var e in root.Array("roads", required: true)) roads.Add(ReadRoad(e, file, roads.Count));
        if (roads.Count == 0) throw root.Error("roads", "must hold at least one road");

        var junctions = new List<JunctionDefinition>();
        foreach (var e in root.Array("junctions"))
        {
            // Labelled by position first, because the id itself may be missing: the second
            // junction without an id is reported as "junction #2". Once the id is known, a new
            // wrapper reports later errors under it.
            var j = new StrictObject(e, file, $"junction #{junctions.Count + 1}");
            var id = j.String("id");
            j = Relabel(e, file, $"junction '{id}'");
            junctions.Add(new JunctionDefinition(j.String("id"), j.Vec2("at"), PositiveSize2(j, "size"), j.Number("rotation", 0), j.Number("height", 0)));
            j.Finish();
        }

        // The scenery section may be left out, unlike terrain, start, pickup and delivery, which
        // throw when absent.
        var scenery = ReadScenery(root.Object("scenery", "scenery"));
        var startObj = root.Object("start", "start") ?? throw root.Error("start", "is required");
        var start = new PoseDefinition(startObj.Vec3("at"), startObj.Number("heading", 0));
        startObj.Finish();
        var pickup = ReadBay(root, "pickup");
        var delivery = ReadBay(root, "delivery");

        var paths = new List<PathDefinition>();
        foreach (var p in root.Properties("paths"))
        {
            // Paths are bare arrays keyed by id, so there is no object of their own to wrap. This
            // holder only lends AsVec3 the right label for errors. The paths value exists here,
            // since the loop has just found a property in it.
            var holder = new StrictObject(root.Raw("paths")!.Value, file, $"path '{p.Name}'");
            var pts = new List<Vector3>();
            if (p.Value.ValueKind != JsonValueKind.Array || p.Value.GetArrayLength() < 2)
                throw new LevelFormatException(file, $"path '{p.Name}'", "points", "must be a list of at least two [x, y, z] points");
            foreach (var pt in p.Value.EnumerateArray()) pts.Add(holder.AsVec3(pt, "points"));
            paths.Add(new PathDefinition(p.Name, pts));
        }

        var groups = new List<VehicleGroupDefinition>();
        foreach (var e in root.Array("vehicleGroups"))
        {
            var g = new StrictObject(e, file, $"vehicle group #{groups.Count + 1}");
            var id = g.String("id");
            g = Relabel(e, file, $"vehicle group '{id}'");
            // Read again, with the result unused, because Finish below is called on this wrapper
            // and not on the one that first read the id.
            g.String("id");
            var vehicles = new List<VehicleDefinition>();
            foreach (var ve in g.Array("vehicles", required: true))
            {
                // The prefix puts the position into the field name, so a bad speed in the first
                // vehicle is reported as vehicles[0].speed.
                var v = new StrictObject(ve, file, $"vehicle group '{id}'", $"vehicles[{vehicles.Count}].");
                vehicles.Add(new VehicleDefinition(v.String("path"), v.Positive("speed", 8), v.Bool("loop", false),
                    v.Color("color", new Rgb(200, 40, 40)), v.OneOf("model", "car", Models.TrafficModels.Names)));
                v.Finish();
            }
            g.Finish();
            groups.Add(new VehicleGroupDefinition(id, vehicles));
        }

        var pieces = new List<SetPieceDefinition>();
        foreach (var e in root.Array("setPieces")) pieces.Add(ReadSetPiece(e, file, pieces.Count, templates));

        var route = new List<RoutePoint>();
        foreach (var e in root.Array("route", required: true))
        {
            var r = new StrictObject(e, file, "route", $"route[{route.Count}].");
            // A waypoint without a bay stores null instead of the empty fallback, and LevelChecks
            // then treats it as a plain point on the way.
            route.Add(new RoutePoint(r.Vec3("at"), r.OptString("stop"), r.Raw("bay") is null ? null : r.OneOf("bay", "", "pickup", "delivery"), r.Positive("maxSpeed", 12), r.OptString("wait")));
            r.Finish();
        }
        // Stays after the last section: every root field has to be read before the root is
        // finished.
        root.Finish();

        var def = new LevelDefinition(file, number, setting, sky, cargo, weather, terrain, roads, junctions, scenery, start, pickup, delivery, pieces, paths, groups, route);
        // Last, because these checks follow ids from one section into another, such as vehicles
        // into paths and the route into set pieces.
        LevelChecks.Check(def);
        return def;
    }

    /// <summary>
    /// The new wrapper knows nothing of what was read through the earlier one, so callers read the
    /// id from it once more.
    /// </summary>
    static StrictObject Relabel(JsonElement e, string file, string label) => new(e, file, label);

    /// <summary>
    /// Zero is refused as well as negative values, on either axis, so terrain, junctions and areas
    /// have a real extent.
    /// </summary>
    static Vector2 PositiveSize2(StrictObject o, string name)
    {
        var s = o.Vec2(name);
        if (s.X <= 0 || s.Y <= 0) throw o.Error(name, "must be two positive numbers");
        return s;
    }

    static BayDefinition ReadBay(StrictObject root, string name)
    {
        var o = root.Object(name, name) ?? throw root.Error(name, "is required");
        // Without a size the bay is 5 m wide and 16 m long, so a waypoint parked there may lie up
        // to 2.5 m sideways and 8 m lengthways from its middle.
        var bay = new BayDefinition(o.Vec3("at"), o.Number("heading", 0), o.Size3("size", new Vector3(5, 3, 16)));
        o.Finish();
        return bay;
    }

    static RoadDefinition ReadRoad(JsonElement e, string file, int index)
    {
        // This short-lived wrapper only fetches the id; the road is read through the next one,
        // whose errors name that id.
        var id = new StrictObject(e, file, $"road #{index + 1}").String("id");
        var o = new StrictObject(e, file, $"road '{id}'");
        o.String("id");
        float width = o.Range("width", 10, 6, 16);
        float radius = o.Positive("cornerRadius", 20);
        var corners = new List<RoadCorner>();
        foreach (var p in o.Array("points", required: true))
        {
            var f = o.Floats(p, "points", 2, 3);
            // A third number is the corner's own radius: [10, 20, 15] gives 15, while [10, 20]
            // gives 0, which falls back to the road's cornerRadius.
            corners.Add(new RoadCorner(f[0], f[1], f.Length > 2 ? f[2] : 0));
        }
        if (corners.Count < 2) throw o.Error("points", "must hold at least two [x, z] points");
        var profile = new List<ProfilePoint>();
        // The profile is optional, and an empty one leaves LevelChecks no grade to test.
        foreach (var p in o.Array("profile"))
        {
            var f = o.Floats(p, "profile", 2, 2);
            profile.Add(new ProfilePoint(f[0], f[1]));
        }
        float left = 0, right = 0;
        if (o.Object("footpaths") is { } fp)
        {
            left = fp.Range("left", 0, 0, 6);
            right = fp.Range("right", 0, 0, 6);
            fp.Finish();
        }
        var bridges = new List<DistanceRange>();
        foreach (var b in o.Array("bridges"))
        {
            var f = o.Floats(b, "bridges", 2, 2);
            // Only the order of the two distances can be judged here; LevelChecks compares the end
            // with the road's length once the geometry is known.
            if (f[1] <= f[0]) throw o.Error("bridges", "must list [from, to] distances with from < to");
            bridges.Add(new DistanceRange(f[0], f[1]));
        }
        var road = new RoadDefinition(id, corners, width, radius, profile, left, right, bridges, o.Color("color", RoadGrey), o.Bool("centreLine", true));
        o.Finish();
        return road;
    }

    static SceneryDefinition ReadScenery(StrictObject? o)
    {
        var buildings = new List<BuildingDefinition>();
        var trees = new List<TreeDefinition>();
        var props = new List<PropDefinition>();
        var areas = new List<AreaDefinition>();
        var hills = new List<HillDefinition>();
        // A level without scenery gets five empty lists, so users of the definition need no null
        // test for them.
        if (o == null) return new SceneryDefinition(buildings, trees, props, areas, hills);
        foreach (var e in o.Array("buildings"))
        {
            var b = new StrictObject(e, o.File, "scenery", $"buildings[{buildings.Count}].");
            buildings.Add(new BuildingDefinition(b.Vec2("at"), b.Size3("size"), b.Number("rotation", 0), b.Color("color", new Rgb(190, 170, 150)),
                b.OneOf("roof", "flat", "flat", "gable")));
            b.Finish();
        }
        foreach (var e in o.Array("trees"))
        {
            var t = new StrictObject(e, o.File, "scenery", $"trees[{trees.Count}].");
            trees.Add(new TreeDefinition(t.Vec2("at"), t.Positive("height", 6), t.OneOf("kind", "round", "round", "pine", "bare")));
            t.Finish();
        }
        // Tree lines need their own counter, because their trees join the same list as single
        // trees and trees.Count would give the wrong index in errors.
        int line = 0;
        foreach (var e in o.Array("treeLines"))
        {
            var t = new StrictObject(e, o.File, "scenery", $"treeLines[{line++}].");
            var from = t.Vec2("from");
            var to = t.Vec2("to");
            int count = t.Int("count", 1, 200);
            float h = t.Positive("height", 6);
            var kind = t.OneOf("kind", "round", "round", "pine", "bare");
            t.Finish();
            for (int i = 0; i < count; i++)
                trees.Add(new TreeDefinition(count == 1 ? from : Vector2.Lerp(from, to, i / (float)(count - 1)), h, kind));
        }
        foreach (var e in o.Array("props"))
        {
            var p = new StrictObject(e, o.File, "scenery", $"props[{props.Count}].");
            props.Add(new PropDefinition(p.OneOf("kind", "", SceneryKit.PropKinds), p.Vec3("at"), p.Number("rotation", 0)));
            p.Finish();
        }
        foreach (var e in o.Array("areas"))
        {
            var a = new StrictObject(e, o.File, "scenery", $"areas[{areas.Count}].");
            areas.Add(new AreaDefinition(a.OneOf("kind", "", SceneryKit.AreaKinds), a.Vec2("at"), PositiveSize2(a, "size"), a.Number("rotation", 0)));
            a.Finish();
        }
        foreach (var e in o.Array("hills"))
        {
            var h = new StrictObject(e, o.File, "scenery", $"hills[{hills.Count}].");
            hills.Add(new HillDefinition(h.Vec2("at"), h.Positive("radius"), h.Positive("height"), h.Color("color", new Rgb(96, 120, 80))));
            h.Finish();
        }
        o.Finish();
        return new SceneryDefinition(buildings, trees, props, areas, hills);
    }

    static SetPieceDefinition ReadSetPiece(JsonElement raw, string file, int index, SetPieceTemplates templates)
    {
        string label = $"set piece #{index + 1}";
        // The label is taken from the raw element because Apply needs it before any wrapper
        // exists. TryGetProperty throws on anything but an object, so the value kind is tested
        // first.
        if (raw.ValueKind == JsonValueKind.Object && raw.TryGetProperty("id", out var idEl) && idEl.ValueKind == JsonValueKind.String)
            label = $"set piece '{idEl.GetString()}'";
        // From here on only the merged element is read, so a field may come from the template or
        // from the piece itself.
        var e = templates.Apply(raw, file, label);
        var o = new StrictObject(e, file, label);
        var id = o.String("id");
        var kindName = o.String("kind");
        var kind = UsableKind(kindName) is { } k ? k : throw o.Error("kind", KindProblem(kindName));
        var objectName = o.OptString("name") ?? id;
        // A kind with null ObjectNames accepts any name; otherwise the id, used when no name is
        // given, must be in the list too.
        if (kind.ObjectNames != null && !kind.ObjectNames.Contains(objectName))
            throw o.Error("name", $"must be one of {string.Join(", ", kind.ObjectNames)} for kind '{kindName}'");
        var position = o.Vec3("position");
        var rotation = o.Rotation("rotation");
        // Kinds with a volume must state a size; for the others a missing size becomes 1 by 1 by
        // 1.
        Vector3 size = kind.HasVolume ? o.Size3("size") : o.Size3("size", Vector3.One);

        var info = kind.Blank();
        // Records which settings were written, so a required one that is missing is told apart
        // from one written with its default value.
        var given = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in o.Properties("settings"))
        {
            var setting = kind.Setting(p.Name) ?? throw o.Error(p.Name, $"is not a setting of kind '{kindName}'");
            // TryRead returns null on success, or the text of the problem, which is reported under
            // the setting's key.
            if (setting.TryRead(p.Value, info) is { } problem) throw o.Error(p.Name, problem);
            given.Add(p.Name);
        }
        foreach (var setting in kind.Settings)
            if (setting.Required && !given.Contains(setting.Key)) throw o.Error(setting.Key, $"is required by kind '{kindName}'");

        var volumes = new Dictionary<string, VolumeDefinition>(StringComparer.Ordinal);
        foreach (var p in o.Properties("volumes"))
        {
            // Volumes the kind does not know are refused here, and required ones that are missing
            // are caught after the loop.
            var rule = kind.Volume(p.Name) ?? throw o.Error("volumes." + p.Name, $"is not a volume of kind '{kindName}'");
            var v = new StrictObject(p.Value, file, label, $"volumes.{p.Name}.");
            volumes[p.Name] = new VolumeDefinition(v.OptString("name") ?? rule.ObjectName, v.Vec3("offset", Vector3.Zero), v.Size3("size"), v.Number("rotation", 0));
            v.Finish();
        }
        foreach (var rule in kind.Volumes)
            if (rule.Required && !volumes.ContainsKey(rule.Key)) throw o.Error("volumes." + rule.Key, $"is required by kind '{kindName}'");

        var items = new List<ItemDefinition>();
        // Must precede the loop: it makes sure kind.Items is not null wherever an item is read
        // below.
        if (o.Has("items") && kind.Items == null) throw o.Error("items", $"is not used by kind '{kindName}'");
        foreach (var ie in o.Array("items"))
        {
            var it = new StrictObject(ie, file, label, $"items[{items.Count}].");
            // An unnamed item takes the kind's object name and its zero-based position. Named
            // items count as well, so an unnamed item after one named item ends in 1.
            items.Add(new ItemDefinition(it.OptString("name") ?? $"{kind.Items!.ObjectName}{items.Count}", it.OneOf("shape", "box", "box", "sphere"),
                it.Vec3("offset", Vector3.Zero), it.Size3("size", Vector3.One), it.Color("color", new Rgb(120, 110, 100)), it.OptString("tag") ?? kind.Items!.Tag));
            it.Finish();
        }
        // A kind that uses items cannot go without them, whether the list is empty or left out.
        if (kind.Items != null && items.Count == 0) throw o.Error("items", $"must list at least one item for kind '{kindName}'");
        o.Finish();
        return new SetPieceDefinition(id, info, objectName, position, rotation, size, volumes, items);
    }

    /// <summary>The kind a level file may write as a set piece, or null.</summary>
    internal static SetPieceKind? UsableKind(string name) => SetPieceKinds.Find(name) is { FromFileSections: false } k ? k : null;

    /// <summary>Why a "kind" value cannot be used: made from the file's own sections, or unknown.</summary>
    internal static string KindProblem(string name)
    {
        // Reached only after UsableKind has returned null, so a kind that can still be found must
        // be one marked FromFileSections; anything else is unknown.
        if (SetPieceKinds.Find(name) != null) return $"'{name}' is made from the file's own sections and cannot be a set piece";
        return $"names no set-piece kind '{name}'";
    }
}
