/*
 * Lets soldiers run for simulated seconds on a small stage and checks what they did: walking
 * routes, holding a post, noticing, chasing, giving up and obeying commands. A test places the
 * player and obstacles, bakes the walkable surface, spawns its soldiers and then steps the host,
 * because time passes here by stepping. What happened is read from fields of the soldier's AI and
 * from its position, usually with some slack for distance or a deadline in seconds. Senses are
 * triggered by writing the fields that soldiers read, such as the player's shootStartTime.
 */
using System.Numerics;
using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane_World;

namespace Korvane.Game.Tests.enemies;

/// <summary>The soldiers' behaviour over time: guard, patrol, hunt, noticing by sight and by hearing, losing the target, following and commands.</summary>
public class BehaviourTests
{
    /// <summary>
    /// Without a position no player is added, so the route and guard tests run with no player to
    /// notice. The bake comes last, and callers spawn their soldiers on the finished surface. The
    /// caller owns the stage and disposes it.
    /// </summary>
    private static SoldierStage Stage(Vector3? player = null)
    {
        var stage = new SoldierStage();
        if (player.HasValue) stage.AddPlayer(player.Value);
        stage.Bake();
        return stage;
    }

    /// <summary>
    /// Both heights are set to zero first, so a difference in height between a soldier and a
    /// waypoint never counts: (0, 1, 0) and (3, 0, 4) are 5 apart.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector3.Distance(a with { Y = 0f }, b with { Y = 0f });

    [Fact]
    public void ARouteOfThreeIsWalkedBackAndForth()
    {
        using var stage = Stage();
        var route = stage.Route(new Vector3(-8f, 0f, 0f), new Vector3(0f, 0f, 0f), new Vector3(8f, 0f, 0f));
        var soldier = stage.Soldier(SoldierTemplates.Enemy, new Vector3(-8f, 0f, -4f), route: route, stand: false);
        soldier.walkOnPatrol = false;

        var visited = new List<int>();
        // Stepping one frame at a time keeps a short stay at a waypoint from being missed. The
        // loop ends at the sixth recorded change, or after 1800 frames if the soldier gets stuck.
        for (int frame = 0; frame < 60 * 30 && visited.Count < 6; frame++)
        {
            stage.Host.StepFrames(1);
            int index = soldier.curWayPoint is null ? -1 : route.wayPoints.IndexOf(soldier.curWayPoint);
            // Records changes, not frames: 0, 0, 1, 1, 2 becomes 0, 1, 2. The empty check must
            // come first, because visited[^1] throws on an empty list, and index -1 (no waypoint
            // yet) is dropped.
            if (index >= 0 && (visited.Count == 0 || visited[^1] != index)) visited.Add(index);
        }

        // Six entries cover a turn at both ends. Each end appears once per turn, so 2 is followed
        // by 1 and not by another 2 or a jump to 0.
        Assert.Equal([0, 1, 2, 1, 0, 1], visited);
    }

    [Fact]
    public void AOneWayPatrolStopsAtTheLastWaypointAndStandsWatchThere()
    {
        using var stage = Stage();
        var route = stage.Route(new Vector3(-8f, 0f, 0f), new Vector3(0f, 0f, 0f), new Vector3(8f, 0f, 0f));
        var soldier = stage.Soldier(SoldierTemplates.Enemy, new Vector3(-8f, 0f, -4f), route: route, stand: false, patrolOnce: true);
        soldier.walkOnPatrol = false;

        // The way is 4 m to the first waypoint and 16 m along the route. The position is taken
        // after that and compared four seconds later, so a soldier still walking or turning back
        // fails.
        stage.Host.StepSeconds(14f);
        var there = soldier.Transform.Position;
        stage.Host.StepSeconds(4f);

        Assert.Same(route.wayPoints[2], soldier.curWayPoint);
        // The soldier's post has moved from its spawn point to the end of the route, which is what
        // makes it stand watch there.
        Assert.Equal(route.wayPoints[2].Position, soldier.startPosition);
        // A soldier counts as arrived within pickNextDestDist, so it stops short of the exact
        // point; the half metre is slack on top.
        Assert.True(Flat(there, route.wayPoints[2].Position) < soldier.pickNextDestDist + 0.5f, $"stopped at {there}");
        Assert.True(Flat(there, soldier.Transform.Position) < 0.2f, "it walked on after the last waypoint");
    }

    [Fact]
    public void ARouteOfOneWaypointIsWalkedToAndWatched()
    {
        using var stage = Stage();
        var route = stage.Route(new Vector3(10f, 0f, 10f));
        var soldier = stage.Soldier(SoldierTemplates.Enemy, Vector3.Zero, route: route, stand: false);
        soldier.walkOnPatrol = false;

        // The waypoint is about 14.1 m from the origin, and ten seconds leave time to reach it
        // before the standing check.
        stage.Host.StepSeconds(10f);
        var there = soldier.Transform.Position;
        stage.Host.StepSeconds(3f);

        Assert.True(Flat(there, route.wayPoints[0].Position) < soldier.pickNextDestDist + 0.5f);
        Assert.True(Flat(there, soldier.Transform.Position) < 0.2f);
    }

    [Fact]
    public void AGuardStaysAtItsPost()
    {
        using var stage = Stage();
        var soldier = stage.Soldier(SoldierTemplates.Enemy, new Vector3(3f, 0f, 3f), stand: true);

        stage.Host.StepSeconds(6f);

        Assert.True(Flat(soldier.Transform.Position, new Vector3(3f, 0f, 3f)) < 0.3f);
        Assert.Equal(-1f, soldier.stepInterval);
    }

    // An idle soldier sees a player in front; one behind only when sprinting, or for 6 s after a hit.
    [Theory]
    [InlineData(180f, false, false, true)]
    [InlineData(0f, false, false, false)]
    [InlineData(0f, true, false, true)]
    [InlineData(0f, false, true, true)]
    public void AnIdleSoldierSeesThePlayerInFrontOrSprintingBehindAndFires(float yaw, bool sprint, bool hit, bool sees)
    {
        // The player is at z = -12. Yaw 180 turns the soldier towards it, while yaw 0 looks along
        // +z and leaves the player at its back.
        using var stage = Stage(player: new Vector3(0f, 0f, -12f));
        stage.Player!.sprintActive = sprint;
        var soldier = stage.Soldier(SoldierTemplates.Enemy, Vector3.Zero, yaw: yaw, stand: true);
        if (hit)
        {
            // One frame runs before the hit so that it lands on a soldier that has started. The
            // hit names no attacker, so it cannot hand over the player as a target; the soldier
            // still has to see it.
            stage.Host.StepFrames(1);
            soldier.CharacterDamageComponent!.ApplyDamage(5f, Vector3.Zero, Vector3.Zero, null, false, false, null, 0f);
        }

        // Within the first second after spawning it perceives nothing.
        stage.Host.StepSeconds(0.9f);
        Assert.False(soldier.targetVisible);
        stage.Host.StepSeconds(5f);

        // Damage taken by the player is the proof of having been seen. The steps add up to 5.9 s,
        // so the case with a hit is still inside its six seconds.
        Assert.Equal(sees, stage.Player.damageTaken.Count > 0);
        if (!sees) Assert.True(soldier.playerIsBehind);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AnUnsilencedShotNearbyIsHeardAndSearchedForSixSeconds(bool silenced, bool heard)
    {
        // The player stands behind the soldier, where it cannot see a walking player.
        using var stage = Stage(player: new Vector3(0f, 0f, -20f));
        var soldier = stage.Soldier(SoldierTemplates.Enemy, Vector3.Zero, yaw: 0f, stand: true);
        // Two seconds take the soldier past its first second, in which it perceives nothing, so a
        // shot that goes unheard later is not explained by that delay.
        stage.Host.StepSeconds(2f);
        Assert.False(soldier.heardPlayer);

        stage.Player!.silentShots = silenced;
        // Writing the current time here stands for firing a shot. The silencer flag is set before
        // it, so no frame sees the shot with the wrong loudness.
        stage.Player.shootStartTime = Clock.Time;
        stage.Host.StepSeconds(0.4f);

        Assert.Equal(heard, soldier.heardPlayer);
        if (heard)
        {
            Assert.Same(stage.Player.Transform, soldier.target);
            // The search lasts six seconds from hearing, and at most 0.4 s have passed since the
            // shot, so about 5.6 s or more should remain.
            Assert.True(soldier.timeout > Clock.Time + 5f);
        }
    }

    [Fact]
    public void ASoldierHearsAnEnemyFiringBehindAWallAndGoesAfterIt()
    {
        using var stage = new SoldierStage();
        // The wall covers x from -4 to 4 halfway between the two soldiers. It has to stand before
        // the bake, so that the surface leads round it.
        stage.Block("Wall", new Vector3(0f, 1.5f, 6f), new Vector3(8f, 3f, 1f));
        stage.Bake();
        var listener = stage.Soldier(SoldierTemplates.Enemy, Vector3.Zero, stand: true);
        var shooter = stage.Soldier(SoldierTemplates.Companion, new Vector3(0f, 0f, 12f), yaw: 180f);
        stage.Host.StepSeconds(1.5f);
        Assert.False(listener.heardTarget);

        // An attackTime ahead of the clock makes the shooter count as firing for the rest of the
        // test, without it needing a target to shoot at.
        shooter.attackTime = Clock.Time + 30f;

        stage.Host.AssertEventually(() => listener.heardTarget, 2f, "hearing the shots");
        Assert.Same(shooter, listener.TargetAIComponent);
        Assert.False(listener.targetVisible);
        stage.Host.AssertEventually(() => Flat(listener.Transform.Position, Vector3.Zero) > 2f, 4f, "going after the shooter");
    }

    [Fact]
    public void ASoldierLosesAPlayerWhoGoesOutOfRange()
    {
        using var stage = Stage(player: new Vector3(0f, 0f, 10f));
        var soldier = stage.Soldier(SoldierTemplates.Enemy, Vector3.Zero, stand: true);
        // The player must first be the target, otherwise the later wait for a null target would
        // pass at once.
        stage.Host.AssertEventually(() => soldier.target == stage.Player!.Transform && soldier.targetVisible, 4f, "seeing the player");

        stage.Player!.Transform.Position = new Vector3(0f, 0f, 38f);

        stage.Host.AssertEventually(() => soldier.target is null, 8f, "giving up the target");
        // Two more seconds show that the soldier does not pick the player up again at 38 m.
        stage.Host.StepSeconds(2f);
        Assert.Null(soldier.target);
        Assert.False(soldier.heardPlayer);
    }

    [Fact]
    public void AHunterRunsAtThePlayerFromAnyDistanceAroundAWall()
    {
        using var stage = new SoldierStage();
        stage.AddPlayer(new Vector3(0f, 0f, 34f));
        stage.Block("Wall", new Vector3(0f, 1.5f, 12f), new Vector3(16f, 3f, 1f));
        stage.Bake();
        var soldier = stage.Soldier(SoldierTemplates.Enemy, new Vector3(0f, 0f, -34f), stand: true, hunt: true);

        // They start 68 m apart. Less than 20 m from the player at z = 34 means past the wall at z
        // = 12, so this also proves that the soldier found its way round.
        stage.Host.AssertEventually(() => Flat(soldier.Transform.Position, stage.Player!.Transform.Position) < 20f, 25f, "closing in");

        Assert.Equal(2, soldier.factionNum);
        Assert.Same(stage.Player!.Transform, soldier.target);
        Assert.True(stage.Player.damageTaken.Count > 0 || soldier.attackTime > 0f || soldier.targetVisible, "it never saw the player");
    }

    [Fact]
    public void ACompanionFollowsWhenCommandedAndStaysWhenCommandedAgain()
    {
        using var stage = Stage(player: new Vector3(0f, 0f, -3f));
        var companion = stage.Soldier(SoldierTemplates.Companion, new Vector3(0f, 0f, 0f));
        stage.Host.StepSeconds(1.5f);

        // The same call switches both ways: the first starts following, the second ends it and
        // makes the current spot the new post.
        companion.CommandNPC();
        Assert.True(companion.followPlayer);
        stage.Player!.Transform.Position = new Vector3(15f, 0f, 15f);
        stage.Host.AssertEventually(() => Flat(companion.Transform.Position, stage.Player.Transform.Position) < 4f, 10f, "following");

        stage.Host.StepSeconds(1f);
        companion.CommandNPC();
        Assert.False(companion.followPlayer);
        // Exact equality holds because no frame runs between the command and this check.
        Assert.Equal(companion.Transform.Position, companion.startPosition);
        stage.Player.Transform.Position = new Vector3(-15f, 0f, -15f);
        var stayed = companion.Transform.Position;
        stage.Host.StepSeconds(4f);
        Assert.True(Flat(stayed, companion.Transform.Position) < 1f, "it followed after being told to stay");
    }

    [Fact]
    public void WithoutAWalkableSurfaceASoldierLogsOnceAndStaysInert()
    {
        // Bake is left out here, so the soldier finds no surface to stand on.
        using var stage = new SoldierStage();
        var soldier = stage.Soldier(SoldierTemplates.Enemy, new Vector3(0f, 0f, 0f), stand: true);

        stage.Host.StepSeconds(2f);

        var lines = stage.Host.Engine.Log.Errors.Where(l => l.Contains("NPC can't find Navmesh:", StringComparison.Ordinal)).ToList();
        // Two seconds are many frames, so a single line shows that the error is not repeated on
        // each of them.
        Assert.Single(lines);
        Assert.Equal("<color=red>NPC can't find Navmesh:</color> Please bake Navmesh for this scene or reposition NPC closer to navmesh.", lines[0]);
        Assert.Equal(0f, soldier.spawnTime);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void ASoldierStaysInTheSceneByItsSpawnChance(float chance, bool stays)
    {
        using var stage = Stage();
        // The chance is set before a frame runs, so the soldier has it when it decides whether to
        // stay. With 0 and 1 the random draw has a certain outcome.
        var obj = SoldierTemplates.Companion.Create(Vector3.Zero, null);
        obj.GetComponent<AI>()!.randomSpawnChance = chance;

        stage.Host.StepFrames(2);

        Assert.Equal(stays, !obj.IsDestroyed);
        Assert.Equal(stays ? 1 : 0, stage.Registry.Npcs.Count);
    }

    [Fact]
    public void InTeamDeathmatchEnemiesTakeTheNearestCompanionAndCompanionsTheNearestEnemyAfterFiveSeconds()
    {
        using var stage = Stage();
        GameConfiguration.isTDMMode = true;
        var match = new SceneObject("Match").AddComponent<TestTeamMatch>();
        var near = new SceneObject("A near").Transform;
        near.Position = new Vector3(5f, 0f, 0f);
        var far = new SceneObject("A far").Transform;
        far.Position = new Vector3(30f, 0f, 0f);
        // The far member is listed before the near one, so choosing the near one shows that
        // distance decides and not list order.
        match.teamA.AddRange([far, near]);
        var b = new SceneObject("B").Transform;
        b.Position = new Vector3(-20f, 0f, 0f);
        match.teamB.Add(b);

        var enemy = stage.Soldier(SoldierTemplates.TeamB, Vector3.Zero, hunt: true);
        var companion = stage.Soldier(SoldierTemplates.Companion, new Vector3(0f, 0f, 35f));
        stage.Host.StepFrames(2);

        Assert.Same(near, enemy.target);
        Assert.False(enemy.huntPlayer);
        // The enemy has its target within two frames, but the companion must not have one from
        // team B yet; it gets it once the five seconds are over.
        Assert.NotSame(b, companion.target);
        stage.Host.StepSeconds(5.1f);
        Assert.Same(b, companion.target);
    }
}
