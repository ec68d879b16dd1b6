/*
 * Produces what a shot shows: flash, muzzle light, smoke and tracers. FirstRunEffects resolves the
 * components and picks the fade speed. After that, ReleaseShot starts MuzzFlash for each gun shot,
 * and FireOneShot calls EmitTracers for hitscan pellets. MuzzFlash only switches things on at full
 * strength; FadeMuzzleFlash, called from OnFrame, brings them down again and switches them off.
 * muzzleRendererComponent names the flash renderer of the current view and is shared by both.
 */
using System.Collections;
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Rendering;

public sealed partial class WeaponBehavior
{
    /// <summary>The muzzle flash of the first-person model; its renderer's tint fades.</summary>
    public Transform? muzzleFlash;

    /// <summary>Alpha of the flash lost per second.</summary>
    public float muzzleFlashReduction = 6.5f;

    public Color muzzleFlashColor = Color.White;
    public SceneObject? muzzleLightObj;
    public float muzzleLightDelay = 0.1f, muzzleLightReduction = 100f;
    public MeshRenderer? FPmuzzleRenderer, TPmuzzleRenderer, muzzleRendererComponent;
    public Light? muzzleLightComponent;
    public bool useMuzzleSmoke = true;
    public ParticleEmitter? muzzleSmokeParticles;
    public Vector3 muzzleSmokeOffset;
    public float muzzleSmokeAlpha = 0.25f;
    public float smokeForward = 0.15f;
    public bool useTracers = true;

    /// <summary>Where tracers start, from the camera: right, up, along the aim.</summary>
    public Vector3 tracerOffset;

    public float tracerDist = 2f, tracerSwimDist = 1f;

    /// <summary>Metres from <see cref="thirdPersonSmokePos"/> at which the third-person view's tracers start.</summary>
    public float tracerDistTp = 1f;

    public Vector3 tracerOrigin;

    /// <summary>Where smoke and tracers leave the player's visible body in the third-person view.</summary>
    public Transform? thirdPersonSmokePos;

    /// <summary>
    /// An unarmed weapon keeps its component fields untouched, and a melee weapon (meleeSwingDelay
    /// not zero) skips the switching off, which prepares guns for their first shot.
    /// </summary>
    private void FirstRunEffects()
    {
        if (unarmed) return;
        FPmuzzleRenderer ??= muzzleFlash?.SceneObject.GetComponent<MeshRenderer>();
        muzzleLightComponent ??= muzzleLightObj?.GetComponent<Light>();
        muzzleRendererComponent = FPmuzzleRenderer;
        if (meleeSwingDelay == 0f)
        {
            if (FPmuzzleRenderer is not null)
            {
                FPmuzzleRenderer.Enabled = false;
                muzzleFlashColor = FPmuzzleRenderer.GetOwnMaterial().Tint;
            }
            if (TPmuzzleRenderer is not null) TPmuzzleRenderer.Enabled = false;
            if (muzzleLightComponent is not null) muzzleLightComponent.Enabled = false;
        }
        // Overwrites whatever the field was set to. A flash that starts at alpha 0.5 lasts 0.25 s
        // at 2 per second, but only about 0.08 s at 6.5.
        muzzleFlashReduction = projectileCount > 1 ? 2f : semiAuto ? 3.5f : 6.5f;
    }

    /// <summary>Fades the flash and the muzzle light after a shot.</summary>
    private void FadeMuzzleFlash(float now)
    {
        var inUse = ThirdPerson ? TPmuzzleRenderer : FPmuzzleRenderer;
        // When the view changes in the middle of a flash, the old renderer has to go dark here,
        // because the fade below works on the current one alone.
        if (inUse != muzzleRendererComponent)
        {
            if (muzzleRendererComponent is not null) muzzleRendererComponent.Enabled = false;
            muzzleRendererComponent = inUse;
        }
        // The muzzle light belongs to the first-person view, so a light still burning when the
        // view changes is put out at once.
        if (ThirdPerson && muzzleLightComponent is { } tpLight)
        {
            tpLight.Intensity = 0f;
            tpLight.Enabled = false;
        }
        if (muzzleRendererComponent is { Enabled: true } flash)
        {
            var material = flash.GetOwnMaterial();
            var tint = material.Tint;
            // Clamped at zero so that a long frame cannot give a negative alpha; reaching zero is
            // what disables the renderer.
            float alpha = Math.Max(0f, tint.A - muzzleFlashReduction * Clock.FrameTime);
            material.Tint = tint with { A = alpha };
            if (alpha <= 0f) flash.Enabled = false;
        }
        if (muzzleLightComponent is { Enabled: true } light)
        {
            // With the default values the light holds its intensity of 8 for 0.1 s after
            // shootStartTime, then loses 100 per second and is spent about 0.08 s later. It is
            // disabled on the frame after it reaches zero.
            if (light.Intensity <= 0f) light.Enabled = false;
            else if (now - shootStartTime > muzzleLightDelay) light.Intensity -= muzzleLightReduction * Clock.FrameTime;
        }
    }

    /// <summary>The flash, light and smoke of one gun shot.</summary>
    public IEnumerator MuzzFlash()
    {
        // The routine never waits, so the whole effect is set up in one go. Without a muzzleFlash
        // there is no light or smoke either, in both views.
        if (muzzleFlash is null) yield break;
        bool underwater = FPSWalkerComponent?.holdingBreath ?? false;
        if (!underwater)
        {
            if (muzzleLightComponent is { } light && !ThirdPerson)
            {
                light.Enabled = true;
                light.Intensity = 8f;
            }
            if (useMuzzleSmoke && muzzleSmokeParticles is { } smoke && mainCamTransform is { } cam)
            {
                bool zoomed = FPSPlayerComponent?.zoomed ?? false;
                var at = zoomed ? cam.Position : cam.Position + cam.Right * muzzleSmokeOffset.X + cam.Up * muzzleSmokeOffset.Y;
                smoke.Transform.Position = ThirdPerson && thirdPersonSmokePos is not null
                    ? thirdPersonSmokePos.Position
                    : at + cam.Forward * smokeForward + weaponLookDirection * muzzleSmokeOffset.Z;
                smoke.StartColor = smoke.StartColor.Min with { A = muzzleSmokeAlpha };
                // The emitter's rate serves as a particle count here: a rate of 12 gives one puff
                // of 12 particles per shot.
                smoke.Emit((int)MathF.Round(smoke.RateOverTime));
            }
        }
        if (muzzleRendererComponent is { } flash)
        {
            var color = underwater ? PlayerWeaponsComponent?.waterMuzzleFlashColor ?? Color.White : Color.White;
            // Restores the alpha that the previous fade used up. The random alpha and the random
            // roll below keep successive flashes from looking alike.
            flash.GetOwnMaterial().Tint = color with { A = Rng.Cosmetic.Range(0.4f, 0.5f) };
            flash.Enabled = true;
            var t = flash.Transform;
            t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Rng.Cosmetic.Range(0f, MathF.Tau)) ;
        }
    }

    /// <summary>The tracer of one pellet, from just in front of the muzzle along the shot.</summary>
    public void EmitTracers(Vector3 direction)
    {
        if (WeaponEffectsComponent is not { } effects || mainCamTransform is not { } cam) return;
        if (ThirdPerson)
        {
            // From the visible body along the line the shot took from the chest.
            var from = thirdPersonSmokePos?.Position ?? (playerObj is { } p ? p.Transform.Position + 0.8f * p.Transform.Up : cam.Position);
            // lookDirection is set by ThirdPersonShot, so that method has to run first for the
            // same pellet, as it does in FireOneShot.
            effects.BulletTracers(Vector3.Normalize(lookDirection + direction), from, tracerDistTp, 0f, true);
            return;
        }
        bool zoomed = FPSPlayerComponent?.zoomed ?? false;
        // Zoomed, the sideways offset is dropped because the weapon sits in the middle of the
        // view; the upward offset stays.
        tracerOrigin = cam.Position + (zoomed ? Vector3.Zero : cam.Right * tracerOffset.X) + cam.Up * tracerOffset.Y
            + cam.Forward * smokeForward + weaponLookDirection * tracerOffset.Z;
        effects.BulletTracers(Vector3.Normalize(weaponLookDirection + direction), tracerOrigin, tracerDist, tracerSwimDist, true);
    }
}
