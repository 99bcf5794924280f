/*
 * Keeps the backend's lasting state in backend.db under the data folder. The constructor makes the
 * folder, sets the journal mode and creates missing tables; after that each public method opens
 * its own connection, runs one statement and disposes both. The object itself therefore holds only
 * the path and the connection string. Uniqueness and overwriting rest on the tables' keys rather
 * than on a read followed by a write. Current times and expiries are passed in by the caller, as
 * no method reads the clock.
 */
using Microsoft.Data.Sqlite;

namespace Soluna.Backend;

/// <summary>
/// The backend's SQLite file: users, hashed tokens, cloud progress, uploaded sessions and the
/// newest app versions. Every statement takes its values as parameters.
/// </summary>
public sealed class BackendDatabase
{
    readonly string mConnectionString;

    public string FilePath { get; }

    public BackendDatabase(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        FilePath = Path.Combine(dataDir, "backend.db");
        // The timeout, in seconds, is how long a command keeps retrying when another connection
        // holds the lock before it fails.
        mConnectionString = new SqliteConnectionStringBuilder { DataSource = FilePath, DefaultTimeout = 10 }.ToString();
        using var c = Open();
        // Lets readers carry on while another connection writes. The mode is stored in the file,
        // so setting it once here also serves the connections opened later.
        Exec(c, "PRAGMA journal_mode=WAL;");
        // Existing tables are left untouched, so a column added here does not reach a database
        // that already has the table. The primary keys matter beyond lookup: the ON CONFLICT, OR
        // REPLACE and OR IGNORE statements below depend on them.
        Exec(c, """
            CREATE TABLE IF NOT EXISTS users(
              local_id TEXT PRIMARY KEY, email TEXT NOT NULL UNIQUE COLLATE NOCASE, display_name TEXT NOT NULL,
              salt BLOB NOT NULL, hash BLOB NOT NULL, iterations INTEGER NOT NULL, disabled INTEGER NOT NULL DEFAULT 0);
            CREATE TABLE IF NOT EXISTS tokens(
              hash BLOB PRIMARY KEY, local_id TEXT NOT NULL, kind TEXT NOT NULL, expires INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS prefs(
              local_id TEXT NOT NULL, title TEXT NOT NULL, idx INTEGER, idx1 INTEGER, idx2 INTEGER, idx3 INTEGER,
              progress TEXT, PRIMARY KEY(local_id, title));
            CREATE TABLE IF NOT EXISTS sessions(
              local_id TEXT NOT NULL, start_time TEXT NOT NULL, document TEXT NOT NULL, received INTEGER NOT NULL,
              PRIMARY KEY(local_id, start_time));
            CREATE TABLE IF NOT EXISTS versions(
              app_id TEXT NOT NULL, platform TEXT NOT NULL, version_number TEXT NOT NULL, force_upgrade INTEGER NOT NULL,
              download_url TEXT NOT NULL, PRIMARY KEY(app_id, platform));
            """);
    }

    /// <summary>
    /// The caller owns the open connection and must dispose it.
    /// </summary>
    SqliteConnection Open()
    {
        var c = new SqliteConnection(mConnectionString);
        c.Open();
        return c;
    }

    static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// A null value is turned into DBNull, because a parameter whose value is a plain null fails
    /// when the command runs. The caller disposes the command.
    /// </summary>
    static SqliteCommand Command(SqliteConnection c, string sql, params (string name, object? value)[] args)
    {
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        foreach (var (name, value) in args) cmd.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return cmd;
    }

    // ---- users ----

    public UserRecord? FindUserByEmail(string email)
    {
        using var c = Open();
        using var cmd = Command(c, "SELECT local_id, email, display_name, salt, hash, iterations, disabled FROM users WHERE email = $e", ("$e", email));
        return ReadUser(cmd);
    }

    public UserRecord? FindUser(string localId)
    {
        using var c = Open();
        using var cmd = Command(c, "SELECT local_id, email, display_name, salt, hash, iterations, disabled FROM users WHERE local_id = $id", ("$id", localId));
        return ReadUser(cmd);
    }

    static UserRecord? ReadUser(SqliteCommand cmd)
    {
        using var r = cmd.ExecuteReader();
        if (!r.Read()) return null;
        // Columns are read by position, so both lookups must select them in this order; ListUsers
        // repeats the same mapping and has to change with it.
        return new UserRecord(r.GetString(0), r.GetString(1), r.GetString(2), (byte[])r[3], (byte[])r[4], r.GetInt32(5), r.GetInt32(6) != 0);
    }

    public void InsertUser(UserRecord u)
    {
        // A taken e-mail or identifier breaks a key and throws. BackendAdmin looks first to give a
        // clearer message, but this constraint decides when two inserts race.
        using var c = Open();
        using var cmd = Command(c, "INSERT INTO users(local_id, email, display_name, salt, hash, iterations, disabled) VALUES($id, $e, $n, $s, $h, $i, $d)",
            ("$id", u.LocalId), ("$e", u.Email), ("$n", u.DisplayName), ("$s", u.Salt), ("$h", u.Hash), ("$i", u.Iterations), ("$d", u.Disabled ? 1 : 0));
        cmd.ExecuteNonQuery();
    }

    public bool SetDisabled(string email, bool disabled)
    {
        using var c = Open();
        using var cmd = Command(c, "UPDATE users SET disabled = $d WHERE email = $e", ("$d", disabled ? 1 : 0), ("$e", email));
        // SQLite counts matched rows, not altered ones: disabling an already disabled account
        // still answers true, and false means no such e-mail.
        return cmd.ExecuteNonQuery() > 0;
    }

    public List<UserRecord> ListUsers()
    {
        using var c = Open();
        using var cmd = Command(c, "SELECT local_id, email, display_name, salt, hash, iterations, disabled FROM users ORDER BY email");
        using var r = cmd.ExecuteReader();
        var list = new List<UserRecord>();
        while (r.Read())
            list.Add(new UserRecord(r.GetString(0), r.GetString(1), r.GetString(2), (byte[])r[3], (byte[])r[4], r.GetInt32(5), r.GetInt32(6) != 0));
        return list;
    }

    // ---- tokens ----

    public void StoreToken(string token, string localId, string kind, long expiresUnix)
    {
        // Only a hash is written, so the token cannot be read back from the file. Storing the same
        // token again replaces its owner, kind and expiry.
        using var c = Open();
        using var cmd = Command(c, "INSERT OR REPLACE INTO tokens(hash, local_id, kind, expires) VALUES($h, $id, $k, $x)",
            ("$h", SecureToken.HashOf(token)), ("$id", localId), ("$k", kind), ("$x", expiresUnix));
        cmd.ExecuteNonQuery();
    }

    /// <summary>The user a live token of <paramref name="kind"/> belongs to, or none.</summary>
    public string? TokenOwner(string token, string kind, long nowUnix)
    {
        // The token is hashed as in StoreToken and the kind must match too. A token expiring at
        // 1000 is live at 999 and no longer at 1000; with no matching row the scalar is null, and
        // so is the answer.
        using var c = Open();
        using var cmd = Command(c, "SELECT local_id FROM tokens WHERE hash = $h AND kind = $k AND expires > $now",
            ("$h", SecureToken.HashOf(token)), ("$k", kind), ("$now", nowUnix));
        return cmd.ExecuteScalar() as string;
    }

    public void DeleteExpiredTokens(long nowUnix)
    {
        // Removes exactly the rows whose time TokenOwner no longer accepts, so this is
        // housekeeping: an expired token is refused whether or not it has run.
        using var c = Open();
        using var cmd = Command(c, "DELETE FROM tokens WHERE expires <= $now", ("$now", nowUnix));
        cmd.ExecuteNonQuery();
    }

    // ---- progress ----

    public PrefsRecord? GetPrefs(string localId, string title)
    {
        using var c = Open();
        using var cmd = Command(c, "SELECT idx, idx1, idx2, idx3, progress FROM prefs WHERE local_id = $id AND title = $t", ("$id", localId), ("$t", title));
        using var r = cmd.ExecuteReader();
        // Null tells the caller that nothing was saved for this title, while a saved row without
        // progress text comes back with an empty string.
        if (!r.Read()) return null;
        return new PrefsRecord(r.GetInt32(0), r.GetInt32(1), r.GetInt32(2), r.GetInt32(3), r.IsDBNull(4) ? "" : r.GetString(4));
    }

    public void SavePrefs(string localId, string title, PrefsRecord p)
    {
        using var c = Open();
        // The first save inserts the row; later ones overwrite all five values together, so the
        // last writer wins and nothing is merged.
        using var cmd = Command(c, """
            INSERT INTO prefs(local_id, title, idx, idx1, idx2, idx3, progress) VALUES($id, $t, $a, $b, $c, $d, $p)
            ON CONFLICT(local_id, title) DO UPDATE SET idx=$a, idx1=$b, idx2=$c, idx3=$d, progress=$p
            """, ("$id", localId), ("$t", title), ("$a", p.Index), ("$b", p.Index1), ("$c", p.Index2), ("$d", p.Index3), ("$p", p.Progress));
        cmd.ExecuteNonQuery();
    }

    // ---- sessions ----

    /// <summary>Stores a session once; a repeat of the same start time keeps the first copy and answers false.</summary>
    public bool InsertSession(string localId, string startTime, string document, long nowUnix)
    {
        using var c = Open();
        // An existing key makes the insert a no-op with a count of 0, hence false. One statement
        // does the check and the write, so two simultaneous uploads cannot both be stored.
        using var cmd = Command(c, "INSERT OR IGNORE INTO sessions(local_id, start_time, document, received) VALUES($id, $s, $doc, $now)",
            ("$id", localId), ("$s", startTime), ("$doc", document), ("$now", nowUnix));
        return cmd.ExecuteNonQuery() > 0;
    }

    public List<(string startTime, string document)> ListSessions(string localId)
    {
        using var c = Open();
        // Oldest arrival first, with the start time settling ties; an unknown user gets an empty
        // list.
        using var cmd = Command(c, "SELECT start_time, document FROM sessions WHERE local_id = $id ORDER BY received, start_time", ("$id", localId));
        using var r = cmd.ExecuteReader();
        var list = new List<(string, string)>();
        while (r.Read()) list.Add((r.GetString(0), r.GetString(1)));
        return list;
    }

    // ---- versions ----

    public void SetVersion(string appId, string platform, string version, bool force, string url)
    {
        using var c = Open();
        // One row is kept per app and platform. The new values replace the old without comparing
        // version numbers, so a lower version can be set as well.
        using var cmd = Command(c, """
            INSERT INTO versions(app_id, platform, version_number, force_upgrade, download_url) VALUES($a, $p, $v, $f, $u)
            ON CONFLICT(app_id, platform) DO UPDATE SET version_number=$v, force_upgrade=$f, download_url=$u
            """, ("$a", appId), ("$p", platform), ("$v", version), ("$f", force ? 1 : 0), ("$u", url));
        cmd.ExecuteNonQuery();
    }

    public VersionRecord? GetVersion(string appId, string platform)
    {
        using var c = Open();
        using var cmd = Command(c, "SELECT version_number, force_upgrade, download_url FROM versions WHERE app_id = $a AND platform = $p", ("$a", appId), ("$p", platform));
        using var r = cmd.ExecuteReader();
        // Null means no version was set for this pair. The identifiers are compared as text, so
        // "8" and "08" differ; BackendAdmin writes them as plain invariant digits.
        if (!r.Read()) return null;
        return new VersionRecord(r.GetString(0), r.GetInt32(1) != 0, r.GetString(2));
    }
}

