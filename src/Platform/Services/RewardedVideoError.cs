/*
 * Reasons the rewarded-video network hands its listener when initialising, loading or showing
 * fails.
 */
namespace Korvane.Platform.Services;

public enum RewardedVideoError
{
    InvalidArgument,
    NotInitialized,
    NotReady,
    AlreadyShowing,
}
