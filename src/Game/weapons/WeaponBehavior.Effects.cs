using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Rendering;
using Korvane_World;

public sealed partial class WeaponBehavior
{
    // Seconds between the shot that heats the barrel and its first smoke.
    private const float BarrelSmokeWait = 0.45f;

    /// <summary>The muzzle flash of the first-person model; its renderer's tint fades.</summary>
    public Transform? muzzleFlash;

    /// <summary>Alpha of the flash lost per second.</summary>
    public float muzzleFlashReduction = 6.5f;

    public Color muzzleFlashColor = Color.White;
    public SceneObject? muzzleLightObj;
    public float muzzleLightDelay = 0.1f, muzzleLightReduction = 100f;

    /// <summary>The muzzle light's intensity as a shot sets it off; the one place its strength is scaled.</summary>
    public float muzzleLightIntensity = 8f;
    public MeshRenderer? FPmuzzleRenderer, TPmuzzleRenderer, muzzleRendererComponent;
    public Light? muzzleLightComponent;
    public bool useMuzzleSmoke = true;
    public ParticleEmitter? muzzleSmokeParticles;

    /// <summary>Where smoke leaves the muzzle, from the eye: right, up (on the main camera's wider view) and along the aim.</summary>
    public Vector3 muzzleSmokeOffset;

    public Color muzzleSmokeColor = Color.White;
    public float muzzleSmokeAlpha = 0.25f;

    /// <summary>Metres along the camera's forward that smoke and tracers start ahead of their offsets.</summary>
    public float smokeForward = 0.15f;

    /// <summary>Smoke from the hot barrel once <see cref="barrelSmokeShots"/> shots of a string were fired, after the firing stops.</summary>
    public bool useBarrelSmoke = true;
    public int barrelSmokeShots = 6;
    public ParticleEmitter? barrelSmokeParticles;
    public Vector3 barrelSmokeOffset;

    /// <summary>Barrel smoke is coming out this frame; when the current barrel smoke began (state).</summary>
    public bool emitBarrelSmoke;
    public float barrelSmokeTime;

    /// <summary>Seconds the barrel smokes, once it starts 0.45 s after the shot that set it off.</summary>
    public float barrelSmokeDuration = 0.35f;

    /// <summary>A barrel smoke is waiting or coming out (state).</summary>
    public bool barrelSmokeActive;
    public bool useTracers = true;

    /// <summary>Where tracers start, from the camera: right, up, along the aim.</summary>
    public Vector3 tracerOffset;

    public float tracerDist = 2f, tracerSwimDist = 1f;

    /// <summary>Metres from <see cref="thirdPersonSmokePos"/> at which the third-person view's tracers start.</summary>
    public float tracerDistTp = 1f;

    public Vector3 tracerOrigin;

    /// <summary>Where smoke and tracers leave the player's visible body in the third-person view.</summary>
    public Transform? thirdPersonSmokePos;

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
        muzzleFlashReduction = projectileCount > 1 ? 2f : semiAuto ? 3.5f : 6.5f;
        FirstRunShading();
    }

    /// <summary>The per-frame side of the shot's looks, before the firing logic: the fading flash, the barrel smoke, a case due out of a pump or bolt, the weapon's shade and its flashlight.</summary>
    private void UpdateEffects(float now)
    {
        FadeMuzzleFlash(now);
        BarrelSmoke(now);
        EjectDueShell(now);
        ShadeWeapon(now);
        UpdateFlashlight();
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

    /// <summary>The flash, light and smoke of one gun shot, and the barrel smoke a string of them sets off.</summary>
    public void MuzzFlash()
    {
        if (muzzleFlash is null) return;
        bool underwater = FPSWalkerComponent?.holdingBreath ?? false;
        if (!underwater)
        {
            if (muzzleLightComponent is { } light && !ThirdPerson && PlayerSettings.CurrentQuality.MuzzleLight)
            {
                light.Enabled = true;
                light.Intensity = muzzleLightIntensity * PlayerSettings.FlashStrength;
            }
            if (useMuzzleSmoke && muzzleSmokeParticles is { } smoke)
            {
                smoke.StartColor = muzzleSmokeColor with { A = muzzleSmokeAlpha };
                EmitSmoke(smoke, muzzleSmokeOffset);
            }
            // A string long enough heats the barrel; it smokes once the firing stops.
            if (useBarrelSmoke && barrelSmokeParticles is not null && bulletsJustFired >= barrelSmokeShots && !barrelSmokeActive)
            {
                barrelSmokeActive = true;
                barrelSmokeTime = Clock.Time;
            }
        }
        if (muzzleRendererComponent is { } flash)
        {
            var color = underwater ? PlayerWeaponsComponent?.waterMuzzleFlashColor ?? Color.White : Color.White;
            flash.GetOwnMaterial().Tint = color with { A = Rng.Cosmetic.Range(0.4f, 0.5f) };
            flash.Enabled = true;
            var t = flash.Transform;
            t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Rng.Cosmetic.Range(0f, MathF.Tau));
        }
    }

    /// <summary>
    /// The barrel's smoke, each frame while one is due: it waits 0.45 s from the shot that set it off, then
    /// for <see cref="barrelSmokeDuration"/> seconds curls out whenever the gun is not firing. A melee
    /// attack, a sprint or an off-hand throw ends it.
    /// </summary>
    public void BarrelSmoke(float now)
    {
        if (!barrelSmokeActive) return;
        float since = now - barrelSmokeTime;
        emitBarrelSmoke = false;
        if (since < BarrelSmokeWait) return;
        bool interrupted = (meleeActive && now - lastMeleeTime < meleeAttackTime) || FPSWalkerComponent is { sprintActive: true }
            || PlayerWeaponsComponent is { offhandThrowActive: true };
        if (interrupted || since > BarrelSmokeWait + barrelSmokeDuration || barrelSmokeParticles is not { } smoke)
        {
            barrelSmokeActive = false;
            return;
        }
        emitBarrelSmoke = !(InputComponent?.fireHold ?? false) || Reloading || now - shootStartTime > 0.1f;
        if (emitBarrelSmoke && Clock.TimeScale > 0f) EmitSmoke(smoke, barrelSmokeOffset);
    }

    /// <summary>Puts the smoke at the muzzle as the main camera sees it (the eye when aiming) and lets out the system's rate of puffs.</summary>
    private void EmitSmoke(ParticleEmitter smoke, Vector3 offset)
    {
        if (ThirdPerson && thirdPersonSmokePos is not null)
        {
            smoke.Transform.Position = thirdPersonSmokePos.Position;
        }
        else if (mainCamTransform is { } cam)
        {
            bool zoomed = FPSPlayerComponent?.zoomed ?? false;
            var at = zoomed ? cam.Position : cam.Position + cam.Right * offset.X + cam.Up * offset.Y;
            smoke.Transform.Position = at + cam.Forward * smokeForward + weaponLookDirection * offset.Z;
        }
        smoke.Emit((int)MathF.Round(smoke.RateOverTime));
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
