/*
 * Checks that pruning a screenshot folder keeps the hundred latest timestamped pictures and
 * ignores files named otherwise.
 */
using Korvane.Platform.Rendering;
using Korvane.Platform.Tests.Storage;

namespace Korvane.Platform.Tests.Rendering;

public class ScreenshotFolderTests
{
    [Fact]
    public void OnlyTheNewestHundredF12PicturesStayAndNamedOnesAreLeftAlone()
    {
        using var folder = new TemporaryFolder();
        var start = new DateTime(2026, 6, 1, 23, 59, 0, DateTimeKind.Local);
        // Taken out of order, across midnight, one per second.
        var taken = Enumerable.Range(0, 130).Select(i => start.AddSeconds(i)).OrderBy(t => t.Ticks % 7).ToList();
        // Files are written in shuffled order, so age must come from the name, not the write time.
        // Pruning after each one still ends with seconds 30 to 129, as a dropped picture already
        // had a hundred newer beside it.
        foreach (var t in taken)
        {
            File.WriteAllText(ScreenshotFolder.PicturePath(folder.Path, t), "");
            ScreenshotFolder.KeepNewest(folder.Path);
        }
        File.WriteAllText(folder.File("tour-MainMenu.png"), "");
        ScreenshotFolder.KeepNewest(folder.Path);

        var left = Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        var newest = Enumerable.Range(30, 100).Select(i => Path.GetFileName(ScreenshotFolder.PicturePath(folder.Path, start.AddSeconds(i))));
        Assert.Equal([.. newest, "tour-MainMenu.png"], left);
    }
}
