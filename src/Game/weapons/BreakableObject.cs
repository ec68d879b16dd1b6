using System.Collections;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;
using Korvane_World;

/// <summary>
/// A prop that breaks once its strength is spent: it bursts into its particles with a crack, is hidden
/// and lets everything through at once, and is removed when the last particle has died. Without
/// particles it stays, hidden and without its collider.
/// </summary>
public sealed class BreakableObject : Component, IDamageReceiver
{
    // Clean-up polls this often rather than every frame.
    private static readonly WaitSeconds PollDelay = new(0.1f);

    public float hitPoints = 150f;

    /// <summary>The particle system on the same object, found at first run; may be absent.</summary>
    public ParticleEmitter? breakParticles;

    public bool broken;
    public Transform? myTransform;

    public override void OnFirstRun()
    {
        myTransform = Transform;
        breakParticles ??= GetComponent<ParticleEmitter>();
    }

    public DamageOutcome TakeDamage(in DamageInfo info)
    {
        if (broken) return DamageOutcome.Ignored;
        ApplyDamage(info.Amount);
        return broken ? DamageOutcome.Killed : DamageOutcome.Hurt;
    }

    public void ApplyDamage(float damage)
    {
        hitPoints -= damage;
        if (hitPoints > 0f || broken) return;
        breakParticles?.Emit((int)MathF.Round(breakParticles.RateOverTime));
        if (GetComponent<AudioSource>() is { } crack)
        {
            crack.Pitch = Rng.Cosmetic.Range(0.95f * Clock.TimeScale, Clock.TimeScale);
            crack.Play();
        }
        if (GetComponent<MeshRenderer>() is { } look) look.Enabled = false;
        if (GetComponent<BoxCollider>() is { } solid) solid.Enabled = false;
        broken = true;
        StartRoutine(DetectBroken());
    }

    public IEnumerator DetectBroken()
    {
        while (broken)
        {
            PooledChildren.FreePooledObjects(Transform);
            if (breakParticles is not null && breakParticles.ParticleCount == 0)
            {
                SceneObject.Destroy(SceneObject);
                yield break;
            }
            yield return PollDelay;
        }
    }
}
