/*
 * Walks a player into a watchtower's ladder with Forward held and checks that the climb ends with
 * them standing on the platform.
 */
using Korvane.Game.Tests.Player;
using Korvane_World;

namespace Korvane.Game.Tests.SceneData;

public sealed class WatchtowerTests
{
    [Fact]
    public void TheWatchtowersPlatformIsReachedByItsLadder()
    {
        // The tower's front (and its ladder) faces the player, 4.4 m ahead.
        using var s = new PlayerStage(_ => BuildingProps.Watchtower(new PropPlacement { At = [0f, 6f] }, new MapMaterials(MapThemes.Desert.Palette)));
        s.Rig.Look.rotationY = 40f;
        s.Hold("Forward");
        s.AssertEventually(() => s.Walker.climbing, 4f, "reaching the ladder");
        // Height alone would be met while still on the ladder, so the climb must also have ended.
        // Forward stays down for another 0.4 s to carry the player clear of the edge before the
        // final check.
        s.AssertEventually(() => s.Position.Y > 6.5f && !s.Walker.climbing, 12f, "climbing onto the platform");
        s.StepSeconds(0.4f);
        s.Release("Forward");
        s.StepSeconds(0.6f);
        Assert.True(s.Walker.grounded);
        Assert.InRange(s.Position.Y, 6.8f, 7.3f);
    }
}
