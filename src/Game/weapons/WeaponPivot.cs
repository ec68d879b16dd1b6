using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Animation;

/// <summary>
/// On the pivot object between the weapon root and the weapons (its first child holds them). It turns the
/// weapon about <see cref="pivot"/>: free aim, in which the look input turns the weapon inside a dead zone
/// and the view follows only from its edge; the weapon leading the view's sway; the return to neutral with
/// the bob's yaw; and the pitch the aiming component asks for (bob and the jump and landing moves of its
/// own state machine). Free aim is a switch ("Toggle Deadzone Aiming"), suspended while sprinting, moving
/// prone, climbing or aiming; free aim while zooming ties it to aiming with a wide field of view instead.
/// </summary>
public sealed partial class WeaponPivot : Component
{
    public GunSway? GunSwayComponent;
    public FPSPlayer? FPSPlayerComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public WeaponBehavior? WeaponBehaviorComponent;
    public SmoothMouseLook? SmoothMouseLookComponent;
    public InputControl? InputComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public Ironsights? IronsightsComponent;
    public SceneObject? playerObj;

    /// <summary>The jump and landing moves, which write <see cref="animOffsetTarg"/>.</summary>
    public Animator? PivotAnimatorComponent;

    /// <summary>Scene data: the point the weapon turns about, in the weapon root's space.</summary>
    public Transform? pivot;

    public Transform? childTransform;
    public Transform myTransform = null!;

    /// <summary>Free aim is never offered.</summary>
    public bool noDeadzoneAiming;

    /// <summary>Free aim is on; free aim comes with aiming (wide fields of view only); the weapon leads the view's sway.</summary>
    public bool deadzoneLooking, deadzoneZooming, swayLeadingMode;

    public bool wasDeadzoneZooming;
    public bool swayLeadingFollowCrosshair = true;

    /// <summary>Degrees the weapon turns per unit of look input in free aim.</summary>
    public float verticalSpeed = 1f, horizontalSpeed = 1f;

    /// <summary>How far the look input leads the weapon in sway-leading mode, degrees per unit.</summary>
    public float swayAmount = 1f;

    /// <summary>Share of the way back to neutral per frame of a 60-per-second game.</summary>
    public float neutralSpeed = 0.2f;

    /// <summary>Zooms narrower than this (degrees) aim normally even with free aim while zooming.</summary>
    public float maxFreeAimFOV = 15f;

    /// <summary>The weapon's yaw off the view, and the turn back to neutral (pitch, yaw), degrees.</summary>
    public float cameraParentYaw;

    public Vector3 rotateAmtNeutral;

    /// <summary>The jump and landing moves: x pitch (× 6 degrees, taken by the aiming component), z roll in degrees.</summary>
    public Vector3 animOffsetTarg;

    /// <summary>This frame's turn (yaw, pitch) and the whole turn off the view, degrees.</summary>
    public float x, sumX, y, sumY;

    public bool init;

    /// <summary>Free aim suspended by a sprint, prone movement, climbing or aiming (and aiming with free aim while zooming).</summary>
    public bool dzSprintState, dzProneState, dzClimbState, dzAimState, dzZoomState;

    /// <summary>The gun sway's strength found at first run.</summary>
    public float swayAmt;

    private bool freeAimWas;

    public override void OnFirstRun()
    {
        myTransform = Transform;
        childTransform = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        GunSwayComponent = Transform.Parent?.SceneObject.GetComponent<GunSway>();
        PlayerWeaponsComponent = GetComponentInParent<PlayerWeapons>();
        PivotAnimatorComponent = GetComponent<Animator>();
        playerObj = GetComponentInParent<CameraControl>()?.playerObj;
        if (playerObj is not null)
        {
            FPSPlayerComponent = playerObj.GetComponent<FPSPlayer>();
            FPSWalkerComponent = playerObj.GetComponent<FPSRigidBodyWalker>();
            InputComponent = playerObj.GetComponent<InputControl>();
            IronsightsComponent = playerObj.GetComponent<Ironsights>();
            SmoothMouseLookComponent = FPSWalkerComponent?.CameraObj?.GetComponent<SmoothMouseLook>();
        }
        swayAmt = GunSwayComponent?.swayAmount ?? 1f;
        if (deadzoneLooking && SmoothMouseLookComponent is not null) SmoothMouseLookComponent.dzAiming = true;
    }

    /// <summary>Take-off: the weapon dips and floats back (when the body asks for jump moves).</summary>
    public void PlayJumpAnim()
    {
        if (FPSWalkerComponent is { jumpingAnims: true }) PivotAnimatorComponent?.SetTrigger("WeaponJump");
    }

    public void PlayLandAnim()
    {
        if (FPSWalkerComponent is { jumpingAnims: true }) PivotAnimatorComponent?.SetTrigger("WeaponLand");
    }

    /// <summary>Free aim while zooming on or off; switching it on hides the crosshair at the hip and ends free aim.</summary>
    public void ToggleDeadzoneZooming()
    {
        if (deadzoneZooming)
        {
            deadzoneZooming = false;
            wasDeadzoneZooming = false;
            return;
        }
        deadzoneZooming = true;
        wasDeadzoneZooming = true;
        HideCrosshair();
        deadzoneLooking = false;
    }

    public void ToggleSwayLeadingMode() => swayLeadingMode = !swayLeadingMode;

    /// <summary>At the dead zone's side: the view turns by the look input.</summary>
    public void HorizontalLook()
    {
        if (SmoothMouseLookComponent is not { } look || InputComponent is not { } input) return;
        float before = look.rotationX;
        look.rotationX += input.lookX * look.sensitivityAmt * Clock.TimeScale;
        look.horizontalDelta = Angles.DeltaAngle(before, look.rotationX);
    }

    /// <summary>At the dead zone's top or bottom: the view pitches by the look input.</summary>
    public void VerticalLook()
    {
        if (SmoothMouseLookComponent is not { } look || InputComponent is not { } input) return;
        look.rotationY += input.lookY * look.sensitivityAmt * Clock.TimeScale;
    }

    /// <summary>The angle wrapped into −360 .. 360, then clamped.</summary>
    public static float ClampAngle(float angle, float min, float max) => Math.Clamp(angle % 360f, min, max);

    private void HideCrosshair()
    {
        if (FPSPlayerComponent is not { } vitals) return;
        vitals.reticleColor = vitals.reticleColor.WithAlpha(0f);
        if (!vitals.crosshairTextureState) vitals.UpdateReticle(true);
    }
}
