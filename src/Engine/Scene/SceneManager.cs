namespace DinoHaul.Engine;

/// <summary>
/// The build list and the scene changes. A load asked for during a frame happens at the end of that frame,
/// so the frame that asked finishes against the old scene; asked for between frames it happens at once.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Progress shown while a background build is done but held.</summary>
    public const float HeldProgress = 0.9f;

    readonly Runtime _runtime;
    readonly List<(string Name, SceneBuilder Builder)> _buildList = new();
    readonly List<SceneObject> _scratch = new();
    string? _pendingLoad;
    SceneLoadOperation? _background;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene(runtime, "KeptAcrossLoads", -1) { IsLive = true };
    }

    /// <summary>Holds the objects kept across scene loads.</summary>
    public Scene Persistent { get; }

    public Scene? ActiveScene { get; private set; }

    public event Action<Scene>? Loaded;

    public event Action<Scene>? Unloaded;

    public int Count => _buildList.Count;

    internal IEnumerable<Scene> AllScenes
    {
        get
        {
            yield return Persistent;
            if (ActiveScene != null) yield return ActiveScene;
            if (_background?.Scene != null) yield return _background.Scene;
        }
    }

    /// <summary>Adds a scene to the end of the build list and returns its index.</summary>
    public int Register(string name, SceneBuilder builder)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"Scene '{name}' is already in the build list.", nameof(name));
        _buildList.Add((name, builder));
        return _buildList.Count - 1;
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < _buildList.Count; i++)
            if (_buildList[i].Name == name) return i;
        return -1;
    }

    public bool Exists(string name) => IndexOf(name) >= 0;

    public string NameOf(int index) => _buildList[index].Name;

    public void Load(int index)
    {
        if (index < 0 || index >= _buildList.Count) throw new ArgumentOutOfRangeException(nameof(index), $"No scene at build index {index}.");
        Load(_buildList[index].Name);
    }

    public void Load(string name)
    {
        if (IndexOf(name) < 0) throw new ArgumentException($"Scene '{name}' is not in the build list.", nameof(name));
        if (_runtime.IsTicking) { _pendingLoad = name; return; }
        SwitchTo(BuildNow(name));
    }

    public void Reload()
    {
        if (ActiveScene == null) throw new InvalidOperationException("No scene is loaded.");
        Load(ActiveScene.Name);
    }

    /// <summary>Builds the scene one step a frame; it replaces the active scene once built and allowed.</summary>
    public SceneLoadOperation LoadInBackground(string name)
    {
        int index = IndexOf(name);
        if (index < 0) throw new ArgumentException($"Scene '{name}' is not in the build list.", nameof(name));
        if (_background != null && !_background.IsDone) throw new InvalidOperationException($"Scene '{_background.SceneName}' is already loading.");
        var op = new SceneLoadOperation(name);
        op.Scene = new Scene(_runtime, name, index);
        op.Steps = _buildList[index].Builder.Build(op.Scene).GetEnumerator();
        _background = op;
        return op;
    }

    Scene BuildNow(string name)
    {
        int index = IndexOf(name);
        var scene = new Scene(_runtime, name, index);
        foreach (var _ in _buildList[index].Builder.Build(scene)) { }
        return scene;
    }

    /// <summary>Runs at the end of each frame: one background build step, then any pending switch.</summary>
    internal void EndOfFrame()
    {
        var op = _background;
        if (op != null && !op.IsDone)
        {
            if (!op.IsBuilt)
            {
                if (op.Steps!.MoveNext()) op.Progress = Math.Min(HeldProgress, Math.Clamp(op.Steps.Current, 0f, 1f) * HeldProgress);
                else { op.IsBuilt = true; op.Progress = HeldProgress; op.Steps.Dispose(); }
            }
            if (op.IsBuilt && op.AllowActivation && _pendingLoad == null)
            {
                _background = null;
                SwitchTo(op.Scene!);
                op.Progress = 1f;
                op.IsDone = true;
                op.RaiseCompleted();
            }
        }
        if (_pendingLoad != null)
        {
            var name = _pendingLoad;
            _pendingLoad = null;
            if (_background != null) { _background = null; }
            SwitchTo(BuildNow(name));
        }
    }

    void SwitchTo(Scene next)
    {
        var old = ActiveScene;
        if (old != null)
        {
            _runtime.Lifecycle.UnloadScene(old);
            old.IsUnloaded = true;
            Log.Info($"Scene unloaded: {old.Name}");
            Unloaded?.Invoke(old);
        }
        ActiveScene = next;
        Log.Info($"Scene loaded: {next.Name}");
        _runtime.Lifecycle.ActivateScene(next, _scratch);
        Loaded?.Invoke(next);
    }

    internal void MoveToPersistent(SceneObject root)
    {
        if (root.Scene == Persistent) return;
        root.Scene.RemoveRoot(root);
        SetSceneDeep(root, Persistent);
        Persistent.AddRoot(root);
    }

    static void SetSceneDeep(SceneObject o, Scene s)
    {
        o.Scene = s;
        for (int i = 0; i < o.Transform.ChildCount; i++) SetSceneDeep(o.Transform.GetChild(i).Object, s);
    }
}
