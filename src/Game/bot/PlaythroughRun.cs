using System.Collections;
using System.Globalization;
using Korvane.Platform;

namespace Korvane_World;

/// <summary>
/// The built-in "playthrough" script: the campaign's first level from the start scene, as the
/// "campaign" script plays it (menu, armoury, loading screen, the bot to completion, retried from the
/// fail menu should it lose, the reward panel collected), then what a player does next: NEXT into
/// level 2, a pause with its settings opened and closed and RESUME, a walk into the soldiers with the
/// gun down until the level fails, and RETRY back to level 2's briefing. Each step
/// checks what the save or the screen must show; a wrong one is logged as an error and ends the run.
/// </summary>
public sealed class PlaythroughRun : ScriptedMenuRun
{
    public const string ScriptName = "playthrough";
    public const string CompleteOutcome = "playthrough-complete";

    public int environment = 1;

    protected override string RunName => "Playthrough";
    protected override float StepTimeout => 40f;
    protected override float SettleSeconds => 0.8f;

    public static PlaythroughRun Start(Engine engine, int environment)
    {
        var obj = new SceneObject("PlaythroughRun");
        SceneObject.KeepAcrossLoads(obj);
        return obj.AddComponent<PlaythroughRun>(c => c.environment = environment);
    }

    public override void OnFirstRun() => StartRoutine(Run());

    private IEnumerator Run()
    {
        int cashBefore = Stored(GameConfiguration.gameCashKey);
        // In a window the frames' lengths vary and the bot can lose; then it retries, as a player would.
        var first = CampaignRun.Start(SceneObject.Engine, environment, 1, attempts: 3);
        first.quitWhenDone = false;
        while (!first.Finished) yield return null;
        var result = MatchResult.Of(SceneObject.Engine);
        if (!Expect(result.Outcome == "level-complete", "level 1 to be completed, not " + result.Outcome)) yield break;
        if (!Expect(Stored(GameConfiguration.gameLevelKey + "2") == 1, "level 2 to be unlocked")) yield break;
        if (!Expect(Stored(GameConfiguration.gameCashKey) > cashBefore, "the level's cash to be stored")) yield break;
        Log.Info("Playthrough: level 1 completed; " + (Stored(GameConfiguration.gameCashKey) - cashBefore).ToString(CultureInfo.InvariantCulture) + " cash stored and level 2 open.");

        yield return Click("CompleteMenu/Card/Next");
        yield return ToTheBriefing(2);
        if (stuck) yield break;
        yield return Click("LevelStart/Card/Start");
        yield return new WaitUnscaledSeconds(2f);

        var controller = SceneLoader.FindComponent<GameController>();
        Script.Press("Pause");
        yield return Until(() => controller?.pauseMenu is { ActiveInHierarchy: true } && Clock.TimeScale == 0f, "the pause menu");
        var settings = SceneLoader.FindComponent<MatchSettings>(includeInactive: true);
        yield return Click("PauseMenu/Card/Settings");
        yield return Until(() => settings is { IsOpen: true }, "the settings over the pause menu");
        if (!Expect(Clock.TimeScale == 0f, "the match to stay paused under the settings")) yield break;
        yield return Click("MatchSettings/Back");
        yield return Until(() => settings is { IsOpen: false } && controller?.pauseMenu is { ActiveInHierarchy: true }, "the pause menu again");
        yield return Click("PauseMenu/Card/Resume");
        yield return Until(() => controller?.pauseMenu is { ActiveInHierarchy: false } && Clock.TimeScale > 0f, "the match to resume");
        Log.Info("Playthrough: level 2 paused, its settings opened and closed, and resumed.");

        result.Outcome = "none";
        yield return WalkIntoTheSoldiers(result);
        if (!Expect(result.Outcome == "level-failed", "level 2 to fail, not " + result.Outcome)) yield break;
        yield return Until(() => controller?.failMenu is { ActiveInHierarchy: true }, "the fail menu");
        yield return Click("FailMenu/Card/Retry");
        yield return ToTheBriefing(2);
        if (stuck) yield break;
        Log.Info("Playthrough: level 2 failed and retried.");
        result.Outcome = CompleteOutcome;
        Finish();
    }

    // The gun stays down: the legs take the player to the nearest soldier, again and again, until the level fails.
    private IEnumerator WalkIntoTheSoldiers(MatchResult result)
    {
        if (SceneLoader.FindComponent<FPSPlayer>() is not { } player) yield break;
        var legs = player.SceneObject.AddComponent<PlayerBot>(b => b.obstacleMask = PlayerRigBuilder.ClipMask);
        float until = Clock.UnscaledTime + 300f;
        while (result.Outcome != "level-failed" && Clock.UnscaledTime < until)
        {
            var registry = SceneLoader.FindComponent<NPCRegistry>();
            var nearest = registry?.Npcs.Where(n => n is { IsDestroyed: false } && n.SceneObject.ActiveInHierarchy)
                .OrderBy(n => (n.Transform.Position - player.Transform.Position).LengthSquared()).FirstOrDefault();
            if (nearest is not null) legs.GoTo(nearest.Transform.Position);
            yield return new WaitUnscaledSeconds(2f);
        }
    }

    private IEnumerator ToTheBriefing(int level)
    {
        yield return Until(() => SceneLoader.FindComponent<GameController>() is { } c && c.lvl_Index == level && c.pnl_levelStart is { ActiveInHierarchy: true }, "level " + level + "'s briefing", UILoading.Delay + StepTimeout);
    }

    private bool Expect(bool condition, string what)
    {
        if (!condition) GiveUp("expected " + what);
        return condition;
    }

    private static int Stored(string key) => GameConfiguration.GetGameIntegerGameValue(key);
}
