/*
 * Sets the bot against soldiers that stand still and watches its trigger, its rounds and the
 * enemy's hit points. Stage builds the common scene: a registry, a match controller and the
 * soldiers, then the walking and shooting halves of the bot on the player. The soldiers are made
 * inside the build callback, so a test can use its captured variables once Stage has returned.
 * Input is read from the shared WeaponStage.Script, which is how a test sees that the bot has
 * pressed or released a control.
 */
using System.Numerics;
using Korvane.Game.Tests.Weapons;
using Korvane.Platform;
using Korvane_World;

namespace Korvane.Game.Tests.Bot;

public sealed class BotTeamMatchTests
{
    //  top view      enemy (0, 14), facing the bot
    //                companion (x, 7), in the line of fire or half a metre beside it
    //                bot (0, 0), facing north, pistol drawn
    [Theory]
    [InlineData(0f)]
    [InlineData(0.45f)]
    public void The_bot_holds_its_fire_while_a_companion_stands_in_the_line_and_fires_once_he_steps_aside(float offLine)
    {
        AI enemy = null!, companion = null!;
        using var s = Stage(() =>
        {
            enemy = Soldier(SoldierTemplates.Enemy, new Vector3(0f, 0f, 14f));
            companion = Soldier(SoldierTemplates.Companion, new Vector3(offLine, 0f, 7f));
        });
        int loaded = s.Current.bulletsLeft;
        bool pulled = false;
        for (int i = 0; i < 240; i++)
        {
            s.StepFrames(1);
            // Looking at each frame catches a brief press that a single check at the end would
            // miss.
            pulled |= WeaponStage.Script.IsDown("Fire", Clock.FrameCount);
        }
        Assert.False(pulled);
        // The round count backs up the trigger check: nothing left the gun by any other way.
        Assert.Equal(loaded, s.Current.bulletsLeft);

        float enemyHitPoints = enemy.CharacterDamageComponent!.hitPoints;
        // Moving him 4 m sideways, to x = 4 or 4.45, clears the line while the enemy and the bot
        // stay where they were.
        companion.Transform.Position = new Vector3(offLine + 4f, 0f, 7f);
        s.Host.AssertEventually(() => enemy.CharacterDamageComponent.hitPoints < enemyHitPoints, 4f, "the bot hitting the enemy once the companion is out of the way");
    }

    [Fact]
    public void Killed_the_bot_lets_go_of_the_controls_and_after_the_respawn_fights_on()
    {
        AI enemy = null!;
        using var s = Stage(() => enemy = Soldier(SoldierTemplates.Enemy, new Vector3(0f, 0f, 14f)));
        var match = SceneLoader.FindComponent<GameController>()!;
        var start = new SceneObject("Start");
        start.Transform.Position = new Vector3(2f, 1.05f, -3f);
        // The respawn below is checked against this point, so it is made the only start position.
        match.lvl_StartPositions = [start.Transform];
        GameConfiguration.isTDMMode = true;
        // The bot must be firing before it is killed, or the released trigger below would prove
        // nothing.
        s.Host.AssertEventually(() => WeaponStage.Script.IsDown("Fire", Clock.FrameCount), 4f, "the bot opening fire");

        var player = s.Rig.Player.GetComponent<FPSPlayer>()!;
        player.ApplyDamage(500f);
        s.StepFrames(2);
        Assert.True(player.hitPoints <= 0f);
        Assert.False(WeaponStage.Script.IsDown("Fire", Clock.FrameCount));
        // Either no value for the axis or a value of zero passes; only an active turn fails.
        Assert.False(WeaponStage.Script.TryGetAxis("Mouse X", out float turn) && turn != 0f);

        // The end of the death's fade brings the player back at the start point.
        s.StepSeconds(2f);
        // The respawn is called directly here, so the test doesn't depend on the fade to trigger
        // it.
        match.ReSpawnPlayer();
        s.StepFrames(1);
        Assert.True(Vector3.Distance(start.Transform.Position, s.Rig.Player.Transform.Position) < 0.5f);
        // Read after the respawn, so damage from the first burst can't satisfy the check that
        // follows.
        float enemyHitPoints = enemy.CharacterDamageComponent!.hitPoints;
        s.Host.AssertEventually(() => enemy.CharacterDamageComponent.hitPoints < enemyHitPoints, 6f, "the bot hitting the enemy again after the respawn");
    }

    [Fact]
    public void With_every_round_spent_the_bot_walks_up_to_the_enemy_and_strikes_with_its_gun()
    {
        AI enemy = null!;
        using var s = Stage(() => enemy = Soldier(SoldierTemplates.Enemy, new Vector3(0f, 0f, 8f)));
        s.Current.bulletsLeft = 0;
        // Both the loaded rounds and the reserve are emptied, which leaves the bot nothing to
        // reload with.
        s.Current.ammo = 0;
        float enemyHitPoints = enemy.CharacterDamageComponent!.hitPoints;
        s.Host.AssertEventually(() => enemy.CharacterDamageComponent.hitPoints < enemyHitPoints, 10f, "a blow with the empty gun");
        Assert.Equal(1, s.Inventory.currentWeapon);
        // The enemy started 8 m away and stands still, so a distance under 2 m means that the bot
        // walked up to it.
        Assert.True(Vector3.Distance(enemy.Transform.Position, s.Rig.Player.Transform.Position) < 2f);
    }

    // Standing still, and too tough to fall in the test's time.
    private static AI Soldier(ObjectTemplate template, Vector3 at)
    {
        // The half turn makes the soldier face back along -Z, towards the bot at the origin.
        var ai = template.Create(at, Angles.ToQuaternion(0f, 180f, 0f)).GetComponent<AI>()!;
        ai.SetMyReady(null, false, true, false, false, 100000f, 1f);
        return ai;
    }

    private static WeaponStage Stage(Action soldiers)
    {
        var s = new WeaponStage([1], selected: 1, build: w =>
        {
            // The registry and the controller are in the scene before the soldiers are created.
            new SceneObject(SoldierWorld.RegistryObjectName).AddComponent<NPCRegistry>();
            new SceneObject("Match").AddComponent<GameController>(c => c.player = w.Rig.Player.Transform);
            soldiers();
        });
        s.Ready(1);
        s.Rig.Player.AddComponent<PlayerBot>(b => b.obstacleMask = PlayerRigBuilder.ClipMask);
        s.Rig.Player.AddComponent<BotGunner>();
        return s;
    }
}
