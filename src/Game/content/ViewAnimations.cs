using System.Numerics;
using Korvane.Platform.Animation;

namespace Korvane_World;

/// <summary>
/// The view's animation: the bob cycles that write the camera object's four offsets (walking, sprinting,
/// breathing at rest) with a footfall at each step, and the main camera's one-off moves (jump, land,
/// weapon switch, reload) that write the camera controller's extra view angles. Built once and shared.
/// </summary>
public static class ViewAnimations
{
    private static AnimatorDefinition? bob, camera;

    /// <summary>On the camera object: bools "Walking", "Sprinting", "Idle", exactly one of them set by the aiming component.</summary>
    public static AnimatorDefinition Bob => bob ??= BuildBob();

    /// <summary>On the main camera: triggers "CamJump", "CamLand", "CamSwitch", "CamReload".</summary>
    public static AnimatorDefinition Camera => camera ??= BuildCamera();

    /// <summary>
    /// One stride of two steps. Position x sways a foot's width side to side once per stride; y dips at
    /// each footfall (twice per stride); angles roll with the sway and nod with the dip.
    /// </summary>
    private static AnimationClip Stride(string name, float length, float sway, float dip, float nod, float roll, float weaponScale)
    {
        float q = length / 4f;
        var builder = new ClipBuilder(name, length, loop: true)
            .Value("", "camPosAnim", (0f, new Vector3(0f, 0f, 0f)), (q, new Vector3(sway, -dip, 0f)), (2 * q, new Vector3(0f, 0f, 0f)),
                (3 * q, new Vector3(-sway, -dip, 0f)), (length, new Vector3(0f, 0f, 0f)))
            .Value("", "camAngleAnim", (0f, new Vector3(0f, 0f, 0f)), (q, new Vector3(roll * 0.5f, -nod, roll)), (2 * q, new Vector3(0f, 0f, 0f)),
                (3 * q, new Vector3(-roll * 0.5f, -nod, -roll)), (length, new Vector3(0f, 0f, 0f)))
            .Value("", "weapPosAnim", (0f, new Vector3(0f, 0f, 0f)), (q, new Vector3(sway * weaponScale, -dip * weaponScale, 0f)),
                (2 * q, new Vector3(0f, 0f, 0f)), (3 * q, new Vector3(-sway * weaponScale, -dip * weaponScale, 0f)), (length, new Vector3(0f, 0f, 0f)))
            .Value("", "weapAngleAnim", (0f, new Vector3(0f, 0f, 0f)), (q, new Vector3(roll, -nod, roll * 2f)), (2 * q, new Vector3(0f, 0f, 0f)),
                (3 * q, new Vector3(-roll, -nod, -roll * 2f)), (length, new Vector3(0f, 0f, 0f)));
        // A foot lands at the bottom of each dip.
        return builder.Event(q, "FootstepSfx").Event(3 * q, "FootstepSfx").Build();
    }

    private static AnimatorDefinition BuildBob()
    {
        // Walking at 4 m/s takes about 2.5 steps a second; sprinting at 9 m/s about 3.3, longer and heavier.
        var walk = Stride("Walk Bob", 0.8f, 0.035f, 0.045f, 0.04f, 0.03f, 0.2f);
        var sprint = Stride("Sprint Bob", 0.6f, 0.07f, 0.09f, 0.08f, 0.07f, 0.3f);
        var idle = new ClipBuilder("Idle Bob", 4f, loop: true)
            .Value("", "camPosAnim", (0f, Vector3.Zero), (2f, new Vector3(0f, 0.006f, 0f)), (4f, Vector3.Zero))
            .Value("", "camAngleAnim", (0f, Vector3.Zero), (4f, Vector3.Zero))
            .Value("", "weapPosAnim", (0f, Vector3.Zero), (2f, new Vector3(0f, 0.002f, 0f)), (4f, Vector3.Zero))
            .Value("", "weapAngleAnim", (0f, Vector3.Zero), (4f, Vector3.Zero))
            .Build();
        return new AnimatorBuilder("View Bob")
            .Bool("Walking").Bool("Sprinting").Bool("Idle", true)
            .State("Idle", idle).State("Walking", walk).State("Sprinting", sprint)
            .FromAny("Walking", 0.2f, When.True("Walking"))
            .FromAny("Sprinting", 0.2f, When.True("Sprinting"))
            .FromAny("Idle", 0.3f, When.True("Idle"))
            .Build();
    }

    /// <summary>A quick kick of the extra view angles (degrees per frame unit: the controller integrates them against its return to rest).</summary>
    private static AnimationClip Kick(string name, float length, Vector3 peak, float peakAt)
    {
        return new ClipBuilder(name, length)
            .Value("", "CameraAnglesAnim", (0f, Vector3.Zero), (peakAt, peak), (length, Vector3.Zero))
            .Build();
    }

    private static AnimatorDefinition BuildCamera()
    {
        var rest = new ClipBuilder("Camera Rest", 1f).Value("", "CameraAnglesAnim", (0f, Vector3.Zero), (1f, Vector3.Zero)).Build();
        return new AnimatorBuilder("View Camera")
            .Trigger("CamJump").Trigger("CamLand").Trigger("CamSwitch").Trigger("CamReload")
            .State("Rest", rest)
            .State("Jump", Kick("Camera Jump", 0.4f, new Vector3(-0.06f, 0f, 0.01f), 0.12f))
            .State("Land", Kick("Camera Land", 0.45f, new Vector3(0.2f, 0f, -0.02f), 0.1f))
            .State("Switch", Kick("Camera Switch", 0.5f, new Vector3(0.05f, 0.04f, 0.03f), 0.2f))
            .State("Reload", Kick("Camera Reload", 1f, new Vector3(0.03f, -0.03f, 0.05f), 0.4f))
            .FromAny("Jump", 0.05f, When.Trigger("CamJump"), toSelf: true)
            .FromAny("Land", 0.05f, When.Trigger("CamLand"), toSelf: true)
            .FromAny("Switch", 0.05f, When.Trigger("CamSwitch"), toSelf: true)
            .FromAny("Reload", 0.05f, When.Trigger("CamReload"), toSelf: true)
            .AtEnd("Jump", "Rest", 0.1f).AtEnd("Land", "Rest", 0.1f).AtEnd("Switch", "Rest", 0.1f).AtEnd("Reload", "Rest", 0.1f)
            .Build();
    }
}
