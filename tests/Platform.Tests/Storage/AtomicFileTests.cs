/*
 * Checks that FileIdentity recognises one file behind several names, and that AtomicFile.Write
 * replaces a name without touching the file it pointed to. Hard links made by HardLink expose
 * both.
 */
using Korvane.Platform.Storage;

namespace Korvane.Platform.Tests.Storage;

public class AtomicFileTests
{
    /// <summary>
    /// False means no link could be made, on Windows or when ln fails; the caller decides whether
    /// that skips the test.
    /// </summary>
    private static bool HardLink(string target, string link)
    {
        if (OperatingSystem.IsWindows()) return false;
        using var ln = System.Diagnostics.Process.Start("ln", [target, link]);
        ln.WaitForExit();
        return ln.ExitCode == 0;
    }

    [Fact]
    public void TwoNamesOfOneFileAreOneFileAndTwoFilesAreTwo()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TemporaryFolder();
        File.WriteAllText(folder.File("a"), "a");
        // Same content as "a", so equality cannot come from comparing bytes.
        File.WriteAllText(folder.File("b"), "a");
        Assert.True(HardLink(folder.File("a"), folder.File("also-a")));
        File.CreateSymbolicLink(folder.File("link-to-a"), folder.File("a"));

        var a = FileIdentity.Of(folder.File("a"));
        Assert.NotNull(a);
        Assert.Equal(a, FileIdentity.Of(folder.File("also-a")));
        Assert.Equal(a, FileIdentity.Of(folder.File("link-to-a")));
        Assert.NotEqual(a, FileIdentity.Of(folder.File("b")));
        Assert.Null(FileIdentity.Of(folder.File("missing")));
    }

    [Fact]
    public void TheNewFileTakesTheNameAndTheOldOneIsNeverWrittenInto()
    {
        using var folder = new TemporaryFolder();
        var kept = folder.File("save.db");
        File.WriteAllText(kept, "progress");
        var target = folder.File("out.json");
        // Both names now share one file, so writing in place would also change save.db.
        if (!HardLink(kept, target)) return;

        // A callback returning false or throwing must leave the target as it was.
        Assert.False(AtomicFile.Write(target, temp =>
        {
            File.WriteAllText(temp, "half");
            return false;
        }));
        Assert.Throws<IOException>(() => AtomicFile.Write(target, _ => throw new IOException("disk full")));
        Assert.Equal("progress", File.ReadAllText(target));

        Assert.True(AtomicFile.Write(target, temp =>
        {
            Assert.Equal(".json", Path.GetExtension(temp));
            File.WriteAllText(temp, "report");
            return true;
        }));
        Assert.Equal(("report", "progress"), (File.ReadAllText(target), File.ReadAllText(kept)));
        // No temporary file may remain after any of the three attempts.
        Assert.Equal(["out.json", "save.db"], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
    }
}
