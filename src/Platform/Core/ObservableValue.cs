namespace Korvane.Platform;

/// <summary>
/// A value that tells its listeners when it changes. Setting the value it already holds does nothing, so a
/// source may publish every frame and its listeners still run, and allocate, only on a change.
/// </summary>
public sealed class ObservableValue<T>
{
    private T _value;

    public ObservableValue(T initial) => _value = initial;

    public event Action<T>? Changed;

    public T Value
    {
        get => _value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(_value, value)) return;
            _value = value;
            Changed?.Invoke(value);
        }
    }

    /// <summary>Hands <paramref name="listener"/> the value now and every change after.</summary>
    public void Bind(Action<T> listener)
    {
        Changed += listener;
        listener(_value);
    }
}
