using Microsoft.Data.Sqlite;

namespace Korvane.Platform.Storage;

// Layout of prefs.db. The application id marks the file as ours; user_version is the layout version.
internal static class PreferenceSchema
{
    public const int ApplicationId = 0x4B56574C; // "KVWL"
    public const int Version = 1;

    // STRICT with an ANY column keeps each value in the storage class it was written with
    // (a plain column would turn the text "12" into the integer 12). SQLite has no REAL NaN,
    // so a float NaN is stored as NULL; no other value may be NULL.
    private const string CreatePrefs = """
        CREATE TABLE prefs (
            key TEXT PRIMARY KEY NOT NULL,
            kind INTEGER NOT NULL,
            value ANY,
            CHECK ((kind = 0 AND typeof(value) = 'integer' AND value BETWEEN -2147483648 AND 2147483647)
                OR (kind = 1 AND typeof(value) IN ('real', 'null'))
                OR (kind = 2 AND typeof(value) = 'text'))
        ) STRICT
        """;

    private const string CreateEvents = """
        CREATE TABLE events (
            id INTEGER PRIMARY KEY,
            name TEXT NOT NULL,
            utc TEXT NOT NULL
        ) STRICT
        """;

    // One row: a random id made with the store, and a count raised whenever the row has to be
    // rewritten. The store rewrites it in the first commit of every write-ahead log, so each of its
    // logs holds the id (ForeignLogCheck relies on that). A store made by an older build gets its
    // row the next time it is opened.
    private const string CreateIdentity = """
        CREATE TABLE IF NOT EXISTS identity (
            id BLOB NOT NULL,
            generation INTEGER NOT NULL
        ) STRICT
        """;

    private const string FillIdentity = "INSERT INTO identity (id, generation) SELECT randomblob(16), 0 WHERE NOT EXISTS (SELECT 1 FROM identity)";

    public const string MarkIdentity = "UPDATE identity SET generation = generation + 1";

    private static readonly string[] _prefsColumns = ["key", "kind", "value"];
    private static readonly string[] _eventsColumns = ["id", "name", "utc"];

    private static readonly byte[] _sqliteHeader = "SQLite format 3\0"u8.ToArray();

    // Checked before SQLite opens the file: given a file that is not a database at all,
    // SQLite would still take its -wal and -shm as its own and delete them on close.
    public static void RequireSqliteHeader(string path)
    {
        if (!File.Exists(path))
            return;
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (file.Length == 0)
            return; // SQLite treats an empty file as a new database
        var header = new byte[_sqliteHeader.Length];
        var read = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        if (read < header.Length || !header.AsSpan().SequenceEqual(_sqliteHeader))
            throw new DamagedStoreException("it is not an SQLite database");
    }

    // Checks a file opened read-only: true when it is an empty database (a fresh store), false when
    // it is a store of ours. Throws DamagedStoreException when it is not ours; SqliteException comes
    // through for files SQLite itself cannot read.
    public static bool IsEmptyOrOurs(SqliteConnection connection)
    {
        if (IsEmpty(connection, out var applicationId, out var version))
            return true;
        RequireOurs(applicationId, version);
        RequireColumns(connection, "prefs", _prefsColumns);
        RequireColumns(connection, "events", _eventsColumns);

        var check = ReadText(connection, "PRAGMA quick_check");
        if (check != "ok")
            throw new DamagedStoreException($"its integrity check failed ({check})");
        return false;
    }

    // Called inside a write transaction, so a second process creating the same store at the same
    // moment either finds it empty and waits for the lock, or finds it complete.
    // True when it made the tables.
    public static bool CreateIfEmpty(SqliteConnection connection)
    {
        if (IsEmpty(connection, out var applicationId, out var version))
        {
            Create(connection);
            return true;
        }

        RequireOurs(applicationId, version);
        return false;
    }

    // Called inside the open's write transaction, after CreateIfEmpty.
    public static void EnsureIdentity(SqliteConnection connection)
    {
        Execute(connection, CreateIdentity);
        Execute(connection, FillIdentity);
    }

    // The store's id, or null when the database is not a store of ours or has no id yet.
    public static byte[]? ReadIdentity(SqliteConnection connection)
    {
        if (ReadInt(connection, "PRAGMA application_id") != ApplicationId
            || ReadInt(connection, "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'identity'") == 0)
            return null;
        return Scalar(connection, "SELECT id FROM identity LIMIT 1") as byte[];
    }

    private static bool IsEmpty(SqliteConnection connection, out int applicationId, out int version)
    {
        applicationId = ReadInt(connection, "PRAGMA application_id");
        version = ReadInt(connection, "PRAGMA user_version");
        var objectCount = ReadInt(connection, "SELECT count(*) FROM sqlite_schema");
        return applicationId == 0 && version == 0 && objectCount == 0;
    }

    private static void RequireOurs(int applicationId, int version)
    {
        if (applicationId != ApplicationId)
            throw new DamagedStoreException("it is not a preference store of this game");
        if (version != Version)
            throw new DamagedStoreException($"its layout version is {version}, expected {Version}");
    }

    private static void Create(SqliteConnection connection)
    {
        Execute(connection, CreatePrefs);
        Execute(connection, CreateEvents);
        Execute(connection, $"PRAGMA application_id = {ApplicationId}");
        Execute(connection, $"PRAGMA user_version = {Version}");
    }

    private static void RequireColumns(SqliteConnection connection, string table, string[] expected)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM pragma_table_info($table) ORDER BY cid";
        command.Parameters.AddWithValue("$table", table);
        var actual = new List<string>();
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
                actual.Add(reader.GetString(0));
        }

        if (!actual.SequenceEqual(expected, StringComparer.Ordinal))
            throw new DamagedStoreException($"its table '{table}' is missing or has other columns");
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static int ReadInt(SqliteConnection connection, string sql) =>
        Convert.ToInt32(Scalar(connection, sql), System.Globalization.CultureInfo.InvariantCulture);

    private static string ReadText(SqliteConnection connection, string sql) =>
        Convert.ToString(Scalar(connection, sql), System.Globalization.CultureInfo.InvariantCulture) ?? "";

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
