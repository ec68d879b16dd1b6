using Korvane_World;
using Xunit;

namespace Korvane.Game.Tests.Match;

/// <summary>The team match's plain rules, without an engine: the clock's face and who won.</summary>
public sealed class TeamRulesTests
{
    //  left(s)  600    599.98  599.5   599.0   59.01   0.4    0     -0.02
    //  face     10:00  10:00   10:00   09:59   01:00   00:01  00:00 00:00
    [Theory]
    [InlineData(600f, "10:00")]
    [InlineData(599.98f, "10:00")]
    [InlineData(599.5f, "10:00")]
    [InlineData(599.0f, "09:59")]
    [InlineData(598.99f, "09:59")]
    [InlineData(59.01f, "01:00")]
    [InlineData(0.4f, "00:01")]
    [InlineData(0f, "00:00")]
    [InlineData(-0.02f, "00:00")]
    [InlineData(5400f, "90:00")]
    public void The_clock_shows_the_time_left_as_a_clock_does(float secondsLeft, string face) =>
        Assert.Equal(face, MatchClock.Text(secondsLeft));

    /// <summary>
    /// Any time between 299 and 300 seconds rounds up to 300, so a whole second of frames shares
    /// one face. Assert.Same compares references, so the clock must hand back the same string
    /// object; building an equal one on each call would fail.
    /// </summary>
    [Fact]
    public void A_second_of_frames_shows_one_face_made_once()
    {
        // The samples run from 299.98 down to 300 - 59/60, about 299.02, and stop before 299,
        // where the face would turn to 04:59.
        var first = MatchClock.Text(300f - 1f / 60f);
        for (int f = 2; f < 60; f++) Assert.Same(first, MatchClock.Text(300f - f / 60f));
        Assert.Equal("05:00", first);
    }

    /// <summary>
    /// The result is seen from the first score's side: 8 to 7 is Won.
    /// </summary>
    [Theory]
    [InlineData(7, 7, TeamScores.Draw)]
    [InlineData(8, 7, TeamScores.Won)]
    [InlineData(6, 7, TeamScores.Lost)]
    [InlineData(0, 0, TeamScores.Draw)]
    public void The_result_is_a_draw_a_win_or_a_loss(int a, int b, int result) => Assert.Equal(result, TeamScores.Result(a, b));
}
