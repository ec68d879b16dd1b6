using Korvane_World;

namespace Korvane.Game.Tests.Match;

/// <summary>A player who hides and never fires is looked for: hunters find it, and when they fall another soldier takes up the hunt.</summary>
public class HidingPlayerTests
{
    private const float FoundWithin = 30f;

    private static bool Seen(MatchFixture m) => m.Soldiers().Any(s => s.targetVisible && s.target == m.Player.Transform);

    private static float SecondsUntilSeen(MatchFixture m)
    {
        for (float t = 0f; t < FoundWithin; t += 1f / 60f)
        {
            if (Seen(m)) return t;
            m.StepFrames(1);
        }
        return float.PositiveInfinity;
    }

    //  t(s)   0       ≤ 30          8            ≤ 38
    //         START   first seen    hunters die  seen again
    [Theory]
    [InlineData(1, 10, 1)]
    [InlineData(2, 10, 2)]
    [InlineData(1, 3, 3)]
    public void A_player_who_hides_is_found_within_30_s_and_again_after_the_hunters_fall(int environment, int level, int seed)
    {
        using var m = new MatchFixture(level, environment, seed);
        m.Player.invulnerable = true;
        m.Start();
        Assert.True(SecondsUntilSeen(m) < FoundWithin, "nobody found the player");

        // The whole first wave is out by now; its hunters fall, and no one left knows where the player is.
        m.StepSeconds(8f);
        foreach (var hunter in m.Soldiers().Where(s => s.huntPlayer)) m.Kill(hunter, headShot: false);
        m.StepFrames(2);
        foreach (var s in m.Soldiers()) (s.target, s.targetVisible, s.heardPlayer, s.timeout) = (null, false, false, 0f);
        Assert.NotEmpty(m.Soldiers());
        Assert.True(SecondsUntilSeen(m) < FoundWithin, "nobody found the player once the hunters fell");
    }
}
