/*
 * Puts soldiers made by EnemySpawner into a world with the real player rig and checks patrol,
 * hunt, shooting and death together. Yard builds that world in order: wall, registry and hit pool
 * while the stage is constructed, then the tracers, the surface bake and the spawner. The tests
 * spawn through the spawner, step two frames and then take the soldiers from the registry, since
 * spawning hands none back to them.
 */
using System.Numerics;
using Korvane.Game.Tests.Player;
using Korvane.Platform;
using Korvane.Platform.Navigation;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;
using Korvane_World;

namespace Korvane.Game.Tests.enemies;

/// <summary>Soldiers made by the campaign's spawner against the real player rig: patrol routes on the surface, the hunt round a wall, shots, ragdolls.</summary>
public class CampaignWaveTests
{
    /// <summary>
    /// The group starts without waypoints of its own. The spawner makes the route from this
    /// template and the point template, and the patrol test expects five points in it.
    /// </summary>
    private static readonly ObjectTemplate RouteTemplate = new("Route", parent =>
    {
        var obj = new SceneObject("Route", parent);
        obj.AddComponent<WaypointGroup>();
        return obj;
    });

    private static readonly ObjectTemplate PointTemplate = new("Point", parent => new SceneObject("Point", parent));

    /// <summary>
    /// The wall covers x from -9 to 9 at z = 12 and the spawn point lies behind it at z = 24. The
    /// caller must dispose the returned stage.
    /// </summary>
    private static (PlayerStage Stage, EnemySpawner Spawner, Transform Spawn) Yard(bool hunt)
    {
        var stage = new PlayerStage(build: _ =>
        {
            SceneryBuilder.Block("Wall", new Vector3(0f, 1.5f, 12f), new Vector3(18f, 3f, 1f), Color.Gray, SurfaceTags.Stone);
            new SceneObject(SoldierWorld.RegistryObjectName).AddComponent<NPCRegistry>();
            WeaponHitBuilder.Pool();
        });
        WeaponHitBuilder.PlayerTracers(WeaponHitBuilder.Effects(stage.Rig.WeaponRoot));
        NavigationBaker.BakeScene(stage.Host.Engine, stage.Host.Engine.Scenes.Active, GameLayers.WalkableBakeMask);
        var spawner = new SceneObject("Spawner").AddComponent<EnemySpawner>(s =>
        {
            s.wayPointGroup = RouteTemplate;
            s.itemPoint = PointTemplate;
            s.huntPlayer = hunt;
            s.damage = 4f;
        });
        var spawn = new SceneObject("Spawn Point").Transform;
        spawn.Position = new Vector3(0f, 0f, 24f);
        stage.StepFrames(1);
        return (stage, spawner, spawn);
    }

    [Fact]
    public void ASpawnedSoldierPatrolsItsRandomRouteOnTheSurface()
    {
        var (stage, spawner, spawn) = Yard(hunt: false);
        using var _ = stage;
        // Out of the player's sight: the wall stands between.
        spawner.InstanitateEnemy(SoldierTemplates.Enemy, spawn);
        stage.StepFrames(2);
        var soldier = Assert.Single(SoldierWorld.FindRegistry(stage.Host.Engine)!.Npcs);

        var route = soldier.waypointGroup!;
        Assert.Equal(5, route.wayPoints.Count);
        var surface = NavigationWorld.Of(stage.Host.Engine).Surface!;
        // Random points could land inside the wall or off the ground, where a soldier could never
        // arrive, so each must be within 0.3 of the surface.
        Assert.All(route.wayPoints, w => Assert.True(surface.IsOnSurface(w.Position, 0.3f), $"{w.Position} is off the surface"));

        // A set ignores a waypoint that comes up again, so walking between two of them never
        // reaches three. The loop gives up after 2400 frames.
        var visited = new HashSet<Transform>();
        for (int i = 0; i < 60 * 40 && visited.Count < 3; i++)
        {
            stage.StepFrames(1);
            if (soldier.curWayPoint is not null) visited.Add(soldier.curWayPoint);
        }
        Assert.True(visited.Count >= 3, $"it reached only {visited.Count} waypoints");
    }

    [Fact]
    public void HuntersGoRoundAWallToThePlayerShootItAndFallAsRagdolls()
    {
        var (stage, spawner, spawn) = Yard(hunt: true);
        using var _ = stage;
        spawner.InstanitateEnemy(SoldierTemplates.Enemy, spawn);
        spawner.InstanitateEnemy(SoldierTemplates.Enemy, spawn);
        stage.StepFrames(2);
        // The list is copied because a soldier leaves the registry when it dies, and the test goes
        // on using the victim.
        var soldiers = SoldierWorld.FindRegistry(stage.Host.Engine)!.Npcs.ToList();
        Assert.Equal(2, soldiers.Count);

        stage.AssertEventually(() => stage.Vitals.hitPoints < 100f, 30f, "the player being shot");
        // A soldier is clear of the wall when it is nearer than z = 12 or beyond one of the ends:
        // (10, 20) passes, (0, 20) fails.
        Assert.All(soldiers, s => Assert.True(s.Transform.Position.Z < 12f || MathF.Abs(s.Transform.Position.X) > 9f, "a soldier stayed behind the wall"));

        var victim = soldiers[0];
        var chest = victim.Transform.Find(SoldierFigure.Chest)!.SceneObject;
        chest.GetComponent<LocationDamage>()!.ApplyDamage(500f, Vector3.UnitZ, stage.Rig.MainCamera.Transform.Position, stage.Rig.WeaponRoot.Transform, true, false);
        stage.StepSeconds(1.5f);
        // While the soldier lives its parts are kinematic. Once dead, physics moves them, which is
        // why the chest can drop below 0.6 m.
        Assert.False(chest.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(chest.Transform.Position.Y < 0.6f, "the body did not fall");
        Assert.Equal(1, stage.Match.lvl_totalEnemiesKilledCount);
        Assert.Equal(0, stage.Host.Engine.Log.ExceptionCount);
    }
}
