namespace Korvane.Platform.Services;

/// <summary>
/// The local rewarded-video network. It serves one "video" per placement, whose picture is the
/// overlay the game installs (<see cref="Overlay"/>): a load completes a few seconds after it is asked
/// for, a show runs <see cref="ShowLength"/> seconds unless skipped, and a completed show unloads the
/// placement and starts loading it again. All timing is on unscaled time; reports arrive in the frame.
/// </summary>
public sealed class RewardedVideoNetwork : EngineSystem
{
    private readonly Dictionary<string, float> _loading = new(StringComparer.Ordinal);
    private readonly HashSet<string> _loaded = new(StringComparer.Ordinal);
    private IRewardedVideoListener? _listener;
    private bool _initialised;
    private bool _initialisePending;
    private SceneObject? _overlay;

    /// <summary>Seconds from a load request to the loaded report.</summary>
    public float LoadSeconds { get; set; } = 3f;

    /// <summary>Length of the promo in seconds.</summary>
    public float ShowLength { get; set; } = 6f;

    /// <summary>The skip control appears after this many seconds of the promo.</summary>
    public float SkipAfter { get; set; } = 2f;

    /// <summary>
    /// Builds what a show puts on screen (called inside a build, so the tree's created callbacks run
    /// once it is whole); it should catch every click and call <see cref="Skip"/> from its skip control.
    /// With none installed a show still runs its length, unseen.
    /// </summary>
    public Func<RewardedVideoNetwork, SceneObject>? Overlay { get; set; }

    public string GameId { get; private set; } = "";
    public bool TestMode { get; private set; }
    public bool IsInitialised => _initialised;

    public bool IsShowing => ShowingPlacement is not null;
    public string? ShowingPlacement { get; private set; }

    /// <summary>Seconds since the current show began.</summary>
    public float ShowElapsed { get; private set; }

    public bool CanSkip => IsShowing && ShowElapsed >= SkipAfter;
    public float SecondsLeft => IsShowing ? Math.Max(0f, ShowLength - ShowElapsed) : 0f;

    public bool IsLoaded(string placementId) => _loaded.Contains(placementId);

    public void Initialize(string gameId, bool testMode, IRewardedVideoListener listener)
    {
        _listener = listener;
        GameId = gameId;
        TestMode = testMode;
        _initialisePending = true;
    }

    public void Load(string placementId, IRewardedVideoListener listener)
    {
        _listener = listener;
        if (_loaded.Contains(placementId) || _loading.ContainsKey(placementId)) return;
        _loading[placementId] = Engine.Time.UnscaledTime + LoadSeconds;
    }

    public void Show(string placementId, IRewardedVideoListener listener)
    {
        _listener = listener;
        if (IsShowing)
        {
            Report(l => l.OnShowFailure(placementId, RewardedVideoError.AlreadyShowing, "A video is already showing."));
            return;
        }
        if (!_loaded.Contains(placementId))
        {
            Report(l => l.OnShowFailure(placementId, RewardedVideoError.NotReady, "Placement " + placementId + " is not loaded."));
            return;
        }
        ShowingPlacement = placementId;
        ShowElapsed = 0f;
        ShowOverlay();
        Report(l => l.OnShowStart(placementId));
    }

    /// <summary>The player pressed the skip control.</summary>
    public void Skip()
    {
        if (!CanSkip) return;
        Finish(ShowCompletionState.Skipped);
    }

    /// <summary>The player clicked the promo itself.</summary>
    public void Click()
    {
        var placement = ShowingPlacement;
        if (placement is not null) Report(l => l.OnShowClick(placement));
    }

    public override void SampleInput()
    {
        if (_initialisePending)
        {
            _initialisePending = false;
            if (GameId.Length == 0 || !GameId.All(char.IsAsciiDigit))
            {
                Report(l => l.OnInitializationFailed(RewardedVideoError.InvalidArgument, "The game identifier must be a string of digits."));
            }
            else
            {
                _initialised = true;
                Report(l => l.OnInitializationComplete());
            }
        }

        float now = Engine.Time.UnscaledTime;
        if (_loading.Count > 0)
        {
            foreach (var (placement, due) in _loading.ToArray())
            {
                if (now < due) continue;
                _loading.Remove(placement);
                if (!_initialised)
                {
                    Report(l => l.OnAdFailedToLoad(placement, RewardedVideoError.NotInitialized, "The network is not initialised."));
                    continue;
                }
                _loaded.Add(placement);
                Report(l => l.OnAdLoaded(placement));
            }
        }

        if (IsShowing)
        {
            ShowElapsed += Engine.Time.UnscaledFrameTime;
            if (ShowElapsed >= ShowLength) Finish(ShowCompletionState.Completed);
        }
    }

    private void Finish(ShowCompletionState state)
    {
        var placement = ShowingPlacement!;
        ShowingPlacement = null;
        if (_overlay is not null) SceneObject.Destroy(_overlay);
        _overlay = null;
        if (state == ShowCompletionState.Completed)
        {
            // A watched video is used up; the next one is fetched right away.
            _loaded.Remove(placement);
            _loading[placement] = Engine.Time.UnscaledTime + LoadSeconds;
        }
        Report(l => l.OnShowComplete(placement, state));
    }

    /// <summary>The promo lives in the kept scene so a scene load under it does not cut the show short.</summary>
    private void ShowOverlay()
    {
        var build = Overlay;
        if (build is null) return;
        var engine = Engine;
        engine.MakeCurrent();
        engine.BeginBuild();
        try
        {
            _overlay = build(this);
        }
        finally
        {
            engine.EndBuild();
        }
        SceneObject.KeepAcrossLoads(_overlay);
    }

    private void Report(Action<IRewardedVideoListener> report)
    {
        var listener = _listener;
        if (listener is not null) Engine.Guard(() => report(listener), "rewarded video listener");
    }
}
