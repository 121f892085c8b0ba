using DinoHaul.Engine;

namespace DinoHaul.Game.Driving;

public enum IndicatorSide { None, Left, Right }

/// <summary>
/// The two indicator buttons. For now they only record which side was signalled last and when; the traffic
/// rules read that.
/// </summary>
public sealed class IndicatorButtons : Behaviour
{
    public static IndicatorButtons? Instance;

    public IndicatorSide mLastSide;

    /// <summary>Game time of the last press, or −1 before any.</summary>
    public double mf_lastPressTime = -1;

    public int mi_pressCount;

    protected override void OnEnabled() => Instance ??= this;

    protected override void OnDisabled()
    {
        if (Instance == this) Instance = null;
    }

    static IndicatorButtons() => StaticState.Register(typeof(IndicatorButtons), ResetStatics);

    static void ResetStatics() => Instance = null;

    public void IndicateLeft() => Record(IndicatorSide.Left);

    public void IndicateRight() => Record(IndicatorSide.Right);

    /// <summary>Either indicator switched, by its button or its key.</summary>
    public event Action<IndicatorSide>? Switched;

    void Record(IndicatorSide side)
    {
        mLastSide = side;
        mf_lastPressTime = Runtime.Clock.Time;
        mi_pressCount++;
        Log.Info("Indicator: " + (side == IndicatorSide.Left ? "left" : "right"));
        Switched?.Invoke(side);
    }
}
