/*
 * Measures, without a window, how long each level takes to be selected, loaded and ticked once.
 * One runtime serves all the levels, so costs paid once per process, such as JIT compilation, fall
 * on the earliest loads. Each level is loaded five times in a row.
 */
using System.Diagnostics;
using DinoHaul.App;
using DinoHaul.Game;
using DinoHaul.Game.State;

/// <summary>Level load, headless: from asking for the level scene to the end of its first frame, per level.</summary>
static class LevelLoad
{
    public static void Run(string theme)
    {
        var data = Path.Combine(Path.GetTempPath(), "dinohaul-bench-load-" + Environment.ProcessId);
        var options = CommandLine.Parse(new[] { "--headless", "--data-dir", data, "--log-level", "error" });
        var runtime = GameProgram.CreateRuntime(options);
        StaticVariables.sv_truckSelected = "1";
        for (int level = 1; level <= GameSetup.LevelCount; level++)
        {
            var times = new List<double>();
            for (int run = 0; run < 5; run++)
            {
                var sw = Stopwatch.StartNew();
                GameSetup.SelectLevel(level, theme);
                runtime.Scenes.Load(theme);
                runtime.Tick(1.0 / 60.0);
                times.Add(sw.Elapsed.TotalMilliseconds);
            }
            // Read before the sort, which moves the fastest run to index 0 and the median to index
            // 2.
            var first = times[0];
            times.Sort();
            Console.WriteLine($"level-load Level{level} {theme}: first {first:F0} ms, median of five {times[2]:F0} ms");
        }
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}
