/*
 * Opens two GameTestHosts in one test and checks that static members answer for whichever engine
 * is current. A new host becomes current when it is constructed, and MakeCurrent switches back to
 * an earlier one. StartRun therefore builds its objects in the current engine, while Played reads
 * the recorder of the host it is given.
 */
using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.UI;

namespace Korvane.Game.Tests.Foundation;

/// <summary>Two runs in one process (on one thread, swapped as the current engine) keep their statics apart.</summary>
public class PerRunStateTests
{
    private static IntegrationManager StartRun(string clipName)
    {
        var config = new SceneObject("GameConfiguration");
        // The click object and its source are in place before GameConfiguration is added, so they
        // can be found from the moment it is created.
        var click = new SceneObject("ButtonClick", config.Transform);
        // The clip is 64 silent samples; only its name matters, since the recorder is read by clip
        // name.
        click.AddComponent<AudioSource>(a => a.Clip = new AudioClip(clipName, new float[64]));
        config.AddComponent<GameConfiguration>();
        var services = new SceneObject("IntegrationManager");
        services.AddComponent<AdIdsManager>(a => a.TestMode = true);
        return services.AddComponent<IntegrationManager>();
    }

    private static List<string> Played(GameTestHost host) =>
        AudioSystem.Of(host.Engine).Recorder!.Records.Select(r => r.ClipName).ToList();

    [Fact]
    public void TheFirstRunKeepsItsAdapterHandOverAndClickWhileASecondRunExists()
    {
        using var first = new GameTestHost();
        var firstAdapter = StartRun("first click");
        GameConfiguration.isTDMMode = true;
        GameConfiguration.teamAData = [];

        using var second = new GameTestHost();
        var secondAdapter = StartRun("second click");
        Assert.Same(secondAdapter, IntegrationManager.Instance);
        Assert.False(GameConfiguration.isTDMMode);
        Assert.Null(GameConfiguration.teamAData);

        // From here the same static calls must give the first run's values again, untouched by the
        // second run's set-up.
        first.Engine.MakeCurrent();
        Assert.Same(firstAdapter, IntegrationManager.Instance);
        Assert.True(GameConfiguration.isTDMMode);
        Assert.NotNull(GameConfiguration.teamAData);
        GameConfiguration.PlayButtonSound();
        Assert.Equal(["first click"], Played(first));
        Assert.Empty(Played(second));

        second.Engine.MakeCurrent();
        // Written to the second run's preferences, because that engine is current; it mutes the
        // click there.
        Prefs.SetInt(GameConfiguration.gameSoundKey, 0);
        GameConfiguration.PlayButtonSound();
        Assert.Empty(Played(second));
    }

    [Fact]
    public void TextMeasuresWithTheFontOfItsOwnEngine()
    {
        using var first = new GameTestHost();
        var firstText = new SceneObject("Label").AddComponent<UiText>(t => t.Text = "abcd");
        using var second = new GameTestHost();
        UiFonts.Set(second.Engine, new FixedAdvanceFontMetrics { Advance = 1f });
        var secondText = new SceneObject("Label").AddComponent<UiText>(t => t.Text = "abcd");
        // Both labels hold the same text, so the widths differ only by font: an advance of 1 gives
        // twice the fallback's width.
        Assert.Equal(2f * firstText.PreferredSize().Width, secondText.PreferredSize().Width);
        // The second engine is current here, yet the first label must still measure with the
        // fallback font.
        Assert.Equal(UiFonts.Fallback.MeasureWidth("abcd", firstText.FontSize, firstText.Bold), firstText.PreferredSize().Width);
    }
}
