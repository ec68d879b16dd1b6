using System.Numerics;
using Korvane.Platform.Animation;

namespace Korvane_World;

/// <summary>
/// The main camera's one-off moves on the triggers "CamJump", "CamLand", "CamSwitch" and "CamReload", the
/// weapons' reload moves ("CamReloadPistol", "CamReloadMP5", "CamReloadAK47", "CamReloadSingle"), the blade's
/// swings ("CamMeleeSwingLeft", "CamMeleeSwingRight") and "CamIdle" back to rest.
/// They write the camera controller's extra view angles ("CameraAnglesAnim"), which the controller adds
/// each frame against its return to rest, so a value v settles near 19 v degrees while it is held.
/// </summary>
public static class CameraAnimations
{
    public const string Angles = "CameraAnglesAnim";

    private static readonly Lazy<AnimatorDefinition> _controller = new(Make);

    public static AnimatorDefinition Controller => _controller.Value;

    private static AnimationClip Kick(string name, float length, Vector3 peak, float peakAt) =>
        new ClipBuilder(name, length)
            .Value("", Angles, (0f, Vector3.Zero), (peakAt, peak), (length, Vector3.Zero))
            .Build();

    private static AnimatorDefinition Make()
    {
        var rest = new ClipBuilder("CamRest", 1f).Value("", Angles, (0f, Vector3.Zero), (1f, Vector3.Zero)).Build();
        return new AnimatorBuilder("CameraControl")
            .Trigger("CamJump").Trigger("CamLand").Trigger("CamSwitch").Trigger("CamReload")
            .Trigger("CamReloadPistol").Trigger("CamReloadMP5").Trigger("CamReloadAK47").Trigger("CamReloadSingle")
            .Trigger("CamMeleeSwingLeft").Trigger("CamMeleeSwingRight").Trigger("CamIdle")
            .State("Rest", rest)
            // Take-off tips the view up a little; a landing nods it down hard and lets it come back.
            .State("Jump", Kick("CamJump", 0.4f, new Vector3(-0.06f, 0f, 0.01f), 0.12f))
            .State("Land", Kick("CamLand", 0.45f, new Vector3(0.2f, 0f, -0.02f), 0.1f))
            .State("Switch", Kick("CamSwitch", 0.5f, new Vector3(0.05f, 0.04f, 0.03f), 0.2f))
            .State("Reload", Kick("CamReload", 1f, new Vector3(0.03f, -0.03f, 0.05f), 0.4f))
            // A pistol's magazine is a flick of the wrist; a rifle's pulls the view down and round.
            .State("ReloadPistol", Kick("CamReloadPistol", 0.8f, new Vector3(0.02f, -0.02f, 0.03f), 0.3f))
            .State("ReloadMP5", Kick("CamReloadMP5", 1.2f, new Vector3(0.035f, -0.03f, 0.05f), 0.45f))
            .State("ReloadAK47", Kick("CamReloadAK47", 1.4f, new Vector3(0.04f, 0.035f, -0.05f), 0.5f))
            .State("ReloadSingle", Kick("CamReloadSingle", 0.35f, new Vector3(0.015f, 0f, 0.015f), 0.12f))
            .State("SwingLeft", Kick("CamMeleeSwingLeft", 0.4f, new Vector3(0.02f, -0.06f, -0.05f), 0.12f))
            .State("SwingRight", Kick("CamMeleeSwingRight", 0.4f, new Vector3(0.02f, 0.06f, 0.05f), 0.12f))
            .FromAny("ReloadPistol", 0.05f, When.Trigger("CamReloadPistol"), toSelf: true)
            .FromAny("ReloadMP5", 0.05f, When.Trigger("CamReloadMP5"), toSelf: true)
            .FromAny("ReloadAK47", 0.05f, When.Trigger("CamReloadAK47"), toSelf: true)
            .FromAny("ReloadSingle", 0.05f, When.Trigger("CamReloadSingle"), toSelf: true)
            .FromAny("SwingLeft", 0.03f, When.Trigger("CamMeleeSwingLeft"), toSelf: true)
            .FromAny("SwingRight", 0.03f, When.Trigger("CamMeleeSwingRight"), toSelf: true)
            .FromAny("Rest", 0.15f, When.Trigger("CamIdle"))
            .AtEnd("ReloadPistol", "Rest", 0.1f).AtEnd("ReloadMP5", "Rest", 0.1f).AtEnd("ReloadAK47", "Rest", 0.1f)
            .AtEnd("ReloadSingle", "Rest", 0.1f).AtEnd("SwingLeft", "Rest", 0.1f).AtEnd("SwingRight", "Rest", 0.1f)
            .FromAny("Jump", 0.05f, When.Trigger("CamJump"), toSelf: true)
            .FromAny("Land", 0.05f, When.Trigger("CamLand"), toSelf: true)
            .FromAny("Switch", 0.05f, When.Trigger("CamSwitch"), toSelf: true)
            .FromAny("Reload", 0.05f, When.Trigger("CamReload"), toSelf: true)
            .AtEnd("Jump", "Rest", 0.1f).AtEnd("Land", "Rest", 0.1f).AtEnd("Switch", "Rest", 0.1f).AtEnd("Reload", "Rest", 0.1f)
            .Build();
    }
}
