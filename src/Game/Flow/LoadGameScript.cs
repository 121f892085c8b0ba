using System.Collections;
using System.Globalization;
using DinoHaul.Engine;
using DinoHaul.Engine.Platform;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Flow;

/// <summary>
/// The loading scene: shows 0 % for two seconds, then builds the target of <see cref="StaticVariables.sv_LoadScene"/>
/// in the background and lets it take over once it is nearly built. The text never reaches 100 %.
/// </summary>
public sealed class LoadGameScript : Behaviour
{
    public const float StartDelay = 2f;
    public const float ReleaseAt = 0.85f;

    /// <summary>The last target; empty until the first load.</summary>
    public static string levelName = "";

    public SceneLoadOperation? _async;

    public bool ChangeScene;

    public Text? _loadingText;

    /// <summary>The bar's fill stands in for the progress material's "_Progress" value.</summary>
    public Image? _ProgressBar;

    int _shownPercent = -1;

    static LoadGameScript() => StaticState.Register(typeof(LoadGameScript), ResetStatics);

    static void ResetStatics() => levelName = "";

    protected override void OnFirstRun()
    {
        ChangeScene = false;
        ShowProgress(0);
        Preferences.SetInt("ISFromLoadingPage", 0);
        levelName = StaticVariables.sv_LoadScene ?? "";
        CallLater(nameof(LoadNextScene), StartDelay);
    }

    public void LoadNextScene() => StartRoutine(LoadRoutine());

    IEnumerator LoadRoutine()
    {
        if (string.IsNullOrEmpty(levelName)) yield break;
        var target = levelName;
        if (!Runtime.Scenes.Exists(target))
        {
            // A bad name would leave the player stuck here; the start of the game is always there.
            Log.Error($"Loading: scene '{target}' is not in the build list; going back to the start.");
            target = Runtime.Scenes.NameOf(0);
        }
        Log.Info("Loading scene: " + target);
        _async = Runtime.Scenes.LoadInBackground(target);
        _async.AllowActivation = false;
        yield return Wait.For(_async);
    }

    protected override void OnFrame()
    {
        if (_async == null || ChangeScene) return;
        float progress = _async.Progress;
        if (progress >= ReleaseAt)
        {
            _async.AllowActivation = true;
            ChangeScene = true;
        }
        ShowProgress(progress);
    }

    void ShowProgress(float progress)
    {
        if (_ProgressBar != null) _ProgressBar.FillAmount = progress;
        int percent = (int)(progress * 100);
        if (percent > 99) percent = 99;
        // PERF: the text is rebuilt only when the whole number changes.
        if (percent == _shownPercent || _loadingText == null) return;
        _shownPercent = percent;
        _loadingText.Value = percent.ToString(CultureInfo.InvariantCulture) + " %";
    }
}
