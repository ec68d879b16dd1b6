using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Korvane.Platform.Storage;

// The game's stored preferences: int, float and string values by key, read from a cache
// loaded at open and written through to prefs.db at once, plus the local analytics event log.
// One lock guards everything, so the one call that arrives from another thread (an analytics
// event) is safe; the main thread never waits long because every statement is a single row.
public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "prefs.db";

    private readonly Lock _gate = new();
    private readonly Dictionary<string, StoredValue> _values;
    private readonly PreferenceDatabase? _database;
    private readonly List<(string Name, DateTime Utc)> _memoryEvents = [];
    private readonly Action<string> _log;
    private readonly UnsavedChanges _unsaved = new();
    // Keys whose row could not be read when the store opened; a delete still has to reach their row.
    private readonly HashSet<string> _unreadable;
    private bool _disposed;

    // Keys written inside a batch, saved together when it ends (a null entry: the delete-all), and
    // the events appended meanwhile, saved in the same commit. Batches inside a batch join it.
    private List<string?>? _batch;
    private readonly List<(string Name, DateTime Utc)> _batchEvents = [];
    private int _batchDepth;

    private PreferenceStore(PreferenceDatabase? database, Dictionary<string, StoredValue> values, HashSet<string> unreadable, Action<string> log)
    {
        _database = database;
        _values = values;
        _unreadable = unreadable;
        _log = log;
    }

    // A store that another process is creating can look unfinished for a moment; a file judged
    // damaged is looked at once more after this long before it is set aside (milliseconds).
    private const int SecondLookDelay = 250;

    // Opens prefs.db in directory, creating both when missing. A file that is not a readable
    // store is moved aside and replaced by a fresh one; a store that can be read but not written
    // (a read-only folder) is shown and kept in memory; a folder or file that cannot be used at
    // all gives an in-memory store. Each case is logged in one line and the game goes on.
    public static PreferenceStore Open(string directory, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(directory);
        ArgumentNullException.ThrowIfNull(log);
        var path = Path.Combine(directory, FileName);
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log($"Preferences: cannot use the data folder {directory} ({e.Message}); settings and progress will not be saved this run.");
            return InMemory(log);
        }

        if (StoreFileCheck.Problem(path) is { } problem)
        {
            log($"Preferences: {problem}; settings and progress will not be saved this run.");
            return InMemory(log);
        }

        try
        {
            var unreadable = new HashSet<string>(StringComparer.Ordinal);
            var database = OpenOrRecover(path, log, unreadable, out var values);
            return new PreferenceStore(database, values, unreadable, log);
        }
        catch (Exception e) when (!DamagedStoreRecovery.IsDamage(e) && File.Exists(path))
        {
            try
            {
                var unreadable = new HashSet<string>(StringComparer.Ordinal);
                var values = PreferenceDatabase.ReadCopy(path, log, unreadable);
                log($"Preferences: {path} can be read but not written ({e.Message}); your saved progress is shown, but changes will not be saved this run.");
                return new PreferenceStore(null, values, unreadable, log);
            }
            catch (Exception readError)
            {
                log($"Preferences: cannot use {path} ({e.Message}; reading it failed too: {readError.Message}); settings and progress will not be saved this run.");
                return InMemory(log);
            }
        }
        catch (Exception e)
        {
            log($"Preferences: cannot use {path} ({e.Message}); settings and progress will not be saved this run.");
            return InMemory(log);
        }
    }

    /// <summary>The store's file in directory and SQLite's companion files beside it.</summary>
    public static IEnumerable<string> FilesIn(string directory)
    {
        var path = Path.Combine(directory, FileName);
        yield return path;
        foreach (var suffix in DamagedStoreRecovery.CompanionSuffixes) yield return path + suffix;
    }

    // Nothing is persisted; behaves like a store opened on an empty folder.
    public static PreferenceStore InMemory() => InMemory(_ => { });

    private static PreferenceStore InMemory(Action<string> log) =>
        new(null, new Dictionary<string, StoredValue>(StringComparer.Ordinal), new HashSet<string>(StringComparer.Ordinal), log);

    public int GetInt(string key) => Get(key).AsInt;

    public float GetFloat(string key) => Get(key).AsFloat;

    public string GetString(string key) => Get(key).AsString;

    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, StoredValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoredValue.Of(value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            var cached = _values.Remove(key);
            if (_unreadable.Remove(key) || cached)
                Save(key);
        }
    }

    // Removes every preference; the event log is kept.
    public void DeleteAll()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _values.Clear();
            _unreadable.Clear();
            Save(null);
        }
    }

    // The writes that body makes reach the file in one commit: after a crash either all of them are
    // there or none. Reads inside body see the writes at once. A batch inside a batch joins it.
    public void Batch(Action body)
    {
        ArgumentNullException.ThrowIfNull(body);
        using (Batch())
            body();
    }

    // The same as a scope: the writes and events until the batch is disposed reach the file in one
    // commit. The store stays locked to this thread meanwhile, so dispose it on the thread that began it.
    public PreferenceBatch Batch()
    {
        _gate.Enter();
        if (_disposed)
        {
            _gate.Exit();
            throw new ObjectDisposedException(nameof(PreferenceStore));
        }

        _batchDepth++;
        _batch ??= [];
        return new PreferenceBatch(this);
    }

    internal void EndBatch()
    {
        try
        {
            if (--_batchDepth > 0)
                return;
            var keys = _batch!;
            _batch = null;
            SaveBatch(keys);
        }
        finally
        {
            _gate.Exit();
        }
    }

    // Every key with its value (int, float or string), in ordinal key order.
    public IReadOnlyList<KeyValuePair<string, object>> Snapshot()
    {
        lock (_gate)
        {
            return _values
                .OrderBy(pair => pair.Key, StringComparer.Ordinal)
                .Select(pair => KeyValuePair.Create(pair.Key, pair.Value.Boxed))
                .ToList();
        }
    }

    // A time of another kind than UTC is converted (local) or taken as UTC (unspecified).
    public void AppendEvent(string name, DateTime utc)
    {
        ArgumentNullException.ThrowIfNull(name);
        utc = utc.Kind switch
        {
            DateTimeKind.Local => utc.ToUniversalTime(),
            DateTimeKind.Unspecified => DateTime.SpecifyKind(utc, DateTimeKind.Utc),
            _ => utc,
        };

        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_database is null)
            {
                _memoryEvents.Add((name, utc));
                return;
            }

            if (_batch is not null)
            {
                _batchEvents.Add((name, utc));
                return;
            }

            try
            {
                _database.AppendEvent(name, Text(utc));
            }
            catch (SqliteException e)
            {
                _log($"Preferences: could not record the event '{name}' ({e.Message}).");
            }
        }
    }

    public IReadOnlyList<(string Name, DateTime Utc)> ReadEvents()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_database is null)
                return _memoryEvents.ToList();
            return _database.ReadEvents()
                .Select(e => (e.Name, DateTime.Parse(e.UtcText, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind)))
                .Concat(_batchEvents)
                .ToList();
        }
    }

    private static string Text(DateTime utc) => utc.ToString("O", CultureInfo.InvariantCulture);

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
                return;
            _disposed = true;
            if (_database is null)
                return;
            if (!_unsaved.IsEmpty && !ReplayUnsaved())
                _log("Preferences: some changes could not be saved before closing and are lost.");
            _database.Dispose();
        }
    }

    private static PreferenceDatabase OpenOrRecover(string path, Action<string> log, HashSet<string> unreadable, out Dictionary<string, StoredValue> values)
    {
        for (var attempt = 0; ; attempt++)
        {
            var emptyFile = LookBeforeOpening(path, log);
            try
            {
                var database = PreferenceDatabase.Open(path, log, unreadable, out values, out var created);
                // Only when this run made the tables: another process may have filled it meanwhile.
                if (emptyFile && created)
                    log($"Preferences: {path} was empty (0 bytes); started a fresh store.");
                return database;
            }
            catch (DamagedStoreException) when (attempt == 0)
            {
                // It changed between the look and the open (another process): look again.
            }
        }
    }

    // An existing file is judged by a read-only look, and set aside with its log and index,
    // untouched, before anything opens it for writing: a writing connection that closes on a
    // stale log of another database checkpoints that log into the player's file.
    // True when the file is there but empty.
    private static bool LookBeforeOpening(string path, Action<string> log)
    {
        if (!File.Exists(path))
        {
            // A first run says nothing; a log left without its database would be replayed into the new one.
            if (HasLog(path))
            {
                var moved = DamagedStoreRecovery.SetAside(path, DateTime.Now);
                log($"Preferences: found a write-ahead log without {path}; moved it aside as {moved}-wal and started a fresh store.");
            }
            return false;
        }

        // Before anything reads the file through its log: replayed, a log of another store would pass
        // for this save, or make it look damaged and send the whole save aside.
        if (HasLog(path) && new FileInfo(path).Length > 0 && ForeignLogCheck.IsForeign(path))
        {
            var moved = DamagedStoreRecovery.SetAsideCompanions(path, DateTime.Now);
            log($"Preferences: the write-ahead log beside {path} was written by another store; moved it to {moved}-wal, and the save keeps its own state.");
        }

        var damage = Damage(path);
        if (damage is not null)
        {
            Thread.Sleep(SecondLookDelay);
            damage = Damage(path);
        }

        if (damage is not null)
        {
            var movedTo = DamagedStoreRecovery.SetAside(path, DateTime.Now);
            log($"Preferences: {path} could not be read ({damage}); moved it to {movedTo} and started a fresh store.");
            return false;
        }

        return new FileInfo(path).Length == 0;
    }

    // Why the file cannot be the store, or null when it is a store of ours or an empty database.
    private static string? Damage(string path)
    {
        // A database in WAL mode always has its first page in the file; a log beside an empty
        // file belongs to something else, and SQLite would delete it on open.
        if (new FileInfo(path).Length == 0)
            return HasLog(path) ? "it is empty, but a write-ahead log lies beside it" : null;
        try
        {
            PreferenceDatabase.Inspect(path);
            return null;
        }
        catch (Exception e) when (DamagedStoreRecovery.IsDamage(e))
        {
            return e.Message;
        }
    }

    private static bool HasLog(string path)
    {
        var log = new FileInfo(path + "-wal");
        return log.Exists && log.Length > 0;
    }

    private StoredValue Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _values.TryGetValue(key, out var value) ? value : default;
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_values.TryGetValue(key, out var current) && current.Equals(value))
                return;
            _values[key] = value;
            _unreadable.Remove(key);
            Save(key);
        }
    }

    // Writes the cache's state of key to the file (null: the delete-all). On failure the cache
    // keeps the change and it is replayed after the next save that works, so the file catches
    // up; only the first failure of a run of failures is logged, as some keys change every frame.
    private void Save(string? key)
    {
        if (_database is null)
            return;
        if (_batch is not null)
        {
            _batch.Add(key);
            return;
        }

        var wasFailing = !_unsaved.IsEmpty;
        if (!TrySave(key, out var error))
        {
            _unsaved.AddFailed(key);
            if (!wasFailing)
                _log($"Preferences: could not save {(key is null ? "the deletion of all keys" : $"'{key}'")} ({error!.Message}); changes are kept in memory and saved once saving works again.");
            return;
        }

        if (wasFailing && ReplayUnsaved())
            _log("Preferences: saving works again; the changes kept in memory are saved.");
    }

    private void SaveBatch(List<string?> keys)
    {
        var events = _batchEvents.ToList();
        _batchEvents.Clear();
        if (_database is null || _disposed || (keys.Count == 0 && events.Count == 0))
            return;

        var wasFailing = !_unsaved.IsEmpty;
        try
        {
            _database.Begin();
            // After a delete-all in the batch, the file must end up as the cache is.
            var all = keys.Contains(null);
            if (all)
                _database.DeleteAll();
            foreach (var key in all ? _values.Keys.ToList() : keys.Distinct().Cast<string>().ToList())
                Persist(key);
            foreach (var (name, utc) in events)
                _database.AppendEvent(name, Text(utc));
            _database.Commit();
        }
        catch (SqliteException e)
        {
            _database.Rollback();
            foreach (var key in keys)
                _unsaved.AddFailed(key);
            if (!wasFailing)
                _log($"Preferences: could not save {keys.Count} changes together ({e.Message}); they are kept in memory and saved once saving works again.");
            if (events.Count > 0)
                _log($"Preferences: could not record the events {string.Join(", ", events.Select(v => $"'{v.Name}'"))} ({e.Message}).");
            return;
        }

        if (wasFailing && ReplayUnsaved())
            _log("Preferences: saving works again; the changes kept in memory are saved.");
    }

    private bool ReplayUnsaved()
    {
        if (_unsaved.Everything)
        {
            if (!TrySave(null, out _))
                return false;
            // The delete-all took every later write with it: write the whole cache again.
            _unsaved.Clear();
            foreach (var pair in _values)
                _unsaved.Add(pair.Key);
        }

        foreach (var key in _unsaved.Keys.ToList())
        {
            if (!TrySave(key, out _))
                return false;
            _unsaved.Saved(key);
        }

        _unsaved.Clear();
        return true;
    }

    // Writes the cache's state of one key to the file; throws SqliteException.
    private void Persist(string key)
    {
        if (_values.TryGetValue(key, out var value))
            _database!.Write(key, value);
        else
            _database!.Delete(key);
    }

    private bool TrySave(string? key, out SqliteException? error)
    {
        error = null;
        try
        {
            if (key is null)
                _database!.DeleteAll();
            else
                Persist(key);
            return true;
        }
        catch (SqliteException e)
        {
            error = e;
            return false;
        }
    }
}
