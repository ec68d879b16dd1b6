/*
 * Follows damage from its source to its receiver and on to the kill report. Dummy is a receiver
 * that only records hits, so the tests can inspect the amount, source, attacker and inflictor that
 * arrive. Player shots and swings go through WeaponStage and simulated input, while soldier shots
 * go through Range, which aims a shooter by hand so that a single call fires it. The last two
 * tests use real soldiers and subscribe to the match rules' Killed event, comparing its reports
 * with the career totals read before the kill.
 */
using System.Numerics;
using Korvane.Game.Tests.Support;
using Korvane.Game.Tests.Weapons;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Physics;
using Korvane_World;
using Xunit;

namespace Korvane.Game.Tests.Combat;

/// <summary>
/// The one road: a receiver nobody's weapon, soldier or explosive code knows of takes every kind of
/// hit, the layer table decides what may be hurt, and a death reaches the rules with whoever is behind it.
/// </summary>
public sealed class DamageRoadTests
{
    private const float Eye = WeaponStage.Eye;

    /// <summary>A stand-in prop that records what reaches it.</summary>
    private sealed class Dummy : Component, IDamageReceiver
    {
        public readonly List<DamageInfo> Hits = new();

        /// <summary>
        /// Each hit is reported as hurtful and none destroys the dummy, so a second hit would be
        /// recorded too and fail the tests that expect just one.
        /// </summary>
        public DamageOutcome TakeDamage(in DamageInfo info)
        {
            Hits.Add(info);
            return DamageOutcome.Hurt;
        }
    }

    private static Dummy DummyAt(Vector3 at, int layer = GameLayers.Default, Vector3? size = null)
    {
        var obj = new SceneObject("Dummy") { Layer = layer, Tag = SurfaceTags.Wood };
        obj.Transform.Position = at;
        // The box is centred on the given point, so a dummy placed at eye height is struck in the
        // middle by a level shot.
        obj.AddComponent<BoxCollider>(c => c.Size = size ?? new Vector3(1f, 1.6f, 0.3f));
        return obj.AddComponent<Dummy>();
    }

    // A rifle shot from 6 m and a knife swing from arm's length, and the layers the player's weapons may not hurt.
    [Theory]
    [InlineData(5, 6f, GameLayers.Default, DamageSource.Weapon, true)]
    [InlineData(5, 6f, GameLayers.Breakable, DamageSource.Weapon, true)]
    [InlineData(5, 6f, GameLayers.NoHitMarks, DamageSource.Weapon, false)]
    [InlineData(5, 6f, GameLayers.Scenery, DamageSource.Weapon, false)]
    [InlineData(2, 1.2f, GameLayers.Default, DamageSource.Melee, true)]
    public void The_players_shots_and_swings_reach_a_new_receiver_on_the_layers_they_may_hurt(int weapon, float distance, int layer, DamageSource source, bool hurt)
    {
        Dummy dummy = null!;
        using var stage = new WeaponStage([weapon], build: _ => dummy = DummyAt(new Vector3(0f, Eye, distance), layer));
        var w = stage.Aimed(weapon);
        // Semi-automatic fire keeps the held button from sending several rounds, which the
        // single-hit check relies on.
        w.semiAuto = true;
        stage.Hold("Fire", 0.1f);
        stage.StepSeconds(0.6f);

        if (!hurt)
        {
            Assert.Empty(dummy.Hits);
            return;
        }
        var hit = Assert.Single(dummy.Hits);
        Assert.Equal(source, hit.Source);
        Assert.Equal(w.damage, hit.Amount);
        Assert.Equal(weapon, hit.WeaponNumber);
        Assert.True(hit.Attacker.IsPlayer);
        Assert.True(hit.ByPlayer);
        Assert.Same(w.Transform, hit.Inflictor);
        // The box is 0.3 m deep, so its near face lies 0.15 m before its centre: at 6 m that is z
        // = 5.85, inside the range 5.7 to 6.
        Assert.InRange(hit.Point.Z, distance - 0.3f, distance);
        Assert.True(stage.Rig.Vitals.hitTime > 0f, "the hit marker");
    }

    /// <summary>A soldier 10 m down the field from a player, aiming at it with no jitter.</summary>
    private static (SoldierStage Stage, AI Shooter, NPCAttack Weapon) Range()
    {
        // The caller owns the returned stage and must dispose it.
        var stage = new SoldierStage();
        var player = stage.AddPlayer(new Vector3(0f, 0f, 10f));
        stage.Bake();
        var shooter = stage.Soldier(SoldierTemplates.Enemy, Vector3.Zero, ready: false);
        var weapon = shooter.GetComponent<NPCAttack>()!;
        // With no spread the shot follows the line to the target, so a dummy placed on that line
        // is hit every time.
        weapon.inaccuracy = 0f;
        stage.Host.StepFrames(1);
        shooter.searchMask = GameLayers.SoldierSearchMask;
        // Target and last seen position are filled in by hand because the soldier isn't made ready
        // and the tests fire at once.
        shooter.playerTransform = shooter.target = player.Transform;
        shooter.lastVisibleTargetPosition = player.Transform.Position + new Vector3(0f, 1.6f, 0f);
        return (stage, shooter, weapon);
    }

    [Theory]
    [InlineData(GameLayers.Default, true)]
    [InlineData(GameLayers.Scenery, true)]
    [InlineData(GameLayers.Ground, false)]
    public void A_soldiers_shot_reaches_a_new_receiver_on_the_layers_it_may_hurt(int layer, bool hurt)
    {
        var (stage, shooter, weapon) = Range();
        using var _s = stage;
        // Halfway to the player and at the height aimed at, so the shot meets the dummy before it
        // could reach the player.
        var dummy = DummyAt(new Vector3(0f, 1.6f, 5f), layer);
        stage.Host.StepFrames(1);
        weapon.FireOneShot();

        // This holds for the ground layer as well: a dummy that can't be hurt still keeps the shot
        // from the player.
        Assert.Empty(stage.Player!.damageTaken);
        if (!hurt)
        {
            Assert.Empty(dummy.Hits);
            return;
        }
        var hit = Assert.Single(dummy.Hits);
        Assert.Equal(DamageSource.Weapon, hit.Source);
        Assert.Equal(weapon.damageAmt, hit.Amount);
        Assert.Same(shooter.Transform, hit.Inflictor);
        // The attacker is the soldier, on team B and with its weapon's number; the final false
        // says that it isn't the player.
        Assert.Equal(new Combatant(shooter.Transform, Team.B, weapon.GetID(), false), hit.Attacker);
        Assert.False(hit.HeadShotEligible);
    }

    [Fact]
    public void A_barrel_a_soldier_sets_off_blasts_a_new_receiver_in_the_soldiers_name()
    {
        var (stage, shooter, weapon) = Range();
        using var _s = stage;
        // One hit point lets a single shot set the barrel off.
        var barrel = stage.Block("Barrel", new Vector3(0f, 1.6f, 5f), new Vector3(0.6f)).AddComponent<ExplosiveObject>(x => x.hitPoints = 1f);
        // It stands 2.5 m to the side, well clear of the line of fire, so only the blast can reach
        // it.
        var dummy = DummyAt(new Vector3(2.5f, 1.6f, 5f), size: new Vector3(0.6f));
        stage.Host.StepFrames(1);
        weapon.FireOneShot();
        Assert.True(barrel.detonated);
        stage.Host.StepSeconds(0.4f);

        var blast = Assert.Single(dummy.Hits);
        Assert.Equal(DamageSource.Explosion, blast.Source);
        Assert.Same(barrel.Transform, blast.Inflictor);
        // Damage falls off in a straight line with distance: at 2.5 m, a radius of 5 m would leave
        // half of it. The comparison is to one decimal place.
        Assert.Equal(barrel.explosionDamage * (1f - 2.5f / barrel.radius), blast.Amount, 1);
        Assert.Same(shooter.Transform, blast.Attacker.Transform);
        Assert.False(blast.ByPlayer);
    }

    [Fact]
    public void A_grenade_the_player_throws_kills_in_the_players_name_and_is_never_a_head_shot()
    {
        CharacterDamage soldier = null!;
        var deaths = new List<KillReport>();
        using var stage = new WeaponStage([5, 11], build: s =>
        {
            soldier = WeaponStage.SoldierHead(new Vector3(40f, 0f, 0f), hitPoints: 30f).Body;
            // The handler is added while the stage is being built, before any shot or throw can
            // cause a death.
            MatchRules.Of(s.Host.Engine).Killed += deaths.Add;
            // The career totals are a match's: the campaign's controller is in the scene.
            new SceneObject("GameController").AddComponent<GameController>(c => c.lvl_totalEnemiesCount = 99);
        });
        stage.Ready(5);
        // The totals are compared with their values before the throw, so whatever was already
        // counted doesn't matter.
        int kills = GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameKillsKey);
        int headShots = GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameHeadShotsKey);
        int entry = stage.Weapon(11).projectilePoolIndex;
        stage.Hold("Throw Grenade", 0.5f);
        stage.Host.AssertEventually(() => stage.Pool.objRegistry[entry].pooledObjs.Any(o => o.ActiveSelf), 2f, "the throw");

        // Wherever it was going, it lands at the soldier's feet.
        var grenade = stage.Pool.objRegistry[entry].pooledObjs.Single(o => o.ActiveSelf);
        var body = grenade.GetComponent<Rigidbody>()!;
        // A kinematic body isn't moved by forces or gravity, so the grenade stays where the next
        // line puts it until it goes off.
        body.IsKinematic = true;
        // This is 1.5 m from the soldier at x = 40, and far from the player.
        grenade.Transform.Position = new Vector3(38.5f, Eye, 0f);
        Assert.True(grenade.GetComponent<ExplosiveObject>()!.instigator.IsPlayer);
        stage.Host.AssertEventually(() => soldier.hitPoints <= 0f, 4f, "the blast's kill");

        var death = Assert.Single(deaths);
        Assert.Equal(soldier.Transform, death.Victim.Transform);
        Assert.True(death.Killer.IsPlayer);
        Assert.Equal(DamageSource.Explosion, death.Source);
        // The killer is the player, yet ByPlayer is false for a blast; it is true for the player's
        // direct shots, so the two must not be used interchangeably.
        Assert.False(death.ByPlayer);
        Assert.False(death.HeadShot);
        // The campaign counts every death; a blast is no head shot.
        Assert.Equal(kills + 1, GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameKillsKey));
        Assert.Equal(headShots, GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameHeadShotsKey));
    }

    // A killing rifle shot through the head location: a head shot from 6 m, none from 20 m.
    [Theory]
    [InlineData(6f, true)]
    [InlineData(20f, false)]
    public void A_killing_shot_through_the_head_is_a_head_shot_only_from_close_range(float distance, bool headShot)
    {
        var deaths = new List<KillReport>();
        using var stage = new WeaponStage([5], build: s =>
        {
            // One hit point makes the first round kill at both distances, so only the range
            // differs between the cases.
            WeaponStage.SoldierHead(new Vector3(0f, 0f, distance), hitPoints: 1f);
            MatchRules.Of(s.Host.Engine).Killed += deaths.Add;
            // The career totals are a match's: the campaign's controller is in the scene.
            new SceneObject("GameController").AddComponent<GameController>(c => c.lvl_totalEnemiesCount = 99);
        });
        var w = stage.Aimed(5);
        w.semiAuto = true;
        int headShots = GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameHeadShotsKey);
        stage.Hold("Fire", 0.1f);
        stage.StepSeconds(0.3f);

        var death = Assert.Single(deaths);
        Assert.True(death.ByPlayer);
        Assert.Equal(DamageSource.Weapon, death.Source);
        Assert.Equal(headShot, death.HeadShot);
        // From 6 m the total rises by one; from 20 m the same kill leaves it unchanged.
        Assert.Equal(headShots + (headShot ? 1 : 0), GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameHeadShotsKey));
    }
}
