using Korvane.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Korvane.Game.Tests.Support;

/// <summary>
/// Every state a kill at a single write could leave a save in. A reader holds the save from the start, so
/// SQLite can copy nothing from the write-ahead log into the file and every write made meanwhile stays in
/// the log, one page frame after another. A kill just after a frame reached the disk leaves the file and
/// the log up to that frame; a kill in the middle of a frame leaves it cut short. Each such prefix is opened
/// as the next start would open it.
/// </summary>
internal sealed class SaveHistory : IDisposable
{
    private const int LogHeader = 32, FrameHeader = 24;

    private readonly string database;
    private readonly SqliteConnection reader;

    /// <summary>Creates the save in <paramref name="folder"/> when it has none, with <paramref name="before"/> stored, and holds it from here on.</summary>
    public SaveHistory(string folder, Action<PreferenceStore>? before = null)
    {
        using (var store = PreferenceStore.Open(folder, _ => { })) before?.Invoke(store);
        database = Path.Combine(folder, PreferenceStore.FileName);
        reader = new SqliteConnection($"Data Source={database};Mode=ReadOnly;Pooling=False");
        reader.Open();
        using var read = reader.CreateCommand();
        read.CommandText = "BEGIN; SELECT count(*) FROM prefs;";
        read.ExecuteScalar();
    }

    /// <summary>
    /// The save after each single write so far, from none to all, and with each write cut off half-way. The save
    /// is let go: a store still open on it can then close without waiting for the reader.
    /// </summary>
    public List<SavedState> States()
    {
        var file = File.ReadAllBytes(database);
        var log = File.ReadAllBytes(database + "-wal");
        reader.Dispose();
        int pageSize = log.Length < LogHeader ? 0 : (log[8] << 24) | (log[9] << 16) | (log[10] << 8) | log[11];
        int frames = pageSize == 0 ? 0 : (log.Length - LogHeader) / (FrameHeader + pageSize);
        var states = new List<SavedState> { Open(file, [], "before any write") };
        for (int writes = 1; writes <= frames; writes++)
        {
            int end = LogHeader + writes * (FrameHeader + pageSize);
            states.Add(Open(file, log[..(end - pageSize / 2)], "during write " + writes));
            states.Add(Open(file, log[..end], "after " + writes + " writes"));
        }
        return states;
    }

    private static SavedState Open(byte[] file, byte[] log, string moment)
    {
        using var copy = new TempFolder();
        string path = Path.Combine(copy.Path, PreferenceStore.FileName);
        File.WriteAllBytes(path, file);
        if (log.Length > 0) File.WriteAllBytes(path + "-wal", log);
        var lines = new List<string>();
        using var store = PreferenceStore.Open(copy.Path, lines.Add);
        return new SavedState(moment, store.Snapshot().ToDictionary(p => p.Key, p => p.Value), store.ReadEvents().Select(e => e.Name).ToList(), lines);
    }

    public void Dispose() => reader.Dispose();
}
