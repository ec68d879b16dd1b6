using System.Collections.Concurrent;
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>What goes off: land mines with their warning sign, and red fuel drums that explode when shot.</summary>
public static class HazardProps
{
    /// <summary>Radius of a mine's trigger sphere, metres: a boot within about a metre sets it off, and its blast reaches half as far again.</summary>
    public const float MineTriggerRadius = 0.8f;

    // Painted meshes, one per colour set; each piece carries its colours, so one white material draws them all.
    private static readonly ConcurrentDictionary<(Color, Color), Mesh> mines = new();
    private static readonly Lazy<Mesh> drum = new(DrumMesh, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Mesh> sign = new(SignMesh, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Mesh> lightMesh = new(() => MeshPrimitives.Sphere(0.02f, 8, 6), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Material paint = new(Color.White) { Name = "PaintedProp" };
    private static readonly Material mineLight = new(new Color(1f, 0.12f, 0.08f)) { Name = "MineLight", Emission = new Color(1f, 0.1f, 0.05f), Unlit = true };

    /// <summary>A land mine: an olive disc with its pressure plate in a ring of disturbed ground, and a small red light that blinks.</summary>
    public static SceneObject Mine(PropPlacement p, MapMaterials m)
    {
        // Just above the ground, so its first-run probe finds the ground and settles it there.
        var body = new SceneObject("Mine") { Layer = GameLayers.Default, Tag = p.Tag ?? SurfaceTags.Metal };
        body.Transform.Position = p.Position + new Vector3(0f, 0.02f, 0f);
        body.Transform.Rotation = Angles.ToQuaternion(0f, p.Yaw, 0f);
        var look = body.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mines.GetOrAdd((m.Olive.Color, m.Ground.Color), static key => MineMesh(key.Item1, key.Item2));
            r.Material = paint;
        });
        // A little below the ground line too, so the mine's own position lies inside it and every sight line to it ends on it.
        body.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(0.34f, 0.09f, 0.34f);
            c.Centre = new Vector3(0f, 0.035f, 0f);
        });
        body.AddComponent<AudioSource>(s =>
        {
            s.SpatialBlend = 1f;
            s.MinDistance = 4f;
            s.MaxDistance = 500f;
        });
        body.AddComponent<MineExplosion>(x =>
        {
            x.explosionFX = WeaponSounds.Explosion;
            x.beepFx = PropSounds.MineBeep;
        });

        var light = new SceneObject("Mine Light", body.Transform) { Layer = GameLayers.Default };
        light.Transform.LocalPosition = new Vector3(0.11f, 0.068f, 0f);
        light.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = lightMesh.Value;
            r.Material = mineLight;
            r.CastShadows = false;
        });
        light.AddComponent<BlinkingLight>(b => b.host = look);

        // Out of the shots' and sight lines' way: only bodies that walk or roll into it meet the sphere.
        var trigger = new SceneObject("Mine Trigger", body.Transform) { Layer = GameLayers.Markers };
        trigger.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = MineTriggerRadius;
        });
        trigger.AddComponent<MineExplosion>(x => x.isRadiusCollider = true);
        return body;
    }

    /// <summary>A red warning triangle with its exclamation mark on a post: mines ahead.</summary>
    public static SceneObject MineSign(PropPlacement p, MapMaterials m)
    {
        var root = PropTemplates.Root(p, "Mine Sign");
        var tr = root.Transform;
        PropKit.Block(tr, "Sign post", new Vector3(0f, 0.75f, 0f), new Vector3(0.08f, 1.5f, 0.08f), m.WoodDark, tag: SurfaceTags.Wood);
        PropKit.Look(tr, "Sign board", new Vector3(0f, 1.38f, 0.06f), Vector3.One, sign.Value, paint, GameLayers.NoHitMarks);
        return root;
    }

    /// <summary>A red fuel drum with a yellow band: it takes a few hits, then explodes and sets off its neighbours.</summary>
    public static SceneObject ExplosiveBarrel(PropPlacement p, MapMaterials m)
    {
        var barrel = new SceneObject("Explosive Barrel") { Layer = GameLayers.Default, Tag = p.Tag ?? SurfaceTags.Metal };
        barrel.Transform.Position = p.Position + new Vector3(0f, 0.5f, 0f);
        barrel.Transform.Rotation = Angles.ToQuaternion(0f, p.Yaw, 0f);
        barrel.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = drum.Value;
            r.Material = paint;
        });
        barrel.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.56f, 1f, 0.56f));
        barrel.AddComponent<AudioSource>(s =>
        {
            s.Clip = WeaponSounds.Explosion;
            s.SpatialBlend = 1f;
            s.MinDistance = 4f;
            s.MaxDistance = 500f;
        });
        barrel.AddComponent<ExplosiveObject>(x => x.hitPoints = 60f);
        return barrel;
    }

    private static Mesh MineMesh(Color olive, Color ground)
    {
        var b = new MeshBuilder();
        b.Color = PropKit.Shade(ground, 0.8f);
        b.AddCylinder(new Vector3(0f, 0.004f, 0f), 0.24f, 0.008f, 10);
        b.Color = PropKit.Shade(olive, 0.85f);
        b.AddCylinder(new Vector3(0f, 0.025f, 0f), 0.17f, 0.05f, 14);
        b.Color = PropKit.Shade(olive, 0.6f);
        b.AddCylinder(new Vector3(0f, 0.054f, 0f), 0.15f, 0.008f, 14);
        b.Color = new Color(0.22f, 0.23f, 0.2f);
        b.AddCylinder(new Vector3(0f, 0.062f, 0f), 0.075f, 0.016f, 12);
        b.AddCylinder(new Vector3(0f, 0.074f, 0f), 0.022f, 0.012f, 8);
        return b.ToMesh("Mine");
    }

    private static Mesh DrumMesh()
    {
        var red = new Color(0.7f, 0.14f, 0.1f);
        var dark = new Color(0.42f, 0.09f, 0.07f);
        var b = new MeshBuilder { Color = red };
        b.AddCylinder(Vector3.Zero, 0.3f, 1f, 16);
        b.Color = dark;
        foreach (float y in (ReadOnlySpan<float>)[-0.49f, -0.2f, 0.2f, 0.49f]) b.AddCylinder(new Vector3(0f, y, 0f), 0.312f, 0.035f, 16);
        b.Color = new Color(0.92f, 0.74f, 0.12f);
        b.AddCylinder(new Vector3(0f, 0f, 0f), 0.306f, 0.2f, 16);
        b.Color = new Color(0.15f, 0.15f, 0.15f);
        b.AddCylinder(new Vector3(0.17f, 0.51f, 0.05f), 0.045f, 0.03f, 8);
        b.AddCylinder(new Vector3(-0.15f, 0.505f, -0.1f), 0.03f, 0.02f, 8);
        return b.ToMesh("ExplosiveDrum");
    }

    // A triangle with its tip up, the thickness along z: a 3-sided cylinder turned onto its side.
    private static Quaternion Upright => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    private static Mesh SignMesh()
    {
        var b = new MeshBuilder { Color = new Color(0.78f, 0.1f, 0.08f) };
        b.Place(Vector3.Zero, Upright, Vector3.One);
        b.AddCylinder(Vector3.Zero, 0.3f, 0.02f, 3);
        b.Color = new Color(0.95f, 0.93f, 0.88f);
        b.AddCylinder(new Vector3(0f, 0f, 0f), 0.21f, 0.03f, 3);
        b.ResetPlacement();
        b.Color = new Color(0.08f, 0.08f, 0.08f);
        b.AddBox(new Vector3(0f, 0.03f, 0f), new Vector3(0.035f, 0.11f, 0.04f));
        b.AddBox(new Vector3(0f, -0.055f, 0f), new Vector3(0.035f, 0.03f, 0.04f));
        return b.ToMesh("MineSign");
    }
}
