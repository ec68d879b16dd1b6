using Korvane.Game.Tests.Support;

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
        var run = await AppProcess.Run(Headless(folder.Path, 30), shellTail: redirect);
        Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + ": " + run.Stderr);
        Assert.Contains("console", File.ReadAllText(Path.Combine(folder.Path, "korvane.log")), StringComparison.Ordinal);
    }

    [Fact]
    public async Task WithADisplayThatNamesNoServerTheWindowRunSaysSoAndExitsTwo()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        var env = new Dictionary<string, string?> { ["DISPLAY"] = ":4711", ["WAYLAND_DISPLAY"] = null };
        var run = await AppProcess.Run(["--frames", "5", "--data-dir", folder.Path], env);
        Assert.Equal(2, run.ExitCode);
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("no display", line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
    }
}
