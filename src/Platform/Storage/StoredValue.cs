/*
 * Holds a preference as an int, a float or a string and does not convert between them: each getter
 * checks Kind and gives 0 or an empty string when another kind is stored, so an int 5 reads as 0
 * through AsFloat. Int is kind 0, so a default instance is the int 0, and PreferenceStore.Get
 * returns that for a missing key. PreferenceStore.Set uses Equals to skip saving a value that has
 * not changed.
 */
namespace Korvane.Platform.Storage;

// One typed preference value. Only the field that matches Kind is meaningful.
internal readonly struct StoredValue : IEquatable<StoredValue>
{
    private readonly int _int;
    private readonly float _float;
    private readonly string? _text;

    private StoredValue(StoredValueKind kind, int intValue, float floatValue, string? text)
    {
        Kind = kind;
        _int = intValue;
        _float = floatValue;
        _text = text;
    }

    public StoredValueKind Kind { get; }

    public static StoredValue Of(int value) => new(StoredValueKind.Int, value, 0f, null);

    public static StoredValue Of(float value) => new(StoredValueKind.Float, 0, value, null);

    public static StoredValue Of(string value) => new(StoredValueKind.String, 0, 0f, value);

    public int AsInt => Kind == StoredValueKind.Int ? _int : 0;

    public float AsFloat => Kind == StoredValueKind.Float ? _float : 0f;

    public string AsString => Kind == StoredValueKind.String ? _text ?? "" : "";

    public object Boxed => Kind switch
    {
        StoredValueKind.Int => _int,
        StoredValueKind.Float => _float,
        _ => AsString,
    };

    // Floats compare by bits, so -0 replaces 0 and a NaN equals itself.
    public bool Equals(StoredValue other) =>
        Kind == other.Kind && Kind switch
        {
            StoredValueKind.Int => _int == other._int,
            StoredValueKind.Float => BitConverter.SingleToInt32Bits(_float) == BitConverter.SingleToInt32Bits(other._float),
            _ => string.Equals(_text, other._text, StringComparison.Ordinal),
        };

    public override bool Equals(object? obj) => obj is StoredValue other && Equals(other);

    /// <summary>
    /// Boxed follows Kind as Equals does, so equal values hash alike; 0 and -0 may share a hash and
    /// still be unequal.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Kind, Boxed);

    public static bool operator ==(StoredValue left, StoredValue right) => left.Equals(right);

    public static bool operator !=(StoredValue left, StoredValue right) => !left.Equals(right);
}
