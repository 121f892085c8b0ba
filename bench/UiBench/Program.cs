/*
 * Measures what drawing a game-like overlay costs on top of the 3D bench scene, with an engine
 * sound playing. Sprites, scene and sounds are prepared before the window runs; the audio backend
 * waits for the window's opened event. The run callback then moves a few controls by frame number,
 * takes baselines when warm-up ends and gathers the UI renderer's own statistics until the frames
 * are used up. With an environment variable naming an image file, it instead times sprite
 * painting, writes the atlas there and stops.
 */
using System.Diagnostics;
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Audio;
using DinoHaul.Engine.Host;
using DinoHaul.Engine.Ui;
using DinoHaul.Engine.Ui.Drawing;
using DinoHaul.Game.Content.Sprites;
using DinoHaul.RenderBench;
using DinoHaul.UiBench;

// Draws a game-like UI overlay over the render bench's 3D scene; prints the UI pass's cost and the frame's
// allocation, and writes a screenshot. Usage: UiBench [--out shot.png] [--warmup 120] [--frames 600]
string shot = "bench-out/ui.png";
int warmup = 120, frames = 600;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--out": shot = args[++i]; break;
        case "--warmup": warmup = int.Parse(args[++i]); break;
        case "--frames": frames = int.Parse(args[++i]); break;
    }
}

ControlPainter.Register();
IconPainter.Register();

if (Environment.GetEnvironmentVariable("UIBENCH_DUMP_ATLAS") is { } dump)
{
    // Painting three times shows the first run, which includes JIT compilation, beside later ones.
    for (int run = 0; run < 3; run++)
    {
        var w = Stopwatch.StartNew();
        PaintedSprites.PaintAll();
        Console.WriteLine($"paint run {run}: {w.Elapsed.TotalMilliseconds:F1} ms");
    }
    var atlas = SpriteAtlas.Pack(PaintedSprites.PaintAll());
    unsafe
    {
        // The image only points into the managed array, so the array must stay pinned until the
        // export is done. It is not unloaded through Raylib, because the garbage collector owns
        // the memory.
        fixed (byte* px = atlas.Rgba)
        {
            var img = new Raylib_cs.Image { Data = px, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
            Raylib_cs.Raylib.ExportImage(img, dump);
        }
    }
    return;
}

var rt = new Runtime();
var ui = rt.AddSystem(new UiSystem());
// Filled in by the scene builder; the handlers below read it, so the scene must be loaded before
// the host runs.
UiOverlay.Parts parts = null!;
rt.Scenes.Register("Bench", SceneBuilder.From(s =>
{
    BenchScene.Build(s, true, 1);
    parts = UiOverlay.Build(s);
}));
rt.Scenes.Load("Bench");

var synthWatch = Stopwatch.StartNew();
// Made ahead of the frame loop so that synthesis is timed on its own and stays out of the frame
// figures.
SoundSynth.MakeAll();
double synthMs = synthWatch.Elapsed.TotalMilliseconds;
var audio = rt.AddSystem(new AudioSystem());
AudioSource engine = null!;

var renderer = new UiRenderer();
var host = new WindowHost(new WindowOptions { VSync = false, Resizable = false }) { ScreenshotOnExit = shot };
host.Closing += renderer.ReleaseGpu;
host.Opened += () =>
{
    audio.Backend = AudioDevice.CreateBackend();
    var o = rt.Scenes.ActiveScene!.CreateObject("EngineSound");
    // The run callback sets this source's pitch on every frame, so it has to exist before the
    // first call.
    engine = o.AddComponent(new AudioSource { Clip = SoundSynth.Get("engine"), Loop = true, Volume = 0.3f });
    engine.Play();
};
host.Closing += () => (audio.Backend as IDisposable)?.Dispose();
// Setting the variable to any value leaves the overlay undrawn, giving a baseline for the
// whole-frame allocation.
if (Environment.GetEnvironmentVariable("UIBENCH_NO_UI") == null) host.DrawOverlay = () => renderer.Draw(ui);
bool pointerSet = false;
host.BeforeTick = () =>
{
    ui.ScreenSize = new Vector2(1280, 800);
    // The pointer events are sent once; without this guard a new press would be sent every tick.
    if (pointerSet) return;
    pointerSet = true;
    // Show the hover look on one button and the pressed look on another.
    ui.PointerMove(parts.Hovered.Rect.ScreenRect.Center);
    ui.PointerDown(parts.Pressed.Rect.ScreenRect.Center);
};

int frame = 0;
long allocStart = 0;
int gcStart = 0, layoutsAtStart = 0;
double uiMs = 0;
var uiSamples = new double[frames];
long quads = 0, batches = 0;
var wheel = parts.Wheel.Transform;
host.Run(rt, () =>
{
    int measured = frame - warmup;
    // Moving parts so the steady state includes rotation, slider layout and a fill change.
    float t = frame / 60f;
    wheel.LocalEulerAngles = new Vector3(0, 0, MathF.Sin(t * 1.3f) * 35f);
    engine.Pitch = 1 + 0.5f * (0.5f + 0.5f * MathF.Sin(t));
    // Time comes from the frame number, so every run passes through the same poses. The slider
    // moves between 0.2 and 0.8, the gauge below between 0.05 and 0.95.
    parts.Slider.SetValueWithoutNotify(0.5f + 0.3f * MathF.Sin(t));
    parts.Gauge.FillAmount = 0.5f + 0.45f * MathF.Sin(t * 0.7f);
    if (measured == 0)
    {
        // Baselines are taken at call 0 and samples from call 1, so exactly as many samples as
        // frames fill the array.
        allocStart = GC.GetAllocatedBytesForCurrentThread();
        gcStart = GC.CollectionCount(0);
        layoutsAtStart = renderer.Layouts.BuildCount;
    }
    if (measured > 0 && measured <= frames)
    {
        var st = renderer.Stats;
        uiSamples[measured - 1] = st.Milliseconds;
        uiMs += st.Milliseconds;
        quads += st.Quads;
        batches += st.Batches;
    }
    frame++;
    // The last frame shows the overlay as it was built.
    if (measured == frames)
    {
        // This has to follow the animation above, which sets the same three properties on every
        // call.
        wheel.LocalEulerAngles = new Vector3(0, 0, -20);
        parts.Slider.SetValueWithoutNotify(0.65f);
        parts.Gauge.FillAmount = 0.7f;
    }
    return measured >= frames;
});
long allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
int gcs = GC.CollectionCount(0) - gcStart;
Array.Sort(uiSamples);
var last = renderer.Stats;
Console.WriteLine($"ui bench (1280x800): {frames} frames after {warmup} warm-up; {last.Graphics} graphics drawn");
// The samples are sorted by now: with 600 frames the median is index 300 and p99 is index 594.
Console.WriteLine($"  ui pass mean {uiMs / frames:F3} ms, median {uiSamples[frames / 2]:F3} ms, p99 {uiSamples[(int)(frames * 0.99)]:F3} ms");
Console.WriteLine($"  per frame: {quads / (double)frames:F0} quads, {batches / (double)frames:F1} batches (texture and scissor changes)");
// The difference leaves out layouts built during warm-up, so it shows whether the moving parts
// cause text or shapes to be laid out again.
Console.WriteLine($"  sprites painted in {renderer.Sprites.PaintMilliseconds:F1} ms; layouts rebuilt while measuring: {renderer.Layouts.BuildCount - layoutsAtStart}");
Console.WriteLine($"  sounds synthesised in {synthMs:F1} ms ({SoundSynth.MillisecondsSpent:F1} ms in recipes); audio device: {audio.Backend.HasDevice}");
Console.WriteLine($"  allocated {allocated / (double)frames:F1} bytes/frame (whole frame), {gcs} gen-0 collections");
