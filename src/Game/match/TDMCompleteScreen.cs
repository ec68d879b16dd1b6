using Korvane.Platform;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>
/// The results of a team match: the outcome picture, one row per member of each team in line-up order
/// (the player first), and the cash of a won match, paid once when the screen is filled.
/// </summary>
public sealed class TDMCompleteScreen : Component
{
    public ObjectTemplate? item_MemberStats;
    public Transform? pnlStatsTeamA;
    public Transform? pnlStatsTeamB;
    public UiImage? img_MatchResult;

    /// <summary>Outcome pictures by result: 0 lost, 1 won, 2 draw.</summary>
    public Sprite[] matchResults = [];

    public SceneObject? pnl_Screen;
    public List<TDMMemberStats> stats_TeamA = new();
    public List<TDMMemberStats> stats_TeamB = new();

    public void InitScreen(List<TDMMemberStats> a, List<TDMMemberStats> b, int i)
    {
        stats_TeamA = a;
        stats_TeamB = b;
        if (img_MatchResult is not null && (uint)i < (uint)matchResults.Length) img_MatchResult.Sprite = matchResults[i];
        PopulateStatsData();
        if (i == TeamScores.Won) GameConfiguration.SetVariableIntegerGameValue(GameConfiguration.gameCashKey, TeamScores.WinReward);
        MatchResult.Of(SceneObject.Engine).Outcome = "tdm-results";
    }

    public void PopulateStatsData()
    {
        Rows(stats_TeamA, pnlStatsTeamA);
        Rows(stats_TeamB, pnlStatsTeamB);
        pnl_Screen?.SetActive(true);
    }

    private void Rows(List<TDMMemberStats> members, Transform? container)
    {
        if (item_MemberStats is null || container is null) return;
        foreach (var m in members)
        {
            var row = item_MemberStats.Create(null, null, container);
            row.GetComponent<UITDMMemberStats>()?.Init(m);
        }
    }
}
