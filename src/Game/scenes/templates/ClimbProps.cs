using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>Ways up: a lookout lift that its buttons call, and low walls climbed by pulling up onto the ledge.</summary>
public static class ClimbProps
{
    private static readonly Material paint = new(Color.White) { Name = "PaintedProp" };
    private static readonly Lazy<Mesh> wallButton = new(() => ButtonMesh(false), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Mesh> postButton = new(() => ButtonMesh(true), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Material carFloor = new(Color.FromHex(0x6D747A)) { Name = "Platform" };

    /// <summary>
    /// A steel lookout with its lift, size [car width, deck height, car depth]: the car runs up a frame of
    /// posts to a railed deck on its +z side. A button at the foot and one on the deck call the car;
    /// the one on the car sends it to the other end.
    /// </summary>
    public static SceneObject Elevator(PropPlacement p, MapMaterials m)
    {
        var size = p.SizeOr(new Vector3(2.2f, 6f, 2.2f));
        float w = size.X, h = size.Y, d = size.Z;
        var root = PropTemplates.Root(p, "Lift tower");
        var tr = root.Transform;
        var turn = Angles.ToQuaternion(0f, p.Yaw, 0f);
        string tag = p.Tag ?? SurfaceTags.Metal;

        // The shaft's four posts stand clear of the car; the deck's on the far side of it.
        float px = w / 2f + 0.12f, pz = d / 2f + 0.12f;
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-px, -pz), (px, -pz), (-px, pz), (px, pz)])
        {
            PropKit.Block(tr, "Lift post", new Vector3(x, (h + 2.4f) / 2f, z), new Vector3(0.16f, h + 2.4f, 0.16f), m.Metal, tag: tag);
        }
        PropKit.Look(tr, "Lift head", new Vector3(0f, h + 2.45f, 0f), new Vector3(w + 0.5f, 0.18f, d + 0.5f), PropKit.UnitCube, m.Metal, GameLayers.Default);
        float deckZ = d / 2f + 0.25f + 1.6f;
        PropKit.Block(tr, "Lift deck", new Vector3(0f, h, deckZ), new Vector3(3.2f, 0.3f, 3.2f), m.Wood, GameLayers.Ground, SurfaceTags.Wood);
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-1.5f, deckZ - 1.5f), (1.5f, deckZ - 1.5f), (-1.5f, deckZ + 1.5f), (1.5f, deckZ + 1.5f)])
        {
            PropKit.Block(tr, "Deck leg", new Vector3(x, h / 2f, z), new Vector3(0.18f, h, 0.18f), m.Metal, tag: tag);
        }
        PropKit.Block(tr, "Deck rail back", new Vector3(0f, h + 0.65f, deckZ + 1.55f), new Vector3(3.2f, 0.08f, 0.08f), m.Metal, tag: tag);
        PropKit.Block(tr, "Deck rail left", new Vector3(-1.55f, h + 0.65f, deckZ), new Vector3(0.08f, 0.08f, 3.2f), m.Metal, tag: tag);
        PropKit.Block(tr, "Deck rail right", new Vector3(1.55f, h + 0.65f, deckZ), new Vector3(0.08f, 0.08f, 3.2f), m.Metal, tag: tag);

        var bottom = p.Position + new Vector3(0f, 0.15f, 0f);
        var top = p.Position + new Vector3(0f, h, 0f);
        var car = new SceneObject("Lift car", tr) { Tag = SurfaceTags.Metal };
        car.Transform.Position = bottom;
        car.Transform.Rotation = turn;
        car.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        car.AddComponent<BoxCollider>(c => c.Size = new Vector3(w, 0.3f, d));
        car.AddComponent<AudioSource>(s =>
        {
            s.SpatialBlend = 1f;
            s.MinDistance = 2f;
            s.MaxDistance = 60f;
        });
        var lift = car.AddComponent<Elevator>(e =>
        {
            e.stops = [bottom, top];
            e.departSound = PropSounds.LiftStart;
            e.arriveSound = PropSounds.LiftChime;
        });
        CarLook(car.Transform, w, d);

        Button(tr, "Call button foot", new Vector3(px + 0.25f, 1.2f, -pz), lift, 0);
        Button(tr, "Call button deck", new Vector3(1.2f, h + 1.15f, deckZ - 1.45f), lift, 1);
        Button(car.Transform, "Car button", new Vector3(w / 2f - 0.2f, 1.05f, d / 2f - 0.2f), lift, -1, post: true);
        return root;
    }

    // The car's floor plate and side rails; they move, so none is drawn as static.
    private static void CarLook(Transform car, float w, float d)
    {
        var plate = new SceneObject("Car floor", car) { Tag = SurfaceTags.Metal };
        plate.Transform.LocalScale = new Vector3(w, 0.3f, d);
        plate.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PropKit.UnitCube;
            r.Material = carFloor;
        });
        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var rail = new SceneObject("Car rail", car);
            rail.Transform.LocalPosition = new Vector3(x * (w / 2f - 0.04f), 0.95f, 0f);
            rail.Transform.LocalScale = new Vector3(0.06f, 0.06f, d);
            rail.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = PropKit.UnitCube;
                r.Material = carFloor;
                r.CastShadows = false;
            });
        }
    }

    // A box on a plate that the use action presses; on the car it stands on a short post.
    private static void Button(Transform parent, string name, Vector3 at, Elevator lift, int stop, bool post = false)
    {
        var plate = new SceneObject(name, parent) { Tag = "Usable", Layer = GameLayers.Default };
        plate.Transform.LocalPosition = at;
        plate.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.22f, 0.3f, 0.22f));
        plate.AddComponent<ElevatorButton>(b =>
        {
            b.elevator = lift;
            b.stop = stop;
        });
        plate.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = post ? postButton.Value : wallButton.Value;
            r.Material = paint;
            r.CastShadows = false;
        });
    }

    // A grey box with a red push face on its -z side, on a post for the car.
    private static Mesh ButtonMesh(bool post)
    {
        var b = new MeshBuilder { Color = Color.FromHex(0x6D747A) };
        b.AddBox(Vector3.Zero, new Vector3(0.2f, 0.28f, 0.2f));
        if (post) b.AddBox(new Vector3(0f, -0.55f, 0f), new Vector3(0.08f, 0.85f, 0.08f));
        b.Color = new Color(0.95f, 0.3f, 0.12f);
        b.AddBox(new Vector3(0f, 0.02f, -0.105f), new Vector3(0.1f, 0.1f, 0.03f));
        return b.ToMesh(post ? "CarButton" : "LiftButton");
    }

    /// <summary>
    /// A low stone wall, size [length, height, thickness] along its local x, too high to step or jump
    /// onto: a ledge-climb volume along each face pulls a player who jumps there up onto the top.
    /// </summary>
    public static SceneObject LowWall(PropPlacement p, MapMaterials m)
    {
        var size = p.SizeOr(new Vector3(6f, 2.1f, 1f));
        var root = PropTemplates.Root(p, "Low wall");
        var tr = root.Transform;
        string tag = p.Tag ?? SurfaceTags.Stone;
        PropKit.Block(tr, "Low wall", new Vector3(0f, size.Y / 2f, 0f), new Vector3(size.X, size.Y, size.Z), m.Wall, GameLayers.Default, tag);
        PropKit.Block(tr, "Low wall coping", new Vector3(0f, size.Y - 0.06f, 0f), new Vector3(size.X + 0.12f, 0.14f, size.Z + 0.12f), m.WallTrim, GameLayers.Ground, tag);
        var line = tr.TransformPoint(new Vector3(0f, size.Y, 0f));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var volume = new SceneObject("Ledge climb", tr) { Layer = GameLayers.Markers };
            volume.Transform.LocalPosition = new Vector3(0f, 0.9f, side * (size.Z / 2f + 0.5f));
            volume.AddComponent<BoxCollider>(c =>
            {
                c.IsTrigger = true;
                c.Size = new Vector3(size.X - 0.4f, 1.8f, 1f);
            });
            var inward = Vector3.Transform(new Vector3(0f, 0f, -side), tr.Rotation);
            volume.AddComponent<LedgeClimb>(l =>
            {
                l.ledgeTop = line.Y;
                l.ledgeLine = line;
                l.climbDirection = Vector3.Normalize(inward with { Y = 0f });
            });
        }
        return root;
    }
}
