using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>
/// The smoke of the player's guns as scene data: a puff at the muzzle with every shot, a thin wisp
/// from the hot barrel after a string of them, and the bubbles that take a tracer's place under water.
/// Each is one system the guns share; their particles stay where they were let out in the world.
/// </summary>
public static class WeaponSmokeBuilder
{
    /// <summary>The puff of every shot; the shot sets its colour (the weapon's smoke colour and alpha).</summary>
    public static ParticleEmitter Muzzle(Transform parent) => Emitter(parent, "Muzzle Smoke", 3, e =>
    {
        e.Shape = EmitterShape.Sphere;
        e.ShapeRadius = 0.02f;
        e.StartSpeed = new FloatRange(0.2f, 0.6f);
        e.StartLifetime = new FloatRange(0.6f, 1.1f);
        e.StartSize = new FloatRange(0.08f, 0.15f);
        e.SizeOverLifetime = new Curve((0f, 0.6f), (1f, 3f));
        e.ColorOverLifetime = new Gradient((0f, new Color(1f, 1f, 1f, 0f)), (0.1f, Color.White), (1f, new Color(1f, 1f, 1f, 0f)));
        e.GravityModifier = -0.03f;
        e.Drag = 1.5f;
        e.AngularVelocity = new FloatRange(-60f, 60f);
        e.StartRotation = new FloatRange(0f, 360f);
    });

    /// <summary>The barrel's wisp: two small curls a frame while it smokes, rising and spreading slowly.</summary>
    public static ParticleEmitter Barrel(Transform parent) => Emitter(parent, "Barrel Smoke", 2, e =>
    {
        e.Shape = EmitterShape.Sphere;
        e.ShapeRadius = 0.01f;
        e.StartSpeed = new FloatRange(0.02f, 0.08f);
        e.StartLifetime = new FloatRange(1.4f, 2.2f);
        e.StartSize = new FloatRange(0.03f, 0.06f);
        e.StartColor = new Color(0.88f, 0.88f, 0.86f, 0.4f);
        e.SizeOverLifetime = new Curve((0f, 0.8f), (1f, 4f));
        e.ColorOverLifetime = new Gradient((0f, new Color(1f, 1f, 1f, 0f)), (0.15f, Color.White), (1f, new Color(1f, 1f, 1f, 0f)));
        e.GravityModifier = -0.04f;
        e.Drag = 0.8f;
        e.AngularVelocity = new FloatRange(-40f, 40f);
        e.StartRotation = new FloatRange(0f, 360f);
    });

    /// <summary>A shot's bubbles under water: a quick stream along the shot that slows and rises.</summary>
    public static ParticleEmitter Bubbles(Transform parent) => Emitter(parent, "Shot Bubbles", 14, e =>
    {
        e.Shape = EmitterShape.Cone;
        e.ConeAngle = 4f;
        e.StartSpeed = new FloatRange(3f, 9f);
        e.StartLifetime = new FloatRange(0.7f, 1.3f);
        e.StartSize = new FloatRange(0.012f, 0.035f);
        e.StartColor = new Color(0.85f, 0.93f, 1f, 0.6f);
        e.ColorOverLifetime = Gradient.FadeOut(Color.White);
        e.GravityModifier = -0.25f;
        e.Drag = 3f;
    });

    private static ParticleEmitter Emitter(Transform parent, string name, int count, Action<ParticleEmitter> tune) =>
        new SceneObject(name, parent).AddComponent<ParticleEmitter>(e =>
        {
            e.PlayOnEnable = false;
            e.Looping = false;
            e.RateOverTime = count;
            e.MaxParticles = 192;
            e.Space = ParticleSpace.World;
            e.Blend = ParticleBlend.Alpha;
            tune(e);
        });

    /// <summary>
    /// Where the held weapon's muzzle appears to the main camera, from the eye: right and up on its wider
    /// view, and the distance along the aim. The weapon is drawn by its own camera at a narrower field of
    /// view, so the same screen point lies further out to the side at the world's.
    /// </summary>
    public static Vector3 SmokeOffset(Vector3 muzzleInCamera, float worldFieldOfView, float weaponFieldOfView, float forward)
    {
        float k = MathF.Tan(worldFieldOfView * 0.5f * Angles.Deg2Rad) / MathF.Tan(weaponFieldOfView * 0.5f * Angles.Deg2Rad);
        return new Vector3(muzzleInCamera.X * k, muzzleInCamera.Y * k, muzzleInCamera.Z - forward);
    }
}
