using DinoHaul.Engine;

namespace DinoHaul.Game.Ui;

/// <summary>Tells the player on screen, once each time saving stops working, that progress cannot be saved and why.</summary>
public static class SaveNotice
{
    public static void Watch(Runtime runtime)
    {
        var prefs = runtime.Prefs;
        prefs.SaveFailed += problem => NoticeBanner.Show(runtime, PlayerMessages.ProgressCannotBeSaved(problem));
        // A folder or file found unusable while loading, before anyone listened.
        if (prefs.Problem is { } already) NoticeBanner.Show(runtime, PlayerMessages.ProgressCannotBeSaved(already));
    }
}
