using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Flow;
using DinoHaul.Game.Mechanics;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Tests.Mechanics;

public class TrafficTests
{
    sealed class Group : IVehicleGroup
    {
        public int Released;
        public void GoVehicles() => Released++;
    }

    [Theory]
    [InlineData("detour")]
    [InlineData("footpath")]
    [InlineData("rulebreak")]
    public void WarningVolume_FailsTwoAndAHalfSecondsAfterEntry_EvenIfTheTruckLeavesAtOnce(string kind)
    {
        using var f = new TruckFixture();
        var (tag, add) = kind switch
        {
            "detour" => ("DetourWarning", (Action<SceneObject>)(o => o.AddComponent(new DetourCheck()))),
            "footpath" => ("FPwarning", o => o.AddComponent(new FootPathChecker())),
            _ => ("LawBreak", o => o.AddComponent(new RuleBreakCheck())),
        };
        var image = f.TaggedImage(tag);
        add(f.Piece("Zone", 0));
        add(f.Piece("Zone2", 40));  // a second volume shares the one image
        f.PutTruck(-20);
        Assert.Equal(0f, image.Alpha);

        f.Truck.Transform.Position = new System.Numerics.Vector3(0, 1, -2);   // front sensor in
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
        f.TaggedImage("FPwarning");
        f.Piece("Footpath", 0).AddComponent(new FootPathChecker());
        f.PutTruck(-20);
        f.PutTruck(0);
        f.Host.GM.LevelWin();
        f.Host.Run(3);
        Assert.True(StaticVariables.sv_levelComplete);
        Assert.False(StaticVariables.sv_levelFailed);
    }

    static (TrafficLightManager light, Group group, BoxCollider stopLine) Light(TruckFixture f, bool startsRed, float redSeconds)
    {
        f.TaggedImage("LawBreak");
        var obj = f.Level.CreateChild("Light");
        obj.Transform.Position = new System.Numerics.Vector3(0, 1, 0);
        var group = new Group();
        var light = MechanicsBinders.AttachTrafficLight(obj, startsRed, redSeconds, group,
            approachOffset: new(0, 0, -20), approachSize: new(6, 3, 4), stopLineOffset: new(0, 0, 0), stopLineSize: new(6, 3, 1));
        return (light, group, obj.FindChild("StopLine")!.Require<BoxCollider>());
    }

    [Fact]
    public void TrafficLight_StartsRed_CountsDownToGreen_AndTurnsGreenAtOnceOnApproach()
    {
        using var f = new TruckFixture();
        var (light, group, stopLine) = Light(f, startsRed: true, redSeconds: 4);
        f.PutTruck(-60);
        Assert.True(light.mrend_red!.Visible);
        Assert.True(stopLine.Enabled);
        f.Host.Run(3.8);
        Assert.True(light.mb_stopLight);
        f.Host.Run(0.3);
        Assert.False(light.mb_stopLight);
        Assert.True(light.mrend_green!.Visible);
        Assert.False(stopLine.Enabled);
        Assert.Equal(1, group.Released);

    }

    [Fact]
    public void TrafficLight_StartsRed_SeenFromAfar_TurnsGreenTheMomentTheTruckApproaches()
    {
        using var f = new TruckFixture();
        var (light, group, stopLine) = Light(f, startsRed: true, redSeconds: 30);
        f.PutTruck(-60);
        f.Host.Run(1);
        Assert.True(light.mb_stopLight);
        Assert.Equal(0, group.Released);
        f.PutTruck(-23);            // front sensor at -20, inside the approach volume
        Assert.False(light.mb_stopLight);
        Assert.True(light.mrend_green!.Visible);
        Assert.False(stopLine.Enabled);
        Assert.Equal(1, group.Released);
    }

    [Fact]
    public void TrafficLight_StartsGreen_AmberOneSecond_RedForItsTime_StopLineOnlyDuringRed()
    {
        using var f = new TruckFixture();
        var (light, group, stopLine) = Light(f, startsRed: false, redSeconds: 3);
        f.PutTruck(-60);
        Assert.True(light.mrend_green!.Visible);
        Assert.False(stopLine.Enabled);

        f.Truck.Transform.Position = new System.Numerics.Vector3(0, 1, -23);   // front sensor at -20: the approach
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
        Assert.Equal(1, group.Released);
        f.RunUntil(approach + 3.95);
        Assert.True(stopLine.Enabled);
        f.RunUntil(approach + 4.05);
        Assert.True(light.mrend_green.Visible);
        Assert.False(stopLine.Enabled);
        Assert.Equal(1, group.Released);
    }

    [Fact]
    public void TrafficLight_RunningTheRed_FailsThroughTheStopLine()
    {
        using var f = new TruckFixture();
        Light(f, startsRed: false, redSeconds: 30);
        f.PutTruck(-60);
        f.DriveTo(-30);
        f.DriveTo(5);               // through the approach (amber) and a second later over the line on red
        f.Host.Run(2.6);
        Assert.True(StaticVariables.sv_levelFailed);
    }
}
