using DinoHaul.Game.Autopilot;
using DinoHaul.Game.Mechanics;
using DinoHaul.Game.Tests.Mechanics;

namespace DinoHaul.Game.Tests.Autopilot;

/// <summary>Where the autopilot waits for a set piece, on a small level whose route runs from z = −50 to z = 150 along x = 0.</summary>
public class HazardAwarenessTests
{
    const string Bays = """ "pickup": { "at": [0, 0, -50] }, "delivery": { "at": [0, 0, 150] } """;

    [Fact]
    public void AnAvalancheComingDownOntoTheRoad_HoldsTheTruckShortOfIt_UntilItHasSettled()
    {
        using var f = new TruckFixture();
        var r = f.BuildLevel($$"""
            { {{Bays}}, "setPieces": [
                { "id": "control", "kind": "avalanche_control", "position": [0, 1, 0], "settings": { "mscript_callAvalanche": ["onRoad", "aside"] },
                  "volumes": { "Trig_1": { "size": [6, 3, 4] }, "Trig_2": { "offset": [0, 0, 20], "size": [6, 3, 4] } } },
                { "id": "onRoad", "kind": "avalanche", "position": [30, 12, 60], "size": [4, 4, 4],
                  "settings": { "mv_movePosi": [-24, -10, 0], "scaleValue_x": 8, "scaleValue_y": 5, "scaleValue_z": 8 } },
                { "id": "aside", "kind": "avalanche", "position": [60, 12, 90], "size": [4, 4, 4],
                  "settings": { "mv_movePosi": [-10, -10, 0], "scaleValue_x": 8, "scaleValue_y": 5, "scaleValue_z": 8 } } ] }
            """);
        var hazards = HazardAwareness.For(r, new AutopilotRoute(r.Definition.Route));
        f.PutTruck(-40);
        Assert.Equal(float.PositiveInfinity, hazards.StopAhead(0));

        // It settles at x = 6, reaching 4 m: the route along x = 0 comes within reach at about z = 60 − 7.
        r.Piece("onRoad").Require<Avalanche>().CallAvalanche();
        float stop = hazards.StopAhead(0);
        float sStart = -50;
        double reached = 60 - Math.Sqrt(121 - 36);    // the route is looked at every 2 m
        Assert.InRange(stop + sStart, reached - HazardAwareness.Margin, reached - HazardAwareness.Margin + 2.1);
        // Past the stop already, the truck drives on.
        Assert.Equal(float.PositiveInfinity, hazards.StopAhead(stop + 2));
        f.Host.Run(5.2);
        Assert.Equal(float.PositiveInfinity, hazards.StopAhead(0));

        // One that comes down well off the road is no reason to wait.
        r.Piece("aside").Require<Avalanche>().CallAvalanche();
        Assert.Equal(float.PositiveInfinity, hazards.StopAhead(0));
    }

    [Fact]
    public void APathOfBoxes_HoldsTheTruckShortOfItsStart_UntilEveryBoxIsInLine()
    {
        using var f = new TruckFixture();
        // Turned so the line runs along +z from z = 40.
        var r = f.BuildLevel($$"""
            { {{Bays}}, "setPieces": [ { "id": "path", "kind": "path_boxes", "position": [0, 1, 40], "rotation": {{-Content.Levels.Kinds.PathBoxKind.LineYaw}},
                "volumes": { "trigger": { "size": [20, 6, 20] } },
                "items": [ { "offset": [20, -5, 0] }, { "offset": [20, -5, 5] }, { "offset": [20, -5, 10] }, { "offset": [20, -5, 15] },
                           { "offset": [20, -5, 20] }, { "offset": [20, -5, 25] }, { "offset": [20, -5, 30] }, { "offset": [20, -5, 35] } ] } ] }
            """);
        var hazards = HazardAwareness.For(r, new AutopilotRoute(r.Definition.Route));
        f.PutTruck(-40);
        float stop = hazards.StopAhead(0) - 50;
        Assert.InRange(stop, 40 - HazardAwareness.RoadReach - HazardAwareness.Margin, 40 - HazardAwareness.RoadReach - HazardAwareness.Margin + 2.1f);
        f.PutTruck(38);     // the front in the trigger starts the glide
        f.Host.Run(7.2);
        Assert.Equal(float.PositiveInfinity, hazards.StopAhead(0));
    }
}
