using System.Collections.Concurrent;
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>
/// Props that give way: wooden crates and fence sections that burst into splinters, and a lamp hanging
/// from a post that drops when shot or knocked.
/// </summary>
public static class BreakableProps
{
    // Painted meshes, one per size and colour set; each piece carries its colours, so one white material draws them all.
    private static readonly ConcurrentDictionary<(Vector3, Color, Color), Mesh> crates = new();
    private static readonly ConcurrentDictionary<(float, float, Color, Color), Mesh> fences = new();
    private static readonly Lazy<Mesh> lantern = new(LanternMesh, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Mesh> chain = new(ChainMesh, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Mesh> glassMesh = new(() => MeshPrimitives.Box(new Vector3(0.15f, 0.18f, 0.15f)), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Material paint = new(Color.White) { Name = "PaintedProp" };

    // Hard-edged cards rather than soft dots: each particle reads as a chip of wood.
    private static readonly Lazy<Texture> chip = new(() => Texture.Solid(Color.White, "WoodChip"), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Material glass = new(new Color(1f, 0.85f, 0.5f)) { Name = "LampGlass", Emission = new Color(1f, 0.72f, 0.32f) };

    // Chain length from the arm to the lamp's cap, metres.
    private const float ChainLength = 0.42f;

    /// <summary>A wooden crate braced with darker boards, size [x, y, z] (0.9 m cube by default), on the breakable layer: shots and arrows split it, blasts do not.</summary>
    public static SceneObject Crate(PropPlacement p, MapMaterials m)
    {
        var size = p.SizeOr(new Vector3(0.9f, 0.9f, 0.9f));
        var crate = Part(p, "Breakable Crate", GameLayers.Breakable, new Vector3(0f, size.Y / 2f, 0f));
        crate.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = crates.GetOrAdd((size, m.Wood.Color, m.WoodDark.Color), static key => CrateMesh(key.Item1, key.Item2, key.Item3));
            r.Material = paint;
        });
        crate.AddComponent<BoxCollider>(c => c.Size = size);
        Splinters(crate, size, m, 56);
        crate.AddComponent<BreakableObject>(b => b.hitPoints = 90f);
        return crate;
    }

    /// <summary>
    /// A picket fence section, size [length, height, _] (2.4 × 1.1 m by default), along its local x. It is
    /// on the props' layer: soldiers' shots and blasts break it as well as the player's.
    /// </summary>
    public static SceneObject Fence(PropPlacement p, MapMaterials m)
    {
        var size = p.SizeOr(new Vector3(2.4f, 1.1f, 0.1f));
        var fence = Part(p, "Breakable Fence", GameLayers.Default, new Vector3(0f, size.Y / 2f, 0f));
        fence.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = fences.GetOrAdd((size.X, size.Y, m.Wood.Color, m.WoodDark.Color), static key => FenceMesh(key.Item1, key.Item2, key.Item3, key.Item4));
            r.Material = paint;
        });
        fence.AddComponent<BoxCollider>(c => c.Size = new Vector3(size.X, size.Y, 0.14f));
        Splinters(fence, new Vector3(size.X, size.Y, 0.14f), m, 48);
        fence.AddComponent<BreakableObject>(b => b.hitPoints = 60f);
        return fence;
    }

    /// <summary>A post with an arm and a lantern on a short chain below it; a hit or a knock drops the lantern.</summary>
    public static SceneObject HangingLamp(PropPlacement p, MapMaterials m)
    {
        var root = PropTemplates.Root(p, "Hanging Lamp");
        var tr = root.Transform;
        const float height = 2.9f, reach = 0.85f;
        PropKit.Block(tr, "Lamp post", new Vector3(0f, height / 2f, 0f), new Vector3(0.14f, height, 0.14f), m.WoodDark, tag: SurfaceTags.Wood);
        PropKit.Block(tr, "Lamp arm", new Vector3(0f, height - 0.1f, reach / 2f + 0.05f), new Vector3(0.09f, 0.09f, reach + 0.1f), m.WoodDark, tag: SurfaceTags.Wood);
        PropKit.Look(tr, "Lamp brace", new Vector3(0f, height - 0.32f, 0.2f), new Vector3(0.06f, 0.5f, 0.06f), PropKit.UnitCube, m.WoodDark,
            GameLayers.Default, Angles.ToQuaternion(45f, 0f, 0f));

        float armUnder = height - 0.145f;
        var lamp = new SceneObject("Lantern", tr) { Layer = GameLayers.Default, Tag = SurfaceTags.Metal };
        lamp.Transform.LocalPosition = new Vector3(0f, armUnder - ChainLength - 0.15f, reach);
        lamp.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = lantern.Value;
            r.Material = paint;
        });
        // The chain stays on the arm when the lantern's hook gives.
        PropKit.Look(tr, "Lamp chain", new Vector3(0f, armUnder - ChainLength, reach), Vector3.One, chain.Value, paint, GameLayers.Default)
            .GetComponent<MeshRenderer>()!.CastShadows = false;
        var light = new SceneObject("Lamp glass", lamp.Transform) { Layer = GameLayers.Default };
        light.Transform.LocalPosition = new Vector3(0f, -0.01f, 0f);
        light.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = glassMesh.Value;
            r.Material = glass;
            r.CastShadows = false;
        });
        // Clear of the arm above it, so the first touch that lets it go is a real one.
        lamp.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.22f, 0.3f, 0.22f));
        lamp.AddComponent<Rigidbody>(b =>
        {
            b.Mass = 3f;
            b.UseGravity = false;
            b.AngularDrag = 0.5f;
        });
        lamp.AddComponent<AudioSource>(s =>
        {
            s.Clip = PropSounds.ChainSnap;
            s.SpatialBlend = 1f;
            s.MaxDistance = 120f;
        });
        lamp.AddComponent<AppleFall>();
        return root;
    }

    private static SceneObject Part(PropPlacement p, string name, int layer, Vector3 lift)
    {
        var obj = new SceneObject(name) { Layer = layer, Tag = p.Tag ?? SurfaceTags.Wood };
        var turn = Angles.ToQuaternion(0f, p.Yaw, 0f);
        obj.Transform.SetPositionAndRotation(p.Position + Vector3.Transform(lift, turn), turn);
        obj.AddComponent<AudioSource>(s =>
        {
            s.Clip = PropSounds.WoodBreak;
            s.SpatialBlend = 1f;
            s.MaxDistance = 150f;
        });
        return obj;
    }

    // Boards, splinters and chips thrown out of the whole volume, falling and tumbling; the breakable emits them all at once.
    private static void Splinters(SceneObject obj, Vector3 volume, MapMaterials m, int count)
    {
        var wood = m.Wood.Color;
        obj.AddComponent<ParticleEmitter>(e =>
        {
            e.PlayOnEnable = false;
            e.Looping = false;
            e.RateOverTime = count;
            e.MaxParticles = 2 * count;
            e.Space = ParticleSpace.World;
            e.Shape = EmitterShape.Box;
            e.BoxSize = volume;
            e.StartSpeed = new FloatRange(1.5f, 5.5f);
            e.StartLifetime = new FloatRange(1f, 1.8f);
            e.Texture = chip.Value;
            e.StartSize = new FloatRange(0.04f, 0.14f);
            // Fresh wood shows where it splits: lighter than the weathered faces.
            e.StartColor = new ColorRange(PropKit.Shade(wood, 0.85f), PropKit.Shade(wood, 1.35f));
            e.StartRotation = new FloatRange(0f, 360f);
            e.AngularVelocity = new FloatRange(-400f, 400f);
            e.GravityModifier = 1.4f;
            e.VelocityStretch = 0.03f;
        });
    }

    private static Mesh CrateMesh(Vector3 size, Color wood, Color dark)
    {
        var b = new MeshBuilder { Color = wood };
        b.AddBox(Vector3.Zero, size - new Vector3(0.02f));
        b.Color = dark;
        var h = size / 2f;
        const float t = 0.07f;
        // The twelve edge boards, standing a little proud of the faces.
        for (int i = -1; i <= 1; i += 2)
        {
            for (int j = -1; j <= 1; j += 2)
            {
                b.AddBox(new Vector3(i * (h.X - t / 2f), j * (h.Y - t / 2f), 0f), new Vector3(t, t, size.Z));
                b.AddBox(new Vector3(i * (h.X - t / 2f), 0f, j * (h.Z - t / 2f)), new Vector3(t, size.Y, t));
                b.AddBox(new Vector3(0f, i * (h.Y - t / 2f), j * (h.Z - t / 2f)), new Vector3(size.X, t, t));
            }
        }
        // A diagonal brace across each side.
        float braceX = MathF.Sqrt(size.X * size.X + size.Y * size.Y) - 2.2f * t;
        float braceZ = MathF.Sqrt(size.Z * size.Z + size.Y * size.Y) - 2.2f * t;
        for (int i = -1; i <= 1; i += 2)
        {
            b.Place(new Vector3(0f, 0f, i * (h.Z - 0.005f)), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.Atan2(size.Y, size.X)), Vector3.One);
            b.AddBox(Vector3.Zero, new Vector3(braceX, t * 0.9f, 0.03f));
            b.Place(new Vector3(i * (h.X - 0.005f), 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, i * MathF.Atan2(size.Y, size.Z)), Vector3.One);
            b.AddBox(Vector3.Zero, new Vector3(0.03f, t * 0.9f, braceZ));
        }
        return b.ToMesh("BreakableCrate");
    }

    private static Mesh FenceMesh(float length, float height, Color wood, Color dark)
    {
        var b = new MeshBuilder { Color = dark };
        float h = height / 2f, l = length / 2f;
        foreach (float x in (ReadOnlySpan<float>)[-l + 0.05f, l - 0.05f]) b.AddBox(new Vector3(x, 0f, 0f), new Vector3(0.1f, height, 0.1f));
        b.AddBox(new Vector3(0f, h * 0.5f, -0.055f), new Vector3(length - 0.1f, 0.08f, 0.03f));
        b.AddBox(new Vector3(0f, -h * 0.55f, -0.055f), new Vector3(length - 0.1f, 0.08f, 0.03f));
        b.Color = wood;
        int pickets = Math.Max(3, (int)MathF.Round(length / 0.2f) - 1);
        float step = (length - 0.2f) / pickets;
        for (int i = 0; i < pickets; i++)
        {
            float x = -l + 0.1f + step * (i + 0.5f);
            // Pickets a shade apart and not all one height, as boards weather and settle.
            float top = height * (0.9f + 0.06f * ((i * 7) % 3) / 2f);
            b.Color = i % 2 == 0 ? wood : PropKit.Shade(wood, 0.9f);
            b.AddBox(new Vector3(x, -h + top / 2f, -0.02f), new Vector3(step * 0.72f, top, 0.025f));
            b.Place(new Vector3(x, -h + top, -0.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f), Vector3.One);
            b.AddBox(Vector3.Zero, new Vector3(step * 0.51f, step * 0.51f, 0.025f));
            b.ResetPlacement();
        }
        return b.ToMesh("BreakableFence");
    }

    private static Mesh LanternMesh()
    {
        var iron = new Color(0.16f, 0.16f, 0.15f);
        var b = new MeshBuilder { Color = iron };
        b.AddBox(new Vector3(0f, -0.125f, 0f), new Vector3(0.2f, 0.03f, 0.2f));
        b.AddCone(new Vector3(0f, 0.125f, 0f), 0.14f, 0.09f, 4);
        b.AddCylinder(new Vector3(0f, 0.1f, 0f), 0.1f, 0.03f, 8);
        b.AddCylinder(new Vector3(0f, 0.18f, 0f), 0.02f, 0.05f, 6);
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(1f, 1f), (1f, -1f), (-1f, 1f), (-1f, -1f)])
        {
            b.AddBox(new Vector3(0.085f * x, -0.015f, 0.085f * z), new Vector3(0.02f, 0.2f, 0.02f));
        }
        return b.ToMesh("Lantern");
    }

    private static Mesh ChainMesh()
    {
        var b = new MeshBuilder { Color = new Color(0.3f, 0.3f, 0.28f) };
        const float link = 0.06f;
        int count = (int)(ChainLength / link);
        for (int i = 0; i < count; i++)
        {
            // Links alternate their turn, as a chain hangs.
            b.Place(new Vector3(0f, link * (i + 0.5f), 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, i % 2 == 0 ? 0f : MathF.PI / 2f), Vector3.One);
            b.AddBox(new Vector3(0.012f, 0f, 0f), new Vector3(0.008f, link, 0.008f));
            b.AddBox(new Vector3(-0.012f, 0f, 0f), new Vector3(0.008f, link, 0.008f));
        }
        return b.ToMesh("LampChain");
    }
}
