namespace Korvane_World;

/// <summary>What a rebinding did: whether it took, the controls that lost the input to it, and a line for the player.</summary>
public sealed record BindingChange(bool Done, IReadOnlyList<string> Losers, string Message);
