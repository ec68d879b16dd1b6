using Korvane.Platform;
using Korvane.Platform.Storage;

namespace Korvane.App;

/// <summary>The files the game keeps in its data folder, which the run's own outputs must never overwrite.</summary>
internal static class DataFolder
{
    public const string LogFileName = "korvane.log";
    public const string LockFileName = "korvane.lock";

    public static string LogPath(string dataDir) => Path.Combine(dataDir, LogFileName);

    public static string LockPath(string dataDir) => Path.Combine(dataDir, LockFileName);

    /// <summary>The saved-progress or log file that <paramref name="output"/> would overwrite, or null.</summary>
    public static string? Clash(string output, string dataDir)
    {
        var target = RealPath(output);
        // A hard link is another name of the same file: only the file's identity shows it.
        var identity = FileIdentity.Of(output);
        var kept = PreferenceStore.FilesIn(dataDir).Concat([LogPath(dataDir), LogSink.RotatedPath(LogPath(dataDir)), LockPath(dataDir)]);
        // Case-insensitive file systems are the rule on Windows and macOS.
        var comparison = OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        return kept.FirstOrDefault(file => string.Equals(RealPath(file), target, comparison) || (identity is { } id && FileIdentity.Of(file) == id));
    }

    // The full path with every symbolic link on the way resolved, so a link or "dir/../dir" is seen through.
    private static string RealPath(string path)
    {
        var full = Path.GetFullPath(path);
        var root = Path.GetPathRoot(full) ?? "";
        var current = root;
        foreach (var part in full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            current = Path.Combine(current, part);
            try
            {
                FileSystemInfo info = Directory.Exists(current) ? new DirectoryInfo(current) : new FileInfo(current);
                if (info.LinkTarget is not null && info.ResolveLinkTarget(returnFinalTarget: true) is { } resolved)
                    current = Path.GetFullPath(resolved.FullName);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // A link loop or an unreadable folder: compare the path as written.
            }
        }
        return current;
    }
}
