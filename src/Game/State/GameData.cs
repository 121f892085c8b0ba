using DinoHaul.Engine;

namespace DinoHaul.Game.State;

/// <summary>Flags of the services kit kept in the local game-data file.</summary>
[Serializable]
public sealed class GameData
{
    public bool isPromoCodeApplied;
    public bool isRated;
    public List<string>? miniMoregames;
    public int miniMoregamesVersion;
}

/// <summary>Holds the loaded game-data record for the whole run.</summary>
public class GameDataHandler : Behaviour
{
    public static GameDataHandler? Instance { get; set; }

    static GameDataHandler() => StaticState.Register(typeof(GameDataHandler), () =>
    {
        Instance = null;
    });

    public GameData? GameData { get; set; }

    protected override void OnCreated() => Instance ??= this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }
}
