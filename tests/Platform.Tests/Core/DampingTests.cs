namespace Korvane.Platform.Tests.Core;

public class DampingTests
{
    [Theory]
    // current, target, velocity in, smooth time, dt, expected value, expected velocity
    [InlineData(0f, 1f, 0f, 0.15f, 1f / 60f, 0.02105f, 2.3732f)]
    [InlineData(1f, 0f, 0f, 0.15f, 1f / 60f, 0.97895f, -2.3732f)]
    [InlineData(0f, 1f, 0f, 0f, 1f / 60f, 1f, 0.76f)]   // a zero smoothing time all but snaps to the target
    [InlineData(0.99f, 1f, 50f, 0.15f, 1f / 60f, 1f, 0f)]   // overshoot lands on the target
    [InlineData(0.5f, 0.5f, 0f, 0.15f, 1f / 60f, 0.5f, 0f)]
    public void OneStep(float current, float target, float velocity, float smooth, float dt, float expected, float expectedVelocity)
    {
        float v = velocity;
        float result = Damping.SmoothDamp(current, target, ref v, smooth, dt);
        Assert.Equal(expected, result, 3);
        Assert.Equal(expectedVelocity, v, 2);
    }

    [Fact]
    public void ConvergesWithoutOvershootFromEitherSide()
    {
        foreach (var (from, to) in new[] { (0f, 1f), (1f, 0f), (-3f, 2f) })
        {
            float v = 0f, x = from;
            for (int i = 0; i < 120; i++)
            {
                float next = Damping.SmoothDamp(x, to, ref v, 0.15f, 1f / 60f);
                Assert.True(to > from ? next <= to && next >= x : next >= to && next <= x);
                x = next;
            }
            Assert.Equal(to, x, 3);
        }
    }
}
