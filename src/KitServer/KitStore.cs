/*
 * Records analytics events, installs and ad impressions in a SQLite file and reports them as
 * counts per day. The constructor creates the file and its tables, so the other methods can assume
 * both exist. Each method opens its own connection and disposes it before returning, which leaves
 * the database as the only state the calls share. An impression moves through three steps on one
 * row: AddImpression inserts it, MarkShown stamps it as shown, and Reward stamps it as paid. The
 * stamps are nullable times, and both the checks and the counts rest on whether they are NULL.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace DinoHaul.KitServer;

/// <summary>One analytics event as the game reports it.</summary>
public sealed record KitEvent(string Sink, string Name, int? Level, string? Key, string? Value);

/// <summary>Ads of one network and kind on one day: filled, shown and rewarded.</summary>
public sealed record AdCount(string Day, string Network, string Kind, long Served, long Shown, long Rewarded);

/// <summary>
/// Paid is the sole outcome that writes to the database. The others mean that Reward left the row
/// as it found it.
/// </summary>
public enum RewardOutcome { Paid, AlreadyPaid, Unknown, NotRewardedKind, NotShown }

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
        // ReadWriteCreate makes a missing database file but not a missing folder, so the folder
        // must exist before this runs. With pooling on, disposing a connection hands it back for
        // reuse, which keeps opening one per call cheap.
        _connectionString = new SqliteConnectionStringBuilder { DataSource = DatabasePath, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = true }.ToString();
        using var c = Open();
        // Write-ahead logging lets readers carry on while another connection writes. SQLite stores
        // this mode in the file, so later connections get it without asking.
        Execute(c, "PRAGMA journal_mode=WAL;");
        // IF NOT EXISTS lets this run on every start without touching stored rows. It also means
        // that an edited column list has no effect on a table that already exists; such a change
        // needs its own migration.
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
            CREATE TABLE IF NOT EXISTS ad_impressions (
              id TEXT PRIMARY KEY,
              served TEXT NOT NULL,
              day TEXT NOT NULL,
              network TEXT NOT NULL,
              kind TEXT NOT NULL,
              creative TEXT NOT NULL,
              client TEXT NOT NULL,
              shown TEXT,
              rewarded TEXT);
            """);
    }

    public string DatabasePath { get; }

    /// <summary>
    /// The caller owns the returned connection and must dispose it.
    /// </summary>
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

    /// <summary>
    /// Stores the batch as a unit: if one insert throws, the transaction is disposed without a
    /// commit and none of the events remain. An empty list commits nothing and is not an error.
    /// </summary>
    public void AddEvents(IReadOnlyList<KitEvent> events, string client, DateTime utcNow)
    {
        using var c = Open();
        using var tx = c.BeginTransaction();
        using var cmd = c.CreateCommand();
        // Microsoft.Data.Sqlite refuses to run a command that lacks the connection's open
        // transaction, so this assignment is required.
        cmd.Transaction = tx;
        cmd.CommandText = "INSERT INTO events (received, day, sink, name, level, attr_key, attr_value, client) VALUES ($received, $day, $sink, $name, $level, $key, $value, $client)";
        // The command and its parameters are built once, and the loop changes just the values that
        // differ between events. Time, day and client are set once and shared by the whole batch.
        var received = cmd.Parameters.Add("$received", SqliteType.Text);
        var day = cmd.Parameters.Add("$day", SqliteType.Text);
        var sink = cmd.Parameters.Add("$sink", SqliteType.Text);
        var name = cmd.Parameters.Add("$name", SqliteType.Text);
        var level = cmd.Parameters.Add("$level", SqliteType.Integer);
        var key = cmd.Parameters.Add("$key", SqliteType.Text);
        var value = cmd.Parameters.Add("$value", SqliteType.Text);
        cmd.Parameters.AddWithValue("$client", client);
        received.Value = utcNow.ToString("O", CultureInfo.InvariantCulture);
        // Both texts come from the same instant, so day always matches received. The time is not
        // converted here, so the caller must pass UTC for days to break at UTC midnight.
        day.Value = utcNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        foreach (var e in events)
        {
            sink.Value = e.Sink;
            name.Value = e.Name;
            // A missing level, key or value has to become DBNull, because the provider rejects a
            // plain null as a parameter value. Level 0 is stored as 0 and stays distinct from no
            // level.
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
        // Days are stored as yyyy-MM-dd, so sorting them as text is also sorting by date, here
        // newest first.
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

    /// <summary>
    /// The id must be new, since a duplicate breaks the primary key and throws. The shown and
    /// rewarded columns are left out of the insert and so begin as NULL, meaning neither has
    /// happened yet.
    /// </summary>
    public void AddImpression(string id, string network, string kind, string creative, string client, DateTime utcNow)
    {
        using var c = Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "INSERT INTO ad_impressions (id, served, day, network, kind, creative, client) VALUES ($id, $served, $day, $network, $kind, $creative, $client)";
        cmd.Parameters.AddWithValue("$id", id);
        cmd.Parameters.AddWithValue("$served", utcNow.ToString("O", CultureInfo.InvariantCulture));
        cmd.Parameters.AddWithValue("$day", utcNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        cmd.Parameters.AddWithValue("$network", network);
        cmd.Parameters.AddWithValue("$kind", kind);
        cmd.Parameters.AddWithValue("$creative", creative);
        cmd.Parameters.AddWithValue("$client", client);
        cmd.ExecuteNonQuery();
    }

    /// <summary>Marks an impression shown (the first time only); false for an id never served.</summary>
    public bool MarkShown(string id, DateTime utcNow)
    {
        using var c = Open();
        using var cmd = c.CreateCommand();
        // COALESCE keeps a time that is already there. A repeated call still matches the row, so
        // it returns true while the first time stands.
        cmd.CommandText = "UPDATE ad_impressions SET shown = COALESCE(shown, $now) WHERE id = $id";
        cmd.Parameters.AddWithValue("$id", id);
        cmd.Parameters.AddWithValue("$now", utcNow.ToString("O", CultureInfo.InvariantCulture));
        return cmd.ExecuteNonQuery() == 1;
    }

    /// <summary>Pays a rewarded impression once: it must have been served as rewarded and shown.</summary>
    public RewardOutcome Reward(string id, DateTime utcNow)
    {
        using var c = Open();
        // The provider's default transaction takes SQLite's write lock at once. Two calls for the
        // same id therefore run one after the other, and the second sees the first one's stamp
        // instead of paying again.
        using var tx = c.BeginTransaction();
        using var read = c.CreateCommand();
        read.Transaction = tx;
        read.CommandText = "SELECT kind, shown, rewarded FROM ad_impressions WHERE id = $id";
        read.Parameters.AddWithValue("$id", id);
        string kind;
        bool shown, rewarded;
        // The inner block closes the reader before the update and the commit use the same
        // connection.
        using (var r = read.ExecuteReader())
        {
            if (!r.Read()) return RewardOutcome.Unknown;
            kind = r.GetString(0);
            shown = !r.IsDBNull(1);
            rewarded = !r.IsDBNull(2);
        }
        // The order decides which answer wins when several apply: an impression of another kind
        // that was also not shown gives NotRewardedKind. Each early return drops the transaction
        // without a commit, and nothing has been written by then.
        if (kind != AdNetworkStandIn.Rewarded) return RewardOutcome.NotRewardedKind;
        if (!shown) return RewardOutcome.NotShown;
        if (rewarded) return RewardOutcome.AlreadyPaid;
        using var write = c.CreateCommand();
        write.Transaction = tx;
        write.CommandText = "UPDATE ad_impressions SET rewarded = $now WHERE id = $id AND rewarded IS NULL";
        write.Parameters.AddWithValue("$id", id);
        write.Parameters.AddWithValue("$now", utcNow.ToString("O", CultureInfo.InvariantCulture));
        write.ExecuteNonQuery();
        tx.Commit();
        return RewardOutcome.Paid;
    }

    public List<AdCount> AdCounts()
    {
        var list = new List<AdCount>();
        using var c = Open();
        using var cmd = c.CreateCommand();
        // COUNT(*) counts rows, while COUNT(column) skips NULLs. Three impressions of which two
        // were shown and one paid give 3, 2 and 1. The day is the one on which the ad was served,
        // even if it was shown or paid after midnight.
        cmd.CommandText = "SELECT day, network, kind, COUNT(*), COUNT(shown), COUNT(rewarded) FROM ad_impressions GROUP BY day, network, kind ORDER BY day DESC, network, kind";
        using var r = cmd.ExecuteReader();
        while (r.Read()) list.Add(new AdCount(r.GetString(0), r.GetString(1), r.GetString(2), r.GetInt64(3), r.GetInt64(4), r.GetInt64(5)));
        return list;
    }
}
