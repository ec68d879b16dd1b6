using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Korvane.Platform.Storage;

/// <summary>
/// The few C library calls the runtime does not offer: an open that never waits (a pipe with no writer
/// would hold the caller for ever), an open of a folder, the system's whole-file lock on an open file, and
/// a file's device and inode. Linux, macOS and FreeBSD; callers check <see cref="IsAvailable"/>.
/// </summary>
internal static class PosixFiles
{
    private const int ReadOnly = 0;
    private const int LockExclusive = 2;
    private const int LockNoWait = 4;

    // Atfile calls: the working folder, a path of "" meaning the descriptor itself.
    private const int AtWorkingFolder = -100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxBasicStats = 0x7ff;

    public static bool IsAvailable => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

    // The flag values differ between the systems (and are the same on every Linux architecture).
    private static int NoWait => OperatingSystem.IsLinux() ? 0x800 : 0x4;
    private static int CloseOnExec => OperatingSystem.IsLinux() ? 0x80000 : OperatingSystem.IsMacOS() ? 0x1000000 : 0x100000;

    /// <summary>The error number of a lock that another open file holds.</summary>
    public static int WouldBlock => OperatingSystem.IsLinux() ? 11 : 35;

    /// <summary>Opens a file for reading without waiting for anything: a pipe opens at once, with nothing to read.</summary>
    public static SafeFileHandle OpenReadNoWait(string path) => Open(path, ReadOnly | NoWait | CloseOnExec);

    /// <summary>Opens a folder as a file, to hold a lock on it.</summary>
    public static SafeFileHandle OpenFolder(string path) => Open(path, ReadOnly | CloseOnExec);

    /// <summary>Takes the exclusive lock on an open file without waiting: 0, or the error number (<see cref="WouldBlock"/> when held elsewhere).</summary>
    public static int TryLock(SafeFileHandle file) => flock(file, LockExclusive | LockNoWait) == 0 ? 0 : Marshal.GetLastPInvokeError();

    /// <summary>The device and inode of what <paramref name="path"/> names (links followed), or null where unknown (no such file; not Linux).</summary>
    public static (ulong Device, ulong Inode)? Identity(string path) =>
        OperatingSystem.IsLinux() && statx(AtWorkingFolder, Text(path), 0, StatxBasicStats, out var s) == 0 ? s.Identity : null;

    /// <summary>The device and inode of an open file, or null where unknown.</summary>
    public static (ulong Device, ulong Inode)? Identity(SafeFileHandle file)
    {
        if (!OperatingSystem.IsLinux()) return null;
        bool added = false;
        try
        {
            file.DangerousAddRef(ref added);
            return statx((int)file.DangerousGetHandle(), Text(""), AtEmptyPath, StatxBasicStats, out var s) == 0 ? s.Identity : null;
        }
        finally
        {
            if (added) file.DangerousRelease();
        }
    }

    private static SafeFileHandle Open(string path, int flags)
    {
        int fd = open(Text(path), flags);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw new IOException(Marshal.GetPInvokeErrorMessage(errno), errno);
        }
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    // Paths go down as the system takes them: UTF-8, ended by a zero.
    private static byte[] Text(string path) => System.Text.Encoding.UTF8.GetBytes(path + "\0");

    [DllImport("libc", SetLastError = true)]
    private static extern int open(byte[] path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(SafeFileHandle fd, int operation);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, byte[] path, int flags, uint mask, out Statx result);

    // The kernel's statx record: the same layout on every Linux architecture.
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct Statx
    {
        [FieldOffset(32)]
        public ulong Inode;

        [FieldOffset(136)]
        public uint DeviceMajor;

        [FieldOffset(140)]
        public uint DeviceMinor;

        public readonly (ulong, ulong) Identity => (((ulong)DeviceMajor << 32) | DeviceMinor, Inode);
    }
}
