/*
 * Drives level 1 through held input actions, lets the truck drift right, and records when the kerb
 * banner and the footpath warning first appear. The loop ends at the level's failure or after 30 s
 * of game time. The banner has to come first by a clear margin, and the footpath must still fail
 * the level with its own cause.
 */
using DinoHaul.Engine.Input;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Mechanics;
using DinoHaul.Game.State;
using DinoHaul.Game.Tests.Driving;
using DinoHaul.Game.Tests.Support;

namespace DinoHaul.Game.Tests.Mechanics;

public class KerbWarningTests
{
    [Fact]
    public void DriftingTowardTheKerb_ShowsTheBannerBeforeTheFootpathIsReached_AndTheFootpathStillFails()
    {
        using var host = new GameTestHost().StartLevel(1);
        var keys = new HeldActions();
        host.Runtime.GetSystem<InputSystem>()!.AddSource(keys);
        var banner = host.Runtime.FindWithTag(KerbWarningBanner.BannerTag)!.Require<KerbWarningBanner>();
        var footpathImage = host.Runtime.FindWithTag("FPwarning")!.Require<Image>();
        host.Run(1);
        keys.Hold(GameActions.Accelerate);
        host.Run(2.5);
        // A gentle drift to the right, as a new driver might, held until the truck is on the footpath.
        keys.Hold(GameActions.SteerRight);
        host.Tick(12);
        keys.Hold(GameActions.SteerRight, false);
        // A time of -1 means not seen yet, which lets each first sighting be stored once.
        double t = 0, warned = -1, entered = -1;
        while (t < 30 && !StaticVariables.sv_levelFailed)
        {
            host.Tick();
            t += GameTestHost.Frame;
            if (warned < 0 && banner.NearCount > 0) warned = t;
            // The footpath warning image becoming visible stands for the truck having reached the
            // footpath.
            if (entered < 0 && footpathImage.Alpha > 0.01f) entered = t;
        }
        var truck = host.Runtime.FindWithTag("Vehicle")!.Transform.Position;
        Assert.True(warned >= 0, $"no kerb warning; truck at {truck}, failed {StaticVariables.sv_levelFailed} {Game.Flow.GameManager.FailCause} t {t}");
        // The driver needs more than 0.2 s of notice. If the footpath was never reached, entered
        // is still -1 and this fails too.
        Assert.True(entered > warned + 0.2, $"warned at {warned:F2} s, on the footpath at {entered:F2} s");
        Assert.True(StaticVariables.sv_levelFailed, $"not failed; entered at {entered:F2} s, now {t:F2} s");
        Assert.Equal("You drove on the footpath.", Game.Flow.GameManager.FailCause);
    }
}
