/*
 * Checks the range a medical kit heals and its cap at the maximum, by trying many seeds.
 */
using Korvane.Platform;
using Korvane_World;

namespace Korvane.Game.Tests.Definitions;

public sealed class MedicalKitTests
{
    // hit points, maximum, the lowest and highest result, how many different results the draws give
    [Theory]
    [InlineData(50f, 200f, 70f, 79f, 10)]
    [InlineData(75f, 100f, 95f, 100f, 6)]
    [InlineData(80f, 100f, 100f, 100f, 1)]
    [InlineData(95f, 100f, 100f, 100f, 1)]
    public void AKitHealsTwentyToTwentyNineUpToTheMaximum(float hitPoints, float maximum, float minAfter, float maxAfter, int outcomes)
    {
        var seen = new HashSet<float>();
        for (int seed = 0; seed < 200; seed++)
        {
            float after = MedicalKit.Heal(hitPoints, maximum, new RandomSource(seed));
            Assert.InRange(after, minAfter, maxAfter);
            seen.Add(after);
        }
        // Counting distinct results proves the whole range is reached. From 75, healing 20 to 24
        // gives 95 to 99 and healing 25 to 29 is capped at 100, so six results remain.
        Assert.Equal(outcomes, seen.Count);
    }
}
