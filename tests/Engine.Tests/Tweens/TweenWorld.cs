/*
 * Supplies the tween tests with a ready runtime and with small components that record or hold what
 * tweens send them. The constructor adds the tween system, registers and loads the scene, then
 * runs one frame of zero length, so tests begin without time having passed. A and B are assigned
 * only when the scene is built.
 */
using DinoHaul.Engine;
using DinoHaul.Engine.Tweens;

namespace DinoHaul.Engine.Tests.Tweens;

/// <summary>Records the operations tweens call on it by name.</summary>
public sealed class Receiver : Behaviour
{
    public readonly List<string> Calls = new();
    public readonly List<float> Steps = new();

    /// <summary>
    /// Reached by its name as a string, so a rename breaks tests rather than the build.
    /// </summary>
    public void Finished() => Calls.Add("Finished");

    public void Arrived(string where) => Calls.Add("Arrived:" + where);

    public void Step(float value) => Steps.Add(value);
}

public sealed class FakeFade : Component, IFadeable
{
    public float Alpha { get; set; } = 1f;
}

public sealed class FakeVolume : Component, IHasVolume
{
    public float Volume { get; set; } = 1f;
}

/// <summary>A live runtime with a tween system and two objects, "A" (with a fade and a volume) and "B".</summary>
public sealed class TweenWorld
{
    public readonly Runtime Rt = new();
    public readonly TweenSystem Tweens;
    public SceneObject A = null!;
    public SceneObject B = null!;

    public TweenWorld(Action<Scene>? extra = null)
    {
        Tweens = Rt.AddSystem(new TweenSystem());
        Rt.Scenes.Register("S", SceneBuilder.From(s =>
        {
            A = s.CreateObject("A");
            A.AddComponent<Receiver>();
            A.AddComponent<FakeFade>();
            A.AddComponent<FakeVolume>();
            B = s.CreateObject("B");
            B.AddComponent<Receiver>();
            // Called last, so the extra setup can already use A and B.
            extra?.Invoke(s);
        }));
        Rt.Scenes.Load("S");
        Rt.Tick(0);
    }

    public Receiver ReceiverOf(SceneObject o) => o.Require<Receiver>();

    public void Ticks(int count, double dt)
    {
        for (int i = 0; i < count; i++) Rt.Tick(dt);
    }
}
