using System.Numerics;
using Korvane.Platform.Rendering;

namespace Korvane.Platform.Tests.Rendering;

public class FrustumTests
{
    // Looking along +Z from the origin, 90 degrees each way, 1 to 100 m.
    private static readonly Frustum View = new CameraView(Vector3.Zero, Quaternion.Identity, 90f, 1f, 1f, 100f).Frustum;

    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)]      // straight ahead
    [InlineData(0f, 0f, -10f, 1f, false)]    // behind
    [InlineData(0f, 0f, 0.2f, 0.1f, false)]  // in front of the near plane
    [InlineData(0f, 0f, 150f, 10f, false)]   // past the far plane
    [InlineData(0f, 0f, 99f, 5f, true)]      // straddles the far plane
    [InlineData(12.5f, 0f, 10f, 1f, false)]  // right of the 45-degree edge
    [InlineData(-12.5f, 0f, 10f, 1f, false)] // left
    [InlineData(0f, 12.5f, 10f, 1f, false)]  // above
    [InlineData(0f, -12.5f, 10f, 1f, false)] // below
    [InlineData(11f, 0f, 10f, 1.5f, true)]   // its corner pokes across the edge
    [InlineData(0f, 0f, 0f, 40f, true)]      // the camera is inside it
    public void BoxesAreCulledOnlyWhenWhollyOutside(float x, float y, float z, float half, bool visible)
    {
        var box = Bounds.FromCenterSize(new Vector3(x, y, z), new Vector3(half * 2f));
        Assert.Equal(visible, View.Intersects(box));
    }

    [Fact]
    public void ATurnedCameraCullsWhatIsNowBehindIt()
    {
        var turned = new CameraView(new Vector3(5f, 0f, 0f), Angles.ToQuaternion(0f, 90f, 0f), 60f, 1.5f, 0.1f, 100f).Frustum;
        Assert.True(turned.Intersects(Bounds.FromCenterSize(new Vector3(20f, 0f, 0f), Vector3.One)));
        Assert.False(turned.Intersects(Bounds.FromCenterSize(new Vector3(0f, 0f, 0f), Vector3.One)));
        Assert.False(turned.Intersects(Bounds.FromCenterSize(new Vector3(5f, 0f, 20f), Vector3.One)));
    }

    [Fact]
    public void WorldBoundsFollowRotationAndScale()
    {
        var local = new Bounds(new Vector3(-1f, -0.5f, -0.5f), new Vector3(1f, 0.5f, 0.5f));
        var m = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);
        var world = local.Transform(m);
        Assert.Equal(new Vector3(9f, -1f, -2f), Round(world.Min));
        Assert.Equal(new Vector3(11f, 1f, 2f), Round(world.Max));
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
