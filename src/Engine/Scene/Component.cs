using System.Collections;

namespace DinoHaul.Engine;

/// <summary>
/// Base of everything attached to a scene object. Behaviours override the calls they need.
///
/// Lifecycle, per component, in this order:
/// 1. <see cref="OnCreated"/>: once, when its object is first active in a live scene, even if the component is disabled.
///    When a scene is activated every component of its active objects is created (and enabled) before any first run.
///    Components of inactive objects are created when their object is first activated.
/// 2. <see cref="OnEnabled"/> / <see cref="OnDisabled"/>: each time it becomes active-and-enabled, or stops being so
///    (its own flag, its object or an ancestor being (de)activated, or destruction).
/// 3. <see cref="OnFirstRun"/>: once, before its first frame call, at the start of the first frame in which it is
///    active-and-enabled. A component disabled before that waits until it is enabled again.
/// 4. Every frame (only while active-and-enabled and after the first run), in this order per frame:
///    <see cref="OnPhysicsStep"/> for each fixed step owed (none while the time scale is 0), then triggers and contacts,
///    then <see cref="OnFrame"/>, then timed routines and delayed calls, then engine systems (tweens, audio),
///    then <see cref="OnAfterFrame"/>, then pending destruction, then scene changes.
/// 5. <see cref="OnAppPause"/> and <see cref="OnQuit"/> for every created component, when the application pauses,
///    resumes or quits.
/// 6. <see cref="OnDestroyed"/>: once, after its last <see cref="OnDisabled"/>, when it, its object or its scene goes.
/// Routines stop when their object goes inactive or is destroyed; delayed calls stop only on destruction.
/// </summary>
public abstract class Component
{
    bool _enabled = true;

    public SceneObject Object { get; internal set; } = null!;

    public Transform Transform => Object.Transform;

    public string Name => Object.Name;

    public string Tag => Object.Tag;

    public Runtime Runtime => Object.Scene.Runtime;

    public Clock Time => Object.Scene.Runtime.Clock;

    internal bool IsCreated;
    internal bool HasRunFirst;
    internal bool IsEnabledState;
    internal bool IsDestroyed;
    internal bool FirstRunQueued;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Object?.Scene.Runtime.Lifecycle.EnabledFlagChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Object.ActiveInHierarchy;

    public bool IsAlive => !IsDestroyed && !Object.IsDestroyed;

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnFirstRun() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnAfterFrame() { }
    protected internal virtual void OnTriggerEnter(ContactInfo other) { }
    protected internal virtual void OnTriggerStay(ContactInfo other) { }
    protected internal virtual void OnTriggerExit(ContactInfo other) { }
    protected internal virtual void OnCollisionEnter(ContactInfo other) { }
    protected internal virtual void OnCollisionExit(ContactInfo other) { }
    protected internal virtual void OnAppPause(bool paused) { }
    protected internal virtual void OnQuit() { }
    protected internal virtual void OnDestroyed() { }

    /// <summary>Called on a fresh copy made by cloning; <paramref name="remap"/> maps template objects to their copies.</summary>
    protected internal virtual void OnCloned(Func<object?, object?> remap) { }

    internal Component ShallowCopy() => (Component)MemberwiseClone();

    // ---- timed routines and delayed calls ----

    /// <summary>Starts an iterator routine; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Scheduler.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Runtime.Scheduler.StopAll(this);

    /// <summary>Calls the operation named <paramref name="operation"/> on this component after a delay of game time.</summary>
    public void CallLater([OperationName] string operation, float delaySeconds) => Runtime.Scheduler.CallLater(this, operation, delaySeconds, -1);

    /// <summary>Calls the named operation after a delay and then every <paramref name="intervalSeconds"/>.</summary>
    public void CallRepeating([OperationName] string operation, float delaySeconds, float intervalSeconds) =>
        Runtime.Scheduler.CallLater(this, operation, delaySeconds, intervalSeconds);

    public void CancelCall([OperationName] string operation) => Runtime.Scheduler.Cancel(this, operation);

    public void CancelAllCalls() => Runtime.Scheduler.Cancel(this, null);

    public bool IsCallPending([OperationName] string operation) => Runtime.Scheduler.IsPending(this, operation);

    public override string ToString() => $"{GetType().Name} on '{Object?.Name}'";
}

/// <summary>A game behaviour: a component written by the game. Kept as its own type so code reads as intended.</summary>
public abstract class Behaviour : Component
{
}
