namespace Korvane.Platform.Storage;

// The file opened but is not a preference store this game can read.
internal sealed class DamagedStoreException : Exception
{
    public DamagedStoreException(string message)
        : base(message)
    {
    }
}
