/*
 * Connects the runtime's UI, audio and input systems to a native window, then hands control to the
 * host. Nearly all the work sits in callbacks: after each tick, when drawing the overlay, and on
 * opening, resizing and closing.
 */
using DinoHaul.Engine;
using DinoHaul.Engine.Audio;
using DinoHaul.Engine.Host;
using DinoHaul.Engine.Input;
using DinoHaul.Engine.Ui;
using DinoHaul.Engine.Ui.Drawing;
using DinoHaul.Game;

namespace DinoHaul.App;

/// <summary>Runs the game in a native window with UI drawing and, when a device opens, sound.</summary>
internal static class WindowRunner
{
    public static void Run(Runtime runtime, CommandLine options, Func<bool> shouldStop)
    {
        // Every clip is made on spare cores now, so no sound is synthesised in the middle of play.
        _ = Task.Run(SoundSynth.MakeAll);
        var host = new WindowHost(new WindowOptions { Width = options.Width, Height = options.Height, Fullscreen = options.Fullscreen });
        host.Display = runtime.GetSystem<DisplaySystem>();
        if (options.Screenshot != null) host.ScreenshotOnExit = Path.GetFullPath(options.Screenshot);
        var ui = runtime.RequireSystem<UiSystem>();
        var audio = runtime.RequireSystem<AudioSystem>();
        var input = runtime.RequireSystem<InputSystem>();
        var uiRenderer = new UiRenderer();
        // Keeps the UI's layout size equal to the window's.
        host.ScreenSizeChanged += size => ui.ScreenSize = size;
        var startup = new StartupTiming(runtime);
        var quality = new QualityGovernor(options.Quality);
        host.AfterTick = () =>
        {
            startup.AfterFrame();
            // Pick counts its calls as frames, so it must be called once per tick.
            host.Renderer.Settings.Quality = quality.Pick(host.LastFrameSeconds);
            if (input.WasPressed(GameActions.Screenshot))
                host.RequestScreenshot(Path.Combine(runtime.DataFolder, "screenshots", $"dinohaul-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
        };
        host.DrawOverlay = () => uiRenderer.Draw(ui);
        // Sources may already be playing on the earlier backend; the Backend setter replays them
        // on the new one.
        host.Opened += () => audio.Backend = AudioDevice.CreateBackend();
        host.Closing += () =>
        {
            // GPU resources go first, then the sound device, if this backend owns one.
            uiRenderer.ReleaseGpu();
            (audio.Backend as IDisposable)?.Dispose();
        };
        // Comes last so that the callbacks above are in place before the window opens.
        host.Run(runtime, shouldStop);
    }
}
