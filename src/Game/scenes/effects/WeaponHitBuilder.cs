/*
 * Builds the objects that show the player's shots: impact particles and sounds, surface marks,
 * tracers and the ammunition labels. Pool and Effects come first, in either order; AddMarks then
 * needs both, since it appends entries to the pool and stores their indices in the effects' lists.
 * PlayerTracers also works on the finished effects, while AmmoLabels depends only on the player's
 * rig. The mark textures are drawn in code by Hole.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>
/// What the player's shots leave behind, as scene data: the pool's bullet-hole and blade-mark entries
/// (one per surface, after the one-shot sounds of entry 0), the player's tracers, and the ammunition labels.
/// </summary>
public static class WeaponHitBuilder
{
    // Marks alive at once per surface; more take over the oldest.
    private const int MarksPerSurface = 24;

    /// <summary>
    /// Drawn on first use and then shared by the marks of that type. The two numbers are the outer
    /// radii of the dark core and the torn rim, as fractions of half the texture.
    /// </summary>
    private static readonly Lazy<Texture> holeTexture = new(() => Hole("BulletHole", 0.28f, 0.55f), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Texture> slashTexture = new(() => Hole("BladeMark", 0.1f, 0.25f), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// The timer is given the source created beside it, so the source has to be added first.
    /// </summary>
    private static readonly ObjectTemplate OneShotAudio = new("OneShotAudio", parent =>
    {
        var obj = new SceneObject("OneShotAudio", parent);
        var source = obj.AddComponent<AudioSource>(s => s.SpatialBlend = 1f);
        obj.AddComponent<TempAudioTimer>(t => t.aSource = source);
        return obj;
    });

    /// <summary>The scene's pool, entry 0 the one-shot sounds; then the marks.</summary>
    public static QuorObjectPool Pool() =>
        new SceneObject("Object Pool").AddComponent<QuorObjectPool>(p => p.objRegistry.Add(new MultiDimensionalPool { prefab = OneShotAudio, poolSize = 32 }));

    /// <summary>The impact objects, one per surface, with their sounds, on the weapon root.</summary>
    public static WeaponEffects Effects(SceneObject weaponRoot)
    {
        var t = weaponRoot.Transform;
        return weaponRoot.AddComponent<WeaponEffects>(w =>
        {
            w.dirtImpact = Impact(t, "DirtImpact", new Color(0.55f, 0.43f, 0.3f), 10, 4f);
            w.stoneImpact = Impact(t, "StoneImpact", new Color(0.6f, 0.6f, 0.58f), 10, 5f);
            w.metalImpact = Impact(t, "MetalImpact", new Color(1f, 0.8f, 0.4f), 8, 7f, additive: true);
            w.woodImpact = Impact(t, "WoodImpact", new Color(0.5f, 0.35f, 0.2f), 8, 4f);
            w.fleshImpact = Impact(t, "FleshImpact", new Color(0.55f, 0.05f, 0.04f), 12, 2.5f);
            w.glassImpact = Impact(t, "GlassImpact", new Color(0.8f, 0.9f, 0.95f), 10, 4f);
            w.waterImpact = Impact(t, "WaterImpact", new Color(0.75f, 0.85f, 0.95f), 14, 3f);
            // The default sounds are the dirt ones.
            w.defaultImpactSounds = WeaponSounds.Impacts("Dirt");
            w.stoneImpactSounds = WeaponSounds.Impacts("Stone");
            w.metalImpactSounds = WeaponSounds.Impacts("Metal");
            w.woodImpactSounds = WeaponSounds.Impacts("Wood");
            w.waterImpactSounds = WeaponSounds.Impacts("Water");
            w.glassImpactSounds = WeaponSounds.Impacts("Glass");
            w.fleshImpactSounds = new List<AudioClip?> { WeaponSounds.FleshImpact };
            w.explosion = ExplosionEffectBuilder.Build(t);
        });
    }

    /// <summary>
    /// The emitter sits on a child of a holder that ends up inactive. With PlayOnEnable off,
    /// activating the holder is not enough to emit; the emitter must also be played.
    /// </summary>
    private static SceneObject Impact(Transform parent, string name, Color color, int count, float speed, bool additive = false)
    {
        var holder = new SceneObject(name, parent);
        new SceneObject("Particles", holder.Transform).AddComponent<ParticleEmitter>(e =>
        {
            e.PlayOnEnable = false;
            e.Looping = false;
            e.RateOverTime = count;
            // Leaves room for overlapping hits: at the largest count used, 14, nine full bursts
            // make 126 particles.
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
        holder.SetActive(false);
        return holder;
    }

    /// <summary>Adds the mark entries to the pool and points the effects' mark lists at them.</summary>
    public static void AddMarks(QuorObjectPool pool, WeaponEffects effects)
    {
        // Registers one mark template and returns its index in the registry. On a pool fresh from
        // Pool, entry 0 is the audio, so the eight calls below return 1 to 8. These indices are
        // stored, so entries must not be removed or inserted ahead of them later.
        int Entry(string name, Color color, float size, bool blade)
        {
            var template = new ObjectTemplate(name, parent =>
            {
                var mark = new SceneObject(name, parent);
                var decal = new SceneObject("Decal", mark.Transform);
                // A blade mark is squeezed to half its width into a slit. The scale sits on the
                // child, leaving the mark's root unscaled.
                decal.Transform.LocalScale = blade ? new Vector3(0.5f, 1f, 1.6f) : Vector3.One;
                decal.AddComponent<Decal>(d =>
                {
                    d.Material = new Material(Color.White) { Name = name, Texture = blade ? slashTexture.Value : holeTexture.Value, Transparent = true };
                    d.Size = new Vector2(size, size);
                    d.Color = color;
                });
                decal.AddComponent<FadeOutDecals>();
                return mark;
            });
            pool.objRegistry.Add(new MultiDimensionalPool { prefab = template, poolSize = MarksPerSurface });
            return pool.objRegistry.Count - 1;
        }

        effects.dirtMarksID.Add(Entry("DirtMark", new Color(0.16f, 0.12f, 0.09f), 0.09f, false));
        effects.stoneMarksID.Add(Entry("StoneMark", new Color(0.22f, 0.22f, 0.22f), 0.08f, false));
        effects.metalMarksID.Add(Entry("MetalMark", new Color(0.1f, 0.1f, 0.11f), 0.06f, false));
        effects.woodMarksID.Add(Entry("WoodMark", new Color(0.14f, 0.08f, 0.04f), 0.07f, false));
        effects.glassMarksID.Add(Entry("GlassMark", new Color(0.85f, 0.9f, 0.95f), 0.12f, false));
        effects.dirtMarksMeleeID.Add(Entry("DirtSlash", new Color(0.2f, 0.15f, 0.1f), 0.12f, true));
        effects.metalMarksMeleeID.Add(Entry("MetalSlash", new Color(0.5f, 0.5f, 0.52f), 0.12f, true));
        effects.woodMarksMeleeID.Add(Entry("WoodSlash", new Color(0.25f, 0.15f, 0.07f), 0.12f, true));
    }

    /// <summary>The player's own tracer streaks, brighter and longer than the soldiers'; and the bubbles that take their place under water.</summary>
    public static void PlayerTracers(WeaponEffects effects)
    {
        // Speed 160 over 0.3 seconds carries a streak about 48 units.
        effects.playerTracerParticles = new SceneObject("PlayerTracers", effects.Transform).AddComponent<ParticleEmitter>(e =>
        {
            e.PlayOnEnable = false;
            e.Looping = false;
            e.RateOverTime = 1f;
            e.MaxParticles = 64;
            e.Space = ParticleSpace.World;
            e.StartSpeed = 160f;
            e.StartLifetime = 0.3f;
            e.StartSize = 0.06f;
            e.StartColor = new Color(1f, 0.9f, 0.6f);
            e.VelocityStretch = 0.05f;
            e.Blend = ParticleBlend.Additive;
            e.ConeAngle = 0f;
        });
        // Only fills gaps: soldiers' tracers or bubbles that are already set are kept, so assign
        // those before calling this. Otherwise the soldiers share the player's emitter.
        effects.npcTracerParticles ??= effects.playerTracerParticles;
        effects.bubbleParticles ??= WeaponSmokeBuilder.Bubbles(effects.Transform);
    }

    /// <summary>The ammunition label and its shadow at the bottom right, wired to the vitals component.</summary>
    public static void AmmoLabels(PlayerRig rig)
    {
        // The shadow is the same text box moved 2 units right and 3 down. Both objects carry an
        // AmmoText and both are handed to the vitals, so the two can show the same count.
        var t = rig.Hud.Transform;
        // Above the help line, in the corner the touch controls leave free on a desktop.
        var shadow = UiBuilder.Label(t, "Ammo Shadow", Layout.At(1f, 0f, -283f, 97f, 500f, 60f), "", 44f, new Color(0f, 0f, 0f, 0.6f), TextAnchor.MiddleRight, bold: true);
        var label = UiBuilder.HudLabel(t, "Ammo", Layout.At(1f, 0f, -285f, 100f, 500f, 60f), "", 44f, Palette.Text, TextAnchor.MiddleRight);
        shadow.SceneObject.AddComponent<AmmoText>();
        label.SceneObject.AddComponent<AmmoText>();
        // The scope overlay is optional; when the HUD has one, both labels are registered with it.
        if (rig.Hud.GetComponent<ScopeOverlay>() is { } scope)
        {
            scope.GiveWay(shadow.SceneObject);
            scope.GiveWay(label.SceneObject);
        }
        var vitals = rig.Vitals;
        vitals.ammoUiObj = label.SceneObject;
        vitals.ammoUiObjShadow = shadow.SceneObject;
    }

    // A dark hole with a torn, lighter rim that fades out.
    private static Texture Hole(string name, float core, float rim)
    {
        const int size = 64;
        var t = new Texture(size, size, name) { Wrap = TextureWrap.Clamp };
        // The seed depends only on the name's length, so a texture looks the same on every run,
        // and two names of equal length would get the same outline.
        var random = new RandomSource(name.Length * 97);
        float r = size * 0.5f;
        var jag = new float[16];
        // Sixteen sectors each stretch or shrink the radius, from 0.8 to 1.2, which makes the
        // outline ragged.
        for (int i = 0; i < jag.Length; i++) jag[i] = 0.8f + 0.4f * random.Value;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Pixel centres are mapped to -1 to 1 around the middle; x = 0 gives (0.5 - 32) /
                // 32, about -0.98.
                float dx = (x + 0.5f - r) / r, dy = (y + 0.5f - r) / r;
                float angle = (MathF.Atan2(dy, dx) + MathF.PI) / MathF.Tau * jag.Length;
                // The angle runs from 0 to 16, and the modulo folds 16 itself back to sector 0.
                // Dividing by the sector's factor moves the core and rim together.
                float d = MathF.Sqrt(dx * dx + dy * dy) / jag[(int)angle % jag.Length];
                float alpha;
                float shade;
                if (d < core)
                {
                    alpha = 1f;
                    shade = 0.05f;
                }
                else if (d < rim)
                {
                    alpha = 0.85f;
                    shade = 0.35f;
                }
                else
                {
                    // Fades from 0.5 at the rim to nothing at distance 1, so rim must stay below
                    // 1. For the bullet hole, with rim 0.55, a distance of 0.775 is halfway and
                    // gives 0.25.
                    alpha = Math.Clamp(1f - (d - rim) / (1f - rim), 0f, 1f) * 0.5f;
                    shade = 0.6f;
                }
                t.SetPixel(x, y, new Color(shade, shade, shade, alpha));
            }
        }
        return t;
    }
}
