/*
 * Tests desktop reminders at three levels: the text preparation in NotifyArguments, the schedule
 * in DesktopNotifications against a recording notifier, and DBusNotifier over a private session
 * bus started as a child process. Calls to a notifier may come from another thread, so both fakes
 * guard their lists with a lock and release a semaphore once a call is recorded, and the tests
 * wait on it for a limited time. DesktopNotifications is static, so a test creates its host first
 * and sets Notifier before it schedules anything that should go up.
 */
using System.Diagnostics;
using DinoHaul.Engine.Platform;
using DinoHaul.Game.Services;
using DinoHaul.Game.State;
using DinoHaul.Game.Tests.Support;
using Tmds.DBus.Protocol;

namespace DinoHaul.Game.Tests.Services;

public class DesktopNotificationTests
{
    /// <summary>
    /// An upper limit and not a pause: a passing run goes on as soon as the signal arrives.
    /// </summary>
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    /// <summary>
    /// In a body the newline survives, while the tab and the bell character are dropped without a
    /// space in their place: "line\ttwo" becomes "linetwo".
    /// </summary>
    [Theory]
    [InlineData("Haul <b>now</b> & win", "Haul &lt;b&gt;now&lt;/b&gt; &amp; win")]
    [InlineData("line one\nline\ttwo\u0007", "line one\nlinetwo")]
    [InlineData("", "")]
    public void NotifyArguments_EscapeTheBodysMarkup_AndDropControlCharacters(string body, string expected)
    {
        var a = NotifyArguments.For("DinoHaul", "Dino\nHaul", body);
        Assert.Equal(expected, a.Body);
        Assert.Equal("DinoHaul", a.Summary); // a title is one line
        // In the desktop notification protocol 0 means that no earlier notification is replaced,
        // and -1 leaves the display time to the server.
        Assert.Equal((0u, "", -1), (a.ReplacesId, a.Icon, a.ExpireTimeoutMs));
    }

    [Fact]
    public void NotifyArguments_AreBounded_CountingCharactersNotTheirEscapes()
    {
        var a = NotifyArguments.For(new string('a', 500), new string('t', 500), new string('&', 5000));
        Assert.Equal(NotifyArguments.MaxSummaryLength, a.Summary.Length);
        // The limit is applied before escaping. Each "&" then grows to the five characters of
        // "&amp;", and no escape can be cut in half.
        Assert.Equal(NotifyArguments.MaxBodyLength * "&amp;".Length, a.Body.Length);
    }

    [Fact]
    public void WithoutASessionBus_NoNotifierIsMade_AndRemindersStayAScheduleOnly()
    {
        using var host = new GameTestHost();
        // Environment variables belong to the whole process, so the old values are put back in the
        // finally block even when an assertion fails.
        var saved = (Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS"), Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"));
        // The folder exists but is empty, so looking for a bus socket in the runtime directory
        // finds none.
        var empty = Directory.CreateDirectory(Path.Combine(host.DataDir, "no-bus-here")).FullName;
        try
        {
            Environment.SetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS", null);
            Environment.SetEnvironmentVariable("XDG_RUNTIME_DIR", empty);
            Assert.Null(DBusNotifier.SessionBusAddress());
            Assert.Null(DesktopNotifications.Notifier);
            // A delay of 0 makes the reminder due at once, yet with no notifier it stays in the
            // schedule and never counts as shown.
            DesktopNotifications.Schedule(1001, 0, "DinoHaul", "Back on the road?");
            Assert.Equal(new[] { 1001 }, DesktopNotifications.Scheduled.Select(e => e.Id));
            Assert.Empty(DesktopNotifications.OnDesktop);
            Assert.Contains(host.LogLines, l => l.Contains("reminders are kept as the schedule only"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS", saved.Item1);
            Environment.SetEnvironmentVariable("XDG_RUNTIME_DIR", saved.Item2);
        }
    }

    /// <summary>Records calls; each shown reminder gets the next desktop id.</summary>
    sealed class RecordingNotifier : IDesktopNotifier
    {
        public readonly List<string> Calls = new();
        public readonly SemaphoreSlim Called = new(0);
        /// <summary>
        /// The first id handed out is 41, far from the reminder ids such as 1001, so mixing up the
        /// two kinds of id would show in the calls.
        /// </summary>
        uint _next = 40;

        public Task<uint> ShowAsync(string appName, string title, string body)
        {
            uint id;
            // Taking the id and writing the entry under one lock keeps the list in the order of
            // the ids.
            lock (Calls)
            {
                id = ++_next;
                Calls.Add($"show {title}: {body} -> {id}");
            }
            // Released after the entry is written, so a test that wakes up finds it in the list.
            Called.Release();
            return Task.FromResult(id);
        }

        public Task CloseAsync(uint desktopId)
        {
            lock (Calls) Calls.Add("close " + desktopId);
            Called.Release();
            return Task.CompletedTask;
        }
    }

    /// <summary>
    /// Polls for state that has no signal of its own, and fails with the given text after the time
    /// limit instead of hanging.
    /// </summary>
    static void Until(Func<bool> done, string what)
    {
        var wall = Stopwatch.StartNew();
        while (!done())
        {
            if (wall.Elapsed > Wait) throw new Xunit.Sdk.XunitException("Gave up waiting for " + what);
            Thread.Yield();
        }
    }

    [Fact]
    public void ADueReminder_GoesUp_AndCancellingTakesItDown_ANotYetDueOneNeverGoesUp()
    {
        using var host = new GameTestHost();
        var desk = new RecordingNotifier();
        DesktopNotifications.Notifier = desk;
        DesktopNotifications.Schedule(1001, 0, "DinoHaul", "Your dinosaur is waiting");
        DesktopNotifications.Schedule(1002, LocalNotificationHandler_Quillet.DaysToMilliSeconds(2), "DinoHaul", "later");
        Assert.True(desk.Called.Wait(Wait));
        // The semaphore is released before ShowAsync hands back its id, so the id may not be
        // stored yet. Cancelling needs it to know what to close.
        Until(() => DesktopNotifications.OnDesktop.ContainsKey(1001), "reminder 1001 on the desktop");
        Assert.Equal(41u, DesktopNotifications.OnDesktop[1001]);
        DesktopNotifications.Cancel(1001);
        DesktopNotifications.Cancel(1002);
        // Takes the second release, the one from CloseAsync. Reminder 1002 was two days away and
        // adds no call, as the next check shows.
        Assert.True(desk.Called.Wait(Wait));
        lock (desk.Calls) Assert.Equal(new[] { "show DinoHaul: Your dinosaur is waiting -> 41", "close 41" }, desk.Calls);
        Assert.Empty(DesktopNotifications.Scheduled);
        Assert.Empty(DesktopNotifications.OnDesktop);
    }

    [Fact]
    public void GoingToTheBackground_ArmsOneTimerAReminder_WithoutWaitingOnTheDesktop()
    {
        using var game = new KitGame(null).Boot();
        var desk = new RecordingNotifier();
        DesktopNotifications.Notifier = desk;
        var t0 = Stopwatch.StartNew();
        game.Host.Runtime.SetApplicationPaused(true);
        // Going to the background sets up three reminders, and coming back clears them before any
        // is due.
        Assert.Equal(3, DesktopNotifications.Scheduled.Count);
        game.Host.Runtime.SetApplicationPaused(false);
        Assert.Empty(DesktopNotifications.Scheduled);
        Assert.Empty(desk.Calls); // days away: nothing went up, nothing to take down
        Assert.True(t0.Elapsed < TimeSpan.FromSeconds(2), $"pausing and resuming took {t0.Elapsed}");
    }

    /// <summary>A notification service of our own on a private bus: records what it is asked.</summary>
    sealed class FakeNotificationService : IPathMethodHandler
    {
        public readonly List<string> Calls = new();
        public readonly SemaphoreSlim Called = new(0);
        public string Path => DBusNotifier.ObjectPath;
        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            var reader = request.GetBodyReader();
            switch (request.MemberAsString)
            {
                case "Notify":
                    string app = reader.ReadString();
                    uint replaces = reader.ReadUInt32();
                    // Skips the icon. The reader moves through the message in order, so without
                    // this read the summary would receive the icon's text.
                    reader.ReadString();
                    string summary = reader.ReadString(), body = reader.ReadString();
                    lock (Calls) Calls.Add($"Notify {app}|{replaces}|{summary}|{body}");
                    // The signature "u" promises one unsigned 32-bit number, the new
                    // notification's id. The 7 comes back later in "Close 7".
                    using (var w = context.CreateReplyWriter("u"))
                    {
                        w.WriteUInt32(7);
                        context.Reply(w.CreateMessage());
                    }
                    break;
                case "CloseNotification":
                    uint id = reader.ReadUInt32();
                    lock (Calls) Calls.Add("Close " + id);
                    // A null signature makes an empty reply, which still tells the caller that the
                    // call has finished.
                    using (var w = context.CreateReplyWriter(null))
                        context.Reply(w.CreateMessage());
                    break;
                default:
                    // Returns without a release, so the semaphore counts just the calls that were
                    // recorded.
                    context.ReplyUnknownMethodError();
                    return default;
            }
            Called.Release();
            return default;
        }
    }

    /// <summary>
    /// Gives null when none of these paths exists, which makes the bus test skip instead of fail.
    /// </summary>
    static string? DbusDaemon() =>
        new[] { "/usr/bin/dbus-daemon", "/bin/dbus-daemon", "/usr/local/bin/dbus-daemon" }.FirstOrDefault(File.Exists);

    [SkippableFact]
    public async Task OverARealBus_TheReminderReachesTheNotificationService_AndIsClosedOnCancel()
    {
        var daemon = DbusDaemon();
        Skip.If(daemon == null, "No dbus-daemon on this machine to start a private session bus; delivery over a real bus is not tested here.");
        // --nofork keeps the daemon as our own child, so killing this process ends it, and
        // --print-address writes the address to the output read below.
        var psi = new ProcessStartInfo(daemon!, "--session --nofork --print-address") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var bus = Process.Start(psi)!;
        try
        {
            var address = (await bus.StandardOutput.ReadLineAsync().WaitAsync(Wait))?.Trim();
            Skip.If(string.IsNullOrEmpty(address), "dbus-daemon started but gave no address.");
            using var serverSide = new DBusConnection(address!);
            await serverSide.ConnectAsync();
            var service = new FakeNotificationService();
            serverSide.AddMethodHandler(service);
            // The handler is added and the name taken before the notifier exists, so its first
            // call already finds a service to answer it.
            await serverSide.RequestNameAsync(DBusNotifier.Service, RequestNameOptions.Default);

            using var host = new GameTestHost();
            // Opened by address and separate from serverSide, so the calls really travel through
            // the daemon.
            using var notifier = new DBusNotifier(address!);
            DesktopNotifications.Notifier = notifier;
            DesktopNotifications.Schedule(1001, 0, "DinoHaul", "Deliver <the> T-Rex");
            Assert.True(await service.Called.WaitAsync(Wait), "no Notify call arrived");
            Until(() => DesktopNotifications.OnDesktop.ContainsKey(1001), "the desktop's id for 1001");
            DesktopNotifications.Cancel(1001);
            Assert.True(await service.Called.WaitAsync(Wait), "no CloseNotification call arrived");
            lock (service.Calls) Assert.Equal(new[] { "Notify DinoHaul|0|DinoHaul|Deliver &lt;the&gt; T-Rex", "Close 7" }, service.Calls);
        }
        finally
        {
            // Disposing a Process only releases its handle and would leave the daemon running. The
            // connections declared inside the try block are closed before this line.
            bus.Kill();
        }
    }
}
