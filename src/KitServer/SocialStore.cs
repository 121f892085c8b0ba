/*
 * Keeps sessions, scores, achievements, snapshots and requests between accounts in SQLite tables.
 * The constructor creates the tables, and each later call opens a connection, builds a
 * parameterised statement through Command and disposes both. NewSession returns a token that
 * AccountOf later turns back into an account until it expires or EndSession removes it. The other
 * methods take account names as given and do not look at sessions, so the caller has to resolve
 * the token first. Times are written by Iso and read back with RoundtripKind, and the two must
 * stay in step.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;

namespace DinoHaul.KitServer;

public sealed record ScoreEntry(string Account, long Score);

public sealed record Snapshot(string Data, DateTime Modified);

public sealed record AppRequestRow(string Id, string From, string To, string Message, DateTime Created);

/// <summary>
/// The stand-in providers' data in the server's database: signed-in sessions (kept as hashes of their tokens, never
/// the tokens), leaderboard scores, achievements, saved games and game requests. Every value reaches SQL as a parameter.
/// </summary>
public sealed class SocialStore
{
    /// <summary>
    /// Points at the same database file as KitStore. The two classes use different table names, so
    /// either can be constructed first.
    /// </summary>
    readonly string _connectionString;

    public SocialStore(string folder)
    {
        _connectionString = new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, KitStore.FileName), Mode = SqliteOpenMode.ReadWriteCreate, Pooling = true }.ToString();
        using var c = Open();
        using var cmd = c.CreateCommand();
        // The two-column primary keys do more than prevent duplicates: the ON CONFLICT clauses
        // further down name the same columns, and SQLite rejects such a clause without a matching
        // unique key.
        cmd.CommandText = """
            CREATE TABLE IF NOT EXISTS sessions (token_hash TEXT PRIMARY KEY, provider TEXT NOT NULL, account TEXT NOT NULL, expires TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS scores (leaderboard TEXT NOT NULL, account TEXT NOT NULL, score INTEGER NOT NULL, updated TEXT NOT NULL, PRIMARY KEY (leaderboard, account));
            CREATE TABLE IF NOT EXISTS achievements (account TEXT NOT NULL, achievement TEXT NOT NULL, steps INTEGER NOT NULL, unlocked TEXT, PRIMARY KEY (account, achievement));
            CREATE TABLE IF NOT EXISTS snapshots (account TEXT NOT NULL, name TEXT NOT NULL, data TEXT NOT NULL, modified TEXT NOT NULL, PRIMARY KEY (account, name));
            CREATE TABLE IF NOT EXISTS app_requests (id TEXT PRIMARY KEY, from_account TEXT NOT NULL, to_account TEXT NOT NULL, message TEXT NOT NULL, created TEXT NOT NULL);
            """;
        cmd.ExecuteNonQuery();
    }

    SqliteConnection Open()
    {
        var c = new SqliteConnection(_connectionString);
        c.Open();
        return c;
    }

    /// <summary>
    /// Turns null arguments into DBNull, which the provider needs. The caller disposes the command
    /// and must keep the connection open while using it.
    /// </summary>
    SqliteCommand Command(SqliteConnection c, string sql, params (string Name, object? Value)[] args)
    {
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        foreach (var (name, value) in args) cmd.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return cmd;
    }

    /// <summary>
    /// The same token gives the same 64 hex digits each time, which is what lets a session be found
    /// by comparing hashes. Changing this would orphan the sessions already stored.
    /// </summary>
    static string Hash(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    /// <summary>
    /// The "O" format has a fixed width and keeps the UTC marker. Text order therefore equals time
    /// order for UTC values, and the ORDER BY clauses on updated and created depend on that.
    /// </summary>
    static string Iso(DateTime t) => t.ToString("O", CultureInfo.InvariantCulture);

    /// <summary>
    /// Returns 32 random bytes as 64 hex digits. This is the one moment the token is available,
    /// because the table receives just its hash.
    /// </summary>
    public string NewSession(string provider, string account, DateTime expiresUtc)
    {
        var token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
        using var c = Open();
        using var cmd = Command(c, "INSERT INTO sessions (token_hash, provider, account, expires) VALUES ($h, $p, $a, $e)",
            ("$h", Hash(token)), ("$p", provider), ("$a", account), ("$e", Iso(expiresUtc)));
        cmd.ExecuteNonQuery();
        return token;
    }

    /// <summary>The account a live token of this provider belongs to, or null.</summary>
    public string? AccountOf(string provider, string token, DateTime utcNow)
    {
        using var c = Open();
        using var cmd = Command(c, "SELECT account, expires FROM sessions WHERE token_hash = $h AND provider = $p", ("$h", Hash(token)), ("$p", provider));
        using var r = cmd.ExecuteReader();
        if (!r.Read()) return null;
        // RoundtripKind keeps the stored UTC time as UTC. Without it, parsing would convert to
        // local time and the comparison, which ignores the kind, would be off by the zone's
        // offset. A session whose expiry equals utcNow already counts as ended.
        return DateTime.Parse(r.GetString(1), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind) > utcNow ? r.GetString(0) : null;
    }

    /// <summary>
    /// Needs no provider, since the hash alone is the key. An unknown token deletes nothing and
    /// raises no error.
    /// </summary>
    public void EndSession(string token)
    {
        using var c = Open();
        using var cmd = Command(c, "DELETE FROM sessions WHERE token_hash = $h", ("$h", Hash(token)));
        cmd.ExecuteNonQuery();
    }

    /// <summary>Keeps the best score of each player.</summary>
    public void ReportScore(string leaderboard, string account, long score, DateTime utcNow)
    {
        using var c = Open();
        // In the update part, plain score is the stored value and excluded.score the reported one.
        // With 500 stored, a report of 300 leaves 500 and a report of 700 replaces it.
        using var cmd = Command(c, """
            INSERT INTO scores (leaderboard, account, score, updated) VALUES ($l, $a, $s, $t)
            ON CONFLICT (leaderboard, account) DO UPDATE SET score = MAX(score, excluded.score), updated = excluded.updated
            """, ("$l", leaderboard), ("$a", account), ("$s", score), ("$t", Iso(utcNow)));
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Equal scores are ordered by the older updated time first. A count of 0 gives an empty list,
    /// and SQLite reads a negative limit as no limit.
    /// </summary>
    public List<ScoreEntry> TopScores(string leaderboard, int count)
    {
        var list = new List<ScoreEntry>();
        using var c = Open();
        using var cmd = Command(c, "SELECT account, score FROM scores WHERE leaderboard = $l ORDER BY score DESC, updated LIMIT $n", ("$l", leaderboard), ("$n", count));
        using var r = cmd.ExecuteReader();
        while (r.Read()) list.Add(new ScoreEntry(r.GetString(0), r.GetInt64(1)));
        return list;
    }

    /// <summary>Unlocks (steps 0) or adds steps to an achievement; unlocking again changes nothing.</summary>
    public void ReportAchievement(string account, string achievement, int steps, DateTime utcNow)
    {
        using var c = Open();
        // The CASE has no ELSE, so a report with steps above 0 carries a NULL unlock time. Reports
        // of 3 and then 2 give 5 steps, still locked; a report of 0 then sets the time and leaves
        // the steps at 5. COALESCE keeps that first time through later reports. Reaching some
        // number of steps does not unlock anything here.
        using var cmd = Command(c, """
            INSERT INTO achievements (account, achievement, steps, unlocked) VALUES ($a, $x, $s, CASE WHEN $s = 0 THEN $t END)
            ON CONFLICT (account, achievement) DO UPDATE SET steps = steps + excluded.steps, unlocked = COALESCE(unlocked, excluded.unlocked)
            """, ("$a", account), ("$x", achievement), ("$s", steps), ("$t", Iso(utcNow)));
        cmd.ExecuteNonQuery();
    }

    public List<(string Achievement, int Steps, bool Unlocked)> Achievements(string account)
    {
        var list = new List<(string, int, bool)>();
        using var c = Open();
        // The IS NOT NULL test yields 1 or 0, which GetBoolean reads as the unlocked flag.
        using var cmd = Command(c, "SELECT achievement, steps, unlocked IS NOT NULL FROM achievements WHERE account = $a ORDER BY achievement", ("$a", account));
        using var r = cmd.ExecuteReader();
        while (r.Read()) list.Add((r.GetString(0), r.GetInt32(1), r.GetBoolean(2)));
        return list;
    }

    /// <summary>
    /// Returns null when the account has no snapshot of that name, which differs from a snapshot
    /// holding empty data.
    /// </summary>
    public Snapshot? ReadSnapshot(string account, string name)
    {
        using var c = Open();
        using var cmd = Command(c, "SELECT data, modified FROM snapshots WHERE account = $a AND name = $n", ("$a", account), ("$n", name));
        using var r = cmd.ExecuteReader();
        return r.Read() ? new Snapshot(r.GetString(0), DateTime.Parse(r.GetString(1), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind)) : null;
    }

    /// <summary>
    /// Replaces data and time together when the name exists for this account, so the last write
    /// wins and no earlier version is kept.
    /// </summary>
    public void WriteSnapshot(string account, string name, string data, DateTime utcNow)
    {
        using var c = Open();
        using var cmd = Command(c, """
            INSERT INTO snapshots (account, name, data, modified) VALUES ($a, $n, $d, $t)
            ON CONFLICT (account, name) DO UPDATE SET data = excluded.data, modified = excluded.modified
            """, ("$a", account), ("$n", name), ("$d", data), ("$t", Iso(utcNow)));
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Returns the new id, 8 random bytes as 16 hex digits, which DeleteAppRequest later needs.
    /// </summary>
    public string AddAppRequest(string from, string to, string message, DateTime utcNow)
    {
        var id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));
        using var c = Open();
        using var cmd = Command(c, "INSERT INTO app_requests (id, from_account, to_account, message, created) VALUES ($i, $f, $t, $m, $c)",
            ("$i", id), ("$f", from), ("$t", to), ("$m", message), ("$c", Iso(utcNow)));
        cmd.ExecuteNonQuery();
        return id;
    }

    public List<AppRequestRow> AppRequestsTo(string account)
    {
        var list = new List<AppRequestRow>();
        using var c = Open();
        // Gives the oldest request first. Reading removes nothing, so a request keeps coming back
        // until it is deleted.
        using var cmd = Command(c, "SELECT id, from_account, to_account, message, created FROM app_requests WHERE to_account = $a ORDER BY created", ("$a", account));
        using var r = cmd.ExecuteReader();
        while (r.Read()) list.Add(new AppRequestRow(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), DateTime.Parse(r.GetString(4), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind)));
        return list;
    }

    /// <summary>Deletes a request addressed to <paramref name="account"/>; false when there is none.</summary>
    public bool DeleteAppRequest(string account, string id)
    {
        using var c = Open();
        // Matching the recipient as well as the id means that knowing an id is not enough: another
        // account's request stays and the result is false. The id is the primary key, so at most
        // one row can go.
        using var cmd = Command(c, "DELETE FROM app_requests WHERE id = $i AND to_account = $a", ("$i", id), ("$a", account));
        return cmd.ExecuteNonQuery() == 1;
    }
}
