using Korvane.Platform;

/// <summary>Switches its object off a while after it was switched on (the head-shot banner).</summary>
public sealed class TimedHide : Component
{
    /// <summary>Seconds of game time the object stays on.</summary>
    public float seconds = 1.5f;

    public override void OnEnabled()
    {
        CancelCall(nameof(Hide));
        CallLater(nameof(Hide), seconds);
    }

    public void Hide() => SceneObject.SetActive(false);
}
