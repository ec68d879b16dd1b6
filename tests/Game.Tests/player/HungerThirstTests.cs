namespace Korvane.Game.Tests.Player;

/// <summary>The hunger and thirst meters: off by default and then nothing about health changes; on, a full one stops health regenerating.</summary>
public class HungerThirstTests
{
    //  t(s)   0 hit, meters at 0    2 meters full    7 regeneration due    9
    //  hp     40                                                            90 unless a meter is full
    [Theory]
    [InlineData(false, false, 90f)]
    [InlineData(true, false, 40f)]
    [InlineData(false, true, 40f)]
    public void OffTheMetersStayEmptyAndHealthRegeneratesAsEverButAFullOneStopsIt(bool hunger, bool thirst, float after)
    {
        using var s = new PlayerStage();
        var v = s.Vitals;
        Assert.False(v.usePlayerHunger || v.usePlayerThirst);
        v.usePlayerHunger = hunger;
        v.usePlayerThirst = thirst;
        v.hungerRate = v.thirstRate = 50f;
        v.regenerateHealth = true;
        v.ApplyDamage(60f);

        s.StepSeconds(9f);

        Assert.Equal(after, v.hitPoints, 0);
        Assert.Equal(hunger ? 100f : 0f, v.hungerPoints);
        Assert.Equal(thirst ? 100f : 0f, v.thirstPoints);
    }
}
