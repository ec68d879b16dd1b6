/*
 * Checks what PreferenceStore does when the save file, its write-ahead log or single rows cannot
 * be used. A test first prepares the files at StorePath with no store open on them, then opens the
 * store and compares three things: the values it reads, the lines it adds to _log, and the files
 * set aside under a name that DamagedName matches. Many tests then open the store once more, to
 * show that new values were kept and that the problem is not reported again. Setup steps open
 * stores with a logger that discards its lines, so _log holds only what the opening under test
 * reported.
 */
using System.Text.RegularExpressions;
using Korvane.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Korvane.Platform.Tests.Storage;

public sealed partial class DamagedStoreTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();
    /// <summary>
    /// xUnit creates a new instance for each case, so the log and the folder start empty. Within a
    /// test the lines pile up over several openings unless the list is cleared.
    /// </summary>
    private readonly List<string> _log = [];

    public void Dispose() => _folder.Dispose();

    private string StorePath => _folder.File(PreferenceStore.FileName);

    private PreferenceStore Open() => PreferenceStore.Open(_folder.Path, _log.Add);

    public static TheoryData<string> Damages => ["garbage", "truncated header", "truncated body", "unrelated schema", "our id, wrong columns", "our id, newer version"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsSetAsideLoggedAndAFreshStoreBegins(string damage)
    {
        MakeDamaged(damage);
        // Read before opening, because opening moves the damaged file away; the set-aside copy
        // must match it byte for byte.
        var original = File.ReadAllBytes(StorePath);

        using (var store = Open())
        {
            Assert.Empty(store.Snapshot());
            store.SetInt("gameCash", 1500);
            store.AppendEvent("started", new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        }

        var line = Assert.Single(_log);
        var setAside = Assert.Single(Directory.GetFiles(_folder.Path), path => DamagedName().IsMatch(Path.GetFileName(path)));
        Assert.Contains(setAside, line, StringComparison.Ordinal);
        Assert.Equal(original, File.ReadAllBytes(setAside));

        using var reopened = Open();
        Assert.Equal(1500, reopened.GetInt("gameCash"));
        Assert.Single(reopened.ReadEvents());
        // The log was not cleared, so still having one line means the second opening reported
        // nothing.
        Assert.Single(_log);
    }

    [Fact]
    public void TheWriteAheadLogAndIndexGoAsideWithTheFile()
    {
        // Three different seeds, so a mix-up between the file, its log and its index would show in
        // the bytes.
        File.WriteAllBytes(StorePath, Garbage(4096, seed: 1));
        File.WriteAllBytes(StorePath + "-wal", Garbage(1000, seed: 2));
        File.WriteAllBytes(StorePath + "-shm", Garbage(1000, seed: 3));

        // Opening alone has to do the work; nothing is read or written.
        using (Open())
        {
        }

        var setAside = Directory.GetFiles(_folder.Path).Single(path => DamagedName().IsMatch(Path.GetFileName(path)));
        // The suffix comes after the new name, so SQLite would still find the log and index beside
        // the set-aside file.
        Assert.Equal(Garbage(1000, seed: 2), File.ReadAllBytes(setAside + "-wal"));
        Assert.Equal(Garbage(1000, seed: 3), File.ReadAllBytes(setAside + "-shm"));
    }

    [Fact]
    public void TwoDamagesInTheSameSecondKeepBothOldFiles()
    {
        // A fixed time gives both calls the same stamp, which forces the name collision.
        var now = new DateTime(2025, 3, 4, 5, 6, 7, DateTimeKind.Local);
        File.WriteAllBytes(StorePath, Garbage(100, seed: 1));
        // Only the first set has a log. The second file must not take over the first one's name or
        // disturb its log.
        File.WriteAllBytes(StorePath + "-wal", Garbage(100, seed: 2));
        var first = DamagedStoreRecovery.SetAside(StorePath, now);
        File.WriteAllBytes(StorePath, Garbage(100, seed: 3));
        var second = DamagedStoreRecovery.SetAside(StorePath, now);

        Assert.Equal(StorePath + ".damaged-20250304-050607", first);
        Assert.Equal(StorePath + ".damaged-20250304-050607-2", second);
        Assert.Equal(Garbage(100, seed: 2), File.ReadAllBytes(first + "-wal"));
        Assert.Equal(Garbage(100, seed: 3), File.ReadAllBytes(second));
        // Setting aside moves the file, so the store's path is free for a new one.
        Assert.False(File.Exists(StorePath));
    }

    [Fact]
    public void AnEmptyFileIsAFreshStoreNotADamagedOneAndIsLoggedAsSuch()
    {
        File.WriteAllBytes(StorePath, []);

        using (var store = Open())
            store.SetInt("x", 1);

        // The file has content by now, so the only log line is the one from the first opening.
        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("x"));
        Assert.Contains("empty (0 bytes)", Assert.Single(_log), StringComparison.Ordinal);
        Assert.DoesNotContain(Directory.GetFiles(_folder.Path), path => DamagedName().IsMatch(Path.GetFileName(path)));
    }

    public static TheoryData<string, string> ForeignLogs => new()
    {
        // where the log comes from, the save's folder (below the test's own)
        { "another save of this game", "" },
        { "another database", "" },
        { "another save of this game", "saves ?#%41 x" }, // characters that mean something in a file URI
    };

    [Theory]
    [MemberData(nameof(ForeignLogs))]
    public void ALogFromElsewhereBesideAGoodSaveGoesAsideAndTheSaveKeepsItsOwnState(string source, string folder)
    {
        // An empty folder name leaves the path as the test's own folder. The odd name is a
        // subfolder that no one creates here, so Open has to.
        var dir = Path.Combine(_folder.Path, folder);
        var path = Path.Combine(dir, PreferenceStore.FileName);
        // Closed before the foreign log is laid beside it, so both values are already in the save
        // when the next opening finds that log.
        using (var store = PreferenceStore.Open(dir, _ => { }))
        {
            store.SetInt("gameCash", 2250);
            store.SetInt("totalKills", 12);
        }
        var foreignLog = source == "another database" ? LogOfAnotherDatabase() : LogOfAnotherSave();
        File.WriteAllBytes(path + "-wal", foreignLog);

        using (var store = PreferenceStore.Open(dir, _log.Add))
        {
            Assert.Equal((2250, 12), (store.GetInt("gameCash"), store.GetInt("totalKills")));
            store.SetInt("gameCash", 2300);
        }

        // Opened for writing, SQLite would have copied the other log's pages into the file on close.
        var setAside = Assert.Single(Directory.GetFiles(dir), file => file.Contains(".damaged-", StringComparison.Ordinal));
        // Only the log goes aside, not the save. DamagedName is anchored at the end, so the "-wal"
        // has to be cut off before matching.
        Assert.Matches(DamagedName(), Path.GetFileName(setAside)[..^"-wal".Length]);
        Assert.Equal(foreignLog, File.ReadAllBytes(setAside));
        Assert.Contains(setAside, Assert.Single(_log), StringComparison.Ordinal);

        _log.Clear();
        using var reopened = PreferenceStore.Open(dir, _log.Add);
        Assert.Equal((2300, 12), (reopened.GetInt("gameCash"), reopened.GetInt("totalKills")));
        Assert.Empty(_log);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(2500)] // the log starts over after a checkpoint during the run
    public void TheSavesOwnLogLeftByAKillIsReplayedWithoutAWord(int writes)
    {
        using var copy = new TemporaryFolder();
        using (var store = PreferenceStore.Open(_folder.Path, _ => { }))
        {
            // Keys repeat every 100 writes: 2500 writes leave k0 to k99 with 2499 in k99, while 3
            // writes leave k0 to k2 with 2 in k2.
            for (var i = 0; i < writes; i++)
                store.SetInt("k" + (i % 100), i);
            // What a kill leaves: the file and its log as they are, without the index SQLite rebuilds.
            File.Copy(StorePath, copy.File(PreferenceStore.FileName));
            // Copied while the store is open, since a clean close would fold the log into the file
            // and leave nothing to replay.
            File.Copy(StorePath + "-wal", copy.File(PreferenceStore.FileName) + "-wal");
        }

        using var reopened = PreferenceStore.Open(copy.Path, _log.Add);
        Assert.Equal(writes - 1, reopened.GetInt("k" + ((writes - 1) % 100)));
        Assert.Equal(Math.Min(writes, 100), reopened.Snapshot().Count);
        Assert.Empty(_log);
        // The store is still open, so its log and index exist; the exact list also shows that
        // nothing was set aside.
        Assert.Equal([PreferenceStore.FileName, PreferenceStore.FileName + "-shm", PreferenceStore.FileName + "-wal"], Directory.GetFiles(copy.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    // The write-ahead log of a fresh save of this game in another folder, taken while it is still open.
    private static byte[] LogOfAnotherSave()
    {
        using var other = new TemporaryFolder();
        using var store = PreferenceStore.Open(other.Path, _ => { });
        store.Batch(() =>
        {
            store.SetInt("gameCash", 1500);
            store.SetInt("Default", 1);
        });
        // Read before the method returns, when the store is closed first and its folder removed
        // after it.
        return File.ReadAllBytes(other.File(PreferenceStore.FileName) + "-wal");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALogWithAnEmptyFileOrNoFileGoesAsideBeforeSqliteCanReplayOrDeleteIt(bool emptyFile)
    {
        var staleLog = LogOfAnotherDatabase();
        if (emptyFile) File.WriteAllBytes(StorePath, []);
        File.WriteAllBytes(StorePath + "-wal", staleLog);

        using (var store = Open())
        {
            Assert.Empty(store.Snapshot());
            store.SetInt("x", 1);
        }

        var setAside = Assert.Single(Directory.GetFiles(_folder.Path, "*-wal"), path => path.Contains(".damaged-", StringComparison.Ordinal));
        Assert.Equal(staleLog, File.ReadAllBytes(setAside));
        // One line covers the whole event, even when an empty file and a stray log are found
        // together.
        Assert.Single(_log);
        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("x"));
    }

    /// <summary>
    /// Kinds 0, 1 and 2 are integer, float and string. 4294967296 is 2 to the power of 32, which
    /// SQLite can hold but an int cannot.
    /// </summary>
    public static TheoryData<string, string> UnreadableRows => new()
    {
        // what the log says is wrong, the row's kind and value as SQL
        { "integer row holding nothing", "0, NULL" },
        { "beyond 32 bits", "0, 4294967296" },
        { "unknown kind 7", "7, 1" },
        { "integer row holding text", "0, 'abc'" },
        { "integer row holding a real number", "0, 2.5" },
        { "float row holding text", "1, 'x'" },
        { "string row holding an integer", "2, 12" },
    };

    [Theory]
    [MemberData(nameof(UnreadableRows))]
    public void AnUnreadableRowIsLoggedByItsKeyReadsAsUnsetAndIsRewrittenOnTheNextChange(string wrong, string row)
    {
        using (var store = PreferenceStore.Open(_folder.Path, _ => { }))
        {
            store.SetInt("gameCash", 2250);
            store.SetString("playerName", "Ana");
            // Gives the key a valid row first, so the SQL below overwrites it through the conflict
            // clause.
            store.SetInt("gameCoin", 50);
        }
        Sql($"PRAGMA ignore_check_constraints = ON; INSERT INTO prefs (key, kind, value) VALUES ('gameCoin', {row}) ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value;");

        using (var store = Open())
        {
            Assert.Equal((2250, "Ana"), (store.GetInt("gameCash"), store.GetString("playerName")));
            Assert.False(store.HasKey("gameCoin"));
            // Each typed getter falls back to its default, whichever kind the row claimed to be.
            Assert.Equal((0, 0f, ""), (store.GetInt("gameCoin"), store.GetFloat("gameCoin"), store.GetString("gameCoin")));
            var line = Assert.Single(_log);
            Assert.Contains("'gameCoin'", line, StringComparison.Ordinal);
            Assert.Contains(wrong, line, StringComparison.Ordinal);
            // The rest of the save is written as usual, and the bad row is replaced by the next change.
            store.SetInt("gameCash", 2300);
            store.SetInt("gameCoin", 60);
        }

        // One bad row must not cost the player the whole file.
        Assert.DoesNotContain(Directory.GetFiles(_folder.Path), path => DamagedName().IsMatch(Path.GetFileName(path)));
        _log.Clear();
        using var reopened = Open();
        Assert.Equal((2300, 60, "Ana"), (reopened.GetInt("gameCash"), reopened.GetInt("gameCoin"), reopened.GetString("playerName")));
        Assert.Empty(_log);
    }

    [Fact]
    public void DeletingAnUnreadableKeyRemovesItsRow()
    {
        using (var store = PreferenceStore.Open(_folder.Path, _ => { }))
            store.SetInt("keep", 1);
        // The key never had a valid value, so the store can know it only from the unreadable row.
        Sql("PRAGMA ignore_check_constraints = ON; INSERT INTO prefs (key, kind, value) VALUES ('bad', 0, NULL);");

        using (var store = Open())
            store.DeleteKey("bad");

        // Drops the line from the first opening. An empty log after the next one proves that the
        // row is gone, not merely hidden from Snapshot.
        _log.Clear();
        using var reopened = Open();
        Assert.Equal(["keep"], reopened.Snapshot().Select(p => p.Key));
        Assert.Empty(_log);
    }

    // The write-ahead log of some other database, taken while its connection is still open.
    private byte[] LogOfAnotherDatabase()
    {
        var other = _folder.File("other.db");
        // Without pooling, Close really releases the file, so it can be deleted below.
        using var connection = new SqliteConnection($"Data Source={other};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode = WAL; CREATE TABLE scores (player TEXT, points INTEGER); INSERT INTO scores VALUES ('a', 1);";
        command.ExecuteNonQuery();
        // Must happen before Close: SQLite removes the log when the last connection closes.
        var bytes = File.ReadAllBytes(other + "-wal");
        connection.Close();
        // Cleans up in the shared folder, because callers count the files there afterwards.
        foreach (var file in Directory.GetFiles(_folder.Path, "other.db*")) File.Delete(file);
        return bytes;
    }

    private void MakeDamaged(string damage)
    {
        switch (damage)
        {
            case "garbage":
                File.WriteAllBytes(StorePath, Garbage(8192, seed: 7));
                break;
            case "truncated header":
                WriteValidStore();
                // Shorter than the 100 bytes of an SQLite header.
                Truncate(60);
                break;
            case "truncated body":
                // Enough rows to spill over several pages, then cut after the first page.
                WriteValidStore(rows: 2000);
                Truncate(4096 + 100);
                break;
            case "unrelated schema":
                Sql("CREATE TABLE scores (player TEXT, points INTEGER); INSERT INTO scores VALUES ('a', 1);");
                break;
            case "our id, wrong columns":
                // The id and version are the expected ones, so only the columns give the file
                // away.
                Sql($"PRAGMA application_id = {PreferenceSchema.ApplicationId}; PRAGMA user_version = {PreferenceSchema.Version}; CREATE TABLE prefs (name TEXT); CREATE TABLE events (id INTEGER);");
                break;
            case "our id, newer version":
                WriteValidStore();
                // Everything else is valid; the version number alone must be enough to refuse the
                // file.
                Sql($"PRAGMA user_version = {PreferenceSchema.Version + 1}");
                break;
            default:
                throw new ArgumentException(damage, nameof(damage));
        }
    }

    private void WriteValidStore(int rows = 3)
    {
        using var store = PreferenceStore.Open(_folder.Path, _ => { });
        for (var i = 0; i < rows; i++)
            store.SetString("key" + i, new string('v', 50));
    }

    private void Truncate(int length)
    {
        using var file = new FileStream(StorePath, FileMode.Open);
        file.SetLength(length);
    }

    /// <summary>
    /// Runs on a connection of its own, without pooling, so the file is released before the test
    /// reads or reopens it.
    /// </summary>
    private void Sql(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// The same length and seed give the same bytes, so assertions can generate the expected
    /// content again instead of keeping it.
    /// </summary>
    private static byte[] Garbage(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// The last group is the counter for a second file in the same second, such as "-2". The end
    /// anchor leaves out the "-wal" and "-shm" companions, so a search finds just the main file.
    /// </summary>
    [GeneratedRegex(@"^prefs\.db\.damaged-\d{8}-\d{6}(-\d+)?$")]
    private static partial Regex DamagedName();
}
