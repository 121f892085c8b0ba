using System.Collections;
using DinoHaul.Engine;

namespace DinoHaul.Game.Services;

/// <summary>
/// The kit's main-thread queue: work that finishes on other threads (web answers, desktop notification events) is
/// queued here and runs on the main thread, in order. Each queue has its own lock, held only to add or remove.
/// </summary>
public sealed class MainThread : Behaviour
{
    static readonly Queue<(Action<object?> Call, object? Argument)> calls = new();
    static readonly Queue<Action> functions = new();
    static readonly object callsLock = new();
    static readonly object functionsLock = new();

    public static MainThread? Instance { get; internal set; }

    // PERF: one wait reused for every pass of the loop.
    readonly WaitInstruction _pause = Wait.Seconds(0.01);

    public static void Call(Action function)
    {
        lock (functionsLock) functions.Enqueue(function);
    }

    public static void Call(Action<object?> function, object? argument)
    {
        lock (callsLock) calls.Enqueue((function, argument));
    }

    static MainThread() => StaticState.Register(typeof(MainThread), () =>
    {
        lock (callsLock) calls.Clear();
        lock (functionsLock) functions.Clear();
        Instance = null;
    });

    protected override void OnCreated() => Instance ??= this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFirstRun() => StartRoutine(Run());

    IEnumerator Run()
    {
        while (true)
        {
            RunQueued();
            yield return _pause;
        }
    }

    /// <summary>Runs everything queued so far.</summary>
    public static void RunQueued()
    {
        while (true)
        {
            (Action<object?> Call, object? Argument) entry;
            lock (callsLock)
            {
                if (calls.Count == 0) break;
                entry = calls.Dequeue();
            }
            Run(() => entry.Call(entry.Argument));
        }
        while (true)
        {
            Action f;
            lock (functionsLock)
            {
                if (functions.Count == 0) break;
                f = functions.Dequeue();
            }
            Run(f);
        }
    }

    // One faulty entry must not stop the queue for the rest of the run.
    static void Run(Action a)
    {
        try { a(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("Services: queued work failed: " + e);
        }
    }
}
