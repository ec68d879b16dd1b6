using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Rendering;

/// <summary>
/// The one composer of the first-person view, on the camera object. Each part of the view is written here
/// by its owner, and only this component moves the view's two transforms: the camera object (turned by the
/// look, placed at the eye) and the main camera inside it, whose local rotation is the view's shake (what
/// the bob, the lean, the roll and the kicks push, and what returns to rest).
/// The camera controller composes once a frame, in its per-frame step: after the look, which runs before
/// it, and before the body, the weapons and the crosshair, which then see this frame's view. Kicks are the
/// one exception: they turn the shake at once. The third-person orbit places the camera itself; nothing
/// kicks or bobs it, and only its fields of view come from here (<see cref="Lens"/>).
/// </summary>
public sealed class ViewPose : Component
{
    /// <summary>Scene data: the main camera, a child of this object.</summary>
    public Transform? mainCamera;

    /// <summary>Look (the look component): the aim in world space, yaw and pitch with the recoil climb.</summary>
    public Quaternion look = Quaternion.Identity;

    /// <summary>How far the next compose turns the view towards <see cref="look"/> (0..1; 1 snaps).</summary>
    public float lookBlend;

    /// <summary>
    /// Eye (the camera controller): where the camera object sits, world metres: the smoothed follow with the
    /// stance height and the lean's sideways shift, which the follow smooths with the rest.
    /// </summary>
    public Vector3 eye;

    /// <summary>Bob (the camera controller, from the view animation): the position offset, world metres.</summary>
    public Vector3 bobPosition;

    /// <summary>
    /// Angle pushes of this frame in degrees (pitch, yaw, roll), all written by the camera controller and
    /// added to the shake after its return to rest, so a push held frame after frame settles at several
    /// times its size; a compose spends them. Bob: the view animation's angles scaled by the bob amounts.
    /// Moves: the camera animation's one-off moves (jump, landing, reloads, swings).
    /// </summary>
    public Vector3 bobAngles, moveAngles;

    /// <summary>Roll pushes of this frame in degrees: the body's lean, strafing, and the aim's sideways sway (look roll).</summary>
    public float leanRoll, strafeRoll, lookRoll;

    /// <summary>How fast the shake returns to rest, per second (the camera controller).</summary>
    public float returnSpeed = 4f;

    /// <summary>
    /// Sway and zoom (the aiming component): an angle offset in degrees held on top of the shake, the
    /// weapon's sway seen through a scope; and a change of the field of view in degrees.
    /// </summary>
    public Vector3 sway;

    /// <inheritdoc cref="sway"/>
    public float zoom;

    /// <summary>Scene data: the camera that draws the held weapon over the world, or null.</summary>
    public Camera? weaponCamera;

    /// <summary>How far under the main camera's field of view the weapon camera draws, degrees (the aiming component).</summary>
    public float weaponFieldOfViewGap = 20f;

    // A scope narrows the world to about the gap itself; the weapon is hidden then, but its camera needs a lens.
    private const float NarrowestWeaponFieldOfView = 5f;

    /// <summary>The shake: the main camera's rotation inside the camera object, before the sway.</summary>
    public Quaternion shake = Quaternion.Identity;

    /// <summary>The main camera's own field of view, which the zoom changes (taken at first run).</summary>
    public float fieldOfView;

    private Camera? camera;
    private bool lookPending;

    public override void OnFirstRun()
    {
        camera = mainCamera?.SceneObject.GetComponent<Camera>();
        fieldOfView = camera?.FieldOfView ?? 0f;
    }

    /// <summary>The look's turn of this frame: towards <paramref name="aim"/> by <paramref name="blend"/> at the next compose.</summary>
    public void Look(Quaternion aim, float blend)
    {
        look = aim;
        lookBlend = blend;
        lookPending = true;
    }

    /// <summary>
    /// Recoil (a weapon's shot, the vitals' pain): turns the shake towards its own angles less
    /// <paramref name="pitch"/> and <paramref name="yaw"/> degrees by <paramref name="amount"/>, at once,
    /// so a shot's own pellets already fly along the kicked view. Returns the kick's target.
    /// </summary>
    public Quaternion Kick(float pitch, float yaw, float amount)
    {
        var angles = Angles.FromQuaternion(shake);
        var target = Angles.ToQuaternion(new Vector3(angles.X - pitch, angles.Y - yaw, angles.Z));
        SetShake(Quaternion.Slerp(shake, target, amount));
        return target;
    }

    /// <summary>Coming back from the orbit: the view faces <paramref name="rotation"/> at the next compose, with no shake.</summary>
    public void Reset(Quaternion rotation)
    {
        Look(rotation, 1f);
        shake = Quaternion.Identity;
    }

    /// <summary>The frame's view: the look's turn, the eye with the bob, the shake's return to rest and this frame's pushes.</summary>
    public void Compose()
    {
        var view = Transform;
        if (lookPending)
        {
            view.Rotation = lookBlend >= 1f ? look : Quaternion.Slerp(view.Rotation, look, lookBlend);
            var e = view.EulerAngles;
            if (e.Z != 0f) view.EulerAngles = new Vector3(e.X, e.Y, 0f);
            lookPending = false;
        }
        view.Position = eye + bobPosition;

        shake = Quaternion.Normalize(Quaternion.Slerp(shake, Quaternion.Identity, Math.Clamp(Clock.FrameTime * returnSpeed, 0f, 1f)));
        var a = Angles.FromQuaternion(shake) + bobAngles + moveAngles;
        SetShake(Angles.ToQuaternion(new Vector3(a.X, a.Y, a.Z + leanRoll + strafeRoll + lookRoll)));
        bobAngles = moveAngles = Vector3.Zero;
        leanRoll = strafeRoll = lookRoll = 0f;
        Lens();
    }

    /// <summary>The fields of view: the main camera's own with the zoom, the weapon camera's the gap under it.</summary>
    public void Lens()
    {
        if (camera is null) return;
        camera.FieldOfView = fieldOfView + zoom;
        if (weaponCamera is not null) weaponCamera.FieldOfView = Math.Max(NarrowestWeaponFieldOfView, camera.FieldOfView - weaponFieldOfViewGap);
    }

    private void SetShake(Quaternion rotation)
    {
        shake = Quaternion.Normalize(rotation);
        if (mainCamera is null) return;
        mainCamera.LocalPosition = Vector3.Zero;
        // Without sway the camera takes the very value the shake holds: both are normalised the same way.
        mainCamera.LocalRotation = sway == Vector3.Zero ? rotation : shake * Angles.ToQuaternion(sway);
    }
}
