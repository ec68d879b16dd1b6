using System.Numerics;
using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Input;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;
using Korvane_World;

namespace Korvane.Game.Tests.Weapons;

/// <summary>
/// A headless yard with the real player rig and its real weapons (the roster under the weapon root),
/// the pool, the shot effects, the marks, the launched projectiles and the spent cases. <paramref name="held"/> are the weapon numbers owned at the
/// start and <paramref name="selected"/> the stored selected weapon; the level clock starts at 0.
/// </summary>
internal sealed class WeaponStage : IDisposable
{
    public WeaponStage(int[] held, int selected = 0, Action<WeaponStage>? build = null)
    {
        Host = new GameTestHost();
        Host.Engine.AddSystem(AudioSystem.Headless());
        GameBindings.Install(VirtualControls.For(Host.Engine));
        Host.Engine.Scenes.Register(new SceneDefinition(0, "Range", _ =>
        {
            GameConfiguration.SetintegerGameValue(GameConfiguration.gameSelectedWeapon, selected);
            GameConfiguration.SetintegerGameValue(GameConfiguration.gameGrenade, 5);
            SceneryBuilder.Block("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(120f, 1f, 120f), Color.Gray, "Dirt");
            Rig = PlayerRigBuilder.Build(new Vector3(0f, 1.05f, 0f), 0f);
            Inventory = PlayerWeaponsBuilder.Build(Rig);
            Pool = WeaponHitBuilder.Pool();
            Effects = WeaponHitBuilder.Effects(Rig.WeaponRoot);
            WeaponHitBuilder.AddMarks(Pool, Effects);
            ProjectileTemplates.AddTo(Pool, Inventory);
            ShellTemplates.AddTo(Pool, Inventory);
            WeaponHitBuilder.PlayerTracers(Effects);
            WeaponHitBuilder.AmmoLabels(Rig);
            foreach (int n in held) Weapon(n).haveWeapon = true;
            build?.Invoke(this);
        }));
        Host.Engine.Scenes.LoadNow(0);
        StepFrames(1);
    }

    public GameTestHost Host { get; }
    public PlayerRig Rig { get; private set; } = null!;
    public PlayerWeapons Inventory { get; private set; } = null!;
    public QuorObjectPool Pool { get; private set; } = null!;
    public WeaponEffects Effects { get; private set; } = null!;
    public static ScriptedInput Script => Controls.Script;

    public WeaponBehavior Current => Inventory.CurrentWeaponBehaviorComponent!;

    public WeaponBehavior Weapon(int number) => Inventory.weaponOrder[number].GetComponent<WeaponBehavior>()!;

    public WeaponBehavior Weapon(string name) => Weapon(WeaponRoster.ByName(name)!.Number);

    public void StepFrames(int frames) => Host.StepFrames(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Past the level's first seconds, with the given weapon drawn and ready to fire.</summary>
    public WeaponBehavior Ready(int number)
    {
        if (Clock.TimeSinceSceneLoad < 2.1f) StepSeconds(2.1f - Clock.TimeSinceSceneLoad);
        Weapon(number).haveWeapon = true;
        Inventory.StartRoutine(Inventory.SelectWeapon(number, false, false));
        StepSeconds(1.2f);
        return Current;
    }

    /// <summary>A ready weapon that shoots exactly along the view: no spread, no climb left over.</summary>
    public WeaponBehavior Aimed(int number)
    {
        var w = Ready(number);
        w.shotSpread = 0f;
        Rig.Look.recoilX = Rig.Look.recoilY = 0f;
        return w;
    }

    /// <summary>The player stands at the origin looking along +Z; the eye is about 1.9 m up.</summary>
    public const float Eye = 1.89f;

    public sealed record HeadTarget(CharacterDamage Body, LocationDamage Part);

    /// <summary>A soldier whose head location (with a head-shot clip) stands at eye height over <paramref name="at"/>, tall enough for the kick: the receivers the shots reach.</summary>
    public static HeadTarget SoldierHead(Vector3 at, float multiplier = 1f, float hitPoints = 100f)
    {
        var root = new SceneObject("Soldier") { Layer = GameLayers.Characters, Tag = SurfaceTags.Flesh };
        root.Transform.Position = at;
        var ai = root.AddComponent<AI>(a => a.Enabled = false);
        var body = root.AddComponent<CharacterDamage>(c => c.hitPoints = hitPoints);
        var head = new SceneObject("Head", root.Transform) { Layer = GameLayers.Characters, Tag = SurfaceTags.Flesh };
        head.Transform.LocalPosition = new Vector3(0f, Eye, 0f);
        head.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.6f, 1.6f, 0.3f));
        var part = head.AddComponent<LocationDamage>(l =>
        {
            l.AIComponent = ai;
            l.damageMultiplier = multiplier;
            l.headShot = new AudioClip("HeadShot", new float[100]);
        });
        ai.Enabled = true;
        return new HeadTarget(body, part);
    }

    public void Hold(string button, float seconds = float.PositiveInfinity) => Script.Hold(button, seconds);

    public void Release(string button) => Script.Release(button);

    public void Press(string button) => Script.Press(button);

    public void Axis(string axis, float value, float seconds = float.PositiveInfinity) => Script.SetAxis(axis, value, seconds);

    public void Dispose() => Host.Dispose();
}
