using System.Text.Json;
using Korvane.Platform;
using Korvane.Platform.Services;

namespace Korvane_World;

/// <summary>
/// Where the main menu's links lead (settings shipped with the game in <see cref="SettingsFile"/>):
/// PRIVACY opens the game's own statement from the game's folder; MORE GAMES and RATE US open the
/// project's home page, and only show when one is set there.
/// </summary>
public sealed record GameLinks(string HomePage)
{
    /// <summary>The privacy statement, a fixed name under the game's folder.</summary>
    public const string PrivacyFile = "about/privacy.html";

    /// <summary>The link settings, a fixed name under the game's folder: <c>{ "homePage": "https://..." }</c>.</summary>
    public const string SettingsFile = "about/links.json";

    public static readonly GameLinks None = new("");

    public bool HasHomePage => HomePage.Length > 0;

    /// <summary>The settings shipped with the game; a missing or unreadable file, or an address that is not http(s), gives none.</summary>
    public static GameLinks Read(Engine engine)
    {
        var path = ExternalBrowser.Of(engine).ShippedPath(SettingsFile);
        if (path is null || !File.Exists(path)) return None;
        try
        {
            using var json = JsonDocument.Parse(File.ReadAllText(path));
            if (json.RootElement.ValueKind != JsonValueKind.Object || !json.RootElement.TryGetProperty("homePage", out var home)
                || home.ValueKind != JsonValueKind.String || home.GetString() is not { Length: > 0 } address)
            {
                return None;
            }
            if (ExternalBrowser.IsAllowed(address)) return new GameLinks(address);
            engine.Log.Warning("The home page in " + SettingsFile + " is not an http or https address; MORE GAMES and RATE US stay hidden.");
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            engine.Log.Warning(SettingsFile + " couldn't be read (" + ex.Message + "); MORE GAMES and RATE US stay hidden.");
        }
        return None;
    }
}
