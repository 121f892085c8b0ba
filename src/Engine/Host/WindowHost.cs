using System.Diagnostics;
using System.Numerics;
using DinoHaul.Engine.Rendering;
using Raylib_cs;

namespace DinoHaul.Engine.Host;

/// <summary>
/// Runs a runtime in a native window: measures real frame time, ticks the runtime, draws the 3D scene and then
/// the 2D overlay. Display requests (the game's fullscreen key among them) apply at the start of a frame. Audio is
/// not started here.
/// </summary>
public sealed class WindowHost
{
    /// <summary>A frame longer than this (a debugger stop, a dragged window) counts as this long.</summary>
    public const double MaxFrameSeconds = 0.25;

    readonly WindowOptions _options;
    readonly List<string> _pendingShots = new();
    bool _inFrame;

    public WindowHost(WindowOptions options) => _options = options;

    /// <summary>When set, the display the game asks for: applied at the start of a frame, reported back after.</summary>
    public DisplaySystem? Display { get; set; }

    int _windowWidth, _windowHeight;

    public Renderer Renderer { get; } = new();

    /// <summary>Written as a PNG of the last frame when the loop ends (not when the window is closed by the user).</summary>
    public string? ScreenshotOnExit { get; set; }

    /// <summary>The window's drawable size in pixels, read at the start of each frame.</summary>
    public Vector2 ScreenSize { get; private set; }

    /// <summary>
    /// When <see cref="ScreenSize"/> changes (the first frame, a resize, fullscreen), before that frame's tick: hand
    /// it to whatever lays out in screen pixels, such as the UI.
    /// </summary>
    public event Action<Vector2>? ScreenSizeChanged;

    /// <summary>Before each tick: sample input here.</summary>
    public Action? BeforeTick { get; set; }

    /// <summary>After the 3D scene each frame, in 2D screen space: the UI draws here.</summary>
    public Action? DrawOverlay { get; set; }

    /// <summary>Called after each frame's tick, before drawing (reading the frame's input edges).</summary>
    public Action? AfterTick { get; set; }

    /// <summary>Writes a PNG of the next frame drawn, taken just before it is shown.</summary>
    public void RequestScreenshot(string path) => _pendingShots.Add(path);

    /// <summary>After the window and GL context exist, before the first frame.</summary>
    public event Action? Opened;

    /// <summary>Before the window closes.</summary>
    public event Action? Closing;

    public bool IsOpen => RenderContext.IsWindowOpen;

    public long FrameCount { get; private set; }

    /// <summary>Real seconds of the last frame, before capping.</summary>
    public double LastFrameSeconds { get; private set; }

    /// <summary>
    /// When set, every frame advances the game by this much whatever the real time: benchmarks use it so each run
    /// draws the same views and runs compare frame for frame.
    /// </summary>
    public double FixedFrameSeconds { get; set; }

    public void Run(Runtime runtime, Func<bool> shouldStop)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(shouldStop);
        Open();
        try
        {
            var watch = Stopwatch.StartNew();
            long last = watch.ElapsedTicks;
            while (true)
            {
                if (Raylib.WindowShouldClose())
                {
                    runtime.Quit();
                    break;
                }
                long now = watch.ElapsedTicks;
                LastFrameSeconds = (now - last) / (double)Stopwatch.Frequency;
                last = now;
                ApplyDisplayRequest();
                PublishScreenSize();

                BeforeTick?.Invoke();
                runtime.Tick(FixedFrameSeconds > 0 ? FixedFrameSeconds : Math.Min(LastFrameSeconds, MaxFrameSeconds));
                AfterTick?.Invoke();
                bool stop = runtime.QuitRequested || shouldStop();
                if (stop && ScreenshotOnExit != null) _pendingShots.Add(ScreenshotOnExit);

                _inFrame = true;
                Raylib.BeginDrawing();
                Renderer.DrawOffScreen(runtime);
                PresentWaitingFrame();
                Renderer.DrawToWindow(runtime);
                DrawOverlay?.Invoke();
                CapturePending();
                EndFrame();
                _inFrame = false;
                FrameCount++;
                if (stop) break;
            }
        }
        finally
        {
            _inFrame = false;
            PresentWaitingFrame();
            Close();
        }
    }

    /// <summary>
    /// Whether a finished frame waits to be shown until the next frame's off-screen drawing is sent (null: decided by
    /// the GL driver when the window opens, on for a software rasteriser). A software rasteriser shades everything
    /// queued inside the buffer swap, so a swap at the end of the frame leaves its threads idle while this thread ticks
    /// the game and sends the next scene, and this thread idle while they shade. Showing the frame one frame later lets
    /// both run at once: the edge pass and the UI are shaded while the next tick runs. It costs one frame of latency.
    /// </summary>
    public bool? PresentOneFrameLate { get; set; }

    /// <summary>Whether frames are shown one frame late in this window (see <see cref="PresentOneFrameLate"/>).</summary>
    public bool PresentsLate { get; private set; }

    bool _frameWaiting;

    void EndFrame()
    {
        // Late presentation only pays when the scene went off-screen: drawn straight to the window, the next frame
        // would have to show this one before it could start.
        if (!PresentsLate || !Renderer.LastFrameDrawnOffScreen)
        {
            Raylib.EndDrawing();
            return;
        }
        Rlgl.DrawRenderBatchActive();
        NativeGl.Flush();
        _frameWaiting = true;
        Raylib.PollInputEvents();
    }

    void PresentWaitingFrame()
    {
        if (!_frameWaiting || !RenderContext.IsWindowOpen) return;
        _frameWaiting = false;
        Raylib.SwapScreenBuffer();
    }

    void PublishScreenSize()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        // A minimised window can report nothing; keep the last real size.
        if (w <= 0 || h <= 0) return;
        var size = new Vector2(w, h);
        if (size == ScreenSize) return;
        ScreenSize = size;
        ScreenSizeChanged?.Invoke(size);
    }

    /// <summary>
    /// Writes a PNG of the frame: inside the loop it is taken from the frame being drawn, just before it is shown;
    /// with the window open between frames it reads the current back buffer. Folders are created as needed.
    /// </summary>
    public void TakeScreenshot(string path)
    {
        if (!RenderContext.IsWindowOpen) throw new InvalidOperationException("No window is open to take a screenshot of.");
        if (_inFrame) { _pendingShots.Add(path); return; }
        Capture(path);
    }

    void CapturePending()
    {
        if (_pendingShots.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        foreach (var p in _pendingShots) Capture(p);
        _pendingShots.Clear();
    }

    static void Capture(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) Log.Info($"screenshot: {full}");
        else Log.Error($"Could not write the screenshot {full}.");
    }

    void Open()
    {
        if (RenderContext.IsWindowOpen) throw new InvalidOperationException("A window is already open.");
        var flags = (ConfigFlags)0;
        if (_options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (_options.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        // Escape belongs to the game (pause menus), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        RenderContext.ContextGeneration++;
        RenderContext.IsWindowOpen = true;
        _frameWaiting = false;
        PresentsLate = PresentOneFrameLate ?? NativeGl.IsSoftwareRasteriser(NativeGl.Renderer());
        _windowWidth = _options.Width;
        _windowHeight = _options.Height;
        if (_options.Fullscreen) ToggleFullscreen();
        if (Display != null)
        {
            int monitor = Raylib.GetCurrentMonitor();
            Display.MonitorSize = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Display.HasWindow = true;
            ReportDisplay();
        }
        Opened?.Invoke();
    }

    void Close()
    {
        if (!RenderContext.IsWindowOpen) return;
        try { Closing?.Invoke(); }
        finally
        {
            Renderer.ReleaseGpu();
            RenderContext.IsWindowOpen = false;
            Raylib.CloseWindow();
        }
    }

    void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(_windowWidth, _windowHeight);
        }
        ReportDisplay();
    }

    void ApplyDisplayRequest()
    {
        if (Display?.TakePending() is not { } mode) return;
        if (mode.VSync != Raylib.IsWindowState(ConfigFlags.VSyncHint))
        {
            if (mode.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        bool sizeChanged = mode.Width != _windowWidth || mode.Height != _windowHeight;
        _windowWidth = mode.Width;
        _windowHeight = mode.Height;
        if (mode.Fullscreen != Raylib.IsWindowFullscreen()) ToggleFullscreen();
        else if (sizeChanged && !mode.Fullscreen) Raylib.SetWindowSize(_windowWidth, _windowHeight);
        ReportDisplay();
    }

    void ReportDisplay() =>
        Display?.Applied(new DisplayMode(Raylib.IsWindowFullscreen(), _windowWidth, _windowHeight, Raylib.IsWindowState(ConfigFlags.VSyncHint)));
}
