using System.Numerics;
using Korvane.Platform.Animation;

namespace Korvane_World;

/// <summary>
/// The main camera's one-off moves on the triggers "CamJump", "CamLand", "CamSwitch" and "CamReload".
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
            .State("Rest", rest)
            // Take-off tips the view up a little; a landing nods it down hard and lets it come back.
            .State("Jump", Kick("CamJump", 0.4f, new Vector3(-0.06f, 0f, 0.01f), 0.12f))
            .State("Land", Kick("CamLand", 0.45f, new Vector3(0.2f, 0f, -0.02f), 0.1f))
            .State("Switch", Kick("CamSwitch", 0.5f, new Vector3(0.05f, 0.04f, 0.03f), 0.2f))
            .State("Reload", Kick("CamReload", 1f, new Vector3(0.03f, -0.03f, 0.05f), 0.4f))
            .FromAny("Jump", 0.05f, When.Trigger("CamJump"), toSelf: true)
            .FromAny("Land", 0.05f, When.Trigger("CamLand"), toSelf: true)
            .FromAny("Switch", 0.05f, When.Trigger("CamSwitch"), toSelf: true)
            .FromAny("Reload", 0.05f, When.Trigger("CamReload"), toSelf: true)
            .AtEnd("Jump", "Rest", 0.1f).AtEnd("Land", "Rest", 0.1f).AtEnd("Switch", "Rest", 0.1f).AtEnd("Reload", "Rest", 0.1f)
            .Build();
    }
}
