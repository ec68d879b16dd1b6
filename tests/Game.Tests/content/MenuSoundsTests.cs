using Korvane.Platform.Audio;
using Korvane_World;

namespace Korvane.Game.Tests.Content;

public class MenuSoundsTests
{
    [Fact]
    public void TheMusicIsExactlySixteenBeatsLongSoItLoopsWithoutASeamAndPeaksWhereItWasNormalised()
    {
        var music = MenuSounds.MenuMusic();
        Assert.Equal(ClipSynth.SampleCount(16 * 0.5), music.SampleCount);
        float peak = 0f;
        foreach (float s in music.Samples) peak = Math.Max(peak, Math.Abs(s));
        Assert.Equal(0.55f, peak, 1e-4f);
        // The last beat's bass note ends on the loop's last sample, so the loop point is quiet.
        Assert.True(Math.Abs(music.Samples[^1]) < 0.05f);
    }
}
