namespace Korvane.App;

/// <summary>
/// One running game per data folder: two copies would each keep their own view of the saved
/// progress and overwrite each other's balances. The lock is the operating system's, so it goes
/// with the process however it ends; a killed game never leaves a stale lock behind.
/// </summary>
internal sealed class InstanceLock : IDisposable
{
    private readonly FileStream? _file;

    private InstanceLock(FileStream? file) => _file = file;

    /// <summary>
    /// Takes the lock, or returns null when another process holds it. A folder where the lock file
    /// cannot be made (read only) gives an empty lock: nothing can be saved there anyway.
    /// </summary>
    public static InstanceLock? TryTake(string dataDir)
    {
        try
        {
            return new InstanceLock(new FileStream(DataFolder.LockPath(dataDir), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException ex) when (HeldElsewhere(ex))
        {
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new InstanceLock(null);
        }
    }

    // Windows reports a sharing violation; elsewhere the HResult is the errno of the refused lock (EWOULDBLOCK).
    private static bool HeldElsewhere(IOException ex) =>
        OperatingSystem.IsWindows() ? (ex.HResult & 0xFFFF) is 32 or 33 : ex.HResult == (OperatingSystem.IsLinux() ? 11 : 35);

    public void Dispose() => _file?.Dispose();
}
