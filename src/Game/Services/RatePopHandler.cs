using DinoHaul.Engine;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Services;

/// <summary>Shows its star-rating panel when it first runs, on the terms a completed level 3 would.</summary>
public sealed class RatePopHandler : Behaviour
{
    public const int PromptLevel = 3;

    public static RatePopHandler? Instance { get; private set; }

    static RatePopHandler() => StaticState.Register(typeof(RatePopHandler), () => Instance = null);

    public SceneObject? RatePopObj;

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFirstRun()
    {
        if (RatingDue(PromptLevel)) RatePopObj?.SetActive(true);
    }

    /// <summary>The rating panel is due after level <paramref name="level"/>: the kit runs, the configuration lists the level, the game is not yet rated.</summary>
    public static bool RatingDue(int level) =>
        PluginManager.Instance != null
        && ServerDataHandler.Instance?.BaseData.RatePopUp is { isEnabled: true } rate
        && rate.levelNumbers.Contains(level)
        && GameDataHandler.Instance?.GameData is { isRated: false };
}
