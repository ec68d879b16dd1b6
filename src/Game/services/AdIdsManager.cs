using Korvane.Platform;

/// <summary>Rewarded-video settings. Test mode swaps in the network's fixed test identifiers at creation.</summary>
public sealed class AdIdsManager : Component
{
    public const string TestGameId = "4418305";
    public const string StandardRewardedPlacement = "rewardedVideo";

    public bool TestMode;
    public string rewardedGameID = "5820147";
    public string rewardedPlacementID = StandardRewardedPlacement;

    public override void OnCreated()
    {
        if (!TestMode) return;
        rewardedGameID = TestGameId;
        rewardedPlacementID = StandardRewardedPlacement;
    }
}
