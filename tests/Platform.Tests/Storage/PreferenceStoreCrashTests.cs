/*
 * Runs PrefsBurst as a child that prints a number for each write, kills it midway and compares the
 * store with what was printed. The reported numbers come in two parts: those read live until the
 * threshold, and those left in the pipe after the kill. Only when the child has exited is the
 * store opened here, so the test sees what a restarted game would see.
 */
using System.Diagnostics;
using System.Globalization;
using Korvane.Platform.Storage;
using Xunit.Abstractions;

namespace Korvane.Platform.Tests.Storage;

// Kills a process that is writing preferences and checks that every write it had seen
// return is in the store afterwards.
public sealed class PreferenceStoreCrashTests : IDisposable
{
    private const int ReportedBeforeKill = 500;
    /// <summary>
    /// Far more than the child gets through before the kill, which is asserted below; a child that
    /// finished would prove nothing about crashes.
    /// </summary>
    private const int Count = 100_000_000;

    private readonly TemporaryFolder _folder = new();
    private readonly ITestOutputHelper _output;

    public PreferenceStoreCrashTests(ITestOutputHelper output)
    {
        _output = output;
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task EveryWriteReportedBeforeAKillIsThereAfterReopen()
    {
        var burst = Path.Combine(AppContext.BaseDirectory, "burst", "PrefsBurst.dll");
        Assert.True(File.Exists(burst), $"PrefsBurst was not copied beside the tests: {burst}");

        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(burst);
        start.ArgumentList.Add(_folder.Path);
        start.ArgumentList.Add(Count.ToString(CultureInfo.InvariantCulture));

        var reported = new List<int>();
        using (var child = Process.Start(start)!)
        {
            var errors = child.StandardError.ReadToEndAsync();
            try
            {
                // A guard against a child that hangs, not a measure of speed: killing it closes
                // the pipe, so the read below ends either way.
                using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
                using var onTimeout = timeout.Token.Register(() => child.Kill(entireProcessTree: true));
                while (reported.Count < ReportedBeforeKill)
                {
                    // A null line means the pipe was closed because the child ended, so its error
                    // output is put in the message.
                    var line = await child.StandardOutput.ReadLineAsync()
                        ?? throw new InvalidOperationException($"PrefsBurst stopped or hung after {reported.Count} writes: {await errors}");
                    reported.Add(int.Parse(line, CultureInfo.InvariantCulture));
                }
            }
            finally
            {
                // In a finally block so that a failed read leaves no child behind. Waiting for the
                // exit ensures it no longer has the store open.
                child.Kill(entireProcessTree: true);
                await child.WaitForExitAsync();
            }

            // Lines still in the pipe were printed before the kill, so their writes had returned too.
            var rest = await child.StandardOutput.ReadToEndAsync();
            // The kill can cut the last line short, so "501\n502\n50" is kept up to 502. Without
            // any newline LastIndexOf gives -1 and the slice is empty.
            var complete = rest[..(rest.LastIndexOf('\n') + 1)];
            reported.AddRange(complete.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => int.Parse(l, CultureInfo.InvariantCulture)));
            Assert.Equal("", await errors);
        }

        // The numbers must run from 0 without a gap, which shows that joining the two parts lost
        // and repeated none.
        Assert.Equal(Enumerable.Range(0, reported.Count), reported);
        _output.WriteLine($"{reported.Count} writes reported before the kill");
        Assert.True(reported.Count < Count, "the child finished before it was killed");

        var log = new List<string>();
        using var store = PreferenceStore.Open(_folder.Path, log.Add);
        // A killed writer must not make the store look damaged, so reopening has nothing to
        // report.
        Assert.Empty(log);
        // The stored value follows from the index: k3 must hold 3 * 7 + 3 = 24.
        Assert.All(reported, i => Assert.Equal((i * 7) + 3, store.GetInt("k" + i.ToString(CultureInfo.InvariantCulture))));
    }
}
