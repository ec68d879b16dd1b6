/*
 * Checks UIAnimator's moves, fades, scaling, colour change and repeat on a headless stage. Animate
 * creates an image and adds the animator with its settings applied in a callback; the animation
 * then begins by itself, apart from MoveXInOut, which a test calls. Tests step to a chosen time
 * and compare the widget with the value expected from the ease. Several checks come straight after
 * adding, since start values are applied before any frame runs.
 */
using System.Numerics;
using Korvane.Platform.Rendering;
using Korvane.Platform.Tweening;
using Korvane.Platform.UI;

namespace Korvane.Game.Tests.UI;

public class UIAnimatorTests
{
    /// <summary>
    /// The widget rests at (7, 7) by default so that an axis left alone can be told from one set to
    /// 0.
    /// </summary>
    private static UIAnimator Animate(UiStage stage, Action<UIAnimator> configure, float x = 7f, float y = 7f) =>
        stage.Image(x, y).SceneObject.AddComponent(configure);

    /// <summary>
    /// Halfway through, in quad gives 0.5 * 0.5 = 0.25 and out quad 1 - 0.25 = 0.75, hence 25 and
    /// 75 on a move from 0 to 100.
    /// </summary>
    [Theory]
    [InlineData(true, true, 75f, 75f)]     // both axes follow the y ease (out quad), not the x one (in quad)
    [InlineData(true, false, 25f, 7f)]
    [InlineData(false, true, 7f, 75f)]
    public void EachMoveUsesItsEaseAndTheCombinedMoveUsesTheYEase(bool moveX, bool moveY, float midX, float midY)
    {
        using var stage = new UiStage();
        var a = Animate(stage, a =>
        {
            (a.MoveInX, a.StartX, a.EndX, a.XEasy) = (moveX, 0f, 100f, Ease.InQuad);
            (a.MoveInY, a.StartY, a.EndY, a.YEasy) = (moveY, 0f, 100f, Ease.OutQuad);
        });
        var rect = UiStage.Rect(a);
        Assert.Equal((moveX ? 0f : 7f, moveY ? 0f : 7f), (rect.AnchoredX, rect.AnchoredY));

        stage.StepSeconds(0.5f);
        Assert.Equal(midX, rect.AnchoredX, 1f);
        Assert.Equal(midY, rect.AnchoredY, 1f);
        stage.StepSeconds(0.6f);
        Assert.Equal((moveX ? 100f : 7f, moveY ? 100f : 7f), (rect.AnchoredX, rect.AnchoredY));
    }

    [Fact]
    public void ARepeatingAnimatorRestartsFromItsStartValuesOnlyWhileEnabled()
    {
        //  t(s)  0         0.5   1.0           1.5   1.75      4
        //  x     0 → 100   100   0 (restart)   100   disable   100 throughout
        using var stage = new UiStage();
        var a = Animate(stage, a =>
        {
            (a.MoveInX, a.StartX, a.EndX, a.time) = (true, 0f, 100f, 0.5f);
            (a.Repeating, a.RepeatingTime) = (true, 1f);
        });
        var rect = UiStage.Rect(a);
        stage.StepSeconds(0.95f);
        Assert.Equal(100f, rect.AnchoredX);
        // At 1.05 s the new move has used 0.05 of its 0.5 s; a linear ease would give 10 and out
        // quad 19, both inside the range.
        stage.StepSeconds(0.1f);
        Assert.InRange(rect.AnchoredX, 0f, 25f);
        stage.StepSeconds(0.7f);
        Assert.Equal(100f, rect.AnchoredX);

        a.Enabled = false;
        // Looking at each frame catches a restart that would have finished again between two
        // distant samples.
        for (int i = 0; i < 150; i++)
        {
            stage.StepFrames(1);
            Assert.Equal(100f, rect.AnchoredX);
        }
    }

    [Fact]
    public void AFadeRunsInThenOutAndLeavesTheImageTransparent()
    {
        using var stage = new UiStage();
        var a = Animate(stage, a => (a.DoFade, a.StartAlpha, a.time) = (true, 0.2f, 1f));
        var image = a.GetComponent<UiImage>()!;
        Assert.Equal(0.2f, image.Alpha);
        // Each leg takes half of time: halfway in, 0.2 + 0.8 * 0.5 = 0.6; halfway out, 0.5. The
        // way out ends at 0, not at StartAlpha.
        stage.StepSeconds(0.25f);
        Assert.Equal(0.6f, image.Alpha, 0.02f);
        stage.StepSeconds(0.25f);
        Assert.Equal(1f, image.Alpha, 0.02f);
        stage.StepSeconds(0.25f);
        Assert.Equal(0.5f, image.Alpha, 0.02f);
        stage.StepSeconds(0.35f);
        Assert.Equal(0f, image.Alpha);
    }

    [Theory]
    [InlineData(false, 1.25f, 2f)]
    [InlineData(true, 2f, 0.5f)]   // out to the end scale at half time, back to the start scale
    public void ScalingGoesToTheEndScaleOrPopsOutAndBack(bool poping, float mid, float end)
    {
        using var stage = new UiStage();
        var a = Animate(stage, a =>
        {
            (a.ScaleXY, a.StartScale, a.EndScale, a.ScaleTime, a.ScaleEase) = (true, 0.5f, 2f, 1f, Ease.Linear);
            a.PopingEffect = poping;
        });
        Assert.Equal(new Vector3(0.5f), a.Transform.LocalScale);
        // Plain linear scaling is at 0.5 + 1.5 * 0.5 = 1.25 here, while the popping one has used
        // its first half to reach 2.
        stage.StepSeconds(0.5f);
        Assert.Equal(mid, a.Transform.LocalScale.X, 0.02f);
        stage.StepSeconds(0.6f);
        Assert.Equal(new Vector3(end), a.Transform.LocalScale);
    }

    [Fact]
    public void AColourTweenRecoloursBothTheImageAndTheText()
    {
        using var stage = new UiStage();
        var image = stage.Image();
        var text = image.SceneObject.AddComponent<UiText>();
        // isText brings the text into the tween, and the image on the same object is still
        // recoloured with it.
        var a = image.SceneObject.AddComponent<UIAnimator>(a =>
        {
            (a.DoColorTween, a.isText, a.DoColorTime) = (true, true, 0.5f);
            a.EndColor = Color.Red;
        });
        Assert.Equal(a.StartColor, image.Color);
        Assert.Equal(a.StartColor, text.Color);
        stage.StepSeconds(0.6f);
        Assert.Equal(Color.Red, image.Color);
        Assert.Equal(Color.Red, text.Color);
    }

    [Theory]
    [InlineData(true, 100f)]
    [InlineData(false, 0f)]   // game time frozen: neither the delay nor the tween advances
    public void IgnoringTheTimeScaleKeepsAnimatingWhileThePauseHolds(bool ignore, float endX)
    {
        using var stage = new UiStage();
        stage.Host.Engine.Time.TimeScale = 0f;
        var a = Animate(stage, a =>
        {
            (a.MoveInX, a.StartX, a.EndX, a.time, a.delay) = (true, 0f, 100f, 0.5f, 0.5f);
            a.IgnoreTimescale = ignore;
        });
        // 1.2 s covers the 0.5 s delay and the 0.5 s move. The frozen case ends at 0 and not at 7,
        // because the start value is set before the delay.
        stage.StepSeconds(1.2f);
        Assert.Equal(endX, UiStage.Rect(a).AnchoredX);
    }

    [Theory]
    [InlineData(true, 0f, 100f)]
    [InlineData(false, 100f, 0f)]
    public void MoveXInOutSlidesBetweenTheEndsWithTheLibraryDefaultEase(bool status, float from, float to)
    {
        using var stage = new UiStage();
        // InBounce is set to show that MoveXInOut does not use XEasy; the expected midpoint comes
        // from DefaultEase.
        var a = Animate(stage, a => (a.StartX, a.EndX, a.XEasy, a.time) = (0f, 100f, Ease.InBounce, 1f));
        var rect = UiStage.Rect(a);
        a.MoveXInOut(status);
        Assert.Equal(from, rect.AnchoredX);
        stage.StepSeconds(0.5f);
        Assert.Equal(from + (to - from) * Easing.Evaluate(TweenRunner.DefaultEase, 0.5f), rect.AnchoredX, 1f);
        stage.StepSeconds(0.6f);
        Assert.Equal(to, rect.AnchoredX);
    }
}
