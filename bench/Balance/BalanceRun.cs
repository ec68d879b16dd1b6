using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Storage;
using Korvane_World;

namespace Korvane.Bench;

/// <summary>One campaign level played by the player bot from a player's save, headless and seeded, with its figures.</summary>
internal sealed record BalanceRun(int Environment, int Level, int Seed, string Weapon, bool Completed, float Seconds, int Deaths,
    float HitPointsLeft, int Kills, int HeadShots, BalanceProbe Probe)
{
    private const float Frame = 1f / 60f;

    // The campaign script gives up after 900 s of play; the menus before it take under a minute.
    private const int FrameLimit = 60 * 1000;

    public static BalanceRun Play(int environment, int level, int seed)
    {
        using var engine = new Engine(new EngineOptions { Seed = seed });
        engine.Prefs = PreferenceStore.InMemory();
        engine.AddSystem(AudioSystem.Headless());
        GameSetup.Install(engine);
        engine.Scenes.LoadNow((int)Scenes.Start);
        // The first frame writes a fresh save's values; the player's progress goes over them.
        engine.RunFrame(Frame);
        var save = BalanceSave.For(level);
        save.Store();
        CampaignRun.Start(engine, environment, level);

        var probe = new BalanceProbe();
        probe.Attach(engine);
        var result = MatchResult.Of(engine);
        GameController? controller = null;
        bool started = false;
        for (int i = 0; i < FrameLimit && !engine.QuitRequested && result.Outcome == "none"; i++)
        {
            engine.RunFrame(Frame);
            controller ??= SoldierWorld.FindController(engine);
            // The level runs from the briefing's START to its end.
            if (!started && controller is { pnl_levelStart: { } briefing } && !briefing.ActiveSelf && controller.lvl_totalEnemiesCount > 0) started = true;
            if (started) probe.AfterFrame();
        }
        var player = SoldierWorld.FindPlayer(engine) as FPSPlayer;
        return new BalanceRun(environment, level, seed, save.Weapon, result.Outcome == "level-complete",
            probe.Start < 0f ? 0f : engine.Time.Time - probe.Start, result.Deaths, Math.Max(0f, player?.hitPoints ?? 0f),
            controller?.lvl_totalEnemiesKilledCount ?? 0, controller?.totalHeadShotsCount ?? 0, probe);
    }
}
