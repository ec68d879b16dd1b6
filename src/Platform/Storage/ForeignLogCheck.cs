using Microsoft.Data.Sqlite;

namespace Korvane.Platform.Storage;

// SQLite pairs a database with the -wal beside it by name alone. The log's salts and checksums only
// prove that its frames belong to its own header, so the log of another folder's store (a fresh one
// has the same page size) is replayed into this save without a word. Each store keeps a random id in
// its identity row and rewrites that row in the first commit of every log it writes (at each open,
// and after each of its checkpoints, the only points where the log starts over), so a log of this
// store always holds the id in a committed page. A log that would change the file but never holds the
// id of the file beside it was written against another database.
internal static class ForeignLogCheck
{
    public static bool IsForeign(string databasePath)
    {
        byte[]? id;
        try
        {
            id = IdentityOfFileAlone(databasePath);
        }
        catch (SqliteException)
        {
            return false; // not a readable store on its own: the damage check judges it next
        }

        // Without an id (a store of an older build, or one not yet checkpointed) there is nothing to compare.
        if (id is null)
            return false;
        var (committed, holds) = WriteAheadLog.Scan(databasePath + "-wal", id);
        return committed && !holds;
    }

    private static byte[]? IdentityOfFileAlone(string path)
    {
        // immutable: SQLite reads the file as it is, without its log or index, and takes no locks.
        var uri = Path.GetFullPath(path).Replace('\\', '/').Replace("%", "%25", StringComparison.Ordinal)
            .Replace("?", "%3F", StringComparison.Ordinal).Replace("#", "%23", StringComparison.Ordinal);
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = "file://" + (uri.StartsWith('/') ? "" : "/") + uri + "?immutable=1",
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString();
        using var connection = new SqliteConnection(connectionString);
        connection.Open();
        return PreferenceSchema.ReadIdentity(connection);
    }
}
