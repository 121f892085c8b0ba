using System.Collections;
using DinoHaul.Engine;
using DinoHaul.Engine.Platform;

namespace DinoHaul.Game.Services;

/// <summary>A kit request whose answer is handed to the main thread through <see cref="MainThread"/>.</summary>
public sealed class KitCall
{
    readonly long _startedAt = System.Diagnostics.Stopwatch.GetTimestamp();

    public WebRequest Request { get; internal set; } = null!;

    /// <summary>Wall-clock seconds since the request started: deadlines are real time, whatever the frames do.</summary>
    public double RealSeconds => System.Diagnostics.Stopwatch.GetElapsedTime(_startedAt).TotalSeconds;

    public bool IsPastDeadline(float deadline) => RealSeconds > deadline;

    /// <summary>Set on the main thread once the answer (or failure) has come through the queue.</summary>
    public bool IsAnswered { get; private set; }

    /// <summary>The deadline passed first.</summary>
    public bool TimedOut { get; private set; }

    public bool Succeeded => IsAnswered && !TimedOut && Request.Succeeded;

    public string Text => Succeeded ? Request.Text : "";

    public string Error => TimedOut ? "no answer within the deadline" : Request.Error ?? "";

    internal void Answer() => IsAnswered = true;

    internal void Expire()
    {
        TimedOut = true;
        IsAnswered = true;
        Request.Abort();
    }
}

/// <summary>The kit's requests: off the frame loop, each with a deadline in real time and a size cap.</summary>
public static class KitWeb
{
    public const int DocumentMaxBytes = 256 * 1024;
    public const int SmallMaxBytes = 4 * 1024;

    public static KitCall Get(string url, float deadlineSeconds, int maxBytes) =>
        Track(call => WebRequests.Get(url, TimeSpan.FromSeconds(deadlineSeconds), maxBytes, call));

    public static KitCall PostJson(string url, string json, float deadlineSeconds, int maxBytes = SmallMaxBytes) =>
        Track(call => WebRequests.PostJson(url, json, TimeSpan.FromSeconds(deadlineSeconds), maxBytes, call));

    /// <summary>A provider's API call: the token goes in the Authorization header.</summary>
    public static KitCall Send(HttpMethod method, string url, string? json, string? bearer, float deadlineSeconds, int maxBytes = DocumentMaxBytes) =>
        Track(call => WebRequests.Send(method, url, json, bearer, TimeSpan.FromSeconds(deadlineSeconds), maxBytes, call));

    static KitCall Track(Func<Action<WebRequest>, WebRequest> start)
    {
        var call = new KitCall();
        // The answer only flips a flag, and only on the main thread, after Request below is set.
        call.Request = start(_ => MainThread.Call(static o => ((KitCall)o!).Answer(), call));
        return call;
    }

    /// <summary>Waits, a frame at a time, for the answer or for <paramref name="deadlineSeconds"/> of real time.</summary>
    public static IEnumerator Await(KitCall call, Clock clock, float deadlineSeconds)
    {
        HoldFramesFor(call, clock);
        while (!call.IsAnswered)
        {
            if (call.IsPastDeadline(deadlineSeconds))
            {
                call.Expire();
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>The game waits on this answer: a host faster than real time holds its frames until it is in.</summary>
    public static void HoldFramesFor(KitCall call, Clock clock) =>
        clock.OutsideWaits.Add(() => call.IsAnswered || call.Request.IsDone);
}
