using System.Numerics;
using Korvane.Platform.Rendering;

namespace Korvane.Platform.Tests.Rendering;

public class ShadowFrustumTests
{
    private const float Distance = 40f;
    private const int Resolution = 2048;

    public static TheoryData<float, float, float, float> Poses => new()
    {
        // camera yaw, camera pitch, sun pitch, sun yaw
        { 0f, 0f, 50f, 215f },
        { 90f, 20f, 30f, 200f },
        { 200f, -30f, 89.9f, 0f },   // the sun straight overhead (the axis hint switches)
        { 315f, 60f, 10f, 90f },     // low sun, looking down
    };

    private static CameraView View(float yaw, float pitch) =>
        new(new Vector3(3f, 1.7f, -20f), Angles.ToQuaternion(pitch, yaw, 0f), 75f, 16f / 9f, 0.1f, 400f);

    private static Vector3 Sun(float pitch, float yaw) => Vector3.Transform(Vector3.UnitZ, Angles.ToQuaternion(pitch, yaw, 0f));

    private static Vector3 Clip(in Matrix4x4 viewProjection, Vector3 world)
    {
        var c = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        return new Vector3(c.X, c.Y, c.Z) / c.W;
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void EverythingTheCameraSeesWithinTheShadowDistanceLandsInsideTheMap(float yaw, float pitch, float sunPitch, float sunYaw)
    {
        var view = View(yaw, pitch);
        var fit = ShadowFrustum.Fit(view, Sun(sunPitch, sunYaw), Distance, Resolution);
        var vp = fit.ViewProjection(-fit.Radius);
        // The corners of the view slice, and points scattered through it.
        for (int i = 0; i <= 8; i++)
        {
            for (int corner = 0; corner < 4; corner++)
            {
                float depth = view.Near + (Distance - view.Near) * i / 8f;
                var p = view.ViewportToWorld(new Vector3(corner & 1, corner >> 1, depth));
                var c = Clip(vp, p);
                Assert.InRange(c.X, -1f, 1f);
                Assert.InRange(c.Y, -1f, 1f);
                Assert.InRange(c.Z, -1f, 1f);
            }
        }
    }

    [Fact]
    public void CastersTowardsTheSunWidenTheDepthRangeAndOthersAreLeftOut()
    {
        var view = View(0f, 0f);
        var sun = Sun(50f, 215f);
        var fit = ShadowFrustum.Fit(view, sun, Distance, Resolution);
        var ground = (view.Position + view.Forward * 10f) with { Y = 0f };

        // A tower standing well out of the view's sphere on the sun's side still throws its shadow in.
        var up = ground - sun * (fit.Radius + 30f);
        var tower = Bounds.FromCenterSize(up, new Vector3(2f));
        Assert.True(fit.Reaches(tower, out float near));
        Assert.True(near < -fit.Radius);
        var vp = fit.ViewProjection(near);
        Assert.InRange(Clip(vp, up).Z, -1f, 1f);
        // The caster is nearer the sun than what it shades, so the depth test keeps it.
        Assert.True(Clip(vp, up).Z < Clip(vp, ground).Z);

        // Wholly beyond the far side of the sphere (under the receivers), or off the square: nothing to cast.
        Assert.False(fit.Reaches(Bounds.FromCenterSize(fit.Centre + sun * (fit.Radius + 5f), new Vector3(2f)), out _));
        Assert.False(fit.Reaches(Bounds.FromCenterSize(fit.Centre + fit.Right * (fit.Radius + 5f), new Vector3(2f)), out _));
    }

    [Fact]
    public void TheMapMovesInWholeTexelsAndKeepsItsSizeAsTheCameraTurns()
    {
        var sun = Sun(50f, 215f);
        var still = new Vector3(7.3f, 0f, 4.1f);
        ShadowFrustum? first = null;
        Vector2 firstTexel = default;
        for (int step = 0; step < 12; step++)
        {
            var view = new CameraView(new Vector3(0.37f * step, 1.7f, 0.21f * step), Angles.ToQuaternion(5f, 29f * step, 0f), 75f, 16f / 9f, 0.1f, 400f);
            var fit = ShadowFrustum.Fit(view, sun, Distance, Resolution);
            var c = Clip(fit.ViewProjection(-fit.Radius), still);
            var texel = new Vector2(c.X, c.Y) * (Resolution / 2f);
            if (first is null)
            {
                first = fit;
                firstTexel = texel;
                continue;
            }
            Assert.Equal(first.Value.Radius, fit.Radius, 4);
            var shift = texel - firstTexel;
            Assert.Equal(MathF.Round(shift.X), shift.X, 2);
            Assert.Equal(MathF.Round(shift.Y), shift.Y, 2);
        }
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void AMapAroundTheEyeHoldsEveryPointWithinItsRadiusWhereverTheViewTurns(float yaw, float pitch, float sunPitch, float sunYaw)
    {
        var eye = View(yaw, pitch).Position;
        var fit = ShadowFrustum.Around(eye, Sun(sunPitch, sunYaw), Distance, Resolution);
        var vp = fit.ViewProjection(-fit.Radius);
        // Snapping the centre to whole texels moves it by at most half a texel each way.
        float inside = Distance - fit.TexelSize;
        foreach (var d in (ReadOnlySpan<Vector3>)[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ, Vector3.Normalize(new Vector3(1f, -1f, 1f))])
        {
            var c = Clip(vp, eye + d * inside);
            Assert.InRange(c.X, -1f, 1f);
            Assert.InRange(c.Y, -1f, 1f);
            Assert.InRange(c.Z, -1f, 1f);
        }
    }
}
