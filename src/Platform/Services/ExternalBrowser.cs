using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Korvane.Platform.Services;

/// <summary>
/// Opens an http or https address in the user's browser, or a document shipped with the game (by its
/// fixed name under <see cref="GameFolder"/>) in the system's viewer. The address or path goes to the
/// system's opener (xdg-open, open, explorer) as one argument of its own, never through a shell, so no
/// character in it can become a command. Anything that is not a plain absolute http(s) address is refused.
/// Tests and headless runs record what would have opened; only the window host launches.
/// </summary>
public sealed class ExternalBrowser : EngineSystem
{
    private readonly List<string> _opened = new();

    /// <summary>Off unless the host turns it on: then an accepted address starts the system's opener.</summary>
    public bool LaunchesProcesses { get; set; }

    /// <summary>The folder the game's own files ship in: the program's folder (tests point it elsewhere).</summary>
    public string GameFolder { get; set; } = AppContext.BaseDirectory;

    /// <summary>Addresses and shipped documents (full paths) accepted so far, in order.</summary>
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
        return Launch(url, StartInfoFor(url, CurrentPlatform()));
    }

    /// <summary>
    /// Opens a document shipped with the game in the system's viewer. <paramref name="fixedName"/> is a
    /// name the game's code fixes (such as "about/privacy.html"), never one from outside; it must name
    /// an existing file inside <see cref="GameFolder"/>. True when the file was found (and, when
    /// launching, the opener started).
    /// </summary>
    public bool OpenShipped(string fixedName)
    {
        var path = ShippedPath(fixedName);
        if (path is null || !File.Exists(path))
        {
            Engine.Log.Warning("The game's own file '" + fixedName + "' is missing from " + GameFolder + ".");
            return false;
        }
        return Launch(path, OpenerFor(path, CurrentPlatform()));
    }

    /// <summary>The full path of a shipped file, or null when the name would lead outside the game's folder.</summary>
    public string? ShippedPath(string fixedName)
    {
        if (string.IsNullOrEmpty(fixedName) || Path.IsPathRooted(fixedName)) return null;
        var root = Path.GetFullPath(GameFolder);
        if (!root.EndsWith(Path.DirectorySeparatorChar)) root += Path.DirectorySeparatorChar;
        var path = Path.GetFullPath(Path.Combine(root, fixedName));
        return path.StartsWith(root, StringComparison.Ordinal) ? path : null;
    }

    private bool Launch(string target, ProcessStartInfo? start)
    {
        _opened.Add(target);
        if (!LaunchesProcesses) return true;
        if (start is null)
        {
            Engine.Log.Warning("No opener is known on this system; '" + target + "' was not opened.");
            return false;
        }
        try
        {
            using var process = Process.Start(start);
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Engine.Log.Warning("'" + target + "' couldn't be opened: " + ex.Message);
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
    public static ProcessStartInfo? StartInfoFor(string url, OSPlatform platform) => IsAllowed(url) ? OpenerFor(url, platform) : null;

    // An absolute path starts with a separator or a drive, so the opener never reads it as an option either.
    private static ProcessStartInfo? OpenerFor(string target, OSPlatform platform)
    {
        string? opener = platform == OSPlatform.Linux || platform == OSPlatform.FreeBSD ? "xdg-open"
            : platform == OSPlatform.OSX ? "open"
            // "start" only exists inside the command interpreter; explorer takes the address directly.
            : platform == OSPlatform.Windows ? "explorer.exe"
            : null;
        if (opener is null) return null;
        var start = new ProcessStartInfo(opener) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(target);
        return start;
    }

    private static OSPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows
        : OperatingSystem.IsMacOS() ? OSPlatform.OSX
        : OperatingSystem.IsFreeBSD() ? OSPlatform.FreeBSD
        : OSPlatform.Linux;
}
