namespace Korvane.Platform.Services;

/// <summary>What the rewarded-video network reports to its listener (always on the main thread).</summary>
public interface IRewardedVideoListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(RewardedVideoError error, string message);
    void OnAdLoaded(string placementId);
    void OnAdFailedToLoad(string placementId, RewardedVideoError error, string message);
    void OnShowFailure(string placementId, RewardedVideoError error, string message);
    void OnShowStart(string placementId);
    void OnShowClick(string placementId);
    void OnShowComplete(string placementId, ShowCompletionState state);
}
