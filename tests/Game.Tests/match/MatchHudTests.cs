/*
 * Hurts the player in a level-one match, then finds the active texts starting with "Health" and
 * checks their wording and place on screen.
 */
using Korvane.Platform;
using Korvane.Platform.UI;
using Xunit;

namespace Korvane.Game.Tests.Match;

public sealed class MatchHudTests
{
    // Health once: the number (and its shadow) inside the bar's track, no second readout elsewhere.
    [Fact]
    public void The_match_shows_health_once_as_the_number_on_its_bar()
    {
        using var m = new MatchFixture(level: 1);
        m.Start();
        m.Player.ApplyDamage(30f);
        m.StepFrames(2);

        var track = UiLayout.FrameOf(m.Controller.img_HealthBar!.Transform.Parent!).CanvasRect;
        var readouts = SceneLoader.FindComponents<UiText>().Where(t => t.SceneObject.ActiveInHierarchy && t.Text.StartsWith("Health", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, readouts.Count);
        Assert.All(readouts, t =>
        {
            var r = UiLayout.FrameOf(t.Transform).CanvasRect;
            // Both texts must lie within the track on all four sides, with 3 canvas units of slack
            // for an offset shadow.
            Assert.True(r.X >= track.X - 3f && r.XMax <= track.XMax + 3f && r.Y >= track.Y - 3f && r.YMax <= track.YMax + 3f, t.SceneObject.Name + " at " + r + " is off the bar at " + track);
            // Full health is 100, so 30 damage leaves 70.
            Assert.Equal("Health : 70", t.Text);
        });
    }
}
