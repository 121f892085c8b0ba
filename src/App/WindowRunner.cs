using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Host;
using DinoHaul.Engine.Input;
using DinoHaul.Engine.Ui;

namespace DinoHaul.App;

/// <summary>Runs the game in a native window; the window's size reaches the UI before each frame.</summary>
internal static class WindowRunner
{
    public static void Run(Runtime runtime, CommandLine options, Func<bool> shouldStop)
    {
        var host = new WindowHost(new WindowOptions { Width = options.Width, Height = options.Height, Fullscreen = options.Fullscreen });
        if (options.Screenshot != null) host.ScreenshotOnExit = Path.GetFullPath(options.Screenshot);
        var ui = runtime.RequireSystem<UiSystem>();
        var input = runtime.RequireSystem<InputSystem>();
        host.BeforeTick = () =>
        {
            ui.ScreenSize = new Vector2(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        };
        host.AfterTick = () =>
        {
            if (input.WasPressed(StandardActions.Screenshot))
                host.RequestScreenshot(Path.Combine(runtime.DataFolder, "screenshots", $"dinohaul-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
        };
        host.Run(runtime, shouldStop);
    }
}
