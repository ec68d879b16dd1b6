using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Korvane.Platform.Storage;

/// <summary>
/// Which file a path names, beyond its name: the device and the file's number on it, so two names of one
/// file (a hard link) are seen to be one. Known on Linux (device and inode) and Windows (volume and file
/// index); elsewhere <see cref="Of"/> gives null and a caller has only the paths to compare.
/// </summary>
public readonly record struct FileIdentity(ulong Device, ulong Number)
{
    /// <summary>The identity of the file at <paramref name="path"/> (links followed), or null when there is none or it is unknown.</summary>
    public static FileIdentity? Of(string path)
    {
        if (OperatingSystem.IsWindows()) return OfWindowsFile(path);
        return PosixFiles.Identity(path) is { } id ? new FileIdentity(id.Device, id.Inode) : null;
    }

    private static FileIdentity? OfWindowsFile(string path)
    {
        try
        {
            using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return GetFileInformationByHandle(file, out var info)
                ? new FileIdentity(info.VolumeSerialNumber, ((ulong)info.FileIndexHigh << 32) | info.FileIndexLow)
                : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    [DllImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool GetFileInformationByHandle(SafeFileHandle file, out ByHandleFileInformation information);

    [StructLayout(LayoutKind.Sequential)]
    private struct ByHandleFileInformation
    {
        public uint FileAttributes;
        public long CreationTime;
        public long LastAccessTime;
        public long LastWriteTime;
        public uint VolumeSerialNumber;
        public uint FileSizeHigh;
        public uint FileSizeLow;
        public uint NumberOfLinks;
        public uint FileIndexHigh;
        public uint FileIndexLow;
    }
}
