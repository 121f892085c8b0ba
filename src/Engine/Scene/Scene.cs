namespace DinoHaul.Engine;

/// <summary>A set of root objects built by one scene builder. Objects get lifecycle calls only once it is live.</summary>
public sealed class Scene
{
    readonly List<SceneObject> _roots = new();

    internal Scene(Runtime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Index in the build list, or -1 for the scene that holds objects kept across loads.</summary>
    public int BuildIndex { get; }

    public Runtime Runtime { get; }

    public bool IsLive { get; internal set; }

    public bool IsUnloaded { get; internal set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        if (IsUnloaded) throw new InvalidOperationException($"Scene '{Name}' is unloaded; cannot create '{name}'.");
        var obj = new SceneObject(parent?.Scene ?? this, name);
        if (parent != null)
        {
            obj.Transform.SetParent(parent.Transform);
        }
        else
        {
            _roots.Add(obj);
            obj.RefreshActiveInHierarchy();
        }
        return obj;
    }

    public SceneObject? FindRoot(string name)
    {
        foreach (var r in _roots)
            if (r.Name == name) return r;
        return null;
    }

    /// <summary>Puts a root object last in the scene's order (activation and first runs follow that order).</summary>
    public void MoveRootToEnd(SceneObject root)
    {
        if (root.Parent != null || !_roots.Remove(root)) throw new ArgumentException($"'{root.Name}' is not a root of scene '{Name}'.", nameof(root));
        _roots.Add(root);
    }

    internal void RootsChanged(SceneObject obj)
    {
        bool isRoot = obj.Parent == null && obj.Scene == this && !obj.IsDestroyed;
        bool listed = _roots.Contains(obj);
        if (isRoot && !listed) _roots.Add(obj);
        else if (!isRoot && listed) _roots.Remove(obj);
        foreach (var s in Runtime.Scenes.AllScenes)
            if (s != this && s != obj.Scene) s._roots.Remove(obj);
    }

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    /// <summary>Every object, parents before children, in order.</summary>
    public void CollectAll(List<SceneObject> into)
    {
        foreach (var r in _roots) Collect(r, into);
    }

    static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        for (int i = 0; i < o.Transform.ChildCount; i++) Collect(o.Transform.GetChild(i).Object, into);
    }

    public override string ToString() => $"Scene '{Name}'";
}
