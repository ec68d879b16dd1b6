/*
 * Pins down the curves behind Easing.Evaluate in three ways: their end points, sample values
 * worked out by formula, and the symmetry between In and Out curves. AllEases reads the enum
 * itself, so a newly added Ease joins the end-point and mirror tests unasked, while the sample
 * table has to be extended by hand.
 */
using Korvane.Platform.Tweening;

namespace Korvane.Platform.Tests.Tweening;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 1e-5f);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 1e-5f);
        // Progress outside 0..1 is clamped, so a late frame never overshoots the end.
        Assert.Equal(1f, Easing.Evaluate(ease, 1.7f), 1e-5f);
        Assert.Equal(0f, Easing.Evaluate(ease, -0.2f), 1e-5f);
    }

    /// <summary>
    /// OutExpo at 0.5 is 1 − 2^(−5) = 0.96875 and InCirc is 1 − √0.75 = 0.1339746. The Back rows
    /// lie outside 0..1: progress is clamped, the result is not.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.OutElastic, 0.075f, 1f)]
    public void Curves_pass_through_known_points(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-4f);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void In_and_out_curves_mirror_each_other(Ease ease)
    {
        string name = ease.ToString();
        if (!name.StartsWith("In", StringComparison.Ordinal) || name.StartsWith("InOut", StringComparison.Ordinal)) return;
        // InQuad becomes OutQuad; an In curve without an Out partner makes Parse throw and fails
        // the test.
        var mirror = Enum.Parse<Ease>("Out" + name[2..]);
        for (float t = 0f; t <= 1f; t += 0.125f)
        {
            Assert.Equal(1f - Easing.Evaluate(ease, 1f - t), Easing.Evaluate(mirror, t), 1e-4f);
        }
    }
}
