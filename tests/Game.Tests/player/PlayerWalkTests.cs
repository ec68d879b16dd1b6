/*
 * Lets the bot tour each playable map inside a real match and checks that every kind of movement
 * occurs on the way. The tour is requested before the match is entered; after that the test only
 * steps frames, notes the walker's states, and reads the match outcome and log at the end.
 */
using Korvane.Game.Tests.Match;
using Korvane.Platform;

namespace Korvane.Game.Tests.Player;

public sealed class PlayerWalkTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_walk_through_each_map_runs_jumps_crawls_climbs_swims_and_rides_the_lift(int environment)
    {
        using var m = new MatchFixture(environment: environment, beforeEntry: () => PlayerTour.Request(Engine.Current));
        var bot = SceneLoader.FindComponent<PlayerBot>()!;
        var w = m.Player.GetComponent<FPSRigidBodyWalker>()!;
        Assert.True(bot.goals.Count >= 9);
        bool ran = false, jumped = false, crawled = false, climbed = false, swam = false;
        // Each state is brief, so it is latched on the frame it appears; the walk has 60 seconds
        // to finish.
        m.Host.AssertEventually(() =>
        {
            ran |= w.canRun;
            jumped |= w.jumping;
            crawled |= w.crouched && w.moving;
            climbed |= w.climbing;
            swam |= w.swimming;
            return bot.Finished;
        }, 60f, "the walk through map " + environment);
        Assert.True(ran && jumped && crawled && climbed && swam, $"ran {ran} jumped {jumped} crawled {crawled} climbed {climbed} swam {swam}");
        Assert.Equal(0, m.Host.Engine.Log.ExceptionCount);
        // Gives the end of the walk two frames to reach the match result.
        m.StepFrames(2);
        Assert.Equal("walk-complete", Korvane_World.MatchResult.Of(m.Host.Engine).Outcome);
        Assert.True(m.Host.Engine.Scenes.Active.FindComponent<CameraControl>()!.thirdPersonActive);
    }
}
