using System.Numerics;
using Korvane.Platform;

/// <summary>
/// On the weapon root, the parent of the weapon pivot. The weapon lags behind the view's turns: how fast
/// the view pitches and yaws becomes the aiming component's <see cref="Ironsights.raise"/> and
/// <see cref="Ironsights.side"/> offsets, limited by state (running, hip, aiming). With free aim the look
/// input itself pushes them. The root rolls with the shot's random kick and cants with the lean. The root
/// sits inside the main camera, so it turns with the view already; only the roll is its own.
/// </summary>
public sealed class GunSway : Component
{
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public Ironsights? IronsightsComponent;
    public WeaponBehavior? WeaponBehaviorComponent;
    public FPSPlayer? FPSPlayerComponent;
    public InputControl? InputComponent;
    public CameraControl? CameraControlComponent;

    /// <summary>The camera object (the main camera's parent), whose turns the weapon lags.</summary>
    public SceneObject? cameraObj;

    public SceneObject? playerObj;
    public Transform myTransform = null!;

    /// <summary>Smoothing time of the followed view angles, seconds: short, so their change is this frame's turn.</summary>
    public float dampSpeed = 0.001f;

    public Vector3 dampVelocity1;
    public float zDampVel;

    /// <summary>The view's pitch and yaw this frame and as followed, degrees.</summary>
    public Vector3 targetRotation, targetRotation2;

    /// <summary>The lag before limiting, metres (the camera controller resets both on coming back from the orbit).</summary>
    public float localSide, localRaise;

    /// <summary>This frame's offset limit (metres) and lag gain (metres per degree per second).</summary>
    public float swingAmt, swingSpeed;

    /// <summary>The recoil roll, degrees.</summary>
    public float zDamp;

    /// <summary>Sway strength; the weapon pivot sets it (0 while the weapon leads the sway). Halved while aiming.</summary>
    public float swayAmount = 1f, swayVal = 1f;

    /// <summary>Free aim is on: the look input moves the weapon instead of the view.</summary>
    public bool dzAiming;

    private bool started;

    public override void OnFirstRun()
    {
        myTransform = Transform;
        CameraControlComponent = GetComponentInParent<CameraControl>();
        cameraObj = CameraControlComponent?.Transform.Parent?.SceneObject;
        playerObj = CameraControlComponent?.playerObj;
        if (playerObj is not null)
        {
            FPSWalkerComponent = playerObj.GetComponent<FPSRigidBodyWalker>();
            IronsightsComponent = playerObj.GetComponent<Ironsights>();
            FPSPlayerComponent = playerObj.GetComponent<FPSPlayer>();
            InputComponent = playerObj.GetComponent<InputControl>();
        }
    }

    public override void OnFrame()
    {
        var player = FPSPlayerComponent;
        WeaponBehaviorComponent = player?.WeaponBehaviorComponent as WeaponBehavior;
        bool aiming = player is { zoomed: true };
        swayVal = aiming ? swayAmount * 0.5f : swayAmount;
        float dt = Clock.FrameTime;
        if (Clock.TimeScale <= 0f || dt <= 0f || cameraObj is null) return;
        var weapon = WeaponBehaviorComponent;
        var sights = IronsightsComponent;

        float unzoomed = weapon?.swayAmountUnzoomed ?? 1f;
        if (FPSWalkerComponent is { canRun: true })
        {
            swingAmt = swayVal * 0.02f * unzoomed;
            swingSpeed = swayVal * 0.000025f * unzoomed;
        }
        else if (!aiming || sights is { reloading: true } || weapon is null || weapon.meleeSwingDelay > 0f)
        {
            swingAmt = swayVal * 0.035f * unzoomed;
            swingSpeed = swayVal * 0.00015f * unzoomed;
        }
        else
        {
            swingAmt = swayVal * 0.025f * weapon.swayAmountZoomed;
            swingSpeed = swayVal * 0.0001f * weapon.swayAmountZoomed;
        }

        var view = cameraObj.Transform;
        var angles = player is { removePrefabRoot: true } ? view.EulerAngles : view.LocalEulerAngles;
        targetRotation = new Vector3(angles.X, angles.Y, 0f);
        if (!started)
        {
            targetRotation2 = targetRotation;
            started = true;
        }

        float now = Clock.Time;
        bool teleported = sights?.SmoothMouseLook is { } look && now < look.playerMovedTime + 0.2f * Clock.TimeScale;
        if (!teleported)
        {
            if (!dzAiming)
            {
                localRaise = Angles.DeltaAngle(targetRotation2.X, targetRotation.X) * swingSpeed / dt;
                localSide = -Angles.DeltaAngle(targetRotation2.Y, targetRotation.Y) * swingSpeed / dt;
            }
            else
            {
                localRaise = -0.002f * (InputComponent?.lookY ?? 0f);
                localSide = -0.002f * (InputComponent?.lookX ?? 0f);
            }
        }
        else
        {
            // A teleport's jump in the view is no turn of the weapon.
            targetRotation2 = targetRotation;
            dampVelocity1 = Vector3.Zero;
        }
        if (sights is not null)
        {
            sights.side = Math.Clamp(localSide, -swingAmt, swingAmt);
            sights.raise = Math.Clamp(localRaise, -swingAmt, swingAmt);
        }

        targetRotation2 = new Vector3(
            Damping.SmoothDampAngle(targetRotation2.X, targetRotation.X, ref dampVelocity1.X, dampSpeed, dt),
            Damping.SmoothDampAngle(targetRotation2.Y, targetRotation.Y, ref dampVelocity1.Y, dampSpeed, dt),
            0f);

        zDamp = Damping.SmoothDamp(zDamp, weapon is { shooting: true } ? weapon.randZkick : 0f, ref zDampVel, 0.075f, dt);
        float lean = FPSWalkerComponent?.leanPos ?? 0f;
        myTransform.LocalRotation = Angles.ToQuaternion(0f, 0f, zDamp - 10f * lean);
    }
}
