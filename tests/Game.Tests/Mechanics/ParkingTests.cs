using DinoHaul.Engine;
using DinoHaul.Game.Mechanics;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Tests.Mechanics;

public class ParkingTests
{
    /// <summary>Counts "Be_Active_Trailer" on "GameManager".</summary>
    sealed class CouplingCounter : Behaviour
    {
        public int Count;
        public void Be_Active_Trailer() => Count++;
    }

    [Fact]
    public void PickUpBay_MeterSteps_HoldsTruckOneSecond_SendsOneMessage_AndReleases()
    {
        using var f = new TruckFixture();
        // Past the level scene's own start-up routines (the weather's first look), so the routine count below is the bay's.
        f.Host.Run(1.1);
        var counter = f.Host.Find("GameManager").AddComponent(new CouplingCounter());
        var bar = EnergyBar.Build(f.Host.Find("Controls"));
        var bay = f.Bay("pickup", 0, length: 7);
        f.TruckBody.IsKinematic = false;
        f.PutTruck(-20);
        Assert.Equal(0, EnergyBar.ValuePassed);
        Assert.False(bar.IsShown);

        f.PutTruck(-5.5f);          // front sensor at -2.5: inside; rear at -8.5: outside
        Assert.Equal(25, EnergyBar.ValuePassed);
        Assert.True(bar.IsShown);
        Assert.Equal(0.25f, bar.ValueF, 3);
        f.PutTruck(-20);
        Assert.Equal(0, EnergyBar.ValuePassed);

        f.PutTruck(3.5f);           // rear in at 0.5, front out at 6.5
        Assert.Equal(45, EnergyBar.ValuePassed);
        int routines = f.Host.Runtime.Scheduler.RoutineCount;
        f.Truck.Transform.Position = new System.Numerics.Vector3(0, 1, 0);
        f.Host.Tick(4);             // both inside: 75 then at once 85 as the confirmation starts
        Assert.Equal(85, EnergyBar.ValuePassed);
        Assert.True(f.TruckBody.IsKinematic);

        f.Host.Run(0.9);
        Assert.Equal(85, EnergyBar.ValuePassed);
        Assert.Equal(routines + 1, f.Host.Runtime.Scheduler.RoutineCount); // one wait for the whole stay
        Assert.Equal(0, counter.Count);
        Assert.True(f.TruckBody.IsKinematic);
        f.Host.Run(0.2);
        Assert.Equal(1, counter.Count);
        Assert.False(f.TruckBody.IsKinematic);
        Assert.False(bay.ActiveSelf);
        Assert.False(bar.IsShown);
        f.Host.Run(2);
        Assert.Equal(1, counter.Count);
    }

    [Fact]
    public void PickUpBay_SensorLeavingBeforeTheSecond_CancelsTheCoupling()
    {
        using var f = new TruckFixture();
        var counter = f.Host.Find("GameManager").AddComponent(new CouplingCounter());
        var bay = f.Bay("pickup", 0, length: 7);
        f.PutTruck(0);
        Assert.Equal(85, EnergyBar.ValuePassed);
        f.Host.Run(0.5);
        f.PutTruck(-4.5f);          // held bodies can still be moved by code: the rear leaves, the front stays
        Assert.Equal(25, EnergyBar.ValuePassed);
        f.Host.Run(1);
        Assert.Equal(0, counter.Count);
        Assert.True(bay.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 100, 50, 0.5f)]
    [InlineData(0, 100, 150, 1f)]
    [InlineData(25, 100, 75, 0.6667f)]
    [InlineData(5, 5, 5, 0f)]   // an empty range draws nothing instead of dividing by zero
    public void EnergyBar_ShownFraction_FollowsRange(int min, int max, int current, float expected)
    {
        var bar = new EnergyBar { valueMin = min, valueMax = max, valueCurrent = current };
        Assert.Equal(expected, bar.ValueF, 3);
    }

    [Theory]
    [InlineData(0.125f, 12)]    // 12.5 rounds to even
    [InlineData(0.135f, 14)]
    public void EnergyBar_SetValueF_RoundsHalvesToEven(float fraction, int expected)
    {
        var bar = new EnergyBar();
        bar.SetValueF(fraction);
        Assert.Equal(expected, bar.valueCurrent);
    }

    [Fact]
    public void DeliveryBay_WinsTwoSecondsAfterTheTrailersRear_AfterTheTruckPassedThrough()
    {
        using var f = new TruckFixture();
        f.Trailer.SetActive(true);
        var bay = f.Bay("delivery", 0, length: 6);
        f.PutTruck(-20);
        // At 4 m/s the trailer's rear (12 m behind) enters 3 s after the truck's rear, so the truck's checks come too early.
        f.DriveTo(13, speed: 4);    // the trailer's rear entered at z = 8.75, 1.06 s ago
        Assert.True(bay.Require<ParkArea>().truckBack);
        Assert.True(bay.Require<ParkArea>().truckFront);
        f.Host.Run(0.8);
        Assert.False(StaticVariables.sv_levelComplete);
        f.Host.Run(0.25);
        Assert.True(StaticVariables.sv_levelComplete);
        Assert.True(f.TruckBody.IsKinematic);
        Assert.False(bay.Require<DinoHaul.Engine.Physics.BoxCollider>().Enabled);
    }

    [Fact]
    public void DeliveryBay_TruckAloneIsNeverWon()
    {
        using var f = new TruckFixture();
        var bay = f.Bay("delivery", 0, length: 8);
        f.PutTruck(-20);
        f.DriveTo(0);
        f.Host.Run(5);
        Assert.False(StaticVariables.sv_levelComplete);
    }
}
