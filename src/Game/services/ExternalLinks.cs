namespace Korvane_World;

/// <summary>The menu's outside addresses (settings): the privacy page, the maker's games and the store page.</summary>
public static class ExternalLinks
{
    public const string PrivacyPolicy = "https://korvaneworld.example/privacy";
    public const string MoreGames = "https://korvaneworld.example/games";
    public const string StorePagePrefix = "https://korvaneworld.example/store/";
    public const string PackageId = "world.korvane.fps";
}
