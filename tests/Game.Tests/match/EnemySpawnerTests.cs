/*
 * Checks what the match's enemy spawner creates: the soldier, the patrol route made for it, and
 * the values it hands over. The spawning tests call InstanitateEnemy directly with an enemy and a
 * position from the controller, then step one frame before looking for the soldier. The spawner's
 * fields steer the result: the patrol flags decide whether there is a route, waypointsCount sets
 * the length of the next one, and a missing route template stops the spawn. A route belongs to its
 * soldier and lives as long as the body does.
 */
using Korvane.Platform;
using Korvane_World;

namespace Korvane.Game.Tests.Match;

public class EnemySpawnerTests
{
    [Fact]
    public void TheFirstEnemyGetsTheScenesWaypointCountAndEveryLaterOneFiveOnTheWalkableGround()
    {
        using var m = new MatchFixture(level: 1);
        var spawner = m.Controller.enemySpawner!;
        // The count applies to the next enemy only. The first spawn uses 3 and leaves the field at
        // 5, which the second then uses; the last assertion reads that 5.
        spawner.waypointsCount = 3;
        var at = m.Controller.enemySpawningPosiiton[0];
        spawner.InstanitateEnemy(m.Controller.enemies[0], at);
        spawner.InstanitateEnemy(m.Controller.enemies[0], at);
        m.StepFrames(1);
        var soldiers = m.Soldiers();
        Assert.Equal(2, soldiers.Count);
        var first = soldiers[0].waypointGroup!;
        Assert.Equal(["WayPoint0", "WayPoint1", "WayPoint2"], first.wayPoints.Select(w => w.Name));
        Assert.Equal(5, soldiers[1].waypointGroup!.wayPoints.Count);
        var surface = Korvane.Platform.Navigation.NavigationWorld.Current.Surface!;
        // The points are picked by the spawner, so the test checks that they lie on the surface,
        // within 0.3, and not where they are.
        Assert.All(soldiers.SelectMany(s => s.waypointGroup!.wayPoints), w => Assert.True(surface.IsOnSurface(w.Position, 0.3f), w.Name + " is off the walkable ground"));
        Assert.True(soldiers.All(s => s.Enabled && s.CharacterDamageComponent!.hitPoints == spawner.hitPoints && s.NPCAttackComponent!.damage == spawner.damage));
        // The working list of points is empty after a spawn, so one enemy's points do not run on
        // into the next one's route.
        Assert.Equal((5, 0), (spawner.waypointsCount, spawner.randomPoints.Count));
    }

    [Fact]
    public void AFallenEnemysRouteStaysWithItsCorpseAndGoesWithIt()
    {
        //  t(s)   0       killed    +corpse time
        //  route  made    kept      gone with the body
        using var m = new MatchFixture(level: 1);
        var spawner = m.Controller.enemySpawner!;
        spawner.InstanitateEnemy(m.Controller.enemies[0], m.Controller.enemySpawningPosiiton[0]);
        m.StepFrames(1);
        var soldier = Assert.Single(m.Soldiers());
        var route = soldier.waypointGroup!;
        m.Kill(soldier, headShot: false);
        m.StepSeconds(1f);
        Assert.False(route.IsDestroyed);
        // One second has passed since the kill, so this goes about two seconds past the body's
        // stay time.
        m.StepSeconds(soldier.CharacterDamageComponent!.bodyStayTime + 1f);
        Assert.True(soldier.IsDestroyed, "the corpse was removed");
        // Both the component and the scene object that carries it must go; otherwise an empty
        // object would stay behind for each fallen enemy.
        Assert.True(route.IsDestroyed && route.SceneObject.IsDestroyed);
        // The level's own waves came meanwhile: what routes are left are the living soldiers'.
        Assert.All(SceneLoader.FindComponents<WaypointGroup>(), r => Assert.Contains(m.Soldiers(), s => s.waypointGroup == r));
    }

    [Fact]
    public void WithoutAPatrolFlagTheEnemyGetsNoRoute()
    {
        using var m = new MatchFixture(level: 1);
        var spawner = m.Controller.enemySpawner!;
        // Both patrol flags have to be off, as the test's route-free case needs neither kind of
        // patrol. The standWatch flag is passed on to the soldier.
        spawner.walkOnPatrol = false;
        spawner.patrolOnce = false;
        spawner.standWatch = true;
        spawner.InstanitateEnemy(m.Controller.enemies[0], m.Controller.enemySpawningPosiiton[0]);
        m.StepFrames(1);
        var soldier = Assert.Single(m.Soldiers());
        Assert.Null(soldier.waypointGroup);
        Assert.True(soldier.standWatch);
        Assert.Empty(SceneLoader.FindComponents<WaypointGroup>());
    }

    [Fact]
    public void APatrollingSpawnerWithoutARouteTemplateLogsRemovesItselfAndCreatesNothing()
    {
        using var m = new MatchFixture(level: 1);
        var spawner = m.Controller.enemySpawner!;
        // With the patrol flags left as the level sets them, a missing template is an error: the
        // spawner logs it, destroys itself and leaves no half-made soldier.
        spawner.wayPointGroup = null;
        spawner.InstanitateEnemy(m.Controller.enemies[0], m.Controller.enemySpawningPosiiton[0]);
        m.StepFrames(1);
        Assert.Contains("Enemy Type is patrolling so you should assign Waypoints group.", m.Host.Engine.Log.Errors);
        Assert.True(spawner.IsDestroyed);
        Assert.Empty(m.Soldiers());
    }

    [Fact]
    public void AWaypointSearchThatFindsNoGroundFallsBackToTheOrigin()
    {
        using var m = new MatchFixture(level: 1);
        var spawner = m.Controller.enemySpawner!;
        // A radius of 1 around a point 500 units up reaches no walkable ground. The search then
        // returns the zero vector and does not throw.
        Assert.Equal(System.Numerics.Vector3.Zero, spawner.RandomNavmeshLocation(1f, new System.Numerics.Vector3(0f, 500f, 0f)));
    }
}
