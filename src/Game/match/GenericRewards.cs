using Korvane.Platform.UI;

/// <summary>A reward given once the whole weapon track is owned: a quantity added to a stored counter.</summary>
public sealed record GenericRewards(string name, string prefKey, Sprite? spr_Reward, int quantity);
