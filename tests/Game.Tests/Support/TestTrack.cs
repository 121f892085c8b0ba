using DinoHaul.Game.Content.Levels;

namespace DinoHaul.Game.Tests.Support;

/// <summary>
/// A level folder whose only course is a flat, empty test track: a 1200 m square of flat ground with the start at the
/// origin facing +Z, a road 40 m off to the side and the bays far off. Tests that drive the truck for its own sake, or
/// build pieces near the origin, use it (as level <see cref="Level"/>), so no set piece, kerb or road surface of a
/// shipped course gets in their way.
/// </summary>
internal static class TestTrack
{
    public const int Level = 12;

    static readonly Lazy<string> LazyFolder = new(Create);

    public static string Folder => LazyFolder.Value;

    const string Course = """
    {
      "level": 12, "setting": "test track", "sky": 1, "cargo": 0, "weather": "clear",
      "terrain": { "center": [0, 0], "size": [1200, 1200] },
      "roads": [ { "id": "track", "width": 16, "points": [[-40, -60], [-40, 600]] } ],
      "start": { "at": [0, 0.5, 0], "heading": 0 },
      "pickup": { "at": [-400, 0.05, -400] },
      "delivery": { "at": [-400, 0.05, 400] },
      "route": [ { "at": [0, 0.5, 0] }, { "at": [-400, 0.5, -380] }, { "at": [-400, 0.5, -400], "bay": "pickup" }, { "at": [-400, 0.5, 400], "bay": "delivery" } ]
    }
    """;

    static string Create()
    {
        string shipped = LevelLibrary.Directory;
        var folder = Path.Combine(Path.GetTempPath(), "dh-test-track-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.Copy(Path.Combine(shipped, "templates.json"), Path.Combine(folder, "templates.json"));
        File.WriteAllText(Path.Combine(folder, LevelLibrary.FileNameFor(Level)), Course);
        return folder;
    }
}
