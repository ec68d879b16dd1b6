using System.Collections.Concurrent;
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>
/// What dresses a map without standing in anyone's way: bushes that rustle, street lamps that light at
/// dusk, a flickering bulb and a fan indoors, a radar dish, a chimney's smoke, and the weather. None
/// adds a solid collider of its own besides the posts and masts it stands on.
/// </summary>
public static class DecorProps
{
    // Painted meshes, one per size and colour set; each piece carries its colours, so one white material draws them all.
    private static readonly ConcurrentDictionary<(float, float, Color, Color), Mesh> bushes = new();
    private static readonly ConcurrentDictionary<(string, Color, Color), Mesh> painted = new();
    private static readonly Material paint = new(Color.White) { Name = "PaintedProp" };
    private static readonly Lazy<Mesh> sphere = new(() => MeshPrimitives.Sphere(0.5f, 10, 7), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Material lampGlass = new(new Color(1f, 0.88f, 0.6f)) { Name = "StreetLampGlass", Emission = new Color(1f, 0.78f, 0.4f), Unlit = true };
    private static readonly Material darkGlass = new(new Color(0.32f, 0.3f, 0.27f)) { Name = "StreetLampDark" };
    private static readonly Material bulbGlass = new(new Color(1f, 0.95f, 0.78f)) { Name = "BulbGlass", Emission = new Color(1f, 0.9f, 0.65f), Unlit = true };
    private static readonly Material cord = new(new Color(0.1f, 0.1f, 0.1f)) { Name = "Cord" };
    private static readonly Material dish = new(new Color(0.86f, 0.87f, 0.85f)) { Name = "RadarDish" };

    /// <summary>A round bush of size [width, height, _]: it sways and rustles when someone pushes through it; nothing in it is solid.</summary>
    public static SceneObject Bush(PropPlacement p, MapMaterials m)
    {
        var size = p.SizeOr(new Vector3(1.6f, 1.1f, 0f));
        float w = size.X, h = size.Y;
        var root = PropTemplates.Root(p, "Bush");
        var leaves = Moving(root.Transform, "Leaves", Vector3.Zero, Vector3.One,
            bushes.GetOrAdd((w, h, m.Foliage.Color, m.FoliageTip.Color), static k => BushMesh(k.Item1, k.Item2, k.Item3, k.Item4)), paint).Transform;

        var volume = new SceneObject("Bush trigger", root.Transform) { Layer = GameLayers.Markers };
        volume.Transform.LocalPosition = new Vector3(0f, h / 2f, 0f);
        volume.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(w, h, w);
        });
        volume.AddComponent<AudioSource>(s =>
        {
            s.SpatialBlend = 1f;
            s.MinDistance = 2f;
            s.MaxDistance = 40f;
        });
        volume.AddComponent<RustlingFoliage>(f =>
        {
            f.leaves = leaves;
            f.rustleSound = PropSounds.Rustle;
        });
        return root;
    }

    /// <summary>A street lamp: a post with an arm and a lantern head that lights, glass and light, once the sun is low.</summary>
    public static SceneObject StreetLamp(PropPlacement p, MapMaterials m)
    {
        var root = PropTemplates.Root(p, "Street lamp");
        var tr = root.Transform;
        const float height = 3.6f, reach = 0.7f;
        PropKit.Drum(tr, "Lamp post", new Vector3(0f, height / 2f, 0f), 0.07f, height, m.Metal);
        PropKit.Look(tr, "Lamp foot", new Vector3(0f, 0.2f, 0f), new Vector3(0.26f, 0.4f, 0.26f), PropKit.UnitCylinder, m.Metal, GameLayers.Default);
        PropKit.Look(tr, "Lamp arm", new Vector3(0f, height - 0.05f, reach / 2f), new Vector3(0.06f, 0.06f, reach + 0.05f), PropKit.UnitCube, m.Metal, GameLayers.Default);
        PropKit.Look(tr, "Lamp hood", new Vector3(0f, height - 0.12f, reach), new Vector3(0.42f, 0.14f, 0.42f), PropKit.UnitCone, m.Metal, GameLayers.Default);
        PropKit.Look(tr, "Lamp glass unlit", new Vector3(0f, height - 0.3f, reach), new Vector3(0.2f, 0.24f, 0.2f), sphere.Value, darkGlass, GameLayers.Default);
        var glass = Moving(tr, "Lamp glass", new Vector3(0f, height - 0.3f, reach), new Vector3(0.21f, 0.25f, 0.21f), sphere.Value, lampGlass);
        glass.CastShadows = false;
        var lightObj = new SceneObject("Lamp light", tr);
        lightObj.Transform.LocalPosition = new Vector3(0f, height - 0.45f, reach);
        var light = lightObj.AddComponent<Light>(l => (l.Type, l.Range, l.Intensity, l.Color) = (LightType.Point, 9f, 1.3f, new Color(1f, 0.82f, 0.55f)));
        lightObj.AddComponent<NearbyLight>();
        root.AddComponent<DuskLamp>(d =>
        {
            d.glow = glass;
            d.lamp = light;
        });
        return root;
    }

    /// <summary>A bare bulb on a cord hanging from a ceiling at height y; its contact is going, so it flickers.</summary>
    public static SceneObject FlickeringBulb(PropPlacement p, MapMaterials m)
    {
        var root = PropTemplates.Root(p, "Bulb");
        var tr = root.Transform;
        const float drop = 0.55f;
        PropKit.Look(tr, "Bulb cord", new Vector3(0f, -drop / 2f, 0f), new Vector3(0.015f, drop, 0.015f), PropKit.UnitCube, cord, GameLayers.Default)
            .GetComponent<MeshRenderer>()!.CastShadows = false;
        var glass = Moving(tr, "Bulb glass", new Vector3(0f, -drop - 0.06f, 0f), new Vector3(0.1f, 0.13f, 0.1f), sphere.Value, bulbGlass);
        glass.CastShadows = false;
        var lightObj = new SceneObject("Bulb light", tr);
        lightObj.Transform.LocalPosition = new Vector3(0f, -drop - 0.15f, 0f);
        var light = lightObj.AddComponent<Light>(l => (l.Type, l.Range, l.Intensity, l.Color) = (LightType.Point, 6f, 1.2f, new Color(1f, 0.9f, 0.7f)));
        lightObj.AddComponent<NearbyLight>(n => n.reach = 18f);
        root.AddComponent<FlickeringLight>(f =>
        {
            f.glow = glass;
            f.bulb = light;
        });
        return root;
    }

    /// <summary>A ceiling fan hanging from height y: a short rod, a hub and four turning blades.</summary>
    public static SceneObject CeilingFan(PropPlacement p, MapMaterials m)
    {
        var root = PropTemplates.Root(p, "Ceiling fan");
        var tr = root.Transform;
        PropKit.Look(tr, "Fan rod", new Vector3(0f, -0.15f, 0f), new Vector3(0.04f, 0.3f, 0.04f), PropKit.UnitCube, m.Metal, GameLayers.Default);
        var rotor = new SceneObject("Fan rotor", tr);
        rotor.Transform.LocalPosition = new Vector3(0f, -0.34f, 0f);
        // Indoors under a roof, the turning parts have no sun to cast a shadow from.
        var rotorMesh = painted.GetOrAdd(("Fan rotor", m.Metal.Color, m.WoodDark.Color), static k => RotorMesh(k.Item2, k.Item3));
        Moving(rotor.Transform, "Fan hub and blades", Vector3.Zero, Vector3.One, rotorMesh, paint).CastShadows = false;
        rotor.AddComponent<Spinner>(s => s.degreesPerSecond = 240f);
        return root;
    }

    /// <summary>A radar on a mast standing at height y (a roof): a dish on a head that turns round and round.</summary>
    public static SceneObject Radar(PropPlacement p, MapMaterials m)
    {
        var root = PropTemplates.Root(p, "Radar");
        var tr = root.Transform;
        const float mast = 2.2f;
        PropKit.Drum(tr, "Radar mast", new Vector3(0f, mast / 2f, 0f), 0.09f, mast, m.Metal);
        PropKit.Look(tr, "Radar base", new Vector3(0f, 0.12f, 0f), new Vector3(0.7f, 0.24f, 0.7f), PropKit.UnitCube, m.Metal, GameLayers.Default);
        var head = new SceneObject("Radar head", tr);
        head.Transform.LocalPosition = new Vector3(0f, mast, 0f);
        var headMesh = painted.GetOrAdd(("Radar head", m.Metal.Color, dish.Color), static k => RadarHeadMesh(k.Item2, k.Item3));
        Moving(head.Transform, "Radar yoke and dish", Vector3.Zero, Vector3.One, headMesh, paint);
        head.AddComponent<Spinner>(s => s.degreesPerSecond = 45f);
        return root;
    }

    /// <summary>Smoke curling up from a chimney's top at the placement (y its height).</summary>
    public static SceneObject ChimneySmoke(PropPlacement p, MapMaterials m)
    {
        var root = PropTemplates.Root(p, "Chimney smoke");
        root.Transform.Rotation = Angles.ToQuaternion(-90f, 0f, 0f);
        root.AddComponent<ParticleEmitter>(e => WreckProps.ColumnOfSmoke(e, new Color(0.66f, 0.66f, 0.68f, 0.7f), 5f, 0.7f));
        return root;
    }

    /// <summary>
    /// The weather over the viewer, wherever they go: variant 0 is sand blowing along the placement's yaw,
    /// variant 1 snow falling. Particles stay in the world once out, so the viewer moves through them.
    /// </summary>
    public static SceneObject Weather(PropPlacement p, MapMaterials m)
    {
        bool snow = p.Variant == 1;
        var root = new SceneObject(snow ? "Snowfall" : "Blowing dust");
        root.AddComponent<FollowView>(f => f.offset = snow ? new Vector3(0f, 11f, 0f) : Vector3.Zero);
        var emitter = new SceneObject("Weather emitter", root.Transform);
        if (snow)
        {
            emitter.Transform.LocalRotation = Angles.ToQuaternion(90f, 0f, 0f);
            emitter.AddComponent<ParticleEmitter>(Snowfall);
        }
        else
        {
            // Let out upwind of the viewer, so the dust arrives already moving.
            var wind = Angles.ToQuaternion(0f, p.Yaw, 0f);
            emitter.Transform.LocalRotation = wind;
            emitter.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 0.4f, -22f), wind);
            emitter.AddComponent<ParticleEmitter>(Dust);
            var grains = new SceneObject("Blown sand", root.Transform);
            grains.Transform.LocalRotation = wind;
            grains.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 0.3f, -14f), wind);
            grains.AddComponent<ParticleEmitter>(Grains);
        }
        return root;
    }

    private static void Snowfall(ParticleEmitter e)
    {
        e.RateOverTime = 90f;
        e.MaxParticles = 560;
        e.Space = ParticleSpace.World;
        e.Shape = EmitterShape.Box;
        e.BoxSize = new Vector3(44f, 44f, 0.5f);
        e.StartSpeed = new FloatRange(1.4f, 2.2f);
        e.StartLifetime = new FloatRange(5.5f, 6.5f);
        e.StartSize = new FloatRange(0.06f, 0.13f);
        e.StartColor = new Color(1f, 1f, 1f, 0.95f);
        e.ColorOverLifetime = new Gradient((0f, new Color(1f, 1f, 1f, 0f)), (0.08f, Color.White), (0.9f, Color.White), (1f, new Color(1f, 1f, 1f, 0f)));
    }

    private static void Dust(ParticleEmitter e)
    {
        e.RateOverTime = 5f;
        e.MaxParticles = 40;
        e.Space = ParticleSpace.World;
        e.Shape = EmitterShape.Box;
        e.BoxSize = new Vector3(46f, 0.8f, 1f);
        e.StartSpeed = new FloatRange(5f, 8f);
        e.StartLifetime = new FloatRange(6f, 7f);
        // Kept below the eye, so a cloud passing at the feet never fills the view.
        e.StartSize = new FloatRange(0.5f, 1.1f);
        e.StartColor = new ColorRange(new Color(0.8f, 0.64f, 0.44f, 0.22f), new Color(0.88f, 0.72f, 0.5f, 0.36f));
        e.ColorOverLifetime = new Gradient((0f, new Color(1f, 1f, 1f, 0f)), (0.2f, Color.White), (0.8f, Color.White), (1f, new Color(1f, 1f, 1f, 0f)));
        e.SizeOverLifetime = new Curve((0f, 0.7f), (1f, 1.3f));
        e.StartRotation = new FloatRange(0f, 360f);
        e.AngularVelocity = new FloatRange(-30f, 30f);
    }

    // Fine sand skimming low and fast, drawn out into streaks by its speed.
    private static void Grains(ParticleEmitter e)
    {
        e.RateOverTime = 40f;
        e.MaxParticles = 144;
        e.Space = ParticleSpace.World;
        e.Shape = EmitterShape.Box;
        e.BoxSize = new Vector3(30f, 0.6f, 1f);
        e.StartSpeed = new FloatRange(8f, 12f);
        e.StartLifetime = new FloatRange(2.5f, 3.2f);
        e.StartSize = new FloatRange(0.025f, 0.05f);
        e.StartColor = new ColorRange(new Color(0.78f, 0.62f, 0.42f, 0.55f), new Color(0.9f, 0.76f, 0.55f, 0.8f));
        e.ColorOverLifetime = new Gradient((0f, new Color(1f, 1f, 1f, 0f)), (0.15f, Color.White), (0.85f, Color.White), (1f, new Color(1f, 1f, 1f, 0f)));
        e.VelocityStretch = 0.05f;
        e.GravityModifier = 0.02f;
    }

    // The hub and four blades in one mesh, so the turning rotor is one draw.
    private static Mesh RotorMesh(Color metal, Color wood)
    {
        var b = new MeshBuilder { Color = metal };
        b.Place(Vector3.Zero, Quaternion.Identity, new Vector3(0.2f, 0.12f, 0.2f)).Append(PropKit.UnitCylinder);
        b.Color = wood;
        for (int i = 0; i < 4; i++)
        {
            var arm = Angles.ToQuaternion(0f, 90f * i, 0f);
            b.Place(Vector3.Transform(new Vector3(0f, 0f, 0.45f), arm), arm, new Vector3(0.16f, 0.015f, 0.7f)).Append(PropKit.UnitCube);
        }
        return b.ToMesh("FanRotor");
    }

    // The yoke, and a shallow cone tipped to face forward and up (the dish) with its feed horn on a
    // stalk, in one mesh, so the turning head is one draw in the view and one in the shadow map.
    private static Mesh RadarHeadMesh(Color metal, Color dishColor)
    {
        var b = new MeshBuilder { Color = metal };
        b.Place(new Vector3(0f, 0.12f, 0f), Quaternion.Identity, new Vector3(0.3f, 0.24f, 0.3f)).Append(PropKit.UnitCube);
        var tiltAt = new Vector3(0f, 0.55f, 0.05f);
        var tilt = Angles.ToQuaternion(-70f, 0f, 0f);
        b.Place(tiltAt + Vector3.Transform(new Vector3(0f, 0.45f, 0f), tilt), tilt, new Vector3(0.05f, 0.6f, 0.05f)).Append(PropKit.UnitCube);
        b.Color = dishColor;
        b.Place(tiltAt, tilt, new Vector3(1.5f, 0.32f, 1.5f)).Append(PropKit.UnitCone);
        return b.ToMesh("RadarHead");
    }

    // Three overlapping clumps, the top one in the lighter tip colour, in one mesh that pivots at the foot.
    private static Mesh BushMesh(float w, float h, Color foliage, Color tip)
    {
        var b = new MeshBuilder { Color = foliage };
        b.Place(new Vector3(-0.18f * w, 0.42f * h, 0.05f * w), Quaternion.Identity, new Vector3(0.75f * w, 0.8f * h, 0.7f * w)).AddSphere(Vector3.Zero, 0.5f, 10, 7);
        b.Color = PropKit.Shade(foliage, 0.9f);
        b.Place(new Vector3(0.2f * w, 0.38f * h, -0.08f * w), Quaternion.Identity, new Vector3(0.7f * w, 0.72f * h, 0.75f * w)).AddSphere(Vector3.Zero, 0.5f, 10, 7);
        b.Color = tip;
        b.Place(new Vector3(0.02f * w, 0.66f * h, 0.02f * w), Quaternion.Identity, new Vector3(0.6f * w, 0.62f * h, 0.6f * w)).AddSphere(Vector3.Zero, 0.5f, 10, 7);
        return b.ToMesh("Bush");
    }

    // A drawn piece that moves (sways, turns or switches), so it is never merged into the static scenery.
    private static MeshRenderer Moving(Transform parent, string name, Vector3 centre, Vector3 size, Mesh mesh, Material material)
    {
        var piece = new SceneObject(name, parent) { Layer = GameLayers.NoHitMarks };
        piece.Transform.LocalPosition = centre;
        piece.Transform.LocalScale = size;
        return piece.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
    }
}
