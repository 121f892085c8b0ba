using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;

namespace DinoHaul.Game.Driving;

/// <summary>How a truck throws aside a thing it runs into: the thing becomes a light loose body and is pushed away.</summary>
public static class KnockAside
{
    /// <summary>
    /// Makes <paramref name="hit"/> a loose body of <paramref name="mass"/> and throws it away from <paramref name="from"/>;
    /// with <paramref name="release"/> a body held still (a car in traffic) is let go first, or it would not move. The strength is a force over one physics step, as the tuned values expect; as
    /// a raw impulse it would fling a 0.1 kg drum at hundreds of m/s.
    /// </summary>
    public static Rigidbody Throw(SceneObject hit, Vector3 from, float mass, float? angularDrag, float strength, float radius, float lift, bool release = false)
    {
        // A collider on a child of a body belongs to that body: adding a second one would tear the object apart.
        var body = hit.GetComponentInParent<Rigidbody>() ?? hit.AddComponent<Rigidbody>();
        if (release) body.IsKinematic = false;
        body.Mass = mass;
        if (angularDrag is float drag) body.AngularDrag = drag;
        body.AddExplosionForce(strength * (float)hit.Scene.Runtime.Clock.FixedStep, from, radius, lift);
        return body;
    }
}
