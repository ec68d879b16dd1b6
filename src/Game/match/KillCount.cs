namespace Korvane_World;

/// <summary>Enemies killed so far in a level, and how many it takes to complete it.</summary>
public readonly record struct KillCount(int Killed, int Total);
