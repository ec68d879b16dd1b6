/*
 * Checks a log sink that writes to a file and a console and also keeps lines and errors in memory.
 * The tests cover which messages reach which output, how repeats are collapsed into a count, how
 * the file rotates, and how the sink goes on when one output fails. File contents are mostly read
 * after the sink is disposed, since the count for a trailing repeat is written by then.
 */
using Korvane.Platform.Tests.Storage;

namespace Korvane.Platform.Tests.Core;

public class LogSinkTests
{
    // Standard output closed or on a full disk: every write fails.
    private sealed class FailingWriter : StringWriter
    {
        public override void WriteLine(string? value) => throw new IOException("No space left on device");
    }

    [Fact]
    public void Details_reach_the_file_and_the_kept_lines_but_never_the_terminal()
    {
        using var folder = new TemporaryFolder();
        // In a folder not made yet: the sink makes it.
        var path = folder.File(Path.Combine("logs", "k.log"));
        var terminal = new StringWriter();
        using (var log = new LogSink(path, terminal))
        {
            log.Debug("alsa: cannot find card");
            log.Info("No audio device could be opened; the game runs silently.");
            // The kept lines hold the message with its level prefix, and plain information has no
            // prefix.
            Assert.Equal(["debug: alsa: cannot find card", "No audio device could be opened; the game runs silently."], log.Lines);
            Assert.Empty(log.Errors);
        }
        Assert.Equal("No audio device could be opened; the game runs silently." + Environment.NewLine, terminal.ToString());
        Assert.Contains("debug: alsa: cannot find card", File.ReadAllText(path));
    }

    [Fact]
    public void ARepeatedLineIsWrittenOnceAndThenCountedSoABurstKeepsTheLogsStart()
    {
        using var folder = new TemporaryFolder();
        var path = folder.File("korvane.log");
        var terminal = new StringWriter();
        using (var log = new LogSink(path, terminal, maxFileBytes: 4096))
        {
            log.Info("start");
            // Written out in full, these warnings would pass the 4096-byte limit many times over,
            // so the missing rotated file below shows that they were collapsed.
            for (int i = 0; i < 30_000; i++) log.Warning("the pool is empty");
            log.Info("end");
            log.Debug("a detail");
            log.Debug("a detail");
            log.Error("once more");
            log.Error("once more");
            log.Error("once more");
            // Errors counts each repeat, though the outputs show the line once, and the warnings
            // are not among them.
            Assert.Equal(3, log.Errors.Count);
        }
        string[] expected =
        [
            "start", "warning: the pool is empty", "last message repeated 29999 times", "end",
            "debug: a detail", "last message repeated 1 time", "error: once more", "last message repeated 2 times",
        ];
        // Each line in the file starts with a prefix that ends at the first space, and it is cut
        // off before comparing.
        Assert.Equal(expected, File.ReadAllLines(path).Select(l => l[(l.IndexOf(' ', StringComparison.Ordinal) + 1)..]));
        Assert.False(File.Exists(LogSink.RotatedPath(path)));
        // The terminal is not told of what it never saw.
        Assert.Equal(expected.Where(l => !l.StartsWith("debug", StringComparison.Ordinal) && l != "last message repeated 1 time"),
            terminal.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void AFullLogFileIsDroppedWithOneLineOnTheConsoleAndLoggingGoesOn()
    {
        // Writes to this Linux device fail as if the disk were full. Where it does not exist, the
        // test returns without checking anything.
        if (!File.Exists("/dev/full")) return;
        var console = new StringWriter();
        using var log = new LogSink("/dev/full", console);
        log.Info("one");
        log.Error("two");
        log.Exception(new InvalidOperationException("boom"), "test");

        var lines = console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Three messages are logged, but the failed file is reported on the console just once.
        Assert.Single(lines, l => l.Contains("/dev/full", StringComparison.Ordinal));
        Assert.Contains("error: two", lines);
        Assert.Equal(1, log.ExceptionCount);
    }

    [Fact]
    public void AFailingConsoleIsDroppedWithOneLineInTheFile()
    {
        using var folder = new TemporaryFolder();
        var path = folder.File("korvane.log");
        using (var log = new LogSink(path, new FailingWriter()))
        {
            log.Info("one");
            log.Exception(new InvalidOperationException("boom"), "test");
            log.Info("three");
        }

        var text = File.ReadAllLines(path);
        // None of the logged messages contains the word "console", so the one match is the sink's
        // own notice.
        Assert.Single(text, l => l.Contains("console", StringComparison.Ordinal));
        Assert.Contains(text, l => l.EndsWith(" three", StringComparison.Ordinal));
    }

    [Fact]
    public void TheFileIsAppendedAcrossRunsAndRotatesIntoOneCopy()
    {
        using var folder = new TemporaryFolder();
        var path = folder.File("korvane.log");
        using (var first = new LogSink(path, console: null, maxFileBytes: 4096)) first.Warning("moved the damaged save aside");
        using (var second = new LogSink(path, console: null, maxFileBytes: 4096)) second.Info("next launch");
        var both = File.ReadAllText(path);
        Assert.Contains("moved the damaged save aside", both, StringComparison.Ordinal);
        Assert.Contains("next launch", both, StringComparison.Ordinal);

        using (var busy = new LogSink(path, console: null, maxFileBytes: 4096))
        {
            // The messages alone come to about 16,900 bytes, so the file must rotate several
            // times, each rotation replacing the earlier copy.
            for (int i = 0; i < 2000; i++) busy.Info("line " + i);
        }
        Assert.InRange(new FileInfo(path).Length, 1, 4096 + 100);
        // The copy holds at least 4096 bytes because a file rotates only after reaching the limit.
        // The extra 100 bytes leave room for the line that crosses it.
        Assert.InRange(new FileInfo(LogSink.RotatedPath(path)).Length, 4096, 4096 + 100);
        Assert.EndsWith("line 1999", File.ReadAllLines(path)[^1], StringComparison.Ordinal);
        Assert.Equal(["korvane.log", "korvane.log.1"], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
    }
}
