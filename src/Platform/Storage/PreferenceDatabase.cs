using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Korvane.Platform.Storage;

// The SQLite side of the preference store: one connection and its prepared statements.
// Not thread-safe; PreferenceStore serialises every call.
internal sealed class PreferenceDatabase : IDisposable
{
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _write;
    private readonly SqliteParameter _writeKey;
    private readonly SqliteParameter _writeKind;
    private readonly SqliteParameter _writeValue;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private readonly SqliteCommand _deleteAll;
    private readonly SqliteCommand _appendEvent;
    private readonly SqliteParameter _eventName;
    private readonly SqliteParameter _eventUtc;
    private readonly SqliteCommand _markIdentity;

    // The store checkpoints the log itself, after this many commits (SQLite's own automatic
    // checkpoint comes after 1000 pages, and most commits here are one page).
    private const int CheckpointEvery = 1000;

    private int _commitsSinceCheckpoint;
    // The log may start over at the next commit, which then rewrites the identity row too.
    private bool _identityOwed;
    private bool _inTransaction;

    private PreferenceDatabase(SqliteConnection connection)
    {
        _connection = connection;

        // Each statement runs on its own in autocommit mode: one write, one transaction.
        _write = CreateStatement("""
            INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value)
            ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value
            """);
        _writeKey = _write.Parameters.Add("$key", SqliteType.Text);
        _writeKind = _write.Parameters.Add("$kind", SqliteType.Integer);
        // No declared type: each value binds as what it is (integer, real or text).
        _writeValue = _write.Parameters.Add(new SqliteParameter { ParameterName = "$value" });

        _delete = CreateStatement("DELETE FROM prefs WHERE key = $key");
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);

        _deleteAll = CreateStatement("DELETE FROM prefs");

        _appendEvent = CreateStatement("INSERT INTO events (name, utc) VALUES ($name, $utc)");
        _eventName = _appendEvent.Parameters.Add("$name", SqliteType.Text);
        _eventUtc = _appendEvent.Parameters.Add("$utc", SqliteType.Text);

        _markIdentity = CreateStatement(PreferenceSchema.MarkIdentity);
    }

    // Opening waits this long for another process's lock (seconds): two copies started together
    // take turns creating the store instead of failing.
    private const int OpenTimeout = 10;

    // Opens or creates the store at path and reads every preference; created tells whether this
    // call made the tables. The caller has looked at an
    // existing file first (Inspect), so this never judges a file damaged on its own: a file that is
    // not ours here changed in between, and DamagedStoreException says so. The connection is
    // closed again before it throws.
    // Rows that cannot be read are logged and their keys added to unreadable.
    public static PreferenceDatabase Open(string path, Action<string> log, ISet<string> unreadable, out Dictionary<string, StoredValue> values, out bool created)
    {
        // No pooling: a pooled handle would stay open on a file that is about to be set aside,
        // and the next open with the same path would be handed that handle back.
        // A write waits at most a second for a lock held elsewhere (the usual 30 s would freeze
        // the game); a write that gives up is kept in memory and retried by the store.
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 1,
        }.ToString();

        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();

            // WAL: a commit is one append to the log, and a process killed mid-write leaves
            // a torn frame that the next open discards. Set before the schema, so a store is in
            // WAL mode from its first page. synchronous=NORMAL skips the fsync per
            // commit; a committed frame is already in the OS page cache, which outlives the
            // killed process, so every committed write survives a crash of the game. Only
            // power loss can roll back the last commits (never corrupt the file), and that is
            // worth not stalling a frame on an fsync for keys written every frame.
            Execute(connection, "PRAGMA journal_mode = WAL", OpenTimeout);
            Execute(connection, "PRAGMA synchronous = NORMAL");
            // SQLite's automatic checkpoint would let the log start over at any commit; the store
            // checkpoints by itself, so it knows which commit begins a new log (see ForeignLogCheck).
            Execute(connection, "PRAGMA wal_autocheckpoint = 0");

            // The schema is made in one transaction that holds the write lock from its start. It
            // rewrites the identity row, so the log of this session holds the store's id from its start.
            Execute(connection, "BEGIN IMMEDIATE", OpenTimeout);
            try
            {
                created = PreferenceSchema.CreateIfEmpty(connection);
                PreferenceSchema.EnsureIdentity(connection);
                Execute(connection, PreferenceSchema.MarkIdentity);
                Execute(connection, "COMMIT");
            }
            catch
            {
                Execute(connection, "ROLLBACK");
                throw;
            }

            values = PreferenceRows.Load(connection, log, unreadable);
            return new PreferenceDatabase(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    // Looks at an existing file without changing it: read only, so closing cannot checkpoint a
    // write-ahead log into the file (a stale log of another database would overwrite the player's
    // data). True when it is an empty database. Throws DamagedStoreException or SqliteException.
    public static bool Inspect(string path)
    {
        PreferenceSchema.RequireSqliteHeader(path);
        using var connection = new SqliteConnection(ReadOnly(path));
        connection.Open();
        return PreferenceSchema.IsEmptyOrOurs(connection);
    }

    // Reads every preference of a store that cannot be written where it is (a read-only folder):
    // from a copy of the file and its log in a temporary folder, since SQLite needs to write beside
    // a WAL database even to read it.
    public static Dictionary<string, StoredValue> ReadCopy(string path, Action<string> log, ISet<string> unreadable)
    {
        var folder = Directory.CreateTempSubdirectory("korvane-prefs-read-");
        try
        {
            var copy = Path.Combine(folder.FullName, Path.GetFileName(path));
            File.Copy(path, copy);
            if (File.Exists(path + "-wal") && !ForeignLogCheck.IsForeign(path))
                File.Copy(path + "-wal", copy + "-wal");
            if (PreferenceDatabase.Inspect(copy))
                return new Dictionary<string, StoredValue>(StringComparer.Ordinal);
            using var connection = new SqliteConnection(ReadOnly(copy));
            connection.Open();
            return PreferenceRows.Load(connection, log, unreadable);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static string ReadOnly(string path) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadOnly,
        Pooling = false,
        DefaultTimeout = OpenTimeout,
    }.ToString();

    public void Write(string key, StoredValue value)
    {
        _writeKey.Value = key;
        _writeKind.Value = (int)value.Kind;
        _writeValue.Value = value.Kind == StoredValueKind.Float && float.IsNaN(value.AsFloat) ? DBNull.Value : value.Boxed;
        Change(_write);
    }

    public void Delete(string key)
    {
        _deleteKey.Value = key;
        Change(_delete);
    }

    public void DeleteAll() => Change(_deleteAll);

    public void AppendEvent(string name, string utcText)
    {
        _eventName.Value = name;
        _eventUtc.Value = utcText;
        Change(_appendEvent);
    }

    public List<(string Name, string UtcText)> ReadEvents()
    {
        var events = new List<(string, string)>();
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT name, utc FROM events ORDER BY id";
        using var reader = command.ExecuteReader();
        while (reader.Read())
            events.Add((reader.GetString(0), reader.GetString(1)));
        return events;
    }

    // A group of writes that reaches the file in one commit, or not at all.
    public void Begin()
    {
        Execute(_connection, "BEGIN IMMEDIATE");
        _inTransaction = true;
    }

    public void Commit()
    {
        if (_identityOwed)
            _markIdentity.ExecuteNonQuery();
        Execute(_connection, "COMMIT");
        _inTransaction = false;
        _identityOwed = false;
        Committed();
    }

    public void Rollback()
    {
        _inTransaction = false;
        try
        {
            Execute(_connection, "ROLLBACK");
        }
        catch (SqliteException)
        {
            // A failed statement can end the transaction itself; then there is nothing to undo.
        }
    }

    // One change: inside a group it waits for the group's commit; alone it is its own commit, and
    // the first commit after a checkpoint is made a group so the identity row goes with it.
    private void Change(SqliteCommand statement)
    {
        if (_inTransaction)
        {
            statement.ExecuteNonQuery();
            return;
        }

        if (!_identityOwed)
        {
            statement.ExecuteNonQuery();
            Committed();
            return;
        }

        Begin();
        try
        {
            statement.ExecuteNonQuery();
            Commit();
        }
        catch (SqliteException)
        {
            Rollback();
            throw;
        }
    }

    private void Committed()
    {
        if (++_commitsSinceCheckpoint < CheckpointEvery)
            return;
        _commitsSinceCheckpoint = 0;
        try
        {
            Execute(_connection, "PRAGMA wal_checkpoint(PASSIVE)");
        }
        catch (SqliteException)
        {
            // Busy elsewhere: the log grows on until the next round.
        }

        _identityOwed = true;
    }

    public void Dispose()
    {
        try
        {
            // Everything into prefs.db now, so the file alone holds the save once the game has quit.
            Execute(_connection, "PRAGMA wal_checkpoint(TRUNCATE)");
        }
        catch (SqliteException)
        {
            // Another process is reading; closing checkpoints what it can, and the log keeps the rest.
        }
        _write.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _appendEvent.Dispose();
        _markIdentity.Dispose();
        // Closing the last connection checkpoints the log into prefs.db and removes it.
        _connection.Dispose();
    }

    private SqliteCommand CreateStatement(string sql)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.Prepare(); // compiled once, reused by every execution
        return command;
    }

    private static void Execute(SqliteConnection connection, string sql, int? timeoutSeconds = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        if (timeoutSeconds is { } timeout)
            command.CommandTimeout = timeout;
        command.ExecuteNonQuery();
    }
}
