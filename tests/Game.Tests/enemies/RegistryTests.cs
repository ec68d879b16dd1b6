/*
 * Tests the registry's choices without letting soldiers act. Query builds a host, a player at a
 * chosen distance along x and a registry; Npc adds disabled AI components to the list, so their
 * fields change only through the test or the registry. Ask then runs the search, whose answer is
 * written into the asker's target fields and not returned. Distances are chosen around the default
 * range of 20.
 */
using System.Numerics;
using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane_World;

namespace Korvane.Game.Tests.enemies;

/// <summary>The registry's nearest-target query, its faction table and the move order for followers.</summary>
public class RegistryTests
{
    /// <summary>
    /// Factions 1, 2 and 3 are hostile to one another but never to their own. The rows with 0 and 4
    /// show that numbers outside the table are not hostile even to a known faction.
    /// </summary>
    [Theory]
    [InlineData(1, 2, true)]
    [InlineData(1, 3, true)]
    [InlineData(1, 1, false)]
    [InlineData(2, 1, true)]
    [InlineData(2, 3, true)]
    [InlineData(2, 2, false)]
    [InlineData(3, 1, true)]
    [InlineData(3, 2, true)]
    [InlineData(3, 3, false)]
    [InlineData(0, 2, false)]
    [InlineData(4, 1, false)]
    public void FactionsAreHostileByTheTable(int mine, int other, bool hostile) => Assert.Equal(hostile, NPCRegistry.IsHostile(mine, other));

    private sealed class Query : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor's body, so the host exists when the first
        /// scene object is made.
        /// </summary>
        public readonly GameTestHost Host = new();
        public readonly NPCRegistry Registry;
        public readonly TestSoldierPlayer Player;

        public Query(float playerDistance)
        {
            var player = new SceneObject("Player");
            player.Transform.Position = new Vector3(playerDistance, 0f, 0f);
            // The 1.8 m height matters to the eye height checked below for a player target.
            var capsule = player.AddComponent<Korvane.Platform.Physics.CapsuleCollider>(c => c.Height = 1.8f);
            Player = player.AddComponent<TestSoldierPlayer>(p => p.capsule = capsule);
            Registry = new SceneObject(SoldierWorld.RegistryObjectName).AddComponent<NPCRegistry>();
            Host.StepFrames(1);
        }

        /// <summary>A behaviour that only stands in the list (left disabled, so it runs nothing).</summary>
        public AI Npc(float x, float z, int faction, bool register = true)
        {
            var obj = new SceneObject("npc");
            obj.Transform.Position = new Vector3(x, 0f, z);
            var ai = obj.AddComponent<AI>(a =>
            {
                a.Enabled = false;
                a.factionNum = faction;
                a.eyeHeight = 1.6f;
            });
            // Set by hand because a disabled component does not run the start-up that would
            // otherwise fill it in.
            ai.myTransform = obj.Transform;
            if (register) Registry.Npcs.Add(ai);
            return ai;
        }

        /// <summary>
        /// The asker's own position and faction are passed in. A search that finds nothing leaves
        /// its target fields alone, so a test can ask repeatedly and compare.
        /// </summary>
        public void Ask(AI asker, float range = 20f) =>
            Registry.FindClosestTarget(asker.SceneObject, asker, asker.Transform.Position, range, asker.factionNum);

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void AFriendlySoldierNeverPicksThePlayerEvenNearerThanEveryEnemyUnlessItHuntsThePlayer()
    {
        using var q = new Query(playerDistance: 2f);
        var asker = q.Npc(0f, 0f, faction: 1);
        var enemy = q.Npc(0f, 10f, faction: 2);

        q.Ask(asker);
        Assert.Same(enemy.Transform, asker.target);
        Assert.Same(enemy, asker.TargetAIComponent);
        // The remembered point is the enemy's position raised by its eyeHeight of 1.6, not its
        // feet.
        Assert.Equal(new Vector3(0f, 1.6f, 10f), asker.lastVisibleTargetPosition);

        // Hunting lets a friendly soldier choose the player, now nearest at 2 m. The player has no
        // AI, so the reference to the earlier enemy's must be cleared. The expected eye height of
        // 0.45 is a quarter of the capsule's 1.8 m.
        asker.huntPlayer = true;
        q.Ask(asker);
        Assert.Same(q.Player.Transform, asker.target);
        Assert.Null(asker.TargetAIComponent);
        Assert.Equal(0.45f, asker.targetEyeHeight, 0.001f);
    }

    // (player distance, crouched, prone, nearest enemy distance, picks the player)
    [Theory]
    [InlineData(3f, false, false, 10f, true)]
    [InlineData(12f, false, false, 10f, false)]
    [InlineData(10f, true, false, 0f, false)]    // crouched: noticed within 0.4 × 20 = 8 m only
    [InlineData(7f, true, false, 0f, true)]
    [InlineData(5f, false, true, 0f, true)]      // prone: within 0.75 × 0.4 × 20 = 6 m
    [InlineData(6.5f, false, true, 0f, false)]
    [InlineData(25f, false, false, 0f, false)]   // beyond the search range
    public void AHostileSoldierPicksThePlayerWhenNearestAndNoticed(float playerDistance, bool crouched, bool prone, float enemyDistance, bool picksPlayer)
    {
        using var q = new Query(playerDistance);
        q.Player.crouched = crouched;
        q.Player.prone = prone;
        var asker = q.Npc(0f, 0f, faction: 2);
        // A distance of 0 means that there is no other enemy. The asker's target then stays null
        // when the player is not noticed, and null is what the last check compares with.
        var other = enemyDistance > 0f ? q.Npc(0f, enemyDistance, faction: 1) : null;

        q.Ask(asker);

        if (picksPlayer) Assert.Same(q.Player.Transform, asker.target);
        else Assert.Same(other?.Transform, asker.target);
    }

    [Fact]
    public void OfTwoEquallyNearEnemiesTheEarlierRegisteredWinsAndFriendsAndTheAskerAreSkipped()
    {
        // At 50 m the player is outside the range of 20 and plays no part in the choice.
        using var q = new Query(playerDistance: 50f);
        var asker = q.Npc(0f, 0f, faction: 1);
        q.Npc(0f, 3f, faction: 1);
        // This soldier and the next are both 5 m away, so list order breaks the tie. The friend at
        // 3 m is nearer still but is passed over.
        var first = q.Npc(5f, 0f, faction: 3);
        q.Npc(-5f, 0f, faction: 2);

        q.Ask(asker);

        Assert.Same(first, asker.TargetAIComponent);
        // With the winner gone from the list, the same question gives the other one at x = -5.
        q.Registry.UnregisterNPC(first);
        q.Ask(asker);
        Assert.NotSame(first, asker.TargetAIComponent);
        Assert.Equal(-5f, asker.target!.Position.X);
    }

    [Fact]
    public void WithNoCandidateTheTargetIsLeftAsItWas()
    {
        using var q = new Query(playerDistance: 50f);
        var asker = q.Npc(0f, 0f, faction: 2);
        var old = new SceneObject("old").Transform;
        // The search never clears a target it cannot replace, so whoever calls it has to drop an
        // outdated one.
        asker.target = old;

        q.Ask(asker);

        Assert.Same(old, asker.target);
    }

    [Fact]
    public void TheMoveOrderSendsFollowingFriendsAndClearsTheirFollowing()
    {
        using var q = new Query(playerDistance: 50f);
        var follower = q.Npc(0f, 0f, faction: 1);
        follower.followPlayer = true;
        // The leader and the hostile soldier also follow, and each fails one other condition:
        // leadPlayer is set on the one, and the other is not of the player's side.
        var leader = q.Npc(2f, 0f, faction: 1);
        leader.followPlayer = true;
        leader.leadPlayer = true;
        var hostile = q.Npc(4f, 0f, faction: 2);
        hostile.followPlayer = true;
        var spot = new Vector3(10f, 0f, 10f);

        q.Registry.MoveFolowingNpcs(spot);

        Assert.True(follower.orderedMove);
        Assert.False(follower.followPlayer);
        // The ordered spot becomes the soldier's new post, and following is cleared so that it
        // does not go back to the player.
        Assert.Equal(spot, follower.startPosition);
        Assert.False(leader.orderedMove);
        Assert.False(hostile.orderedMove);
    }
}
