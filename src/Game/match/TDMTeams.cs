using System.Collections;
using System.Globalization;
using Korvane.Platform;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>
/// The line-up before a team-deathmatch match: both teams revealed one member at a time with names drawn
/// from their pools, then a countdown (or the start button) hands the two lists over and loads the match.
/// </summary>
public sealed class TDMTeams : Component
{
    public TeamAttributes playerTeam = new();
    public TeamAttributes[] availableEnemyTeam = [];
    public MemberItem[] teamA = [];
    public MemberItem[] teamB = [];
    public Sprite[] flags = [];
    public UiButton? btn_Start;
    public UiText? txt_Dtails;
    public int timer = 5;
    public TeamAttributes? currentOpenentTeam;
    public int[] checkForTeamA = [];
    public int[] checkForTeamB = [];
    public List<TDMMemberStats> teamAData = new();
    public List<TDMMemberStats> teamBData = new();

    /// <summary>The opposing team's name on the screen; scene data.</summary>
    public UiText? txt_OpponentName;

    // The countdown's length, taken from the scene data at the first line-up.
    private int countdownLength = -1;

    public override void OnFirstRun()
    {
        checkForTeamA = new int[playerTeam.members.Length];
        btn_Start?.OnClick.AddListener(OnStart);
    }

    public void Init()
    {
        // Every line-up starts afresh: the lists handed to an earlier match and the name marks of an
        // earlier draw would otherwise pile up, and a pool the size of its team would never find a free name.
        StopAllRoutines();
        teamAData = new List<TDMMemberStats>();
        teamBData = new List<TDMMemberStats>();
        checkForTeamA = new int[playerTeam.members.Length];
        if (countdownLength < 0) countdownLength = timer;
        else timer = countdownLength;
        foreach (var slot in teamA) slot.SceneObject.SetActive(false);
        foreach (var slot in teamB) slot.SceneObject.SetActive(false);
        btn_Start?.SceneObject.SetActive(false);
        txt_Dtails?.SceneObject.SetActive(false);

        if (availableEnemyTeam.Length == 0) return;
        currentOpenentTeam = availableEnemyTeam[Rng.Range(0, availableEnemyTeam.Length)];
        checkForTeamB = new int[currentOpenentTeam.members.Length];
        if (txt_OpponentName is not null) txt_OpponentName.Text = currentOpenentTeam.name;
        StartRoutine(AssigningTeamA());
        StartRoutine(AssigningTeamB());
    }

    private IEnumerator AssigningTeamA()
    {
        yield return new WaitSeconds(1f);
        int n = 0;
        foreach (var slot in teamA)
        {
            var member = new TDMMemberStats
            {
                name = n == 0 ? GameConfiguration.GetStringGameKeyValue(GameConfiguration.gamePlayerNameKey) : GetUniquePlayerTeamMemberName(),
                flag = flags.Length > 0 ? GetRandomCountrySprite() : null,
            };
            teamAData.Add(member);
            slot.Init(member);
            slot.SceneObject.SetActive(true);
            n++;
            if (n >= 5) StartRoutine(StartTimer());
            yield return new WaitSeconds(Rng.Range(0.5f, 2f));
        }
    }

    private IEnumerator AssigningTeamB()
    {
        yield return new WaitSeconds(Rng.Range(0.8f, 3f));
        foreach (var slot in teamB)
        {
            var member = new TDMMemberStats
            {
                name = GetUniqueOpenentTeamMemberName(),
                flag = flags.Length > 0 ? GetRandomCountrySprite() : null,
            };
            teamBData.Add(member);
            slot.Init(member);
            slot.SceneObject.SetActive(true);
            yield return new WaitSeconds(Rng.Range(1f, 2f));
        }
    }

    private IEnumerator StartTimer()
    {
        ShowCountdown();
        txt_Dtails?.SceneObject.SetActive(true);
        btn_Start?.SceneObject.SetActive(true);
        while (true)
        {
            yield return new WaitSeconds(1f);
            if (timer <= 0)
            {
                OnStart();
                yield break;
            }
            timer--;
            ShowCountdown();
        }
    }

    private void ShowCountdown()
    {
        if (txt_Dtails is not null) txt_Dtails.Text = "Match Starts in " + timer.ToString(CultureInfo.InvariantCulture) + " sec...";
    }

    public void OnStart()
    {
        StopAllRoutines();
        GameConfiguration.teamAData = teamAData;
        GameConfiguration.teamBData = teamBData;
        UIManager.Instance?.GoToScreen(UIScreenType.Loading);
        SceneLoader.FindComponent<UILoading>(includeInactive: true)?.Init();
        GameConfiguration.PlayButtonSound();
    }

    public string GetUniquePlayerTeamMemberName() => DrawUnique(playerTeam.members, checkForTeamA);

    public string GetUniqueOpenentTeamMemberName() => DrawUnique(currentOpenentTeam?.members ?? [], checkForTeamB);

    // Draws until an unused name comes up. Every name taken gives "" rather than looping for ever.
    private static string DrawUnique(string[] pool, int[] marks)
    {
        if (pool.Length == 0 || Array.TrueForAll(marks, m => m == 1)) return "";
        while (true)
        {
            int i = Rng.Range(0, pool.Length);
            if (marks[i] != 0) continue;
            marks[i] = 1;
            return pool[i];
        }
    }

    public Sprite GetRandomCountrySprite() => flags[Rng.Range(0, flags.Length)];
}
