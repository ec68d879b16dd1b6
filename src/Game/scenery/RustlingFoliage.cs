using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Physics;

namespace Korvane_World;

/// <summary>
/// A bush that shakes and rustles when someone pushes through it. Its trigger lets bodies pass; the
/// leaves (the <see cref="leaves"/> object) sway for <see cref="shakeTime"/> seconds, dying away.
/// Nothing about it is solid, so shots, sight and the walkable surface pass through.
/// </summary>
public sealed class RustlingFoliage : Component
{
    /// <summary>The leafy part that sways, pivoting at its foot.</summary>
    public Transform? leaves;

    public AudioClip? rustleSound;

    /// <summary>Seconds a push keeps the bush moving.</summary>
    public float shakeTime = 0.9f;

    /// <summary>Largest lean of the sway, degrees.</summary>
    public float shakeDegrees = 9f;

    /// <summary>Seconds before another push sounds again.</summary>
    public float soundGap = 0.35f;

    private AudioSource? source;
    private Quaternion rest;
    private float shakeStart = -100f, lastSound = -100f;
    private Vector3 pushAxis = Vector3.UnitX;

    /// <summary>The bush is still swaying from a push.</summary>
    public bool Shaking => Clock.Time < shakeStart + shakeTime;

    public override void OnFirstRun()
    {
        source = GetComponent<AudioSource>();
        if (leaves is not null) rest = leaves.LocalRotation;
    }

    public override void OnTriggerEnter(Collider other) => Push(other, true);

    public override void OnTriggerStay(Collider other) => Push(other, false);

    private void Push(Collider other, bool entering)
    {
        if (other.IsTrigger) return;
        int layer = other.SceneObject.Layer;
        if (layer != GameLayers.Player && layer != GameLayers.Characters) return;
        // Standing still in the bush does not keep it moving; walking through it does.
        if (!entering && !Moving(other)) return;
        float now = Clock.Time;
        if (!Shaking)
        {
            var away = Transform.Position - other.Transform.Position;
            var across = Vector3.Cross(Vector3.UnitY, away with { Y = 0f });
            var axis = across.LengthSquared() > 1e-6f ? Vector3.Normalize(across) : Vector3.UnitX;
            // The sway turns the leaves in their parent's frame.
            pushAxis = leaves?.Parent is { } parent ? Vector3.Transform(axis, Quaternion.Inverse(parent.Rotation)) : axis;
        }
        shakeStart = now;
        if (now < lastSound + soundGap || rustleSound is null || source is null) return;
        lastSound = now;
        source.Pitch = Rng.Cosmetic.Range(0.85f, 1.15f);
        source.PlayOneShot(rustleSound);
    }

    private static bool Moving(Collider other) =>
        other.AttachedRigidbody is { } body && (body.Velocity with { Y = 0f }).LengthSquared() > 0.25f;

    public override void OnFrame()
    {
        if (leaves is null) return;
        float t = Clock.Time - shakeStart;
        if (t > shakeTime)
        {
            if (leaves.LocalRotation != rest) leaves.LocalRotation = rest;
            return;
        }
        float fade = 1f - t / shakeTime;
        float lean = shakeDegrees * fade * fade * MathF.Sin(t * 26f) * Angles.Deg2Rad;
        leaves.LocalRotation = Quaternion.CreateFromAxisAngle(pushAxis, lean) * rest;
    }
}
