/*
 * Assembles what shots need in a scene: a pool of sound objects, and a WeaponEffects component
 * wired to impact objects and a tracer emitter. Pool and Effects are independent entry points.
 * Effects first creates its children under the weapon root through Impact and Tracers, then adds
 * the component that refers to them. The emitters are set not to play on enable, so whoever uses
 * them has to start them.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>
/// The shared shot pieces of a gameplay scene: the object pool (entry 0 the one-shot sounds) and the
/// weapon effects with one reusable impact object per surface and the tracers.
/// </summary>
public static class ShotEffectsBuilder
{
    // One-shot sounds playing at once; more take over the oldest.
    private const int AudioObjects = 32;

    /// <summary>
    /// The template's callback builds a new object on each call and gives the timer a reference to
    /// the source beside it. A spatial blend of 1 makes the sound fully positional.
    /// </summary>
    private static readonly ObjectTemplate OneShotAudio = new("OneShotAudio", parent =>
    {
        var obj = new SceneObject("OneShotAudio", parent);
        var source = obj.AddComponent<AudioSource>(s => s.SpatialBlend = 1f);
        obj.AddComponent<TempAudioTimer>(t => t.aSource = source);
        return obj;
    });

    public static QuorObjectPool Pool(Transform? parent = null)
    {
        var obj = new SceneObject("Object Pool", parent);
        return obj.AddComponent<QuorObjectPool>(p => p.objRegistry.Add(new MultiDimensionalPool { prefab = OneShotAudio, poolSize = AudioObjects }));
    }

    /// <summary>The effects on <paramref name="weaponRoot"/> (the player's weapon root, or a holder of its own in a scene without a player).</summary>
    public static WeaponEffects Effects(SceneObject weaponRoot)
    {
        var t = weaponRoot.Transform;
        var dirt = Impact(t, "DirtImpact", new Color(0.55f, 0.43f, 0.3f), 10, 4f);
        var stone = Impact(t, "StoneImpact", new Color(0.6f, 0.6f, 0.58f), 10, 5f);
        // Metal alone blends additively, so its particles brighten what is behind them like
        // sparks; the other surfaces use alpha blending.
        var metal = Impact(t, "MetalImpact", new Color(1f, 0.8f, 0.4f), 8, 7f, additive: true);
        var wood = Impact(t, "WoodImpact", new Color(0.5f, 0.35f, 0.2f), 8, 4f);
        var flesh = Impact(t, "FleshImpact", new Color(0.55f, 0.05f, 0.04f), 12, 2.5f);
        var glass = Impact(t, "GlassImpact", new Color(0.8f, 0.9f, 0.95f), 10, 4f);
        var water = Impact(t, "WaterImpact", new Color(0.75f, 0.85f, 0.95f), 14, 3f);
        // At 120 m/s for 0.25 s a streak covers 30 m before it expires.
        var tracers = Tracers(t, "NpcTracers", 120f, 0.25f, 0.05f, new Color(1f, 0.85f, 0.5f), 0.04f);
        return weaponRoot.AddComponent<WeaponEffects>(w =>
        {
            w.dirtImpact = dirt;
            w.stoneImpact = stone;
            w.metalImpact = metal;
            w.woodImpact = wood;
            w.fleshImpact = flesh;
            w.glassImpact = glass;
            w.waterImpact = water;
            w.npcTracerParticles = tracers;
            // Player and NPC shots share one emitter, so they also share its limit of 64 live
            // particles, and a change to its settings affects both.
            w.playerTracerParticles = tracers;
            // One list instance serves four surfaces, so adding a clip through any of them changes
            // all four. Flesh has its own list; dirt, glass and water are given no sounds here.
            var shot = new List<AudioClip?> { GameAudio.Impact };
            w.defaultImpactSounds = shot;
            w.stoneImpactSounds = shot;
            w.metalImpactSounds = shot;
            w.woodImpactSounds = shot;
            w.fleshImpactSounds = new List<AudioClip?> { GameAudio.FleshImpact };
        });
    }

    /// <summary>An emitter of tracer streaks, one particle per shot, flown along the shot at <paramref name="speed"/> m/s.</summary>
    public static ParticleEmitter Tracers(Transform parent, string name, float speed, float lifetime, float size, Color color, float stretch) =>
        new SceneObject(name, parent).AddComponent<ParticleEmitter>(e =>
        {
            e.PlayOnEnable = false;
            e.Looping = false;
            e.RateOverTime = 1f;
            e.MaxParticles = 64;
            // World space keeps streaks already in flight on their course when the weapon root
            // moves or turns.
            e.Space = ParticleSpace.World;
            e.StartSpeed = speed;
            e.StartLifetime = lifetime;
            e.StartSize = size;
            e.StartColor = color;
            e.VelocityStretch = stretch;
            e.Blend = ParticleBlend.Additive;
            e.ConeAngle = 0f;
        });

    /// <summary>
    /// Returns the inactive holder, not the emitter, which sits on a child object. Each particle's
    /// speed is drawn between half of the given speed and all of it, so 4 gives 2 to 4.
    /// </summary>
    private static SceneObject Impact(Transform parent, string name, Color color, int count, float speed, bool additive = false)
    {
        var holder = new SceneObject(name, parent);
        new SceneObject("Particles", holder.Transform).AddComponent<ParticleEmitter>(e =>
        {
            e.PlayOnEnable = false;
            e.Looping = false;
            e.RateOverTime = count;
            e.MaxParticles = 128;
            e.Space = ParticleSpace.World;
            e.Shape = EmitterShape.Sphere;
            e.StartSpeed = new FloatRange(speed * 0.5f, speed);
            e.StartLifetime = new FloatRange(0.3f, 0.6f);
            e.StartSize = new FloatRange(0.04f, 0.09f);
            e.StartColor = color;
            e.GravityModifier = 1f;
            e.Blend = additive ? ParticleBlend.Additive : ParticleBlend.Alpha;
        });
        // Switched off once its child is built, so the impact stays hidden until something
        // activates the holder.
        holder.SetActive(false);
        return holder;
    }
}
