using System.Globalization;
using Microsoft.Data.Sqlite;

namespace DinoHaul.KitServer;

/// <summary>One analytics event as the game reports it.</summary>
public sealed record KitEvent(string Sink, string Name, int? Level, string? Key, string? Value);

/// <summary>Count of one event name on one day.</summary>
public sealed record EventCount(string Day, string Sink, string Name, long Count);

/// <summary>
/// What the server keeps: analytics events (each sink's, crash-reporting ones included) and install counts, in one
/// SQLite file. Every value reaches SQL as a parameter.
/// </summary>
public sealed class KitStore
{
    public const string FileName = "kit.db";

    readonly string _connectionString;

    public KitStore(string folder)
    {
        DatabasePath = Path.Combine(folder, FileName);
        _connectionString = new SqliteConnectionStringBuilder { DataSource = DatabasePath, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = true }.ToString();
        using var c = Open();
        Execute(c, "PRAGMA journal_mode=WAL;");
        Execute(c, """
            CREATE TABLE IF NOT EXISTS events (
              id INTEGER PRIMARY KEY,
              received TEXT NOT NULL,
              day TEXT NOT NULL,
              sink TEXT NOT NULL,
              name TEXT NOT NULL,
              level INTEGER,
              attr_key TEXT,
              attr_value TEXT,
              client TEXT NOT NULL);
            CREATE INDEX IF NOT EXISTS events_day_name ON events(day, name);
            CREATE TABLE IF NOT EXISTS installs (
              id INTEGER PRIMARY KEY,
              received TEXT NOT NULL,
              day TEXT NOT NULL,
              game TEXT NOT NULL,
              client TEXT NOT NULL);
            """);
    }

    public string DatabasePath { get; }

    SqliteConnection Open()
    {
        var c = new SqliteConnection(_connectionString);
        c.Open();
        return c;
    }

    static void Execute(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public void AddEvents(IReadOnlyList<KitEvent> events, string client, DateTime utcNow)
    {
        using var c = Open();
        using var tx = c.BeginTransaction();
        using var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "INSERT INTO events (received, day, sink, name, level, attr_key, attr_value, client) VALUES ($received, $day, $sink, $name, $level, $key, $value, $client)";
        var received = cmd.Parameters.Add("$received", SqliteType.Text);
        var day = cmd.Parameters.Add("$day", SqliteType.Text);
        var sink = cmd.Parameters.Add("$sink", SqliteType.Text);
        var name = cmd.Parameters.Add("$name", SqliteType.Text);
        var level = cmd.Parameters.Add("$level", SqliteType.Integer);
        var key = cmd.Parameters.Add("$key", SqliteType.Text);
        var value = cmd.Parameters.Add("$value", SqliteType.Text);
        cmd.Parameters.AddWithValue("$client", client);
        received.Value = utcNow.ToString("O", CultureInfo.InvariantCulture);
        day.Value = utcNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        foreach (var e in events)
        {
            sink.Value = e.Sink;
            name.Value = e.Name;
            level.Value = e.Level is int l ? l : DBNull.Value;
            key.Value = (object?)e.Key ?? DBNull.Value;
            value.Value = (object?)e.Value ?? DBNull.Value;
            cmd.ExecuteNonQuery();
        }
        tx.Commit();
    }

    public void AddInstall(string game, string client, DateTime utcNow)
    {
        using var c = Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "INSERT INTO installs (received, day, game, client) VALUES ($received, $day, $game, $client)";
        cmd.Parameters.AddWithValue("$received", utcNow.ToString("O", CultureInfo.InvariantCulture));
        cmd.Parameters.AddWithValue("$day", utcNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        cmd.Parameters.AddWithValue("$game", game);
        cmd.Parameters.AddWithValue("$client", client);
        cmd.ExecuteNonQuery();
    }

    public List<EventCount> EventCounts()
    {
        var list = new List<EventCount>();
        using var c = Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT day, sink, name, COUNT(*) FROM events GROUP BY day, sink, name ORDER BY day DESC, sink, name";
        using var r = cmd.ExecuteReader();
        while (r.Read()) list.Add(new EventCount(r.GetString(0), r.GetString(1), r.GetString(2), r.GetInt64(3)));
        return list;
    }

    public List<(string Day, string Game, long Count)> InstallCounts()
    {
        var list = new List<(string, string, long)>();
        using var c = Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT day, game, COUNT(*) FROM installs GROUP BY day, game ORDER BY day DESC, game";
        using var r = cmd.ExecuteReader();
        while (r.Read()) list.Add((r.GetString(0), r.GetString(1), r.GetInt64(2)));
        return list;
    }
}
