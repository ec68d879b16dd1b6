using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Rendering;
using Korvane_World;

namespace Korvane.Game.Tests.Player;

/// <summary>The world moved back under a player who strayed far from the origin, with the view following at once.</summary>
public class WorldRecenterTests
{
    [Fact]
    public void PastItsDistanceTheWorldMovesUnderThePlayerAndTheViewSnapsWithIt()
    {
        SceneObject? crate = null;
        using var s = new PlayerStage(_ => crate = SceneryBuilder.Block("Crate", new Vector3(35f, 0.5f, 5f), Vector3.One, Color.Gray), start: new Vector3(30f, 1.05f, 0f));
        var recenter = s.Rig.Player.GetComponent<WorldRecenter>()!;
        Assert.Same(recenter, s.Rig.Camera.WorldRecenterComponent);
        float standing = s.Position.Y;
        Assert.Equal(30f, s.Position.X, 1);

        recenter.recenterDistance = 20f;
        s.StepFrames(1);

        Assert.Equal(Clock.Time, recenter.recenterTime);
        Assert.Equal(0f, s.Position.X, 1);
        Assert.Equal(0f, s.Position.Z, 1);
        Assert.True(Vector3.Distance(new Vector3(5f, 0.5f, 5f), crate!.Transform.Position) < 0.05f, $"the crate is at {crate.Transform.Position}");
        // Smoothing from the old place would leave the eye metres behind for a few frames.
        var eye = s.Rig.MainCamera.Transform.Position;
        Assert.True(MathF.Abs(eye.X - s.Position.X) < 0.1f && MathF.Abs(eye.Z - s.Position.Z) < 0.1f, $"the view is at {eye}, the player at {s.Position}");

        float moved = recenter.recenterTime;
        s.StepSeconds(1f);
        Assert.Equal(moved, recenter.recenterTime);
        Assert.True(s.Walker.grounded);
        Assert.Equal(standing, s.Position.Y, 1);
    }
}
