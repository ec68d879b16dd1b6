using Korvane.Platform.Storage;

namespace Korvane.App;

/// <summary>
/// One running game per data folder: two copies would each keep their own view of the saved
/// progress and overwrite each other's balances. The lock is the operating system's, held on an open
/// file, so it goes with the process however it ends (a killed game never leaves a stale lock), and
/// no file's name decides it: on Unix the data folder itself is locked, since a lock file's name can be
/// deleted under a running game and a second copy would lock a new file of that name; on Windows an
/// open lock file cannot be deleted.
/// </summary>
internal sealed class InstanceLock : IDisposable
{
    private readonly IDisposable? _held;

    private InstanceLock(IDisposable? held) => _held = held;

    /// <summary>
    /// Takes the lock, or returns null when another process holds it. Where no lock can be taken (a
    /// file system without locks, a folder where the lock file cannot be made) the lock is empty.
    /// </summary>
    public static InstanceLock? TryTake(string dataDir) => PosixFiles.IsAvailable ? TryLockFolder(dataDir) : TryLockFile(dataDir);

    private static InstanceLock? TryLockFolder(string dataDir)
    {
        Microsoft.Win32.SafeHandles.SafeFileHandle folder;
        try
        {
            folder = PosixFiles.OpenFolder(dataDir);
        }
        catch (IOException)
        {
            return new InstanceLock(null);
        }
        int error = PosixFiles.TryLock(folder);
        if (error == 0) return new InstanceLock(folder);
        folder.Dispose();
        return error == PosixFiles.WouldBlock ? null : new InstanceLock(null);
    }

    private static InstanceLock? TryLockFile(string dataDir)
    {
        try
        {
            return new InstanceLock(new FileStream(DataFolder.LockPath(dataDir), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException ex) when ((ex.HResult & 0xFFFF) is 32 or 33)
        {
            // A sharing or lock violation: another copy has it open.
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new InstanceLock(null);
        }
    }

    public void Dispose() => _held?.Dispose();
}
