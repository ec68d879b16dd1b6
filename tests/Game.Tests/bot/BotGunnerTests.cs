/*
 * Tests how the bot looks after itself when hurt: it uses a medical kit, and it takes cover from a
 * soldier who is shooting. The first test runs in a full match, where the kit count is a stored
 * value also shown on screen. The second builds a small stage with one wall and one soldier, adds
 * the bot last, and then steps time until the expected state is reached.
 */
using System.Numerics;
using Korvane.Game.Tests.Match;
using Korvane.Game.Tests.Player;
using Korvane.Platform;
using Korvane.Platform.Navigation;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;
using Korvane_World;

namespace Korvane.Game.Tests.Bot;

public sealed class BotGunnerTests
{
    [Fact]
    public void A_hurt_bot_with_a_kit_presses_the_kit_key_and_heals_once_per_kit()
    {
        using var m = new MatchFixture(level: 1);
        m.Start();
        m.StepFrames(2);
        GameConfiguration.SetintegerGameValue("medicalKit", 1);
        m.Player.hitPoints = 30f;
        m.Player.SceneObject.AddComponent<BotGunner>();
        // Half a second leaves time for the key press and the healing to take effect.
        m.StepSeconds(0.5f);

        // From 30, one kit gives 20 to 29 points; a second one on top would reach at least 70 and
        // break the range.
        Assert.InRange(m.Player.hitPoints, 50f, 59f);
        Assert.Equal(0, MatchFixture.Stored("medicalKit"));
        Assert.Equal("0", m.Controller.txt_MedicalKits!.Text);

        // Still low with none left: pressing again heals nothing.
        m.Player.hitPoints = 30f;
        m.StepSeconds(6f);
        Assert.True(m.Player.hitPoints <= 30f);
    }

    //  top view           soldier (0, 20), watching the player
    //                     ------ wall x -3..3 at z = 3 ------
    //                       cover (behind the wall)   player (5, 0), in the open
    [Fact]
    public void Hurt_under_fire_the_bot_backs_off_behind_the_wall_out_of_the_soldiers_sight()
    {
        AI soldier = null!;
        using var s = new PlayerStage(st =>
        {
            new SceneObject(SoldierWorld.RegistryObjectName).AddComponent<NPCRegistry>();
            WeaponHitBuilder.Pool();
            WeaponHitBuilder.PlayerTracers(WeaponHitBuilder.Effects(new SceneObject("Shot Effects")));
            SceneryBuilder.Block("Wall", new Vector3(0f, 1.5f, 3f), new Vector3(6f, 3f, 0.5f), Color.Gray, "Stone");
        }, start: new Vector3(5f, 1.05f, 0f));
        // Baked once the wall stands, so that paths lead round it, and before the soldier is
        // created, so that he is not part of the baked scene.
        NavigationWorld.Of(s.Host.Engine).Use(NavigationBaker.BakeScene(s.Host.Engine, SceneLoader.ActiveScene, PlayerRigBuilder.ClipMask), SceneLoader.ActiveScene);
        var template = SoldierTemplates.Enemy.Create(new Vector3(0f, 0f, 20f), Angles.ToQuaternion(0f, 180f, 0f));
        soldier = template.GetComponent<AI>()!;
        soldier.SetMyReady(null, true, true, false, false, 10000f, 4f);
        s.Rig.Player.AddComponent<PlayerBot>(b => b.obstacleMask = PlayerRigBuilder.ClipMask);
        s.Rig.Player.AddComponent<BotGunner>();
        // Also the mark for the first wait below: anything under 60 means that a shot has hit.
        s.Vitals.hitPoints = 60f;

        var eye = soldier.Transform.Position + Vector3.UnitY * 1.6f;
        // Only the Default layer counts, so the soldier's and player's own bodies do not block the
        // line.
        bool Hidden() => Physics.Linecast(eye, s.Position + Vector3.UnitY * 0.3f, out _, GameLayers.Mask(GameLayers.Default), QueryTriggers.Ignore);
        // At the start the line from the eye at (0, 20) to the player at (5, 0) crosses z = 3 at x
        // = 5 * 17 / 20 = 4.25, past the wall's end at 3, so the player is in view.
        Assert.False(Hidden());
        s.AssertEventually(() => s.Vitals.hitPoints < 60f, 15f, "the soldier opening fire");
        s.AssertEventually(Hidden, 6f, "the bot ducking behind the wall");
        Assert.True(s.Vitals.hitPoints > 0f);
    }
}
