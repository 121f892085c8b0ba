using DinoHaul.Game.Audio;
using DinoHaul.Game.Driving;
using DinoHaul.Game.Flow;
using DinoHaul.Game.Services;

namespace DinoHaul.Game.Menus;

/// <summary>Process-wide state of the menus, loading and sound players, back to start values; tests run many games in one process.</summary>
public static class MenuStatics
{
    public static void ResetForTests()
    {
        MenuHandler.ResetForTests();
        LevelSelectionManager.ResetForTests();
        BallSelectionManager.ResetForTests();
        MenuTruckCollide.ResetForTests();
        MenuManager.ResetForTests();
        SettingController.ResetForTests();
        CamForTS.Instance = null;
        LevelChoice.ResetForTests();
        LoadGameScript.ResetForTests();
        SoundManager.ResetForTests();
        BGSoundManager.ResetForTests();
        BridgeManager_Quillet.Instance = null;
    }
}
