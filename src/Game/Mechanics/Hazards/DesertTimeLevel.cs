using System.Globalization;
using DinoHaul.Engine;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Flow;

namespace DinoHaul.Game.Mechanics;

/// <summary>
/// The desert's clock: the time left counts down on screen from the level start, and the level fails when it runs
/// out. Some warehouses of the level are switched off at start.
/// </summary>
public sealed class DesertTimeLevel : Behaviour
{
    /// <summary>The on-screen text the countdown writes into, when the scene gives none.</summary>
    public const string DisplayName = "DesertTime_Text";

    public float mf_timerSet = 120f;
    public Text? mtext_timeDisplay;
    public SceneObject[] wareHousedFalse = Array.Empty<SceneObject>();

    long _shown = long.MinValue;

    protected override void OnFirstRun()
    {
        foreach (var o in wareHousedFalse) o?.SetActive(false);
        mtext_timeDisplay ??= Runtime.Find(DisplayName)?.GetComponent<Text>();
    }

    protected override void OnFrame()
    {
        mf_timerSet -= Time.DeltaTime;
        if (mf_timerSet <= 0)
        {
            GameManager.staticscript_GM?.LevelFail(FailCauses.TimeOut);
            return;
        }
        // PERF: the text is rebuilt only when the shown minute or second changes.
        long shown = (long)Math.Round(mf_timerSet, MidpointRounding.AwayFromZero);
        if (shown == _shown || mtext_timeDisplay == null) return;
        _shown = shown;
        mtext_timeDisplay.Value = Format(mf_timerSet);
    }

    /// <summary>The time left as the display shows it: the seconds rounded (halves away from zero), then split into
    /// whole minutes and two-digit seconds, so 119.6 s reads "2:00", never "1:60".</summary>
    public static string Format(float timeLeft)
    {
        long total = (long)Math.Round(timeLeft, MidpointRounding.AwayFromZero);
        return string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}", total / 60, total % 60);
    }
}
