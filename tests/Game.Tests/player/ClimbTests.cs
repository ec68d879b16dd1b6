using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane_World;

namespace Korvane.Game.Tests.Player;

/// <summary>The ways up: the lift its buttons call, and the pull-up onto a low wall.</summary>
public sealed class ClimbTests
{
    private static readonly MapMaterials Materials = new(MapThemes.Desert.Palette);

    [Fact]
    public void The_lift_comes_to_the_button_that_calls_it_and_carries_the_player_up_to_the_deck()
    {
        // A 4 m lookout at z 4; its foot button stands 1.2 m high at x 1.47, z 2.78.
        SceneObject? tower = null;
        using var s = new PlayerStage(_ => tower = ClimbProps.Elevator(new PropPlacement { Template = "elevator", At = [0f, 4f], Size = [2.2f, 4f, 2.2f] }, Materials),
            start: new Vector3(1.47f, 1.05f, 1.8f));
        var lift = tower!.GetComponentInChildren<Elevator>()!;
        var buttons = tower.GetComponentsInChildren<ElevatorButton>();
        var car = lift.Transform;
        Assert.Equal(0.15f, car.Position.Y, 3);

        // Someone on the deck called it up.
        buttons.Single(b => b.stop == 1).ActivateObject();
        s.AssertEventually(() => lift.Resting, 4f, "the car reaching the deck");
        Assert.Equal(4f, car.Position.Y, 3);
        Assert.Contains(AudioSystem.Of(s.Host.Engine).Recorder!.Records, r => r.ClipName == "LiftChime");

        // The player looks down at the foot button and taps Use: the car comes back down.
        s.Rig.Look.rotationY = -35f;
        s.StepSeconds(0.3f);
        s.Press("Use");
        s.StepFrames(3);
        Assert.False(lift.Resting);
        s.AssertEventually(() => lift.Resting, 4f, "the car coming down");
        Assert.Equal(0.15f, car.Position.Y, 3);

        // Onto the car; its own button sends it up with the player riding it.
        s.Rig.Look.rotationY = 0f;
        s.Rig.Player.Transform.Position = new Vector3(0f, 1.4f, 4f);
        s.StepSeconds(0.5f);
        Assert.True(s.Walker.playerParented);
        buttons.Single(b => b.stop < 0).ActivateObject();
        s.AssertEventually(() => lift.Resting && car.Position.Y > 3.9f, 5f, "riding up");
        Assert.InRange(s.Position.Y - car.Position.Y, 0.9f, 1.4f);
        // Off the car onto the deck beside it.
        s.Hold("Forward");
        s.AssertEventually(() => !s.Walker.playerParented && s.Position.Z > 6f, 3f, "stepping onto the deck");
        s.Release("Forward");
        s.StepSeconds(0.5f);
        Assert.True(s.Walker.grounded);
        Assert.InRange(s.Position.Y, 4.8f, 5.4f);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(180f, false)]
    public void Jumping_at_a_low_wall_while_facing_it_pulls_the_player_up_onto_the_top(float yaw, bool climbs)
    {
        // A 2.1 m wall, 1 m thick, across z 3: too high to jump onto; its top is at 2.1.
        using var s = new PlayerStage(_ => ClimbProps.LowWall(new PropPlacement { Template = "low-wall", At = [0f, 3f] }, Materials),
            start: new Vector3(0f, 1.05f, 1.9f), yaw: yaw);
        s.Press("Jump");
        s.StepSeconds(2f);
        Assert.True(s.Walker.grounded);
        if (climbs)
        {
            Assert.InRange(s.Position.Y, 2.9f, 3.4f);
            Assert.InRange(s.Position.Z, 2.6f, 3.4f);
        }
        else
        {
            Assert.InRange(s.Position.Y, 0.8f, 1.3f);
            Assert.True(s.Position.Z < 2.5f);
        }
    }
}
