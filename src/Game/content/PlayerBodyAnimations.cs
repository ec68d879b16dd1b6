using System.Numerics;
using Korvane.Platform.Animation;
using static Korvane_World.SoldierAnimations;
using F = Korvane_World.SoldierFigure;

namespace Korvane_World;

/// <summary>
/// The player's visible body: the soldier figure run by two controllers on its root that animate
/// disjoint parts, so the legs keep their stride while the arms fire or reload.
/// <para>Legs (pelvis and legs): float "Speed" (ground speed, m/s) blends stand, walk and run, bools
/// "Crouch" and "Prone" pick the posture.</para>
/// <para>Upper body (chest, head, arms and the grip in the right hand): int "tpWeaponAnimType" picks how
/// the held weapon is carried (0 empty hands, 1 pistol, 2 rifle, 3 shotgun, 4 machine gun at the hip,
/// 5 blade, 6 bow, 7 grenade); bool "Prone" lays the arms forward; bool "Reloading" loops the magazine
/// change; the weapons' triggers play once and return to the carry: "Fire" (recoil), "Pump",
/// "ReloadSingle" and "ReloadLast" (a shell, the last one), "SwingRight", "SwingLeft", "OffhandMelee"
/// (the free hand strikes), "BowPull" (draw and hold), "Release", "Throw".</para>
/// </summary>
public static class PlayerBodyAnimations
{
    public const int AnimTypes = 8;
    public const int Pistol = 1, Rifle = 2, Shotgun = 3, MachineGun = 4, Blade = 5, Bow = 6, Thrown = 7;

    private static readonly Lazy<AnimatorDefinition> _legs = new(MakeLegs);
    private static readonly Lazy<AnimatorDefinition> _upper = new(MakeUpper);

    public static AnimatorDefinition Legs => _legs.Value;
    public static AnimatorDefinition UpperBody => _upper.Value;

    /// <summary>
    /// A carry pose: the chest, the right arm (its grip pitched so the sum of the chain's pitches is
    /// <paramref name="aimPitch"/>, keeping the weapon level at 0), the left arm and the head.
    /// </summary>
    private static Dictionary<string, Vector3> Carry(Vector3 chest, Vector3 upperR, Vector3 lowerR, Vector3 upperL, Vector3 lowerL, Vector3 head, float aimPitch = 0f)
    {
        float grip = aimPitch - (chest.X + upperR.X + lowerR.X);
        return new()
        {
            [F.Chest] = chest,
            [F.Head] = head,
            [F.UpperArmR] = upperR,
            [F.LowerArmR] = lowerR,
            [F.Rifle] = E(grip, -(chest.Y + upperR.Y)),
            [F.UpperArmL] = upperL,
            [F.LowerArmL] = lowerL,
        };
    }

    /// <summary>The carry of each "tpWeaponAnimType", standing.</summary>
    private static Dictionary<string, Vector3> CarryOf(int type) => type switch
    {
        // Out in both hands up at the eye, right of the head where the view over the shoulder sees it: the
        // chest turned a little so the left hand reaches the right and cups it on the grip.
        Pistol => Carry(E(0f, 10f), E(-96f, -20f), E(-4f), E(-86f, 31f), E(-20f), E(4f, -10f)),
        Rifle => Carry(E(0f, -10f), E(-80f, 12f), E(-25f), E(-75f, 40f), E(-35f, 10f), E(6f, 10f)),
        Shotgun => Carry(E(2f, -12f), E(-74f, 12f), E(-30f), E(-70f, 38f), E(-38f, 10f), E(8f, 12f)),
        MachineGun => Carry(E(-5f, -8f), E(-35f, 10f), E(-55f), E(-50f, 35f, -10f), E(-50f, 10f), E(10f, 8f)),
        Blade => Carry(E(4f, -6f), E(-35f, 10f), E(-55f), E(-45f, -5f, -15f), E(-80f, 5f), E(4f)),
        Bow => Carry(E(0f, 15f), E(-88f, 5f), E(0f), E(-82f, 60f), E(-75f, 20f), E(2f, -15f)),
        Thrown => Carry(E(0f, -5f), E(-30f, 10f), E(-85f), E(-50f, 30f), E(-40f, 10f), E(4f)),
        _ => Carry(E(0f), E(-8f, 0f, 6f), E(-20f), E(-8f, 0f, -6f), E(-20f), E(0f)),
    };

    // Lying flat: the pelvis tips the whole figure forward, so the arms reach past the head.
    private const float ProneTilt = 85f;

    private static Dictionary<string, Vector3> ProneCarry =>
        Carry(E(0f), E(-160f, 8f), E(-20f), E(-150f, 25f), E(-40f, 10f), E(-70f), -ProneTilt);

    /// <summary>
    /// A clip holding <paramref name="pose"/>, with offsets added to it at the given times; a part an
    /// offset frame leaves out stays in the pose at that time. The frames begin at 0 and end at the length.
    /// </summary>
    private static AnimationClip Move(string name, bool loop, Dictionary<string, Vector3> pose, params (float T, Dictionary<string, Vector3> Offsets)[] frames)
    {
        var b = new ClipBuilder(name, frames[^1].T, loop);
        foreach (var (path, rest) in pose)
        {
            var keys = new (float, Vector3)[frames.Length];
            for (int i = 0; i < frames.Length; i++) keys[i] = (frames[i].T, rest + frames[i].Offsets.GetValueOrDefault(path));
            b.Rotate(path, keys);
        }
        return b.Build();
    }

    private static Dictionary<string, Vector3> None => new();

    private static AnimationClip Hold(string name, Dictionary<string, Vector3> pose) => Move(name, true, pose, (0f, None), (1f, None));

    // The kick: the weapon arm thrown up and the chest back in 30 ms, recovered by 150 ms.
    private static AnimationClip Recoil(string name, Dictionary<string, Vector3> pose, float strength) => Move(name, false, pose,
        (0f, None),
        (0.03f, new() { [F.UpperArmR] = E(-8f * strength), [F.Chest] = E(-3f * strength), [F.Rifle] = E(-4f * strength), [F.UpperArmL] = E(-5f * strength) }),
        (0.15f, None));

    // The free left hand jabs forward and the chest turns into it.
    private static AnimationClip OffhandStrike(string name, Dictionary<string, Vector3> pose) => Move(name, false, pose,
        (0f, None),
        (0.1f, new() { [F.Chest] = E(6f, 18f), [F.UpperArmL] = E(-30f, -30f), [F.LowerArmL] = E(30f) }),
        (0.3f, None));

    // The magazine change, looped while it lasts: the left hand down to the well and back, the gun canted.
    private static AnimationClip MagazineChange(string name, Dictionary<string, Vector3> pose)
    {
        var down = new Dictionary<string, Vector3> { [F.UpperArmL] = E(45f, -10f), [F.LowerArmL] = E(-30f), [F.Rifle] = E(0f, 0f, 25f), [F.Head] = E(12f) };
        var up = new Dictionary<string, Vector3> { [F.UpperArmL] = E(15f, -5f), [F.LowerArmL] = E(-45f), [F.Rifle] = E(0f, 0f, 25f), [F.Head] = E(10f) };
        return Move(name, true, pose, (0f, None), (0.3f, down), (0.6f, up), (0.9f, down), (1.2f, None));
    }

    private static AnimationClip MakeSwing(string name, float side)
    {
        var pose = CarryOf(Blade);
        return Move(name, false, pose,
            (0f, None),
            (0.12f, new() { [F.Chest] = E(0f, -25f * side), [F.UpperArmR] = E(-55f, -30f * side, 20f * side), [F.LowerArmR] = E(-20f) }),
            (0.28f, new() { [F.Chest] = E(5f, 25f * side), [F.UpperArmR] = E(-45f, 60f * side, -10f * side), [F.LowerArmR] = E(35f) }),
            (0.45f, None));
    }

    private static AnimatorDefinition MakeUpper()
    {
        var b = new AnimatorBuilder("Player Upper Body")
            .Int("tpWeaponAnimType").Bool("Prone").Bool("Reloading")
            .Trigger("Fire").Trigger("Pump").Trigger("ReloadSingle").Trigger("ReloadLast")
            .Trigger("SwingRight").Trigger("SwingLeft").Trigger("OffhandMelee")
            .Trigger("BowPull").Trigger("Release").Trigger("Throw");
        for (int t = 0; t < AnimTypes; t++)
        {
            var pose = CarryOf(t);
            b.State(Carrying(t), Hold("Carry " + t, pose))
                .State("Fire " + t, Recoil("Fire " + t, pose, t is Shotgun or MachineGun ? 1.5f : t == Pistol ? 0.8f : 1f))
                .State("Offhand " + t, OffhandStrike("Offhand " + t, pose))
                .State("Reload " + t, MagazineChange("Reload " + t, pose));
        }
        var prone = ProneCarry;
        var shotgun = CarryOf(Shotgun);
        var rack = new Dictionary<string, Vector3> { [F.UpperArmL] = E(25f, -8f), [F.LowerArmL] = E(-15f), [F.Chest] = E(-2f) };
        var shell = new Dictionary<string, Vector3> { [F.UpperArmL] = E(40f, -15f), [F.LowerArmL] = E(-40f), [F.Rifle] = E(0f, 0f, -30f), [F.Head] = E(10f) };
        var bow = CarryOf(Bow);
        var drawn = new Dictionary<string, Vector3> { [F.UpperArmL] = E(-5f, 25f), [F.LowerArmL] = E(-55f, 40f), [F.Head] = E(0f, 5f) };
        var thrown = CarryOf(Thrown);
        b.State("Prone", Hold("Prone", prone))
            .State("Prone Fire", Recoil("Prone Fire", prone, 0.6f))
            .State("Pump", Move("Pump", false, shotgun, (0f, None), (0.15f, rack), (0.35f, None)))
            .State("Load Shell", Move("Load Shell", false, shotgun, (0f, None), (0.15f, shell), (0.35f, None)))
            .State("Load Last", Move("Load Last", false, shotgun, (0f, None), (0.15f, shell), (0.3f, None)))
            .State("Swing Right", MakeSwing("Swing Right", 1f))
            .State("Swing Left", MakeSwing("Swing Left", -1f))
            .State("Bow Pull", Move("Bow Pull", false, bow, (0f, None), (0.35f, drawn)))
            .State("Bow Release", Move("Bow Release", false, bow, (0f, drawn), (0.06f, new() { [F.UpperArmL] = E(-20f, 40f), [F.LowerArmL] = E(-20f, 10f) }), (0.3f, None)))
            .State("Throw", Move("Throw", false, thrown,
                (0f, None),
                (0.18f, new() { [F.Chest] = E(-8f, 25f), [F.UpperArmR] = E(-140f, 20f), [F.LowerArmR] = E(30f), [F.UpperArmL] = E(-40f) }),
                (0.32f, new() { [F.Chest] = E(10f, -20f), [F.UpperArmR] = E(-60f, -20f), [F.LowerArmR] = E(80f) }),
                (0.55f, None)));

        for (int t = 0; t < AnimTypes; t++)
        {
            var type = When.IntIs("tpWeaponAnimType", t);
            var standing = When.False("Prone");
            b.FromAny("Fire " + t, 0.02f, [When.Trigger("Fire"), type, standing], toSelf: true)
                .FromAny("Offhand " + t, 0.03f, [When.Trigger("OffhandMelee"), type, standing]);
            // An action ends in its own carry; a carry goes to the weapon now held, to prone, or to a reload.
            b.AtEnd("Fire " + t, "Pump", 0.03f, When.Trigger("Pump"))
                .AtEnd("Fire " + t, Carrying(t), 0.05f)
                .AtEnd("Offhand " + t, Carrying(t), 0.08f)
                .Transition("Reload " + t, Carrying(t), 0.15f, When.False("Reloading"))
                .Transition(Carrying(t), "Prone", 0.3f, When.True("Prone"))
                .Transition(Carrying(t), "Reload " + t, 0.15f, When.True("Reloading"))
                .Transition("Prone", Carrying(t), 0.3f, When.False("Prone"), type);
            // A pull the bow does not finish (a switch) lets go of the draw.
            if (t != Bow) b.Transition("Bow Pull", Carrying(t), 0.2f, type);
            for (int u = 0; u < AnimTypes; u++)
            {
                if (u != t) b.Transition(Carrying(t), Carrying(u), 0.25f, When.IntIs("tpWeaponAnimType", u));
            }
        }
        return b
            .FromAny("Prone Fire", 0.02f, [When.Trigger("Fire"), When.True("Prone")], toSelf: true)
            .FromAny("Prone Fire", 0.02f, [When.Trigger("OffhandMelee"), When.True("Prone")], toSelf: true)
            .AtEnd("Prone Fire", "Prone", 0.05f)
            .Transition(Carrying(Shotgun), "Pump", 0.05f, When.Trigger("Pump"))
            .FromAny("Load Shell", 0.05f, When.Trigger("ReloadSingle"), toSelf: true)
            .FromAny("Load Last", 0.05f, When.Trigger("ReloadLast"))
            .AtEnd("Load Last", "Pump", 0.03f, When.Trigger("Pump"))
            .AtEnd("Pump", Carrying(Shotgun), 0.05f)
            .AtEnd("Load Shell", Carrying(Shotgun), 0.05f)
            .AtEnd("Load Last", Carrying(Shotgun), 0.05f)
            .FromAny("Swing Right", 0.03f, When.Trigger("SwingRight"), toSelf: true)
            .FromAny("Swing Left", 0.03f, When.Trigger("SwingLeft"), toSelf: true)
            .AtEnd("Swing Right", Carrying(Blade), 0.05f)
            .AtEnd("Swing Left", Carrying(Blade), 0.05f)
            .FromAny("Bow Pull", 0.05f, When.Trigger("BowPull"))
            .FromAny("Bow Release", 0.02f, When.Trigger("Release"))
            .AtEnd("Bow Release", Carrying(Bow), 0.05f)
            .FromAny("Throw", 0.03f, When.Trigger("Throw"))
            .AtEnd("Throw", Carrying(Thrown), 0.05f)
            .Build();
    }

    /// <summary>The upper body's state that carries weapons of the given "tpWeaponAnimType".</summary>
    public static string Carrying(int type) => "Carry " + type;

    private static AnimatorDefinition MakeLegs()
    {
        float y = F.PelvisJoint.Y;
        var crouch = new Dictionary<string, Vector3> { [F.UpperLegL] = E(-80f, -8f), [F.UpperLegR] = E(-70f, 8f), [F.LowerLegL] = E(110f), [F.LowerLegR] = E(100f) };
        var crouchWalk = new Dictionary<string, (float, Vector3)[]>
        {
            [F.UpperLegL] = [(0f, E(-95f, -8f)), (0.5f, E(-60f, -8f)), (1f, E(-95f, -8f))],
            [F.UpperLegR] = [(0f, E(-60f, 8f)), (0.5f, E(-95f, 8f)), (1f, E(-60f, 8f))],
            [F.LowerLegL] = [(0f, E(100f)), (0.25f, E(115f)), (0.5f, E(95f)), (1f, E(100f))],
            [F.LowerLegR] = [(0f, E(95f)), (0.5f, E(100f)), (0.75f, E(115f)), (1f, E(95f))],
        };
        var lying = new Dictionary<string, Vector3> { [F.Pelvis] = E(ProneTilt), [F.UpperLegL] = E(0f, 0f, -6f), [F.UpperLegR] = E(0f, 0f, 6f), [F.LowerLegL] = E(8f), [F.LowerLegR] = E(8f) };
        var crawl = new Dictionary<string, (float, Vector3)[]>
        {
            [F.UpperLegL] = [(0f, E(-25f, 0f, -15f)), (0.6f, E(0f, 0f, -6f)), (1.2f, E(-25f, 0f, -15f))],
            [F.UpperLegR] = [(0f, E(0f, 0f, 6f)), (0.6f, E(-25f, 0f, 15f)), (1.2f, E(0f, 0f, 6f))],
            [F.LowerLegL] = [(0f, E(60f)), (0.6f, E(8f)), (1.2f, E(60f))],
            [F.LowerLegR] = [(0f, E(8f)), (0.6f, E(60f)), (1.2f, E(8f))],
        };
        var low = new Vector3(0f, 0.14f, -0.3f);
        (float, Vector3)[] Still(float length, float height) => [(0f, new Vector3(0f, height, 0f)), (length, new Vector3(0f, height, 0f))];
        var stand = Posed("Stand Legs", 1f, true, new() { [F.Pelvis] = E(0f), [F.UpperLegL] = E(0f), [F.UpperLegR] = E(0f), [F.LowerLegL] = E(0f), [F.LowerLegR] = E(0f) }, new(), Still(1f, y));
        var crouched = Posed("Crouch Legs", 1f, true, new(crouch) { [F.Pelvis] = E(0f) }, new(), Still(1f, 0.52f));
        var crouchMove = Posed("Crouch Walk Legs", 1f, true, new() { [F.Pelvis] = E(0f) }, crouchWalk, [Up(0f, 0.5f), Up(0.25f, 0.53f), Up(0.5f, 0.5f), Up(0.75f, 0.53f), Up(1f, 0.5f)]);
        var prone = Posed("Prone Legs", 1f, true, lying, new(), [(0f, low), (1f, low)]);
        var proneMove = Posed("Crawl Legs", 1.2f, true, lying, crawl, [(0f, low), (1.2f, low)]);
        return new AnimatorBuilder("Player Legs")
            .Float("Speed").Bool("Crouch").Bool("Prone")
            .Blend("Stand", "Speed", (0f, stand), (WalkSpeed, WalkLegs), (RunSpeed, RunLegs))
            .Blend("Crouch", "Speed", (0f, crouched), (WalkSpeed, crouchMove))
            .Blend("Prone", "Speed", (0f, prone), (1f, proneMove))
            .FromAny("Prone", 0.4f, When.True("Prone"))
            .Transition("Stand", "Crouch", 0.25f, When.True("Crouch"), When.False("Prone"))
            .Transition("Crouch", "Stand", 0.25f, When.False("Crouch"), When.False("Prone"))
            .Transition("Prone", "Crouch", 0.4f, When.False("Prone"), When.True("Crouch"))
            .Transition("Prone", "Stand", 0.4f, When.False("Prone"), When.False("Crouch"))
            .Build();
    }
}
