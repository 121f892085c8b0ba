using DinoHaul.App;
using DinoHaul.Engine;
using DinoHaul.Engine.Host;
using DinoHaul.Engine.Ui;
using DinoHaul.Engine.Ui.Drawing;

/// <summary>
/// The level scene in a 1280x800 window (run under Xvfb): frame time as a fraction of 16.7 ms, draws and
/// triangles per frame and bytes allocated per frame, with the truck driving and the HUD drawn.
/// </summary>
static class RenderLevel
{
    public static void Run(int level, string quality, string theme)
    {
        // The warm-up runs past the level start's one-off work (camera hand-over, first routines, first lookups).
        const int warmup = 600, frames = 600;
        var data = Path.Combine(Path.GetTempPath(), "dinohaul-bench-" + Environment.ProcessId);
        // The autopilot drives the route, so the frames show what a player sees on the way.
        var options = CommandLine.Parse(new[] { "--level", level.ToString(), "--truck", "1", "--data-dir", data, "--log-level", "error", "--autopilot", "--quality", quality, "--theme", theme });
        var runtime = GameProgram.CreateRuntime(options);
        GameProgram.StartScene(runtime, options);
        // Game time steps a sixtieth of a second a frame, so every run draws the same views.
        var host = new WindowHost(new WindowOptions { Width = 1280, Height = 800, VSync = false }) { FixedFrameSeconds = 1 / 60.0 };
        // DINOHAUL_PRESENT=at-end|late compares the two ways of showing frames; unset, the driver decides as in the game.
        var present = Environment.GetEnvironmentVariable("DINOHAUL_PRESENT");
        if (present == "at-end") host.PresentOneFrameLate = false;
        else if (present == "late") host.PresentOneFrameLate = true;
        var ui = runtime.RequireSystem<UiSystem>();
        var uiRenderer = new UiRenderer();
        var times = new double[frames];
        var allocs = new long[frames];
        long lastAlloc = 0;
        long draws = 0, triangles = 0, allocStart = 0, allocEnd = 0;
        int gen0 = 0;
        long n = 0;
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        var cpuStart = TimeSpan.Zero;
        double cpuMs = 0;
        host.BeforeTick = () => ui.ScreenSize = new System.Numerics.Vector2(1280, 800);
        host.Renderer.Settings.Quality = options.Quality ?? DinoHaul.Engine.Rendering.RenderQuality.High;
        host.AfterTick = () =>
        {
            long i = n - warmup;
            if (i == 0) { allocStart = GC.GetAllocatedBytesForCurrentThread(); gen0 = GC.CollectionCount(0); cpuStart = process.TotalProcessorTime; }
            long nowAlloc = GC.GetAllocatedBytesForCurrentThread();
            if (i > 0 && i <= frames)
            {
                allocs[i - 1] = nowAlloc - lastAlloc;
                times[i - 1] = host.LastFrameSeconds * 1000.0;
                draws += host.Renderer.Stats.Draws;
                triangles += host.Renderer.Stats.Triangles;
            }
            if (i == frames)
            {
                allocEnd = GC.GetAllocatedBytesForCurrentThread();
                process.Refresh();
                cpuMs = (process.TotalProcessorTime - cpuStart).TotalMilliseconds;
            }
            lastAlloc = nowAlloc;
            n++;
        };
        host.DrawOverlay = () => uiRenderer.Draw(ui);
        host.Run(runtime, () => n > warmup + frames);
        Array.Sort(times);
        Array.Sort(allocs);
        int quiet = 0;
        foreach (var a in allocs) if (a == 0) quiet++;
        double mean = times.Average();
        double p99 = times[(int)(frames * 0.99)];
        double bytes = (allocEnd - allocStart) / (double)frames;
        var profile = host.Renderer.Settings.Profile;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        // One line with everything a comparison needs; cpu is the process's own CPU time a frame (the software
        // rasteriser's threads included), steadier than wall time on a loaded machine; load is the 1-minute load average.
        Console.WriteLine(string.Create(inv,
            $"render-level level={level} quality={quality} theme={theme} mean={mean / 16.7:F3} p99={p99 / 16.7:F3} draws={draws / (double)frames:F0} " +
            $"triangles={triangles / (double)frames:F0} bytes/frame={bytes:F1} mean_ms={mean:F2} median_ms={times[frames / 2]:F2} p99_ms={p99:F2} " +
            $"cpu_ms={cpuMs / frames:F2} shadow={profile.ShadowMapSize} edges={profile.Edges.ToString().ToLowerInvariant()} " +
            $"quiet_frames={quiet}/{frames} gen0={GC.CollectionCount(0) - gen0} load={LoadAverage()} present={(host.PresentsLate ? "late" : "at-end")}"));
        Keep(level, quality, mean / 16.7, p99 / 16.7, draws / (double)frames, triangles / (double)frames, bytes);
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "?"; }
        catch (UnauthorizedAccessException) { return "?"; }
    }

    /// <summary>Figures per level and quality in bench-out/render-levels.tsv: one line each, the newest run replacing the last.</summary>
    static void Keep(int level, string quality, double mean, double p99, double draws, double triangles, double bytes)
    {
        const string path = "bench-out/render-levels.tsv";
        Directory.CreateDirectory("bench-out");
        var lines = File.Exists(path) ? File.ReadAllLines(path).Skip(1).ToList() : new List<string>();
        string key = $"{level}\t{quality}\t";
        lines.RemoveAll(l => l.StartsWith(key, StringComparison.Ordinal));
        lines.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{level}\t{quality}\t{mean:F3}\t{p99:F3}\t{draws:F0}\t{triangles:F0}\t{bytes:F1}\t{DateTime.UtcNow:yyyy-MM-ddTHH:mm}Z"));
        lines.Sort(StringComparer.Ordinal);
        File.WriteAllLines(path, lines.Prepend("level\tquality\tmean\tp99\tdraws\ttriangles\tbytes_per_frame\twhen"));
    }
}
