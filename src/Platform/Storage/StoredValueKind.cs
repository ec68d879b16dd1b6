namespace Korvane.Platform.Storage;

// The numbers are written to the store's kind column; never renumber them.
internal enum StoredValueKind
{
    Int = 0,
    Float = 1,
    String = 2,
}
