using System.Collections;
using System.Globalization;
using Korvane.Platform;
using Korvane.Platform.UI;
using Korvane_World;

/// <summary>
/// The item reward of a completed level: the weapons of the track are earned one after another, each
/// over two completions (half the bar each); once all are owned, each completion draws a generic reward,
/// stored only when Collect or Close is pressed.
/// </summary>
public sealed class LevelCompleteReward : Component
{
    public UiText? txt_Discrption;
    public WeaponReward[] weaponRewards = [];
    public GenericRewards[] genericRewards = [];
    public UiImage? genericReward;
    public UiButton? btn_Collect;
    public UiButton? btn_Close;
    /// <summary>
    /// Pending generic payout together with rewardQuantity; a weapon payout leaves it empty, so the
    /// buttons then store nothing.
    /// </summary>
    public string rewardPrefKey = "";
    public int rewardQuantity;
    public WeaponReward? availableWeaponReward;

    public override void OnCreated()
    {
        btn_Collect?.OnClick.AddListener(OnCollectReward);
        btn_Close?.OnClick.AddListener(OnCollectReward);
    }

    private bool shown;

    // The panel runs when it is first shown. That is inside the completion that shows it, so the track's
    // step is saved in the completion's own commit rather than a frame later on its own.
    public override void OnEnabled()
    {
        if (shown) return;
        shown = true;
        Reset();
        InitReward();
    }

    public void Reset()
    {
        if (txt_Discrption is not null)
        {
            txt_Discrption.Text = "";
            txt_Discrption.SceneObject.SetActive(false);
        }
        foreach (var w in weaponRewards)
        {
            w.weaponHolder?.SetActive(false);
            // Only ever sets the flag: a stored value other than 1 leaves isGiven as it was.
            if (GameConfiguration.GetGameIntegerGameValue(w.name) == 1) w.isGiven = true;
        }
        genericReward?.SceneObject.SetActive(false);
        btn_Collect?.SceneObject.SetActive(false);
        rewardPrefKey = "";
        rewardQuantity = 0;
    }

    public void InitReward()
    {
        if (IsAllWeaponRewardsGiven()) GiveGenericReward();
        else GiveAvailableWeaponReward();
    }

    /// <summary>
    /// Also selects: the first unowned weapon in array order goes into availableWeaponReward. An
    /// empty track counts as all given and leads to generic rewards.
    /// </summary>
    public bool IsAllWeaponRewardsGiven()
    {
        foreach (var w in weaponRewards)
        {
            if (w.isGiven) continue;
            availableWeaponReward = w;
            return false;
        }
        return true;
    }

    public void GiveAvailableWeaponReward()
    {
        var w = availableWeaponReward;
        if (w is null) return;
        string progressKey = w.name + "unlock";
        int v = GameConfiguration.GetGameIntegerGameValue(progressKey);
        w.weaponHolder?.SetActive(true);
        if (RewardTrack.StepFrom(v) is { } step)
        {
            GameConfiguration.SetintegerGameValue(progressKey, step.Progress);
            // The full bar is the weapon: owned in the step's commit, not when the fill ends a second later.
            if (step.FillTo >= 1f) GameConfiguration.SetintegerGameValue(w.name, 1);
            StartRoutine(FillWeaponRewardProgress(step.FillFrom, step.FillTo, 0f));
        }
        else
        {
            // A full bar without ownership: the program ended during the last fill. The weapon was
            // earned, so it is stored as owned and the track moves on instead of stalling here.
            GameConfiguration.SetintegerGameValue(w.name, 1);
            w.isGiven = true;
            w.weaponHolder?.SetActive(false);
            InitReward();
        }
    }

    /// <summary>Fills the bar from start to end, one hundredth a frame; <paramref name="time"/> is not used.</summary>
    public IEnumerator FillWeaponRewardProgress(float start, float end, float time)
    {
        // Held locally, so the routine keeps filling the same weapon if the field changes between
        // frames.
        var w = availableWeaponReward;
        if (w is null) yield break;
        if (w.weaponImage is not null) w.weaponImage.FillAmount = start;
        float value = start;
        while (value < end)
        {
            value += 0.01f;
            if (w.weaponImage is not null) w.weaponImage.FillAmount = value;
            yield return new WaitSeconds(0.001f);
        }
        // Repeated float steps of 0.01 can overshoot, so the bar is set to the exact end.
        if (w.weaponImage is not null) w.weaponImage.FillAmount = end;
        if (end >= 1f)
        {
            GameConfiguration.SetintegerGameValue(w.name, 1);
            SetText("Congratulation you have rewarded by new weapon.");
            w.isGiven = true;
            btn_Collect?.SceneObject.SetActive(true);
        }
        else
        {
            SetText("Complete next levels to unlock this Weapons.");
        }
        txt_Discrption?.SceneObject.SetActive(true);
        btn_Close?.SceneObject.SetActive(true);
    }

    public void GiveGenericReward()
    {
        // With no entries it returns before the draw, which would otherwise index an empty array.
        if (genericRewards.Length == 0) return;
        var entry = genericRewards[Rng.Range(0, genericRewards.Length)];
        rewardPrefKey = entry.prefKey;
        rewardQuantity = entry.quantity;
        SetText("Congratulations you have rewarded by " + entry.quantity.ToString(CultureInfo.InvariantCulture) + " " + entry.name + ".");
        txt_Discrption?.SceneObject.SetActive(true);
        if (genericReward is not null)
        {
            genericReward.Sprite = entry.spr_Reward;
            genericReward.SceneObject.SetActive(true);
        }
        btn_Collect?.SceneObject.SetActive(true);
        btn_Close?.SceneObject.SetActive(true);
    }

    public void OnCollectReward()
    {
        // Must precede Reset, which clears the key and quantity. That clearing also keeps a second
        // press from storing the same reward again.
        if (rewardPrefKey.Length > 0) GameConfiguration.SetVariableIntegerGameValue(rewardPrefKey, rewardQuantity);
        Reset();
        SceneObject.SetActive(false);
        GameConfiguration.PlayButtonSound();
    }

    private void SetText(string text)
    {
        if (txt_Discrption is not null) txt_Discrption.Text = text;
    }
}
