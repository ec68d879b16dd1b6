/*
 * Drives the program's entry point, GameProgram.Run, through starts that it must refuse, and
 * checks the exit code, the words on the error stream and the state of the save afterwards. Each
 * test works in its own temporary data folder, set up before the run with a save, links or a held
 * lock. Run calls the program inside the test process, while the home folder test starts a
 * separate process with its own environment. Where the system can't provide the needed link,
 * device or path, a test returns early and passes without checking anything.
 */
using Korvane.App;
using Korvane.Game.Tests.Support;
using Korvane.Platform.Storage;

namespace Korvane.Game.Tests.App;

// What the start of a run refuses before it touches the save.
public class StartUpTests
{
    private static (int Code, string Error) Run(params string[] args)
    {
        // A tuple's items are evaluated left to right, so the program has finished writing before
        // the error text is read.
        var error = new StringWriter();
        return (GameProgram.Run(args, TextWriter.Null, error), error.ToString());
    }

    [Theory]
    [InlineData("--report", "prefs.db")]
    [InlineData("--report", "prefs.db-wal")]
    [InlineData("--report", "sub/../prefs.db-shm")]
    [InlineData("--report", "korvane.log")]
    [InlineData("--report", "link-to-save")]
    [InlineData("--screenshot", "prefs.db")]
    [InlineData("--screenshot", "korvane.log.1")]
    [InlineData("--report", "sub/hard-link-to-save")]
    [InlineData("--screenshot", "sub/hard-link-to-save")]
    public void AnOutputNamingTheSaveOrTheLogExitsTwoAndLeavesTheSave(string option, string name)
    {
        using var folder = new TempFolder();
        // The store is disposed before the run starts, so the program meets a closed save holding
        // 4321.
        using (var store = PreferenceStore.Open(folder.Path, _ => { })) store.SetInt("gameCash", 4321);
        Directory.CreateDirectory(Path.Combine(folder.Path, "sub"));
        File.CreateSymbolicLink(Path.Combine(folder.Path, "link-to-save"), Path.Combine(folder.Path, PreferenceStore.FileName));
        // Another name of the save's own file: no path of it says so.
        if (name.Contains("hard-link", StringComparison.Ordinal) && !HardLink(Path.Combine(folder.Path, PreferenceStore.FileName), Path.Combine(folder.Path, name))) return;
        string output = Path.Combine(folder.Path, name);
        // The screenshot option takes a number and a colon before its path, so the path under test
        // sits behind "5:".
        var value = option == "--report" ? output : "5:" + output;
        string[] mode = option == "--report" ? ["--headless"] : [];

        var (code, error) = Run([.. mode, "--frames", "5", "--data-dir", folder.Path, option, value]);

        Assert.Equal(2, code);
        Assert.Contains("would overwrite", error, StringComparison.Ordinal);
        // Opening the store again reads the value back from the folder, which shows the refused
        // run neither replaced nor emptied the save.
        using var after = PreferenceStore.Open(folder.Path, _ => { });
        Assert.Equal(4321, after.GetInt("gameCash"));
    }

    internal static bool HardLink(string target, string link)
    {
        // False tells the caller that no link exists, and the test then ends without asserting.
        if (OperatingSystem.IsWindows()) return false;
        using var ln = System.Diagnostics.Process.Start("ln", [target, link]);
        ln.WaitForExit();
        return ln.ExitCode == 0;
    }

    // The lock is held on an open file, so deleting the lock file's name changes nothing.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASecondInstanceOnTheSameFolderSaysSoAndExitsTwo(bool lockFileDeleted)
    {
        using var folder = new TempFolder();
        using (var first = InstanceLock.TryTake(folder.Path))
        {
            // Without this check a lock that was never taken would show up later as a puzzling
            // exit code.
            Assert.NotNull(first);
            if (lockFileDeleted)
            {
                if (OperatingSystem.IsWindows()) return;
                File.Delete(DataFolder.LockPath(folder.Path));
            }
            var (code, error) = Run("--headless", "--frames", "5", "--data-dir", folder.Path);
            Assert.Equal(2, code);
            Assert.Contains("already running with the data folder", error, StringComparison.Ordinal);
            // No save existed before, so its absence shows that the refused run stopped before
            // creating one.
            Assert.False(File.Exists(Path.Combine(folder.Path, PreferenceStore.FileName)));
        }
        // The first lock is disposed by now, so the same command on the same folder has to
        // succeed.
        Assert.Equal(0, Run("--headless", "--frames", "5", "--data-dir", folder.Path).Code);
    }

    [Fact]
    public void AScriptThatIsADeviceIsRefusedWithExitTwo()
    {
        if (!File.Exists("/dev/zero")) return;
        using var folder = new TempFolder();
        // Read whole, /dev/zero would run the process out of memory.
        var (code, error) = Run("--headless", "--frames", "5", "--data-dir", folder.Path, "--script", "/dev/zero");
        Assert.Equal(2, code);
        Assert.Contains("not a regular file", error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task AnUnusableHomeFolderGivesOneLineAndExitTwo()
    {
        if (!OperatingSystem.IsLinux()) return;
        // HOME names something that is normally a plain file, so no data folder can be created
        // beneath it.
        var env = new Dictionary<string, string?> { ["HOME"] = "/etc/hostname", ["XDG_DATA_HOME"] = null };
        var run = await AppProcess.Run(["--headless", "--frames", "5"], env);
        Assert.Equal(2, run.ExitCode);
        // Empty pieces are dropped, so the newline at the end doesn't count as a second line.
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--data-dir", line, StringComparison.Ordinal);
    }
}
