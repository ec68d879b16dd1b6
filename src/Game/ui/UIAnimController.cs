using System.Collections;
using Korvane.Platform;

/// <summary>Starts a group of element animations together, <see cref="timeOffset"/> seconds after it is enabled.</summary>
public sealed class UIAnimController : Component
{
    public float timeOffset;
    public UIElementAnimationController[] uiAnimContainer = [];

    public override void OnEnabled() => StartRoutine(StartGroup());

    public override void OnDisabled() => StopAllRoutines();

    private IEnumerator StartGroup()
    {
        yield return new WaitSeconds(timeOffset);
        foreach (var controller in uiAnimContainer)
        {
            if (controller is not null && !controller.IsDestroyed) controller.StartAnimation();
        }
    }
}
