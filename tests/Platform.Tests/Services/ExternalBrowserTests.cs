/*
 * Pins down which addresses may be handed to a browser and how the opener process is set up for
 * them. The checks go from the bare predicate, through the start info built for a platform, to
 * Open on an engine, where an accepted address lands in Opened and a refused one in the engine's
 * log. The start info is inspected here, not run.
 */
using System.Runtime.InteropServices;
using Korvane.Platform.Services;
using Korvane.Platform.Tests.Support;

namespace Korvane.Platform.Tests.Services;

public class ExternalBrowserTests
{
    /// <summary>
    /// The scheme is matched whatever its case, while a login before the host is refused even under
    /// https. Empty text gives false, not an exception.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/game?id=1&ref=menu", true)]
    [InlineData("http://example.org", true)]
    [InlineData("HTTPS://EXAMPLE.ORG/a", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("https://example.org/$(rm -rf ~)", false)]  // a space: refused outright
    [InlineData("https://example.org/\n--help", false)]
    [InlineData("https://user:pw@example.org/", false)]
    [InlineData("/usr/bin/xdg-open", false)]
    [InlineData("--version", false)]
    [InlineData("", false)]
    public void OnlyPlainWebAddressesAreAllowed(string url, bool allowed)
    {
        Assert.Equal(allowed, ExternalBrowser.IsAllowed(url));
    }

    [Theory]
    [InlineData("LINUX", "xdg-open")]
    [InlineData("OSX", "open")]
    [InlineData("WINDOWS", "explorer.exe")]
    public void TheAddressReachesTheOpenerAsOneArgumentWithoutAShell(string platform, string opener)
    {
        // A shell would act on the &, ; and | in this address.
        const string url = "https://example.org/a?b=1&c=2;d|e";
        var start = ExternalBrowser.StartInfoFor(url, OSPlatform.Create(platform));
        Assert.NotNull(start);
        Assert.Equal(opener, start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal([url], start.ArgumentList);
        // Process.Start throws when both Arguments and ArgumentList are filled, so this one has to
        // stay empty.
        Assert.Equal("", start.Arguments);
        Assert.Null(ExternalBrowser.StartInfoFor("file:///x", OSPlatform.Create(platform)));
    }

    [Fact]
    public void WithoutTheHostNothingLaunchesAndRefusalsAreLogged()
    {
        using var t = new TestEngine();
        var browser = ExternalBrowser.Of(t.Engine);
        Assert.True(browser.Open("https://example.org/more-games"));
        Assert.False(browser.Open("ftp://example.org"));
        Assert.Equal(["https://example.org/more-games"], browser.Opened);
        Assert.Contains(t.Engine.Log.Lines, l => l.Contains("Refused to open 'ftp://example.org'", StringComparison.Ordinal));
    }
}
