/// <summary>The main camera's animation controller as the body and view drive it: playback speed, triggers, progress.</summary>
public interface IViewAnimator
{
    float Speed { get; set; }

    void SetTrigger(string name);

    /// <summary>Normalised time of the current state (1 = played once).</summary>
    float NormalizedTime { get; }
}
