using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Korvane.Platform.Storage;

// Moves a store that cannot be read out of the way, so a fresh one can start in its place
// and the old file is still there for someone to look at.
internal static class DamagedStoreRecovery
{
    // SQLite's companion files: the write-ahead log, its index, and a rollback journal.
    public static readonly string[] CompanionSuffixes = ["-wal", "-shm", "-journal"];

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    // Only a file that SQLite reads as malformed, or that is not our layout, counts as damaged.
    // Anything else (no permission, locked, disk full) leaves the file alone: it may be fine.
    public static bool IsDamage(Exception e) => e switch
    {
        DamagedStoreException => true,
        SqliteException sqlite => (sqlite.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase,
        _ => false,
    };

    // Returns the path the database file was moved to (or would have been, when only its companions
    // are there, or when the file stays). The companions keep their suffixes
    // beside it, so SQLite would still pair them if the damaged copy is opened by hand.
    public static string SetAside(string databasePath, DateTime localNow) => Move(databasePath, localNow, withDatabase: true);

    // The companions alone, when the database file itself is good.
    public static string SetAsideCompanions(string databasePath, DateTime localNow) => Move(databasePath, localNow, withDatabase: false);

    private static string Move(string databasePath, DateTime localNow, bool withDatabase)
    {
        var stamp = localNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{databasePath}.damaged-{stamp}";
        for (var n = 2; PathTaken(target); n++)
            target = $"{databasePath}.damaged-{stamp}-{n}";

        if (withDatabase && File.Exists(databasePath))
            File.Move(databasePath, target);
        foreach (var suffix in CompanionSuffixes)
        {
            if (File.Exists(databasePath + suffix))
                File.Move(databasePath + suffix, target + suffix);
        }

        return target;
    }

    private static bool PathTaken(string target) =>
        File.Exists(target) || CompanionSuffixes.Any(suffix => File.Exists(target + suffix));
}
