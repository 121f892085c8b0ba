/*
 * Checks at start-up whether the kit can be reached, as a coroutine that its caller runs and that
 * looks at the request once a frame. The callback gets true only for a successful answer within
 * the time limit; a missing address, an error or a timeout gives false.
 */
using System.Collections;
using DinoHaul.Engine;

namespace DinoHaul.Game.Services;

/// <summary>The start-up connectivity check: one GET of the kit's connectivity page, given up after <see cref="timeOut"/> s.</summary>
public sealed class InternetHandler : Behaviour
{
    public const string ConnectivityPath = "/connectivity";

    public static InternetHandler? Instance { get; internal set; }

    static InternetHandler() => StaticState.Register(typeof(InternetHandler), () => Instance = null);

    public float timeOut = 10f;
    /// <summary>
    /// Frame time spent waiting in the current check; the deadline itself is judged by the call,
    /// not by this sum.
    /// </summary>
    public float timer;
    /// <summary>
    /// Set only by a timeout: a missing address or an error answer reports false but leaves this
    /// false.
    /// </summary>
    public bool failed;

    protected override void OnCreated()
    {
        Instance ??= this;
        timeOut = KitSettings.Current.ConnectivityTimeout;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Reports once whether the kit's page answered in time.</summary>
    public IEnumerator CheckInternetConnection(Action<bool> callback)
    {
        timer = 0;
        failed = false;
        var url = KitSettings.Current.AddressOf(ConnectivityPath);
        if (url == null)
        {
            callback(false);
            yield break;
        }
        var call = KitWeb.Get(url, timeOut, KitWeb.SmallMaxBytes);
        KitWeb.HoldFramesFor(call, Time);
        while (!call.IsAnswered)
        {
            timer += (float)Time.FrameDelta;
            if (call.IsPastDeadline(timeOut))
            {
                failed = true;
                call.Expire();
                break;
            }
            yield return null;
        }
        if (!call.Succeeded) Log.Info($"Services: no connection to the kit ({call.Error}).");
        callback(!failed && call.Succeeded);
    }
}
