/*
 * Runs the bench scene in a window with VSync off and reports frame times, draw counts and
 * allocation. The callback given to the host does the measuring: it passes over the warm-up
 * frames, takes baselines once, then stamps each frame until enough are timed and ends the run.
 * The figures are worked out only after the loop, so sorting and printing do not disturb the timed
 * frames.
 */
using System.Diagnostics;
using DinoHaul.Engine;
using DinoHaul.Engine.Host;
using DinoHaul.RenderBench;

// Renders the bench scene under a real window: warm-up frames, then timed frames; prints frame-time figures
// and writes a screenshot. Usage: RenderBench [--out shot.png] [--warmup 120] [--frames 600] [--no-merge] [--sky 1..3]
string shot = "bench-out/render.png";
int warmup = 120, frames = 600, sky = 1;
bool merge = true;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--out": shot = args[++i]; break;
        case "--warmup": warmup = int.Parse(args[++i]); break;
        case "--frames": frames = int.Parse(args[++i]); break;
        case "--no-merge": merge = false; break;
        case "--sky": sky = int.Parse(args[++i]); break;
    }
}

var rt = new Runtime();
rt.Scenes.Register("Bench", SceneBuilder.From(s => BenchScene.Build(s, merge, sky)));
rt.Scenes.Load("Bench");

var host = new WindowHost(new WindowOptions { VSync = false }) { ScreenshotOnExit = shot };
// One more stamp than frames, since each frame time is the gap between two neighbouring stamps.
var stamps = new long[frames + 1];
int frame = 0;
long allocStart = 0;
int gcStart = 0;
var draws = new long[2];
var watch = Stopwatch.StartNew();
host.Run(rt, () =>
{
    // Called once per frame after the tick; the gap between calls is one whole frame.
    int measured = frame - warmup;
    // The call numbered 0 only opens the first interval, so it takes the baselines and the first
    // stamp. Draw counts start at call 1, which leaves exactly one sample per timed frame.
    if (measured == 0) { allocStart = GC.GetAllocatedBytesForCurrentThread(); gcStart = GC.CollectionCount(0); }
    if (measured >= 0 && measured <= frames) stamps[measured] = watch.ElapsedTicks;
    if (measured > 0 && measured <= frames) { draws[0] += host.Renderer.Stats.Draws; draws[1] += host.Renderer.Stats.Triangles; }
    frame++;
    return measured >= frames;
});
long allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
int gcs = GC.CollectionCount(0) - gcStart;

var ms = new double[frames];
// Stopwatch ticks are turned into milliseconds here, after the run, to keep the callback short.
for (int i = 0; i < frames; i++) ms[i] = (stamps[i + 1] - stamps[i]) * 1000.0 / Stopwatch.Frequency;
var sorted = (double[])ms.Clone();
Array.Sort(sorted);
double mean = ms.Average();
// With 600 frames this is index 593, leaving six slower frames above it.
double p99 = sorted[(int)Math.Ceiling(frames * 0.99) - 1];
const double budget = 1000.0 / 60.0;
var st = host.Renderer.Stats;
Console.WriteLine($"render bench ({(merge ? "merged" : "unmerged")}, {BenchScene.StaticProps + BenchScene.MovingProps} props, 1280x800): {frames} frames after {warmup} warm-up");
Console.WriteLine($"  frame mean {mean:F2} ms = {mean / budget:F3} x 16.7 ms, p99 {p99:F2} ms = {p99 / budget:F3} x 16.7 ms, max {sorted[^1]:F2} ms");
Console.WriteLine($"  per frame: {draws[0] / (double)frames:F1} draws, {draws[1] / (double)frames:F0} triangles (last: {st.MeshesDrawn} meshes drawn, {st.MeshesCulled} culled, {st.Particles} particles)");
Console.WriteLine($"  allocated {allocated / (double)frames:F1} bytes/frame, {gcs} gen-0 collections");
