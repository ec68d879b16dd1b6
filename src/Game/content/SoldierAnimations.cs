using System.Numerics;
using Korvane.Platform.Animation;

namespace Korvane_World;

/// <summary>
/// The soldier figure's clips and its controller, one shared definition for every soldier.
/// Parameters: int "AnimState" (0 idle, 1 walk, 2 run, 3 shoot: each its own state, so the integer alone
/// drives the figure), float "Speed" (ground speed in m/s: while walking it blends idle, walk and run,
/// 1.5 until someone sets it), triggers "Attack" (the shot sequence begins: the rifle comes up to the
/// shoulder at once, whatever the figure was doing), "Shot" (one shot's kick while shooting) and "Hit" (a
/// flinch from any state).
/// </summary>
public static class SoldierAnimations
{
    public const float WalkSpeed = 1.5f;
    public const float RunSpeed = 4f;

    /// <summary>Seconds the rifle takes from any pose to the shoulder; under the soldiers' quickest pause before a shot.</summary>
    public const float RaiseTime = 0.12f;

    private static readonly Lazy<AnimationClip> _idle = new(MakeIdle);
    private static readonly Lazy<AnimationClip> _walk = new(MakeWalk);
    private static readonly Lazy<AnimationClip> _run = new(MakeRun);
    private static readonly Lazy<AnimationClip> _aim = new(() => Posed("Aim", 1f, true, AimPose, new()));
    private static readonly Lazy<AnimationClip> _fire = new(MakeFire);
    private static readonly Lazy<AnimationClip> _hit = new(MakeHit);
    private static readonly Lazy<AnimationClip> _walkLegs = new(() => Legs("Walk Legs", 1f, 24f, 45f, 5f, 0.025f));
    private static readonly Lazy<AnimationClip> _runLegs = new(() => Legs("Run Legs", 0.66f, 42f, 85f, 8f, 0.06f));
    private static readonly Lazy<AnimatorDefinition> _controller = new(MakeController);

    public static AnimationClip Idle => _idle.Value;
    public static AnimationClip Walk => _walk.Value;
    public static AnimationClip Run => _run.Value;
    public static AnimationClip Aim => _aim.Value;
    public static AnimationClip Fire => _fire.Value;
    public static AnimationClip Hit => _hit.Value;
    public static AnimatorDefinition Controller => _controller.Value;

    /// <summary>The walk and run strides of the pelvis and legs alone, for a figure whose upper body another controller moves.</summary>
    public static AnimationClip WalkLegs => _walkLegs.Value;
    public static AnimationClip RunLegs => _runLegs.Value;

    internal static Vector3 E(float pitch, float yaw = 0f, float roll = 0f) => new(pitch, yaw, roll);

    // Arms hold the rifle at low ready; the rifle's pitch undoes the arm's so it stays level.
    private static Dictionary<string, Vector3> ReadyPose => new()
    {
        [SoldierFigure.UpperArmR] = E(-30f, 5f),
        [SoldierFigure.LowerArmR] = E(-55f),
        [SoldierFigure.Rifle] = E(80f, -5f),
        [SoldierFigure.UpperArmL] = E(-40f, 30f, -10f),
        [SoldierFigure.LowerArmL] = E(-60f, 10f),
    };

    // Rifle shouldered: the right arm nearly level, the left hand under the fore-end.
    private static Dictionary<string, Vector3> AimPose => new()
    {
        [SoldierFigure.Chest] = E(0f, -10f),
        [SoldierFigure.Head] = E(6f, 10f),
        [SoldierFigure.UpperArmR] = E(-80f, 12f),
        [SoldierFigure.LowerArmR] = E(-25f),
        [SoldierFigure.Rifle] = E(105f, -12f),
        [SoldierFigure.UpperArmL] = E(-75f, 40f),
        [SoldierFigure.LowerArmL] = E(-35f, 10f),
        [SoldierFigure.UpperLegL] = E(-12f),
        [SoldierFigure.LowerLegL] = E(10f),
        [SoldierFigure.UpperLegR] = E(8f),
    };

    /// <summary>
    /// A clip holding <paramref name="pose"/> on every part it names, with the keyed parts of
    /// <paramref name="motion"/> taking over theirs, and optional pelvis position keys.
    /// </summary>
    internal static AnimationClip Posed(string name, float length, bool loop, Dictionary<string, Vector3> pose, Dictionary<string, (float, Vector3)[]> motion, (float, Vector3)[]? pelvis = null)
    {
        var b = new ClipBuilder(name, length, loop);
        foreach (var (path, keys) in motion) b.Rotate(path, keys);
        foreach (var (path, euler) in pose)
        {
            if (!motion.ContainsKey(path)) b.Rotate(path, (0f, euler), (length, euler));
        }
        if (pelvis is not null) b.Move(SoldierFigure.Pelvis, pelvis);
        return b.Build();
    }

    internal static (float, Vector3) Up(float t, float height) => (t, new Vector3(0f, height, 0f));

    private static AnimationClip MakeIdle()
    {
        float y = SoldierFigure.PelvisJoint.Y;
        return Posed("Idle", 2f, true, ReadyPose, new()
        {
            [SoldierFigure.Chest] = [(0f, E(0f)), (1f, E(-2f)), (2f, E(0f))],
            [SoldierFigure.Head] = [(0f, E(0f, -4f)), (1f, E(2f, 4f)), (2f, E(0f, -4f))],
        }, [Up(0f, y), Up(1f, y - 0.008f), Up(2f, y)]);
    }

    /// <summary>A leg cycle: hip swing ± <paramref name="swing"/>, knee bent up to <paramref name="knee"/> in the swing phase.</summary>
    private static Dictionary<string, (float, Vector3)[]> Stride(float length, float swing, float knee, float lean, float pelvisYaw)
    {
        float q = length / 4f;
        var motion = LegCycle(length, swing, knee, pelvisYaw);
        motion[SoldierFigure.Chest] = [(0f, E(lean, -pelvisYaw)), (2 * q, E(lean, pelvisYaw)), (length, E(lean, -pelvisYaw))];
        return motion;
    }

    /// <summary>The pelvis and legs of a stride, the pelvis bobbing <paramref name="bob"/> m twice a cycle.</summary>
    private static AnimationClip Legs(string name, float length, float swing, float knee, float pelvisYaw, float bob)
    {
        float y = SoldierFigure.PelvisJoint.Y, q = length / 4f;
        return Posed(name, length, true, new(), LegCycle(length, swing, knee, pelvisYaw),
            [Up(0f, y - bob), Up(q, y), Up(2 * q, y - bob), Up(3 * q, y), Up(length, y - bob)]);
    }

    private static Dictionary<string, (float, Vector3)[]> LegCycle(float length, float swing, float knee, float pelvisYaw)
    {
        float q = length / 4f;
        return new()
        {
            [SoldierFigure.UpperLegL] = [(0f, E(-swing)), (2 * q, E(swing)), (length, E(-swing))],
            [SoldierFigure.UpperLegR] = [(0f, E(swing)), (2 * q, E(-swing)), (length, E(swing))],
            [SoldierFigure.LowerLegL] = [(0f, E(5f)), (q, E(8f)), (2 * q, E(12f)), (3 * q, E(knee)), (length, E(5f))],
            [SoldierFigure.LowerLegR] = [(0f, E(12f)), (q, E(knee)), (2 * q, E(5f)), (3 * q, E(8f)), (length, E(12f))],
            [SoldierFigure.Pelvis] = [(0f, E(0f, pelvisYaw)), (2 * q, E(0f, -pelvisYaw)), (length, E(0f, pelvisYaw))],
        };
    }

    private static AnimationClip MakeWalk()
    {
        float y = SoldierFigure.PelvisJoint.Y;
        var motion = Stride(1f, 24f, 45f, 4f, 5f);
        motion[SoldierFigure.UpperArmL] = [(0f, E(-36f, 30f, -10f)), (0.5f, E(-44f, 30f, -10f)), (1f, E(-36f, 30f, -10f))];
        return Posed("Walk", 1f, true, ReadyPose, motion,
            [Up(0f, y - 0.025f), Up(0.25f, y + 0.01f), Up(0.5f, y - 0.025f), Up(0.75f, y + 0.01f), Up(1f, y - 0.025f)]);
    }

    private static AnimationClip MakeRun()
    {
        float y = SoldierFigure.PelvisJoint.Y;
        var motion = Stride(0.66f, 42f, 85f, 14f, 8f);
        var pose = ReadyPose;
        pose[SoldierFigure.UpperArmR] = E(-20f, 10f);
        pose[SoldierFigure.LowerArmR] = E(-75f);
        pose[SoldierFigure.Rifle] = E(95f, -10f);
        pose[SoldierFigure.Head] = E(-10f);
        return Posed("Run", 0.66f, true, pose, motion,
            [Up(0f, y - 0.06f), Up(0.165f, y), Up(0.33f, y - 0.06f), Up(0.495f, y), Up(0.66f, y - 0.06f)]);
    }

    private static AnimationClip MakeFire()
    {
        // The kick: shoulder and chest thrown back in 30 ms, recovered by 150 ms.
        var aim = AimPose;
        var fire = Posed("Fire", 0.15f, false, aim, new()
        {
            [SoldierFigure.Chest] = [(0f, aim[SoldierFigure.Chest]), (0.03f, E(-4f, -10f)), (0.15f, aim[SoldierFigure.Chest])],
            [SoldierFigure.UpperArmR] = [(0f, aim[SoldierFigure.UpperArmR]), (0.03f, E(-88f, 12f)), (0.15f, aim[SoldierFigure.UpperArmR])],
            [SoldierFigure.Rifle] = [(0f, aim[SoldierFigure.Rifle]), (0.03f, E(112f, -12f)), (0.15f, aim[SoldierFigure.Rifle])],
        });
        return fire;
    }

    private static AnimationClip MakeHit()
    {
        float y = SoldierFigure.PelvisJoint.Y;
        return Posed("Hit", 0.45f, false, ReadyPose, new()
        {
            [SoldierFigure.Chest] = [(0f, E(0f)), (0.08f, E(-18f, 8f, 6f)), (0.45f, E(0f))],
            [SoldierFigure.Head] = [(0f, E(0f)), (0.08f, E(-25f, -10f)), (0.45f, E(0f))],
            [SoldierFigure.UpperArmL] = [(0f, E(-40f, 30f, -10f)), (0.1f, E(-15f, 10f, -30f)), (0.45f, E(-40f, 30f, -10f))],
            [SoldierFigure.UpperLegL] = [(0f, E(0f)), (0.1f, E(-15f)), (0.45f, E(0f))],
            [SoldierFigure.LowerLegR] = [(0f, E(0f)), (0.1f, E(20f)), (0.45f, E(0f))],
        }, [Up(0f, y), Up(0.1f, y - 0.05f), Up(0.45f, y)]);
    }

    private static AnimatorDefinition MakeController()
    {
        // The four "AnimState" values each have a state, and any one goes straight to any other.
        string[] byAnimState = ["Idle", "Move", "Run", "Aim"];
        var b = new AnimatorBuilder("Soldier")
            .Int("AnimState").Float("Speed", WalkSpeed).Trigger("Attack").Trigger("Shot").Trigger("Hit")
            .State("Idle", Idle)
            .Blend("Move", "Speed", (0f, Idle), (WalkSpeed, Walk), (RunSpeed, Run))
            .State("Run", Run)
            .State("Aim", Aim)
            .State("Fire", Fire)
            .State("Hit", Hit);
        for (int from = 0; from < byAnimState.Length; from++)
        {
            for (int to = 0; to < byAnimState.Length; to++)
            {
                if (to != from) b.Transition(byAnimState[from], byAnimState[to], to == 3 || from == 3 ? 0.15f : 0.2f, When.IntIs("AnimState", to));
            }
        }
        return b
            // Shouldered within the pause before the first shot, so no burst leaves a lowered muzzle.
            .FromAny("Aim", RaiseTime, When.Trigger("Attack"))
            .Transition("Aim", "Fire", 0.03f, When.Trigger("Shot"))
            .Transition("Fire", "Fire", 0.02f, When.Trigger("Shot"))
            .AtEnd("Fire", "Aim", 0.05f)
            .FromAny("Hit", 0.05f, When.Trigger("Hit"))
            .AtEnd("Hit", "Idle", 0.15f)
            .Build();
    }
}
