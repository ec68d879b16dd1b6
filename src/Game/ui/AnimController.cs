using Korvane.Platform;

/// <summary>Plays a screen's slide-ins and animators on demand (bound to buttons in scene data).</summary>
public sealed class AnimController : Component
{
    public UI_SlideIn[] Slide_Animations = [];
    public UIAnimator[] Scale_Animations = [];

    public void AnimationCalls()
    {
        foreach (var slide in Slide_Animations) slide?.PlayAnim1();
        SecondAnimCall();
    }

    public void SecondAnimCall()
    {
        foreach (var animator in Scale_Animations) animator?.PlayAnim2();
    }
}
