/*
 * Checks PreferenceStore, a typed key/value store with an event log in an SQLite file, by what can
 * be read back from it. The durability tests write through one store, dispose it, then open a
 * second on the same folder and compare, so a value held only in memory cannot pass. Tests marked
 * with Backings run the same body on disk and in memory. Failures are provoked by a second
 * connection holding the write lock or by something else occupying the needed paths. The messages
 * the store sends to the log callback are counted as part of its contract, so an extra or missing
 * message breaks these tests.
 */
using Korvane.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Korvane.Platform.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, theory rows included, so every
    /// case starts with an empty folder and an empty log.
    /// </summary>
    private readonly TemporaryFolder _folder = new();
    private readonly List<string> _log = [];

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Calls within one test reach the same database, because the folder stays the same; this is
    /// how a restart is imitated.
    /// </summary>
    private PreferenceStore OpenFile() => PreferenceStore.Open(_folder.Path, _log.Add);

    // The same rules hold for a store on disk and one in memory.
    public static TheoryData<string> Backings => ["file", "memory"];

    /// <summary>
    /// Only "file" selects the disk; another name added to Backings would run in memory unless it
    /// gets a branch here.
    /// </summary>
    private PreferenceStore OpenBacking(string backing) =>
        backing == "file" ? OpenFile() : PreferenceStore.InMemory();

    [Theory]
    [MemberData(nameof(Backings))]
    public void AbsentAndOtherTypedKeysReadAsDefaults(string backing)
    {
        using var store = OpenBacking(backing);
        store.SetInt("i", 5);
        store.SetFloat("f", 2.5f);
        store.SetString("s", "text");

        Assert.Equal((0, 0f, ""), (store.GetInt("never"), store.GetFloat("never"), store.GetString("never")));
        Assert.False(store.HasKey("never"));
        // A type mismatch is read as absence, not converted: the int 5 under "i" gives 0f as a
        // float, not 5f.
        Assert.Equal((0f, ""), (store.GetFloat("i"), store.GetString("i")));
        Assert.Equal((0, ""), (store.GetInt("f"), store.GetString("f")));
        Assert.Equal((0, 0f), (store.GetInt("s"), store.GetFloat("s")));
    }

    /// <summary>
    /// Typed as object so that the runtime type travels with the value and selects the setter and
    /// getter. Strings such as "12", "3.5" and the timestamp look like other types and must still
    /// come back as the identical text.
    /// </summary>
    public static TheoryData<object> Values => new()
    {
        0, 1, -1, int.MaxValue, int.MinValue,
        0f, -0f, 0.1f, -1234.5678f, float.Epsilon, float.MaxValue, float.MinValue,
        float.PositiveInfinity, float.NegativeInfinity, float.NaN,
        "", "Player", "12", "3.5", " padded ", "it's \"quoted\"", "Ünïcødé ✓ 漢字 🎯",
        "2024-05-01T10:20:30.1234567+02:00", new string('x', 100_000), "line\nbreak\ttab",
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void ValueSurvivesReopenWithItsType(object value)
    {
        using (var store = OpenFile())
            Set(store, "key", value);

        using (var reopened = OpenFile())
        {
            var stored = Assert.Single(reopened.Snapshot());
            Assert.Equal("key", stored.Key);
            Assert.IsType(value.GetType(), stored.Value);
            // Equality here follows float.Equals, under which NaN equals NaN, so that row can
            // pass. It also treats 0f and -0f as equal, which is why the sign of zero has its own
            // test.
            Assert.Equal(value, stored.Value);
            Assert.Equal(value, Get(reopened, "key", value.GetType()));
        }

        Assert.Empty(_log);
    }

    [Fact]
    public void NegativeZeroKeepsItsSign()
    {
        using (var store = OpenFile())
        {
            store.SetFloat("f", 0f);
            // 0f == -0f is true, so a store that skipped writes of an "equal" value would keep the
            // positive zero and fail below.
            store.SetFloat("f", -0f);
        }

        using var reopened = OpenFile();
        Assert.True(float.IsNegative(reopened.GetFloat("f")));
    }

    [Fact]
    public void SettingAnotherTypeReplacesTheType()
    {
        using (var store = OpenFile())
        {
            store.SetInt("k", 7);
            store.SetString("k", "seven");
            Assert.Equal(0, store.GetInt("k"));
            Assert.Equal("seven", store.GetString("k"));
        }

        using (var reopened = OpenFile())
        {
            Assert.Equal("seven", reopened.GetString("k"));
            Assert.Equal(0, reopened.GetInt("k"));
            // Replaces a value that was loaded from the file, where the earlier change replaced
            // one set in the same session.
            reopened.SetFloat("k", 7.5f);
        }

        using var last = OpenFile();
        // The cast boxes the float so the pair has the snapshot's type. A single entry shows that
        // the int and string forms left nothing behind.
        Assert.Equal(KeyValuePair.Create("k", (object)7.5f), Assert.Single(last.Snapshot()));
    }

    [Fact]
    public void DeleteKeyAndDeleteAllLastAcrossReopenAndKeepTheEventLog()
    {
        var at = new DateTime(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        using (var store = OpenFile())
        {
            store.SetInt("a", 1);
            store.SetFloat("b", 2f);
            store.SetString("c", "3");
            store.AppendEvent("level_start", at);
            store.DeleteKey("b");
            // Deleting an absent key must neither throw nor affect the others.
            store.DeleteKey("never-set");
        }

        using (var reopened = OpenFile())
        {
            Assert.Equal(["a", "c"], reopened.Snapshot().Select(p => p.Key));
            Assert.False(reopened.HasKey("b"));
            reopened.DeleteAll();
            Assert.Empty(reopened.Snapshot());
            // Written after the wipe in the same session, so the file must receive the two in that
            // order for "after" to survive.
            reopened.SetInt("after", 1);
        }

        using var last = OpenFile();
        Assert.Equal(["after"], last.Snapshot().Select(p => p.Key));
        // DeleteAll clears preferences only; the event appended in the first session is still
        // there.
        Assert.Equal([("level_start", at)], last.ReadEvents());
    }

    /// <summary>
    /// Quotes, SQL fragments and parameter-like names must act as plain data, and an embedded NUL
    /// must not end the key. Rows run in separate folders, so the two spellings of gameLevel7 do
    /// not meet here.
    /// </summary>
    public static TheoryData<string> OddKeys => new()
    {
        "", " ", "'", "\"", "it's", "'; DROP TABLE prefs; --", "$key", "?", "%_*", "Ünïcødé", "漢字", "🎯",
        "a\0b", "gameLevel7", "GAMELEVEL7", "tab\tkey", new string('k', 10_000),
    };

    [Theory]
    [MemberData(nameof(OddKeys))]
    public void OddKeysAreKeptExactlyAndApart(string key)
    {
        using (var store = OpenFile())
        {
            store.SetString(key, "v:" + key);
            // A neighbour that differs by one trailing character. If "a\0b" were cut at the NUL,
            // both keys would become "a" and the count below would be 2 instead of 3.
            store.SetInt(key + "#", 42);
            store.SetInt("plain", 1);
        }

        using (var reopened = OpenFile())
        {
            Assert.Equal("v:" + key, reopened.GetString(key));
            Assert.Equal(42, reopened.GetInt(key + "#"));
            Assert.Equal(3, reopened.Snapshot().Count);
            reopened.DeleteKey(key);
        }

        using var last = OpenFile();
        Assert.False(last.HasKey(key));
        Assert.True(last.HasKey("plain"));
    }

    [Fact]
    public void KeysDifferingOnlyInCaseAreDistinct()
    {
        using (var store = OpenFile())
        {
            store.SetInt("Sound", 1);
            store.SetInt("sound", 2);
        }

        using var reopened = OpenFile();
        Assert.Equal((1, 2), (reopened.GetInt("Sound"), reopened.GetInt("sound")));
    }

    [Theory]
    [MemberData(nameof(Backings))]
    public void SnapshotIsSortedByOrdinalKeyWithTypedValues(string backing)
    {
        // Keys go in as playerName, gameCash, sensitivity, Default, so insertion order cannot pass
        // for sorted order.
        using var store = OpenBacking(backing);
        store.SetString("playerName", "Player");
        store.SetInt("gameCash", 1500);
        store.SetFloat("sensitivity", 0.25f);
        store.SetInt("Default", 1);

        Assert.Equal(
            [
                KeyValuePair.Create("Default", (object)1),
                KeyValuePair.Create("gameCash", (object)1500),
                KeyValuePair.Create("playerName", (object)"Player"),
                KeyValuePair.Create("sensitivity", (object)0.25f),
            ],
            store.Snapshot());
    }

    [Theory]
    [MemberData(nameof(Backings))]
    public void EventsKeepOrderAndUtcTime(string backing)
    {
        // 1234567 ticks is 0.1234567 s, which uses all seven fractional digits; storage rounded to
        // milliseconds would fail.
        var utc = new DateTime(2025, 12, 31, 23, 59, 59, DateTimeKind.Utc).AddTicks(1234567);
        var local = new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Local);
        var unspecified = new DateTime(2025, 6, 2, 8, 30, 0, DateTimeKind.Unspecified);
        using var store = OpenBacking(backing);

        // Neither the names nor the times ascend in append order (December comes before June), so
        // sorting by either would be caught.
        store.AppendEvent("b_second", utc);
        store.AppendEvent("a_first", local);
        store.AppendEvent("", unspecified);

        var events = store.ReadEvents();
        Assert.Equal(["b_second", "a_first", ""], events.Select(e => e.Name));
        // A local time is converted to UTC, while an unspecified one is taken as UTC already:
        // 08:30 stays 08:30.
        Assert.Equal([utc, local.ToUniversalTime(), DateTime.SpecifyKind(unspecified, DateTimeKind.Utc)], events.Select(e => e.Utc));
        // DateTime equality ignores Kind, so the comparison above would not notice a wrong one.
        Assert.All(events, e => Assert.Equal(DateTimeKind.Utc, e.Utc.Kind));
    }

    [Fact]
    public void EventsSurviveReopen()
    {
        var at = new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        using (var store = OpenFile())
        {
            store.AppendEvent("env1_level1_start", at);
            store.AppendEvent("env1_level1_complete", at.AddSeconds(90));
        }

        using var reopened = OpenFile();
        Assert.Equal([("env1_level1_start", at), ("env1_level1_complete", at.AddSeconds(90))], reopened.ReadEvents());
    }

    [Fact]
    public async Task AnEventFromAnotherThreadDoesNotDisturbMainThreadWrites()
    {
        const int Writes = 2000;
        var at = new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        using (var store = OpenFile())
        {
            using var start = new ManualResetEventSlim();
            var worker = Task.Run(() =>
            {
                // Holds the worker until the main thread is ready to write, so that the two loops
                // can overlap.
                start.Wait();
                for (var i = 0; i < 200; i++)
                    store.AppendEvent("worker" + i, at);
            });

            start.Set();
            for (var i = 0; i < Writes; i++)
                store.SetInt("k" + i, i);
            // Must finish before the block ends, since the worker still uses the store and the
            // start event; awaiting also surfaces an exception thrown on the worker.
            await worker;
        }

        using var reopened = OpenFile();
        Assert.Equal(Writes, reopened.Snapshot().Count);
        Assert.All(Enumerable.Range(0, Writes), i => Assert.Equal(i, reopened.GetInt("k" + i)));
        Assert.Equal(Enumerable.Range(0, 200).Select(i => "worker" + i), reopened.ReadEvents().Select(e => e.Name));
        Assert.Empty(_log);
    }

    [Fact]
    public void ChangesThatCouldNotBeSavedAreSavedOnceSavingWorksAgain()
    {
        using (var store = OpenFile())
        {
            store.SetInt("kept", 1);
            store.SetInt("gone", 1);

            // With pooling off, disposing the connection closes it for real instead of parking it
            // with the file still open.
            using (var other = new SqliteConnection($"Data Source={_folder.File(PreferenceStore.FileName)};Pooling=False"))
            {
                // Another writer holds the lock: each of these gives up after the busy timeout.
                other.Open();
                // A non-deferred transaction takes the write lock at once; a deferred one would
                // wait for its first write and leave the store free to save.
                using var transaction = other.BeginTransaction(deferred: false);
                store.SetInt("kept", 2);
                store.DeleteKey("gone");
                // Reads reflect the change although the file refused it.
                Assert.Equal(2, store.GetInt("kept"));
                Assert.False(store.HasKey("gone"));
                // Two saves failed but only one message was logged, so a continuing failure is not
                // repeated.
                Assert.Single(_log);
            }

            // The uncommitted transaction was disposed with its block, which frees the lock. This
            // write must also carry the pending update and deletion, and the log grows to two
            // messages across it.
            store.SetInt("later", 3);
            Assert.Equal(2, _log.Count);
        }

        using var reopened = OpenFile();
        Assert.Equal([KeyValuePair.Create("kept", (object)2), KeyValuePair.Create("later", (object)3)], reopened.Snapshot());
    }

    [Fact]
    public void AFailedDeleteAllIsReplayedBeforeLaterWrites()
    {
        using (var store = OpenFile())
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            using (var other = new SqliteConnection($"Data Source={_folder.File(PreferenceStore.FileName)};Pooling=False"))
            {
                other.Open();
                using var transaction = other.BeginTransaction(deferred: false);
                store.DeleteAll();
            }

            // The pending wipe has to reach the file first: replayed after this write it would
            // erase "c", and if dropped, "a" and "b" would return.
            store.SetInt("c", 3);
        }

        using var reopened = OpenFile();
        Assert.Equal([KeyValuePair.Create("c", (object)3)], reopened.Snapshot());
        Assert.Equal(2, _log.Count);
    }

    [Fact]
    public void MissingFoldersAreCreated()
    {
        var nested = Path.Combine(_folder.Path, "a", "b");
        using (var store = PreferenceStore.Open(nested, _log.Add))
            store.SetInt("x", 1);

        // Reading the value back is not enough to show that the file landed in the nested folder.
        Assert.True(File.Exists(Path.Combine(nested, PreferenceStore.FileName)));
        using var reopened = PreferenceStore.Open(nested, _log.Add);
        Assert.Equal(1, reopened.GetInt("x"));
        Assert.Empty(_log);
    }

    [Fact]
    public void AnUnusableFolderGivesAWorkingStoreInMemoryAndSaysSo()
    {
        // An ordinary file in the parent position makes the data folder impossible to create,
        // whatever the user's permissions.
        var blocker = _folder.File("not-a-folder");
        File.WriteAllText(blocker, "a file where the data folder should be");
        var dataDir = Path.Combine(blocker, "data");

        using (var store = PreferenceStore.Open(dataDir, _log.Add))
        {
            store.SetInt("gameCash", 1500);
            Assert.Equal(1500, store.GetInt("gameCash"));
        }

        // One message covers the whole session: the write to the memory store adds none.
        var line = Assert.Single(_log);
        Assert.Contains(dataDir, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// The setUp text also drives the arrangement: an ending of "link" makes a symbolic link,
    /// otherwise its first word names the folder to create. Rewording a row therefore changes what
    /// it tests.
    /// </summary>
    [Theory]
    [InlineData("prefs.db is a folder", "prefs.db is a folder, not a file")]
    [InlineData("prefs.db is a dangling link", "which does not exist")]
    [InlineData("prefs.db-wal is a folder", "prefs.db-wal is a folder, not a file")]
    [InlineData("prefs.db-shm is a folder", "prefs.db-shm is a folder, not a file")]
    public void AStoreFileThatCannotBeUsedSaysExactlyWhyAndTheGameRunsInMemory(string setUp, string reason)
    {
        var path = _folder.File(PreferenceStore.FileName);
        if (setUp.EndsWith("link", StringComparison.Ordinal))
        {
            File.CreateSymbolicLink(path, _folder.File("gone"));
        }
        else
        {
            // The side-file rows first need a valid database. Matching "prefs.db is", with the
            // verb, keeps "prefs.db-wal" and "prefs.db-shm" from counting as the main file.
            if (!setUp.StartsWith("prefs.db is", StringComparison.Ordinal))
                using (var store = OpenFile()) store.SetInt("kept", 7);
            // CreateDirectory throws if a file has that name, so this also relies on the disposed
            // store having left no side file behind.
            Directory.CreateDirectory(_folder.File(setUp.Split(' ')[0]));
        }

        using (var store = OpenFile())
        {
            store.SetInt("gameCash", 1500);
            Assert.Equal(1500, store.GetInt("gameCash"));
        }

        var line = Assert.Single(_log);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.Contains("will not be saved", line, StringComparison.Ordinal);
        // Neither the obstacle nor a valid prefs.db may be set aside under a "damaged" name.
        Assert.DoesNotContain(Directory.GetFileSystemEntries(_folder.Path), f => f.Contains("damaged", StringComparison.Ordinal));
        // Opening through the dangling link must not create its target.
        Assert.False(File.Exists(_folder.File("gone")));
    }

    [Fact]
    public void ABatchReachesTheFileInOneCommitWithItsEvents()
    {
        using var store = OpenFile();
        var at = new DateTime(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        (List<string>, int)? seenMidway = null;
        store.Batch(() =>
        {
            store.SetInt("a", 1);
            store.SetString("b", "two");
            // Disposing this inner batch must not commit; the file is inspected after it closes
            // but before the outer one ends.
            using (store.Batch())
            {
                store.SetInt("c", 3);
                store.AppendEvent("level_complete", at);
            }
            Assert.Equal(3, store.GetInt("c"));
            Assert.Equal([("level_complete", at)], store.ReadEvents());
            // Taken through separate connections, which see only committed data, while the store's
            // own reads above already show the changes.
            seenMidway = (KeysInFile(), EventsInFile());
        });

        Assert.Empty(seenMidway!.Value.Item1);
        Assert.Equal(0, seenMidway.Value.Item2);
        // The store is still open here, so the commit belongs to the end of the batch and not to
        // disposal.
        Assert.Equal(["a", "b", "c"], KeysInFile());
        Assert.Equal(1, EventsInFile());
    }

    [Fact]
    public void ABatchThatCannotBeSavedIsKeptAndSavedLater()
    {
        using (var store = OpenFile())
        {
            using (var other = new SqliteConnection($"Data Source={_folder.File(PreferenceStore.FileName)};Pooling=False"))
            {
                other.Open();
                using var transaction = other.BeginTransaction(deferred: false);
                store.Batch(() =>
                {
                    store.SetInt("a", 1);
                    store.SetInt("b", 2);
                });
                // A batch that fails to save does not throw, and its values stay readable.
                Assert.Equal(2, store.GetInt("b"));
            }

            store.SetInt("c", 3);
        }

        // The batch's failure counts as one message, not one per key; the second arrives by the
        // time "c" has been saved.
        Assert.Equal(2, _log.Count);
        Assert.Equal(["a", "b", "c"], KeysInFile());
    }

    // What another connection reads from the file at this moment.
    private List<string> KeysInFile()
    {
        // Read-only mode does not create a missing database, so opening throws instead of
        // reporting an empty one.
        using var connection = new SqliteConnection($"Data Source={_folder.File(PreferenceStore.FileName)};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key FROM prefs ORDER BY key";
        using var reader = command.ExecuteReader();
        var keys = new List<string>();
        while (reader.Read()) keys.Add(reader.GetString(0));
        return keys;
    }

    private int EventsInFile()
    {
        using var connection = new SqliteConnection($"Data Source={_folder.File(PreferenceStore.FileName)};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM events";
        // SQLite returns the count as a boxed long, which a direct cast to int would reject.
        return Convert.ToInt32(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Picks the setter from the boxed value's runtime type and throws for others, so an
    /// unsupported entry in Values fails instead of being stored as something else.
    /// </summary>
    private static void Set(PreferenceStore store, string key, object value)
    {
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            case string s: store.SetString(key, s); break;
            default: throw new ArgumentException("unsupported value type", nameof(value));
        }
    }

    /// <summary>
    /// Counterpart of Set; a type other than int or float is read as a string, which holds because
    /// Set has already rejected the rest.
    /// </summary>
    private static object Get(PreferenceStore store, string key, Type type) =>
        type == typeof(int) ? store.GetInt(key)
        : type == typeof(float) ? store.GetFloat(key)
        : store.GetString(key);
}
