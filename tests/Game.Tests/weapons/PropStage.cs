using System.Numerics;
using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Navigation;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;
using Korvane_World;

namespace Korvane.Game.Tests.Weapons;

/// <summary>
/// A flat yard for the maps' props, built from their real templates in the desert's colours: the ground,
/// the soldiers' registry, the pool and the shot effects, a recording audio device and a render world
/// (particles age only there). Stand-in receivers record what reaches them.
/// </summary>
internal sealed class PropStage : IDisposable
{
    public PropStage()
    {
        Host = new GameTestHost();
        Host.Engine.AddSystem(AudioSystem.Headless());
        Host.Engine.AddSystem(new RenderWorld());
        Block("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), GameLayers.Ground, SurfaceTags.Dirt);
        new SceneObject(SoldierWorld.RegistryObjectName).AddComponent<NPCRegistry>();
        WeaponHitBuilder.Pool();
        WeaponHitBuilder.Effects(new SceneObject("Shot Effects"));
    }

    public GameTestHost Host { get; }
    public MapMaterials Materials { get; } = new(MapThemes.Desert.Palette);

    /// <summary>A receiver that records each hit and when it came.</summary>
    public sealed class Dummy : Component, IDamageReceiver
    {
        public readonly List<(DamageInfo Info, float Time)> Hits = new();

        public DamageOutcome TakeDamage(in DamageInfo info)
        {
            Hits.Add((info, Clock.Time));
            return DamageOutcome.Hurt;
        }
    }

    public static SceneObject Block(string name, Vector3 centre, Vector3 size, int layer = GameLayers.Default, string tag = SurfaceTags.Stone)
    {
        var obj = new SceneObject(name) { Layer = layer, Tag = tag };
        obj.Transform.Position = centre;
        obj.AddComponent<BoxCollider>(c => c.Size = size);
        return obj;
    }

    public static Dummy DummyAt(Vector3 centre, int layer = GameLayers.Default, float size = 0.3f) =>
        Block("Dummy", centre, new Vector3(size), layer, SurfaceTags.Wood).AddComponent<Dummy>();

    /// <summary>A prop from its map template, standing at <paramref name="at"/>.</summary>
    public SceneObject Prop(string template, Vector3 at, float yaw = 0f, Vector3? size = null) =>
        PropTemplates.Build(new PropPlacement { Template = template, At = [at.X, at.Z], Y = at.Y, Yaw = yaw, Size = size is { } s ? [s.X, s.Y, s.Z] : null }, Materials)!;

    public MineExplosion Mine(Vector3 at) => Prop("mine", at).GetComponent<MineExplosion>()!;

    /// <summary>A soldier from the enemy template, standing ready, on a freshly baked walkable surface.</summary>
    public AI Soldier(Vector3 at, float yaw = 0f)
    {
        NavigationBaker.BakeScene(Host.Engine, Host.Engine.Scenes.Active, GameLayers.WalkableBakeMask);
        var ai = SoldierTemplates.Enemy.Create(at, Angles.ToQuaternion(0f, yaw, 0f)).GetComponent<AI>()!;
        ai.SetMyReady(null, true, true, false, false, 100f, 5f);
        return ai;
    }

    public int Plays(string clip) => AudioSystem.Of(Host.Engine).Recorder!.Records.Count(r => r.ClipName == clip);

    public void StepFrames(int frames) => Host.StepFrames(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    public void Dispose() => Host.Dispose();
}
