using System.Collections.Concurrent;
using System.Numerics;
using Korvane.Platform.Animation;

namespace Korvane_World;

/// <summary>
/// A first-person weapon's clips and controller. They move the weapon object's "Model" child (resting
/// at the weapon's origin, unrotated) and its "Model/Magazine", so the game's own aiming and sway keep
/// the weapon object itself. Triggers, as the weapon code sets them: "Ready" (draw), "Switch" and
/// "SprintBack" (holster), "Fire" (kick), "Reload" (start, or leave early), "Neutral" and
/// "IdleForward" (back to rest), "Sprinting" and "SprintingReverse" (the lowered sprint pose).
/// </summary>
public static class WeaponAnimations
{
    public const string Model = "Model";
    public const string Magazine = "Model/Magazine";

    private static readonly ConcurrentDictionary<Vector3, AnimatorDefinition> _controllers = new();

    private static Vector3 E(float pitch, float yaw = 0f, float roll = 0f) => new(pitch, yaw, roll);

    /// <summary>The controller of a weapon whose magazine rests at <paramref name="magazineRest"/> in the model.</summary>
    public static AnimatorDefinition Controller(Vector3 magazineRest) => _controllers.GetOrAdd(magazineRest, MakeController);

    public static AnimationClip Rest(Vector3 magazineRest) =>
        new ClipBuilder("Idle", 1f, loop: true)
            .Move(Model, (0f, Vector3.Zero), (1f, Vector3.Zero))
            .Rotate(Model, (0f, E(0f)), (1f, E(0f)))
            .Move(Magazine, (0f, magazineRest), (1f, magazineRest))
            .Build();

    /// <summary>Up from below the view, tipped, settling level.</summary>
    public static AnimationClip Draw(Vector3 magazineRest) =>
        new ClipBuilder("Draw", 0.5f)
            .Move(Model, (0f, new Vector3(0.05f, -0.3f, -0.05f)), (0.35f, new Vector3(0f, 0.01f, 0f)), (0.5f, Vector3.Zero))
            .Rotate(Model, (0f, E(35f, 10f, -25f)), (0.35f, E(-2f)), (0.5f, E(0f)))
            .Move(Magazine, (0f, magazineRest), (0.5f, magazineRest))
            .Build();

    public static AnimationClip Holster(Vector3 magazineRest) =>
        new ClipBuilder("Holster", 0.35f)
            .Move(Model, (0f, Vector3.Zero), (0.35f, new Vector3(0.05f, -0.32f, -0.05f)))
            .Rotate(Model, (0f, E(0f)), (0.35f, E(40f, 10f, -25f)))
            .Move(Magazine, (0f, magazineRest), (0.35f, magazineRest))
            .Build();

    /// <summary>Back and muzzle up in 25 ms, home by 120 ms.</summary>
    public static AnimationClip FireKick(Vector3 magazineRest) =>
        new ClipBuilder("Fire", 0.12f)
            .Move(Model, (0f, Vector3.Zero), (0.025f, new Vector3(0f, 0.004f, -0.045f)), (0.12f, Vector3.Zero))
            .Rotate(Model, (0f, E(0f)), (0.025f, E(-4f, 0.5f, 0.5f)), (0.12f, E(0f)))
            .Move(Magazine, (0f, magazineRest), (0.12f, magazineRest))
            .Build();

    /// <summary>Tilt, magazine out and away, a fresh one in with a push, tilt back.</summary>
    public static AnimationClip Reload(Vector3 magazineRest)
    {
        var below = magazineRest + new Vector3(0f, -0.18f, 0f);
        var away = magazineRest + new Vector3(0.05f, -0.45f, -0.05f);
        var seated = magazineRest + new Vector3(0f, 0.012f, 0f);
        return new ClipBuilder("Reload", 2f)
            .Move(Model, (0f, Vector3.Zero), (0.3f, new Vector3(-0.02f, -0.03f, 0f)), (1.55f, new Vector3(-0.02f, -0.02f, 0f)), (2f, Vector3.Zero))
            .Rotate(Model, (0f, E(0f)), (0.3f, E(8f, -10f, 28f)), (1.4f, E(8f, -10f, 28f)), (1.5f, E(5f, -10f, 24f)), (2f, E(0f)))
            .Interpolate(CurveInterpolation.Linear)
            .Move(Magazine, (0f, magazineRest), (0.35f, magazineRest), (0.5f, below), (0.8f, away), (1.05f, away), (1.3f, below), (1.45f, seated), (1.55f, magazineRest), (2f, magazineRest))
            .Build();
    }

    /// <summary>Lowered and turned in, as the weapon is carried while sprinting.</summary>
    public static AnimationClip SprintPose(Vector3 magazineRest) =>
        new ClipBuilder("Sprint", 1f, loop: true)
            .Move(Model, (0f, new Vector3(0.04f, -0.07f, -0.02f)), (1f, new Vector3(0.04f, -0.07f, -0.02f)))
            .Rotate(Model, (0f, E(18f, -38f, 8f)), (1f, E(18f, -38f, 8f)))
            .Move(Magazine, (0f, magazineRest), (1f, magazineRest))
            .Build();

    /// <summary>A blade swing across the view, from one side to the other (mirrored for the left swing).</summary>
    public static AnimationClip Swing(Vector3 magazineRest, float side) =>
        new ClipBuilder(side > 0f ? "SwingRight" : "SwingLeft", 0.45f)
            .Move(Model, (0f, Vector3.Zero), (0.08f, new Vector3(side * 0.12f, 0.06f, -0.04f)), (0.22f, new Vector3(-side * 0.14f, -0.05f, 0.12f)), (0.45f, Vector3.Zero))
            .Rotate(Model, (0f, E(0f)), (0.08f, E(-25f, side * 30f, side * 40f)), (0.22f, E(30f, -side * 45f, -side * 30f)), (0.45f, E(0f)))
            .Move(Magazine, (0f, magazineRest), (0.45f, magazineRest))
            .Build();

    /// <summary>Drawn back towards the eye and held: the bow's pull, the grenade's wind-up.</summary>
    public static AnimationClip Pull(Vector3 magazineRest) =>
        new ClipBuilder("Pull", 0.5f)
            .Move(Model, (0f, Vector3.Zero), (0.5f, new Vector3(-0.02f, 0.03f, -0.08f)))
            .Rotate(Model, (0f, E(0f)), (0.5f, E(-6f, 0f, -4f)))
            .Move(Magazine, (0f, magazineRest), (0.5f, magazineRest))
            .Build();

    private static AnimatorDefinition MakeController(Vector3 magazineRest) =>
        new AnimatorBuilder("Weapon")
            .Trigger("Ready").Trigger("Switch").Trigger("SprintBack").Trigger("Fire").Trigger("Reload")
            .Trigger("Neutral").Trigger("IdleForward").Trigger("Sprinting").Trigger("SprintingReverse")
            .Trigger("SwitchReverse").Trigger("Pull").Trigger("Melee").Trigger("MeleeSwingLeft").Trigger("MeleeSwingRight")
            .State("Idle", Rest(magazineRest))
            .State("Draw", Draw(magazineRest))
            .State("Holster", Holster(magazineRest))
            .State("Fire", FireKick(magazineRest))
            .State("Reload", Reload(magazineRest))
            .State("Sprint", SprintPose(magazineRest))
            .State("SwingLeft", Swing(magazineRest, -1f))
            .State("SwingRight", Swing(magazineRest, 1f))
            .State("Pull", Pull(magazineRest))
            .FromAny("Draw", 0f, When.Trigger("Ready"), toSelf: true)
            .FromAny("Draw", 0f, When.Trigger("SwitchReverse"), toSelf: true)
            .FromAny("SwingLeft", 0.03f, When.Trigger("MeleeSwingLeft"), toSelf: true)
            .FromAny("SwingLeft", 0.03f, When.Trigger("Melee"), toSelf: true)
            .FromAny("SwingRight", 0.03f, When.Trigger("MeleeSwingRight"), toSelf: true)
            .FromAny("Pull", 0.1f, When.Trigger("Pull"))
            .FromAny("Holster", 0.05f, When.Trigger("Switch"))
            .FromAny("Holster", 0.05f, When.Trigger("SprintBack"))
            .FromAny("Fire", 0.02f, When.Trigger("Fire"), toSelf: true)
            .FromAny("Idle", 0.15f, When.Trigger("Neutral"), toSelf: true)
            .FromAny("Idle", 0.15f, When.Trigger("IdleForward"), toSelf: true)
            .Transition("Idle", "Reload", 0.1f, When.Trigger("Reload"))
            .Transition("Reload", "Idle", 0.2f, When.Trigger("Reload"))
            .Transition("Idle", "Sprint", 0.2f, When.Trigger("Sprinting"))
            .Transition("Sprint", "Idle", 0.2f, When.Trigger("SprintingReverse"))
            .AtEnd("Draw", "Idle", 0.05f)
            .AtEnd("Fire", "Idle", 0.03f)
            .AtEnd("Reload", "Idle", 0.1f)
            .AtEnd("SwingLeft", "Idle", 0.05f)
            .AtEnd("SwingRight", "Idle", 0.05f)
            .Build();
}
