using System.Numerics;
using Korvane.Platform.Animation;

namespace Korvane_World;

/// <summary>
/// The first-person view's cycles. The bob clips write the camera object's four offsets by name
/// ("camPosAnim", "camAngleAnim" in metres and degrees for the camera, "weapPosAnim", "weapAngleAnim"
/// for the weapon, its angles as yaw, pitch and roll) and call "FootstepSfx" on the camera object at each
/// footfall. Their controller switches on the bools "Walking", "Sprinting" and "Idle"; its playback speed
/// is the bob speed. The pivot controller writes the weapon pivot's "animOffsetTarg" (pitch in sixths of
/// a degree, yaw, roll in degrees) on the triggers "WeaponJump" and "WeaponLand".
/// </summary>
public static class ViewAnimations
{
    public const string CamPos = "camPosAnim";
    public const string CamAngle = "camAngleAnim";
    public const string WeapPos = "weapPosAnim";
    public const string WeapAngle = "weapAngleAnim";
    public const string PivotOffset = "animOffsetTarg";
    public const string Footstep = "FootstepSfx";

    private static readonly Lazy<AnimationClip> _idle = new(MakeIdle);
    private static readonly Lazy<AnimationClip> _walk = new(() => Bob("CamWalk", 1f, 0.03f, 0.018f, 0.6f, 1f));
    private static readonly Lazy<AnimationClip> _sprint = new(() => Bob("CamSprint", 0.6f, 0.06f, 0.04f, 1.6f, 2.4f));
    private static readonly Lazy<AnimatorDefinition> _bob = new(MakeBobController);
    private static readonly Lazy<AnimatorDefinition> _pivot = new(MakePivotController);

    public static AnimationClip CamIdle => _idle.Value;
    public static AnimationClip CamWalk => _walk.Value;
    public static AnimationClip CamSprint => _sprint.Value;

    /// <summary>The camera object's bob controller.</summary>
    public static AnimatorDefinition BobController => _bob.Value;

    /// <summary>The weapon pivot's jump and landing controller.</summary>
    public static AnimatorDefinition PivotController => _pivot.Value;

    private static AnimationClip MakeIdle()
    {
        // Slow breathing: the view rises and the weapon tips a little.
        return new ClipBuilder("CamIdle", 3f, loop: true)
            .Value("", CamPos, (0f, Vector3.Zero), (1.5f, new Vector3(0f, 0.004f, 0f)), (3f, Vector3.Zero))
            .Value("", CamAngle, (0f, Vector3.Zero), (3f, Vector3.Zero))
            .Value("", WeapPos, (0f, Vector3.Zero), (1.5f, new Vector3(0f, 0.003f, 0f)), (3f, Vector3.Zero))
            .Value("", WeapAngle, (0f, Vector3.Zero), (1.5f, new Vector3(0f, -0.05f, 0f)), (3f, Vector3.Zero))
            .Build();
    }

    /// <summary>
    /// A two-step cycle: the view dips at each footfall (t = 0 and half way) and sways toward the
    /// planted foot; the weapon lags the other way.
    /// </summary>
    private static AnimationClip Bob(string name, float length, float dip, float sway, float roll, float weaponSwing)
    {
        float q = length / 4f;
        var camPos = new[]
        {
            (0f, new Vector3(0f, -dip, 0f)), (q, new Vector3(sway, 0f, 0f)), (2 * q, new Vector3(0f, -dip, 0f)),
            (3 * q, new Vector3(-sway, 0f, 0f)), (length, new Vector3(0f, -dip, 0f)),
        };
        var camAngle = new[]
        {
            (0f, new Vector3(0.5f * roll, 0f, 0f)), (q, new Vector3(0f, 0f, roll)), (2 * q, new Vector3(0.5f * roll, 0f, 0f)),
            (3 * q, new Vector3(0f, 0f, -roll)), (length, new Vector3(0.5f * roll, 0f, 0f)),
        };
        var weapPos = new[]
        {
            (0f, new Vector3(0f, -0.4f * dip, 0f)), (q, new Vector3(-0.4f * sway, 0f, 0f)), (2 * q, new Vector3(0f, -0.4f * dip, 0f)),
            (3 * q, new Vector3(0.4f * sway, 0f, 0f)), (length, new Vector3(0f, -0.4f * dip, 0f)),
        };
        // Yaw, pitch (the aiming takes it 6.5 times) and roll: the muzzle nods at each footfall and swings
        // and leans toward the planted foot between them.
        var weapAngle = new[]
        {
            (0f, new Vector3(0f, 0.15f * weaponSwing, 0f)), (q, new Vector3(-0.5f * weaponSwing, 0f, 0.8f * weaponSwing)),
            (2 * q, new Vector3(0f, 0.15f * weaponSwing, 0f)), (3 * q, new Vector3(0.5f * weaponSwing, 0f, -0.8f * weaponSwing)),
            (length, new Vector3(0f, 0.15f * weaponSwing, 0f)),
        };
        return new ClipBuilder(name, length, loop: true)
            .Value("", CamPos, camPos)
            .Value("", CamAngle, camAngle)
            .Value("", WeapPos, weapPos)
            .Value("", WeapAngle, weapAngle)
            .Event(0f, Footstep)
            .Event(2 * q, Footstep)
            .Build();
    }

    private static AnimatorDefinition MakeBobController() =>
        new AnimatorBuilder("CamAndWeapAnimator")
            .Bool("Walking").Bool("Sprinting").Bool("Idle", true)
            .State("Idle", CamIdle)
            .State("Walk", CamWalk)
            .State("Sprint", CamSprint)
            .FromAny("Walk", 0.25f, When.True("Walking"))
            .FromAny("Sprint", 0.25f, When.True("Sprinting"))
            .FromAny("Idle", 0.35f, When.True("Idle"))
            .Build();

    private static AnimatorDefinition MakePivotController()
    {
        var rest = new ClipBuilder("PivotRest", 1f, loop: true).Value("", PivotOffset, (0f, Vector3.Zero), (1f, Vector3.Zero)).Build();
        // Take-off: the weapon dips as the legs push, then floats back. Landing: a sharp drop and recovery.
        var jump = new ClipBuilder("WeaponJump", 0.45f)
            .Value("", PivotOffset, (0f, Vector3.Zero), (0.1f, new Vector3(0.6f, 0f, 1.5f)), (0.45f, Vector3.Zero)).Build();
        var land = new ClipBuilder("WeaponLand", 0.4f)
            .Value("", PivotOffset, (0f, Vector3.Zero), (0.06f, new Vector3(0.9f, 0f, -1f)), (0.4f, Vector3.Zero)).Build();
        return new AnimatorBuilder("WeaponPivot")
            .Trigger("WeaponJump").Trigger("WeaponLand")
            .State("Rest", rest)
            .State("Jump", jump)
            .State("Land", land)
            .FromAny("Jump", 0.05f, When.Trigger("WeaponJump"), toSelf: true)
            .FromAny("Land", 0.05f, When.Trigger("WeaponLand"), toSelf: true)
            .AtEnd("Jump", "Rest", 0.1f)
            .AtEnd("Land", "Rest", 0.1f)
            .Build();
    }
}
