namespace DinoHaul.Engine.Physics;

/// <summary>How a rigidbody moves.</summary>
public enum BodyMotion
{
    /// <summary>Moved by forces, gravity and contacts.</summary>
    Dynamic,

    /// <summary>
    /// Held still where it is (or where it is placed): stays in the simulation with every axis locked, so it keeps
    /// its contacts, is seen by triggers and is released cleanly.
    /// </summary>
    Held,

    /// <summary>Moved only by its set velocity; pushes dynamic bodies, passes through static ones.</summary>
    VelocityDriven,
}

/// <summary>World axes, for freezing a body's position.</summary>
[Flags]
public enum Axes
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 4,
    All = X | Y | Z,
}
