using System.Numerics;
using Korvane.Game.Tests.Player;
using Korvane_World;

namespace Korvane.Game.Tests.SceneData;

public sealed class BuildingTests
{
    [Fact]
    public void ABuildingsSideStairsTakeThePlayerUpOntoItsRoof()
    {
        // An 8 x 6 m house with its front 3 m ahead; the stairs climb its right side towards the back.
        using var s = new PlayerStage(_ => BuildingProps.Building(new PropPlacement { At = [0f, 6f], Size = [8f, 3.2f, 6f] }, new MapMaterials(MapThemes.Desert.Palette)),
            start: new Vector3(4.8f, 1.05f, 1f));
        s.Hold("Forward");
        s.AssertEventually(() => s.Position.Y > 4.3f, 10f, "reaching the top step");
        s.Release("Forward");
        // Turn left onto the roof through the opening in the parapet.
        s.Rig.Look.rotationX = -90f;
        s.Hold("Forward", 1.5f);
        s.StepSeconds(2f);
        Assert.True(s.Walker.grounded);
        Assert.InRange(s.Position.X, -3.5f, 3.8f);
        Assert.InRange(s.Position.Y, 4.3f, 4.7f);
    }
}
