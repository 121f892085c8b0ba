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
        int minutes = (int)MathF.Floor(mf_timerSet / 60f);
        float seconds = mf_timerSet % 60f;
        long shown = minutes * 1000L + (long)Math.Round(seconds, MidpointRounding.AwayFromZero);
        if (shown == _shown || mtext_timeDisplay == null) return;
        _shown = shown;
        mtext_timeDisplay.Value = Format(mf_timerSet);
    }

    /// <summary>The time left as the display shows it: whole minutes, then the seconds rounded, at least two digits ("1:60" for 119.6 s).</summary>
    public static string Format(float timeLeft)
    {
        float minutes = MathF.Floor(timeLeft / 60f);
        float seconds = timeLeft % 60f;
        return string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}", minutes, seconds);
    }
}
