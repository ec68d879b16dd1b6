using Korvane.Platform;

namespace Korvane_World;

/// <summary>
/// The menu's outside addresses. Only absolute http and https addresses are handed on; anything else
/// (a file path, a custom scheme, a mistyped setting) is logged and dropped.
/// </summary>
public static class ExternalLinks
{
    public const string PrivacyPolicy = "https://korvaneworld.example/privacy";
    public const string MoreGames = "https://korvaneworld.example/games";
    public const string StorePagePrefix = "https://korvaneworld.example/store/";
    public const string PackageId = "world.korvane.fps";

    public static bool IsWebAddress(string address, out Uri? uri) =>
        Uri.TryCreate(address, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    public static void Open(string address)
    {
        if (!IsWebAddress(address, out var uri))
        {
            Log.Warning("Not a web address, not opened: " + address);
            return;
        }
        var opener = Engine.Current.ExternalOpener;
        if (opener is null)
        {
            Log.Info("No opener on this host for " + uri);
            return;
        }
        opener.Open(uri!);
    }
}
