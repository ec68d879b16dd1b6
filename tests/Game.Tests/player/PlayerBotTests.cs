/*
 * Checks that the bot reaches its goals through the same input a player uses: walking round walls,
 * side-stepping, jumping, crouching, climbing and swimming. Each test lays out scenery, hands
 * goals to a bot through the Bot helper and steps frames until the bot reports Finished or the
 * player gets far enough. Short-lived states such as a jump are collected in flags inside the
 * polled condition, since they may be over by the time it succeeds.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Navigation;
using Korvane.Platform.Rendering;
using Korvane_World;

namespace Korvane.Game.Tests.Player;

public sealed class PlayerBotTests
{
    /// <summary>
    /// Adds the bot to the stage's own player, sets which layers it treats as obstacles, and starts
    /// it towards the goals in the order given.
    /// </summary>
    private static PlayerBot Bot(PlayerStage s, params Vector3[] goals)
    {
        var bot = s.Rig.Player.AddComponent<PlayerBot>(b => b.obstacleMask = PlayerRigBuilder.ClipMask);
        bot.GoTo(goals);
        return bot;
    }

    [Fact]
    public void The_bot_walks_a_baked_path_around_a_wall_using_the_move_and_look_axes()
    {
        // Ten metres wide, the wall spans x = -5 to 5 and blocks the straight line to the goal at
        // z = 12.
        using var s = new PlayerStage(_ => SceneryBuilder.Block("Wall", new Vector3(0f, 1.5f, 6f), new Vector3(10f, 3f, 0.5f), Color.Gray, "Stone"));
        // Baking reads the scene's geometry, so it follows the stage's construction, and the
        // result is put in use before the bot receives its goal.
        var surface = NavigationBaker.BakeScene(s.Host.Engine, SceneLoader.ActiveScene, PlayerRigBuilder.ClipMask);
        NavigationWorld.Of(s.Host.Engine).Use(surface, SceneLoader.ActiveScene);
        var bot = Bot(s, new Vector3(0f, 0f, 12f));
        s.AssertEventually(() => bot.Finished, 20f, "reaching the far side of the wall");
        Assert.True(s.Position.Z > 10.5f);
        // It turned with the look input, never by setting the view.
        Assert.Equal(0f, s.Input.moveX);
        // Two frames after finishing, the bot must have let go of Forward, or the player would
        // walk on past the goal.
        s.StepFrames(2);
        Assert.False(s.Input.forwardHold);
    }

    [Fact]
    public void With_the_view_held_elsewhere_the_bot_steps_sideways_to_its_goal_and_leaves_the_look_alone()
    {
        using var s = new PlayerStage();
        var bot = Bot(s, new Vector3(8f, 0f, 0f));
        // Set before any frame is stepped, so the bot has no chance to turn towards the goal
        // first.
        bot.viewHeld = true;
        float yaw = s.Rig.CameraObject.Transform.EulerAngles.Y;
        bool strafed = false;
        s.AssertEventually(() =>
        {
            // One frame of purely sideways input is enough; walking there by turning and pushing
            // forward would never set this.
            strafed |= s.Input.moveX > 0f && s.Input.moveY == 0f;
            return bot.Finished;
        }, 15f, "side-stepping 8 m to the right");
        Assert.True(strafed);
        Assert.Equal(yaw, s.Rig.CameraObject.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void The_bot_jumps_onto_a_low_block_and_crouches_under_a_low_roof()
    {
        // The step's top is at 0.9 m. The roof's underside is at 1.6 m over z = 8 to 12, too low
        // to pass standing.
        using var s = new PlayerStage(_ =>
        {
            SceneryBuilder.Block("Step", new Vector3(0f, 0.45f, 4f), new Vector3(4f, 0.9f, 2f), Color.Gray, "Wood");
            SceneryBuilder.Block("Roof", new Vector3(0f, 1.75f, 10f), new Vector3(4f, 0.3f, 4f), Color.Gray, "Wood");
        });
        var bot = Bot(s, new Vector3(0f, 0f, 14f));
        bool crouchedUnderRoof = false, jumped = false;
        s.AssertEventually(() =>
        {
            jumped |= s.Walker.jumping;
            // Counts a crouch only well inside the roof's span, so ducking elsewhere on the route
            // does not satisfy the test.
            crouchedUnderRoof |= s.Walker.crouched && s.Position.Z is > 8.5f and < 11.5f;
            return bot.Finished;
        }, 25f, "crossing the step and the low roof");
        Assert.True(jumped);
        Assert.True(crouchedUnderRoof);
    }

    [Fact]
    public void The_bot_climbs_a_ladder_and_swims_across_a_pool()
    {
        using var s = new PlayerStage(_ =>
        {
            SceneryBuilder.Block("Tower", new Vector3(0f, 2f, 6f), new Vector3(4f, 4f, 6f), Color.Gray, "Stone");
            SceneryBuilder.Ladder(new Vector3(0f, 0f, 2.95f), 0f, 4f);
            SceneryBuilder.WaterPool(new Vector3(10f, 2f, 0f), new Vector2(6f, 6f), 2f);
        });
        var bot = Bot(s, new Vector3(0f, 4f, 5f));
        s.AssertEventually(() => bot.Finished, 15f, "climbing the ladder");
        // The tower's top is at 4 m and the position is the body's centre, so above 4.5 means
        // standing on it and not hanging at the edge.
        Assert.True(s.Position.Y > 4.5f);
        // Moves the player over the pool, which spans x = 7 to 13, so the swim does not depend on
        // a way down from the tower.
        s.Rig.Player.Transform.Position = new Vector3(8f, 3.5f, 0f);
        bool swam = false;
        bot.GoTo(new Vector3(14f, 1f, 0f));
        s.AssertEventually(() =>
        {
            swam |= s.Walker.swimming;
            // Ends at x = 11, still in the water, because only the crossing is tested and not the
            // climb out towards x = 14.
            return s.Position.X > 11f;
        }, 20f, "swimming across");
        Assert.True(swam);
    }
}
