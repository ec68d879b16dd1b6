/*
 * Drives the soldiers' damage code on a small stage with a player, calling ApplyDamage directly in
 * place of firing weapons. A blow goes either to a body part, which scales it and passes it on, or
 * straight to the soldier's receiver. The tests then read hit points, stored counters, the level
 * controller, the registry or the team match's reports. Most effects are checked at once, while
 * ragdolls and the removal of corpses need frames to be stepped. Counters are compared as absolute
 * numbers, so each test depends on starting with them at zero.
 */
using System.Numerics;
using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane.Platform.Physics;
using Korvane_World;

namespace Korvane.Game.Tests.enemies;

/// <summary>Hit points, body-part multipliers, head shots, death, the totals and the kill reports of the soldiers' damage receivers.</summary>
public class DamageModelTests
{
    /// <summary>
    /// Sets up the usual scene: a player 12 m from one soldier, an enemy unless another template is
    /// given. The caller owns the returned stage and must dispose it, which the tests do through a
    /// discarded using variable.
    /// </summary>
    private static (SoldierStage Stage, AI Soldier) Field(ObjectTemplate? template = null)
    {
        var stage = new SoldierStage();
        stage.AddPlayer(new Vector3(0f, 0f, -8f));
        stage.Bake();
        var soldier = stage.Soldier(template ?? SoldierTemplates.Enemy, new Vector3(0f, 0f, 4f), yaw: 180f);
        // Two frames run before the soldier is handed over, so the tests act on one that is
        // already live.
        stage.Host.StepFrames(2);
        return (stage, soldier);
    }

    /// <summary>
    /// The path names the bones below the soldier's root. A wrong path fails at once with a null
    /// reference and does not pass quietly.
    /// </summary>
    private static LocationDamage Part(AI soldier, string path) => soldier.Transform.Find(path)!.SceneObject.GetComponent<LocationDamage>()!;

    private static int Pref(string key) => Prefs.GetInt(key);

    [Theory]
    [InlineData(40f, true)]
    [InlineData(70f, false)]
    public void ASoldierBelowTwoThirdsOfItsHitPointsTurnsOnThePlayerWhoHitIt(float hitPoints, bool turns)
    {
        var (stage, soldier) = Field();
        using var _ = stage;
        var receiver = soldier.CharacterDamageComponent!;
        receiver.hitPoints = hitPoints;
        var player = stage.Player!.Transform;

        // The hit points before the blow decide. Out of 100, two thirds is about 66.7: a soldier
        // at 70 drops to 65 and still doesn't turn, while one at 40 does.
        receiver.ApplyDamage(5f, Vector3.UnitZ, player.Position, player, true, false, null, 0f);

        Assert.Equal(turns, soldier.damaged);
        Assert.Equal(turns, soldier.playerAttacked);
        // The soldier must take the player as its target exactly when it turns, not merely raise
        // its flags.
        Assert.Equal(turns, soldier.target == player);
        Assert.Equal(hitPoints - 5f, receiver.hitPoints);
    }

    [Theory]
    [InlineData(30f, 30f, false, 0f)]      // exactly the remaining hit points kills
    [InlineData(100f, 10f, false, 90f)]
    [InlineData(100f, 10f, true, -220f)]   // a back stab takes 32 times the damage
    public void HitPointsFallByTheDamageAndABackStabByThirtyTwoTimesIt(float start, float damage, bool backStab, float expected)
    {
        var (stage, soldier) = Field();
        using var _ = stage;
        var receiver = soldier.CharacterDamageComponent!;
        receiver.hitPoints = start;
        // A back stab needs the player both behind the soldier and in melee. No frame runs between
        // setting these and the blow, so no update can overwrite them.
        soldier.playerIsBehind = backStab;
        stage.Player!.inMelee = backStab;

        receiver.ApplyDamage(damage, Vector3.UnitZ, stage.Player.Transform.Position, stage.Player.Transform, true, false, null, 0f);

        // Ten times 32 is 320, and 100 less 320 is -220: hit points are not stopped at zero.
        Assert.Equal(expected, receiver.hitPoints);
        Assert.Equal(expected <= 0f, !soldier.Enabled);
        // A back stab also asks the player for slow motion, for the time set on the receiver.
        if (backStab) Assert.Equal(receiver.sloMoBackstabTime, stage.Player.bulletTimeRequested);
    }

    [Fact]
    public void TheplayerCannotHurtACompanionButAnEnemyCan()
    {
        var (stage, companion) = Field(SoldierTemplates.Companion);
        using var _ = stage;
        var enemy = stage.Soldier(SoldierTemplates.TeamB, new Vector3(6f, 0f, 4f));
        stage.Host.StepFrames(1);
        var receiver = companion.CharacterDamageComponent!;

        receiver.ApplyDamage(30f, Vector3.UnitZ, stage.Player!.Transform.Position, stage.Player.Transform, true, false, null, 0f);
        // Checked before the enemy's blow, so that the 70 below can come from that blow alone.
        Assert.Equal(100f, receiver.hitPoints);

        receiver.ApplyDamage(30f, Vector3.UnitZ, enemy.Transform.Position, enemy.Transform, false, false, null, 0f);
        Assert.Equal(70f, receiver.hitPoints);
    }

    // The player's damage is scaled by the body part; another soldier's never is.
    [Theory]
    [InlineData("Pelvis/Chest/Head", true, 40f)]
    [InlineData("Pelvis/Chest/Head", false, 10f)]
    [InlineData("Pelvis/UpperLeg.L", true, 8f)]
    [InlineData("Pelvis/UpperLeg.L", false, 10f)]
    public void BodyPartsScaleOnlyThePlayersDamage(string path, bool byPlayer, float lost)
    {
        var (stage, soldier) = Field();
        using var _ = stage;
        // The non-player attacker is a companion, on the side opposed to this enemy, so its damage
        // does count.
        var attacker = byPlayer ? stage.Player!.Transform : stage.Soldier(SoldierTemplates.Companion, new Vector3(5f, 0f, 0f)).Transform;

        Part(soldier, path).ApplyDamage(10f, Vector3.UnitZ, attacker.Position, attacker, byPlayer, false);

        // The soldier starts with 100. The player's 10 becomes 40 on the head, four times as much,
        // and 8 on the leg, 0.8 times; from a companion it stays 10.
        Assert.Equal(100f - lost, soldier.CharacterDamageComponent!.hitPoints);
    }

    [Theory]
    [InlineData(14.9f, false, 1)]
    [InlineData(15f, false, 0)]
    [InlineData(5f, true, 0)]    // an explosion killing through the head
    public void AHeadShotKillFromCloseRangeCountsOnceAndNeverFromFarOrByExplosion(float distance, bool explosion, int headShots)
    {
        var (stage, soldier) = Field();
        using var _ = stage;
        // A total of 99 keeps the single kill here far from finishing the level.
        new SceneObject("GameController").AddComponent<GameController>(c => c.lvl_totalEnemiesCount = 99);
        var head = Part(soldier, "Pelvis/Chest/Head");
        // Distance is measured from the attack position passed in, not from where the player
        // stands, which stays about 12 m away in each case. The limit is exclusive: 14.9 m counts
        // and 15 m doesn't.
        var from = head.Transform.Position + new Vector3(0f, 0f, -distance);
        // With 20 left, the player's shot of 10 kills at once through the head, being worth 40.
        // The second shot then hits a dead soldier and must not count again.
        soldier.CharacterDamageComponent!.hitPoints = 20f;

        head.ApplyDamage(10f, Vector3.UnitZ, from, stage.Player!.Transform, true, explosion);
        head.ApplyDamage(10f, Vector3.UnitZ, from, stage.Player.Transform, true, explosion);

        Assert.Equal(headShots, Pref(GameConfiguration.gameHeadShotsKey));
        Assert.Equal(headShots == 1, head.headShotState);
    }

    [Fact]
    public void DeathHappensOnceLeavesTheRegistryCountsTheKillFallsAsARagdollAndTheCorpseGoes()
    {
        var (stage, soldier) = Field();
        using var _ = stage;
        var controller = new SceneObject("GameController").AddComponent<GameController>(c => c.lvl_totalEnemiesCount = 99);
        var receiver = soldier.CharacterDamageComponent!;
        // Two seconds is short enough to step through, and the times further down are chosen
        // around it.
        receiver.bodyStayTime = 2f;
        receiver.removeBody = true;
        int died = 0;
        receiver.onDie += () => died++;
        stage.Host.StepFrames(1);
        // Registration and the kinematic chest are confirmed while the soldier lives; without
        // that, the opposite checks after its death could pass for the wrong reason.
        Assert.Contains(soldier, stage.Registry.Npcs);
        var chest = soldier.Transform.Find("Pelvis/Chest")!.SceneObject.GetComponent<Rigidbody>()!;
        Assert.True(chest.IsKinematic);

        receiver.ApplyDamage(500f, Vector3.UnitZ, stage.Player!.Transform.Position, stage.Player.Transform, true, false, chest, 2.75f);
        // A second fatal blow in the same frame must change nothing: one death event, one stored
        // kill and one kill for the level.
        receiver.ApplyDamage(500f, Vector3.UnitZ, stage.Player.Transform.Position, stage.Player.Transform, true, false, chest, 2.75f);

        Assert.Equal(1, died);
        Assert.Equal(1, Pref(GameConfiguration.gameKillsKey));
        Assert.Equal(1, controller.lvl_totalEnemiesKilledCount);
        Assert.DoesNotContain(soldier, stage.Registry.Npcs);
        Assert.False(soldier.Enabled);
        Assert.False(soldier.NPCAttackComponent!.Enabled);
        // The ragdoll is marked active at once, but the chest is checked for having left kinematic
        // mode only after a few frames.
        Assert.True(receiver.ragdollActive);

        stage.Host.StepFrames(3);
        Assert.False(chest.IsKinematic);
        stage.Host.StepSeconds(1f);
        Assert.True(chest.Transform.Position.Y < 0.7f, $"the chest is still at {chest.Transform.Position.Y:F2} m after a second");
        // A little over one second has passed, less than the two the body stays. Another 1.5
        // seconds takes it past that limit.
        Assert.False(soldier.SceneObject.IsDestroyed);
        stage.Host.StepSeconds(1.5f);
        Assert.True(soldier.SceneObject.IsDestroyed);
    }

    [Fact]
    public void ALivingSoldierStandingInACorpseNeverTouchesItOrPushesIt()
    {
        var (stage, corpse) = Field();
        using var _ = stage;
        var receiver = corpse.CharacterDamageComponent!;
        // The corpse has to stay for the whole test, so its removal is turned off.
        receiver.removeBody = false;
        // The attacker is null and the blow isn't the player's, so this also covers a death with
        // no killer.
        receiver.ApplyDamage(500f, Vector3.UnitZ, corpse.Transform.Position, null, false, false, null, 0f);
        // Two seconds let the body come to rest, so that any later movement can be put down to the
        // living soldier.
        stage.Host.StepSeconds(2f);
        var chest = corpse.Transform.Find("Pelvis/Chest")!;
        var lying = chest.Position;
        var touches = new List<string>();
        // The logs are added only after the fall, and all of them write to one shared list, so a
        // touch on any part shows up.
        foreach (var part in corpse.SceneObject.GetComponentsInChildren<LocationDamage>()) part.SceneObject.AddComponent<TouchLog>(t => t.Touches = touches);

        // Placed at the chest's X and Z on ground level, so the living soldier stands right in the
        // corpse.
        var living = stage.Soldier(SoldierTemplates.Enemy, new Vector3(lying.X, 0f, lying.Z), yaw: 90f);
        stage.Host.StepSeconds(0.5f);

        Assert.True(living.Enabled);
        // Only touches by the living soldier matter; contacts with other objects, such as the
        // ground, are ignored.
        Assert.DoesNotContain(touches, name => name.StartsWith(living.SceneObject.Name + "/", StringComparison.Ordinal));
        Assert.True(Vector3.Distance(lying, chest.Position) < 0.02f, $"the corpse moved {Vector3.Distance(lying, chest.Position):F3} m");
    }

    // Records each collider that begins touching this one, by its soldier's name and part.
    private sealed class TouchLog : Component
    {
        public List<string> Touches = new();

        public override void OnCollisionBegin(Collision collision) =>
            Touches.Add(collision.Collider.Transform.Root.SceneObject.Name + "/" + collision.Collider.SceneObject.Name);
    }

    [Fact]
    public void InTheCampaignADeathByAnotherSoldierStillCountsForTheLevelAndTheTotal()
    {
        var (stage, soldier) = Field();
        using var _ = stage;
        var controller = new SceneObject("GameController").AddComponent<GameController>(c => c.lvl_totalEnemiesCount = 99);
        var killer = stage.Soldier(SoldierTemplates.Companion, new Vector3(4f, 0f, 0f));
        stage.Host.StepFrames(1);

        // The blow comes from a companion and is not marked as the player's, yet both counters
        // must rise. Team deathmatch differs: there a companion's kill leaves the stored total
        // alone.
        soldier.CharacterDamageComponent!.ApplyDamage(200f, Vector3.Zero, killer.Transform.Position, killer.Transform, false, false, null, 0f);

        Assert.Equal(1, controller.lvl_totalEnemiesKilledCount);
        Assert.Equal(1, Pref(GameConfiguration.gameKillsKey));
    }

    /// <summary>
    /// Selects who deals the fatal blow in the team deathmatch cases; Nobody stands for a null
    /// attacker.
    /// </summary>
    public enum Killer
    {
        Player,
        Companion,
        Enemy,
        Nobody,
    }

    // In team deathmatch the kill goes to the killer's team, with the member identifiers from the shooting
    // components; a member killed by its own side is only replaced.
    [Theory]
    [InlineData(Killer.Player, false, "A", 0, 7, 1)]
    [InlineData(Killer.Companion, false, "A", 3, 7, 0)]
    [InlineData(Killer.Enemy, true, "B", 4, 2, 0)]
    [InlineData(Killer.Enemy, false, "Replace B", -1, 7, 0)]
    [InlineData(Killer.Companion, true, "Replace A", -1, 2, 0)]
    [InlineData(Killer.Nobody, false, "", 0, 0, 0)]
    public void TeamDeathmatchKillsAreReportedByTheKillersTeam(Killer killer, bool companionDies, string call, int killerId, int killedId, int totalKills)
    {
        using var stage = new SoldierStage();
        // The mode is a static flag and is set before the player and soldiers are made, so they
        // are created under team deathmatch.
        GameConfiguration.isTDMMode = true;
        var match = new SceneObject("Match").AddComponent<TestTeamMatch>();
        stage.AddPlayer(new Vector3(0f, 0f, -8f));
        stage.Bake();
        var enemyVictim = stage.Soldier(SoldierTemplates.TeamB, new Vector3(0f, 0f, 4f));
        // The four soldiers get different identifiers, so a report that swaps killer and victim or
        // names a bystander can't match.
        enemyVictim.NPCAttackComponent!.SetID(7);
        var companionVictim = stage.Soldier(SoldierTemplates.Companion, new Vector3(0f, 0f, 8f));
        companionVictim.NPCAttackComponent!.SetID(2);
        var companion = stage.Soldier(SoldierTemplates.Companion, new Vector3(4f, 0f, 0f));
        companion.NPCAttackComponent!.SetID(3);
        var enemy = stage.Soldier(SoldierTemplates.TeamB, new Vector3(-4f, 0f, 0f));
        enemy.NPCAttackComponent!.SetID(4);
        stage.Host.StepFrames(2);
        var attacker = killer switch
        {
            Killer.Player => stage.Player!.Transform,
            Killer.Companion => companion.Transform,
            Killer.Enemy => enemy.Transform,
            _ => null,
        };
        var victim = companionDies ? companionVictim : enemyVictim;

        // A blow of 500 is far above a soldier's hit points, so each case is a certain kill. Only
        // the attacker and the player flag vary.
        victim.CharacterDamageComponent!.ApplyDamage(500f, Vector3.Zero, Vector3.Zero, attacker, killer == Killer.Player, false, null, 0f);

        // Single also fails on a second report, so a kill can't be both credited and replaced.
        // When companion 3 kills enemy 7 the report is A, 3, 7; when an enemy kills 7 it is
        // Replace B with -1 as the killer.
        if (call == "") Assert.Empty(match.reports);
        else Assert.Equal((call, killerId, killedId), Assert.Single(match.reports));
        // The stored kill total rises only for the player's own kill, although a companion's kill
        // is credited to the same team.
        Assert.Equal(totalKills, Pref(GameConfiguration.gameKillsKey));
    }
}
