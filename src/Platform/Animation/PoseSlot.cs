namespace Korvane.Platform.Animation;

/// <summary>One property a set of clips writes: the object path, what is written and, for values, the name.</summary>
public readonly record struct PoseSlot(string Path, ChannelTarget Target, string ValueName);
