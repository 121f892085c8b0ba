namespace DinoHaul.Engine;

/// <summary>An engine service that runs beside the behaviours each frame (tweens, audio, physics, input).</summary>
public abstract class RuntimeSystem
{
    public Runtime Runtime { get; internal set; } = null!;

    /// <summary>Lower runs first within a phase.</summary>
    public virtual int Order => 0;

    /// <summary>Before the behaviours' frame calls (input sampling).</summary>
    protected internal virtual void BeforeFrame() { }

    /// <summary>After the behaviours' physics-step calls of one fixed step (the physics world steps here).</summary>
    protected internal virtual void PhysicsStep() { }

    /// <summary>After the behaviours' frame calls, routines and delayed calls (tweens, audio).</summary>
    protected internal virtual void Frame() { }

    protected internal virtual void ObjectDestroyed(SceneObject obj) { }

    protected internal virtual void ComponentDestroyed(Component component) { }

    protected internal virtual void SceneUnloaded(Scene scene) { }
}

/// <summary>
/// One running game: clock, scenes, scheduler and engine systems, advanced one frame at a time by a host
/// (window or headless) or by a test with a manual clock.
/// </summary>
public sealed class Runtime
{
    readonly List<RuntimeSystem> _systems = new();
    readonly List<SceneObject> _findScratch = new();

    public Runtime(int seed = 0)
    {
        Clock = new Clock();
        Scheduler = new Scheduler(Clock);
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Random = new Random(seed);
        Seed = seed;
        Current = this;
        Scenes.Unloaded += s => { foreach (var sys in _systems) sys.SceneUnloaded(s); };
    }

    /// <summary>The runtime that static helpers act on: the one created last.</summary>
    public static Runtime? Current { get; private set; }

    public Clock Clock { get; }

    public Scheduler Scheduler { get; }

    public SceneManager Scenes { get; }

    /// <summary>Every random draw of the game comes from here, so <c>--seed</c> makes runs repeatable.</summary>
    public Random Random { get; private set; }

    public int Seed { get; private set; }

    internal Lifecycle Lifecycle { get; }

    public bool IsTicking { get; private set; }

    public bool QuitRequested { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>The persistent preference store; in memory until the host opens the file in the data folder.</summary>
    public Platform.PreferenceStore Prefs { get; set; } = new();

    /// <summary>Data folder of this run (preferences, screenshots, saves).</summary>
    public string DataFolder { get; set; } = "";

    public void Reseed(int seed)
    {
        Seed = seed;
        Random = new Random(seed);
    }

    public Scene ActiveScene => Scenes.ActiveScene ?? throw new InvalidOperationException("No scene is loaded.");

    public T AddSystem<T>(T system) where T : RuntimeSystem
    {
        system.Runtime = this;
        _systems.Add(system);
        _systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        return system;
    }

    public T? GetSystem<T>() where T : RuntimeSystem
    {
        foreach (var s in _systems) if (s is T t) return t;
        return null;
    }

    public T RequireSystem<T>() where T : RuntimeSystem =>
        GetSystem<T>() ?? throw new InvalidOperationException($"The runtime has no {typeof(T).Name}; the host adds it at start.");

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real time.</summary>
    public void Tick(double realDeltaSeconds)
    {
        if (IsTicking) throw new InvalidOperationException("Tick is not re-entrant.");
        IsTicking = true;
        try
        {
            Clock.BeginFrame(realDeltaSeconds);
            Lifecycle.RunFirstRuns();
            for (int i = 0; i < _systems.Count; i++) _systems[i].BeforeFrame();
            int steps = Clock.TakeSteps();
            for (int s = 0; s < steps; s++)
            {
                Clock.BeginStep();
                try
                {
                    Lifecycle.PhysicsStep();
                    for (int i = 0; i < _systems.Count; i++) _systems[i].PhysicsStep();
                }
                finally { Clock.EndStep(); }
            }
            Lifecycle.RunFirstRuns();
            Lifecycle.Frame();
            Scheduler.RunRoutines();
            Scheduler.RunCalls();
            for (int i = 0; i < _systems.Count; i++) _systems[i].Frame();
            Lifecycle.AfterFrame();
            Lifecycle.ProcessDestroys();
        }
        finally
        {
            IsTicking = false;
        }
        Scenes.EndOfFrame();
        Lifecycle.ProcessDestroys();
    }

    /// <summary>Runs frames of a fixed length until <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(double seconds, double frameSeconds = 1.0 / 60.0)
    {
        int frames = (int)Math.Round(seconds / frameSeconds);
        for (int i = 0; i < frames; i++) Tick(frameSeconds);
    }

    public void SetApplicationPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Lifecycle.AppPause(paused);
    }

    /// <summary>Asks the host to stop; every created component hears <see cref="Component.OnQuit"/> once.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Lifecycle.Quit();
    }

    /// <summary>Ends this runtime: every registered static field is cleared, so the next runtime starts clean.</summary>
    public void TearDown()
    {
        StaticState.ResetAll();
    }

    // ---- objects ----

    /// <summary>Removes the object (and its children) at the end of the frame, or now when no frame is running.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (IsTicking) Lifecycle.QueueDestroy(obj);
        else Lifecycle.DestroyNow(obj);
    }

    public void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        if (IsTicking) Lifecycle.QueueDestroy(component);
        else Lifecycle.DestroyNow(component);
    }

    public void DestroyAfter(SceneObject obj, double seconds) => Scheduler.After(seconds, () => Destroy(obj));

    /// <summary>Delivers a trigger or collision contact to the active, enabled components of <paramref name="target"/>.</summary>
    public void NotifyContact(SceneObject target, ContactKind kind, ContactInfo info) => Lifecycle.Notify(target, kind, info);

    internal void RaiseObjectDestroyed(SceneObject o)
    {
        for (int i = 0; i < _systems.Count; i++) _systems[i].ObjectDestroyed(o);
    }

    internal void RaiseComponentDestroyed(Component c)
    {
        for (int i = 0; i < _systems.Count; i++) _systems[i].ComponentDestroyed(c);
    }

    /// <summary>First active object with this name in the active scene or among the kept objects.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var scene in LiveScenes())
            foreach (var root in scene.Roots)
            {
                var f = FindActive(root, name);
                if (f != null) return f;
            }
        return null;
    }

    static SceneObject? FindActive(SceneObject o, string name)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.Name == name) return o;
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            var f = FindActive(o.Transform.GetChild(i).Object, name);
            if (f != null) return f;
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        _findScratch.Clear();
        FindAllWithTag(tag, _findScratch);
        return _findScratch.Count > 0 ? _findScratch[0] : null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        foreach (var scene in LiveScenes())
            foreach (var root in scene.Roots) CollectTag(root, tag, results);
    }

    static void CollectTag(SceneObject o, string tag, List<SceneObject> into)
    {
        if (!o.ActiveInHierarchy) return;
        if (o.Tag == tag) into.Add(o);
        for (int i = 0; i < o.Transform.ChildCount; i++) CollectTag(o.Transform.GetChild(i).Object, tag, into);
    }

    /// <summary>First active-and-enabled component of this type in the live scenes.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var scene in LiveScenes())
            foreach (var root in scene.Roots)
            {
                var c = root.GetComponentInChildren<T>();
                if (c != null) return c;
            }
        return null;
    }

    IEnumerable<Scene> LiveScenes()
    {
        if (Scenes.ActiveScene != null) yield return Scenes.ActiveScene;
        yield return Scenes.Persistent;
    }

    /// <summary>Copies <paramref name="template"/> with its children and components into the active scene.</summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null) => Cloner.Clone(this, template, parent);
}
