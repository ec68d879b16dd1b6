/*
 * Races pairs of child processes for the creation of one store and then reads back what both
 * wrote. For each folder two PrefsBurst children get the same start time and the prefixes "a" and
 * "b", so their keys never collide and a missing key means a lost write. Once all children have
 * ended, the test judges their exit codes and error output, then opens each folder itself and
 * compares the values.
 */
using System.Diagnostics;
using System.Globalization;
using Korvane.Platform.Storage;

namespace Korvane.Platform.Tests.Storage;

// Copies of a writer that open one fresh folder at the same moment: none may fail, set the
// other's store aside, or lose a write that it saw return.
public sealed class PreferenceStoreConcurrencyTests
{
    /// <summary>
    /// Twelve folders with two children each make 24 processes running at once.
    /// </summary>
    private const int Rounds = 12;
    private const int Writes = 150;

    [Fact]
    public async Task TwoProcessesCreatingOneStoreTogetherBothWorkAndLoseNothing()
    {
        var burst = Path.Combine(AppContext.BaseDirectory, "burst", "PrefsBurst.dll");
        var folders = Enumerable.Range(0, Rounds).Select(_ => new TemporaryFolder()).ToList();
        try
        {
            // Late enough for every child to be up and waiting.
            var startAt = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + 1500;
            var runs = folders.SelectMany(f => new[] { Burst(burst, f.Path, "a", startAt), Burst(burst, f.Path, "b", startAt) }).ToList();
            // WhenAll waits for every run even if one fails, so the folders are not removed while
            // other runs are still going.
            var results = await Task.WhenAll(runs);
            // The one line a racer may say: it found the other's file still empty and made the tables itself.
            static bool Quiet(string errors) => errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .All(line => line.EndsWith("was empty (0 bytes); started a fresh store.", StringComparison.Ordinal));
            Assert.All(results, r => Assert.True(r.Code == 0 && Quiet(r.Errors), $"exit {r.Code}: {r.Errors}"));

            foreach (var folder in folders)
            {
                Assert.DoesNotContain(Directory.GetFiles(folder.Path), f => f.Contains("damaged", StringComparison.Ordinal));
                var log = new List<string>();
                using var store = PreferenceStore.Open(folder.Path, log.Add);
                Assert.Empty(log);
                foreach (var prefix in new[] { "a", "b" })
                {
                    // The value is worked out from the index, as the child does it: a2 must hold 2
                    // * 7 + 3 = 17.
                    for (int i = 0; i < Writes; i++)
                        Assert.Equal((i * 7) + 3, store.GetInt(prefix + i.ToString(CultureInfo.InvariantCulture)));
                }
            }
        }
        finally
        {
            folders.ForEach(f => f.Dispose());
        }
    }

    private static async Task<(int Code, string Errors)> Burst(string burst, string folder, string prefix, long startAt)
    {
        // Prefers the dotnet host named in the environment and falls back to the one on the path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The order is fixed by position: the assembly to run, then its folder, write count, key
        // prefix and start time.
        foreach (var a in new[] { burst, folder, Writes.ToString(CultureInfo.InvariantCulture), prefix, startAt.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        // Both pipes are drained while the child runs; a full pipe would block it and the wait
        // below would time out.
        var output = child.StandardOutput.ReadToEndAsync();
        var errors = child.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            await child.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            // Cancelling the wait does not stop the process, so it is killed here before the
            // failure is passed on.
            child.Kill(entireProcessTree: true);
            throw;
        }
        await output;
        return (child.ExitCode, await errors);
    }
}
