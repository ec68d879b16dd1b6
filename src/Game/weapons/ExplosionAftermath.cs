using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;
using Korvane_World;

/// <summary>
/// What an explosion does round its particles: a flash of light that dies in a few tenths of a second,
/// a scorch mark on the ground under it, and a shake of the player's view that weakens with distance.
/// Sits on the reusable explosion effect; the weapon effects set it off with the particles.
/// </summary>
public sealed class ExplosionAftermath : Component
{
    /// <summary>The flash's light, switched on at each explosion (scene data).</summary>
    public Light? flash;

    /// <summary>The light's intensity at the moment of the blast.</summary>
    public float flashIntensity = 2.2f;

    /// <summary>The white ball of the blast's first instant (scene data), emitted with the other particles.</summary>
    public ParticleEmitter? flashBall;

    /// <summary>
    /// How strong the flash is, its light and its white ball together: 1 as built, 0.5 half as bright, 0
    /// none. The one place the explosion's flash is scaled.
    /// </summary>
    public float flashScale = 1f;

    /// <summary>Seconds the flash takes to die.</summary>
    public float flashSeconds = 0.3f;

    /// <summary>Scorch decals, reused oldest first (scene data).</summary>
    public Decal[] scorches = [];

    /// <summary>The view's shake in degrees beside the blast, and the metres at which it has died away.</summary>
    public float shakeDegrees = 2.4f, shakeReach = 28f;

    /// <summary>Seconds the view shakes.</summary>
    public float shakeSeconds = 0.45f;

    /// <summary>Layers the scorch lands on: the ground and the map's fixed props, never a soldier.</summary>
    public int groundMask = (1 << GameLayers.Default) | (1 << GameLayers.Ground) | (1 << GameLayers.Scenery);

    public ViewPose? ViewPoseComponent;

    private float flashStart = float.NegativeInfinity, shakeEnd = float.NegativeInfinity, shakeStrength;
    private int nextScorch;

    public override void OnFirstRun()
    {
        ViewPoseComponent ??= SceneObject.Engine.Scenes.FindComponent<ViewPose>(false);
        if (flash is not null) flash.Enabled = false;
    }

    // The player's "reduce flashes" softens the flash on top of the effect's own scale.
    private float Strength => flashScale * PlayerSettings.FlashStrength;

    /// <summary>Sets off the light, the mark and the shake of an explosion at the point; called before its particles are emitted.</summary>
    public void Play(Vector3 at)
    {
        // The ball's colour is in its gradient; the start colour's alpha only scales it.
        if (flashBall is not null) flashBall.StartColor = Color.White.WithAlpha(Math.Clamp(Strength, 0f, 1f));
        if (flash is not null)
        {
            flash.Transform.Position = at + new Vector3(0f, 0.8f, 0f);
            flash.Intensity = flashIntensity * Strength;
            flash.Enabled = flash.Intensity > 0f;
            flashStart = Clock.Time;
        }
        Scorch(at);
        ViewPoseComponent ??= SceneObject.Engine.Scenes.FindComponent<ViewPose>(false);
        if (ViewPoseComponent is { } view)
        {
            float distance = Vector3.Distance(view.Transform.Position, at);
            shakeStrength = shakeDegrees * Math.Clamp(1f - distance / shakeReach, 0f, 1f);
            if (shakeStrength > 0.05f) shakeEnd = Clock.Time + shakeSeconds;
        }
    }

    private void Scorch(Vector3 at)
    {
        if (scorches.Length == 0) return;
        if (!Physics.Raycast(at + new Vector3(0f, 0.4f, 0f), -Vector3.UnitY, out var hit, 3f, groundMask, QueryTriggers.Ignore)) return;
        var mark = scorches[nextScorch];
        nextScorch = (nextScorch + 1) % scorches.Length;
        var t = mark.Transform;
        t.Position = hit.Point + hit.Normal * 0.02f;
        t.Rotation = Quaternion.Normalize(Up(hit.Normal) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, Rng.Cosmetic.Range(0f, MathF.Tau)));
        mark.SceneObject.SetActive(true);
        mark.Restart();
    }

    // Turns the decal's up axis onto the surface's normal.
    private static Quaternion Up(Vector3 normal)
    {
        float dot = Vector3.Dot(Vector3.UnitY, normal);
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, normal)), MathF.Acos(dot));
    }

    public override void OnFrame()
    {
        float now = Clock.Time;
        if (flash is { Enabled: true } light)
        {
            float left = 1f - (now - flashStart) / flashSeconds;
            if (left <= 0f) light.Enabled = false;
            else light.Intensity = flashIntensity * Strength * left * left;
        }
        if (now < shakeEnd && ViewPoseComponent is { } view)
        {
            // Fades as it runs out; a fresh push each frame, so the view trembles rather than tips.
            float amount = shakeStrength * (shakeEnd - now) / shakeSeconds;
            view.Kick(Rng.Cosmetic.Range(-amount, amount), Rng.Cosmetic.Range(-amount, amount), 0.6f);
        }
    }
}
