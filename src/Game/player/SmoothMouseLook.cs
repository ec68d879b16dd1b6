using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Input;
using Korvane.Platform.Physics;
using Korvane.Platform.UI;

/// <summary>
/// Turns the look input into yaw and pitch for the camera object: clamps the pitch, folds weapon recoil
/// into the view once it would push past the limit, and hands the view's composer the aim and how
/// smoothly to turn to it.
/// </summary>
public sealed class SmoothMouseLook : Component
{
    public InputControl? InputComponent;
    public SceneObject? playerObj;
    public FPSPlayer? FPSPlayerComponent;
    public Transform myTransform = null!;

    /// <summary>The view's composer on the same object, which turns the camera object to the aim.</summary>
    public ViewPose? ViewPoseComponent;

    /// <summary>Degrees of turn per unit of look input; <see cref="sensitivityAmt"/> is the value in use (aiming lowers it).</summary>
    public float sensitivity = 4f, sensitivityAmt = 4f;

    public float minimumX = -360f, maximumX = 360f;
    public float minimumY = -85f, maximumY = 85f;
    public float rotationX, rotationY;

    /// <summary>Pitch shown, recoil included, in degrees, positive upwards.</summary>
    public float inputY;

    public float recoilX, recoilY;
    public float horizontalDelta;
    public Quaternion xQuaternion = Quaternion.Identity, yQuaternion = Quaternion.Identity, originalRotation = Quaternion.Identity;
    public float smoothSpeed = 0.35f;
    public float playerMovedTime;
    public bool dzAiming;
    public bool invertVerticalLook;
    public bool thirdPerson, tpIdleCamRotate;

    /// <summary>Locks and hides the pointer while looking; cleared while the on-screen controls need the mouse.</summary>
    public bool lockPointer = true;

    /// <summary>
    /// The stored sensitivity preference (the settings slider) scales <see cref="sensitivity"/> at first run;
    /// see <see cref="StoredSensitivity"/>.
    /// </summary>
    public bool readStoredSensitivity = true;

    /// <summary>The sensitivity before the stored slider scaled it, taken at first run.</summary>
    public float baseSensitivity;

    /// <summary>Scales the aiming sensitivity the weapon sets (the aiming slider); 1 leaves it as the weapon says.</summary>
    public float aimingFactor = 1f;

    public override void OnFirstRun()
    {
        myTransform = Transform;
        ViewPoseComponent = GetComponent<ViewPose>();
        playerObj = SceneLoader.FindComponent<CameraControl>()?.playerObj;
        InputComponent = playerObj?.GetComponent<InputControl>();
        FPSPlayerComponent = playerObj?.GetComponent<FPSPlayer>();
        if (GetComponent<Rigidbody>() is { } body) body.FreezeRotation = true;
        var parentEuler = Transform.Parent?.EulerAngles ?? Vector3.Zero;
        originalRotation = Angles.ToQuaternion(parentEuler.X, parentEuler.Y, 0f);
        baseSensitivity = sensitivity;
        if (readStoredSensitivity) sensitivity = StoredSensitivity(sensitivity);
        sensitivityAmt = sensitivity;
        Controls.PointerVisible = false;
    }

    /// <summary>The look factors the ends of the settings slider give.</summary>
    public const float FactorAtMin = 0.4f, FactorAtMax = 1.6f;

    /// <summary>
    /// The look sensitivity for the stored slider value: 0 (never set) keeps <paramref name="baseSensitivity"/>;
    /// otherwise the slider's range maps linearly onto 0.4 … 1.6 times it, the middle of the slider being 1.
    /// </summary>
    public static float StoredSensitivity(float baseSensitivity)
    {
        float stored = GameConfiguration.GetFloatGameKeyValue(GameConfiguration.gameSensitivityKey);
        if (stored <= 0f) return baseSensitivity;
        return baseSensitivity * Korvane_World.PlayerSettings.LookFactor(stored);
    }

    public override void OnFrame()
    {
        if (Clock.TimeScale <= 0f || Clock.SmoothedFrameTime <= 0f || ViewCovered())
        {
            Controls.LockPointer = false;
            Controls.PointerVisible = true;
            return;
        }
        Controls.LockPointer = lockPointer;
        Controls.PointerVisible = !lockPointer;
        float lastYaw = rotationX;
        var input = InputComponent;
        float lookX = input?.lookX ?? 0f, lookY = input?.lookY ?? 0f;
        float scale = Clock.TimeScale;

        if (!dzAiming)
        {
            rotationX += lookX * sensitivityAmt * scale;
            rotationY += (invertVerticalLook ? -1f : 1f) * lookY * sensitivityAmt * scale;
        }

        if (maximumY - lookY * sensitivityAmt * scale < recoilY)
        {
            rotationY += recoilY;
            recoilY = 0f;
        }
        if (maximumX - lookX * sensitivityAmt * scale < recoilX)
        {
            rotationX += recoilX;
            recoilX = 0f;
        }

        rotationX = ClampAngle(rotationX, minimumX, maximumX);
        rotationY = ClampAngle(rotationY, minimumY - recoilY, maximumY - recoilY);
        inputY = rotationY + recoilY;

        xQuaternion = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (rotationX + recoilX) * Angles.Deg2Rad);
        // Positive pitch input looks up, which is a turn about the left axis in this world.
        yQuaternion = Quaternion.CreateFromAxisAngle(-Vector3.UnitX, (rotationY + recoilY) * Angles.Deg2Rad);
        horizontalDelta = Angles.DeltaAngle(lastYaw, rotationX);

        if (thirdPerson) return;
        // Products apply right to left: pitch first, then yaw, then the rest pose.
        var aim = originalRotation * xQuaternion * yQuaternion;
        // Just after the player was moved the view snaps to the aim; otherwise it turns part of the way.
        float blend = Clock.Time < playerMovedTime + 0.1f ? 1f : Math.Clamp(smoothSpeed * Clock.SmoothedFrameTime * 60f / scale, 0f, 1f);
        ViewPoseComponent?.Look(aim, blend);
    }

    /// <summary>
    /// A panel over the middle of the screen (a briefing, a menu) wants the pointer: it is left free and
    /// the view holds still while the player clicks.
    /// </summary>
    private bool ViewCovered()
    {
        if (!lockPointer) return false;
        var ui = UiSystem.For(SceneObject.Engine);
        return ui.HitTest(ui.ScreenSize / 2f) is not null;
    }

    /// <summary>The remainder of the angle over 360 (sign kept), clamped to the limits.</summary>
    public static float ClampAngle(float angle, float min, float max) => Math.Clamp(angle % 360f, min, max);
}
