/*
 * Runs one level from set-up to result. On creation it checks the chosen level, switches on its
 * root and the chosen truck, and starts the sounds; the first run then either returns to the level
 * page or clears the last result and shows the controls. Play ends through LevelWin or LevelFail,
 * which share the two static flags, so the first call decides and later ones are ignored. Scores,
 * the fail cause and the current instance are static because the result screens and buttons read
 * them from outside.
 */
using System.Collections;
using DinoHaul.Engine;
using DinoHaul.Engine.Audio;
using DinoHaul.Engine.Platform;
using DinoHaul.Engine.Tweens;
using DinoHaul.Game.Audio;
using DinoHaul.Game.Services;
using DinoHaul.Game.State;
using DinoHaul.Game.Ui;

namespace DinoHaul.Game.Flow;

/// <summary>
/// The level controller: assembles the chosen level and truck, and is the one place where a level is won
/// or failed (each only once), paid, saved and paused.
/// </summary>
public sealed class GameManager : Behaviour
{
    public const string ScoreKey = "ZEPHYRCARGO";

    public static GameManager? staticscript_GM;
    public static int TOTALSCORE;
    public static int LEVELSCORE;
    public static int GOODSSCORE;
    public static int DinoType;

    public SceneObject[] Levels = Array.Empty<SceneObject>();
    public SceneObject[] prefab_truck = Array.Empty<SceneObject>();
    public SceneObject mg_controls = null!;
    public SceneObject levelWinUI = null!;
    public SceneObject levelFailUI = null!;
    public SceneObject RatePopup = null!;
    public SceneObject mg_pauseUI = null!;
    public SceneObject Help_Controls = null!;

    public AudioSource Play_BG = null!;
    public AudioSource Ambi_BG = null!;
    public AudioSource LC_BG = null!;
    public AudioSource LF_BG = null!;

    /// <summary>Which source ended the level badly, for the fail screen's cause line; null until then.</summary>
    public static string? FailCause { get; private set; }

    protected override void OnEnabled()
    {
        // The first enabled controller keeps the place; a second one does not replace it.
        staticscript_GM ??= this;
    }

    protected override void OnDisabled()
    {
        if (staticscript_GM != null) staticscript_GM = null;
    }

    /// <summary>What is wrong with the chosen level's file; null when the level is playable.</summary>
    public string? LevelProblem { get; private set; }

    protected override void OnCreated()
    {
        int level = StaticVariables.LevelNumber(StaticVariables.sv_levelSelected);
        LevelProblem = LevelAvailability.CheckAndLog(level);
        // A level that cannot be built is never started: its root stays off and the first frame goes back.
        ActivateOnly(Levels, LevelProblem == null ? level : 0);
        // Level and truck numbers are parsed from the selected names, and both count from 1.
        ActivateOnly(prefab_truck, StaticVariables.TruckNumber(StaticVariables.sv_truckSelected));
        DinoType = level;
        Log.Info("Level no: " + level);
        // Loads the saved total into TOTALSCORE, which LevelWin later adds to and writes back;
        // without it a win would save a total that lacks the earlier scores.
        GetSavedScore();

        Ambi_BG = SoundOf("Ambi_Sound");
        Play_BG = SoundOf("Play_Sound");
        LF_BG = SoundOf("LF_Sound");
        LC_BG = SoundOf("LC_Sound");
        Play_BG.Play();
        Ambi_BG.Play();
        Tween.VolumeTo(Play_BG, 0.75f, 2.5f);
        Tween.VolumeTo(Ambi_BG, 0.5f, 3.0f);
    }

    /// <summary>
    /// Numbers count from 1, so 3 leaves only objects[2] on. A number of 0, or one above the
    /// array's length, leaves them all off, which is how an unplayable level gets no root.
    /// </summary>
    static void ActivateOnly(SceneObject[] objects, int number)
    {
        for (int i = 1; i <= objects.Length; i++)
        {
            objects[i - 1].SetActive(false);
            if (i == number) objects[i - 1].SetActive(true);
        }
    }

    /// <summary>
    /// Finds the object by name and fails at once with that name if the scene lacks it, so a
    /// renamed sound object stops the level's set-up here and not at the first Play.
    /// </summary>
    AudioSource SoundOf(string objectName) =>
        (Runtime.Find(objectName) ?? throw new InvalidOperationException($"The level scene needs an object named \"{objectName}\" with an audio source."))
        .Require<AudioSource>();

    protected override void OnFirstRun()
    {
        if (LevelProblem != null)
        {
            BackToLevelPage();
            return;
        }
        Help_Controls.SetActive(false);
        if (StaticVariables.sv_levelSelected == "Level1")
        {
            Help_Controls.SetActive(true);
            // The help shows on the first level only: it stays for ten seconds, then fades out
            // over one.
            Tween.FadeTo(Help_Controls, 0f, 1f).Delay(10f);
        }
        mg_controls.SetActive(true);
        // These flags are static and outlast a scene reload. Left set after a retry, they would
        // make LevelWin and LevelFail return at once and keep the pause key from working.
        StaticVariables.sv_levelFailed = false;
        StaticVariables.sv_levelComplete = false;
        FailCause = null;
        Log.Info("Level Selected: " + StaticVariables.sv_levelSelected);
        Log.Info("Theme Selected: " + StaticVariables.sv_themeSelected);
        Log.Info("Container Selected: " + StaticVariables.sv_containerType);
        levelWinUI.SetActive(false);
        levelFailUI.SetActive(false);
        mg_pauseUI.SetActive(false);
        if (PluginManager.Instance != null)
        {
            PluginManager.Instance.SetReachedPage(AnalyticsHandler_Quillet.Page.Game_Page, StaticVariables.LevelNumber(StaticVariables.sv_levelSelected));
            PluginManager.Instance.RequestInterstitial();
        }
    }

    public void LevelWin()
    {
        // A level ends once: a win after a fail, a second win, or a win in a level that could not
        // be built changes nothing, so nothing is paid twice.
        if (StaticVariables.sv_levelComplete || StaticVariables.sv_levelFailed || LevelProblem != null) return;
        Log.Info("LevelCompleted");
        StaticVariables.sv_levelComplete = true;
        mg_controls.SetActive(false);
        levelWinUI.SetActive(true);

        LEVELSCORE = 1000;
        GOODSSCORE = 500;
        StoreManager.AddCash(1000);
        // The sum is made as a long so that it cannot wrap before Saturate returns an int:
        // 2,147,483,000 plus 1,500 is already above the largest int, 2,147,483,647.
        TOTALSCORE = StoreManager.Saturate((long)TOTALSCORE + LEVELSCORE + GOODSSCORE);
        SaveScore();

        // Comes after the payment, because the win screen reads the three scores and the cash as
        // they stand at this call.
        LevelWinAnimation.staticscript_levelWin?.LevelWinAnimCall();

        Play_BG.Stop();
        Ambi_BG.Play();
        LC_BG.Play();
        Tween.VolumeTo(LC_BG, 0.75f, 2.5f);

        int n = StaticVariables.LevelNumber(StaticVariables.sv_levelSelected);
        int unlocked = Preferences.GetInt(GameSaveData.prefs_cityLvl, 0);
        // The stored number rises by one and is not set to n. With 3 stored, winning level 3 or a
        // later one stores 4, and winning level 2 leaves it at 3.
        if (n >= unlocked) Preferences.SetInt(GameSaveData.prefs_cityLvl, unlocked + 1);

        if (RatePopHandler.RatingDue(n)) RatePopup.SetActive(true);
        SliderMenuAdHandler.Instance?.ShowMenuAdIcon();
        // Last, so whoever hears of the result sees the level already paid and unlocked.
        CareerLog.Record(StaticVariables.sv_levelSelected ?? "", won: true);
    }

    public void LevelFail() => LevelFail(null);

    /// <summary>Fails the level; <paramref name="cause"/> names the reason for the fail screen.</summary>
    public void LevelFail(string? cause)
    {
        if (StaticVariables.sv_levelComplete || StaticVariables.sv_levelFailed || LevelProblem != null) return;
        Log.Info("LevelFail");
        StaticVariables.sv_levelFailed = true;
        // Must be set before LevelFailAnimCall, which reads it to fill the cause line; null leaves
        // that line empty.
        FailCause = cause;
        mg_controls.SetActive(false);
        levelFailUI.SetActive(true);
        LevelFailAnimation.staticscript_levelFail?.LevelFailAnimCall();
        Play_BG.Stop();
        Ambi_BG.Play();
        LF_BG.Play();
        Tween.VolumeTo(LF_BG, 0.75f, 2.5f);
        // The call is made by method name after a second, and the method looks the handler up
        // again, since it may be gone by then.
        if (SliderMenuAdHandler.Instance != null) CallLater(nameof(ShowMenuAdIconLater), 1f);
        // Recorded last, so listeners find the fail flag, the cause and the fail screen already in
        // place.
        CareerLog.Record(StaticVariables.sv_levelSelected ?? "", won: false);
    }

    /// <summary>The level page, with the notice of what is wrong with the chosen level.</summary>
    void BackToLevelPage()
    {
        int level = StaticVariables.LevelNumber(StaticVariables.sv_levelSelected);
        mg_controls.SetActive(false);
        Play_BG.Stop();
        Ambi_BG.Stop();
        // LevelProblem is not null here, because OnFirstRun calls this method only when a problem
        // was found.
        NoticeBanner.Show(Runtime, PlayerMessages.LevelCannotBePlayed(level, LevelProblem!));
        StaticVariables.sv_goToLvl = true;
        LoadingScene.Open(Runtime, GameSetup.MenuScene);
    }

    void ShowMenuAdIconLater() => SliderMenuAdHandler.Instance?.ShowMenuAdIcon();

    public void PauseUI()
    {
        // The zero time scale is also the mark of a paused game: PauseKey reads it to choose
        // between pausing and resuming, so ResumeUI has to set it back to 1.
        Time.TimeScale = 0;
        mg_controls.SetActive(false);
        mg_pauseUI.SetActive(true);
        GameAudio.SetListenerVolume(0);
    }

    public void ResumeUI()
    {
        GameAudio.SetListenerVolume(1);
        Time.TimeScale = 1;
        mg_pauseUI.SetActive(false);
        mg_controls.SetActive(true);
    }

    public void SoundCome() => GameAudio.SetListenerVolume(0);

    public void LoadLevel(int level)
    {
        // Numbers outside 1 to 20 are ignored. A valid one only changes the selected name; the
        // reload then builds the level, as OnCreated reads that name again.
        if (level < 1 || level > 20) return;
        StaticVariables.sv_levelSelected = "Level" + level;
        Runtime.Scenes.Reload();
    }

    public void StartGame()
    {
        Time.TimeScale = 1;
        StartRoutine(ShowControlsAfterASecond());
    }

    IEnumerator ShowControlsAfterASecond()
    {
        yield return Wait.Seconds(1);
        mg_controls.SetActive(true);
    }

    public void FadeIn(string textureName)
    {
        mg_controls.SetActive(false);
        Log.Info(textureName);
    }

    public void RemoveRateUs() => StaticVariables.sv_rateNO = true;

    public void RateLater() { }

    public void RemoveShare() { }

    public void DetourWarning() => Log.Info("Don't take detours");

    public void FootpathWarning() => Log.Info("Dont drive on footpath");

    public void ObeyTheLaw() => Log.Info("follow traffic Rules");

    public void DontDamageProperty() => Log.Info("Dont damage public property");

    /// <summary>
    /// Reads the total into TOTALSCORE as well as returning it, so a call drops any change not yet
    /// saved. When nothing is stored, it writes a 0 under the key.
    /// </summary>
    public static int GetSavedScore()
    {
        if (Preferences.HasKey(ScoreKey)) TOTALSCORE = Preferences.GetInt(ScoreKey);
        else
        {
            TOTALSCORE = 0;
            Preferences.SetInt(ScoreKey, 0);
        }
        return TOTALSCORE;
    }

    public static void SaveScore() => Preferences.SetInt(ScoreKey, TOTALSCORE);

    /// <summary>Static state back to process start, for tests that run many levels in one process.</summary>
    static GameManager() => StaticState.Register(typeof(GameManager), ResetStatics);

    static void ResetStatics()
    {
        staticscript_GM = null;
        TOTALSCORE = LEVELSCORE = GOODSSCORE = DinoType = 0;
        FailCause = null;
    }
}
