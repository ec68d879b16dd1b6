namespace Korvane_World;

/// <summary>What the results screen of a team match showed: the two scores, the player's row and the cash it paid.</summary>
public sealed record TeamMatchFigures(int TeamAScore, int TeamBScore, int PlayerKills, int PlayerDeaths, int CashPaid);
