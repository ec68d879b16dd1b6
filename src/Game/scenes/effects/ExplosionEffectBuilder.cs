using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>
/// The reusable explosion effect as scene data: a column of smoke, a fireball, thrown dirt and a flash
/// of sparks, each a child particle system that bursts its rate when the effect is set off.
/// </summary>
public static class ExplosionEffectBuilder
{
    /// <summary>The bright parts, thinned when the player asks for fewer flashes.</summary>
    public static readonly string[] FlashParts = ["Fireball", "Sparks"];

    public static SceneObject Build(Transform parent)
    {
        var holder = new SceneObject("Explosion", parent);
        // Drawn first, so the fire shows in front of the smoke it makes; it fades in as the flames die.
        Emitter(holder, "Smoke", 26, e =>
        {
            e.Shape = EmitterShape.Sphere;
            e.ShapeRadius = 0.8f;
            e.StartSpeed = new FloatRange(0.8f, 2.5f);
            e.StartLifetime = new FloatRange(2f, 3.5f);
            e.StartSize = new FloatRange(2f, 3.4f);
            e.StartColor = new Color(0.42f, 0.38f, 0.33f, 0.6f);
            e.ColorOverLifetime = new Gradient((0f, new Color(0.3f, 0.27f, 0.24f, 0f)), (0.15f, new Color(0.32f, 0.29f, 0.26f, 0.85f)), (0.6f, new Color(0.48f, 0.45f, 0.41f, 0.55f)),
                (1f, new Color(0.58f, 0.56f, 0.53f, 0f)));
            e.SizeOverLifetime = new Curve((0f, 0.7f), (1f, 2.2f));
            e.GravityModifier = -0.06f;
            e.Drag = 1.2f;
            e.AngularVelocity = new FloatRange(-40f, 40f);
        });
        // Blended, not added: over bright sand an added glow would wash out to nothing.
        Emitter(holder, "Fireball", 36, e =>
        {
            e.Blend = ParticleBlend.Alpha;
            e.Shape = EmitterShape.Sphere;
            e.ShapeRadius = 0.6f;
            e.StartSpeed = new FloatRange(1.5f, 5f);
            e.StartLifetime = new FloatRange(0.6f, 1f);
            e.StartSize = new FloatRange(1.6f, 2.8f);
            e.StartColor = new Color(1f, 0.72f, 0.3f);
            e.ColorOverLifetime = new Gradient((0f, new Color(1f, 0.93f, 0.6f)), (0.3f, new Color(1f, 0.55f, 0.12f, 0.95f)), (0.7f, new Color(0.75f, 0.2f, 0.05f, 0.7f)),
                (1f, new Color(0.3f, 0.1f, 0.05f, 0f)));
            e.SizeOverLifetime = new Curve((0f, 0.6f), (0.4f, 1.3f), (1f, 1.6f));
            e.Drag = 3f;
        });
        Emitter(holder, "Sparks", 40, e =>
        {
            e.Blend = ParticleBlend.Additive;
            e.Shape = EmitterShape.Sphere;
            e.StartSpeed = new FloatRange(8f, 18f);
            e.StartLifetime = new FloatRange(0.3f, 0.8f);
            e.StartSize = new FloatRange(0.05f, 0.1f);
            e.StartColor = new Color(1f, 0.85f, 0.45f);
            e.ColorOverLifetime = Gradient.FadeOut(new Color(1f, 0.85f, 0.45f));
            e.GravityModifier = 1f;
            e.VelocityStretch = 0.04f;
        });
        Emitter(holder, "Dirt", 30, e =>
        {
            e.Shape = EmitterShape.Cone;
            e.ConeAngle = 55f;
            e.StartSpeed = new FloatRange(4f, 10f);
            e.StartLifetime = new FloatRange(0.8f, 1.4f);
            e.StartSize = new FloatRange(0.08f, 0.2f);
            e.StartColor = new Color(0.32f, 0.25f, 0.18f);
            e.GravityModifier = 1.4f;
            e.StartRotation = new FloatRange(0f, 360f);
        }).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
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
}
