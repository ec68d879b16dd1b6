using System.Numerics;
using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane_World;

namespace Korvane.Game.Tests.enemies;

/// <summary>A soldier's weapon: burst length and rate, the aim's spread, the damage per hit and what the ray strikes first.</summary>
public class ShotTests
{
    /// <summary>A shooter (its behaviour left off, so only the weapon runs) aiming at the player straight ahead.</summary>
    private static (SoldierStage Stage, AI Shooter, NPCAttack Weapon) Range(float distance, float inaccuracy = 0f)
    {
        var stage = new SoldierStage();
        var player = stage.AddPlayer(new Vector3(0f, 0f, distance));
        stage.Bake();
        var shooter = stage.Soldier(SoldierTemplates.Enemy, Vector3.Zero, ready: false);
        var weapon = shooter.GetComponent<NPCAttack>()!;
        weapon.inaccuracy = inaccuracy;
        // The aim fields below are written after this frame, so anything the new components set
        // during it is replaced and not the other way round.
        stage.Host.StepFrames(1);
        shooter.searchMask = GameLayers.SoldierSearchMask;
        shooter.playerTransform = player.Transform;
        shooter.target = player.Transform;
        shooter.targetEyeHeight = 0.45f;
        // The aim point is already 0.45 above the player's root, the same figure as
        // targetEyeHeight; a far shot at a standing player adds that height a second time.
        shooter.lastVisibleTargetPosition = player.Transform.Position + new Vector3(0f, 0.45f, 0f);
        return (stage, shooter, weapon);
    }

    // With b fixed and r random shots a burst fires b plus a draw in [0, r) (0 on the first burst's test).
    [Theory]
    [InlineData(0, 0, 1, 1)]
    [InlineData(3, 0, 3, 3)]
    [InlineData(3, 2, 3, 4)]
    public void ABurstFiresItsShotsAtMostOncePerFireRate(int burst, int random, int min, int max)
    {
        var (stage, _, weapon) = Range(8f);
        // A deconstructed tuple cannot itself be a using declaration, so this extra name is what
        // gets the stage disposed.
        using var _s = stage;
        weapon.burstShots = burst;
        weapon.randomShots = random;
        weapon.fireRate = 0.1f;

        for (int round = 0; round < 4; round++)
        {
            // damageTaken grows over all four rounds, so each round is counted from where the last
            // one ended.
            int before = stage.Player!.damageTaken.Count;
            weapon.Fire();
            // One second outlasts the longest burst: four shots at 0.1 s apart need about 0.3 s,
            // so doneShooting must be set by the end.
            stage.Host.StepSeconds(1f);
            int shots = stage.Player.damageTaken.Count - before;
            // Hits stand in for shots because the inaccuracy is 0 and nothing is in the way. A
            // burst of 0 still fires one shot, and 3 with a random 2 gives 3 or 4, never 5.
            Assert.InRange(shots, min, max);
            Assert.True(weapon.doneShooting);
        }
        var times = stage.Player!.damageTaken.Select(d => d.Time).ToList();
        // The gaps are checked over the whole list, so the pause between two bursts counts as
        // well; the small tolerance absorbs float rounding of the times.
        for (int i = 1; i < times.Count; i++) Assert.True(times[i] - times[i - 1] >= 0.1f - 1e-4f, "two shots closer than the fire rate");
    }

    // Within 2.5 m the aim takes no jitter; beyond it each axis jitters by up to the inaccuracy around the
    // last seen position, which already stands at the eye height, standing or crouched.
    [Theory]
    [InlineData(2f, false, false)]
    [InlineData(3f, false, true)]
    [InlineData(12f, false, true)]
    [InlineData(12f, true, true)]
    public void TheAimJittersWithinItsCubeAroundTheLastSeenPointBeyondPointBlank(float distance, bool crouched, bool jitters)
    {
        var (stage, shooter, weapon) = Range(distance, inaccuracy: 0.5f);
        using var _s = stage;
        stage.Player!.crouched = crouched;
        var last = shooter.lastVisibleTargetPosition;
        var centre = last;
        float spread = 0f;
        for (int i = 0; i < 200; i++)
        {
            weapon.FireOneShot();
            var off = weapon.targetPos - centre;
            Assert.InRange(MathF.Max(MathF.Abs(off.X), MathF.Max(MathF.Abs(off.Y), MathF.Abs(off.Z))), 0f, 0.5f + 1e-4f);
            spread = MathF.Max(spread, off.Length());
        }
        if (jitters) Assert.True(spread > 0.3f, "no jitter");
        else Assert.Equal(0f, spread);
    }

    [Fact]
    public void EveryHitDealsBetweenTheDamageAndTwiceIt()
    {
        var (stage, _, weapon) = Range(6f);
        using var _s = stage;
        weapon.damage = 5f;
        // No frame is stepped between the shots, so FireOneShot is not held back by the fire rate
        // and all 100 calls must land.
        for (int i = 0; i < 100; i++) weapon.FireOneShot();

        var hits = stage.Player!.damageTaken;
        Assert.Equal(100, hits.Count);
        Assert.All(hits, h => Assert.InRange(h.Damage, 5f, 10f));
        // Damage can span 5 to 10, so a spread above 3 out of a possible 5 rules out a constant
        // value.
        Assert.True(hits.Max(h => h.Damage) - hits.Min(h => h.Damage) > 3f, "the damage does not vary");
        Assert.All(hits, h => Assert.Same(weapon.Transform, h.Attacker));
    }

    [Fact]
    public void AWallInTheWayTakesTheImpactAndNothingIsDamaged()
    {
        var (stage, _, weapon) = Range(10f);
        using var _s = stage;
        var wall = stage.Block("Wall", new Vector3(0f, 1.5f, 5f), new Vector3(4f, 3f, 0.4f), GameLayers.Default, SurfaceTags.Wood);
        stage.Host.StepFrames(1);

        weapon.FireOneShot();

        Assert.Empty(stage.Player!.damageTaken);
        Assert.True(weapon.hitObject);
        Assert.Same(stage.Effects.woodImpact, stage.Effects.impactObj);
        Assert.True(stage.Effects.woodImpact!.ActiveSelf);
        // The wall is 0.4 thick and centred at z = 5, so the face towards the shooter is at 4.8,
        // and the impact must sit there.
        Assert.Equal(wall.Transform.Position.Z - 0.2f, stage.Effects.woodImpact.Transform.Position.Z, 0.05f);
    }

    [Fact]
    public void AShotAtASoldierDamagesItUnscaledThroughTheBodyPartItStrikes()
    {
        var (stage, shooter, weapon) = Range(20f);
        using var _s = stage;
        // The victim stands at 6 m, in front of the player at 20 m, so an empty damageTaken at the
        // end shows that the ray stopped at the victim.
        var victim = stage.Soldier(SoldierTemplates.Companion, new Vector3(0f, 0f, 6f), yaw: 180f);
        stage.Host.StepFrames(2);
        var head = victim.Transform.Find("Pelvis/Chest/Head")!;
        shooter.target = victim.Transform;
        shooter.TargetAIComponent = victim;
        shooter.lastVisibleTargetPosition = head.Position + new Vector3(0f, 0.1f, 0f);
        weapon.damage = 10f;

        weapon.FireOneShot();

        // Counts from 100 starting hit points. The loss keeps to the band used against the player,
        // 10 to 20 for a damage of 10, although the aim is at the head.
        float lost = 100f - victim.CharacterDamageComponent!.hitPoints;
        Assert.InRange(lost, 10f, 20f);
        // A soldier's shot must not add to the player's stored head-shot total.
        Assert.Equal(0, Prefs.GetInt(GameConfiguration.gameHeadShotsKey));
        Assert.Empty(stage.Player!.damageTaken);
    }

    // A player leaning out from behind a wall shows only the lean collider, a trigger: the shot finds it and
    // it passes the damage on. A trigger that is no part of the player (a zone) lets the shot through.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shot_reaches_a_player_leaning_out_from_cover_and_passes_through_other_triggers(bool leaning)
    {
        var (stage, _, weapon) = Range(10f);
        using var _s = stage;
        if (leaning) stage.Block("Cover", new Vector3(0f, 1.5f, 8.5f), new Vector3(4f, 3f, 0.4f));
        var trigger = new SceneObject(leaning ? "Lean" : "Zone", leaning ? stage.Player!.Transform : null) { Layer = leaning ? GameLayers.Player : GameLayers.Default };
        trigger.Transform.Position = new Vector3(0f, 0.45f, 6.5f);
        trigger.AddComponent<Korvane.Platform.Physics.CapsuleCollider>(c => (c.IsTrigger, c.Radius, c.Height) = (true, 0.6f, 1.5f));
        if (leaning) trigger.AddComponent<LeanColliderDamage>();
        stage.Host.StepFrames(2);

        weapon.FireOneShot();
        Assert.InRange(stage.Player!.TotalDamage, weapon.damage, 2f * weapon.damage);
    }
}
