namespace Korvane.Platform.Storage;

// What did not reach the file while saving failed: keys to write again from the cache (or
// delete, when the cache no longer has them), or everything after a failed delete-all.
internal sealed class UnsavedChanges
{
    private readonly HashSet<string> _keys = new(StringComparer.Ordinal);

    public bool Everything { get; private set; }

    public bool IsEmpty => !Everything && _keys.Count == 0;

    public IReadOnlyCollection<string> Keys => _keys;

    public void Add(string key)
    {
        if (!Everything)
            _keys.Add(key);
    }

    public void AddEverything()
    {
        Everything = true;
        _keys.Clear();
    }

    // A failed save of key, or of the delete-all when null.
    public void AddFailed(string? key)
    {
        if (key is null)
            AddEverything();
        else
            Add(key);
    }

    public void Saved(string key) => _keys.Remove(key);

    public void Clear()
    {
        Everything = false;
        _keys.Clear();
    }
}
