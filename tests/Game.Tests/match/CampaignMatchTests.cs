/*
 * Plays campaign matches through MatchFixture, which enters a level and exposes its controller,
 * player, living soldiers and recorded events. A match opens on a briefing; the fixture's Start
 * leaves it and sets the enemy waves going, while tests that only need the controller's
 * bookkeeping skip it and call the controller directly. Outcomes are read from three places: the
 * menus and labels on the controller, the stored settings through MatchFixture.Stored, and the
 * event names. Winning and losing both act after a delay in game time, so Clock.TimeScale matters
 * throughout: pausing sets it to 0 and holds those delays, and resuming or leaving sets it back to
 * 1.
 */
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.UI;
using Korvane_World;

namespace Korvane.Game.Tests.Match;

public class CampaignMatchTests
{
    [Fact]
    public void ALevelOpensOnItsBriefingAndStartsWhenThePlayerPressesStart()
    {
        using var m = new MatchFixture(level: 3);
        var c = m.Controller;
        // The total is read from the level, so the expected texts below follow the level data and
        // need no change when the enemy count does.
        int total = c.lvl_totalEnemiesCount;
        Assert.Equal("Level No. 3", c.txt_LevelNo!.Text);
        Assert.Equal("0/" + total, c.txt_Enemies!.Text);
        Assert.Equal("Soldier! \n Kills " + total + " enemies to complete this mission.", c.txt_LevelInstruction!.Text);
        Assert.True(c.pnl_levelStart!.ActiveSelf);
        Assert.False(c.careerObjects[0].ActiveSelf);
        Assert.Contains(c.currentLevelStartPosition, c.lvl_StartPositions);
        Assert.True(System.Numerics.Vector3.Distance(c.currentLevelStartPosition!.Position, m.Player.Transform.Position) < 0.2f);
        Assert.False(m.Player.invulnerable);
        Assert.Equal(["Game_Levels_Mode_Level_3_Started_Enviroment_1"], m.Events);

        m.Start();
        Assert.False(c.pnl_levelStart.ActiveSelf);
        Assert.All(c.careerObjects, o => Assert.True(o.ActiveSelf));
        // The two lists can share objects. Shared ones must be on for a campaign level, so they
        // are taken out before checking that the rest are off.
        Assert.All(c.tdmObjects.Except(c.careerObjects), o => Assert.False(o.ActiveSelf));
        m.StepSeconds(1.1f);
        Assert.Single(m.Soldiers());
    }

    [Fact]
    public void TheWaveRoutineSpawnsOneEnemyEveryOffsetAndMovesToTheNextWaveAfterTheLastWait()
    {
        //  t(s)   0      1      3      5      7
        //  wave   start  e1     e2     e3     index++
        using var m = new MatchFixture(level: 1);
        var c = m.Controller;
        // The waves are replaced before Start, so the routine runs on the test's two waves of 3
        // and 2 enemies.
        c.list_EnemiesBehaviourWaves.Clear();
        c.list_EnemiesBehaviourWaves.AddRange([3, 2]);
        c.timeOffset = 2f;
        m.Start();
        var counts = new List<int>();
        // The steps add up to 0.9, 1.1, 2.9, 3.1, 4.9 and 5.1 s, which puts a check on either side
        // of the spawns at 1, 3 and 5 s.
        foreach (float t in new[] { 0.9f, 0.2f, 1.8f, 0.2f, 1.8f, 0.2f })
        {
            m.StepSeconds(t);
            counts.Add(m.Soldiers().Count);
        }
        Assert.Equal([0, 1, 1, 2, 2, 3], counts);
        Assert.Equal((3, 0), (c.currentWaveEnemiesCount, c.waveEnemyIndex));
        // This reaches 6.9 s and the next step 7.1 s. After its third enemy the wave waits one
        // more offset of 2 s, and only then does the index move on.
        m.StepSeconds(1.8f);
        Assert.Equal(0, c.waveEnemyIndex);
        m.StepSeconds(0.2f);
        Assert.Equal(1, c.waveEnemyIndex);
        m.StepSeconds(5f);
        Assert.Equal(3, m.Soldiers().Count);  // the next wave waits for this one's kills
    }

    [Fact]
    public void KillingEveryEnemyCompletesTheLevelTwoSecondsLaterWithItsCashAndTheNextLevel()
    {
        using var m = new MatchFixture(level: 1);
        var c = m.Controller;
        int cash = MatchFixture.Stored("gameCash");
        m.Start();
        int total = c.lvl_totalEnemiesCount;
        bool headShotDone = false;
        // The frame limit ends the loop if enemies stop coming, so the text check below fails
        // instead of the test hanging.
        for (int frame = 0; frame < 60 * 90 && c.lvl_totalEnemiesKilledCount < total; frame++)
        {
            m.StepFrames(1);
            foreach (var s in m.Soldiers())
            {
                // Only the first kill is a head shot, which fixes the head-shot bonus at a single
                // 100.
                m.Kill(s, headShot: !headShotDone);
                headShotDone = true;
            }
        }
        Assert.Equal(total + "/" + total, c.txt_Enemies!.Text);
        Assert.Equal((total, 1), (MatchFixture.Stored("totalKills"), MatchFixture.Stored("headShots")));
        // The cash must still be unchanged here: the reward is paid together with the menu, not at
        // the last kill.
        m.StepSeconds(1.9f);
        Assert.False(c.completeMenu!.ActiveSelf);
        Assert.Equal(cash, MatchFixture.Stored("gameCash"));
        m.StepSeconds(0.2f);
        Assert.True(c.completeMenu.ActiveSelf);
        // Level 1 pays 500, the one head shot 100 and each kill 50. A level of 4 enemies would
        // give 500 + 100 + 200 = 800.
        int reward = 500 + 100 + 50 * total;
        Assert.Equal(cash + reward, MatchFixture.Stored("gameCash"));
        Assert.Equal(["100 ", 50 * total + " ", "500 ", reward + " "],
            new[] { c.txt_TotalHeadshot!.Text, c.txt_TotalKills!.Text, c.txt_LvlReward!.Text, c.txt_totalLevelReward!.Text });
        // Each bonus line shows its count beside its cash.
        var hud = c.GetComponent<MatchHud>()!;
        Assert.Equal([total + " x", "1 x"], new[] { hud.txt_KillCount!.Text, hud.txt_HeadShotCount!.Text });
        // Winning level 1 marks level 2 as open and also selects it.
        Assert.Equal((1, 2), (MatchFixture.Stored("gameLevel2"), MatchFixture.Stored("gameSelectedLevel")));
        Assert.Equal("Game_Levels_Mode_Level_1_Completed_Enviroment_1", m.Events[^1]);
        Assert.Equal("level-complete", MatchResult.Of(m.Host.Engine).Outcome);
    }

    [Fact]
    public void TheRewardIsTheLevelTimesItsOffsetPlusHeadShotsAndKills()
    {
        // Level 3, 5 kills, 2 head shots: 1500 + 200 + 250.
        using var m = new MatchFixture(level: 3);
        var c = m.Controller;
        // Lowering the total to 5 makes the fifth kill call below complete the level, with no
        // soldier spawned. The head shots are reported separately and do not count as kills.
        c.lvl_totalEnemiesCount = 5;
        int cash = MatchFixture.Stored("gameCash");
        c.SetHeadShotCount();
        c.SetHeadShotCount();
        for (int i = 0; i < 5; i++) c.SetEnemiesKilledCount();
        m.StepSeconds(2.1f);
        Assert.Equal(cash + 1950, MatchFixture.Stored("gameCash"));
        Assert.Equal((1, 4), (MatchFixture.Stored("gameLevel4"), MatchFixture.Stored("gameSelectedLevel")));
    }

    [Fact]
    public void ThePlayersDeathFailsTheLevelOneSecondLaterAndFreezesTime()
    {
        using var m = new MatchFixture(level: 2);
        m.Start();
        m.Player.ApplyDamage(60f);
        m.Player.ApplyDamage(60f);
        Assert.True(m.Player.hitPoints < 1f);
        m.StepSeconds(0.9f);
        Assert.False(m.Controller.failMenu!.ActiveSelf);
        m.StepSeconds(0.2f);
        Assert.True(m.Controller.failMenu.ActiveSelf);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.Equal("Game_Levels_Mode_Level_2_Failed_Enviroment_1", m.Events[^1]);
        Assert.Equal("level-failed", MatchResult.Of(m.Host.Engine).Outcome);
        // Level 3 stays closed, since a lost level must not open the one after it.
        Assert.Equal(0, MatchFixture.Stored("gameLevel3"));
    }

    [Fact]
    public void ADeathAfterHomeLeavesTheLoadingBarRunning()
    {
        using var m = new MatchFixture(level: 2);
        m.Start();
        m.Controller.OnHome();
        m.Player.ApplyDamage(200f);
        // Steps past the one-second delay after which a death normally fails the level. Failing
        // here would set the time scale to 0 and stop the loading panel that OnHome opened.
        m.StepSeconds(1.5f);
        Assert.False(m.Controller.failMenu!.ActiveSelf);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.DoesNotContain(m.Events, e => e.Contains("_Failed_", StringComparison.Ordinal));
    }

    [Fact]
    public void PauseHoldsAPendingCompletionUntilResume()
    {
        using var m = new MatchFixture(level: 1);
        var c = m.Controller;
        c.lvl_totalEnemiesCount = 1;
        c.SetEnemiesKilledCount();
        c.OnPause();
        Assert.True(c.pauseMenu!.ActiveSelf);
        Assert.Equal(0f, Clock.TimeScale);
        // Five seconds is well over the two-second completion delay, so the menu would be up by
        // now if the wait ran on real time.
        m.StepSeconds(5f);
        Assert.False(c.completeMenu!.ActiveSelf);
        c.OnResume();
        Assert.False(c.pauseMenu.ActiveSelf);
        // The pause came straight after the kill, so the whole two-second wait is still left to
        // run.
        m.StepSeconds(2.1f);
        Assert.True(c.completeMenu.ActiveSelf);
    }

    [Fact]
    public void PauseHoldsTheWavesWhereTheyAreAndResumeCarriesThemOn()
    {
        //  t(s, game)  0      1      3      | paused 10 s |  5
        //  wave        start  e1     e2                       e3
        using var m = new MatchFixture(level: 1);
        var c = m.Controller;
        c.list_EnemiesBehaviourWaves.Clear();
        c.list_EnemiesBehaviourWaves.AddRange([3]);
        c.timeOffset = 2f;
        m.Start();
        m.StepSeconds(3.1f);
        Assert.Equal(2, m.Soldiers().Count);
        c.OnPause();
        // Ten paused seconds would be ample for the third enemy. After resuming, the count goes on
        // from 3.1 s of game time: 4.9 s at the next check and 5.1 s at the last.
        m.StepSeconds(10f);
        Assert.Equal(2, m.Soldiers().Count);
        c.OnResume();
        m.StepSeconds(1.8f);
        Assert.Equal(2, m.Soldiers().Count);
        m.StepSeconds(0.2f);
        Assert.Equal(3, m.Soldiers().Count);
    }

    [Fact]
    public void TheAmmunitionLabelFollowsTheWeaponInHand()
    {
        using var m = new MatchFixture(level: 1);
        m.Start();
        m.StepSeconds(2.1f);
        m.Controller.GiveWeapon(1);
        m.StepSeconds(1.2f);
        var pistol = Assert.IsType<WeaponBehavior>(m.Player.WeaponBehaviorComponent);
        var label = m.Player.ammoUiObj!.GetComponent<UiText>()!;
        // Builds the expected text from the weapon's current values at each call, so the second
        // comparison expects the count after the shot.
        string Shown() => "Ammo : " + pistol.bulletsLeft + " / " + pistol.ammo;
        Assert.Equal(Shown(), label.Text);
        int before = pistol.bulletsLeft;
        // A hold this short must spend exactly one round.
        Korvane.Platform.Input.Controls.Script.Hold("Fire", 0.1f);
        m.StepSeconds(0.5f);
        Assert.Equal(before - 1, pistol.bulletsLeft);
        Assert.Equal(Shown(), label.Text);
    }

    [Theory]
    [InlineData("home", "MainMenu", 3)]
    [InlineData("replay", "Gameplay 1", 3)]
    [InlineData("next", "Gameplay 1", 4)]
    public void TheMenuButtonsHandOverToTheLoadingPanel(string button, string scene, int selectedAfter)
    {
        using var m = new MatchFixture(level: 3);
        var c = m.Controller;
        // Pausing first sets the time scale to 0, so the check after the press proves that the
        // button itself restores the clock. Without that, the loading panel would have no running
        // game time.
        c.OnPause();
        Action press = button switch { "home" => c.OnHome, "replay" => c.OnReplay, _ => c.OnNext };
        press();
        Assert.Equal(1f, Clock.TimeScale);
        Assert.True(c.loading!.SceneObject.ActiveSelf);
        Assert.Equal(scene, c.loading.sceneName);
        // Only "next" changes the stored level, and it does so on the press, before the new scene
        // loads.
        Assert.Equal(selectedAfter, MatchFixture.Stored("gameSelectedLevel"));
        // Long enough for an untouched loading panel to fill its bar and switch scenes.
        m.StepSeconds(17f);
        Assert.Equal(scene, SceneLoader.ActiveScene.Name);
        // The reloaded scene has a new controller, which must have picked up the stored level.
        if (scene != "MainMenu") Assert.Equal(selectedAfter, SceneLoader.FindComponent<GameController>()!.lvl_Index);
    }

    /// <summary>
    /// In order: 95 plus at least 20 is capped at 100 and uses a kit; full health uses none;
    /// without a kit nothing heals; 50 becomes 70 to 79 and the last kit goes. The range allows for
    /// a heal that varies.
    /// </summary>
    [Theory]
    [InlineData(95f, 2, 100f, 100f, 1)]
    [InlineData(100f, 2, 100f, 100f, 2)]
    [InlineData(50f, 0, 50f, 50f, 0)]
    [InlineData(50f, 1, 70f, 79f, 0)]
    public void AMedicalKitHealsTwentyToTwentyNineUpToTheMaximumOnlyWhenHurtAndOwned(float hp, int kits, float minAfter, float maxAfter, int kitsAfter)
    {
        using var m = new MatchFixture(level: 1);
        m.Start();
        GameConfiguration.SetintegerGameValue("medicalKit", kits);
        m.Player.maximumHitPoints = 100f;
        m.Player.hitPoints = hp;
        m.Controller.btn_MedicalKit!.Click();
        Assert.InRange(m.Player.hitPoints, minAfter, maxAfter);
        Assert.Equal(kitsAfter, MatchFixture.Stored("medicalKit"));
        m.StepFrames(2);
        Assert.Equal(kitsAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), m.Controller.txt_MedicalKits!.Text);
        // The health label follows the heal, not only the next hit.
        Assert.Equal("Health : " + MathF.Round(m.Player.hitPoints, MidpointRounding.ToEven).ToString(System.Globalization.CultureInfo.InvariantCulture), m.Player.HealthText!.guiTextComponent!.Text);
    }

    // However far below zero a death takes the hit points, the labels read 0.
    [Fact]
    public void A_player_never_reads_a_negative_health()
    {
        using var m = new MatchFixture(level: 1);
        m.Start();
        // Takes 37 more than the player has. The hit points themselves stay negative; only the two
        // labels stop at 0.
        m.Player.ApplyDamage(m.Player.hitPoints + 37f);
        m.StepFrames(2);
        Assert.True(m.Player.hitPoints < 0f);
        Assert.Equal("Health : 0", m.Player.HealthText!.guiTextComponent!.Text);
        Assert.Equal("Health : 0", m.Player.HealthText2!.guiTextComponent!.Text);
    }

    /// <summary>
    /// Both conditions are needed: 15 is inside the limit and 15.5 outside, while 10 without a kit
    /// does not animate.
    /// </summary>
    [Theory]
    [InlineData(15f, 1, true)]
    [InlineData(15.5f, 1, false)]
    [InlineData(10f, 0, false)]
    public void TheKitButtonAnimatesAtFifteenHealthOrLessWhileAKitIsLeft(float hp, int kits, bool animates)
    {
        using var m = new MatchFixture(level: 1);
        GameConfiguration.SetintegerGameValue("medicalKit", kits);
        m.Player.hitPoints = hp;
        m.StepFrames(2);
        Assert.Equal(animates, m.Controller.btn_MedicalKit!.GetComponent<MedicalKitPulse>()!.Enabled);
    }

    [Fact]
    public void TheAutoShootToggleSwapsItsFaceAndTheFireButton()
    {
        using var m = new MatchFixture(level: 1);
        m.Start();
        var c = m.Controller;
        var face = c.btn_AutoShoot!.GetComponent<UiImage>()!;
        var label = c.btn_AutoShoot.SceneObject.GetComponentInChildren<UiText>()!;
        Assert.Same(c.spr_AS_OFF, face.Sprite);
        Assert.Equal("AUTO-FIRE OFF", label.Text);
        Assert.True(c.obj_Fire!.ActiveSelf);
        // The first click stores 1, swaps the face and hides the fire button, which has no use
        // while firing is automatic. The second must undo all of it.
        c.btn_AutoShoot.Click();
        Assert.Equal(1, MatchFixture.Stored("autoShoot"));
        Assert.Same(c.spr_AS_ON, face.Sprite);
        Assert.Equal("AUTO-FIRE ON", label.Text);
        Assert.False(c.obj_Fire.ActiveSelf);
        c.btn_AutoShoot.Click();
        Assert.Equal(0, MatchFixture.Stored("autoShoot"));
        Assert.Same(c.spr_AS_OFF, face.Sprite);
        Assert.True(c.obj_Fire.ActiveSelf);
    }

    [Fact]
    public void AHeadShotPlaysTheLastCryAndShowsTheBannerForAMoment()
    {
        using var m = new MatchFixture(level: 1);
        var c = m.Controller;
        c.SetHeadShotCount();
        Assert.Equal(1, c.totalHeadShotsCount);
        Assert.Same(c.enemyDeathSound[^1], c.audioSource!.Clip);
        Assert.True(c.obj_HeadShot!.ActiveSelf);
        m.StepSeconds(1.6f);
        Assert.False(c.obj_HeadShot.ActiveSelf);
        // The last clip is kept for head shots. The call is repeated because a single ordinary
        // death could miss that clip by chance.
        for (int i = 0; i < 20; i++)
        {
            c.PlayEnemyDeath(false);
            Assert.NotSame(c.enemyDeathSound[^1], c.audioSource.Clip);
        }
    }

    [Fact]
    public void WithSoundOffTheMatchIsSilent()
    {
        // The settings are stored before the match is entered, because the test expects the sound
        // to be off already on entry, with no later refresh.
        using var m = new MatchFixture(level: 1, beforeEntry: () =>
        {
            GameConfiguration.SetintegerGameValue("Default", 1);
            GameConfiguration.SetintegerGameValue("sound", 0);
        });
        Assert.Equal(0f, m.Controller.audioSource!.Volume);
        Assert.False(SceneLoader.FindComponent<AudioListener>()!.Enabled);
    }

    [Fact]
    public void ThePauseKeyPausesAndResumesAFightButNotTheBriefing()
    {
        using var m = new MatchFixture(level: 1);
        var c = m.Controller;
        var script = Korvane.Platform.Input.Controls.Script;
        // During the briefing the key must do nothing, and the pointer must stay free for the
        // start button.
        script.Press("Pause");
        m.StepFrames(2);
        Assert.False(c.pauseMenu!.ActiveSelf);
        Assert.False(Korvane.Platform.Input.Controls.LockPointer);

        m.Start();
        m.StepFrames(2);
        script.Press("Pause");
        m.StepFrames(2);
        Assert.True(c.pauseMenu.ActiveSelf);
        Assert.Equal(0f, Clock.TimeScale);
        // The same key closes the menu and sets the clock going again, so it has to be read even
        // while the time scale is 0.
        script.Press("Pause");
        m.StepFrames(2);
        Assert.False(c.pauseMenu.ActiveSelf);
        Assert.Equal(1f, Clock.TimeScale);
    }
}
