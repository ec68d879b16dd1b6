/*
 * Starts the game through AppProcess and judges it by exit code, output and the files it leaves.
 * Tests that need a running game read its output up to a start-up line before they act, then
 * signal it and collect the rest with Finish. Those that start a process return at once on systems
 * other than Linux. The last two tests use ShutdownSignals directly, with a callback that collects
 * exit codes where a real exit would end the test process.
 */
using System.Text.Json;
using Korvane.App;
using Korvane.Game.Tests.Support;
using Korvane.Platform.Storage;

namespace Korvane.Game.Tests.App;

// The game as a child process: what only a whole process shows.
public class ProcessRunTests
{
    private static string[] Headless(string dataDir, int frames, params string[] more) =>
        ["--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dataDir, .. more];

    [Theory]
    [InlineData(">&-")]
    [InlineData(">/dev/full")]
    public async Task ABrokenStandardOutputDoesNotTakeTheGameDown(string redirect)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        // The first redirect closes standard output; the second sends it to a device where every
        // write fails as if the disk were full. With the console gone, the log file in the data
        // folder is where the game can still report it.
        var run = await AppProcess.Run(Headless(folder.Path, 30), shellTail: redirect);
        Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + ": " + run.Stderr);
        Assert.Contains("console", File.ReadAllText(Path.Combine(folder.Path, "korvane.log")), StringComparison.Ordinal);
    }

    // The window library here speaks X11 only: a Wayland session's socket without DISPLAY is no display for it.
    [Theory]
    [InlineData(":4711", null)]
    [InlineData(null, "wayland-0")]
    public async Task WithNoDisplayTheWindowLibraryCanUseTheWindowRunSaysSoAndExitsTwo(string? display, string? wayland)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        var run = await AppProcess.Run(["--frames", "5", "--data-dir", folder.Path], env);
        Assert.Equal(2, run.ExitCode);
        // Single fails on a second line too, so a stack trace after the message would not pass.
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("no display", line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
    }

    [Fact]
    public async Task AReadOnlyFolderWithASaveShowsTheProgressAndSaysOnceThatNothingIsSaved()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        var data = Path.Combine(folder.Path, "data");
        var outputs = Path.Combine(folder.Path, "out");
        Directory.CreateDirectory(outputs);
        // Everyone may write here (rwxrwxrwx), because the child may run as another user and still
        // has to leave its report.
        File.SetUnixFileMode(outputs, (UnixFileMode)0x1FF);
        using (var store = PreferenceStore.Open(data, _ => { }))
        {
            // Default marks the save as one that already has its first-run values, so the stored
            // 4321 should be shown as it is.
            store.SetInt("Default", 1);
            store.SetInt("gameCash", 4321);
        }
        // The bytes are taken once the store is closed and are compared again after the run.
        var saved = File.ReadAllBytes(Path.Combine(data, PreferenceStore.FileName));
        foreach (var file in Directory.GetFiles(data)) File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        // Without write permission on the folder no file can be created, renamed or removed in it;
        // the file modes set above prevent changes in place.
        File.SetUnixFileMode(data, (UnixFileMode)0x16D); // r-xr-xr-x
        try
        {
            // Permissions do not bind root, so the game then runs as nobody.
            string? runAs = Environment.UserName == "root" ? "65534" : null;
            var report = Path.Combine(outputs, "r.json");
            // Both home variables point to the writable folder, since the user the child runs as
            // may have no home it can write to.
            var run = await AppProcess.Run(Headless(data, 60, "--report", report), new Dictionary<string, string?> { ["HOME"] = outputs, ["DOTNET_CLI_HOME"] = outputs }, runAs: runAs);

            Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + ": " + run.Stderr + run.Stdout);
            var prefs = JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("prefs");
            Assert.Equal(4321, prefs.GetProperty("gameCash").GetInt32());
            Assert.Single(run.Stdout.Split('\n'), l => l.Contains("will not be saved", StringComparison.Ordinal));
            Assert.Equal(saved, File.ReadAllBytes(Path.Combine(data, PreferenceStore.FileName)));
        }
        finally
        {
            // Gives the owner write permission again (rwxr-xr-x), without which the temporary
            // folder's contents could not be deleted. It stands in a finally so that a failed
            // check doesn't leave the folder locked.
            File.SetUnixFileMode(data, (UnixFileMode)0x1ED);
        }
    }

    /// <summary>
    /// The exit codes follow the shell convention of 128 plus the signal number: TERM is 15 and
    /// gives 143, INT is 2 and gives 130, HUP is 1 and gives 129.
    /// </summary>
    [Theory]
    [InlineData("TERM", 143)]
    [InlineData("INT", 130)]
    [InlineData("HUP", 129)]
    public async Task ASignalEndsTheFrameWritesTheReportAndClosesTheSave(string signal, int exitCode)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        var report = Path.Combine(folder.Path, "r.json");
        // Ten million frames are far more than the run can reach here, so only the signal ends it.
        using var child = AppProcess.Start(Headless(folder.Path, 10_000_000, "--report", report));
        var stdout = new List<string>();
        // Signal once the game is past its start-up and running frames.
        while (await child.StandardOutput.ReadLineAsync() is { } line)
        {
            stdout.Add(line);
            if (line.Contains("Ads initialization complete", StringComparison.Ordinal)) break;
        }
        await Task.Delay(300);
        AppProcess.Signal(child, signal);
        var run = await AppProcess.Finish(child);

        Assert.True(run.ExitCode == exitCode, "exit " + run.ExitCode + ": " + run.Stderr);
        Assert.Contains("Stopping on SIG" + signal, run.Stdout, StringComparison.Ordinal);
        Assert.Contains("destroyed on application quit", run.Stdout, StringComparison.Ordinal);
        var frames = JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("frames").GetInt64();
        // A count below the requested number shows that the signal cut the run short, and at least
        // 1 that frames had run.
        Assert.InRange(frames, 1, 9_999_999);
        // Closed in order: the write-ahead log is checkpointed into prefs.db and removed.
        Assert.False(File.Exists(Path.Combine(folder.Path, PreferenceStore.FileName + "-wal")));
        using var store = PreferenceStore.Open(folder.Path, _ => { });
        Assert.Equal(1500, store.GetInt("gameCash"));
    }

    [Fact]
    public async Task ASecondGameOnTheSameFolderSaysItIsAlreadyRunningAndLeavesTheFirstAlone()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        var report = Path.Combine(folder.Path, "r.json");
        using var first = AppProcess.Start(Headless(folder.Path, 10_000_000, "--report", report));
        // The body is empty because only the wait matters: the first game must be past its
        // start-up, and so hold the folder, before the second one starts.
        while (await first.StandardOutput.ReadLineAsync() is { } line && !line.Contains("Ads initialization complete", StringComparison.Ordinal))
        {
        }

        var second = await AppProcess.Run(Headless(folder.Path, 5));
        // The first game is stopped only after the second has ended, so both really had the folder
        // in view at once.
        AppProcess.Signal(first, "TERM");
        var firstRun = await AppProcess.Finish(first);

        Assert.Equal(2, second.ExitCode);
        Assert.Contains("already running with the data folder", Assert.Single(second.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        Assert.True(firstRun.ExitCode == 143, "first exit " + firstRun.ExitCode + ": " + firstRun.Stderr);
        Assert.Equal(1500, JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("prefs").GetProperty("gameCash").GetInt32());
        // The second start must not take the save in use for a broken one and set it aside.
        Assert.DoesNotContain(Directory.GetFiles(folder.Path), f => f.Contains("damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void ASignalEndsAStartStepThatIsStuckInTheSystemAndAStepThatEndsGivesItsResultOrItsError()
    {
        var exits = new List<int>();
        using var signals = new ShutdownSignals(exits.Add);
        Assert.True(signals.TryRun(() => "script", out var text));
        Assert.Equal("script", text);
        // An error in the step reaches the caller with its own type, as if the step had been
        // called directly.
        Assert.Throws<FormatException>(() => signals.TryRun<string>(() => throw new FormatException("bad line"), out _));

        using var stuck = new ManualResetEventSlim();
        try
        {
            // The signal comes while the step is stuck, as in an open that waits for ever.
            Assert.False(signals.TryRun(() =>
            {
                // The step sends the signal itself and then blocks, so the signal surely arrives
                // while the step is running. TryRun has to return false although the step has not
                // finished.
                signals.Receive(15);
                stuck.Wait();
                return "never";
            }, out _));
            Assert.Equal(143, signals.ExitCode);
            // One signal only requests the stop; the exit callback has not been called.
            Assert.Empty(exits);
        }
        finally
        {
            // Lets the abandoned step finish before the event it waits on is disposed, even when a
            // check above failed.
            stuck.Set();
        }
    }

    [Fact]
    public void ASecondSignalExitsAtOnce()
    {
        var exits = new List<int>();
        using var signals = new ShutdownSignals(exits.Add);
        signals.Receive(15);
        Assert.True(signals.Requested);
        Assert.Empty(exits);
        // The second signal calls the exit callback with its own code, 128 + 2 = 130, while
        // ExitCode keeps the 143 of the first.
        signals.Receive(2);
        Assert.Equal([130], exits);
        Assert.Equal(143, signals.ExitCode);
    }
}
