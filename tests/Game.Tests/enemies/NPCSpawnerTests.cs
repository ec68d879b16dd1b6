/*
 * Drives one spawner through a stepped stage, from its first soldier until its total is spent. The
 * stage gets its player and is baked before the spawner is added, and later checks read the
 * spawner's own list and counters after time is stepped by hand.
 */
using System.Numerics;
using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane_World;

namespace Korvane.Game.Tests.enemies;

/// <summary>The spawner that makes and starts soldiers of its own: how many it keeps in the field, and its soldiers leaving it when they die.</summary>
public class NPCSpawnerTests
{
    //  t(s)   0        0.5      kill one   +0.5          later
    //  alive  1        2        1          2 (third)     2, no fourth
    [Fact]
    public void ItKeepsItsCountInTheFieldSendsEachToItsPointAndASpawnedSoldiersDeathLeavesIt()
    {
        using var stage = new SoldierStage();
        stage.AddPlayer(new Vector3(0f, 0f, -30f));
        stage.Bake();
        var point = new SceneObject("Rally");
        point.Transform.Position = new Vector3(8f, 0f, 6f);
        var spawner = new SceneObject("Spawner").AddComponent<NPCSpawner>(s =>
        {
            s.npcTemplate = SoldierTemplates.Enemy;
            s.maxAlive = 2;
            // Two limits act together: at most 2 alive at once and 3 made in all, so one death
            // makes room for just one more.
            s.totalToSpawn = 3;
            s.spawnInterval = 0.5f;
            s.destination = point.Transform;
        });

        stage.Host.StepSeconds(1f);
        Assert.Equal(2, spawner.LivingCount);
        foreach (var ai in spawner.spawnedNPCs)
        {
            Assert.True(ai.spawned && ai.Enabled);
            Assert.Same(spawner, ai.NPCSpawnerComponent);
            Assert.Contains(ai, stage.Registry.Npcs);
        }
        var first = spawner.spawnedNPCs[0];
        stage.Host.AssertEventually(() => Vector3.Distance(first.Transform.Position, point.Transform.Position) < 2.5f, 10f, "the first soldier reaching the rally point");

        var receiver = first.CharacterDamageComponent!;
        receiver.ApplyDamage(500f, Vector3.UnitZ, stage.Player!.Transform.Position, stage.Player.Transform, true, false, null, 0f);
        // No step lies between the blow and these checks, so the death must take the soldier off
        // the list within the damage call.
        Assert.DoesNotContain(first, spawner.spawnedNPCs);
        Assert.Equal(1, spawner.LivingCount);

        stage.Host.StepSeconds(1f);
        Assert.Equal(2, spawner.LivingCount);
        Assert.Equal(3, spawner.spawnedCount);
        // Four intervals pass with 2 alive and 3 made, so the count must stand still.
        stage.Host.StepSeconds(2f);
        Assert.Equal(3, spawner.spawnedCount);
    }
}
