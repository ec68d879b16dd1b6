/*
 * Replays a screen's entrance animations through AnimController, which holds lists of slides and
 * animators and restarts them in one call. The stage is stepped by hand, so positions and scales
 * can be read just before and after each turning point.
 */
using Korvane.Platform.Tweening;

namespace Korvane.Game.Tests.UI;

public class AnimControllerTests
{
    [Fact]
    public void AnimationCallsReplaysTheSlideInAfterASecondAndRestartsTheAnimators()
    {
        //  t(s)   0..1.5    1.5 AnimationCalls      2.5      4
        //  slide  arrives   one screen below home   starts   home
        //  scale  1 → 2     0.5 again → 2
        using var stage = new UiStage(1000f, 500f);
        var slide = stage.Image(0f, 0f, "Panel").SceneObject.AddComponent<UI_SlideIn>();
        var animator = stage.Image(0f, 0f, "Badge").SceneObject.AddComponent<UIAnimator>(a =>
            (a.ScaleXY, a.StartScale, a.EndScale, a.ScaleTime, a.ScaleEase) = (true, 0.5f, 2f, 0.5f, Ease.Linear));
        var controller = stage.Image(0f, 0f, "Screen").SceneObject.AddComponent<AnimController>(c =>
        {
            c.Slide_Animations = [slide];
            c.Scale_Animations = [animator];
        });
        var rect = UiStage.Rect(slide);
        // Lets the first run finish, so that the values below can only come from the replay.
        stage.StepSeconds(1.5f);
        Assert.Equal(2f, animator.Transform.LocalScale.X);

        controller.AnimationCalls();
        // Read without stepping a frame: the scale is back at its start at once, and the slide
        // already waits 500 units down, the height of this stage.
        Assert.Equal(0.5f, animator.Transform.LocalScale.X);
        Assert.Equal(-500f, rect.AnchoredY, 0.01f);
        // Stops just short of the 1 s delay to prove that the slide has not moved yet.
        stage.StepSeconds(0.95f);
        Assert.Equal(-500f, rect.AnchoredY, 0.01f);
        stage.StepSeconds(1.5f);
        Assert.Equal(0f, rect.AnchoredY, 0.01f);
        Assert.Equal(2f, animator.Transform.LocalScale.X);
    }
}
