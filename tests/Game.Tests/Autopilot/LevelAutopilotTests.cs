/*
 * Plays whole levels with the driving autopilot and checks how they end. RunToEnd ticks the host
 * until the shared static win or fail flag is set or the time limit passes, and the tests then
 * read those flags and the level's objects. Other tests check that a seeded run repeats exactly
 * and that the command line refuses the autopilot together with a replay.
 */
using DinoHaul.App;
using DinoHaul.Game.Autopilot;
using DinoHaul.Game.Content.Levels;
using DinoHaul.Game.Mechanics;
using DinoHaul.Game.State;
using DinoHaul.Game.Tests.Support;

namespace DinoHaul.Game.Tests.Autopilot;

public class LevelAutopilotTests
{
    /// <summary>
    /// Seconds on the game clock, not real time, so a slow machine does not change the outcome.
    /// </summary>
    const double Limit = 240;

    /// <summary>Runs until the level is won or failed, or the limit passes.</summary>
    static void RunToEnd(GameTestHost host)
    {
        // Reaching the limit does not throw. Callers must assert sv_levelComplete themselves, or a
        // stuck truck would go unnoticed.
        while (!StaticVariables.sv_levelComplete && !StaticVariables.sv_levelFailed && host.Runtime.Clock.Time < Limit)
            host.Tick();
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 1)]
    [InlineData(5, 4)]
    [InlineData(6, 1)]
    [InlineData(7, 1)]
    [InlineData(7, 5)]
    [InlineData(8, 3)]
    [InlineData(9, 2)]
    [InlineData(10, 4)]
    [InlineData(11, 2)]
    [InlineData(12, 5)]
    [InlineData(13, 3)]
    [InlineData(14, 1)]
    [InlineData(15, 5)]
    [InlineData(16, 3)]
    [InlineData(17, 2)]
    [InlineData(18, 3)]
    [InlineData(19, 4)]
    [InlineData(20, 5)]
    public void Autopilot_WinsTheLevel_WithTheLoadHitchedOnTheWay(int level, int truck)
    {
        using var host = new GameTestHost("--autopilot").StartLevel(level, truck);
        RunToEnd(host);
        Assert.True(StaticVariables.sv_levelComplete,
            $"level {level} truck {truck}: {(StaticVariables.sv_levelFailed ? "failed: " + Game.Flow.GameManager.FailCause : "still running")} at {host.Runtime.Clock.Time:F1} s");
        // Winning is not enough: the container must be attached at the end too.
        Assert.True(ContainerManager.GetAttach);
    }

    [Fact]
    public void RushHour_TheStagedCrashGoesOffAndTheLorryPasses_BeforeTheDelivery()
    {
        using var host = new GameTestHost("--autopilot").StartLevel(16, 4);
        RunToEnd(host);
        Assert.True(StaticVariables.sv_levelComplete, $"level 16: {Game.Flow.GameManager.FailCause}");
        var level = host.Runtime.FindComponent<LevelContent>()!.Result!;
        // The two cars of the crash met ahead of the truck on the boulevard, beyond the turn it takes to the yard.
        Assert.True(level.Piece("taxiCrash").Require<CarAIMovementController>().IsHit);
        Assert.True(level.Piece("vanCrash").Require<CarAIMovementController>().IsHit);
        var wreck = level.Piece("taxiCrash").Transform.Position;
        // A box around the expected crash site, so a collision somewhere else along the cars'
        // paths does not count.
        Assert.InRange(wreck.X, 225, 275);
        Assert.InRange(wreck.Z, 299, 308);
        // The lorry was let go at the boulevard and is well past the yard.
        Assert.True(level.Piece("lorry").Transform.Position.X < 150);
    }

    [Fact]
    public void Autopilot_EndsOnTheSamePositionBitForBit_WithTheSameSeed()
    {
        (int, int, int) Run()
        {
            // The host is disposed when Run returns, so the second run starts after the first has
            // been torn down.
            using var host = new GameTestHost("--autopilot", "--seed", "11").StartLevel(2);
            host.Run(40);
            var p = host.Runtime.FindWithTag("Vehicle")!.Transform.Position;
            // Comparing raw bits allows no tolerance: a difference in the last binary digit fails,
            // and so would 0 against -0.
            return (BitConverter.SingleToInt32Bits(p.X), BitConverter.SingleToInt32Bits(p.Y), BitConverter.SingleToInt32Bits(p.Z));
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void CommandLine_RejectsAutopilot_WithAReplay()
    {
        // Shows that --autopilot parses by itself, so the exception below comes from adding
        // --replay.
        Assert.True(CommandLine.Parse(["--autopilot"]).Autopilot);
        Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--autopilot", "--replay", "x.txt"]));
    }
}
