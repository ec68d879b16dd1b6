namespace Korvane.Platform.Tests.Core;

public class LogSinkTests
{
    [Fact]
    public void Details_reach_the_file_and_the_kept_lines_but_never_the_terminal()
    {
        var folder = Path.Combine(Path.GetTempPath(), "korvane-log-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(folder, "k.log");
        var terminal = new StringWriter();
        try
        {
            using (var log = new LogSink(path, terminal))
            {
                log.Debug("alsa: cannot find card");
                log.Info("No audio device could be opened; the game runs silently.");
                Assert.Equal(["debug: alsa: cannot find card", "No audio device could be opened; the game runs silently."], log.Lines);
                Assert.Empty(log.Errors);
            }
            Assert.Equal("No audio device could be opened; the game runs silently." + Environment.NewLine, terminal.ToString());
            Assert.Contains("debug: alsa: cannot find card", File.ReadAllText(path));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
