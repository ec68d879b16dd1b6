using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Input;

/// <summary>
/// Samples the touch-control kit once per frame into plain flags and values. The only place that
/// reads the kit's gameplay buttons; every other player, weapon and camera component reads these fields.
/// The copy is made before the physics steps, so the body's steps move on the keys of their own frame.
/// </summary>
public sealed class InputControl : Component
{
    public FPSPlayer? FPSPlayerComponent;

    public bool fireHold, jumpHold, crouchHold, proneHold, sprintHold, zoomHold, leanLeftHold, leanRightHold, useHold,
        toggleCameraHold, grenadeHold, leftHold, rightHold, forwardHold, backHold;

    public bool firePress, reloadPress, fireModePress, jumpPress, zoomPress, usePress, toggleCameraDown, deadzonePress,
        meleePress, flashlightPress, holsterPress, dropPress, bulletTimePress, helpPress, menuPress, pausePress,
        selectNextPress, selectPrevPress, selectGrenPress, medicalKitPress;

    public bool selectWeap1Press, selectWeap2Press, selectWeap3Press, selectWeap4Press, selectWeap5Press,
        selectWeap6Press, selectWeap7Press, selectWeap8Press, selectWeap9Press, selectWeap0Press;

    public bool usePressUp;

    public float mouseWheel;
    public float moveXButton, moveYButton;

    /// <summary>
    /// The most look input one frame takes, in axis units either way: 2000 pixels of mouse motion, more than a
    /// hand moves in a frame. Beyond it, and for a value that is no number at all, the input is a device's or a
    /// script's fault, which must not turn the view to an angle the physics cannot hold.
    /// </summary>
    public const float LookLimit = 100f;

    /// <summary>Radial dead zone of both sticks, as a fraction of full travel.</summary>
    public float deadzone = 0.2f;

    /// <summary>Scales the right stick's look (the pad look slider); 1 is the stick as it is.</summary>
    public float padLookScale = 1f;

    public Vector2 moveInput, lookInput;
    public float moveX, moveY, lookX, lookY;

    public bool xboxDpadLeftHold, xboxDpadRightHold, xboxDpadUpHold, xboxDpadDownHold;
    public bool xboxDpadLeftPress, xboxDpadRightPress, xboxDpadUpPress, xboxDpadDownPress;
    /// <summary>
    /// Whether each pad direction was already down last frame; Cross compares against these to find
    /// the frame of a press.
    /// </summary>
    public bool xbdpLstate, xbdpRstate, xbdpUstate, xbdpDstate;

    public override void OnFirstRun() => FPSPlayerComponent = GetComponent<FPSPlayer>();

    public override void OnBeforePhysics()
    {
        if (FPSPlayerComponent is null || FPSPlayerComponent.restarting)
        {
            fireHold = false;
            medicalKitPress = false;
            return;
        }

        leftHold = Controls.GetButton("Left");
        rightHold = Controls.GetButton("Right");
        forwardHold = Controls.GetButton("Forward");
        backHold = Controls.GetButton("Back");
        moveXButton = leftHold && !rightHold ? -1f : rightHold && !leftHold ? 1f : 0f;
        moveYButton = forwardHold && !backHold ? 1f : backHold && !forwardHold ? -1f : 0f;

        moveInput = RadialDeadzone(new Vector2(Axis("Joystick Move X", 1f), Axis("Joystick Move Y", 1f)), deadzone);

        var look = new Vector2(Axis("Joystick Look X", 1f), Axis("Joystick Look Y", 1f));
        look = new Vector2(AccelerateInput(look.X), AccelerateInput(look.Y));
        lookInput = RadialDeadzone(look, deadzone) * padLookScale;

        moveX = Math.Clamp(moveXButton + moveInput.X, -1f, 1f);
        moveY = Math.Clamp(moveYButton + moveInput.Y, -1f, 1f);
        lookX = Math.Clamp(AxisRaw("Mouse X", LookLimit) + lookInput.X, -LookLimit, LookLimit);
        lookY = Math.Clamp(AxisRaw("Mouse Y", LookLimit) + lookInput.Y, -LookLimit, LookLimit);

        fireHold = AxisRaw("Xbox R Trigger", 1f) > 0.1f || Controls.GetButton("Fire");
        zoomHold = AxisRaw("Xbox L Trigger", 1f) > 0.1f || Controls.GetButton("Zoom");

        Cross(AxisRaw("Xbox Dpad X", 1f), ref xboxDpadRightHold, ref xboxDpadLeftHold, ref xboxDpadRightPress,
            ref xboxDpadLeftPress, ref xbdpRstate, ref xbdpLstate);
        Cross(AxisRaw("Xbox Dpad Y", 1f), ref xboxDpadUpHold, ref xboxDpadDownHold, ref xboxDpadUpPress,
            ref xboxDpadDownPress, ref xbdpUstate, ref xbdpDstate);
        mouseWheel = Axis("Mouse Scroll Wheel", LookLimit);

        jumpHold = Controls.GetButton("Jump");
        crouchHold = Controls.GetButton("Crouch");
        proneHold = Controls.GetButton("Prone");
        sprintHold = Controls.GetButton("Sprint");
        leanLeftHold = Controls.GetButton("Lean Left");
        leanRightHold = Controls.GetButton("Lean Right");
        useHold = Controls.GetButton("Use");
        toggleCameraHold = Controls.GetButton("Toggle Camera");
        grenadeHold = Controls.GetButton("Throw Grenade");

        firePress = Controls.GetButtonDown("Fire");
        zoomPress = Controls.GetButtonDown("Zoom");
        reloadPress = Controls.GetButtonDown("Reload");
        fireModePress = Controls.GetButtonDown("Fire Mode");
        jumpPress = Controls.GetButtonDown("Jump");
        usePress = Controls.GetButtonDown("Use");
        toggleCameraDown = Controls.GetButtonDown("Toggle Camera");
        meleePress = Controls.GetButtonDown("Melee Attack");
        flashlightPress = Controls.GetButtonDown("Toggle Flashlight");
        holsterPress = Controls.GetButtonDown("Holster Weapon");
        dropPress = Controls.GetButtonDown("Drop Weapon");
        bulletTimePress = Controls.GetButtonDown("Bullet Time");
        deadzonePress = Controls.GetButtonDown("Toggle Deadzone Aiming");
        helpPress = Controls.GetButtonDown("Help");
        menuPress = Controls.GetButtonDown("Main Menu");
        pausePress = Controls.GetButtonDown("Pause");
        selectNextPress = Controls.GetButtonDown("Select Next Weapon");
        selectPrevPress = Controls.GetButtonDown("Select Previous Weapon");
        selectGrenPress = Controls.GetButtonDown("Select Next Grenade");
        medicalKitPress = Controls.GetButtonDown("Medical Kit");
        selectWeap1Press = Controls.GetButtonDown("Select Weapon 1");
        selectWeap2Press = Controls.GetButtonDown("Select Weapon 2");
        selectWeap3Press = Controls.GetButtonDown("Select Weapon 3");
        selectWeap4Press = Controls.GetButtonDown("Select Weapon 4");
        selectWeap5Press = Controls.GetButtonDown("Select Weapon 5");
        selectWeap6Press = Controls.GetButtonDown("Select Weapon 6");
        selectWeap7Press = Controls.GetButtonDown("Select Weapon 7");
        selectWeap8Press = Controls.GetButtonDown("Select Weapon 8");
        selectWeap9Press = Controls.GetButtonDown("Select Weapon 9");
        selectWeap0Press = Controls.GetButtonDown("Select Weapon 0");
        usePressUp = Controls.GetButtonUp("Use");

        // A stick pushed fully forward runs, as the sprint button does.
        if (Axis("Joystick Move Y", 1f) >= 0.9f) sprintHold = true;
    }

    // Every axis enters the player here: within its range, and a value that is no number reads as none.
    private static float Axis(string name, float limit) => Limited(Controls.GetAxis(name), limit);

    private static float AxisRaw(string name, float limit) => Limited(Controls.GetAxisRaw(name), limit);

    private static float Limited(float value, float limit) => float.IsFinite(value) ? Math.Clamp(value, -limit, limit) : 0f;

    /// <summary>The look stick's response curve: input × |input|, scaled to the frame so turning speed holds at any rate.</summary>
    public float AccelerateInput(float input) => input * MathF.Abs(input) * Clock.SmoothedFrameTime * 60f;

    /// <summary>
    /// Works on the stick's length, not on each axis, so direction is preserved. Travel beyond the
    /// zone is rescaled to start from 0: with a zone of 0.2, a length of 0.6 becomes 0.5 and 1
    /// stays 1. The zone must be below 1, or the divisor is no longer positive.
    /// </summary>
    private static Vector2 RadialDeadzone(Vector2 v, float zone)
    {
        float length = v.Length();
        // The second test matters when the zone is 0, where a centred stick would otherwise divide
        // by a zero length.
        if (length < zone || length <= 0f) return Vector2.Zero;
        return v / length * ((length - zone) / (1f - zone));
    }

    /// <summary>
    /// Converts one axis into two opposite buttons. The state flags must be the same fields on each
    /// call, since they carry the previous frame's direction.
    /// </summary>
    private static void Cross(float axis, ref bool posHold, ref bool negHold, ref bool posPress, ref bool negPress,
        ref bool posState, ref bool negState)
    {
        if (axis > 0f)
        {
            posHold = true;
            negHold = false;
            // Read before posState is set on the next line. On the first frame of a push the state
            // is still false, so the press is true; on the second it is true and the press ends.
            posPress = !posState;
            posState = true;
            negState = false;
            negPress = false;
        }
        else if (axis < 0f)
        {
            negHold = true;
            posHold = false;
            negPress = !negState;
            // Clearing the opposite state as well lets a direct flip from one side to the other
            // register as a new press, without passing through the centre.
            negState = true;
            posState = false;
            posPress = false;
        }
        else
        {
            // Returning to the centre re-arms both directions for their next press.
            posHold = negHold = posPress = negPress = posState = negState = false;
        }
    }
}
