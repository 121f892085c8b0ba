/*
 * Supplies the world and the contact recorder that the physics tests share. PhysicsWorld builds a
 * Runtime with a PhysicsSystem and loads an empty or caller-built scene; its helpers then add
 * ground, boxes and triggers to the active scene, and Step moves time on. ContactLog is attached
 * to an object before stepping and read afterwards.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;

namespace DinoHaul.Engine.Tests.Physics;

/// <summary>Records every contact call its object receives, as "Kind:OtherName".</summary>
public sealed class ContactLog : Behaviour
{
    public readonly List<string> Lines = new();

    /// <summary>
    /// The prefix comes from the enum name, so the texts written below must match the ContactKind
    /// names. With no other name given, contacts of that kind with anyone are counted.
    /// </summary>
    public int Count(ContactKind kind, string? other = null)
    {
        int n = 0;
        var prefix = kind + ":";
        foreach (var l in Lines)
            if (l.StartsWith(prefix) && (other == null || l == prefix + other)) n++;
        return n;
    }

    /// <summary>
    /// Stay calls leave no line, so a long contact still reads as one enter and one exit.
    /// </summary>
    protected internal override void OnTriggerEnter(ContactInfo o) => Lines.Add("TriggerEnter:" + o.OtherName);
    protected internal override void OnTriggerExit(ContactInfo o) => Lines.Add("TriggerExit:" + o.OtherName);
    protected internal override void OnCollisionEnter(ContactInfo o) => Lines.Add("CollisionEnter:" + o.OtherName);
    protected internal override void OnCollisionExit(ContactInfo o) => Lines.Add("CollisionExit:" + o.OtherName);
}

internal sealed class PhysicsWorld
{
    public Runtime Runtime { get; }
    public PhysicsSystem Physics { get; }
    public Scene Scene => Runtime.ActiveScene;

    public PhysicsWorld(Action<Scene>? build = null)
    {
        Runtime = new Runtime();
        Physics = Runtime.AddSystem(new PhysicsSystem());
        Runtime.Scenes.Register("Test", SceneBuilder.From(s => build?.Invoke(s)));
        Runtime.Scenes.Load("Test");
    }

    /// <summary>One frame of exactly one fixed step.</summary>
    public void Step(int steps = 1)
    {
        for (int i = 0; i < steps; i++) Runtime.Tick(Runtime.Clock.FixedStep);
    }

    public SceneObject Ground(float topY = 0, float size = 40)
    {
        var g = Scene.CreateObject("Ground");
        // The box is 1 thick, so its centre sits half a metre below the wanted surface: topY 0
        // gives -0.5.
        g.Transform.Position = new Vector3(0, topY - 0.5f, 0);
        g.AddComponent(new BoxCollider { Size = new Vector3(size, 1, size) });
        return g;
    }

    /// <summary>
    /// Makes a dynamic body, a unit cube unless a size is given. Callers that want it held set
    /// IsKinematic afterwards.
    /// </summary>
    public SceneObject Box(string name, Vector3 position, float mass = 1, Vector3? size = null)
    {
        var o = Scene.CreateObject(name);
        o.Transform.Position = position;
        o.AddComponent(new BoxCollider { Size = size ?? Vector3.One });
        o.AddComponent(new Rigidbody { Mass = mass });
        return o;
    }

    /// <summary>
    /// There is no Rigidbody, so the volume stays where it is put.
    /// </summary>
    public SceneObject Trigger(string name, Vector3 position, Vector3 size)
    {
        var o = Scene.CreateObject(name);
        o.Transform.Position = position;
        o.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        return o;
    }
}
