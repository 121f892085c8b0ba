/*
 * Turns the level scene's button presses into calls on the level controller, the ad plugin and the
 * scene loader. Pause, resume and the rating answers go to the current GameManager and do nothing
 * when there is none. The ways out of a level first ask for an ad where one belongs, then set the
 * static variables that the next scene reads, and change scene last.
 */
using DinoHaul.Engine;
using DinoHaul.Game.Audio;
using DinoHaul.Game.Services;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Flow;

/// <summary>What the buttons of the level scene do: pause, resume, retry, home, next, and closing the rating panel.</summary>
public sealed class ButtonEventHandler : Behaviour
{
    /// <summary>The star-rating panel, hidden by its close buttons (its answers hide it themselves).</summary>
    public SceneObject? mg_ratePopup;

    static GameManager? GM => GameManager.staticscript_GM;

    public void PausePressed() => GM?.PauseUI();

    public void ResumePressed() => GM?.ResumeUI();

    public void RetryPressed()
    {
        Reset();
        Restart();
    }

    public void HomePressed()
    {
        Reset();
        // Decides where the menu opens: NextPressed and the level controller's way back set it
        // true to reach the level page, while going home sets it false.
        StaticVariables.sv_goToLvl = false;
        ToMenu();
    }

    public void PauseHomePressed()
    {
        PluginManager.Instance?.ShowPauseToHomeInterstitalAd();
        HomePressed();
    }

    public void LevelFailHome()
    {
        PluginManager.Instance?.ShowLevelFailedInterstitialAd();
        HomePressed();
    }

    public void LevelFailRetryPressed()
    {
        PluginManager.Instance?.ShowLevelFailedInterstitialAd();
        Reset();
        Restart();
    }

    public void LevelCompleteHome()
    {
        PluginManager.Instance?.ShowLevelCompletedInterstitialAd();
        HomePressed();
    }

    public void LevelCompleteRetry()
    {
        PluginManager.Instance?.ShowLevelCompletedInterstitialAd();
        Reset();
        Restart();
    }

    public void NextPressed()
    {
        PluginManager.Instance?.ShowLevelCompletedInterstitialAd();
        Log.Info("next pressed");
        StaticVariables.sv_goToLvl = true;
        ToMenu();
    }

    public void RateLaterPressed()
    {
        GM?.RateLater();
        HideRatePopup();
    }

    public void RateNo()
    {
        GM?.RemoveRateUs();
        HideRatePopup();
    }

    public void ShareNo() => GM?.RemoveShare();

    public void ExitGame() => Runtime.Quit();

    public void SignIn() => Log.Info("sign in");

    void HideRatePopup() => mg_ratePopup?.SetActive(false);

    void Reset()
    {
        // PauseUI sets both to 0 and neither belongs to an object of this scene, so they are put
        // back before the scene is left.
        Time.TimeScale = 1;
        GameAudio.SetListenerVolume(1);
    }

    void Restart() => Runtime.Scenes.Reload();

    void ToMenu()
    {
        // Must be set before the load, because the loading scene copies this name when it first
        // runs.
        StaticVariables.sv_LoadScene = "MenuScene";
        Runtime.Scenes.Load(LoadingScene.SceneName);
    }
}
