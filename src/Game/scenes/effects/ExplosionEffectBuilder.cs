using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>
/// The reusable explosion effect as scene data: a white flash, a fireball that cools to a dark column of
/// smoke, sparks and chunks of debris thrown out by the blast, each a child particle system that bursts
/// its rate when the effect is set off; and its aftermath (a flash of light, a scorch mark, the view's shake).
/// </summary>
public static class ExplosionEffectBuilder
{
    // Scorch marks alive at once: a chain of drums leaves one per drum.
    private const int Scorches = 6;

    private static readonly Lazy<Texture> scorchTexture = new(Scorch, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The bright parts, thinned when the player asks for fewer flashes.</summary>
    public static readonly string[] FlashParts = ["Fireball", "Sparks"];

    public static SceneObject Build(Transform parent)
    {
        var holder = new SceneObject("Explosion", parent);
        // Drawn first, so the fire shows in front of the smoke it makes; it darkens in as the flames die.
        Emitter(holder, "Smoke", 30, e =>
        {
            e.Shape = EmitterShape.Sphere;
            e.ShapeRadius = 1.3f;
            e.StartSpeed = new FloatRange(1.5f, 4f);
            e.StartLifetime = new FloatRange(2.5f, 4.5f);
            e.StartSize = new FloatRange(1.8f, 3.2f);
            e.StartColor = new Color(0.26f, 0.24f, 0.22f, 0.7f);
            e.ColorOverLifetime = new Gradient((0f, new Color(0.2f, 0.18f, 0.16f, 0f)), (0.15f, new Color(0.24f, 0.22f, 0.2f, 0.7f)),
                (0.5f, new Color(0.42f, 0.4f, 0.38f, 0.45f)), (1f, new Color(0.6f, 0.59f, 0.57f, 0f)));
            e.SizeOverLifetime = new Curve((0f, 0.6f), (1f, 2.6f));
            e.GravityModifier = -0.12f;
            e.Drag = 1.1f;
            e.AngularVelocity = new FloatRange(-40f, 40f);
        });
        // Blended, not added: over bright sand an added glow would wash out to nothing.
        Emitter(holder, "Fireball", 40, e =>
        {
            e.Blend = ParticleBlend.Alpha;
            e.Shape = EmitterShape.Sphere;
            e.ShapeRadius = 0.7f;
            e.StartSpeed = new FloatRange(2f, 6f);
            e.StartLifetime = new FloatRange(0.7f, 1.2f);
            e.StartSize = new FloatRange(1.8f, 3.2f);
            e.StartColor = new Color(1f, 0.9f, 0.55f);
            e.ColorOverLifetime = new Gradient((0f, new Color(1f, 0.97f, 0.75f)), (0.2f, new Color(1f, 0.68f, 0.16f)), (0.5f, new Color(0.86f, 0.3f, 0.06f, 0.95f)),
                (0.8f, new Color(0.3f, 0.12f, 0.07f, 0.8f)), (1f, new Color(0.16f, 0.14f, 0.13f, 0f)));
            e.SizeOverLifetime = new Curve((0f, 0.5f), (0.3f, 1.3f), (1f, 1.7f));
            e.Drag = 3f;
            e.AngularVelocity = new FloatRange(-90f, 90f);
        });
        // The first instant: a white-hot ball that reads from across the map, gone in a fifth of a second.
        var ball = Emitter(holder, "Flash", 5, e =>
        {
            e.Blend = ParticleBlend.Additive;
            e.Shape = EmitterShape.Sphere;
            e.ShapeRadius = 0.3f;
            e.StartSpeed = 0f;
            e.StartLifetime = new FloatRange(0.14f, 0.22f);
            e.StartSize = new FloatRange(4.5f, 6.5f);
            e.StartColor = Color.White;
            e.ColorOverLifetime = Gradient.FadeOut(new Color(1f, 0.92f, 0.7f));
            e.SizeOverLifetime = new Curve((0f, 0.6f), (1f, 1.3f));
        }).GetComponent<ParticleEmitter>();
        Emitter(holder, "Sparks", 70, e =>
        {
            e.Blend = ParticleBlend.Additive;
            e.Shape = EmitterShape.Sphere;
            e.StartSpeed = new FloatRange(10f, 24f);
            e.StartLifetime = new FloatRange(0.4f, 1.1f);
            e.StartSize = new FloatRange(0.07f, 0.13f);
            e.StartColor = new Color(1f, 0.82f, 0.4f);
            e.ColorOverLifetime = Gradient.FadeOut(new Color(1f, 0.82f, 0.4f));
            e.GravityModifier = 1f;
            e.Drag = 0.6f;
            e.VelocityStretch = 0.05f;
        });
        // Chunks of ground and casing, thrown up and falling back.
        Emitter(holder, "Debris", 34, e =>
        {
            e.Shape = EmitterShape.Cone;
            e.ConeAngle = 60f;
            e.StartSpeed = new FloatRange(5f, 13f);
            e.StartLifetime = new FloatRange(1.1f, 1.9f);
            e.StartSize = new FloatRange(0.12f, 0.32f);
            e.StartColor = new ColorRange(new Color(0.12f, 0.1f, 0.08f), new Color(0.3f, 0.24f, 0.17f));
            e.GravityModifier = 1.6f;
            e.StartRotation = new FloatRange(0f, 360f);
            e.AngularVelocity = new FloatRange(-360f, 360f);
        }).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

        // The light and the marks stand in the world: the effect itself rides on the player's weapon root.
        var lamp = new SceneObject("Explosion Light");
        var light = lamp.AddComponent<Light>(l => (l.Type, l.Range, l.Color) = (LightType.Point, 9f, new Color(1f, 0.72f, 0.38f)));
        var scorches = new Decal[Scorches];
        for (int i = 0; i < scorches.Length; i++)
        {
            var mark = new SceneObject("Scorch");
            scorches[i] = mark.AddComponent<Decal>(d =>
            {
                d.Material = new Material(Color.White) { Name = "Scorch", Texture = scorchTexture.Value, Transparent = true };
                d.Size = new Vector2(3.2f, 3.2f);
                d.Color = new Color(0.08f, 0.07f, 0.06f);
                d.Lifetime = 25f;
                d.FadeDuration = 5f;
            });
            mark.SetActive(false);
        }
        holder.AddComponent<ExplosionAftermath>(a => (a.flash, a.flashBall, a.scorches) = (light, ball, scorches));
        return holder;
    }

    private static SceneObject Emitter(SceneObject holder, string name, int count, Action<ParticleEmitter> tune)
    {
        var obj = new SceneObject(name, holder.Transform);
        obj.AddComponent<ParticleEmitter>(e =>
        {
            e.PlayOnEnable = false;
            e.Looping = false;
            e.RateOverTime = count;
            e.MaxParticles = 4 * count;
            e.Space = ParticleSpace.World;
            tune(e);
        });
        return obj;
    }

    // A burnt patch: black at the heart, ragged and thinning towards its rim.
    private static Texture Scorch()
    {
        const int size = 96;
        var t = new Texture(size, size, "Scorch") { Wrap = TextureWrap.Clamp };
        var random = new RandomSource(7103);
        var rim = new float[24];
        for (int i = 0; i < rim.Length; i++) rim[i] = 0.7f + 0.3f * random.Value;
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - r) / r, dy = (y + 0.5f - r) / r;
                float angle = (MathF.Atan2(dy, dx) + MathF.PI) / MathF.Tau * rim.Length;
                int a = (int)angle % rim.Length;
                float edge = rim[a] + (rim[(a + 1) % rim.Length] - rim[a]) * (angle - MathF.Floor(angle));
                float d = MathF.Sqrt(dx * dx + dy * dy) / edge;
                float alpha = Math.Clamp(1.15f - d, 0f, 1f) * (0.75f + 0.25f * random.Value);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Min(alpha * 1.2f, 0.95f)));
            }
        }
        return t;
    }
}
