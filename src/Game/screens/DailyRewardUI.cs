using Korvane.Platform;
using Korvane.Platform.UI;

/// <summary>One day's tile of the calendar and its claim button.</summary>
public sealed class DailyRewardUI : Component
{
    public int day;
    public bool isAvailable;
    public bool isClaimed;
    public UiButton? btn_CollectReward;
    public SceneObject? obj_ClaimedReward;
    public List<Action> myEvent = new();

    /// <summary>The screen that owns the tile; scene data.</summary>
    public DailyRewardsInterface? rewardsInterface;

    public override void OnCreated() => btn_CollectReward?.OnClick.AddListener(OnCollectReward);

    private UiText? Label => btn_CollectReward is null || btn_CollectReward.Transform.ChildCount == 0
        ? null
        : btn_CollectReward.Transform.GetChild(0).SceneObject.GetComponent<UiText>();

    public void Refresh()
    {
        if (btn_CollectReward is null) return;
        if (isAvailable)
        {
            btn_CollectReward.SceneObject.SetActive(true);
            btn_CollectReward.Interactable = true;
            if (Label is { } label) label.Text = "CLAIM";
        }
        else
        {
            btn_CollectReward.SceneObject.SetActive(false);
            btn_CollectReward.Interactable = false;
        }
        // Comes after the availability branch, so a claimed day ends up non-interactable whatever
        // that branch set.
        if (!isClaimed) return;
        obj_ClaimedReward?.SetActive(true);
        btn_CollectReward.Interactable = false;
        if (Label is { } claimed) claimed.Text = "CLAIMED";
    }

    public void OnCollectReward()
    {
        GameConfiguration.PlayButtonSound();
        if (!isAvailable) return;
        // The claim and its prize in one commit: a crash neither loses the prize nor lets the day be claimed twice.
        using (Prefs.Batch())
        {
            rewardsInterface?.OnClaimClick();
            foreach (var listener in myEvent.ToArray()) listener();
        }
    }
}
