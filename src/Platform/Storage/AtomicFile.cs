namespace Korvane.Platform.Storage;

/// <summary>
/// A whole file written beside its place and renamed there: the file that had the name (perhaps another
/// name of the save) is never written into, and a failed write leaves it as it was.
/// </summary>
public static class AtomicFile
{
    /// <summary>
    /// Calls <paramref name="write"/> with a temporary path in the same folder (the extension kept, for writers
    /// that choose the format by it), then renames that file to <paramref name="path"/>; false, and nothing
    /// renamed, when the writer says it failed. IO errors are the caller's.
    /// </summary>
    public static bool Write(string path, Func<string, bool> write)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, "." + Path.GetFileNameWithoutExtension(full) + "." + Environment.ProcessId + ".tmp" + Path.GetExtension(full));
        try
        {
            if (!write(temp)) return false;
            File.Move(temp, full, overwrite: true);
            return true;
        }
        finally
        {
            TryDelete(temp);
        }
    }

    private static void TryDelete(string temp)
    {
        try
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless; the write's own outcome is what the caller hears.
        }
    }
}
