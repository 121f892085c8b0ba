/*
 * Drives components from creation to destruction and makes their per-frame calls. Bring is the
 * common way in: added components, flag changes, hierarchy changes and scene activation all reach
 * it, and it creates and enables only what is still due, judged by the flags on the component.
 * Creation files a component in the lists for the calls it overrides, and enabling queues its
 * first run, which must happen before the per-frame loops will call it. Destruction only marks
 * components; Compact later takes them out of the lists, so indexes do not shift under a running
 * loop.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace DinoHaul.Engine;

public enum ContactKind { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionExit }

/// <summary>Carries out the lifecycle written down on <see cref="Component"/>.</summary>
internal sealed class Lifecycle
{
    [Flags]
    enum Caps { None = 0, Frame = 1, Physics = 2, AfterFrame = 4 }

    /// <summary>
    /// Keyed by type alone, since which calls a type overrides is the same in every runtime.
    /// </summary>
    static readonly ConcurrentDictionary<Type, Caps> CapsByType = new();

    readonly Runtime _runtime;
    readonly List<Component> _all = new();
    readonly List<Component> _frame = new();
    readonly List<Component> _physics = new();
    readonly List<Component> _after = new();
    readonly List<Component> _firstRun = new();
    readonly List<SceneObject> _changed = new();
    readonly List<SceneObject> _destroyQueue = new();
    readonly List<Component> _componentDestroyQueue = new();
    /// <summary>
    /// Set by both DestroyNow overloads and cleared by Compact, so frames without destruction skip
    /// the list scans.
    /// </summary>
    bool _needsCompact;

    public Lifecycle(Runtime runtime) => _runtime = runtime;

    public int LiveComponentCount => _all.Count;

    /// <summary>
    /// Each type is inspected by reflection once and the result reused. A type overriding OnFrame
    /// and OnAfterFrame gets 1 | 4 = 5, so Create puts it in the frame and after-frame lists but
    /// not the physics list.
    /// </summary>
    static Caps CapsOf(Type t) => CapsByType.GetOrAdd(t, static type =>
    {
        var caps = Caps.None;
        if (Overrides(type, nameof(Component.OnFrame))) caps |= Caps.Frame;
        if (Overrides(type, nameof(Component.OnPhysicsStep))) caps |= Caps.Physics;
        if (Overrides(type, nameof(Component.OnAfterFrame))) caps |= Caps.AfterFrame;
        return caps;
    });

    /// <summary>
    /// GetMethod finds the most derived version, so an override inherited from an intermediate base
    /// class counts too.
    /// </summary>
    static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component);

    // ---- entering and leaving ----

    public void ComponentAdded(Component c)
    {
        if (c.Object.Scene.IsLive && c.Object.ActiveInHierarchy) Bring(c);
    }

    void Bring(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.IsCreated) Create(c);
        // Checked afresh because OnCreated may have disabled, deactivated or destroyed the
        // component, or already enabled it through a nested Bring.
        if (c.Enabled && !c.IsEnabledState && c.IsActiveAndEnabled) Enable(c);
    }

    void Create(Component c)
    {
        // Set before OnCreated runs, so a callback that leads back to Bring does not create the
        // component twice.
        c.IsCreated = true;
        _all.Add(c);
        var caps = CapsOf(c.GetType());
        MethodCache.Index(c.GetType());
        if ((caps & Caps.Frame) != 0) _frame.Add(c);
        if ((caps & Caps.Physics) != 0) _physics.Add(c);
        if ((caps & Caps.AfterFrame) != 0) _after.Add(c);
        c.OnCreated();
    }

    void Enable(Component c)
    {
        c.IsEnabledState = true;
        // A component switched off and on again before its first run still has its old queue
        // entry, and the flag stops a second one.
        if (!c.HasRunFirst && !c.FirstRunQueued)
        {
            c.FirstRunQueued = true;
            _firstRun.Add(c);
        }
        c.OnEnabled();
    }

    void Disable(Component c)
    {
        c.IsEnabledState = false;
        c.OnDisabled();
    }

    public void EnabledFlagChanged(Component c)
    {
        if (!c.Object.Scene.IsLive || c.IsDestroyed) return;
        if (c.Enabled) { if (c.Object.ActiveInHierarchy) Bring(c); }
        else if (c.IsEnabledState) Disable(c);
    }

    public void ActiveFlagChanged(SceneObject obj) => HierarchyChanged(obj);

    /// <summary>
    /// Refreshes the active state of the whole subtree even in a scene that is not live; only the
    /// callbacks are held back there.
    /// </summary>
    public void HierarchyChanged(SceneObject obj)
    {
        _changed.Clear();
        Propagate(obj, _changed);
        if (!obj.Scene.IsLive || _changed.Count == 0) return;
        // Copy: callbacks below may change the hierarchy again.
        var changed = _changed.ToArray();
        foreach (var o in changed)
        {
            if (o.ActiveInHierarchy)
            {
                var comps = o.Components;
                // The object is checked again for each component, since a callback may deactivate
                // it halfway through.
                for (int i = 0; i < comps.Count; i++) if (o.ActiveInHierarchy) Bring(comps[i]);
            }
            else
            {
                _runtime.Scheduler.StopRoutinesOf(o);
                var comps = o.Components;
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i].IsEnabledState) Disable(comps[i]);
            }
        }
    }

    static void Propagate(SceneObject o, List<SceneObject> changed)
    {
        if (o.RefreshActiveInHierarchy()) changed.Add(o);
        for (int i = 0; i < o.Transform.ChildCount; i++) Propagate(o.Transform.GetChild(i).Object, changed);
    }

    public void ActivateScene(Scene scene, List<SceneObject> scratch)
    {
        // The scene must be live before the callbacks run, or components they add or switch on
        // would be ignored by ComponentAdded and EnabledFlagChanged.
        scene.IsLive = true;
        scratch.Clear();
        scene.CollectAll(scratch);
        var all = scratch.ToArray();
        foreach (var o in all)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++) if (o.ActiveInHierarchy) Bring(comps[i]);
        }
    }

    public void UnloadScene(Scene scene)
    {
        // Copied because DestroyNow removes each root from the scene. The scene stays live until
        // all of them are gone.
        var roots = scene.Roots.ToArray();
        foreach (var r in roots) DestroyNow(r);
        scene.IsLive = false;
    }

    // ---- per-frame calls ----

    public void RunFirstRuns()
    {
        // Count is read on each turn, so components enabled by an OnFirstRun join the same pass.
        for (int i = 0; i < _firstRun.Count; i++)
        {
            var c = _firstRun[i];
            // Cleared even when the component is then skipped, so that enabling it later can queue
            // it again.
            c.FirstRunQueued = false;
            if (c.HasRunFirst || !c.IsActiveAndEnabled) continue;
            c.HasRunFirst = true;
            c.OnFirstRun();
        }
        _firstRun.Clear();
    }

    // PERF: index loops over cached lists; no allocation per frame.
    public void PhysicsStep()
    {
        var list = _physics;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // A component created during this loop joins the end of the list and is reached, but
            // HasRunFirst holds it back until its first run.
            if (c.HasRunFirst && c.IsActiveAndEnabled) c.OnPhysicsStep();
        }
    }

    public void Frame()
    {
        var list = _frame;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.HasRunFirst && c.IsActiveAndEnabled) c.OnFrame();
        }
    }

    public void AfterFrame()
    {
        var list = _after;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.HasRunFirst && c.IsActiveAndEnabled) c.OnAfterFrame();
        }
    }

    public void Notify(SceneObject target, ContactKind kind, ContactInfo info)
    {
        if (!target.ActiveInHierarchy) return;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Unlike the frame loops this does not ask for HasRunFirst, so a contact can arrive
            // before OnFirstRun.
            if (!c.IsActiveAndEnabled || !c.IsCreated) continue;
            switch (kind)
            {
                case ContactKind.TriggerEnter: c.OnTriggerEnter(info); break;
                case ContactKind.TriggerStay: c.OnTriggerStay(info); break;
                case ContactKind.TriggerExit: c.OnTriggerExit(info); break;
                case ContactKind.CollisionEnter: c.OnCollisionEnter(info); break;
                case ContactKind.CollisionExit: c.OnCollisionExit(info); break;
            }
        }
    }

    public void AppPause(bool paused)
    {
        // Works on a copy because callbacks may create components. Disabled components are told as
        // well.
        var all = _all.ToArray();
        foreach (var c in all) if (!c.IsDestroyed) c.OnAppPause(paused);
    }

    public void Quit()
    {
        var all = _all.ToArray();
        foreach (var c in all) if (!c.IsDestroyed) c.OnQuit();
    }

    // ---- destruction ----

    public void QueueDestroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        _destroyQueue.Add(obj);
    }

    public void QueueDestroy(Component c)
    {
        if (c.IsDestroyed) return;
        // Duplicates may be queued; DestroyNow returns at once for a component already destroyed.
        _componentDestroyQueue.Add(c);
    }

    public void ProcessDestroys()
    {
        // Callbacks may queue more destruction, so this repeats until both queues are empty. Each
        // queue is copied and cleared first, which leaves new requests for the next round.
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            if (_componentDestroyQueue.Count > 0)
            {
                var cs = _componentDestroyQueue.ToArray();
                _componentDestroyQueue.Clear();
                foreach (var c in cs) DestroyNow(c);
            }
            if (_destroyQueue.Count > 0)
            {
                var os = _destroyQueue.ToArray();
                _destroyQueue.Clear();
                foreach (var o in os) DestroyNow(o);
            }
        }
        Compact();
    }

    public void DestroyNow(Component c)
    {
        if (c.IsDestroyed) return;
        // Must come before IsDestroyed is set, so that OnDisabled runs while the component still
        // counts as alive.
        if (c.IsEnabledState) Disable(c);
        c.IsDestroyed = true;
        _runtime.Scheduler.Forget(c);
        // A component whose object was never active in a live scene was not created, so it gets no
        // OnDestroyed.
        if (c.IsCreated) c.OnDestroyed();
        c.Object.RemoveComponentInternal(c);
        _runtime.RaiseComponentDestroyed(c);
        _needsCompact = true;
    }

    public void DestroyNow(SceneObject root)
    {
        if (root.IsDestroyed) return;
        var all = new List<SceneObject>();
        Gather(root, all);
        // Disabled first, parents before children; then destroyed, children before parents.
        foreach (var o in all)
        {
            _runtime.Scheduler.StopRoutinesOf(o);
            foreach (var c in o.Components.ToArray())
                if (c.IsEnabledState) Disable(c);
        }
        // Gather lists parents first, so walking backwards reaches children first: A with children
        // B and C is disabled as A, B, C and destroyed as C, B, A.
        for (int i = all.Count - 1; i >= 0; i--)
        {
            var o = all[i];
            foreach (var c in o.Components.ToArray())
            {
                if (c.IsDestroyed) continue;
                c.IsDestroyed = true;
                _runtime.Scheduler.Forget(c);
                if (c.IsCreated) c.OnDestroyed();
                _runtime.RaiseComponentDestroyed(c);
            }
            o.IsDestroyed = true;
            _runtime.RaiseObjectDestroyed(o);
        }
        // Only the top object is unlinked; its descendants keep their places under their destroyed
        // parents.
        root.Scene.RemoveRoot(root);
        root.Transform.DetachFromParentInternal();
        _needsCompact = true;
    }

    static void Gather(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        for (int i = 0; i < o.Transform.ChildCount; i++) Gather(o.Transform.GetChild(i).Object, into);
    }

    void Compact()
    {
        if (!_needsCompact) return;
        _needsCompact = false;
        _all.RemoveAll(static c => c.IsDestroyed);
        _frame.RemoveAll(static c => c.IsDestroyed);
        _physics.RemoveAll(static c => c.IsDestroyed);
        _after.RemoveAll(static c => c.IsDestroyed);
    }
}
