namespace Korvane.Platform.Storage;

/// <summary>An open batch of a <see cref="PreferenceStore"/>: disposing it saves the batch's writes in one commit.</summary>
public sealed class PreferenceBatch : IDisposable
{
    private PreferenceStore? _store;

    internal PreferenceBatch(PreferenceStore store)
    {
        _store = store;
    }

    public void Dispose()
    {
        var store = _store;
        _store = null;
        store?.EndBatch();
    }
}
