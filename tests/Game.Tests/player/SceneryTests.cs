/*
 * Checks that ladders, water and moving platforms act on the player as they should. Each test
 * places one piece of scenery through the stage's build callback, moves the player with scripted
 * input and waits for the walker to enter and leave the matching state. Breath and damage are
 * timed from stamps the walker records, not from when a button was pressed.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Rendering;
using Korvane_World;

namespace Korvane.Game.Tests.Player;

public sealed class SceneryTests
{
    [Fact]
    public void The_ladder_is_climbed_by_looking_up_and_pushing_forward()
    {
        // A 4 m wall with a ladder on its near face; the roof is walkable.
        using var s = new PlayerStage(_ =>
        {
            SceneryBuilder.Block("Tower", new Vector3(0f, 2f, 6f), new Vector3(4f, 4f, 6f), Color.Gray, "Stone");
            SceneryBuilder.Ladder(new Vector3(0f, 0f, 2.95f), 0f, 4f);
        });
        var w = s.Walker;
        // Forward alone would just push against the wall; the raised view is what makes it climb.
        s.Rig.Look.rotationY = 40f;
        s.Hold("Forward");
        s.AssertEventually(() => w.climbing, 3f, "reaching the ladder");
        s.StepFrames(2);
        Assert.True(w.hideWeapon);
        // Needs both height and release from the ladder, since the player could pass 4.5 m while
        // still climbing.
        s.AssertEventually(() => s.Position.Y > 4.5f && !w.climbing, 8f, "climbing onto the roof");
        s.StepSeconds(0.5f);
        s.Release("Forward");
        s.StepSeconds(0.5f);
        Assert.True(w.grounded);
        // The roof is at 4 m and the body's centre stands about 1 m above its feet, giving roughly
        // 5.
        Assert.InRange(s.Position.Y, 4.8f, 5.2f);
        Assert.False(w.hideWeapon);
    }

    [Fact]
    public void Deep_water_is_swum_and_staying_under_drowns()
    {
        //  t(s)   0 dive   10 drowning   15 first 7 damage, then every 1.75 s
        using var s = new PlayerStage(_ => SceneryBuilder.WaterPool(new Vector3(0f, 4f, 0f), new Vector2(10f, 10f), 4f), start: new Vector3(0f, 2f, 0f));
        var w = s.Walker;
        s.StepSeconds(0.5f);
        Assert.True(w.inWater);
        Assert.True(w.swimming);
        // Under water the swimmer sinks slowly; swimming up brings the eyes above the surface.
        Assert.True(w.holdingBreath);
        s.Hold("Jump");
        s.AssertEventually(() => !w.holdingBreath, 4f, "surfacing");
        s.Release("Jump");
        // After Jump is released the swimmer must stay afloat for a second without sinking back
        // under.
        s.StepSeconds(1f);
        Assert.False(w.holdingBreath);
        Assert.True(w.swimming);

        s.Hold("Crouch");
        s.AssertEventually(() => w.holdingBreath, 3f, "diving under");
        // Both intervals below are measured from this dive, so the earlier time under water does
        // not count towards the ten seconds.
        float dive = w.diveStartTime;
        s.AssertEventually(() => w.drowning, 12f, "running out of breath");
        Assert.InRange(s.Now - dive, 9.9f, 10.2f);
        // Running out of breath does no harm by itself; the first damage comes about five seconds
        // later.
        Assert.Equal(100f, s.Vitals.hitPoints);
        s.AssertEventually(() => s.Vitals.hitPoints < 100f, 6f, "drowning damage");
        Assert.InRange(s.Now - dive, 14.9f, 15.2f);
        Assert.Equal(93f, s.Vitals.hitPoints);
        // Just over one 1.75 s interval, so exactly one more hit of 7 lands: 93 - 7 = 86.
        s.StepSeconds(1.8f);
        Assert.Equal(86f, s.Vitals.hitPoints);

        s.Release("Crouch");
        s.Hold("Jump");
        s.AssertEventually(() => !w.holdingBreath, 5f, "surfacing");
        s.StepFrames(2);
        Assert.False(w.drowning);
        Assert.Contains(AudioSystem.Of(s.Host.Engine).Recorder!.Records, r => r.ClipName == "Gasp");
        Assert.True(w.swimming);
    }

    [Fact]
    public void Standing_on_the_moving_platform_carries_the_player()
    {
        SceneObject? platform = null;
        // The build callback runs inside the stage's constructor, so the platform is assigned by
        // the time the stage is returned.
        using var s = new PlayerStage(_ => platform = SceneryBuilder.MovingPlatform(new Vector3(0f, 0.2f, 0f), new Vector3(6f, 0.2f, 0f), new Vector3(3f, 0.4f, 3f), speed: 1.5f),
            start: new Vector3(0f, 1.5f, 0f));
        var w = s.Walker;
        s.AssertEventually(() => w.playerParented, 2f, "boarding the platform");
        s.StepSeconds(2f);
        float carried = platform!.Transform.Position.X;
        // Shows the platform really travelled; otherwise the player staying beside it would prove
        // nothing.
        Assert.InRange(carried, 2f, 5f);
        Assert.InRange(s.Position.X - carried, -0.3f, 0.3f);
        s.Hold("Back");
        s.AssertEventually(() => !w.playerParented, 4f, "stepping off");
        // Stepping off must also detach the body, or the platform would go on dragging it along.
        Assert.Null(s.Rig.Player.Transform.Parent);
    }
}
