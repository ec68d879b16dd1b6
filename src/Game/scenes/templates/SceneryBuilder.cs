using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>
/// Scenery the player's body interacts with: a ladder, a water pool to swim and drown in, a moving
/// platform, and tagged solid blocks whose tag names the surface for steps and landings.
/// </summary>
public static class SceneryBuilder
{
    private static readonly Color LadderWood = Color.FromHex(0x7A5530);
    private static readonly Color WaterColour = new(0.16f, 0.42f, 0.5f, 0.72f);
    private static readonly Color PoolStone = Color.FromHex(0x8F8676);
    private static readonly Color PlatformMetal = Color.FromHex(0x6D747A);

    /// <summary>A solid block centred at <paramref name="centre"/>; the tag names its surface ("Stone", "Wood", "Metal", ...).</summary>
    public static SceneObject Block(string name, Vector3 centre, Vector3 size, Color color, string tag = "Untagged", float yaw = 0f, Transform? parent = null) =>
        Block(name, centre, size, new Material(color) { Name = name }, tag, yaw, parent);

    /// <summary>A solid block with a shared material (a map's, so the renderer batches it with its kind).</summary>
    public static SceneObject Block(string name, Vector3 centre, Vector3 size, Material material, string tag = "Untagged", float yaw = 0f, Transform? parent = null)
    {
        var block = new SceneObject(name, parent) { Tag = tag };
        block.Transform.Position = centre;
        block.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        block.AddComponent<BoxCollider>(c => c.Size = size);
        block.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshPrimitives.Box(size);
            r.Material = material;
            r.IsStatic = true;
        });
        return block;
    }

    /// <summary>
    /// A ladder against a wall: rails and rungs from <paramref name="foot"/> up <paramref name="height"/> metres,
    /// facing <paramref name="yaw"/> (the climber faces the same way), with the climbing volume in front of it.
    /// </summary>
    public static SceneObject Ladder(Vector3 foot, float yaw, float height, Transform? parent = null)
    {
        var ladder = new SceneObject("Ladder", parent) { Tag = "Wood" };
        ladder.Transform.Position = foot;
        ladder.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var wood = new Material(LadderWood) { Name = "Ladder" };
        foreach (float side in (ReadOnlySpan<float>)[-0.3f, 0.3f])
        {
            var rail = new SceneObject("Rail", ladder.Transform) { Tag = "Wood" };
            rail.Transform.LocalPosition = new Vector3(side, height / 2f, 0f);
            rail.AddComponent<MeshRenderer>(r => { r.Mesh = MeshPrimitives.Box(new Vector3(0.07f, height, 0.07f)); r.Material = wood; });
        }
        for (float y = 0.3f; y < height; y += 0.35f)
        {
            var rung = new SceneObject("Rung", ladder.Transform) { Tag = "Wood" };
            rung.Transform.LocalPosition = new Vector3(0f, y, 0f);
            rung.AddComponent<MeshRenderer>(r => { r.Mesh = MeshPrimitives.Box(new Vector3(0.6f, 0.05f, 0.05f)); r.Material = wood; });
        }
        var volume = new SceneObject("Climb Volume", ladder.Transform) { Layer = GameLayers.Markers };
        volume.Transform.LocalPosition = new Vector3(0f, height / 2f + 0.5f, -0.45f);
        volume.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(0.9f, height + 1f, 0.8f);
        });
        volume.AddComponent<Ladder>();
        return ladder;
    }

    /// <summary>
    /// A stone-rimmed pool sunk into the ground: its floor <paramref name="depth"/> metres below
    /// <paramref name="surface"/>, water filling it to the surface, and the water volume for swimming.
    /// </summary>
    public static SceneObject WaterPool(Vector3 surfaceCentre, Vector2 size, float depth, Transform? parent = null, Material? stone = null)
    {
        stone ??= new Material(PoolStone) { Name = "Pool" };
        var pool = new SceneObject("Water Pool", parent);
        pool.Transform.Position = surfaceCentre;
        float wall = 0.5f;
        var t = pool.Transform;
        Block("Pool Floor", surfaceCentre + new Vector3(0f, -depth - 0.25f, 0f), new Vector3(size.X + 2f * wall, 0.5f, size.Y + 2f * wall), stone, "Stone", parent: t);
        float h = depth + 0.3f;
        float y = surfaceCentre.Y - depth + h / 2f;
        Block("Pool Wall N", new Vector3(surfaceCentre.X, y, surfaceCentre.Z + size.Y / 2f + wall / 2f), new Vector3(size.X + 2f * wall, h, wall), stone, "Stone", parent: t);
        Block("Pool Wall S", new Vector3(surfaceCentre.X, y, surfaceCentre.Z - size.Y / 2f - wall / 2f), new Vector3(size.X + 2f * wall, h, wall), stone, "Stone", parent: t);
        Block("Pool Wall E", new Vector3(surfaceCentre.X + size.X / 2f + wall / 2f, y, surfaceCentre.Z), new Vector3(wall, h, size.Y), stone, "Stone", parent: t);
        Block("Pool Wall W", new Vector3(surfaceCentre.X - size.X / 2f - wall / 2f, y, surfaceCentre.Z), new Vector3(wall, h, size.Y), stone, "Stone", parent: t);

        var water = new SceneObject("Water", t) { Tag = "Water", Layer = GameLayers.Water };
        water.Transform.Position = surfaceCentre + new Vector3(0f, -depth / 2f, 0f);
        water.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(size.X, depth, size.Y);
        });
        water.AddComponent<WaterZone>(w => w.surfaceHeight = surfaceCentre.Y);
        var sheet = new SceneObject("Water Surface", t) { Tag = "Water", Layer = GameLayers.Water };
        sheet.Transform.Position = surfaceCentre + new Vector3(0f, -0.05f, 0f);
        sheet.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshPrimitives.Box(new Vector3(size.X, 0.04f, size.Y));
            r.Material = new Material(WaterColour) { Name = "Water", Transparent = true };
            r.CastShadows = false;
        });
        return pool;
    }

    /// <summary>A metal platform that carries the player back and forth between two points.</summary>
    public static SceneObject MovingPlatform(Vector3 from, Vector3 to, Vector3 size, float speed = 1.5f, Transform? parent = null, float wait = 1.5f)
    {
        var platform = new SceneObject("Moving Platform", parent) { Tag = "Metal" };
        platform.Transform.Position = from;
        platform.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        platform.AddComponent<BoxCollider>(c => c.Size = size);
        platform.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshPrimitives.Box(size);
            r.Material = new Material(PlatformMetal) { Name = "Platform" };
        });
        platform.AddComponent<MovingPlatform>(p =>
        {
            p.pointA = from;
            p.pointB = to;
            p.speed = speed;
            p.waitTime = wait;
        });
        return platform;
    }
}
