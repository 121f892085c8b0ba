/*
 * Checks how game time, real time and physics steps advance, and what hangs on them: routines,
 * delayed calls and messages by name. Tests drive the runtime by hand with Tick or Run, so elapsed
 * time is exact and does not depend on the machine. The headless test is the exception, as it
 * measures against a real stopwatch. Setting TimeScale to zero is the usual way to tell game time
 * from real time.
 */
using System.Collections;

namespace DinoHaul.Engine.Tests.Core;

public class TimeTests
{
    const double Frame = 1.0 / 60.0;

    [Fact]
    public void TimeScaleZero_FreezesGameTimeAndSteps_ButFramesRunWithZeroDelta()
    {
        var log = new List<string>();
        var probe = new DeltaProbe();
        var rt = TestScenes.Load(s =>
        {
            s.CreateObject("A").AddComponent(new LoggingBehaviour { Events = log, Label = "A" });
            s.CreateObject("P").AddComponent(probe);
        });
        rt.Tick(0.02);
        rt.Clock.TimeScale = 0;
        log.Clear();
        double before = rt.Clock.Time;
        for (int i = 0; i < 30; i++) rt.Tick(0.02);
        Assert.DoesNotContain("A:step", log);
        Assert.Equal(30, log.Count(e => e == "A:frame"));
        Assert.Equal(before, rt.Clock.Time);
        Assert.Equal(0f, probe.LastDelta);
        // One tick before the freeze and 30 during it make 31 * 0.02 = 0.62 s, so real time kept
        // counting.
        Assert.True(rt.Clock.RealTime > 0.6);
        rt.Clock.TimeScale = 1;
        rt.Tick(0.02);
        Assert.Contains("A:step", log);
    }

    sealed class DeltaProbe : Behaviour
    {
        /// <summary>
        /// Starts at a value no frame would give, so a zero read later must come from a frame that
        /// ran.
        /// </summary>
        public float LastDelta = -1;
        protected internal override void OnFrame() => LastDelta = Time.DeltaTime;
    }

    [Fact]
    public void Headless_HoldsFramesToRealTime_WhileARoutineWaitsOnWorkOffTheFrameLoop()
    {
        var waiter = new OutsideWaiter();
        var rt = TestScenes.Load(s => s.CreateObject("W").AddComponent(waiter));
        // Started before Run, and so before the first frame begins the delay; the measured time
        // covers the whole wait.
        var wall = System.Diagnostics.Stopwatch.StartNew();
        new Host.HeadlessHost().Run(rt, () => waiter.Done);
        double seconds = wall.Elapsed.TotalSeconds;
        // An idle loop would have spun many thousands of frames; held frames keep game time within real time.
        Assert.True(rt.Clock.Time <= seconds + 2 * Frame, $"{rt.Clock.Time:F2} s of game time in {seconds:F2} s");

        // Once the work is in, nothing holds the frames any more.
        Assert.False(rt.Clock.OutsideWaits.AnyOpen);
    }

    sealed class OutsideWaiter : Behaviour
    {
        public bool Done;
        /// <summary>
        /// The routine starts in the first frame, which puts the wait inside the host's loop.
        /// </summary>
        protected internal override void OnFirstRun() => StartRoutine(Wait());

        IEnumerator Wait()
        {
            // The full name is needed because this method is itself called Wait and hides the
            // engine's Wait class.
            yield return DinoHaul.Engine.Wait.ForTask(Task.Delay(300));
            Done = true;
        }
    }

    /// <summary>
    /// With a step of 0.02 s, one second owes 50 steps at either frame rate. Two seconds in 0.5 s
    /// frames would owe 100, but four frames capped at 5 give 20.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60.0, 1.0, 50)]   // steps follow game time, not frames
    [InlineData(1.0 / 30.0, 1.0, 50)]
    [InlineData(0.5, 2.0, 20)]          // slow frames are capped at 5 steps each
    public void FixedSteps_FollowGameTime_WithCatchUpCap(double frame, double seconds, int expectedSteps)
    {
        var rt = TestScenes.Load(_ => { });
        rt.Run(seconds, frame);
        // One step fewer is allowed, because the summed frame times may end a rounding error short
        // of the last step.
        Assert.InRange(rt.Clock.PhysicsStepCount, expectedSteps - 1, expectedSteps);
    }

    [Fact]
    public void Routine_WaitsGameSecondsRealSecondsFramesAndConditions()
    {
        var r = new RoutineHost();
        var rt = TestScenes.Load(s => s.CreateObject("R").AddComponent(r));
        rt.Tick(Frame);
        r.StartRoutine(r.Script());
        Assert.Equal(new[] { "start" }, r.Log); // runs at once to its first wait
        rt.Tick(Frame);
        Assert.Equal(new[] { "start", "next frame" }, r.Log);
        rt.Clock.TimeScale = 0;
        // Three real seconds pass here, more than the one-second wait, so only a wait on game time
        // can still be pending.
        rt.Run(3);
        Assert.DoesNotContain("1s game", r.Log); // game time stands still
        rt.Clock.TimeScale = 1;
        // A little over one second, so that frame rounding cannot leave the wait unfinished. The
        // routine then stops at the flag condition.
        rt.Run(1.02);
        Assert.Contains("1s game", r.Log);
        Assert.DoesNotContain("flag", r.Log);
        r.Flag = true;
        rt.Tick(Frame);
        Assert.Contains("flag", r.Log);
        rt.Clock.TimeScale = 0;
        // Game time is frozen again, yet the half second of real time runs out and the routine
        // goes on to its end.
        rt.Run(0.55);
        Assert.Contains("0.5s real", r.Log);
        Assert.Equal("nested done", r.Log[^1]);
    }

    sealed class RoutineHost : Behaviour
    {
        public List<string> Log = new();
        public bool Flag;

        public IEnumerator Script()
        {
            Log.Add("start");
            yield return null;
            Log.Add("next frame");
            yield return Wait.Seconds(1);
            Log.Add("1s game");
            yield return Wait.Until(() => Flag);
            Log.Add("flag");
            yield return Wait.RealSeconds(0.5);
            Log.Add("0.5s real");
            yield return Nested();
            Log.Add("nested done");
        }

        /// <summary>
        /// Finishes without waiting. Yielding it from Script makes the outer routine resume after
        /// it has ended, which gives the order "nested", "nested done".
        /// </summary>
        IEnumerator Nested()
        {
            Log.Add("nested");
            yield break;
        }
    }

    [Fact]
    public void Routine_StopsWhenObjectGoesInactive()
    {
        var r = new RoutineHost();
        var rt = TestScenes.Load(s => s.CreateObject("R").AddComponent(r));
        rt.Tick(Frame);
        var routine = r.StartRoutine(r.Script());
        r.Object.SetActive(false);
        // Becoming active again must not revive the routine. Two more seconds would be ample for
        // it to log "next frame" if it were still alive.
        r.Object.SetActive(true);
        rt.Run(2);
        Assert.True(routine.IsFinished);
        Assert.Equal(new[] { "start" }, r.Log);
    }

    [Fact]
    public void DelayedCalls_ByName_OnceRepeatingCancelled_AndUnknownNamesDropped()
    {
        var log = new List<string>();
        var b = new LoggingBehaviour { Events = log, Label = "A" };
        var rt = TestScenes.Load(s => s.CreateObject("A").AddComponent(b));
        rt.Tick(Frame);
        log.Clear();
        b.CallLater("Ping", 0.5f);
        b.CallRepeating("PingWith", 0.1f, 0.25f);
        // An unknown name must not throw, neither here nor when the call falls due.
        b.CallLater("NoSuchOperation", 0.1f);
        Assert.True(b.IsCallPending("Ping"));
        rt.Clock.TimeScale = 0;
        rt.Run(2);
        Assert.DoesNotContain(log, e => e.Contains("ping"));
        rt.Clock.TimeScale = 1;
        // The repeating call falls due at 0.1, 0.35 and 0.6 s, so three fit into 0.65 s; the next
        // would come at 0.85. PingWith needs an argument and gets 0, hence "ping0".
        rt.Run(0.65);
        Assert.Single(log, "A:ping");
        Assert.Equal(3, log.Count(e => e == "A:ping0"));
        b.CancelCall("PingWith");
        // Without the cancel this second would add four more calls.
        rt.Run(1);
        Assert.Equal(3, log.Count(e => e == "A:ping0"));
        Assert.False(b.IsCallPending("Ping"));
    }

    [Fact]
    public void Messages_ReachEveryComponentOfTheNamedObject_WithArgument()
    {
        var log = new List<string>();
        var rt = TestScenes.Load(s =>
        {
            var o = s.CreateObject("GameManager");
            o.AddComponent(new LoggingBehaviour { Events = log, Label = "1" });
            o.AddComponent(new LoggingBehaviour { Events = log, Label = "2" });
        });
        var gm = rt.Find("GameManager")!;
        log.Clear();
        gm.SendMessage("PingWith", 7);
        gm.SendMessage("Ping");
        // A message that no component handles is ignored.
        gm.SendMessage("Nobody");
        Assert.Equal(new[] { "1:ping7", "2:ping7", "1:ping", "2:ping" }, log);
    }

    [Fact]
    public void SteadyFrames_AllocateNothing()
    {
        var log = new List<string>(100000);
        var rt = TestScenes.Load(s =>
        {
            for (int i = 0; i < 50; i++) s.CreateObject("o" + i).AddComponent(new Counter());
        });
        // Lets first runs and one-time allocations happen before measuring.
        rt.Run(1);
        // Five seconds count as 300 frames, 60 a second.
        long per = AllocationMeter.LeastOf(3, () => rt.Run(5)) / 300;
        Assert.True(per == 0, $"{per} bytes a frame");
    }

    /// <summary>
    /// Does work in both callbacks without allocating, so bytes that are measured come from the
    /// engine's own loop.
    /// </summary>
    sealed class Counter : Behaviour
    {
        int _n;
        protected internal override void OnFrame() => _n++;
        protected internal override void OnPhysicsStep() => _n++;
    }
}
