using System.Diagnostics;
using DinoHaul.Game.Services;
using DinoHaul.Game.Tests.Support;

namespace DinoHaul.Game.Tests.Services;

/// <summary>The real game started at its boot scene against a kit address, with short deadlines.</summary>
public sealed class KitGame : IDisposable
{
    public const float Deadline = 0.5f;

    public readonly GameTestHost Host;
    public readonly List<string> Scenes = new();

    /// <summary>Longest frame, in wall-clock milliseconds, while the start-up waited on the network.</summary>
    public double LongestWaitingFrameMs;

    public KitGame(string? kitUrl, bool analytics = true, float deadline = Deadline, bool social = false)
    {
        Host = kitUrl == null ? new GameTestHost() : new GameTestHost("--kit-url", kitUrl);
        var url = KitSettings.Current.Url;
        KitSettings.Current = new KitSettings
        {
            Url = url, Analytics = analytics, ConnectivityTimeout = deadline, RequestTimeout = deadline,
            InstalledApps = new[] { "com.whatsapp" },
            Providers = social && url != null ? OAuthProvider.Names.ToDictionary(n => n, n => OAuthProvider.StandIn(url, n)) : OAuthProvider.Read(null, null),
        };
        Host.Runtime.Scenes.Loaded += s => Scenes.Add(s.Name);
        QuilletLibHandler_Quillet.ArchitectureName = () => "x86_64";
    }

    public KitOverlay Overlay => Host.Find(PluginManager.ObjectName).GetComponentInChildren<KitOverlay>()!;

    public PluginManager Hub => PluginManager.Instance!;

    /// <summary>Boots and runs until the start-up has left the boot scene.</summary>
    public KitGame Boot()
    {
        Host.Runtime.Scenes.Load(Game.GameSetup.BootScene);
        Until(() => Host.Runtime.ActiveScene.Name != Game.GameSetup.BootScene, "the start-up to leave the boot scene");
        return this;
    }

    /// <summary>Runs on to the menu, closing the menu ad of "BaseScene" with its button once it may be closed.</summary>
    public void ToMenu()
    {
        Until(() =>
        {
            if (AdPanel.Instance?.CloseButtonIfReady != null) Host.Click("KitAd/Close");
            return Host.Runtime.ActiveScene.Name == Game.GameSetup.MenuScene;
        }, "the menu");
    }

    /// <summary>Ticks frames until <paramref name="done"/>, timing the frames that did not change scene.</summary>
    /// <remarks>Frames keep to real time while the game waits on the network, so a wait lasts what its answers take:
    /// a few round trips to a loopback server, or a few of the short deadlines when one stays silent. The wall budget
    /// leaves a busy machine room for that several times over; a wait that never ends still fails.</remarks>
    public void Until(Func<bool> done, string what, double wallSeconds = 10)
    {
        var wall = Stopwatch.StartNew();
        while (!done())
        {
            if (wall.Elapsed.TotalSeconds > wallSeconds) throw new Xunit.Sdk.XunitException($"Gave up waiting for {what}; at '{Host.Runtime.ActiveScene.Name}'.");
            // As the headless host does: while the game waits on the network, frames keep to real time.
            Host.Runtime.Clock.OutsideWaits.HoldFrame(GameTestHost.Frame);
            var scene = Host.Runtime.Scenes.ActiveScene;
            long t0 = Stopwatch.GetTimestamp();
            Host.Tick();
            if (Host.Runtime.Scenes.ActiveScene == scene)
                LongestWaitingFrameMs = Math.Max(LongestWaitingFrameMs, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
    }

    /// <summary>Ticks until <paramref name="task"/> (work off the frame loop, like a browser) has finished.</summary>
    public T Await<T>(Task<T> task, string what)
    {
        Until(() => task.IsCompleted, what);
        return task.GetAwaiter().GetResult();
    }

    public void Dispose() => Host.Dispose();
}
