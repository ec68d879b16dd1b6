using Korvane.Platform;
using Korvane.Platform.Services;

/// <summary>
/// The one door to the outside services: the analytics client and the rewarded-video network.
/// The reward is granted only inside the callback, when a completed show of the rewarded placement is reported.
/// </summary>
public sealed class IntegrationManager : Component, IRewardedVideoListener
{
    private sealed class Registration
    {
        public IntegrationManager? instance;
    }

    /// <summary>The adapter that registered itself last in the running engine.</summary>
    public static IntegrationManager? Instance
    {
        get => Engine.HasCurrent ? Engine.Current.Scoped<Registration>().instance : null;
        set => Engine.Current.Scoped<Registration>().instance = value;
    }

    public AdIdsManager? config;
    public Action? rewardedADCallBack;
    public bool isRewardedAdAvailable;
    public AnalyticsApp? app;

    private AnalyticsClient? analytics;
    private RewardedVideoNetwork? network;

    private string PlacementId => config?.rewardedPlacementID ?? AdIdsManager.StandardRewardedPlacement;

    public override void OnCreated()
    {
        // The game installs both services at start-up; without them events and videos are dropped.
        var engine = SceneObject.Engine;
        analytics = engine.TryGetSystem<AnalyticsClient>();
        network = engine.TryGetSystem<RewardedVideoNetwork>();
        if (analytics is null) Log.Error("No analytics client is installed: events are not recorded.");
        if (network is null) Log.Error("No rewarded-video network is installed: no video can be shown.");
        config = GetComponent<AdIdsManager>();
        SceneObject.KeepAcrossLoads(SceneObject);
        engine.Scoped<Registration>().instance = this;
    }

    public override void OnFirstRun()
    {
        // The check completes on a worker thread: only store the handle or write a line there.
        var client = analytics;
        var log = SceneObject.Engine.Log;
        client?.CheckAndFixDependenciesAsync().ContinueWith(task =>
        {
            var status = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
            if (status == DependencyStatus.Available) app = client.DefaultApp;
            else log.Error("Could not resolve all analytics dependencies: " + status);
        }, TaskScheduler.Default);
        InitializeAds();
    }

    public void SetEvent(string str) => analytics?.LogEvent(str);

    public bool HasRewardedVideo() => isRewardedAdAvailable;

    /// <summary>Shown when a video is asked for while none is ready.</summary>
    public const string NoVideoMessage = "No video is ready yet. Try again in a moment.";

    /// <summary>
    /// Registers the success callback (replacing any earlier one) and asks the network to show the video;
    /// with none ready the player is told so in a short message rather than left waiting.
    /// </summary>
    public void ShowRewardedVideo(Action _successCallBack)
    {
        rewardedADCallBack = _successCallBack;
        if (isRewardedAdAvailable) network?.Show(PlacementId, this);
        else ToastMessage.Show(NoVideoMessage);
    }

    private void InitializeAds()
    {
        network?.Initialize(config?.rewardedGameID ?? "", config?.TestMode ?? false, this);
    }

    private void LoadRewardedAd()
    {
        Log.Info("Loading rewarded ad: " + PlacementId);
        network?.Load(PlacementId, this);
    }

    public void OnInitializationComplete()
    {
        Log.Info("Ads initialization complete.");
        LoadRewardedAd();
    }

    public void OnInitializationFailed(RewardedVideoError error, string message) { }

    public void OnAdLoaded(string placementId)
    {
        if (placementId != PlacementId) return;
        Log.Info("Rewarded ad loaded: " + placementId);
        isRewardedAdAvailable = true;
    }

    public void OnAdFailedToLoad(string placementId, RewardedVideoError error, string message)
    {
        if (placementId == PlacementId) isRewardedAdAvailable = false;
    }

    public void OnShowComplete(string placementId, ShowCompletionState state)
    {
        if (placementId != PlacementId || state != ShowCompletionState.Completed) return;
        rewardedADCallBack?.Invoke();
        isRewardedAdAvailable = false;
    }

    public void OnShowFailure(string placementId, RewardedVideoError error, string message) { }

    public void OnShowStart(string placementId) { }

    public void OnShowClick(string placementId) { }
}
