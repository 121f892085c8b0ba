using DinoHaul.Engine;
using DinoHaul.Engine.Platform;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Services;

/// <summary>
/// Achievements earned by progress: the level-unlock counter and the owned-truck string the game itself keeps
/// (not key names nothing writes), reported through the hub.
/// </summary>
public sealed class AchievementUnlocker : Behaviour
{
    public static AchievementUnlocker? myScript;

    static AchievementUnlocker() => StaticState.Register(typeof(AchievementUnlocker), () => myScript = null);

    protected override void OnCreated() => myScript ??= this;

    protected override void OnDestroyed()
    {
        if (myScript == this) myScript = null;
    }

    /// <summary>The achievements the current progress earns, in report order (repeats are harmless).</summary>
    public static List<string> Earned(int unlockedLevels, string owned)
    {
        bool Owns(int i) => i < owned.Length && owned[i] == '1';
        var list = new List<string>();
        if (unlockedLevels > 1) list.Add(GPGSIds.achievement_all_is_possible);
        if (Owns(1))
        {
            list.Add(GPGSIds.achievement_experience_beats_all);
            if (unlockedLevels > 7) list.Add(GPGSIds.achievement_long_hauler);
        }
        if (unlockedLevels > 4) list.Add(GPGSIds.achievement_just_in_time);
        if (unlockedLevels > 10) list.Add(GPGSIds.achievement_supervisor);
        if (unlockedLevels > 14) list.Add(GPGSIds.achievement_test_drive_limited);
        if (Owns(2)) list.Add(GPGSIds.achievement_the_perfect_end);
        if (unlockedLevels < 20) return list;
        list.Add(GPGSIds.achievement_unstoppable);
        if (Owns(3)) list.Add(GPGSIds.achievement_whoops);
        return list;
    }

    public void CheckAch_Unlock()
    {
        var hub = PluginManager.Instance;
        if (hub == null) return;
        foreach (var id in Earned(Preferences.GetInt(GameSaveData.prefs_cityLvl, 1), Preferences.GetString(StaticVariables.TotalUnlocked_Balls)))
            hub.UnlockAchievment(id);
    }
}
