namespace DinoHaul.Engine.Tweens;

/// <summary>What a tween does when its time runs out.</summary>
public enum LoopType
{
    /// <summary>Ends after one run.</summary>
    None,
    /// <summary>Jumps back to the start value and runs again.</summary>
    Loop,
    /// <summary>Runs back to the start value, then forth again; each leg counts as one run.</summary>
    PingPong,
}
