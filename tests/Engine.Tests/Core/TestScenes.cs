/*
 * Gives the engine tests a behaviour that logs its lifecycle calls and a short way to load a
 * one-scene runtime. A test shares one list among several behaviours and tells them apart by
 * label, so the list shows the order across objects.
 */
namespace DinoHaul.Engine.Tests.Core;

/// <summary>Records every lifecycle call it gets, as "name:call".</summary>
public class LoggingBehaviour : Behaviour
{
    /// <summary>
    /// Must be set before the behaviour joins a scene, since the first callback already writes to
    /// it.
    /// </summary>
    public List<string> Events = null!;
    public string Label = "";

    void Add(string what) => Events.Add(Label + ":" + what);

    protected internal override void OnCreated() => Add("created");
    protected internal override void OnEnabled() => Add("enabled");
    protected internal override void OnDisabled() => Add("disabled");
    protected internal override void OnFirstRun() => Add("first");
    protected internal override void OnFrame() => Add("frame");
    protected internal override void OnPhysicsStep() => Add("step");
    protected internal override void OnAfterFrame() => Add("after");
    protected internal override void OnAppPause(bool paused) => Add(paused ? "pause" : "resume");
    protected internal override void OnQuit() => Add("quit");
    protected internal override void OnDestroyed() => Add("destroyed");

    /// <summary>
    /// Tests call this and PingWith by name as strings, so renaming either breaks them without a
    /// compile error.
    /// </summary>
    public void Ping() => Add("ping");
    public void PingWith(int value) => Add("ping" + value);
}

public static class TestScenes
{
    /// <summary>A runtime with one scene "S" built by <paramref name="build"/>, loaded.</summary>
    public static Runtime Load(Action<Scene> build, string name = "S")
    {
        var rt = new Runtime();
        rt.Scenes.Register(name, SceneBuilder.From(build));
        // Created and enabled calls of active objects are already logged when the caller gets the
        // runtime.
        rt.Scenes.Load(name);
        return rt;
    }
}
