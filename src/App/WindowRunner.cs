using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Host;
using DinoHaul.Engine.Ui;

namespace DinoHaul.App;

/// <summary>Runs the game in a native window: the screen size and the mouse reach the UI before each frame.</summary>
internal static class WindowRunner
{
    public static void Run(Runtime runtime, CommandLine options, Func<bool> shouldStop)
    {
        var host = new WindowHost(new WindowOptions { Width = options.Width, Height = options.Height, Fullscreen = options.Fullscreen });
        if (options.Screenshot != null) host.ScreenshotOnExit = Path.GetFullPath(options.Screenshot);
        var ui = runtime.RequireSystem<UiSystem>();
        host.BeforeTick = () =>
        {
            ui.ScreenSize = new Vector2(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
            ui.SetPointer(Raylib_cs.Raylib.GetMousePosition(), Raylib_cs.Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        };
        host.Run(runtime, shouldStop);
    }
}
