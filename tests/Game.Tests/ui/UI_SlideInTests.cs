/*
 * Checks the window slide: enabling moves the widget one canvas size away from its home, and after
 * startDelay each frame covers a fraction of the remaining distance. Slide builds a widget whose
 * home is (100, 50), the point that expected offsets are measured from. CloseWindow changes that
 * home, so the same per-frame motion carries the window out, and disabling halts it where it
 * stands.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.UI;

namespace Korvane.Game.Tests.UI;

public class UI_SlideInTests
{
    private static UI_SlideIn Slide(UiStage stage, SlideType type, float startDelay = 0f, float transitionTime = 0.3f) =>
        stage.Image(100f, 50f).SceneObject.AddComponent<UI_SlideIn>(s => (s.slideType, s.startDelay, s.transitionTime) = (type, startDelay, transitionTime));

    /// <summary>
    /// transitionTime acts as a rate, not a duration: 0.3 gives 3 * 0.09 - 2 * 0.027 = 0.216 a
    /// frame, while 1 arrives in one frame and 0 never moves.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.216f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]     // clamped to 0..1 before the smooth step
    [InlineData(0f, 0f)]
    public void EachFrameCoversTheSmoothStepFractionOfWhatRemains(float transitionTime, float fraction)
    {
        using var stage = new UiStage();
        var slide = Slide(stage, SlideType.FromBottom, transitionTime: transitionTime);
        var rect = UiStage.Rect(slide);
        stage.StepFrames(1);   // the deferred start runs after this frame's per-frame pass
        Assert.True(slide.startAnimate);
        // The start is 50 - 1080 = -1030, so 1080 remains; at 0.216 the next two frames leave
        // 846.72 and about 663.83.
        float remaining = 50f - rect.AnchoredY;
        Assert.Equal(1080f, remaining);
        for (int frame = 0; frame < 3; frame++)
        {
            stage.StepFrames(1);
            float now = 50f - rect.AnchoredY;
            Assert.Equal(remaining * (1f - fraction), now, 0.01f);
            Assert.Equal(100f, rect.AnchoredX);
            remaining = now;
        }
    }

    [Theory]
    [InlineData(SlideType.FromBottom, 1000f, 500f, 0f, -500f)]
    [InlineData(SlideType.FromTop, 1000f, 500f, 0f, 500f)]
    [InlineData(SlideType.FromLeft, 1000f, 500f, -1000f, 0f)]
    [InlineData(SlideType.FromRight, 1000f, 500f, 1000f, 0f)]
    [InlineData(SlideType.FromTop, 0f, 0f, 0f, 1080f)]   // outside any canvas: the 1920x1080 reference
    public void EnablingStartsOneCanvasSizeAwayOnTheSlideAxisAndArrivesAfterTheDelay(SlideType type, float width, float height, float dx, float dy)
    {
        // Zero sizes mark the case without a canvas; the stage then gets 1920 by 1080, and the
        // widget is made outside it.
        using var stage = new UiStage(width > 0f ? width : 1920f, height > 0f ? height : 1080f);
        UiRect rect;
        if (width > 0f) rect = UiStage.Rect(Slide(stage, type, startDelay: 0.5f));
        else
        {
            var loose = new SceneObject("Loose");
            rect = loose.AddComponent<UiRect>(r => r.AnchoredPosition = new Vector2(100f, 50f));
            loose.AddComponent<UI_SlideIn>(s => (s.slideType, s.startDelay) = (type, 0.5f));
        }
        var away = new Vector2(100f + dx, 50f + dy);
        Assert.Equal(away, rect.AnchoredPosition);
        stage.StepSeconds(0.45f);
        Assert.Equal(away, rect.AnchoredPosition);
        // At 0.216 a frame, 1000 * 0.784^48 is about 0.0085, so 48 frames bring the widget within
        // the 0.01 tolerance.
        stage.StepSeconds(1.5f);
        Assert.Equal(100f, rect.AnchoredX, 0.01f);
        Assert.Equal(50f, rect.AnchoredY, 0.01f);
    }

    [Fact]
    public void CloseWindowSendsTheHomeAboveTheScreenAndDisablingStopsTheSlide()
    {
        using var stage = new UiStage(1000f, 500f);
        var slide = Slide(stage, SlideType.FromBottom);
        var rect = UiStage.Rect(slide);
        stage.StepSeconds(1f);
        slide.CloseWindow();
        Assert.Equal(625f, slide.anchoredPosition.Y);
        // Three frames take the widget from 50 to about 348 on its way to 625, so disabling
        // catches it in mid-slide.
        stage.StepFrames(3);
        float leaving = rect.AnchoredY;
        Assert.InRange(leaving, 51f, 624f);

        slide.Enabled = false;
        Assert.False(slide.startAnimate);
        stage.StepSeconds(1f);
        Assert.Equal(leaving, rect.AnchoredY);
    }
}
