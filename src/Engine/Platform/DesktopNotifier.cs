using System.Text;
using Tmds.DBus.Protocol;

namespace DinoHaul.Engine.Platform;

/// <summary>Puts a notification on the desktop and takes it down again. Calls never run on the caller's thread's time.</summary>
public interface IDesktopNotifier
{
    /// <summary>Shows a notification; the answer is the desktop's id for it.</summary>
    Task<uint> ShowAsync(string appName, string title, string body);

    Task CloseAsync(uint desktopId);
}

/// <summary>The arguments of one org.freedesktop.Notifications.Notify call, made safe for the server's markup.</summary>
public readonly record struct NotifyArguments(string AppName, uint ReplacesId, string Icon, string Summary, string Body, int ExpireTimeoutMs)
{
    public const int MaxSummaryLength = 120;
    public const int MaxBodyLength = 1000;

    /// <summary>
    /// Servers may read the body as markup, so its specials are escaped; both texts are bounded and lose control
    /// characters (the body keeps its line breaks). A timeout of -1 leaves it to the server.
    /// </summary>
    public static NotifyArguments For(string appName, string title, string body) =>
        new(Clean(appName, MaxSummaryLength, false), 0, "", Clean(title, MaxSummaryLength, false), Clean(body, MaxBodyLength, true), -1);

    static string Clean(string text, int max, bool markup)
    {
        var sb = new StringBuilder(Math.Min(text.Length, max) + 16);
        int kept = 0;
        foreach (var c in text)
        {
            if (kept == max) break;
            if (char.IsControl(c) && !(markup && c == '\n')) continue;
            kept++;
            if (!markup) sb.Append(c);
            else if (c == '&') sb.Append("&amp;");
            else if (c == '<') sb.Append("&lt;");
            else if (c == '>') sb.Append("&gt;");
            else sb.Append(c);
        }
        return sb.ToString();
    }
}

/// <summary>
/// Desktop notifications over the session bus (org.freedesktop.Notifications). The connection is made on first use,
/// off the caller's thread; every call has a deadline.
/// </summary>
public sealed class DBusNotifier : IDesktopNotifier, IDisposable
{
    public const string Service = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(5);

    readonly string _address;
    readonly SemaphoreSlim _gate = new(1, 1);
    DBusConnection? _connection;

    public DBusNotifier(string address) => _address = address;

    /// <summary>The session bus's address, or null when this desktop has none (no Linux session, a CI machine).</summary>
    public static string? SessionBusAddress()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var env = Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS");
        if (!string.IsNullOrWhiteSpace(env)) return env;
        var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (string.IsNullOrEmpty(runtimeDir)) return null;
        var socket = Path.Combine(runtimeDir, "bus");
        return File.Exists(socket) ? "unix:path=" + socket : null;
    }

    /// <summary>A notifier on the session bus, or null when there is no bus to talk to.</summary>
    public static DBusNotifier? ForSession() => SessionBusAddress() is { } address ? new DBusNotifier(address) : null;

    public async Task<uint> ShowAsync(string appName, string title, string body)
    {
        var connection = await ConnectAsync().ConfigureAwait(false);
        var args = NotifyArguments.For(appName, title, body);
        return await connection.CallMethodAsync(BuildNotify(connection, args), static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null)
            .WaitAsync(Deadline).ConfigureAwait(false);
    }

    public async Task CloseAsync(uint desktopId)
    {
        var connection = await ConnectAsync().ConfigureAwait(false);
        await connection.CallMethodAsync(BuildClose(connection, desktopId)).WaitAsync(Deadline).ConfigureAwait(false);
    }

    static MessageBuffer BuildClose(DBusConnection connection, uint desktopId)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Service, "CloseNotification", "u", MessageFlags.None);
        writer.WriteUInt32(desktopId);
        return writer.CreateMessage();
    }

    /// <summary>The Notify call ("susssasa{sv}i"): no actions, no hints.</summary>
    public static MessageBuffer BuildNotify(DBusConnection connection, in NotifyArguments a)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Service, "Notify", "susssasa{sv}i", MessageFlags.None);
        writer.WriteString(a.AppName);
        writer.WriteUInt32(a.ReplacesId);
        writer.WriteString(a.Icon);
        writer.WriteString(a.Summary);
        writer.WriteString(a.Body);
        writer.WriteArray(Array.Empty<string>());
        writer.WriteDictionaryEnd(writer.WriteDictionaryStart());
        writer.WriteInt32(a.ExpireTimeoutMs);
        return writer.CreateMessage();
    }

    async Task<DBusConnection> ConnectAsync()
    {
        await _gate.WaitAsync().ConfigureAwait(false);
        try
        {
            if (_connection != null) return _connection;
            var connection = new DBusConnection(_address);
            try
            {
                await connection.ConnectAsync().AsTask().WaitAsync(Deadline).ConfigureAwait(false);
            }
            catch
            {
                connection.Dispose();
                throw;
            }
            return _connection = connection;
        }
        finally
        {
            _gate.Release();
        }
    }

    public void Dispose()
    {
        _connection?.Dispose();
        _connection = null;
    }
}
