using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Flow;
using DinoHaul.Engine.Vehicles;
using DinoHaul.Game.Mechanics;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Tests.Mechanics;

public class TrafficTests
{
    /// <summary>
    /// Two kerb boxes of a road's footpaths, as the level builder lays them: the road runs along X with its near kerb's
    /// boxes over z = 0 and its far kerb's at z = −12.3.
    /// </summary>
    const string FootpathRoad = """
        { "roads": [ { "id": "cross", "width": 10, "points": [[-30, -6.15], [30, -6.15]], "footpaths": { "left": 2, "right": 2 } } ] }
        """;

    [Theory]
    [InlineData("detour", "DetourWarning")]
    [InlineData("footpath", "FPwarning")]
    [InlineData("rule_break", "LawBreak")]
    public void WarningVolume_FailsTwoAndAHalfSecondsAfterEntry_EvenIfTheTruckLeavesAtOnce(string kind, string tag)
    {
        using var f = new TruckFixture();
        var image = f.TaggedImage(tag);
        if (kind == "footpath") f.BuildLevel(FootpathRoad);
        else
        {
            f.Piece(kind, 0);
            f.Piece(kind, 40);  // a second volume shares the one image
        }
        f.PutTruck(-20);
        Assert.Equal(0f, image.Alpha);

        f.Truck.Transform.Position = new System.Numerics.Vector3(0, 1, -3);   // front sensor in, at z = 0
        double entered = f.TickUntil(() => image.Alpha > 0);
        f.PutTruck(-20);            // and straight out again
        f.RunUntil(entered + 0.6);
        Assert.Equal(0.5f, image.Alpha, 2);
        f.RunUntil(entered + 2.4);
        Assert.False(StaticVariables.sv_levelFailed);
        f.RunUntil(entered + 2.55);
        Assert.True(StaticVariables.sv_levelFailed);
        Assert.Equal(0f, image.Alpha);
        Assert.NotNull(GameManager.FailCause);
    }

    [Fact]
    public void WarningVolume_WinBeforeTheWarningEnds_IsKept()
    {
        using var f = new TruckFixture();
        f.TaggedImage("DetourWarning");
        f.Piece("detour", 0);
        f.PutTruck(-20);
        f.PutTruck(0);
        f.Host.GM.LevelWin();
        f.Host.Run(3);
        Assert.True(StaticVariables.sv_levelComplete);
        Assert.False(StaticVariables.sv_levelFailed);
    }

    /// <summary>
    /// The shipped levels' light (template "light_with_stop_line") on the fixture's road: its approach volume spans
    /// z −32..−28 and its stop line z −2.75..−1.25. Its vehicle group has one car, waiting until the light releases it.
    /// </summary>
    static (TrafficLightManager light, WaypointFollower car, BoxCollider stopLine) Light(TruckFixture f, bool startsRed, float redSeconds)
    {
        f.TaggedImage("LawBreak");
        var r = f.BuildLevel($$"""
            {
              "paths": { "p": [[1010, 0, 0], [1010, 0, 30]] },
              "vehicleGroups": [ { "id": "g", "vehicles": [ { "path": "p" } ] } ],
              "setPieces": [ { "id": "light", "template": "light_with_stop_line", "position": [-7.5, -0.5, 0],
                "settings": { "mb_redLight": {{(startsRed ? "true" : "false")}}, "mf_setTimer": {{redSeconds}}, "mscript_vehiclemgr": "g" } } ]
            }
            """);
        var light = r.Piece("light");
        var car = r.Group("g").GetComponentInChildren<WaypointFollower>(includeInactive: true)!;
        return (light.Require<TrafficLightManager>(), car, light.FindChild("StopLine")!.Require<BoxCollider>());
    }

    [Fact]
    public void TrafficLight_StartsRed_CountsDownToGreen_AndTurnsGreenAtOnceOnApproach()
    {
        using var f = new TruckFixture();
        var (light, car, stopLine) = Light(f, startsRed: true, redSeconds: 4);
        f.PutTruck(-60);
        Assert.True(light.mrend_red!.Visible);
        Assert.True(stopLine.Enabled);
        f.Host.Run(3.8);
        Assert.True(light.mb_stopLight);
        f.Host.Run(0.3);
        Assert.False(light.mb_stopLight);
        Assert.True(light.mrend_green!.Visible);
        Assert.False(stopLine.Enabled);
        Assert.True(car.Enabled);
    }

    [Fact]
    public void TrafficLight_StartsRed_SeenFromAfar_TurnsGreenTheMomentTheTruckApproaches()
    {
        using var f = new TruckFixture();
        var (light, car, stopLine) = Light(f, startsRed: true, redSeconds: 30);
        f.PutTruck(-60);
        f.Host.Run(1);
        Assert.True(light.mb_stopLight);
        Assert.False(car.Enabled);
        f.PutTruck(-33);            // front sensor at -30, inside the approach volume
        Assert.False(light.mb_stopLight);
        Assert.True(light.mrend_green!.Visible);
        Assert.False(stopLine.Enabled);
        Assert.True(car.Enabled);
    }

    [Fact]
    public void TrafficLight_StartsGreen_AmberOneSecond_RedForItsTime_StopLineOnlyDuringRed()
    {
        using var f = new TruckFixture();
        var (light, car, stopLine) = Light(f, startsRed: false, redSeconds: 3);
        f.PutTruck(-60);
        Assert.True(light.mrend_green!.Visible);
        Assert.False(stopLine.Enabled);

        f.Truck.Transform.Position = new System.Numerics.Vector3(0, 1, -33);   // front sensor at -30: the approach
        double approach = f.TickUntil(() => light.mrend_amber!.Visible);
        Assert.False(light.mrend_green.Visible);
        f.PutTruck(-60);
        f.RunUntil(approach + 0.95);
        Assert.True(light.mrend_amber!.Visible);
        Assert.False(stopLine.Enabled);
        f.RunUntil(approach + 1.05);
        Assert.True(light.mrend_red!.Visible);
        Assert.False(light.mrend_amber.Visible);
        Assert.True(stopLine.Enabled);
        Assert.True(car.Enabled);   // a starts-green light releases its group as it turns red ...
        car.Enabled = false;
        f.RunUntil(approach + 3.95);
        Assert.True(stopLine.Enabled);
        f.RunUntil(approach + 4.05);
        Assert.True(light.mrend_green.Visible);
        Assert.False(stopLine.Enabled);
        Assert.False(car.Enabled);  // ... and not again when it turns green
    }

    [Fact]
    public void TrafficLight_RunningTheRed_FailsThroughTheStopLine()
    {
        using var f = new TruckFixture();
        Light(f, startsRed: false, redSeconds: 30);
        f.PutTruck(-60);
        f.DriveTo(-40);
        f.DriveTo(5);               // through the approach (amber) and a second later over the line on red
        f.Host.Run(2.6);
        Assert.True(StaticVariables.sv_levelFailed);
    }
}
