namespace DinoHaul.Engine;

/// <summary>What a behaviour learns about the other side of a trigger or collision contact.</summary>
public readonly struct ContactInfo
{
    public ContactInfo(SceneObject other, object? otherCollider = null, System.Numerics.Vector3 point = default, float relativeSpeed = 0)
    {
        Other = other;
        OtherCollider = otherCollider;
        Point = point;
        RelativeSpeed = relativeSpeed;
    }

    public SceneObject Other { get; }

    /// <summary>The collider component of the other side, when physics delivered the contact.</summary>
    public object? OtherCollider { get; }

    public System.Numerics.Vector3 Point { get; }

    public float RelativeSpeed { get; }

    public string OtherName => Other.Name;

    public string OtherTag => Other.Tag;
}
