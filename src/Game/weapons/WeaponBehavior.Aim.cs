using System.Numerics;
using Korvane.Platform;

public sealed partial class WeaponBehavior
{
    // Poses in the metres of the view (the weapon object's parent), read by the aiming component; the
    // weapon builder places them from the model.
    public float unzoomXPosition, unzoomYPosition, unzoomZPosition;
    public float zoomXPosition, zoomYPosition, zoomZPosition;
    public float backstabXPosition, backstabYPosition, backstabZPosition;

    /// <summary>Roll of the mesh in degrees while a back-stab is possible, and while a block is raised.</summary>
    public float backstabRoll, blockRoll;

    /// <summary>A block weapon may swing from the raised block (else a swing drops it to the hip pose).</summary>
    public bool shootFromBlock;

    /// <summary>Offsets of the hip pose by posture, metres; <see cref="sprintZPosition"/> is the whole depth while sprinting.</summary>
    public float crouchYPosition, crouchXPosition, crouchWalkYPosition, walkYPosition;

    public float sprintXPosition, sprintYPosition, sprintZPosition;

    /// <summary>Fields of view while aiming in the third-person view (0: <see cref="zoomFOV"/>) and with free aim, degrees.</summary>
    public float zoomFOVTp, zoomFOVDz = 55f;

    /// <summary>Look sensitivity factor while aiming.</summary>
    public float zoomSensitivity = 1f;

    /// <summary>Aiming shows the drawn scope at <see cref="zoomFOV"/> instead of the weapon.</summary>
    public bool hasScope;

    // How much of the view's bob cycles the weapon takes by state (position, angle).
    public Vector3 walkBobAngles = Vector3.One, walkBobPosition = Vector3.One;
    public Vector3 sprintBobAngles = Vector3.One, sprintBobPosition = Vector3.One;
    public Vector3 zoomBobAngles = new(0.25f), zoomBobPosition = new(0.25f);
    public Vector3 crouchBobAngles = new(0.7f), crouchBobPosition = new(0.7f);
    public Vector3 proneBobAngles = new(0.5f), proneBobPosition = new(0.5f);

    // Lag behind turns, and the slow drift of a held weapon.
    public float swayAmountUnzoomed = 1f, swayAmountZoomed = 1f;
    public float idleSwayAmt = 1f, swimIdleSwayAmt = 1f, zoomIdleSwayAmt = 1f;

    /// <summary>Sideways push per unit of strafe input (× 0.1 metres) by state, and the roll with strafing and sway.</summary>
    public float strafeSideUnzoom = 0.2f, strafeSideZoom = 0.05f, strafeSideSprint = 0.1f;

    public float strafeRoll = 2f, rollSwayAmt = 80f, initialRollAngle;

    /// <summary>Free-aim dead zone in degrees: how far the weapon turns before the view follows.</summary>
    public float horizontalDZ = 12f, verticalDZUpper = 8f, verticalDZLower = 8f;

    // Roll state: the target (shots, blocks, back-stabs), its smoothing, the strafe lean, the roll applied.
    public float weapRollAmt, rollAngleVel, weapRollAmtSmoothed, strafeSmoothed, rollRot;

    /// <summary>
    /// The roll of the mesh, after the frame's animation posed it: shots level it, a raised block or a
    /// back-stab chance tilts it, and strafing, sway, the pivot's jump moves and the bob lean it. A gun turns
    /// about the barrel's line, through the muzzle, so the sights stay on the target.
    /// </summary>
    public override void OnAfterFrame()
    {
        if (Clock.TimeScale <= 0f || Clock.FrameTime <= 0f || Clock.SmoothedFrameTime <= 0f || weaponMesh is not { } mesh) return;
        float now = Clock.Time;
        bool aiming = FPSPlayerComponent is { zoomed: true };
        if (now - shootStartTime < fireRate) weapRollAmt = 0f;
        else if (zoomIsBlock && aiming) weapRollAmt = blockRoll;
        else if (FPSPlayerComponent is { canBackstab: true }) weapRollAmt = backstabRoll;
        else weapRollAmt = 0f;
        weapRollAmtSmoothed = Damping.SmoothDampAngle(weapRollAmtSmoothed, weapRollAmt, ref rollAngleVel, 0.1f, Clock.FrameTime);
        strafeSmoothed = Approach.Lerp(strafeSmoothed, horizontal, 7f * Clock.SmoothedFrameTime);

        var sights = IronsightsComponent;
        float bobRoll = (sights?.CamAndWeapAnimsComponent?.weapAngleAnim.Z ?? 0f) * (sights?.weapAngleBobAmt.Z ?? 0f);
        float jumpRoll = sights?.WeaponPivotComponent?.animOffsetTarg.Z ?? 0f;
        rollRot = initialRollAngle + weapRollAmtSmoothed + (sights?.side ?? 0f) * rollSwayAmt + jumpRoll - strafeSmoothed * strafeRoll - bobRoll;
        // The clips pose the mesh afresh each frame, so the roll goes on top of their pose.
        if (MathF.Abs(rollRot) < 1e-4f) return;
        // A blade has no muzzle: it turns about its grip.
        var through = (muzzleFlash?.LocalPosition ?? Vector3.Zero) * mesh.LocalScale;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rollRot * Angles.Deg2Rad);
        // That point, in the mesh's parent space, stays put while the mesh turns about its own forward axis.
        var fixedPoint = mesh.LocalPosition + Vector3.Transform(through, mesh.LocalRotation);
        var rotation = mesh.LocalRotation * turn;
        mesh.LocalRotation = rotation;
        mesh.LocalPosition = fixedPoint - Vector3.Transform(through, rotation);
    }
}
