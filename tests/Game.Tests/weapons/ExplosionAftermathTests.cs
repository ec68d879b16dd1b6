/*
 * Sets off explosions on a weapon stage and checks what they leave behind: a scorch on the ground,
 * a short flash of light and a shaken view. Each test changes the aftermath component or the blast
 * position first, triggers the effect, then steps frames so the component can react before
 * anything is read.
 */
using System.Numerics;
using Korvane.Platform.Rendering;
using Korvane_World;
using Xunit;

namespace Korvane.Game.Tests.Weapons;

public sealed class ExplosionAftermathTests
{
    /// <summary>
    /// A unit quaternion holds the cosine of half its angle in W, so W = 1 gives 0 degrees. The
    /// absolute value makes q and -q, the same rotation, read alike, and the clamp keeps a W
    /// rounded just above 1 from turning into NaN.
    /// </summary>
    private static float ShakeDegrees(WeaponStage stage)
    {
        var q = stage.Rig.View.shake;
        return 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f)) * 180f / MathF.PI;
    }

    //  t(s)   0                 0.3                   0.45
    //  blast  light on, shake   light out (flash)     shake over
    [Theory]
    [InlineData(5f, true)]
    [InlineData(40f, false)]
    public void A_blast_scorches_the_ground_under_it_flashes_briefly_and_shakes_the_view_only_near_by(float distance, bool shakes)
    {
        using var stage = new WeaponStage([]);
        stage.StepSeconds(1f);
        var aftermath = stage.Effects.explosion!.GetComponent<ExplosionAftermath>()!;
        var at = new Vector3(0f, 0.3f, distance);

        stage.Effects.ExplosionEffect(at);
        stage.StepFrames(2);

        var scorch = Assert.Single(aftermath.scorches, d => d.SceneObject.ActiveSelf);
        // The blast is set off at height 0.3, so 0.02 shows the scorch is laid on the ground, not
        // at the blast.
        Assert.Equal(0.02f, scorch.Transform.Position.Y, 2);
        Assert.Equal(distance, scorch.Transform.Position.Z, 2);
        Assert.True(aftermath.flash!.Enabled);
        Assert.Equal(shakes, ShakeDegrees(stage) > 0.1f);

        stage.StepSeconds(aftermath.flashSeconds + 0.05f);
        Assert.False(aftermath.flash.Enabled);
        stage.StepSeconds(1.5f);
        Assert.True(ShakeDegrees(stage) < 0.05f, "the view is still shaken by " + ShakeDegrees(stage) + " degrees");
        Assert.True(scorch.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_flash_scaled_to_nothing_lights_nothing_and_shows_no_white_ball()
    {
        using var stage = new WeaponStage([]);
        var aftermath = stage.Effects.explosion!.GetComponent<ExplosionAftermath>()!;
        // Must be set before the blast. The particles are still emitted, only with alpha 0, so the
        // test checks their colour rather than expecting none.
        aftermath.flashScale = 0f;

        stage.Effects.ExplosionEffect(new Vector3(0f, 0.3f, 10f));
        stage.StepFrames(1);

        Assert.False(aftermath.flash!.Enabled);
        var ball = aftermath.flashBall!;
        Assert.True(ball.ParticleCount > 0);
        Assert.All(ball.Particles.ToArray(), p => Assert.Equal(0f, p.Color.A));
    }
}
