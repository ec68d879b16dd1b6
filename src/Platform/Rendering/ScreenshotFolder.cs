using System.Globalization;

namespace Korvane.Platform.Rendering;

/// <summary>
/// The "screenshots" folder beside the save: F12 pictures are named by the moment they were taken, so
/// their names sort by age, and only the newest <see cref="KeptPictures"/> stay. Pictures a run asks
/// for by name (a tour's) are left alone.
/// </summary>
public static class ScreenshotFolder
{
    public const int KeptPictures = 100;
    private const string Prefix = "korvane-";

    /// <summary>The folder in <paramref name="dataDirectory"/>, or in the working folder when there is none.</summary>
    public static string In(string? dataDirectory) => Path.Combine(dataDirectory ?? Directory.GetCurrentDirectory(), "screenshots");

    /// <summary>The path for an F12 picture taken at <paramref name="now"/>.</summary>
    public static string PicturePath(string folder, DateTime now) =>
        Path.Combine(folder, Prefix + now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png");

    /// <summary>Removes the oldest F12 pictures beyond the newest <paramref name="keep"/>; one that cannot go is left.</summary>
    public static void KeepNewest(string folder, int keep = KeptPictures)
    {
        string[] pictures;
        try
        {
            pictures = Directory.GetFiles(folder, Prefix + "*.png");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return;
        }
        Array.Sort(pictures, StringComparer.Ordinal);
        for (int i = 0; i < pictures.Length - keep; i++)
        {
            try
            {
                File.Delete(pictures[i]);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Taken again next time.
            }
        }
    }
}
