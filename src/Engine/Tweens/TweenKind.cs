namespace DinoHaul.Engine.Tweens;

internal enum TweenKind
{
    MoveTo,
    MoveBy,
    RotateTo,
    RotateBy,
    ScaleTo,
    Fade,
    Volume,
    Value,
}

/// <summary>What a tween writes to; two tweens of one channel on one target compete (see the replacement rule).</summary>
internal enum TweenChannel
{
    None,
    Position,
    Rotation,
    Scale,
    Alpha,
    Volume,
}
