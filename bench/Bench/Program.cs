using System.Diagnostics;
using DinoHaul.App;
using DinoHaul.Engine;

// Benchmarks of the running game. Usage: dotnet run --project bench/Bench -c Release -- [headless-level|headless-driving|render-level N [low|medium|high] [theme]|level-load [theme]]
var which = args.Length > 0 ? args[0] : "headless-level";
switch (which)
{
    case "headless-level":
        // Level 1, and level 5, the busiest (AI traffic, most set pieces).
        HeadlessLevel(1);
        HeadlessLevel(5);
        break;
    case "headless-driving":
        HeadlessDriving();
        break;
    case "autopilot-allocations":
        AutopilotAllocations(args.Length > 1 ? int.Parse(args[1]) : 20, args.Length > 2 ? int.Parse(args[2]) : 1);
        break;
    case "level-load":
        LevelLoad.Run(args.Length > 1 ? args[1] : DinoHaul.Game.GameSetup.DefaultTheme);
        break;
    case "start-to-menu":
        StartToMenu.Run(args.Length > 1 ? args[1] : Path.Combine(AppContext.BaseDirectory, "DinoHaul.dll"));
        break;
    case "render-level":
        RenderLevel.Run(args.Length > 1 ? int.Parse(args[1]) : 1, args.Length > 2 ? args[2] : "high", args.Length > 3 ? args[3] : DinoHaul.Game.GameSetup.DefaultTheme);
        break;
    default:
        Console.Error.WriteLine($"Unknown benchmark '{which}'. Known: headless-level, headless-driving, render-level [N] [low|medium|high] [theme], start-to-menu [DinoHaul.dll], level-load [theme]");
        return 2;
}
return 0;

// A level driven by the autopilot from start to result, headless: bytes allocated per frame over each ten seconds of
// game time, so a hazard or a screen that allocates as it happens shows where on the route it is.
static void AutopilotAllocations(int level, int truck)
{
    var (runtime, data) = StartHeadless(level, truck, "--autopilot");
    const double dt = 1.0 / 60.0;
    for (int i = 0; i < 120; i++) runtime.Tick(dt);
    const int window = 600;
    long total = 0;
    int frames = 0;
    for (int w = 0; w < 60 && !DinoHaul.Game.State.StaticVariables.sv_levelComplete && !DinoHaul.Game.State.StaticVariables.sv_levelFailed; w++)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < window; i++) runtime.Tick(dt);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        total += bytes;
        frames += window;
        Console.WriteLine($"autopilot-allocations level {level}: game {2 + (w + 1) * 10,4} s, {(double)bytes / window,8:F1} bytes/frame");
    }
    string result = DinoHaul.Game.State.StaticVariables.sv_levelComplete ? "won" : DinoHaul.Game.State.StaticVariables.sv_levelFailed ? "failed" : "running";
    Console.WriteLine($"autopilot-allocations level {level} truck {truck}: {result} after {frames} frames, {(double)total / Math.Max(frames, 1):F1} bytes/frame");
    try { Directory.Delete(data, true); } catch (IOException) { }
}

// A level started headless in a data folder of its own (deleted by the caller).
static (Runtime Runtime, string Data) StartHeadless(int level, int truck, params string[] more)
{
    var data = Path.Combine(Path.GetTempPath(), "dinohaul-bench-" + Environment.ProcessId);
    var args = new List<string> { "--headless", "--level", level.ToString(), "--truck", truck.ToString(), "--data-dir", data, "--log-level", "error" };
    args.AddRange(more);
    var options = CommandLine.Parse(args.ToArray());
    var runtime = GameProgram.CreateRuntime(options);
    GameProgram.StartScene(runtime, options);
    return (runtime, data);
}

// The level scene headless: frames per second and bytes allocated per frame in steady state.
static void HeadlessLevel(int level)
{
    var (runtime, data) = StartHeadless(level, 1);
    const double dt = 1.0 / 60.0;
    for (int i = 0; i < 600; i++) runtime.Tick(dt);
    const int frames = 3000;
    var times = new double[frames];
    int gen0 = GC.CollectionCount(0);
    long before = GC.GetAllocatedBytesForCurrentThread();
    var sw = new Stopwatch();
    for (int i = 0; i < frames; i++)
    {
        sw.Restart();
        runtime.Tick(dt);
        times[i] = sw.Elapsed.TotalMilliseconds;
    }
    long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    int collections = GC.CollectionCount(0) - gen0;
    Array.Sort(times);
    double total = 0;
    foreach (var t in times) total += t;
    Console.WriteLine($"headless-level {level}: {frames} frames, {frames / (total / 1000.0):F0} frames/s, median {times[frames / 2]:F4} ms, p99 {times[(int)(frames * 0.99)]:F4} ms, " +
                      $"{(double)allocated / frames:F1} bytes/frame, {collections} gen-0 collections, {frames * dt / (total / 1000.0):F0}x real time");
    try { Directory.Delete(data, true); } catch (IOException) { }
}

// Level 1 with truck 1 and its trailer at full demand with gentle steering: the cost of a physics step, the
// whole game's speed against real time, and bytes allocated per frame. One fixed step per frame.
static void HeadlessDriving()
{
    // The autopilot drives the real controls along level 1's route: pick-up, then on with the trailer coupled.
    var (runtime, data) = StartHeadless(1, 1, "--autopilot");
    double dt = runtime.Clock.FixedStep;
    for (int i = 0; i < 300; i++) runtime.Tick(dt);
    var truck = runtime.FindWithTag("Vehicle") ?? throw new InvalidOperationException("No truck in the level.");
    var controller = truck.Require<DinoHaul.Engine.Vehicles.VehicleController>();
    var probe = new StepTimer(runtime);
    void Drive(int frame) => runtime.Tick(dt);
    for (int i = 0; i < 500; i++) Drive(i);
    const int frames = 3000;
    probe.Start(frames);
    int gen0 = GC.CollectionCount(0);
    long before = GC.GetAllocatedBytesForCurrentThread();
    var sw = Stopwatch.StartNew();
    for (int i = 0; i < frames; i++) Drive(500 + i);
    sw.Stop();
    long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    int collections = GC.CollectionCount(0) - gen0;
    var steps = probe.Times();
    Array.Sort(steps);
    Console.WriteLine($"headless-driving: {frames} frames of one physics step, step median {steps[steps.Length / 2]:F4} ms, " +
                      $"p99 {steps[(int)(steps.Length * 0.99)]:F4} ms, {frames * dt / sw.Elapsed.TotalSeconds:F0}x real time, " +
                      $"{(double)allocated / frames:F1} bytes/frame, {collections} gen-0 collections, truck at {controller.speed:F1} m/s, {truck.Transform.Position.Length():F0} m from the start, up {truck.Transform.Up.Y:F3}, coupled {controller.IsCoupled}, result {(DinoHaul.Game.State.StaticVariables.sv_levelComplete ? "won" : "running")}");
    try { Directory.Delete(data, true); } catch (IOException) { }
}

/// <summary>
/// Times each frame's physics step: from before the frame's step (behaviours' physics calls, the vehicle's wheel
/// casts) to the end of the world step and its events. One instance marks the start, one the end.
/// </summary>
sealed class StepTimer
{
    readonly Stopwatch _clock = Stopwatch.StartNew();
    double[] _times = Array.Empty<double>();
    int _count;
    double _stepStart;

    public StepTimer(Runtime runtime)
    {
        runtime.AddSystem(new Mark(this, first: true));
        runtime.AddSystem(new Mark(this, first: false));
    }

    public void Start(int capacity)
    {
        _times = new double[capacity];
        _count = 0;
    }

    public double[] Times() => _times[.._count];

    sealed class Mark(StepTimer timer, bool first) : RuntimeSystem
    {
        public override int Order => first ? int.MinValue : int.MaxValue;

        protected override void BeforeFrame()
        {
            if (first) timer._stepStart = timer._clock.Elapsed.TotalMilliseconds;
        }

        protected override void PhysicsStep()
        {
            if (first || timer._count >= timer._times.Length) return;
            timer._times[timer._count++] = timer._clock.Elapsed.TotalMilliseconds - timer._stepStart;
        }
    }
}
