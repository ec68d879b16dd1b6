using System.Numerics;
using Korvane.Platform.Rendering;
using Korvane.Platform.Tests.Support;

namespace Korvane.Platform.Tests.Rendering;

public class CameraViewTests
{
    private static CameraView Looking(Vector3 eulerDegrees, Vector3 position = default, float fov = 60f, float aspect = 16f / 9f) =>
        new(position, Angles.ToQuaternion(eulerDegrees), fov, aspect, 0.1f, 500f);

    [Theory]
    // Looking along +Z: +X is right, +Y is up, in a left-handed world.
    [InlineData(0f, 0f, 1f, 0f, 5f, 1, 0)]
    [InlineData(0f, 0f, -1f, 0f, 5f, -1, 0)]
    [InlineData(0f, 0f, 0f, 1f, 5f, 0, 1)]
    // Yawed +90 the camera looks along +X, so +Z is on its left and -Z on its right.
    [InlineData(0f, 90f, 5f, 0f, 1f, -1, 0)]
    [InlineData(0f, 90f, 5f, 0f, -1f, 1, 0)]
    // Pitched +30 (looking down), a point straight ahead at eye height shows above the centre.
    [InlineData(30f, 0f, 0f, 0f, 5f, 0, 1)]
    public void PointsLandOnTheExpectedSideOfTheView(float pitch, float yaw, float x, float y, float z, int side, int above)
    {
        var cam = Looking(new Vector3(pitch, yaw, 0f));
        var vp = cam.WorldToViewport(new Vector3(x, y, z));
        Assert.Equal(side, Math.Sign(MathF.Round(vp.X - 0.5f, 4)));
        Assert.Equal(above, Math.Sign(MathF.Round(vp.Y - 0.5f, 4)));
        Assert.True(vp.Z > 0f);
    }

    public static TheoryData<Vector3, Vector3, float, float> Cameras => new()
    {
        { new Vector3(0f, 0f, 0f), Vector3.Zero, 60f, 16f / 9f },
        { new Vector3(10f, -25f, 0f), new Vector3(3f, 2f, -7f), 75f, 4f / 3f },
        { new Vector3(-80f, 170f, 5f), new Vector3(-50f, 10f, 20f), 55f, 1f },
        { new Vector3(0f, 270f, 0f), new Vector3(0f, 1.6f, 0f), 20f, 2.5f },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void ViewportAndWorldRoundTripAndRaysPassThroughTheirPoint(Vector3 euler, Vector3 position, float fov, float aspect)
    {
        var cam = Looking(euler, position, fov, aspect);
        foreach (var vp in new[] { new Vector3(0.5f, 0.5f, 3f), new Vector3(0.1f, 0.9f, 12f), new Vector3(1f, 0f, 40f), new Vector3(0.73f, 0.2f, 0.5f) })
        {
            var world = cam.ViewportToWorld(vp);
            var back = cam.WorldToViewport(world);
            Assert.Equal(vp.X, back.X, 3);
            Assert.Equal(vp.Y, back.Y, 3);
            Assert.Equal(vp.Z, back.Z, 3);

            var ray = cam.ViewportToRay(new Vector2(vp.X, vp.Y));
            var toPoint = Vector3.Normalize(world - ray.Origin);
            Assert.True(Vector3.Dot(toPoint, ray.Direction) > 0.99999f, "the ray misses its own viewport point");
            Assert.Equal(cam.Near, Vector3.Dot(ray.Origin - position, cam.Forward), 3);
        }
        var centre = cam.ViewportToRay(new Vector2(0.5f, 0.5f));
        Assert.True(Vector3.Dot(centre.Direction, cam.Forward) > 0.99999f);
    }

    [Fact]
    public void TheEdgesOfTheViewAreHalfTheFieldOfViewOff()
    {
        var cam = Looking(Vector3.Zero, fov: 90f, aspect: 2f);
        // At 45 degrees up from the axis, the top edge; horizontally tan = aspect * tan(45).
        Assert.Equal(1f, cam.WorldToViewport(new Vector3(0f, 10f, 10f)).Y, 4);
        Assert.Equal(1f, cam.WorldToViewport(new Vector3(20f, 0f, 10f)).X, 4);
        Assert.Equal(0f, cam.WorldToViewport(new Vector3(-20f, 0f, 10f)).X, 4);
    }

    [Fact]
    public void TheProjectionIsGlsPerspectiveAfterNegatingZ()
    {
        // The host hands these matrices to GL as they are, so the Z flip must live inside them.
        float n = 0.1f, f = 500f, fov = 60f, aspect = 16f / 9f;
        var cam = Looking(Vector3.Zero, fov: fov, aspect: aspect);
        float t = MathF.Tan(fov * 0.5f * Angles.Deg2Rad);
        // GL's right-handed perspective (camera looks down -Z), written for row vectors.
        var gl = new Matrix4x4(
            1f / (aspect * t), 0, 0, 0,
            0, 1f / t, 0, 0,
            0, 0, -(f + n) / (f - n), -1,
            0, 0, -2f * f * n / (f - n), 0);
        var flipZ = Matrix4x4.CreateScale(1f, 1f, -1f);
        var expected = flipZ * gl;
        for (int i = 0; i < 4; i++)
        {
            for (int j = 0; j < 4; j++) Assert.Equal(expected[i, j], cam.Projection[i, j], 4);
        }
        var nearClip = Vector4.Transform(new Vector4(0f, 0f, n, 1f), cam.Projection);
        var farClip = Vector4.Transform(new Vector4(0f, 0f, f, 1f), cam.Projection);
        Assert.Equal(-1f, nearClip.Z / nearClip.W, 4);
        Assert.Equal(1f, farClip.Z / farClip.W, 3);
    }

    [Fact]
    public void CameraComponentUsesItsViewportRectAndTheRenderSize()
    {
        using var t = new TestEngine();
        var world = new RenderWorld { ScreenWidth = 1000, ScreenHeight = 500 };
        t.Engine.AddSystem(world);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Viewport = new ViewportRect(0.5f, 0f, 0.5f, 1f);
        cam.FieldOfView = 60f;
        Assert.Equal(500, cam.PixelWidth);
        Assert.Equal(1f, cam.Aspect, 5);

        // The centre of the right half of the window is the centre of this camera's view.
        var ray = cam.ScreenPointToRay(new Vector2(750f, 250f));
        Assert.True(Vector3.Dot(ray.Direction, Vector3.UnitZ) > 0.99999f);
        var screen = cam.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        Assert.Equal(750f, screen.X, 2);
        Assert.Equal(250f, screen.Y, 2);
    }
}
