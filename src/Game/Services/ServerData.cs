using DinoHaul.Engine;

namespace DinoHaul.Game.Services;

/// <summary>When the star-rating prompt may show after a win.</summary>
public sealed class RatePopUpData
{
    public bool isEnabled { get; set; }
    public List<int> levelNumbers { get; set; } = new();
}

/// <summary>The base server configuration document.</summary>
public sealed class BaseData
{
    public RatePopUpData RatePopUp { get; set; } = new();
}

/// <summary>Holds the server configuration once the kit has fetched it (or its packaged fallback).</summary>
public class ServerDataHandler : Behaviour
{
    public static ServerDataHandler? Instance { get; set; }

    static ServerDataHandler() => StaticState.Register(typeof(ServerDataHandler), () => Instance = null);

    public BaseData BaseData { get; set; } = new();

    protected override void OnCreated() => Instance ??= this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }
}

/// <summary>The kit's cross-promotion icon and carousel.</summary>
public class SliderMenuAdHandler : Behaviour
{
    public static SliderMenuAdHandler? Instance { get; set; }

    static SliderMenuAdHandler() => StaticState.Register(typeof(SliderMenuAdHandler), () => Instance = null);

    public int IconShownCount { get; private set; }

    protected override void OnCreated() => Instance ??= this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public virtual void ShowMenuAdIcon()
    {
        IconShownCount++;
        Log.Info("Services: ShowMenuAdIcon");
    }

    public bool SidePanelClosed { get; private set; }

    /// <summary>Hides the promotion icon when the menu leaves its main page.</summary>
    public virtual void ShowMoreGamesSideOff()
    {
        SidePanelClosed = true;
        Log.Info("Services: ShowMoreGamesSideOff");
    }
}
