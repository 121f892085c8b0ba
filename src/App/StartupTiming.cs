using System.Diagnostics;
using DinoHaul.Engine;
using DinoHaul.Engine.Ui;

namespace DinoHaul.App;

/// <summary>
/// Logs, once each, how long after process start the main menu first ran a frame and when its Play button first
/// took a pointer press; the start-up benchmark reads these lines.
/// </summary>
internal sealed class StartupTiming(Runtime runtime)
{
    public const string MenuScene = "MenuScene";
    bool _menuSeen, _playLive;

    static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    public void AfterFrame()
    {
        if (_playLive || runtime.Scenes.ActiveScene?.Name != MenuScene) return;
        if (!_menuSeen)
        {
            _menuSeen = true;
            Log.Info($"Startup: main menu running {SinceProcessStart():F0} ms after process start");
        }
        var play = runtime.Find("Btn_Play")?.GetComponent<Button>();
        var ui = runtime.GetSystem<UiSystem>();
        if (play == null || ui == null) return;
        var centre = play.Object.Require<UiRect>().ScreenRect.Center;
        if (ui.HandlerAt(centre) is Button hit && hit == play)
        {
            _playLive = true;
            Log.Info($"Startup: Play button takes presses {SinceProcessStart():F0} ms after process start");
        }
    }
}
