/*
 * Checks what the configuration component writes to the preferences when it is created, how its
 * static getters and setters treat stored values, and how a single instance is kept. Each test
 * that touches preferences makes a host first, because the static preference calls work on the
 * store of that host's engine. Most tests use the host's default store; those about restarts and
 * commits open one in a temporary folder and dispose it themselves.
 */
using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane.Platform.Storage;
using Korvane_World;

namespace Korvane.Game.Tests.Foundation;

public class GameConfigurationTests
{
    /// <summary>
    /// Adding the component is enough to write the defaults: callers read them straight away,
    /// without stepping a frame.
    /// </summary>
    private static GameConfiguration CreateConfiguration() => new SceneObject("GameConfiguration").AddComponent<GameConfiguration>();

    [Fact]
    public void AFreshInstallWritesTheFirstRunDefaultsAndLeavesTheRestAbsent()
    {
        using var host = new GameTestHost();
        CreateConfiguration();
        Assert.Equal(1500, Prefs.GetInt("gameCash"));
        Assert.Equal(50, Prefs.GetInt("gameCoin"));
        Assert.Equal(5, Prefs.GetInt("grenadeCount"));
        Assert.Equal(2, Prefs.GetInt("medicalKit"));
        Assert.Equal(1, Prefs.GetInt("gameLevel1"));
        Assert.Equal(1, Prefs.GetInt("gameSelectedLevel"));
        Assert.Equal(1, Prefs.GetInt("sound"));
        Assert.Equal(1, Prefs.GetInt("music"));
        Assert.Equal(1, Prefs.GetInt("gameEnvironment"));
        Assert.Equal(1, Prefs.GetInt("Default"));
        Assert.Equal("Player", Prefs.GetString("playerName"));
        // A missing integer reads as 0, the same as a stored 0, so these reads alone cannot prove
        // absence. The snapshot count below does: the eleven values checked above are all there
        // is.
        foreach (var absent in new[] { "gameLevel2", "selectedWeapon", "autoShoot", "totalKills", "headShots", "gameMode" })
            Assert.Equal(0, Prefs.GetInt(absent));
        Assert.Equal(0f, Prefs.GetFloat("sensitivity"));
        Assert.Equal(11, host.Engine.Prefs.Snapshot().Count);
    }

    [Fact]
    public void ASecondStartKeepsWhatTheFirstChanged()
    {
        using var folder = new TempFolder();
        using (var first = new GameTestHost(PreferenceStore.Open(folder.Path, _ => { })))
        {
            CreateConfiguration();
            // The amount is added to the stored value, 1500 - 300 = 1200. Were the defaults
            // written again at the second start, the balance would read 1500.
            GameConfiguration.SetVariableIntegerGameValue(GameConfiguration.gameCashKey, -300);
            // The first store is closed before the second host opens the same folder.
            first.Engine.Prefs.Dispose();
        }
        using var second = new GameTestHost(PreferenceStore.Open(folder.Path, _ => { }));
        CreateConfiguration();
        Assert.Equal(1200, Prefs.GetInt("gameCash"));
        second.Engine.Prefs.Dispose();
    }

    [Fact]
    public void TheFirstRunValuesReachTheSaveInOneCommit()
    {
        using var folder = new TempFolder();
        using var host = new GameTestHost(PreferenceStore.Open(folder.Path, _ => { }));
        var log = new FileInfo(Path.Combine(folder.Path, PreferenceStore.FileName + "-wal"));
        // FileInfo keeps the length it last read, so it is refreshed before each measurement.
        log.Refresh();
        long before = log.Exists ? log.Length : 0;
        CreateConfiguration();
        log.Refresh();
        // Each commit appends its changed pages (4 KB each) to the log; one commit of eleven
        // small rows touches the table and its key index. Eleven commits would add at least eleven.
        long pages = (log.Length - before) / 4096;
        Assert.InRange(pages, 1, 3);
        host.Engine.Prefs.Dispose();
    }

    [Fact]
    public void AMarkedSaveWithMissingFirstRunValuesGetsOnlyThoseBack()
    {
        // What a kill after the marker left behind when the values were written one by one.
        using var host = new GameTestHost();
        // Nine of the eleven values are present, and nearly all differ from their defaults so that
        // overwriting would show. The stored zeros matter most: 0 must count as a value the player
        // has, not as a missing one.
        foreach (var (key, value) in new[] { ("gameCash", 777), ("gameCoin", 3), ("grenadeCount", 0), ("medicalKit", 0), ("gameLevel1", 1), ("gameSelectedLevel", 4), ("sound", 0), ("music", 0), ("Default", 1) })
            Prefs.SetInt(key, value);
        CreateConfiguration();
        Assert.Equal(1, Prefs.GetInt("gameEnvironment"));
        Assert.Equal("Player", Prefs.GetString("playerName"));
        Assert.Equal((777, 3, 0, 0, 4, 0, 0), (Prefs.GetInt("gameCash"), Prefs.GetInt("gameCoin"), Prefs.GetInt("grenadeCount"), Prefs.GetInt("medicalKit"), Prefs.GetInt("gameSelectedLevel"), Prefs.GetInt("sound"), Prefs.GetInt("music")));
        Assert.Equal(11, host.Engine.Prefs.Snapshot().Count);
        // The repair is reported in one line that names the restored keys together.
        Assert.Single(host.Engine.Log.Lines, l => l.Contains("gameEnvironment, playerName", StringComparison.Ordinal));
    }

    /// <summary>
    /// With nothing stored the sum starts from 0, so adding -1 gives -1. Near the limit, 2147483000
    /// + 1148 would be 501 past the largest integer; the result stops there instead of wrapping to
    /// a negative balance.
    /// </summary>
    [Theory]
    [InlineData(true, 2, -1, 1)]
    [InlineData(false, 0, -1, -1)]
    [InlineData(true, 1500, 500, 2000)]
    [InlineData(true, 100, -250, -150)]   // no bound: a caller that lets it go below 0 gets below 0
    [InlineData(true, 2147483000, 1148, int.MaxValue)]   // a level reward on a balance near the limit stops there
    [InlineData(true, int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(true, -2147483000, -5000, int.MinValue)]
    [InlineData(true, int.MaxValue, -1, int.MaxValue - 1)]
    public void TheAdditiveSetterAddsASignedAmountAndStopsAtTheIntegerLimits(bool stored, int before, int add, int after)
    {
        using var host = new GameTestHost();
        if (stored) GameConfiguration.SetintegerGameValue("medicalKit", before);
        GameConfiguration.SetVariableIntegerGameValue("medicalKit", add);
        Assert.Equal(after, GameConfiguration.GetGameIntegerGameValue("medicalKit"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void ANonFiniteStoredFloatReadsAsItsDefaultAndIsLoggedOnce(float damaged)
    {
        using var host = new GameTestHost();
        Prefs.SetFloat(GameConfiguration.gameSensitivityKey, damaged);
        Assert.Equal(0f, GameConfiguration.GetFloatGameKeyValue(GameConfiguration.gameSensitivityKey));
        // The second read gives the same default but must not add a second log line.
        Assert.Equal(0f, GameConfiguration.GetFloatGameKeyValue(GameConfiguration.gameSensitivityKey));
        // This reader takes its fallback from the caller, so the damaged value yields 2.5 here and
        // not 0.
        Assert.Equal(2.5f, SmoothMouseLook.StoredSensitivity(2.5f));
        Assert.Single(host.Engine.Log.Lines, l => l.Contains("'sensitivity'", StringComparison.Ordinal));
        // A finite value written later is read normally again; the earlier damage leaves no
        // lasting mark on the key.
        Prefs.SetFloat(GameConfiguration.gameSensitivityKey, 3f);
        Assert.Equal(3f, GameConfiguration.GetFloatGameKeyValue(GameConfiguration.gameSensitivityKey));
    }

    /// <summary>
    /// Both scenes build a configuration. The one from the first scene must outlive the load, and
    /// the one from the second must give way, leaving a single component.
    /// </summary>
    [Fact]
    public void ASecondCopyRemovesItsOwnObjectAndTheFirstSurvivesSceneLoads()
    {
        using var host = new GameTestHost();
        host.Engine.Scenes.Register(new SceneDefinition(0, "A", _ => CreateConfiguration()));
        host.Engine.Scenes.Register(new SceneDefinition(1, "B", _ => CreateConfiguration()));
        host.Engine.Scenes.LoadNow(0);
        var first = GameConfiguration.Instance;
        SceneLoader.Load(1);
        // The load is only requested above; these frames let it happen and let the extra copy be
        // removed.
        host.StepFrames(2);
        Assert.Same(first, GameConfiguration.Instance);
        Assert.False(first!.IsDestroyed);
        Assert.Single(SceneLoader.FindComponents<GameConfiguration>());
    }

    [Fact]
    public void InstanceMakesOneWhenNoSceneHasItAndYieldsNothingWhileQuitting()
    {
        using var host = new GameTestHost();
        // Reading the property creates the object, and the defaults are written as part of that,
        // as the cash check shows.
        var made = GameConfiguration.Instance;
        Assert.NotNull(made);
        Assert.Equal("GameConfiguration", made!.SceneObject.Name);
        Assert.Equal(1500, Prefs.GetInt("gameCash"));
        host.Engine.Quit();
        // An instance was made earlier, yet after the quit the property yields null and logs the
        // reason, so callers must allow for null during shutdown.
        Assert.Null(GameConfiguration.Instance);
        Assert.Contains(host.Engine.Log.Lines, l => l.Contains("GameConfiguration", StringComparison.Ordinal) && l.Contains("quit", StringComparison.Ordinal));
    }

    [Fact]
    public void DefaultsAreWrittenOnlyAtCreationSoDeleteAllLeavesKeysAbsentUntilTheNextStart()
    {
        using var host = new GameTestHost();
        CreateConfiguration();
        new SceneObject("Handler").AddComponent<Handler>().DeletePrefs();
        // The component is still alive during these frames, so any rewriting of defaults on update
        // would show up.
        host.StepFrames(3);
        Assert.Equal(0, Prefs.GetInt("gameCash"));
        Assert.Equal("", Prefs.GetString("playerName"));
        // The empty snapshot shows that the keys are gone, which the reads of 0 and an empty name
        // cannot tell apart from stored values.
        Assert.Empty(host.Engine.Prefs.Snapshot());
    }

    /// <summary>
    /// An enum variable can hold any number of its underlying type, so 4 and -1, which name no
    /// scene, must give the fallback text and not throw.
    /// </summary>
    [Theory]
    [InlineData(Scenes.Start, "InitialScene")]
    [InlineData(Scenes.UI, "MainMenu")]
    [InlineData(Scenes.GamePlay_1, "Gameplay 1")]
    [InlineData(Scenes.Gameplay_2, "Gameplay 2")]
    [InlineData((Scenes)4, "Scene Not Found")]
    [InlineData((Scenes)(-1), "Scene Not Found")]
    public void SceneNames(Scenes scene, string name) => Assert.Equal(name, scene.Name());
}
