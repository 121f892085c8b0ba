/*
 * Ties a named node to its components, its two active flags and its scene. The tree itself lives
 * in Transform, which calls OnParentChanged after each SetParent that changes the parent, so the
 * scene, the root lists and the active state follow the move. Changes to activity, hierarchy or
 * components are stored here first and then reported to Runtime.Lifecycle. Component searches read
 * the list in the order of adding and pass over destroyed entries, while messages go by operation
 * name through MethodCache.
 */
namespace DinoHaul.Engine;

/// <summary>A named thing in a scene: a transform, a tag, a layer, an active flag and components.</summary>
public sealed class SceneObject
{
    readonly List<Component> _components = new();
    bool _activeSelf = true;
    /// <summary>
    /// Cached result of this object's own flag and its parent's cached flag.
    /// RefreshActiveInHierarchy alone rewrites it, so a change higher up shows here only after that
    /// call.
    /// </summary>
    bool _activeInHierarchy = true;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public Scene Scene { get; internal set; }

    public Runtime Runtime => Scene.Runtime;

    public Transform Transform { get; }

    public SceneObject? Parent => Transform.Parent?.Object;

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// A destroyed object reads as inactive at once, whatever the cached flag still holds.
    /// </summary>
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    internal bool DestroyQueued;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        // Setting the same value again stops here, so Lifecycle hears only of real changes.
        if (_activeSelf == active) return;
        _activeSelf = active;
        Scene.Runtime.Lifecycle.ActiveFlagChanged(this);
    }

    /// <summary>Recomputes the cached hierarchy flag; returns whether it changed.</summary>
    internal bool RefreshActiveInHierarchy()
    {
        // Reads the parent's cached flag and does not visit children, so refresh parents before
        // their children. With its own flag true under a parent cached as false, the result is
        // false.
        bool now = _activeSelf && (Parent == null || Parent._activeInHierarchy);
        if (now == _activeInHierarchy) return false;
        _activeInHierarchy = now;
        return true;
    }

    internal void OnParentChanged()
    {
        // The scene must change before RootsChanged, which compares the object's Scene with the
        // scene it is called on and drops the object from the other scenes' root lists. Detaching
        // to no parent leaves Scene as it was.
        if (Parent != null && Parent.Scene != Scene) MoveToScene(Parent.Scene);
        Scene.RootsChanged(this);
        Scene.Runtime.Lifecycle.HierarchyChanged(this);
    }

    void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var c in Transform.Children) c.Object.MoveToScene(scene);
    }

    /// <summary>Keeps this root object (and its children) alive across scene loads.</summary>
    public void KeepAcrossSceneLoads()
    {
        // MoveToPersistent handles a root, so a child is detached first, keeping its world
        // placement; it is then briefly a root of its current scene.
        if (Parent != null) Transform.SetParent(null, keepWorld: true);
        Scene.Runtime.Scenes.MoveToPersistent(this);
    }

    public SceneObject CreateChild(string name) => Scene.CreateObject(name, this);

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches an already constructed component (its fields set) and runs its lifecycle if the object is live.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        // A component belongs to one object; the check comes before any change, so a refused
        // component leaves the list untouched.
        if (component.Object != null) throw new InvalidOperationException($"{component.GetType().Name} is already attached to '{component.Object.Name}'.");
        component.Object = this;
        _components.Add(component);
        Scene.Runtime.Lifecycle.ComponentAdded(component);
        return component;
    }

    internal void RemoveComponentInternal(Component c) => _components.Remove(c);

    /// <summary>
    /// Only lists the component: unlike AddComponent, it neither sets the component's Object nor
    /// tells Lifecycle.
    /// </summary>
    internal void AttachWithoutLifecycle(Component c) => _components.Add(c);

    public T? GetComponent<T>() where T : class
    {
        // The pattern test also matches base classes and interfaces, so T can be IFadeable; with
        // several matches the first added wins.
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>The component of this type, or an error that says what the scene lacks.</summary>
    public T Require<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Name}' needs a {typeof(T).Name} component; add one in its scene builder.");

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Appends to the caller's list without clearing it, which lets CollectInChildren gather a
    /// whole subtree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch. Otherwise the object itself is
        // tried first, then each child's subtree in order.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.Object.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(list);
        foreach (var child in Transform.Children) child.Object.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object, then climbs; active flags are not consulted.
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Direct child by name (or slash path), active or not.</summary>
    public SceneObject? FindChild(string path) => Transform.Find(path)?.Object;

    /// <summary>First descendant with this name, active or not.</summary>
    public SceneObject? FindDescendant(string name) => Transform.FindDeep(name)?.Object;

    /// <summary>Calls the named operation on every component of this object; a name with no receiver is dropped quietly.</summary>
    public void SendMessage([OperationName] string operation, object? argument = null)
    {
        if (!ActiveInHierarchy) return;
        // Indexing rather than foreach lets an invoked operation add a component without breaking
        // the loop; the newcomer then gets the message too.
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (!c.IsDestroyed) MethodCache.TryInvoke(c, operation, argument);
        }
    }

    /// <summary>As <see cref="SendMessage"/>, to this object and every active descendant.</summary>
    public void BroadcastMessage([OperationName] string operation, object? argument = null)
    {
        if (!ActiveInHierarchy) return;
        SendMessage(operation, argument);
        // Each child repeats the active check, so an inactive child silences its own subtree but
        // not its siblings.
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Object.BroadcastMessage(operation, argument);
    }

    public override string ToString() => $"SceneObject '{Name}'";
}
