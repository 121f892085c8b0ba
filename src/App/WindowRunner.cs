using DinoHaul.Engine;

namespace DinoHaul.App;

/// <summary>Runs the game in a native window.</summary>
internal static class WindowRunner
{
    public static void Run(Runtime runtime, CommandLine options, Func<bool> shouldStop)
    {
        // The window host arrives with the renderer; until then the game runs headless at real speed.
        Log.Error("No window host yet; running without a window.");
        new DinoHaul.Engine.Host.HeadlessHost().Run(runtime, shouldStop);
    }
}
