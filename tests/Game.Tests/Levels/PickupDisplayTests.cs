/*
 * Runs level 2 in the game host and follows the dinosaur load from its waiting place beside the
 * bay to the truck's trailer.
 */
using DinoHaul.Game.Mechanics;
using DinoHaul.Game.Tests.Support;

namespace DinoHaul.Game.Tests.Levels;

public class PickupDisplayTests
{
    [Fact]
    public void LevelDinosaur_WaitsBesideThePickupBay_AndClimbsAboardWhenCoupled()
    {
        using var host = new GameTestHost().StartLevel(2);
        host.Run(1.5);
        var waiting = host.Object("WaitingDinosaur");
        var display = waiting.GetComponent<DisplayDinosAtJoint>()!;
        Assert.True(waiting.ActiveInHierarchy);
        // On level 2 only the dinosaur at index 1 may show; the others stay switched off.
        for (int i = 0; i < display.Dinos.Length; i++) Assert.Equal(i == 1, display.Dinos[i].ActiveSelf);
        var load = host.Runtime.FindWithTag("Vehicle")!.Transform.GetChild(0).Object;
        Assert.False(load.ActiveSelf);

        // Sends the coupling message directly, so no driving is needed; two ticks then let the
        // swap happen.
        host.Find("GameManager").SendMessage("Be_Active_Trailer");
        host.Tick(2);
        Assert.False(waiting.ActiveSelf);
        Assert.True(load.ActiveSelf);
        Assert.True(host.Runtime.FindWithTag("Vehicle")!.GetComponent<DinoHaul.Engine.Vehicles.VehicleController>()!.IsCoupled);
    }
}
