using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Korvane.Platform.Services;

/// <summary>
/// Opens an http or https address in the user's browser. The address goes to the system's opener
/// (xdg-open, open, explorer) as one argument of its own, never through a shell, so no character in
/// it can become a command. Anything that is not a plain absolute http(s) address is refused.
/// Tests and headless runs record what would have opened; only the window host launches.
/// </summary>
public sealed class ExternalBrowser : EngineSystem
{
    private readonly List<string> _opened = new();

    /// <summary>Off unless the host turns it on: then an accepted address starts the system's opener.</summary>
    public bool LaunchesProcesses { get; set; }

    /// <summary>Addresses accepted so far, in order.</summary>
    public IReadOnlyList<string> Opened => _opened;

    public static ExternalBrowser Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddSystem(static () => new ExternalBrowser());
    }

    /// <summary>Opens the address through the engine of this thread.</summary>
    public static bool OpenUrl(string url) => Of(Engine.Current).Open(url);

    /// <summary>True when the address was accepted (and, when launching, the opener started).</summary>
    public bool Open(string url)
    {
        if (!IsAllowed(url))
        {
            Engine.Log.Warning("Refused to open '" + url + "': only http and https addresses open in the browser.");
            return false;
        }
        _opened.Add(url);
        if (!LaunchesProcesses) return true;
        var start = StartInfoFor(url, CurrentPlatform());
        if (start is null)
        {
            Engine.Log.Warning("No browser opener is known on this system; '" + url + "' was not opened.");
            return false;
        }
        try
        {
            using var process = Process.Start(start);
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Engine.Log.Warning("The browser couldn't be opened for '" + url + "': " + ex.Message);
            return false;
        }
    }

    /// <summary>An absolute http or https address with a host, no credentials, and no spaces or control characters.</summary>
    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > 2048) return false;
        foreach (char c in url)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        // An opener that sees a leading dash could read the address as an option.
        if (url.StartsWith('-')) return false;
        return uri.Host.Length > 0 && uri.UserInfo.Length == 0;
    }

    /// <summary>How the opener is started on a platform: the address as its only argument, no shell.</summary>
    public static ProcessStartInfo? StartInfoFor(string url, OSPlatform platform)
    {
        string? opener = platform == OSPlatform.Linux || platform == OSPlatform.FreeBSD ? "xdg-open"
            : platform == OSPlatform.OSX ? "open"
            // "start" only exists inside the command interpreter; explorer takes the address directly.
            : platform == OSPlatform.Windows ? "explorer.exe"
            : null;
        if (opener is null || !IsAllowed(url)) return null;
        var start = new ProcessStartInfo(opener) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(url);
        return start;
    }

    private static OSPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows
        : OperatingSystem.IsMacOS() ? OSPlatform.OSX
        : OperatingSystem.IsFreeBSD() ? OSPlatform.FreeBSD
        : OSPlatform.Linux;
}
