using System.Collections;
using System.Globalization;
using Korvane.Platform;
using Korvane.Platform.Input;

namespace Korvane_World;

/// <summary>
/// The built-in "campaign" script: from the main menu through the mode, map and level choices and the
/// armoury (equipping what is owned, buying nothing) and the loading screen into the level; it presses
/// START, hands the player to the bot and, once the level is complete, collects the reward panel.
/// </summary>
public sealed class CampaignRun : ScriptedMenuRun
{
    public const string ScriptName = "campaign";

    /// <summary>Map (1 desert, 2 snow) and level to play; a level of 0 plays the stored one.</summary>
    public int environment = 1;
    public int level;

    /// <summary>Tries at the level: a failed one is retried from the fail menu until this many have been played.</summary>
    public int attempts = 1;

    /// <summary>Seconds of play after which the run gives up (the level neither completed nor failed).</summary>
    public float playLimit = 900f;

    protected override string RunName => "Campaign run";
    protected override float StepTimeout => 40f;
    protected override float SettleSeconds => 0.8f;

    public static CampaignRun Start(Engine engine, int environment, int level, int attempts = 1)
    {
        var obj = new SceneObject("CampaignRun");
        SceneObject.KeepAcrossLoads(obj);
        return obj.AddComponent<CampaignRun>(c =>
        {
            c.environment = environment;
            c.level = level;
            c.attempts = attempts;
        });
    }

    public override void OnFirstRun() => StartRoutine(Run());

    // The level screen shows one page of numbered buttons; a level further on is some pages along.
    private static LevelSelection? LevelPage => SceneLoader.FindComponent<LevelSelection>(includeInactive: true);

    private IEnumerator TurnToTheLevelsPage(int chosen)
    {
        // As a player would: the arrows until the level's number shows.
        for (int turns = 0; turns < 1000 && !stuck && LevelPage is { } page; turns++)
        {
            int first = page.highest - page.levelBtns.Length + 1;
            if (chosen > page.highest) yield return Click("Level_Selection/PageNext");
            else if (chosen < first) yield return Click("Level_Selection/PagePrevious");
            else yield break;
        }
    }

    private static int SlotOnPage(int chosen) => LevelPage is { } page ? chosen - (page.highest - page.levelBtns.Length) : chosen;

    private IEnumerator Run()
    {
        yield return ToTheMainMenu();
        yield return Click("PLAY");
        yield return Until(() => Shown(UIScreenType.Mode_Selection), "the mode choice");
        yield return Click("Mode_Selection/CAMPAIGN");
        yield return Until(() => Shown(UIScreenType.Environment_Selection), "the map choice");
        yield return Click("Environment_Selection/Map" + environment.ToString(CultureInfo.InvariantCulture));
        yield return Until(() => Shown(UIScreenType.Level_Selection), "the level choice");
        int chosen = level > 0 ? level : Math.Max(1, GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameSelectedLevelKey));
        yield return TurnToTheLevelsPage(chosen);
        yield return Click("Level_Selection/Panel/Level" + SlotOnPage(chosen).ToString(CultureInfo.InvariantCulture));
        yield return EquipBestOwned();
        yield return Click("Weapon_Selection/Detail/Next");
        yield return Until(() => Shown(UIScreenType.Loading), "the loading screen");
        yield return Until(() => SceneLoader.ActiveScene.Name.StartsWith("Gameplay", StringComparison.Ordinal), "a gameplay scene", UILoading.Delay + StepTimeout);
        if (stuck) yield break;

        var result = MatchResult.Of(SceneObject.Engine);
        for (int attempt = 1; ; attempt++)
        {
            var controller = SceneLoader.FindComponent<GameController>();
            yield return Until(() => controller?.pnl_levelStart is { ActiveInHierarchy: true }, "the briefing");
            yield return Click("LevelStart/Card/Start");
            if (HandPlayerToBot() is not null)
            {
                Log.Info("Campaign run: the bot plays level " + chosen.ToString(CultureInfo.InvariantCulture) + " holding weapon "
                    + GameConfiguration.EquippedWeapon.ToString(CultureInfo.InvariantCulture) + ".");
            }
            result.Outcome = "none";
            yield return Until(() => result.Outcome is "level-complete" or "level-failed", "the level's end", playLimit);
            if (stuck) yield break;
            if (result.Outcome == "level-complete" || attempt >= attempts) break;
            // As a player would: RETRY on the fail menu, and the level loads again from its briefing.
            Log.Info("Campaign run: level-failed; retrying.");
            yield return Until(() => controller?.failMenu is { ActiveInHierarchy: true }, "the fail menu");
            yield return Click("FailMenu/Card/Retry");
            yield return Until(() => SceneLoader.FindComponent<GameController>() is { } again && again != controller, "the level again", UILoading.Delay + StepTimeout);
            if (stuck) yield break;
        }
        if (result.Outcome == "level-complete")
        {
            // The complete menu comes 2 s after the last kill; its reward panel offers COLLECT when it has something to give.
            var reward = SceneLoader.FindComponent<LevelCompleteReward>(includeInactive: true);
            float until = Clock.UnscaledTime + 8f;
            while (Clock.UnscaledTime < until && reward?.btn_Collect is not { SceneObject.ActiveInHierarchy: true }) yield return null;
            if (reward?.btn_Collect is { SceneObject.ActiveInHierarchy: true })
            {
                yield return new WaitUnscaledSeconds(1f);
                yield return Click("LevelCompleteReward/Collect");
            }
        }
        Log.Info("Campaign run: " + result.Outcome + ".");
        yield return new WaitUnscaledSeconds(1.5f);
        Finish();
    }
}
