using Korvane.Platform;
using Korvane.Platform.Services;

namespace Korvane_World;

/// <summary>The outside services the game brings into its engine: the analytics client and the rewarded-video network with the game's promo.</summary>
public static class GameServices
{
    /// <summary>Installs whatever is missing, so calling it twice is harmless.</summary>
    public static void Install(Engine engine)
    {
        if (engine.TryGetSystem<AnalyticsClient>() is null) engine.AddSystem(new AnalyticsClient());
        if (engine.TryGetSystem<RewardedVideoNetwork>() is null)
        {
            engine.AddSystem(new RewardedVideoNetwork { Overlay = RewardedVideoOverlay.Build });
        }
    }
}
