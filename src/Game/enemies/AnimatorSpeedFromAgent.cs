using Korvane.Platform;
using Korvane.Platform.Animation;
using Korvane.Platform.Navigation;

/// <summary>Feeds a soldier's ground speed into its animation controller's "Speed", which blends idle, walk and run.</summary>
public sealed class AnimatorSpeedFromAgent : Component
{
    public Animator? animator;
    public NavigationAgent? agent;

    public override void OnFirstRun()
    {
        animator ??= GetComponent<Animator>();
        agent ??= GetComponent<NavigationAgent>();
    }

    public override void OnFrame()
    {
        if (animator is null || agent is null || !animator.Enabled) return;
        animator.SetFloat("Speed", agent.IsActiveAndEnabled ? agent.Velocity.Length() : 0f);
    }
}
