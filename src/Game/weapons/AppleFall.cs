using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Physics;
using Korvane_World;

/// <summary>
/// Something hanging on a body that starts without gravity: the first hit or touch of any kind lets it
/// fall with its sound. After that it is an ordinary loose body.
/// </summary>
public sealed class AppleFall : Component, IDamageReceiver
{
    public Transform? myTransform;

    public override void OnFirstRun() => myTransform = Transform;

    public DamageOutcome TakeDamage(in DamageInfo info)
    {
        ApplyDamage(info.Amount);
        return DamageOutcome.Hurt;
    }

    /// <summary>The amount does not matter: any hit lets go.</summary>
    public void ApplyDamage(float damage) => Fall();

    public override void OnCollisionBegin(Collision collision) => Fall();

    private void Fall()
    {
        if (GetComponent<Rigidbody>() is not { UseGravity: false } body) return;
        if (GetComponent<AudioSource>() is { } sound)
        {
            sound.Pitch = Rng.Cosmetic.Range(0.75f * Clock.TimeScale, Clock.TimeScale);
            sound.Play();
        }
        body.UseGravity = true;
        body.WakeUp();
    }
}
