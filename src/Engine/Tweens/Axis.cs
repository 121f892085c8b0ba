namespace DinoHaul.Engine.Tweens;

/// <summary>The components of a vector a tween drives; the others are left as they are.</summary>
[Flags]
public enum Axis
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 4,
    All = X | Y | Z,
}
