/*
 * Checks that the reward track's steps join up and that its rewards refer to weapons and stored
 * keys that exist.
 */
using Korvane_World;

namespace Korvane.Game.Tests.Definitions;

public sealed class RewardTrackTests
{
    [Fact]
    public void AWeaponsBarFillsInTwoCompletionsEachStartingWhereTheLastEnded()
    {
        int progress = 0;
        float fill = 0f;
        var fillsTo = new List<float>();
        // Feeds each step's progress back in until there is no further step: 0 leads to 1 with the
        // bar at 0.5, 1 leads to 2 with it full, and 2 gives null.
        while (RewardTrack.StepFrom(progress) is { } step)
        {
            Assert.Equal(progress + 1, step.Progress);
            Assert.Equal(fill, step.FillFrom);
            (progress, fill) = (step.Progress, step.FillTo);
            fillsTo.Add(fill);
        }
        Assert.Equal([0.5f, 1f], fillsTo);
    }

    [Fact]
    public void EveryTrackWeaponAndGenericRewardNamesAStoredKey()
    {
        Assert.All(RewardTrack.Weapons, w => Assert.Equal(w, WeaponRoster.ByName(w.Name)));
        // Reads the keys by reflection, so a new public static string in GameConfiguration is
        // accepted without editing this test.
        var storedKeys = typeof(GameConfiguration).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(f => f.FieldType == typeof(string)).Select(f => (string)f.GetValue(null)!).ToHashSet();
        Assert.All(RewardTrack.Generic, g => Assert.Contains(g.prefKey, storedKeys));
    }
}
