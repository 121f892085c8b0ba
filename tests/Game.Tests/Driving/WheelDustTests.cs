/*
 * Compares how much wheel dust is alive after scripted drives over road, sand and plain ground. A
 * small level is written once to a temporary folder, and Drive points the static
 * LevelLibrary.Directory at it, runs the truck on scripted keys and samples the dust at
 * checkpoints. Drive puts the directory back in a finally block, since a leftover value would send
 * later level loads to the wrong folder.
 */
using System.Numerics;
using DinoHaul.Engine.Physics;
using DinoHaul.Game.Content.Levels;
using DinoHaul.Game.Driving;
using DinoHaul.Game.Tests.Support;

namespace DinoHaul.Game.Tests.Driving;

/// <summary>Dust at the truck's wheels, on a flat course with a road, a sand strip and plain ground side by side.</summary>
public class WheelDustTests
{
    const int Level = 12;

    /// <summary>
    /// The x position picks the surface: the road covers -48 to -32, the sand 30 to 50, and x = 0
    /// lies on plain ground between them. The sand runs from z = -50 to 450.
    /// </summary>
    const string Course = """
    {
      "level": 12, "setting": "dust lanes", "sky": 1, "cargo": 0, "weather": "clear",
      "terrain": { "center": [0, 0], "size": [1200, 1200] },
      "roads": [ { "id": "lane", "width": 16, "points": [[-40, -60], [-40, 600]] } ],
      "scenery": { "areas": [ { "kind": "sand", "at": [40, 200], "size": [20, 500], "rotation": 0 } ] },
      "start": { "at": [0, 0.5, 0], "heading": 0 },
      "pickup": { "at": [-400, 0.05, -400] },
      "delivery": { "at": [-400, 0.05, 400] },
      "route": [ { "at": [0, 0.5, 0] }, { "at": [-400, 0.5, -380] }, { "at": [-400, 0.5, -400], "bay": "pickup" }, { "at": [-400, 0.5, 400], "bay": "delivery" } ]
    }
    """;

    static readonly Lazy<string> Folder = new(() =>
    {
        var folder = Path.Combine(Path.GetTempPath(), "dh-dust-lanes-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.Copy(Path.Combine(LevelLibrary.Directory, "templates.json"), Path.Combine(folder, "templates.json"));
        File.WriteAllText(Path.Combine(folder, LevelLibrary.FileNameFor(Level)), Course);
        return folder;
    });

    /// <summary>Drives from x = <paramref name="laneX"/> up the course with the keys given; the dust alive after each span.</summary>
    static int[] Drive(float laneX, string keys, params double[] checkpoints)
    {
        var shipped = LevelLibrary.Directory;
        // Folder.Value is evaluated before the assignment, so its first use still copies
        // templates.json from the shipped directory.
        LevelLibrary.Directory = Folder.Value;
        try
        {
            using var host = new GameTestHost("--keys", keys).StartLevel(Level);
            var truck = host.Runtime.FindWithTag("Vehicle")!;
            host.Tick();
            // The course starts the truck at x = 0, so it is moved to its lane here, facing along
            // +Z.
            truck.Require<Rigidbody>().Teleport(new Vector3(laneX, 0.5f, 0), Quaternion.Identity);
            var dust = truck.Require<WheelDust>();
            var counts = new int[checkpoints.Length];
            double at = 0;
            for (int i = 0; i < checkpoints.Length; i++)
            {
                // Checkpoints are running totals and must rise: 6 and 6.6 run 6 s, then 0.6 s
                // more.
                host.Run(checkpoints[i] - at);
                at = checkpoints[i];
                counts[i] = dust.AliveCount;
            }
            return counts;
        }
        finally { LevelLibrary.Directory = shipped; }
    }

    [Fact]
    public void PavedRoad_RollingThrowsNothing_HardBrakingScuffsAHaze()
    {
        // Braking begins at 6 s, so the first count sees only rolling and the second is taken 0.6
        // s into the braking.
        var counts = Drive(-40, "accelerate:0-6,brake:6-8", 6, 6.6);
        Assert.Equal(0, counts[0]);
        Assert.True(counts[1] > 0, "hard braking on the road throws some dust");
    }

    [Fact]
    public void LooseGround_ThrowsDustWhileRolling_SandMoreThanThePlainGround_AndMoreThanBrakingOnTheRoad()
    {
        int field = Drive(0, "accelerate:0-6", 6)[0];
        int sand = Drive(40, "accelerate:0-6", 6)[0];
        int braking = Drive(-40, "accelerate:0-6,brake:6-8", 6.6)[0];
        Assert.True(field > 0, "the plain ground throws dust");
        Assert.True(sand > field, $"sand ({sand}) throws more than the plain ground ({field})");
        Assert.True(sand > braking, $"rolling on sand ({sand}) throws more than braking on the road ({braking})");
    }
}
