using System.Globalization;
using Korvane.Platform;
using Korvane.Platform.UI;

/// <summary>
/// A prize that can be taken again a fixed time after each claim. The countdown's start is kept in the
/// store while it runs, so it keeps running between visits and across restarts.
/// </summary>
public sealed class TimedRewards : Component
{
    public string rwdKey = "";
    public float maxTime = 3600f;
    public UiButton? btn_ClaimReward;
    public UiText? txtTimer;
    public SceneObject? obj_PrizeAvailable;
    public List<Action> ClaimRewardEvent = new();
    public DateTime lastRewardTime;
    public TimeSpan timer;
    public bool canClaim;
    public CanvasGroup? canvasGroup;

    private string key = "";

    // The running countdown's start, in ticks, as stored; -1 when no countdown has started since a claim
    // or reset. It does not move while the countdown runs, so it is stored once (again only if the store was wiped).
    private long storedStart = -1;
    private DateTimeKind startKind;

    public override void OnCreated()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        key = rwdKey;
        InitializeTimer();
        btn_ClaimReward?.OnClick.AddListener(OnClaimReward);
    }

    public void InitializeTimer()
    {
        string stored = Prefs.GetString(key);
        if (stored.Length > 0 && DateTime.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var start))
        {
            lastRewardTime = start;
            timer = TimeSpan.FromSeconds(maxTime) - (Clock.LocalNow - lastRewardTime);
            storedStart = start.Ticks;
            startKind = start.Kind;
            return;
        }
        timer = TimeSpan.FromSeconds(maxTime);
    }

    public override void OnFrame()
    {
        if (timer > TimeSpan.Zero && txtTimer is not null) txtTimer.Text = TimerText(timer);
        if (canClaim) return;
        timer -= TimeSpan.FromSeconds(Clock.FrameTime);
        if (timer <= TimeSpan.Zero)
        {
            canClaim = true;
            OnCanClaim();
            return;
        }
        if (storedStart >= 0 && Prefs.HasKey(key)) return;
        // Taken when the countdown starts and kept to the tick.
        if (storedStart < 0)
        {
            var start = Clock.LocalNow - (TimeSpan.FromSeconds(maxTime) - timer);
            storedStart = start.Ticks;
            startKind = start.Kind;
        }
        Prefs.SetString(key, new DateTime(storedStart, startKind).ToString("O", CultureInfo.InvariantCulture));
    }

    public static string TimerText(TimeSpan left)
    {
        if (left.TotalHours >= 1) return string.Format(CultureInfo.InvariantCulture, "{0:D1}h {1:D1}m {2:D1}s", left.Hours, left.Minutes, left.Seconds);
        if (left.TotalMinutes >= 1) return string.Format(CultureInfo.InvariantCulture, "{0:D1}m {1:D1}s", left.Minutes, left.Seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:D1}s", left.Seconds);
    }

    public void OnCanClaim()
    {
        if (btn_ClaimReward is not null) btn_ClaimReward.Interactable = true;
        obj_PrizeAvailable?.SetActive(true);
        if (canvasGroup is not null) canvasGroup.Alpha = 1f;
        if (txtTimer is not null) txtTimer.Text = "";
    }

    public void OnClaimReward()
    {
        // The prize and the countdown's reset in one commit, so a crash cannot leave the prize claimable again.
        using (Prefs.Batch())
        {
            foreach (var listener in ClaimRewardEvent.ToArray()) listener();
            Claim();
            Reset();
        }
    }

    public void Claim()
    {
        Prefs.SetString(key, Clock.LocalNow.ToString("O", CultureInfo.InvariantCulture));
        storedStart = -1;
        timer = TimeSpan.FromSeconds(maxTime);
        canClaim = false;
    }

    public void Reset()
    {
        if (txtTimer is not null) txtTimer.Text = "";
        if (btn_ClaimReward is not null) btn_ClaimReward.Interactable = false;
        obj_PrizeAvailable?.SetActive(false);
        if (canvasGroup is not null) canvasGroup.Alpha = 0.65f;
        Prefs.DeleteKey(key);
        storedStart = -1;
        canClaim = false;
        timer = TimeSpan.FromSeconds(maxTime);
    }
}
