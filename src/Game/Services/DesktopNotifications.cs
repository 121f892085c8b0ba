using System.Globalization;
using DinoHaul.Engine;
using DinoHaul.Engine.Platform;

namespace DinoHaul.Game.Services;

/// <summary>
/// The reminders as the desktop keeps them: the schedule of this run by id and, where the desktop has a
/// notification service, one timer each that puts the reminder up when it is due (while the game still runs,
/// minimised or in the background). Timers and calls run on the thread pool, never on a frame.
/// </summary>
public static class DesktopNotifications
{
    public readonly record struct Entry(int Id, long DelayMilliseconds, string Title, string Message);

    // The longest wait a timer takes.
    const long MaxTimerMilliseconds = 0xFFFFFFFE;

    static readonly object Gate = new();
    static readonly List<Entry> Entries = new();
    static readonly Dictionary<int, Timer> Timers = new();
    static readonly Dictionary<int, uint> Shown = new();
    static IDesktopNotifier? _notifier;
    static bool _notifierChosen, _failureLogged;

    static DesktopNotifications() => StaticState.Register(typeof(DesktopNotifications), Reset);

    /// <summary>Where reminders are delivered: the session bus's notification service, or null to keep the schedule only.</summary>
    public static IDesktopNotifier? Notifier
    {
        get
        {
            lock (Gate)
            {
                if (!_notifierChosen)
                {
                    _notifierChosen = true;
                    _notifier = DBusNotifier.ForSession();
                    Log.Info(_notifier == null
                        ? "Notifications: no desktop session bus; reminders are kept as the schedule only."
                        : "Notifications: reminders go to the desktop's notification service.");
                }
                return _notifier;
            }
        }
        set
        {
            lock (Gate)
            {
                _notifier = value;
                _notifierChosen = true;
            }
        }
    }

    public static IReadOnlyList<Entry> Scheduled
    {
        get
        {
            lock (Gate) return Entries.ToArray();
        }
    }

    /// <summary>Reminders on the desktop now, by id, with the desktop's own id.</summary>
    public static IReadOnlyDictionary<int, uint> OnDesktop
    {
        get
        {
            lock (Gate) return new Dictionary<int, uint>(Shown);
        }
    }

    public static void Schedule(int id, long delayMilliseconds, string title, string message)
    {
        Cancel(id);
        var notifier = Notifier;
        lock (Gate)
        {
            Entries.Add(new Entry(id, delayMilliseconds, title, message));
            if (notifier != null)
            {
                Timer? timer = null;
                timer = new Timer(_ => Deliver(notifier, id, timer!, title, message), null, Timeout.Infinite, Timeout.Infinite);
                Timers[id] = timer;
                timer.Change(Math.Clamp(delayMilliseconds, 0, MaxTimerMilliseconds), Timeout.Infinite);
            }
        }
        Log.Info("Notifications: #" + id.ToString(CultureInfo.InvariantCulture) + " in " + (delayMilliseconds / 3600000).ToString(CultureInfo.InvariantCulture) + " h: " + message);
    }

    public static void Cancel(int id)
    {
        IDesktopNotifier? notifier;
        uint shown;
        lock (Gate)
        {
            Entries.RemoveAll(e => e.Id == id);
            if (Timers.Remove(id, out var timer)) timer.Dispose();
            if (!Shown.Remove(id, out shown)) return;
            notifier = _notifier;
        }
        // A reminder already on the desktop is taken down too: the player is back.
        if (notifier != null) _ = Run(() => notifier.CloseAsync(shown), id);
    }

    static void Deliver(IDesktopNotifier notifier, int id, Timer mine, string title, string message) =>
        _ = Run(async () =>
        {
            uint desktopId = await notifier.ShowAsync(title, title, message).ConfigureAwait(false);
            lock (Gate)
            {
                // Cancelled (or scheduled anew) while the call was on its way: it comes down again.
                if (!Timers.TryGetValue(id, out var current) || !ReferenceEquals(current, mine))
                {
                    _ = Run(() => notifier.CloseAsync(desktopId), id);
                    return;
                }
                Timers.Remove(id);
                mine.Dispose();
                Shown[id] = desktopId;
            }
        }, id);

    static async Task Run(Func<Task> call, int id)
    {
        try
        {
            await call().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            bool first;
            lock (Gate)
            {
                first = !_failureLogged;
                _failureLogged = true;
            }
            // One line a run: a desktop without a notification service would otherwise repeat it for every reminder.
            if (first) Log.Info("Notifications: the desktop did not take reminder #" + id.ToString(CultureInfo.InvariantCulture) + " (" + e.GetType().Name + ": " + e.Message + ").");
        }
    }

    static void Reset()
    {
        lock (Gate)
        {
            foreach (var t in Timers.Values) t.Dispose();
            Timers.Clear();
            Entries.Clear();
            Shown.Clear();
            (_notifier as IDisposable)?.Dispose();
            _notifier = null;
            _notifierChosen = false;
            _failureLogged = false;
        }
    }
}
