using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Navigation;
using Korvane.Platform.Physics;
using Korvane_World;

namespace Korvane.Game.Tests.Support;

/// <summary>
/// A flat walled field for soldier tests: ground and optional walls (baked into the walkable
/// surface), the registry on "NPC Manager", the object pool and the shot effects, and a player
/// when asked. Soldiers come from the real templates.
/// </summary>
internal sealed class SoldierStage : IDisposable
{
    public SoldierStage(int seed = 1)
    {
        Host = new GameTestHost(seed: seed);
        Block("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(80f, 1f, 80f), GameLayers.Ground);
        Registry = new SceneObject(SoldierWorld.RegistryObjectName).AddComponent<NPCRegistry>();
        WeaponHitBuilder.Pool();
        Effects = WeaponHitBuilder.Effects(new SceneObject("Shot Effects"));
        WeaponHitBuilder.PlayerTracers(Effects);
    }

    public GameTestHost Host { get; }
    public NPCRegistry Registry { get; }
    public WeaponEffects Effects { get; }
    public TestSoldierPlayer? Player { get; private set; }

    public SceneObject Block(string name, Vector3 centre, Vector3 size, int layer = GameLayers.Default, string tag = "Stone")
    {
        var obj = new SceneObject(name) { Layer = layer, Tag = tag };
        obj.Transform.Position = centre;
        obj.AddComponent<BoxCollider>(b => b.Size = size);
        return obj;
    }

    /// <summary>Bakes the walkable surface from what is in the physics world now, and lets a frame pass.</summary>
    public void Bake()
    {
        Host.StepFrames(1);
        NavigationBaker.BakeScene(Host.Engine, Host.Engine.Scenes.Active, GameLayers.WalkableBakeMask);
    }

    public TestSoldierPlayer AddPlayer(Vector3 position)
    {
        var obj = new SceneObject("Player") { Layer = GameLayers.Player, Tag = "Player" };
        obj.Transform.Position = position;
        var capsule = obj.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.35f;
            c.Height = 1.8f;
            c.Centre = new Vector3(0f, 0.9f, 0f);
        });
        Player = obj.AddComponent<TestSoldierPlayer>(p => p.capsule = capsule);
        return Player;
    }

    /// <summary>A soldier from the template, facing along <paramref name="yaw"/> degrees; enemies are readied as a spawner would.</summary>
    public AI Soldier(ObjectTemplate template, Vector3 position, float yaw = 0f, WaypointGroup? route = null, bool stand = true,
        bool hunt = false, bool patrolOnce = false, float hitPoints = 100f, float damage = 5f, bool ready = true)
    {
        var obj = template.Create(position, Korvane.Platform.Angles.ToQuaternion(0f, yaw, 0f));
        var ai = obj.GetComponent<AI>()!;
        if (ready && !ai.Enabled) ai.SetMyReady(route, true, stand, hunt, patrolOnce, hitPoints, damage);
        return ai;
    }

    public WaypointGroup Route(params Vector3[] points)
    {
        var obj = new SceneObject("Route");
        foreach (var p in points)
        {
            var w = new SceneObject("WayPoint", obj.Transform);
            w.Transform.Position = p;
        }
        return obj.AddComponent<WaypointGroup>();
    }

    public void Dispose() => Host.Dispose();
}
