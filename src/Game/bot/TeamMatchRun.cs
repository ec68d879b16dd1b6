using System.Collections;
using System.Globalization;
using Korvane.Platform;

namespace Korvane_World;

/// <summary>
/// The built-in "tdm-match" script: from the main menu through the mode (team deathmatch), the map and
/// the armoury (equipping what is owned, buying nothing) to the line-up, which it starts once both sides
/// are in (unless the countdown gets there first); the bot plays the whole match, and the run ends on
/// the results screen with what it showed. The mode opens after the campaign's fourth level: on a save
/// that has not got there the script unlocks it before the menu, as a test save needs.
/// </summary>
public sealed class TeamMatchRun : ScriptedMenuRun
{
    public const string ScriptName = "tdm-match";

    /// <summary>The outcome the results screen reports.</summary>
    public const string ResultsOutcome = "tdm-results";

    /// <summary>Map to play: 1 desert, 2 snow.</summary>
    public int environment = 1;

    /// <summary>Seconds past the match's length after which the run gives up on the results.</summary>
    public float overtime = 120f;

    /// <summary>What the results showed; null until they did.</summary>
    public TeamMatchFigures? Figures { get; private set; }

    protected override string RunName => "Team match run";
    protected override float StepTimeout => 40f;
    protected override float SettleSeconds => 0.8f;

    public static TeamMatchRun Start(Engine engine, int environment)
    {
        OpenTheMode();
        var obj = new SceneObject("TeamMatchRun");
        SceneObject.KeepAcrossLoads(obj);
        return obj.AddComponent<TeamMatchRun>(c => c.environment = environment);
    }

    /// <summary>Opens team deathmatch on a save that has not reached it (it opens after campaign level 4).</summary>
    public static void OpenTheMode()
    {
        string unlock = GameConfiguration.gameLevelKey + 5;
        if (GameConfiguration.GetGameIntegerGameValue(unlock) != 1) GameConfiguration.SetintegerGameValue(unlock, 1);
    }

    public override void OnFirstRun() => StartRoutine(Run());

    private IEnumerator Run()
    {
        yield return ToTheMainMenu();
        yield return Click("PLAY");
        yield return Until(() => Shown(UIScreenType.Mode_Selection), "the mode choice");
        yield return Click("Mode_Selection/TEAM_DEATHMATCH");
        yield return Until(() => Shown(UIScreenType.Environment_Selection), "the map choice");
        yield return Click("Environment_Selection/Map" + environment.ToString(CultureInfo.InvariantCulture));
        yield return EquipBestOwned();
        yield return Click("Weapon_Selection/Detail/Next");
        yield return Until(() => Shown(UIScreenType.TDMTeams), "the line-up");
        var lineUp = SceneLoader.FindComponent<TDMTeams>(includeInactive: true);
        yield return Until(() => Shown(UIScreenType.Loading) || Shown(UIScreenType.TDMTeams) && EveryoneIn(lineUp), "both sides of the line-up");
        if (Shown(UIScreenType.TDMTeams) && lineUp?.btn_Start is { SceneObject.ActiveInHierarchy: true }) yield return Click("TDMTeams/StartMatch");
        yield return Until(() => Shown(UIScreenType.Loading), "the loading screen");
        yield return Until(() => SceneLoader.ActiveScene.Name.StartsWith("Gameplay", StringComparison.Ordinal), "a gameplay scene", UILoading.Delay + StepTimeout);
        if (stuck) yield break;

        var controller = SceneLoader.FindComponent<GameController>();
        int cashBefore = Cash;
        if (HandPlayerToBot() is not null)
        {
            Log.Info("Team match run: the bot plays " + Members(controller?.teamAData) + " against " + Members(controller?.teamBData) + " holding weapon "
                + GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameSelectedWeapon).ToString(CultureInfo.InvariantCulture) + ".");
        }
        var result = MatchResult.Of(SceneObject.Engine);
        yield return Until(() => result.Outcome == ResultsOutcome, "the results screen", MatchLength() + overtime);
        if (stuck) yield break;

        // The results are up: a person takes the hands off the controls and reads them.
        if (SceneLoader.FindComponent<BotGunner>() is { } gunner) gunner.Enabled = false;
        if (SceneLoader.FindComponent<PlayerBot>() is { } legs) legs.Enabled = false;
        var screen = controller?.screen_TDMCompleted;
        var own = screen is { stats_TeamA.Count: > 0 } ? screen.stats_TeamA[0] : null;
        Figures = new TeamMatchFigures(controller?.teamATDMScore ?? 0, controller?.teamBTDMScore ?? 0, own?.kills ?? 0, own?.deaths ?? 0, Cash - cashBefore);
        Log.Info("Team match run: " + Figures.TeamAScore.ToString(CultureInfo.InvariantCulture) + " to " + Figures.TeamBScore.ToString(CultureInfo.InvariantCulture)
            + "; the player " + Figures.PlayerKills.ToString(CultureInfo.InvariantCulture) + " kills, " + Figures.PlayerDeaths.ToString(CultureInfo.InvariantCulture)
            + " deaths; " + Figures.CashPaid.ToString(CultureInfo.InvariantCulture) + " cash paid.");
        yield return new WaitUnscaledSeconds(1.5f);
        Finish();
    }

    private static int Cash => GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameCashKey);

    // Every seat of both sides shows its member.
    private static bool EveryoneIn(TDMTeams? lineUp) =>
        lineUp is not null && lineUp.teamA.All(s => s.SceneObject.ActiveSelf) && lineUp.teamB.All(s => s.SceneObject.ActiveSelf);

    private static string Members(List<TDMMemberStats>? team) => (team?.Count ?? 0).ToString(CultureInfo.InvariantCulture);

    // The clock's length: the run's chosen one, else the scene's.
    private float MatchLength()
    {
        if (TeamMatchLength.Of(SceneObject.Engine).Seconds is float chosen) return chosen;
        var clock = SceneLoader.FindComponent<TDMTimeHandlerScript>(includeInactive: true);
        return clock is { lvl_TimeLimt.Length: > 0 } ? clock.lvl_TimeLimt[0] : TeamMatchTuning.DefaultLength;
    }
}
