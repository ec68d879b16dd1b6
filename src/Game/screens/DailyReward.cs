/// <summary>One day of the reward calendar: what claiming it does.</summary>
public sealed class DailyReward
{
    /// <summary>Shown in the claim log line.</summary>
    public string text = "";
    public List<Action> rwd_OnClaimEvent = new();

    public override string ToString() => text;
}
