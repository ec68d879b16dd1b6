using Korvane.Platform.Tweening;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>The slow breathing pulse that draws the eye to the one button that moves the player on.</summary>
public static class MenuPulse
{
    public static void Add(UiButton button, float delay = 0.6f) =>
        button.SceneObject.AddComponent<UIAnimator>(a =>
        {
            (a.ScaleXY, a.PopingEffect, a.StartScale, a.EndScale) = (true, true, 1f, 1.06f);
            (a.ScaleTime, a.ScaleEase, a.delay) = (1.2f, Ease.InOutSine, delay);
            (a.Repeating, a.RepeatingTime) = (true, 3f);
        });
}
