using System.Numerics;

namespace DinoHaul.Engine.Physics;

/// <summary>One contact change between side A and side B, waiting to be delivered after the step.</summary>
internal struct ContactEvent
{
    public ContactKind Kind;

    /// <summary>Sort keys: body ids (collision events), or the trigger's collider id and the body id.</summary>
    public int KeyA;
    public int KeyB;
    public int Sequence;

    /// <summary>The collider's object and the object of the body it belongs to, for each side.</summary>
    public SceneObject ObjectA;
    public SceneObject OwnerA;
    public Collider? ColliderA;
    public SceneObject ObjectB;
    public SceneObject OwnerB;
    public Collider? ColliderB;

    public Vector3 Point;
    public float RelativeSpeed;
}

/// <summary>Orders collision events by body pair, then by when they happened.</summary>
internal sealed class ContactEventOrder : IComparer<ContactEvent>
{
    public static readonly ContactEventOrder Instance = new();

    public int Compare(ContactEvent x, ContactEvent y)
    {
        int c = x.KeyA.CompareTo(y.KeyA);
        if (c != 0) return c;
        c = x.KeyB.CompareTo(y.KeyB);
        return c != 0 ? c : x.Sequence.CompareTo(y.Sequence);
    }
}
