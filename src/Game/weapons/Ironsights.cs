using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Animation;

/// <summary>
/// The aiming component on the player object. This holds what the body, the view and the vitals read
/// from it (aiming mode, reload flag, the camera's bob amounts and roll tuning, the sway offsets) and
/// eases the camera bob amounts towards the current movement state's values. Weapon placement, fields of
/// view and sights sounds join it with the weapons.
/// </summary>
public sealed class Ironsights : Component
{
    public FPSRigidBodyWalker? FPSWalker;
    public FPSPlayer? FPSPlayerComponent;
    public InputControl? InputComponent;

    /// <summary>The bob cycles' state machine on the camera object.</summary>
    public Animator? CamAndWeapAnimator;

    public SceneObject? CameraObj;

    public zoomType zoomMode = zoomType.both;

    /// <summary>Set and cleared by the weapon while a reload runs.</summary>
    public bool reloading;

    /// <summary>Free aim while zoomed, set by the weapon pivot.</summary>
    public bool dzAiming;

    /// <summary>
    /// The weapon pivot's free-aim switches, which the crosshair's opacity follows: free aim toggled on,
    /// free aim tied to aiming with a wide field of view, and the weapon leading the view's sway.
    /// </summary>
    public bool deadzoneLooking, deadzoneZooming, swayLeadingMode;

    public Vector2 walkPositionBob = Vector2.One, sprintPositionBob = Vector2.One, crouchPositionBob = Vector2.One,
        pronePositionBob = Vector2.One, zoomPositionBob = Vector2.One;

    public Vector3 walkAngleBob = Vector3.One, sprintAngleBob = Vector3.One, crouchAngleBob = Vector3.One,
        proneAngleBob = Vector3.One, zoomAngleBob = Vector3.One;

    /// <summary>Current camera bob amounts that scale the view animation's offsets (the camera controller reads them).</summary>
    public Vector2 camPositionBobAmt;

    public Vector3 camAngleBobAmt;
    public float swimBobSpeedFactor = 0.6f;
    public float swimBobSpeedAmt = 1f;
    public float walkBobSpeed = 1f, sprintBobSpeed = 1f, crouchBobSpeed = 1f, proneBobSpeed = 1f, zoomBobSpeed = 1f, zoomBobSpeedCrouch = 1f;
    public float moveInputAmt, moveInputSpeed;

    public float sprintStrafeRoll = 2f, walkStrafeRoll = 1f, lookRoll = 1f, swimLookRoll = 1f, btLookRoll = 1f;
    public float rollReturnSpeed = 4f, rollReturnSpeedSwim = 2f;

    /// <summary>Sway offsets written by the gun sway; the camera's look roll reads <see cref="side"/>.</summary>
    public float side, raise;

    /// <summary>Landing dip of the weapon, written by the camera controller.</summary>
    public float jumpAmt;

    /// <summary>Drop of the weapon while switching (written by the inventory) and while climbing (written by the weapon).</summary>
    public float switchMove, climbMove;

    /// <summary>The selected weapon's object, transform and behaviour, set by the inventory.</summary>
    public SceneObject? gunObj;

    public Transform? gun;
    public WeaponBehavior? WeaponBehaviorComponent;

    public override void OnFirstRun()
    {
        FPSWalker = GetComponent<FPSRigidBodyWalker>();
        FPSPlayerComponent = GetComponent<FPSPlayer>();
        InputComponent = GetComponent<InputControl>();
        CameraObj ??= FPSWalker?.CameraObj;
        CamAndWeapAnimator = CameraObj?.GetComponent<Animator>();
        PlayIdleAnim();
    }

    public void PlayWalkingAnim() => SetBob(true, false, false);

    public void PlaySprintingAnim() => SetBob(false, true, false);

    public void PlayIdleAnim() => SetBob(false, false, true);

    private void SetBob(bool walking, bool sprinting, bool idle)
    {
        if (CamAndWeapAnimator is not { } a) return;
        a.SetBool("Walking", walking);
        a.SetBool("Sprinting", sprinting);
        a.SetBool("Idle", idle);
    }

    public override void OnFrame()
    {
        if (Clock.TimeScale <= 0f || Clock.FrameTime <= 0f || Clock.SmoothedFrameTime <= 0f) return;
        var walker = FPSWalker;
        if (walker is null) return;
        swimBobSpeedAmt = walker.swimming ? Math.Max(0.01f, swimBobSpeedFactor) : 1f;

        Vector2 position;
        Vector3 angle;
        if (FPSPlayerComponent is { zoomed: true })
        {
            position = zoomPositionBob;
            angle = zoomAngleBob;
        }
        else if (walker.canRun && !walker.crouched && !walker.prone)
        {
            position = sprintPositionBob;
            angle = sprintAngleBob;
        }
        else if (walker.prone)
        {
            position = pronePositionBob;
            angle = proneAngleBob;
        }
        else if (walker.crouched)
        {
            position = crouchPositionBob;
            angle = crouchAngleBob;
        }
        else
        {
            position = walkPositionBob;
            angle = walkAngleBob with { Z = walkAngleBob.Z / swimBobSpeedAmt };
        }
        UpdateBobCycle(walker);

        float step = Clock.SmoothedFrameTime * 16f;
        camPositionBobAmt = new Vector2(Damping.MoveTowards(camPositionBobAmt.X, position.X, step), Damping.MoveTowards(camPositionBobAmt.Y, position.Y, step));
        camAngleBobAmt = new Vector3(Damping.MoveTowards(camAngleBobAmt.X, angle.X, step), Damping.MoveTowards(camAngleBobAmt.Y, angle.Y, step),
            Damping.MoveTowards(camAngleBobAmt.Z, angle.Z, step));
    }

    /// <summary>Which cycle plays and how fast: the stride follows how hard the stick or keys push, slower in water.</summary>
    private void UpdateBobCycle(FPSRigidBodyWalker walker)
    {
        var input = InputComponent;
        float deadzone = input?.deadzone ?? 0.2f;
        moveInputSpeed = walker.canRun ? 1f : Math.Clamp(Math.Max(MathF.Abs(walker.inputX), MathF.Abs(walker.inputY) + deadzone), 0f, 1f);
        moveInputAmt = Damping.MoveTowards(moveInputAmt, moveInputSpeed, Clock.FrameTime * 3.5f);
        bool aiming = FPSPlayerComponent is { zoomed: true };
        float target;
        if (!walker.moving)
        {
            PlayIdleAnim();
            target = 1f;
        }
        else if (walker.canRun && !aiming)
        {
            if (walker.grounded) PlaySprintingAnim();
            else PlayIdleAnim();
            target = sprintBobSpeed;
        }
        else
        {
            if (walker.grounded || walker.climbing) PlayWalkingAnim();
            else PlayIdleAnim();
            float baseSpeed = aiming ? (walker.crouched ? zoomBobSpeedCrouch : zoomBobSpeed)
                : walker.prone ? proneBobSpeed : walker.crouched ? crouchBobSpeed : walkBobSpeed;
            // Crouched and prone strides are slower because the body is: scale by the speed actually walked.
            float pace = walker.crouched || walker.prone ? Math.Max(0.35f, walker.crouchSpeedAmt * walker.proneSpeedAmt) : 1f;
            target = baseSpeed * pace * swimBobSpeedAmt * moveInputAmt;
        }
        if (CamAndWeapAnimator is { } a) a.Speed = Damping.MoveTowards(a.Speed, target, Clock.SmoothedFrameTime * 16f);
    }
}
