/*
 * Exercises the registry without letting any soldier act. The nested Query builds a host, a player
 * and a registry, places disabled soldiers in the registry's list, and asks for a target on behalf
 * of one of them. The query returns nothing: its answer is written into the asker's own target
 * fields, which the tests then read. Because those fields keep their old values when nothing is
 * found, a test that asks repeatedly must clear them in between.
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
    /// Factions 1, 2 and 3 are each hostile to the other two and not to themselves. An asker
    /// numbered 0 or 4, outside that range, is not hostile to the faction it is tried against.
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
        /// Field initialisers run before the constructor body, so the host exists by the time the
        /// first scene object is made.
        /// </summary>
        public readonly GameTestHost Host = new();
        public readonly NPCRegistry Registry;
        public readonly TestSoldierPlayer Player;

        /// <summary>
        /// The player stands on the x axis; a soldier placed on the z axis therefore has its own
        /// distance from an asker at the origin, independent of this one.
        /// </summary>
        public Query(float playerDistance)
        {
            var player = new SceneObject("Player");
            player.Transform.Position = new Vector3(playerDistance, 0f, 0f);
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
            // Set by hand, since the disabled behaviour runs nothing that could set it.
            ai.myTransform = obj.Transform;
            // Added straight to the list, so the order of calls to this method is the list order
            // that settles ties.
            if (register) Registry.Npcs.Add(ai);
            return ai;
        }

        /// <summary>
        /// The default range of 20 m is the one the crouched and prone distances in the tests below
        /// are worked out from.
        /// </summary>
        public void Ask(AI asker, float range = 20f) =>
            Registry.FindClosestTarget(asker.SceneObject, asker, asker.Transform.Position, range, asker.factionNum);

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void AFriendlySoldierNeverPicksThePlayerEvenNearerThanEveryEnemyUnlessItHuntsThePlayer()
    {
        // The player at 2 m is far nearer than the enemy at 10 m, so distance alone would choose
        // the player.
        using var q = new Query(playerDistance: 2f);
        var asker = q.Npc(0f, 0f, faction: 1);
        var enemy = q.Npc(0f, 10f, faction: 2);

        q.Ask(asker);
        Assert.Same(enemy.Transform, asker.target);
        Assert.Same(enemy, asker.TargetAIComponent);
        Assert.Equal(new Vector3(0f, 1.6f, 10f), asker.lastVisibleTargetPosition);

        // The asker still holds the enemy from the first query, so choosing the player must also
        // clear the soldier component.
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
        // A distance of 0 means no enemy is placed; the expected target is then null, which the
        // fresh asker already has.
        var other = enemyDistance > 0f ? q.Npc(0f, enemyDistance, faction: 1) : null;

        q.Ask(asker);

        if (picksPlayer) Assert.Same(q.Player.Transform, asker.target);
        else Assert.Same(other?.Transform, asker.target);
    }

    [Fact]
    public void OfTwoEquallyNearEnemiesTheEarlierRegisteredWinsAndFriendsAndTheAskerAreSkipped()
    {
        // At 50 m the player is outside the 20 m range and cannot win. The friend at 3 m is nearer
        // than both enemies at 5 m, so picking it would show that factions were ignored.
        using var q = new Query(playerDistance: 50f);
        var asker = q.Npc(0f, 0f, faction: 1);
        q.Npc(0f, 3f, faction: 1);
        var first = q.Npc(5f, 0f, faction: 3);
        q.Npc(-5f, 0f, faction: 2);

        q.Ask(asker);

        Assert.Same(first, asker.TargetAIComponent);
        // The second query follows in the same frame, so a removal must take effect at once and
        // not wait for the next step.
        q.Registry.UnregisterNPC(first);
        q.Ask(asker);
        Assert.NotSame(first, asker.TargetAIComponent);
        Assert.Equal(-5f, asker.target!.Position.X);
    }

    /// <summary>
    /// Compares the registry's search with a plain walk over the list, for many askers and ranges,
    /// while soldiers move, leave and join between searches of the same frame.
    /// </summary>
    [Fact]
    public void TheSearchThroughTheGridPicksWhatAWalkOverEverySoldierPicks()
    {
        // The player is kept beyond the longest range, 192 m, of every asker, so only soldiers can
        // be found.
        using var q = new Query(playerDistance: 500f);
        // A fixed seed gives the same positions on each run, so a failure can be repeated.
        var random = new Random(5);
        var soldiers = new List<AI>();
        for (int i = 0; i < 150; i++) soldiers.Add(q.Npc(random.NextSingle() * 200f - 100f, random.NextSingle() * 200f - 100f, faction: 1 + i % 3));
        // Apart from the crowd, one asker with four enemies at one distance, in cells the grid visits in another order than the list's.
        var asker = q.Npc(300f, 300f, faction: 1);
        // Each offset is 25 m long, as 24² + 7² = 625, so all four tie and the first one listed
        // must win.
        foreach (var (x, z) in new[] { (24f, 7f), (-24f, -7f), (7f, -24f), (-7f, 24f) }) q.Npc(300f + x, 300f + z, faction: 2);

        void SearchAll()
        {
            foreach (var s in soldiers.Take(60).Append(asker))
            {
                // The 25 m range equals the distance of the four tied enemies. The limit is
                // exclusive, so that search finds none of them, while 32 m finds the first.
                foreach (float range in (ReadOnlySpan<float>)[8f, 25f, 32f, 60f, 192f])
                {
                    // A search without a candidate leaves the old target in place, so a result
                    // from the previous range would otherwise pass for this one's.
                    s.target = null;
                    s.TargetAIComponent = null;
                    q.Ask(s, range);
                    Assert.Same(NearestByWalk(q.Registry.Npcs, s, range), s.TargetAIComponent);
                }
            }
        }

        for (int frame = 0; frame < 3; frame++)
        {
            SearchAll();
            // Within a frame soldiers walk a little after the grid was built, and some die and are replaced.
            foreach (var s in soldiers) s.Transform.Position += new Vector3(random.NextSingle() - 0.5f, 0f, random.NextSingle() - 0.5f) * 2f;
            SearchAll();
            // The removed soldier stays in the local list and goes on asking, but it can no longer
            // be found by others.
            q.Registry.UnregisterNPC(soldiers[frame + 1]);
            soldiers.Add(q.Npc(random.NextSingle() * 200f - 100f, random.NextSingle() * 200f - 100f, faction: 2));
            SearchAll();
            q.Host.StepFrames(1);
        }
    }

    // The search's rule as a walk over the whole list: the nearest hostile within range, the earlier listed on a tie.
    private static AI? NearestByWalk(List<AI> npcs, AI asker, float range)
    {
        AI? best = null;
        // Starting at the range and accepting only smaller distances does two jobs: a soldier
        // exactly at the range is left out, and a later one at an equal distance does not replace
        // the earlier.
        float nearest = range;
        foreach (var c in npcs)
        {
            if (c == asker || !NPCRegistry.IsHostile(asker.factionNum, c.factionNum)) continue;
            float d = Vector3.Distance(c.Transform.Position, asker.Transform.Position);
            if (d < nearest)
            {
                nearest = d;
                best = c;
            }
        }
        return best;
    }

    [Fact]
    public void WithNoCandidateTheTargetIsLeftAsItWas()
    {
        using var q = new Query(playerDistance: 50f);
        var asker = q.Npc(0f, 0f, faction: 2);
        var old = new SceneObject("old").Transform;
        asker.target = old;

        q.Ask(asker);

        Assert.Same(old, asker.target);
    }

    /// <summary>
    /// Three soldiers all follow the player: a plain friend, a friend that also leads, and a
    /// hostile. Only the first may take the order, which makes the spot its new start position.
    /// </summary>
    [Fact]
    public void TheMoveOrderSendsFollowingFriendsAndClearsTheirFollowing()
    {
        using var q = new Query(playerDistance: 50f);
        var follower = q.Npc(0f, 0f, faction: 1);
        follower.followPlayer = true;
        var leader = q.Npc(2f, 0f, faction: 1);
        leader.followPlayer = true;
        leader.leadPlayer = true;
        var hostile = q.Npc(4f, 0f, faction: 2);
        hostile.followPlayer = true;
        var spot = new Vector3(10f, 0f, 10f);

        q.Registry.MoveFolowingNpcs(spot);

        Assert.True(follower.orderedMove);
        Assert.False(follower.followPlayer);
        Assert.Equal(spot, follower.startPosition);
        Assert.False(leader.orderedMove);
        Assert.False(hostile.orderedMove);
    }
}
