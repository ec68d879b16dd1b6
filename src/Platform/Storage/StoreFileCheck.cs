namespace Korvane.Platform.Storage;

// What makes prefs.db unusable without it being damaged: the exact reason, rather than a failed
// open that only says the data folder cannot be used.
internal static class StoreFileCheck
{
    public static string? Problem(string path)
    {
        foreach (var file in PreferenceStore.FilesIn(Path.GetDirectoryName(path)!))
        {
            if (Directory.Exists(file))
                return $"{file} is a folder, not a file";
            var info = new FileInfo(file);
            if (info.LinkTarget is not { } target)
                continue;
            // SQLite would create the missing target somewhere else, or fail to open it.
            try
            {
                if (info.ResolveLinkTarget(returnFinalTarget: true) is { Exists: false })
                    return $"{file} is a link to {target}, which does not exist";
            }
            catch (IOException)
            {
                return $"{file} is a link to {target}, which cannot be followed (a loop of links)";
            }
        }
        return null;
    }
}
