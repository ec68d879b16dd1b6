/*
 * Builds a wrecked lorry as one object tree: solid blocks for the body, look-only rims and scorch,
 * a trigger volume that does the damage, and two particle emitters. Wreck makes the root from the
 * placement and parents everything to it, so all offsets are in the lorry's own frame and turn
 * with it. One fire size drives the scorch, the damage volume and the flames, which keeps what is
 * seen in step with what hurts. ColumnOfSmoke only sets values on the emitter it is handed, so it
 * serves other emitters too.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>A burnt-out lorry with spilt fuel still alight at its nose: the flames hurt whoever stands in them.</summary>
public static class WreckProps
{
    /// <summary>
    /// Static, so all wrecks share these two materials: a change made to one at run time shows on
    /// every wreck.
    /// </summary>
    private static readonly Material charred = new(new Color(0.15f, 0.13f, 0.12f)) { Name = "Charred" };
    private static readonly Material scorch = new(new Color(0.08f, 0.07f, 0.06f)) { Name = "Scorch" };

    /// <summary>The wreck along its local z (nose at +z), with the burning pool of size [width, _, depth] before the nose.</summary>
    public static SceneObject Wreck(PropPlacement p, MapMaterials m)
    {
        // Only X and Z of the size are read; the height of the flames and of the damage volume is
        // fixed below.
        var fire = p.SizeOr(new Vector3(3f, 0f, 2.4f));
        var root = PropTemplates.Root(p, "Wreck");
        var tr = root.Transform;
        // The placement's tag replaces metal on the solid blocks only; the rims and the scorch
        // take none.
        string tag = p.Tag ?? SurfaceTags.Metal;
        PropKit.Block(tr, "Wreck chassis", new Vector3(0f, 0.45f, 0f), new Vector3(2.1f, 0.5f, 6.2f), charred, GameLayers.Scenery, tag);
        // The cab's underside, 1.45 - 0.75 = 0.7, rests on the chassis top, 0.45 + 0.25 = 0.7, so
        // moving one means moving the other.
        PropKit.Block(tr, "Wreck cab", new Vector3(0f, 1.45f, 2.2f), new Vector3(2.2f, 1.5f, 1.7f), m.Rust, GameLayers.Scenery, tag);
        PropKit.Block(tr, "Wreck bonnet", new Vector3(0f, 0.95f, 3.45f), new Vector3(2.1f, 0.7f, 0.9f), charred, GameLayers.Scenery, tag,
            Angles.ToQuaternion(-8f, 0f, 4f));
        PropKit.Block(tr, "Wreck bed left", new Vector3(-1.02f, 1.05f, -1.1f), new Vector3(0.1f, 0.7f, 3.9f), m.Rust, GameLayers.Scenery, tag);
        PropKit.Block(tr, "Wreck bed right", new Vector3(1.02f, 0.95f, -1.3f), new Vector3(0.1f, 0.5f, 3.4f), charred, GameLayers.Scenery, tag,
            Angles.ToQuaternion(0f, 0f, -12f));
        PropKit.Block(tr, "Wreck tailboard", new Vector3(0f, 0.5f, -3.4f), new Vector3(2f, 0.08f, 0.9f), m.Rust, GameLayers.Scenery, tag,
            Angles.ToQuaternion(-55f, 0f, 0f));
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-1.05f, 2.3f), (1.05f, 2.3f), (-1.05f, -2f), (1.05f, -2f)])
        {
            PropKit.Look(tr, "Wreck rim", new Vector3(x, 0.35f, z), new Vector3(0.7f, 0.16f, 0.7f), PropKit.UnitCylinder, charred,
                GameLayers.Scenery, Angles.ToQuaternion(0f, 0f, 90f));
        }
        // The pool's near edge stays at z 3.9, the bonnet's front (3.45 + 0.45), whatever its
        // depth: a depth of 2.4 puts the centre at 5.1.
        var poolAt = new Vector3(0f, 0f, 3.9f + fire.Z / 2f);
        PropKit.Look(tr, "Scorch", poolAt + new Vector3(0f, 0.015f, 0f), new Vector3(fire.X + 1.2f, 0.01f, fire.Z + 1.2f), PropKit.UnitCube, scorch, GameLayers.NoHitMarks)
            .GetComponent<MeshRenderer>()!.CastShadows = false;

        var zone = new SceneObject("Flames", tr) { Layer = GameLayers.Markers };
        // With a height of 1.5, the centre at 0.8 makes the volume span 0.05 to 1.55 above the
        // wreck's base.
        zone.Transform.LocalPosition = poolAt + new Vector3(0f, 0.8f, 0f);
        zone.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(fire.X, 1.5f, fire.Z);
        });
        zone.AddComponent<HazardZone>(h =>
        {
            h.damage = 5f;
            h.interval = 0.5f;
        });
        Flames(tr, poolAt, fire);
        Smoke(tr, new Vector3(0f, 2.4f, 3f));
        return root;
    }

    // Tongues of flame over the spilt fuel: bright, quick, rising and shrinking.
    private static void Flames(Transform parent, Vector3 at, Vector3 pool)
    {
        var obj = new SceneObject("Fire", parent) { Layer = GameLayers.Default };
        obj.Transform.LocalPosition = at + new Vector3(0f, 0.05f, 0f);
        obj.Transform.LocalRotation = Angles.ToQuaternion(-90f, 0f, 0f);
        obj.AddComponent<ParticleEmitter>(e =>
        {
            e.RateOverTime = 60f;
            e.MaxParticles = 80;
            e.Space = ParticleSpace.World;
            e.Shape = EmitterShape.Box;
            // The quarter turn about x lays the box flat, so its Y runs along the wreck's z and
            // takes the pool's depth.
            e.BoxSize = new Vector3(pool.X * 0.9f, pool.Z * 0.9f, 0.1f);
            e.StartSpeed = new FloatRange(0.8f, 2f);
            e.StartLifetime = new FloatRange(0.5f, 1f);
            e.StartSize = new FloatRange(0.6f, 1.2f);
            e.StartColor = new ColorRange(new Color(1f, 0.55f, 0.12f), new Color(1f, 0.78f, 0.3f));
            e.ColorOverLifetime = new Gradient((0f, new Color(1f, 1f, 1f, 0f)), (0.15f, Color.White), (0.6f, new Color(1f, 0.45f, 0.2f, 0.8f)), (1f, new Color(0.6f, 0.1f, 0.05f, 0f)));
            e.SizeOverLifetime = new Curve((0f, 1f), (1f, 0.3f));
            e.GravityModifier = -0.25f;
            e.StartRotation = new FloatRange(0f, 360f);
            e.AngularVelocity = new FloatRange(-90f, 90f);
            e.Blend = ParticleBlend.Additive;
        });
    }

    // A dark column leaning off the wreck.
    private static void Smoke(Transform parent, Vector3 at)
    {
        var obj = new SceneObject("Wreck smoke", parent) { Layer = GameLayers.Default };
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalRotation = Angles.ToQuaternion(-90f, 0f, 0f);
        obj.AddComponent<ParticleEmitter>(e => ColumnOfSmoke(e, new Color(0.12f, 0.11f, 0.1f, 0.75f), 7f, 1.2f));
    }

    /// <summary>Tunes an emitter into a rising column of smoke of the given colour, rate per second and puff size.</summary>
    public static void ColumnOfSmoke(ParticleEmitter e, Color colour, float rate, float size)
    {
        e.RateOverTime = rate;
        // Room for the longest-lived puffs: at rate 7 the cap is 46, while 7 a second for 5.5
        // seconds is at most about 39. Raise the factor of 6 if lifetimes grow past it.
        e.MaxParticles = (int)(rate * 6f) + 4;
        e.Space = ParticleSpace.World;
        e.Shape = EmitterShape.Cone;
        e.ShapeRadius = 0.2f;
        e.ConeAngle = 12f;
        e.StartSpeed = new FloatRange(0.6f, 1.1f);
        e.StartLifetime = new FloatRange(4f, 5.5f);
        e.StartSize = new FloatRange(0.6f * size, size);
        e.StartColor = colour;
        e.ColorOverLifetime = new Gradient((0f, new Color(1f, 1f, 1f, 0f)), (0.12f, Color.White), (1f, new Color(1f, 1f, 1f, 0f)));
        e.SizeOverLifetime = new Curve((0f, 0.6f), (1f, 3.2f));
        e.GravityModifier = -0.02f;
        e.Drag = 0.25f;
        e.StartRotation = new FloatRange(0f, 360f);
        e.AngularVelocity = new FloatRange(-25f, 25f);
    }
}
