namespace Korvane_World;

/// <summary>The team match's plain rules: who won, what a win pays, and a kill's mark in the member statistics.</summary>
public static class TeamScores
{
    public const int Lost = 0;
    public const int Won = 1;
    public const int Draw = 2;

    /// <summary>Cash paid for a won match.</summary>
    public const int WinReward = 2500;

    /// <summary>2 for equal scores, 1 when team A has more kills, 0 otherwise.</summary>
    public static int Result(int teamAScore, int teamBScore) =>
        teamAScore == teamBScore ? Draw : teamAScore > teamBScore ? Won : Lost;

    /// <summary>The killer's kills and the victim's deaths, each in its own team's list.</summary>
    public static void Count(List<TDMMemberStats> killers, int killerId, List<TDMMemberStats> victims, int killedId)
    {
        killers[killerId].kills++;
        victims[killedId].deaths++;
    }
}
