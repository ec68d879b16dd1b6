using System.Diagnostics;

namespace Korvane.Game.Tests.Support;

/// <summary>
/// The game as a child process (Korvane.dll is copied beside the tests), for what only a whole
/// process shows: exit codes, signals, closed or full standard output, no display.
/// </summary>
internal static class AppProcess
{
    internal sealed record Result(int ExitCode, string Stdout, string Stderr);

    private static readonly TimeSpan _limit = TimeSpan.FromSeconds(90);

    // The signals the game ends its run on.
    private const string ShutdownSignals = "HUP,INT,TERM";

    /// <summary>
    /// The dotnet command line sets this variable for processes it starts; otherwise "dotnet" is
    /// looked up on the PATH.
    /// </summary>
    public static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    public static string AppDll => Path.Combine(AppContext.BaseDirectory, "Korvane.dll");

    /// <summary>Starts the game; <paramref name="shellTail"/> (e.g. "&gt;&amp;-") runs it through /bin/sh with that redirection.</summary>
    public static Process Start(IEnumerable<string> args, IDictionary<string, string?>? env = null, string? shellTail = null, string? runAs = null)
    {
        var command = new List<string>();
        if (runAs is not null) command.AddRange(["setpriv", "--reuid=" + runAs, "--regid=" + runAs, "--clear-groups"]);
        // An ignored signal is inherited: under nohup (HUP) or as a background job of a script (INT) the
        // game would never see the signal a test sends, so it starts with the default handling of each.
        command.AddRange(["env", "--default-signal=" + ShutdownSignals]);
        command.Add(Dotnet);
        command.Add(AppDll);
        command.AddRange(args);

        ProcessStartInfo start;
        if (shellTail is null)
        {
            start = new ProcessStartInfo(command[0]);
            foreach (var a in command.Skip(1)) start.ArgumentList.Add(a);
        }
        else
        {
            start = new ProcessStartInfo("/bin/sh");
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add("exec \"$@\" " + shellTail);
            start.ArgumentList.Add("sh");
            foreach (var a in command) start.ArgumentList.Add(a);
        }
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        start.WorkingDirectory = Path.GetTempPath();
        if (env is not null)
        {
            foreach (var (k, v) in env)
            {
                if (v is null) start.Environment.Remove(k);
                else start.Environment[k] = v;
            }
        }
        return Process.Start(start)!;
    }

    public static async Task<Result> Run(IEnumerable<string> args, IDictionary<string, string?>? env = null, string? shellTail = null, string? runAs = null)
    {
        using var child = Start(args, env, shellTail, runAs);
        return await Finish(child);
    }

    public static async Task<Result> Finish(Process child)
    {
        // Both reads start before the wait: a child that filled an unread pipe would block and
        // never exit.
        var stdout = child.StandardOutput.ReadToEndAsync();
        var stderr = child.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(_limit);
        try
        {
            await child.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            // Ending the whole tree closes the inherited pipe ends, which lets the stderr read
            // below complete for the message.
            child.Kill(entireProcessTree: true);
            await child.WaitForExitAsync();
            throw new TimeoutException("the game did not exit within " + _limit.TotalSeconds + " s; stderr: " + await stderr);
        }
        return new Result(child.ExitCode, await stdout, await stderr);
    }

    /// <summary>Sends a POSIX signal by name (TERM, INT, HUP) through kill(1).</summary>
    public static void Signal(Process child, string name)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", ["-" + name, child.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]) { UseShellExecute = false })!;
        kill.WaitForExit();
    }
}
