/*
 * Puts trigger boxes with a HazardZone or DeathZone around a player or soldiers, steps the engine,
 * then reads hit points and kill reports to see what the zones did. Zone builds the box and Deaths
 * gathers the reports of the match rules; the stage tests use both, while the map test uses Deaths
 * with the zones the map itself was built with. Deaths has to be called before the lethal steps,
 * since a kill raised earlier would be missing from its list. The map test also samples the
 * navigation surface to check that hazards and the gorge offer soldiers no ground.
 */
using System.Numerics;
using Korvane.Game.Tests.Match;
using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane.Platform.Navigation;
using Korvane.Platform.Physics;
using Korvane_World;

namespace Korvane.Game.Tests.Player;

/// <summary>Places that hurt or kill: what the player and soldiers take in them, and that paths keep soldiers out.</summary>
public sealed class ZoneTests
{
    /// <summary>
    /// The collider is a trigger, so bodies can be inside the box instead of being stopped by it.
    /// The add callback runs last, once position and collider are in place, and attaches the
    /// component that does the harm.
    /// </summary>
    private static SceneObject Zone(Vector3 at, Vector3 size, Action<SceneObject> add)
    {
        var zone = new SceneObject("Zone") { Layer = GameLayers.Markers };
        zone.Transform.Position = at;
        zone.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = size;
        });
        add(zone);
        return zone;
    }

    /// <summary>
    /// The handler and the caller share one list, so it goes on filling after the return; tests
    /// read it once the engine has stepped.
    /// </summary>
    private static List<KillReport> Deaths(Engine engine)
    {
        var deaths = new List<KillReport>();
        MatchRules.Of(engine).Killed += r => deaths.Add(r);
        return deaths;
    }

    [Fact]
    public void A_hazard_hurts_the_player_on_stepping_in_and_then_each_interval_until_it_kills()
    {
        //  t(s)   0 in: 95    0.5: 90    1.0: 85    out    back in: at once    3 hp left: the next tick kills
        using var s = new PlayerStage();
        var deaths = Deaths(s.Host.Engine);
        var zone = Zone(s.Position, new Vector3(3f, 3f, 3f), z => z.AddComponent<HazardZone>(h => (h.damage, h.interval) = (5f, 0.5f)));
        s.StepFrames(2);
        Assert.Equal(95f, s.Vitals.hitPoints);
        // 0.4 s is short of the 0.5 s interval, so nothing is taken yet; the next 0.2 s passes it
        // and takes 95 to 90.
        s.StepSeconds(0.4f);
        Assert.Equal(95f, s.Vitals.hitPoints);
        s.StepSeconds(0.2f);
        Assert.Equal(90f, s.Vitals.hitPoints);
        s.StepSeconds(0.5f);
        Assert.Equal(85f, s.Vitals.hitPoints);

        // Three intervals' worth of time with the zone off costs nothing and is not made up later:
        // switching it on again takes a single 5, from 85 to 80.
        zone.SetActive(false);
        s.StepSeconds(1.5f);
        Assert.Equal(85f, s.Vitals.hitPoints);
        zone.SetActive(true);
        s.StepFrames(2);
        Assert.Equal(80f, s.Vitals.hitPoints);

        // One hit of 5 is more than the 3 left, and the 1 s limit leaves room for two intervals.
        s.Vitals.hitPoints = 3f;
        s.AssertEventually(() => s.Vitals.hitPoints < 1f, 1f, "the fire killing the player");
        var death = Assert.Single(deaths);
        Assert.True(death.Victim.IsPlayer);
        Assert.Equal(DamageSource.Hazard, death.Source);
        Assert.False(death.Killer.IsSomeone);
    }

    [Fact]
    public void The_bottom_of_a_drop_kills_the_player_at_once_whatever_the_health()
    {
        using var s = new PlayerStage();
        var deaths = Deaths(s.Host.Engine);
        // Full health shows that the zone kills by itself and does not merely finish off a
        // weakened player.
        s.Vitals.hitPoints = s.Vitals.maximumHitPoints;
        Zone(s.Position, new Vector3(3f, 3f, 3f), z => z.AddComponent<DeathZone>());
        s.StepFrames(2);
        Assert.True(s.Vitals.hitPoints < 1f);
        var death = Assert.Single(deaths);
        Assert.Equal(DamageSource.Fall, death.Source);
        // The zone is still active for this second, so a second report would mean that one fall
        // was counted twice.
        s.StepSeconds(1f);
        Assert.Single(deaths);
    }

    [Fact]
    public void Soldiers_burn_in_a_hazard_tick_by_tick_and_die_at_the_bottom_of_a_drop()
    {
        using var stage = new SoldierStage();
        stage.Bake();
        var deaths = Deaths(stage.Host.Engine);
        // At 6 a hit, 20 goes to 14, 8, 2 and then runs out: one hit on contact and three more 0.5
        // s apart, about 1.5 s in all, which fits the 2 s wait below.
        var burning = stage.Soldier(SoldierTemplates.Enemy, new Vector3(-6f, 0f, 0f), hitPoints: 20f);
        var falling = stage.Soldier(SoldierTemplates.Enemy, new Vector3(6f, 0f, 0f), hitPoints: 100f);
        var bystander = stage.Soldier(SoldierTemplates.Enemy, new Vector3(0f, 0f, 10f), hitPoints: 100f);
        stage.Host.StepSeconds(0.5f);
        var burnt = burning.GetComponent<CharacterDamage>()!;
        Zone(new Vector3(-6f, 1f, 0f), new Vector3(2f, 2f, 2f), z => z.AddComponent<HazardZone>(h => (h.damage, h.interval) = (6f, 0.5f)));
        Zone(new Vector3(6f, 1f, 0f), new Vector3(2f, 2f, 2f), z => z.AddComponent<DeathZone>());
        stage.Host.StepFrames(2);
        // Many body parts touch the fire, but one tick lands.
        Assert.Equal(14f, burnt.hitPoints);
        Assert.Equal(0f, falling.GetComponent<CharacterDamage>()!.hitPoints);
        stage.Host.AssertEventually(() => burnt.hitPoints <= 0f, 2f, "the fire killing the soldier");
        // One report each for the burnt and the fallen soldier; the bystander, 10 m off, must add
        // none.
        Assert.Equal(2, deaths.Count);
        Assert.Contains(deaths, d => d.Source == DamageSource.Hazard);
        Assert.Contains(deaths, d => d.Source == DamageSource.Fall);
        Assert.All(deaths, d => Assert.False(d.Killer.IsSomeone));
        Assert.Equal(100f, bystander.GetComponent<CharacterDamage>()!.hitPoints);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void In_the_maps_hazards_are_off_the_soldiers_ground_and_a_fall_into_the_gorge_kills(int environment)
    {
        using var m = new MatchFixture(environment: environment);
        var map = SceneLoader.FindComponent<BattleMap>()!.built!;
        var surface = NavigationWorld.Current.Surface!;
        var hazards = map.Props.SelectMany(p => p.Root.GetComponentsInChildren<HazardZone>()).ToList();
        // With an empty list the loop below would pass without having checked anything.
        Assert.NotEmpty(hazards);
        foreach (var hazard in hazards)
        {
            // The middle is brought down to Y 0 before sampling, so a volume centred above the
            // ground is still tested against the ground beneath it.
            var box = hazard.GetComponent<BoxCollider>()!.Bounds;
            // Nothing walkable inside the volume, nor within a soldier's reach of its middle.
            Assert.False(surface.SamplePosition(box.Center with { Y = 0f }, 0.6f, NavigationAreas.All, out _), hazard.SceneObject.Name + " is on the soldiers' ground");
        }
        var gorge = map.Props.Single(p => p.Placement.Template == ZoneProps.DropTemplate);
        var edge = map.Layout.HalfSize;
        var at = gorge.Placement.Position;
        // Keeps the test point at least 4 m inside the map's edge along X. With a half size of 30,
        // a gorge placed at X 32 is tested at X 26, and one at X 10 stays at 10.
        var inside = new Vector3(Math.Clamp(at.X, -edge + 4f, edge - 4f), 0f, at.Z);
        Assert.False(surface.SamplePosition(inside, 1f, NavigationAreas.All, out _), "the gorge has walkable ground");
        // The ray starts 1 m up and is 4 m long, so it would find a floor down to 3 m below ground
        // level. Triggers are ignored, as a kill volume is not a floor.
        Assert.False(Physics.Raycast(inside + new Vector3(0f, 1f, 0f), -Vector3.UnitY, out _, 4f, GameLayers.WalkableBakeMask, QueryTriggers.Ignore), "the gorge has a floor at ground level");

        var deaths = Deaths(m.Host.Engine);
        // Speed left over from before the move could carry the player sideways, away from the
        // opening, so it is cleared first.
        m.Player.SceneObject.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        m.Player.Transform.Position = inside + new Vector3(0f, 1.2f, 0f);
        m.Host.AssertEventually(() => m.Player.hitPoints < 1f, 4f, "falling to the end of the gorge");
        Assert.Contains(deaths, d => d.Victim.IsPlayer && d.Source == DamageSource.Fall);
    }
}
