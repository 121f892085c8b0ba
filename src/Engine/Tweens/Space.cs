namespace DinoHaul.Engine.Tweens;

/// <summary>Whether a position or rotation tween works in world space or relative to the parent.</summary>
public enum Space
{
    World,
    Local,
}
