using DinoHaul.Engine.Platform;
using DinoHaul.Game.Audio;
using DinoHaul.Game.Flow;
using DinoHaul.Game.Menus;
using DinoHaul.Game.Services;

namespace DinoHaul.Game.State;

/// <summary>
/// What each of the game's preference keys may hold. A stored value that breaks its rule (edited by hand, written by
/// another program) is replaced at start by the default here, or dropped where the game itself makes the key when it
/// is absent.
/// </summary>
public static class PreferenceKeyRules
{
    /// <summary>The unlock counter after the last level is won.</summary>
    public const int MaxUnlocked = GameSetup.LevelCount + 1;

    /// <summary>The table, made afresh for each runtime that registers it.</summary>
    public static PreferenceRule[] All => Build();

    static PreferenceRule[] Build()
    {
        var rules = new List<PreferenceRule>
        {
            PreferenceRule.Int(GameSaveData.prefs_cityLvl, 1, MaxUnlocked, orDefault: 1),
            PreferenceRule.Int(GameSaveData.prefs_snowLvl, 1, MaxUnlocked, orDefault: 1),
            PreferenceRule.Int(GameSaveData.prefs_desertLvl, 1, MaxUnlocked, orDefault: 1),
            PreferenceRule.Int(GameSaveData.prefs_trucks, 1, GameSetup.TruckCount, orDefault: 1),
            PreferenceRule.Text(GameSaveData.prefs_tutDone),
            // Absent reads as the starting 100 coins.
            PreferenceRule.Int(StoreManager.IngameCash, 0),
            PreferenceRule.Text(StoreManager.IngameTrucks, IsTruckFlags, "the encoded flags of the five trucks"),
            PreferenceRule.Text(StaticVariables.TotalUnlocked_Balls, IsOwnedTrucks, "five characters '0' or '1', truck 1 owned",
                orDefault: BridgeManager_Quillet.FirstTruckOnly),
            PreferenceRule.Int(GameManager.ScoreKey, 0, orDefault: 0),
            PreferenceRule.Text(SoundSetting.Key, v => v is SoundSetting.On or SoundSetting.Off, "\"On\" or \"Off\"", orDefault: SoundSetting.On),
            PreferenceRule.Int(SoundSetting.FirstRunKey, 0, 1),
            PreferenceRule.Int(MenuHandler.FirstTimeLoginKey),
            PreferenceRule.Int("ISFromLoadingPage"),
            PreferenceRule.Int(BallSelectionManager.VideoUnlockedKey, 1, GameSetup.TruckCount),
            PreferenceRule.Int(MyGamePrefs.TotalUnlockedLevels),
            PreferenceRule.Text(MyGamePrefs.TotalUnlockedBikes),
            PreferenceRule.Int(GameConstants_Quillet.LANGUAGE_INDEX, 0),
        };
        // Videos still to watch count down and may pass zero; only the kind is fixed.
        foreach (var key in BallSelectionManager.videosKey) rules.Add(PreferenceRule.Int(key));
        return rules.ToArray();
    }

    static bool IsTruckFlags(string text) =>
        StoreManager.DecodeIntArray(text) is { Length: GameSetup.TruckCount } flags && Array.TrueForAll(flags, f => f is 0 or 1);

    static bool IsOwnedTrucks(string text) =>
        text.Length == GameSetup.TruckCount && text[0] == '1' && text.All(c => c is '0' or '1');
}
