/*
 * Checks that a map number selects the right theme and that a match on that map really shows it.
 * The first test covers the lookup alone. The second starts a whole match for each theme and
 * compares the running scene, its lighting, ground and enemies with the theme and its embedded
 * layout.
 */
using Korvane.Game.Tests.Match;
using Korvane.Platform;
using Korvane.Platform.Rendering;
using Korvane_World;

namespace Korvane.Game.Tests.Definitions;

public sealed class MapThemeTests
{
    /// <summary>
    /// Taken from the theme list itself, so a map added there is tested without a change here.
    /// </summary>
    public static TheoryData<int> Maps => [.. MapThemes.All.Select(t => t.Environment)];

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(0, 1)]
    [InlineData(3, 1)]
    [InlineData(-1, 1)]
    public void AMapNumberPicksItsThemeAndOneThatNamesNoMapPlaysTheDesert(int number, int map)
    {
        Assert.Equal(map, MapThemes.For(number).Environment);
        // Map numbers start at 1 and the list at 0, so map 2 must be the element at index 1.
        Assert.Same(MapThemes.All[map - 1], MapThemes.For(number));
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void EachMapPlaysInItsOwnSceneBuiltFromItsLayoutInItsLook(int environment)
    {
        var theme = MapThemes.For(environment);
        var layout = MapLayout.Embedded(theme.LayoutFile);
        // An empty layout could still load and match by name, so its contents are checked before
        // the match is built.
        Assert.NotEmpty(layout.Props);
        Assert.NotEmpty(layout.PlayerStarts);

        using var m = new MatchFixture(environment: environment);
        // A scene that isn't found gives null here, which fails against the number expected from
        // the theme.
        Assert.Equal((int)theme.Scene, m.Host.Engine.Scenes.Find(theme.Scene.Name())?.BuildIndex);
        Assert.Equal(theme.Scene.Name(), SceneLoader.ActiveScene.Name);
        Assert.Equal(layout.Name, SceneLoader.FindComponent<BattleMap>()!.built!.Layout.Name);
        var look = RenderSettings.For(SceneLoader.ActiveScene);
        Assert.Equal((theme.Lighting.SkyTop, theme.Lighting.FogColor, theme.Lighting.FogDensity), (look.SkyTop, look.FogColor, look.FogDensity));
        Assert.Equal(theme.Lighting.SunColor, look.Sun!.Color);
        var ground = SceneLoader.FindComponents<MeshRenderer>().First(r => r.SceneObject.Name == "Ground");
        Assert.Equal(theme.Palette.Ground, ground.Material!.Color);
        Assert.Equal(theme.Enemies.Name, Assert.Single(m.Controller.enemies).Name);
        Assert.Empty(m.Host.Engine.Log.Errors);
    }
}
