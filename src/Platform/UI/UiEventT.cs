/*
 * Passes a value to listeners in the order they were added, running each through UiEvents.Run.
 * Invoke walks a pooled copy, so a listener may add or remove listeners meanwhile without
 * disturbing the run.
 */
using System.Buffers;

namespace Korvane.Platform.UI;

/// <summary>A list of listeners taking the new value (slider, toggle, input field changes).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        int n = _listeners.Count;
        if (n == 0) return;
        // The rented array can be longer than n, so the loop and the clearing stop at n.
        var snapshot = ArrayPool<Action<T>>.Shared.Rent(n);
        _listeners.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++) UiEvents.Run(snapshot[i], value);
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            ArrayPool<Action<T>>.Shared.Return(snapshot);
        }
    }
}
