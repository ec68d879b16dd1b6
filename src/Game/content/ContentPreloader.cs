using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Audio;

namespace Korvane_World;

/// <summary>
/// Work done on a worker thread while the start scene shows its progress bar, so no later scene load
/// stalls: the synthesised sounds (the soldiers' too) and drawn sprites are made (once per process), then a throwaway
/// headless engine builds the menu and both gameplay scenes and runs each for a few seconds, starting each
/// level and killing its first soldier, so the code they use is compiled before the player's engine first needs it. Engines share nothing mutable but
/// the content caches (sounds, sprites, meshes, animations), which are filled once and safe to fill from
/// both threads, so the throwaway one cannot touch the player's run.
/// </summary>
public sealed class ContentPreloader : Component
{
    // Three seconds of each scene: long enough for its first waves, spawns and effects to have run once.
    private const int RehearsalFrames = 180;
    // Ten seconds for a level's first soldier to arrive.
    private const int SpawnFrames = 600;

    private static int started;

    public override void OnCreated()
    {
        if (Interlocked.Exchange(ref started, 1) == 1) return;
        _ = Task.Run(() =>
        {
            GameAudio.MakeAll();
            PlayerSounds.MakeAll();
            HudSprites.MakeAll();
            TeamMatchArt.MakeAll();
            RehearseScenes();
        });
    }

    private static void RehearseScenes()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        engine.AddSystem(AudioSystem.Headless());
        GameSetup.Install(engine);
        foreach (var scene in MapThemes.All.Select(t => t.Scene).Prepend(Scenes.UI))
        {
            engine.Scenes.LoadNow((int)scene);
            for (int i = 0; i < RehearsalFrames; i++) engine.RunFrame(1f / 60f);
            RehearseSoldier(engine);
        }
    }

    // A level started, a soldier of its first wave spawned, killed and left to fall as a ragdoll: the first
    // soldier in play then runs code already compiled and meshes already made, as the hundredth does.
    private static void RehearseSoldier(Engine engine)
    {
        var controller = engine.Scenes.FindComponent<GameController>(includeInactive: false);
        if (controller is null) return;
        controller.pnl_levelStart?.SetActive(false);
        var present = engine.Scenes.FindComponents<CharacterDamage>(includeInactive: false);
        controller.StartLevel();
        CharacterDamage? soldier = null;
        for (int i = 0; i < SpawnFrames && soldier is null; i++)
        {
            engine.RunFrame(1f / 60f);
            soldier = engine.Scenes.FindComponents<CharacterDamage>(includeInactive: false).Find(d => !present.Contains(d));
        }
        if (soldier is null) return;
        var at = soldier.Transform.Position;
        soldier.ApplyDamage(soldier.hitPoints + 1f, Vector3.UnitZ, at - Vector3.UnitZ, null, isPlayer: true, isExplosion: false, null, 0f);
        for (int i = 0; i < RehearsalFrames; i++) engine.RunFrame(1f / 60f);
    }
}
