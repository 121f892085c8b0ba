using System.Diagnostics;
using DinoHaul.App;
using DinoHaul.Engine;

// Benchmarks of the running game. Usage: dotnet run --project bench/Bench -c Release -- [headless-level]
var which = args.Length > 0 ? args[0] : "headless-level";
switch (which)
{
    case "headless-level":
        HeadlessLevel();
        break;
    default:
        Console.Error.WriteLine($"Unknown benchmark '{which}'. Known: headless-level");
        return 2;
}
return 0;

// The level scene headless: frames per second and bytes allocated per frame in steady state.
static void HeadlessLevel()
{
    var data = Path.Combine(Path.GetTempPath(), "dinohaul-bench-" + Environment.ProcessId);
    var options = CommandLine.Parse(new[] { "--headless", "--level", "1", "--truck", "1", "--data-dir", data, "--log-level", "error" });
    var runtime = GameProgram.CreateRuntime(options);
    GameProgram.StartScene(runtime, options);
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
    Console.WriteLine($"headless-level: {frames} frames, {frames / (total / 1000.0):F0} frames/s, median {times[frames / 2]:F4} ms, p99 {times[(int)(frames * 0.99)]:F4} ms, " +
                      $"{(double)allocated / frames:F1} bytes/frame, {collections} gen-0 collections, {frames * dt / (total / 1000.0):F0}x real time");
    try { Directory.Delete(data, true); } catch (IOException) { }
}
