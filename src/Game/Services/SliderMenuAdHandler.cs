/*
 * Keeps the promotion icon's state as a show counter and a closed flag; the two virtual methods
 * here only record and log the call, and a subclass can override them.
 */
using DinoHaul.Engine;

namespace DinoHaul.Game.Services;

/// <summary>The kit's cross-promotion icon and carousel.</summary>
public class SliderMenuAdHandler : Behaviour
{
    public static SliderMenuAdHandler? Instance { get; set; }

    static SliderMenuAdHandler() => StaticState.Register(typeof(SliderMenuAdHandler), () => Instance = null);

    public int IconShownCount { get; private set; }

    /// <summary>
    /// The first instance created keeps the slot; a later one leaves it alone, and OnDestroyed
    /// clears it only for its holder.
    /// </summary>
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
