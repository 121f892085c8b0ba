using DinoHaul.Engine;
using DinoHaul.Engine.Platform;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Services;

/// <summary>
/// The services kit's way back into the game (rewards, sign-in state). Lives in the boot scene and is kept across
/// loads. For now it only makes sure the first truck is always owned.
/// </summary>
public class BridgeManager_Quillet : Behaviour
{
    public const string FirstTruckOnly = "10000";

    public static BridgeManager_Quillet? Instance { get; set; }

    static BridgeManager_Quillet() => StaticState.Register(typeof(BridgeManager_Quillet), () =>
    {
        Instance = null;
    });

    protected override void OnCreated()
    {
        if (!Preferences.HasKey(StaticVariables.TotalUnlocked_Balls))
            Preferences.SetString(StaticVariables.TotalUnlocked_Balls, FirstTruckOnly);
        // Coming back to the boot scene builds a second bridge; the one kept from the first visit stays.
        if (Instance != null && Instance != this && Instance.IsAlive && Instance.Runtime == Runtime)
        {
            Runtime.Destroy(Object);
            return;
        }
        Instance = this;
    }

    // Moved out of the boot scene once it runs: activation is still walking the scene's roots when created.
    protected override void OnFirstRun()
    {
        if (Instance == this && Object.Scene != Runtime.Scenes.Persistent) Object.KeepAcrossSceneLoads();
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }
}
