using System.Globalization;
using Korvane.Platform;

/// <summary>
/// The seven-day calendar's state and clock: a day can be claimed 24 h after the last claim, 48 h or more
/// starts over at day 1, and after the last day comes day 1 again. The clock is the device's local time
/// read once, then moved on one whole second at a time by the frames.
/// </summary>
public sealed class DailyRewards : Component
{
    public const string LastRewardKey = "LastReward";
    public const string LastRewardTimeKey = "LastRewardTime";

    public List<DailyReward> rewards = new();
    public DateTime timer;
    public DateTime lastRewardTime;
    public int availableReward;
    public int lastReward;
    public float t;
    public bool isInitialized;

    public void Initialize()
    {
        timer = Clock.LocalNow;
        isInitialized = true;
    }

    public override void OnFrame()
    {
        t += Clock.FrameTime;
        if (t < 1f) return;
        timer = timer.AddSeconds(1);
        t = 0f;
    }

    public void CheckRewards()
    {
        if (!isInitialized) Initialize();
        string stored = Prefs.GetString(LastRewardTimeKey);
        lastReward = Prefs.GetInt(LastRewardKey);
        if (string.IsNullOrEmpty(stored))
        {
            availableReward = 1;
            return;
        }
        // A damaged or hand-edited save must not lock the calendar or crash the menu: start over at day 1.
        if (!DateTime.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var parsed))
        {
            Log.Warning("The stored last reward time '" + stored + "' can't be read; the calendar starts again at day 1.");
            availableReward = 1;
            lastReward = 0;
            return;
        }
        lastRewardTime = parsed;
        var elapsed = timer - lastRewardTime;
        Log.Info("Last claim was " + ((long)elapsed.TotalHours).ToString(CultureInfo.InvariantCulture) + " hours ago.");
        long days = (long)Math.Abs(elapsed.TotalHours) / 24;
        if (days == 0)
        {
            availableReward = 0;
        }
        else if (days == 1)
        {
            if (lastReward == rewards.Count)
            {
                availableReward = 1;
                lastReward = 0;
                return;
            }
            availableReward = lastReward + 1;
            Log.Info("Player can claim prize " + availableReward.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            availableReward = 1;
            lastReward = 0;
            Log.Info("Prize reset ");
        }
    }

    public void ClaimPrize(int day)
    {
        // Day 0 stands for "nothing to claim yet"; taking it would store a claim and end the streak.
        if (day >= 1 && day == availableReward)
        {
            var record = day >= 1 && day <= rewards.Count ? rewards[day - 1] : null;
            Log.Info("Reward [" + record + "] Claimed!");
            Prefs.SetInt(LastRewardKey, availableReward);
            Prefs.SetString(LastRewardTimeKey, timer.ToString("O", CultureInfo.InvariantCulture));
        }
        else if (day > lastReward)
        {
            Log.Info("Cannot Claim this reward! Can only claim reward #" + availableReward.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            Log.Info("Reward already claimed. Try again tomorrow");
        }
        CheckRewards();
    }

    public void Reset()
    {
        Prefs.DeleteKey(LastRewardKey);
        Prefs.DeleteKey(LastRewardTimeKey);
    }
}
