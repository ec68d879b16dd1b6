/*
 * Holds the walker's tunable values and movement state, finds the components it works with, and
 * reacts to contacts of the player's body. OnEnabled fetches the body and colliders, and
 * OnFirstRun then uses the capsule to derive probe sizes and the jump value, so the colliders must
 * be found first. The collision callbacks share parentState, playerParented, lowpos and
 * capsuleTooSteep: beginning a contact can attach the player to a carrier, a lasting one measures
 * steepness, and ending one resets that state. Small helpers supply capsule dimensions, overlap
 * tests, sounds and camera triggers.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Animation;
using Korvane.Platform.Audio;
using Korvane.Platform.Physics;
using Korvane_World;

/// <summary>
/// Moves the player's capsule body from the sampled input: walking with smoothed input, sprinting on a
/// stamina budget, crouching, lying prone, leaning, jumping with an anti-bunny-hop delay, stepping up
/// ledges, sliding off steep slopes, fall damage, moving platforms, ladders and swimming. Posture and
/// jumping run per frame; forces, grounding, stamina and speeds run per physics step.
/// </summary>
public sealed partial class FPSRigidBodyWalker : Component
{
    public FPSPlayer? FPSPlayerComponent;
    public InputControl? InputComponent;
    public SmoothMouseLook? SmoothMouseLookComponent;
    public Footsteps? FootstepsComponent;
    public CameraControl? CameraControlComponent;
    public Animator? CameraAnimatorComponent;
    public Rigidbody? RigidbodyComponent;
    public IPlayerWeapon? WeaponBehaviorComponent;
    public PlayerWeapons? PlayerWeaponsComponent;

    public SceneObject? mainObj, weaponObj, CameraObj, PlayerCharacterObj;
    public Transform myTransform = null!;
    public Transform? mainCamTransform;
    public PlayerCharacter? PlayerCharacterComponent;

    public CapsuleCollider? capsule;
    public SphereCollider? sphereCol;
    public SceneObject? leanObj;
    public CapsuleCollider? leanCol;
    public Vector3 upVec = Vector3.UnitY, myUpVec = Vector3.UnitY;

    public float inputX, inputY, inputXSmoothed, inputYSmoothed;
    public float InputLerpSpeed = 12f;
    public float InputXLerpSpeed, InputYLerpSpeed;

    /// <summary>Units per second; <see cref="jumpSpeed"/> is a jump height, rescaled at first run.</summary>
    public float walkSpeed = 4f, sprintSpeed = 9f, swimSpeed = 4f, jumpSpeed = 4f, climbSpeed = 4f;

    public float speed;
    public float moveSpeedMult = 1f;
    /// <summary>
    /// 0.7071 is 1 divided by the square root of 2: it scales equal forward and sideways input of
    /// 1, whose combined length is 1.4142, back to a length of 1.
    /// </summary>
    public float limitStrafeSpeed = 1f, diagonalStrafeAmt = 0.7071f;

    public float backwardSpeedPercentage = 0.6f, speedAmtY = 1f;
    public float strafeSpeedPercentage = 0.8f, speedAmtX = 1f;
    public float crouchSpeedPercentage = 0.55f, crouchSpeedAmt = 1f;
    public float proneSpeedPercentage = 0.45f, proneSpeedAmt = 1f;
    public bool zoomSpeed;
    public float zoomSpeedPercentage = 0.6f, zoomSpeedAmt = 1f;

    public bool allowSprinting = true;
    public sprintType sprintMode = sprintType.both;
    /// <summary>
    /// OnFirstRun overwrites this according to sprintMode, so a value set before then is lost.
    /// </summary>
    public float sprintDelay = 0.4f;
    public bool sprintActive, canRun, cancelSprint;
    public float sprintStart = -2f, sprintEnd;
    public bool sprintStartState, sprintEndState;
    public float sprintStopTime;
    public bool sprintStopState = true;
    public bool forwardSprintOnly = true;
    public bool sprintReload;
    public bool jumpCancelsSprint;

    public bool limitedSprint = true;

    /// <summary>Stamina budget in seconds of running; the current stamina.</summary>
    public float staminaForSprint = 5f, staminaForSprintAmt;

    public bool sprintRegenWait = true;
    public float sprintRegenTime = 3f;
    public bool staminaDepleted, breathFxState, catchBreathSound = true;

    public bool allowCrouch = true, allowProne = true, allowJumping = true, allowLeaning = true;
    public bool crouched, prone, crouchState, proneState, crouchRisen, proneRisen;
    public float lastCrouchTime, crouchDelay = 0.57f, lastProneTime, proneDelay = 0.8f;
    public bool proneMove;

    /// <summary>Camera height above the player position that the camera eases toward; its smoothing time.</summary>
    public float midPos = 0.9f;

    public float camDampSpeed;
    public float standingCamHeight = 0.89f, crouchingCamHeight = 0.45f, proneCamHeight = -0.2f;
    /// <summary>
    /// The standing height is written to the capsule at first run, and the probe sizes and jump
    /// scaling follow from it.
    /// </summary>
    public float standingCapsuleheight = 2f, crouchingCapsuleHeight = 1.25f;

    public float leanDistance = 0.75f;
    public float standLeanAmt = 1f, crouchLeanAmt = 1f, leanFactorAmt = 1f;
    public float leanAmt, leanPos, leanVel;
    public Vector3 leanCheckPos, leanCheckPos2;

    /// <summary>
    /// This radius and the two cast heights below are only starting values when a capsule exists:
    /// OnFirstRun recomputes them from its radius and height. For a radius of 0.5 and a height of 2
    /// they become 0.45, 0.9 and 2.6.
    /// </summary>
    public float capsuleCheckRadius = 0.5f;
    public float capsuleCastHeight = 0.75f;
    public float capsuleCastDist = 0.4f;
    public float rayCastHeight = 2.6f;
    public float playerHeightMod;
    /// <summary>
    /// p1 and p2 are the end points of the capsule that FloorBelow sweeps downward. The velocity
    /// field supplies the horizontal part whenever ladder or water code rewrites the body's
    /// velocity, so a stale value there would change the player's course.
    /// </summary>
    public Vector3 p1, p2, sweepBase, sweepHeight, checkDirection, moveDirection, velocityChange, velocity;
    public int maxVelocityChange = 5;
    /// <summary>
    /// Layers that count as solid for both ProbeClear and FloorBelow; changing it affects posture
    /// room and the swimmer's floor test together.
    /// </summary>
    public int clipMask = Physics.DefaultRaycastLayers;

    public bool grounded, rayTooSteep, capsuleTooSteep;
    public int slopeLimit = 40;
    /// <summary>
    /// Lowest foot contact height seen since the last collision ended. It only moves down while
    /// contacts last, and is set back to the body's position when one ends.
    /// </summary>
    public float lowpos;
    public bool lowerMoveFriction = true, frictionState;
    public PhysicsMaterial? playerPhysicMaterial;

    public float maxStepHeight = 0.8f;
    public float stepDelay = 0.1f, lastStepTime = -64f, stepDist;
    public float cameraSmoothSpeedAmt;

    public float airTime;
    public bool airTimeState;
    public bool falling;
    public float fallStartLevel, fallingDistance;
    /// <summary>
    /// A multiplier of zero or less turns fall damage off in CalculateFallingDamage.
    /// </summary>
    public float fallDamageThreshold = 5.5f, fallDamageMultiplier = 2f;
    public bool jumping;
    public float jumpTimer;
    public bool jumpBtn = true, jumpfxstate = true;
    public float antiBunnyHopFactor = 0.35f;
    public float landStartTime;
    public bool landState;
    public AudioClip? landfx;

    /// <summary>Set by ladders.</summary>
    public bool climbing, noClimbingSfx;

    /// <summary>Set by water zones.</summary>
    public bool inWater, swimming, belowWater, holdingBreath, canWaterJump = true;

    /// <summary>
    /// swimmingVerticalSpeed is eased by at most 4 units per second each second, so reaching 3 from
    /// rest takes 0.75 seconds of held jump.
    /// </summary>
    public float swimStartTime, diveStartTime, swimmingVerticalSpeed;
    public float verticalSpeedAmt = 4f;
    public float holdBreathDuration = 15f, drownDamage = 7f;
    public bool drowning;
    /// <summary>
    /// Despite its name, this holds the earliest time of the next drowning damage: each hit moves
    /// it 1.75 seconds ahead.
    /// </summary>
    public float drownStartTime;
    public float verticalSpeedLimit = 9f;

    public bool hideWeapon, hideState;
    public bool lowerGunForClimb = true, lowerGunForSwim = true, lowerGunForHold = true;
    public bool jumpingAnims = true;
    public bool holdingObject;
    public float dropTime;

    /// <summary>
    /// parentState blocks a second attachment while set, and any ending collision clears it.
    /// playerParented records that the player is attached, and is cleared only when contact with a
    /// carrier ends.
    /// </summary>
    public bool parentState, playerParented;
    public bool moving;

    private bool lookStopped;
    private bool standTestPassed, crouchTestPassed, uncrouchTestPassed;
    /// <summary>
    /// Reused by each ProbeClear call to avoid allocating a new list; its contents mean nothing
    /// between calls.
    /// </summary>
    private readonly List<Collider> overlapScratch = new();

    public override void OnEnabled()
    {
        RigidbodyComponent = GetComponent<Rigidbody>();
        if (RigidbodyComponent is not null)
        {
            // Contacts would otherwise tip the capsule over.
            RigidbodyComponent.FreezeRotation = true;
            // Only the starting state: ApplyGravity turns it off for climbing and swimming and on
            // again afterwards.
            RigidbodyComponent.UseGravity = true;
        }
        capsule = GetComponent<CapsuleCollider>();
        sphereCol = GetComponent<SphereCollider>();
        leanCol = leanObj?.GetComponent<CapsuleCollider>();
    }

    public override void OnFirstRun()
    {
        myTransform = Transform;
        SmoothMouseLookComponent = CameraObj?.GetComponent<SmoothMouseLook>();
        FootstepsComponent = CameraObj?.GetComponent<Footsteps>();
        FPSPlayerComponent = GetComponent<FPSPlayer>();
        InputComponent = GetComponent<InputControl>();
        CameraControlComponent = SceneLoader.FindComponent<CameraControl>();
        if (CameraControlComponent is not null)
        {
            mainCamTransform = CameraControlComponent.Transform;
            CameraAnimatorComponent = CameraControlComponent.AnimatorComponent;
            cameraSmoothSpeedAmt = CameraControlComponent.camSmoothSpeed;
            // A weapon object assigned beforehand wins over the camera's. This has to come before
            // the PlayerWeapons lookup below, which searches under weaponObj.
            weaponObj ??= CameraControlComponent.weaponObj;
        }
        PlayerWeaponsComponent = weaponObj?.GetComponentInChildren<PlayerWeapons>(includeInactive: true);
        PlayerCharacterComponent = PlayerCharacterObj?.GetComponent<PlayerCharacter>();
        upVec = Vector3.UnitY;
        myUpVec = myTransform.Up;
        moveSpeedMult = 1f;
        staminaForSprintAmt = staminaForSprint;

        if (capsule is not null)
        {
            // Set before anything is derived from it, since the values below read capsule.Height
            // back.
            capsule.Height = standingCapsuleheight;
            // With the default height of 2 this is -0.24, a shorter body than the 2.24 reference.
            playerHeightMod = standingCapsuleheight - 2.24f;
            capsuleCheckRadius = 0.9f * capsule.Radius;
            if (leanCol is not null) leanCol.Radius = capsuleCheckRadius;
            capsuleCastHeight = 0.45f * capsule.Height;
            rayCastHeight = 1.3f * capsule.Height;
            // Divides by 1 minus the height ratio: -0.24 / 2 is -0.12, so a jumpSpeed of 4 becomes
            // 4 / 1.12, about 3.57. The field is changed in place, so running this twice would
            // scale it twice.
            jumpSpeed /= 1f - playerHeightMod / capsule.Height;
            playerPhysicMaterial = capsule.Material ?? new PhysicsMaterial { Name = "Player" };
            capsule.Material = playerPhysicMaterial;
            SetMoveFriction(false);
        }
        // Starts at the body's position so that the first foot contact can only lower it.
        lowpos = myTransform.Position.Y;
        // Hold gives no delay, toggle 999 seconds and any other mode 0.4.
        sprintDelay = sprintMode switch { sprintType.hold => 0f, sprintType.toggle => 999f, _ => 0.4f };
    }

    /// <summary>Fall damage: the multiplier times the height fallen, with no attacker.</summary>
    public void CalculateFallingDamage(float fallDistance)
    {
        // The whole height counts, not just the part above fallDamageThreshold, which is not
        // tested here: a fall of 6 with a multiplier of 2 deals 12.
        if (fallDamageMultiplier > 0f) FPSPlayerComponent?.TakeDamage(new DamageInfo { Amount = fallDamageMultiplier * fallDistance, Source = DamageSource.Fall, WeaponNumber = -1 });
    }

    /// <summary>
    /// Without a capsule the bottom is taken as half the standing height below the position, 1 unit
    /// by default.
    /// </summary>
    private float CapsuleBottom => capsule is not null ? capsule.Bounds.Min.Y : myTransform.Position.Y - standingCapsuleheight / 2f;

    private float CapsuleRadius => capsule?.Radius ?? 0.5f;

    private float CapsuleHeight => capsule?.Height ?? standingCapsuleheight;

    /// <summary>Camera object height above the player position.</summary>
    private float CameraHeight => CameraObj is null ? midPos : CameraObj.Transform.Position.Y - myTransform.Position.Y;

    /// <summary>
    /// True only when no solid collider on clipMask touches the capsule from a to b; triggers do
    /// not count.
    /// </summary>
    private bool ProbeClear(Vector3 a, Vector3 b, float radius)
    {
        overlapScratch.Clear();
        return Physics.OverlapCapsule(a, b, radius, overlapScratch, clipMask, QueryTriggers.Ignore) == 0;
    }

    private void PlayClip(AudioClip? clip, float volume)
    {
        // Callers may pass clips that were never assigned, such as the player's gasp.
        if (clip is null) return;
        // Heard at the listener, unpanned; without a scene pool the vitals' own source plays it.
        var pos = mainCamTransform?.Position ?? myTransform.Position;
        if (PlayAudioAtPos.PlayClipAt(clip, pos, volume, 0f, 1f, 1f, 500f) is null) FPSPlayerComponent?.otherfx?.PlayOneShot(clip, volume);
    }

    private void TriggerCamera(string trigger)
    {
        if (CameraAnimatorComponent is null) return;
        // Restores normal playback first, so a speed left by an earlier animation does not carry
        // into this one.
        CameraAnimatorComponent.Speed = 1f;
        CameraAnimatorComponent.SetTrigger(trigger);
    }

    public override void OnCollisionBegin(Collision collision)
    {
        // Already attached during this contact, so later colliders cannot move the player to
        // another carrier.
        if (parentState) return;
        // Only contacts on the rounded lower end count as standing: with the bottom at 0 and a
        // radius of 0.5, a contact at 0.3 passes and one at 0.7 is a side touch.
        float limit = CapsuleBottom + CapsuleRadius;
        var contacts = collision.Contacts;
        // Indexed, not foreach: the list's enumerator would be boxed on every contact step.
        for (int i = 0; i < contacts.Count; i++)
        {
            var contact = contacts[i];
            if (contact.Point.Y >= limit) continue;
            var normal = contact.Normal;
            // Rejects walls, so brushing the side of a platform does not attach the player.
            if (AngleFromUp(normal) > 70f) continue;
            if (Carrier(collision.SceneObject) is not { } carrier) continue;
            // The body, camera and visible character move to the same parent together; leaving one
            // out would let it drift from the others as the carrier moves.
            myTransform.SetParent(carrier);
            CameraObj?.Transform.SetParent(carrier);
            if (CameraObj is not null) CameraObj.Transform.LocalScale = Vector3.One;
            PlayerCharacterObj?.Transform.SetParent(carrier);
            parentState = playerParented = true;
            return;
        }
    }

    public override void OnCollisionPersist(Collision collision)
    {
        float bottom = CapsuleBottom;
        float limit = bottom + CapsuleRadius;
        var contacts = collision.Contacts;
        // Indexed, not foreach: the list's enumerator would be boxed on every contact step.
        for (int i = 0; i < contacts.Count; i++)
        {
            var contact = contacts[i];
            if (contact.Point.Y >= limit) continue;
            lowpos = Math.Min(lowpos, contact.Point.Y);
            var normal = contact.Normal;
            // Each foot contact overwrites the flag, so the last one in the list decides. It needs
            // a slope over slopeLimit, a body out of water and a contact recorded more than 0.2
            // below the capsule's present bottom.
            capsuleTooSteep = AngleFromUp(normal) > slopeLimit && !inWater && lowpos < bottom - 0.2f;
        }
    }

    public override void OnCollisionEnd(Collision collision)
    {
        // Ending contact with ordinary scenery leaves the player attached; only an object that
        // belongs to a carrier detaches it.
        if (playerParented && Carrier(collision.SceneObject) is not null)
        {
            // The body returns under mainObj unless the player is set to drop its prefab root, in
            // which case it has no parent. The camera and character always go to the scene's top
            // level.
            var home = FPSPlayerComponent is { removePrefabRoot: true } ? null : mainObj?.Transform;
            myTransform.SetParent(home);
            CameraObj?.Transform.SetParent(null);
            if (CameraObj is not null) CameraObj.Transform.LocalScale = Vector3.One;
            PlayerCharacterObj?.Transform.SetParent(null);
            playerParented = false;
        }
        // These resets run for any ending collision, carrier or not, so lasting contacts must
        // establish steepness again and inWater must be set again.
        parentState = false;
        inWater = false;
        capsuleTooSteep = false;
        lowpos = myTransform.Position.Y;
    }

    // What carries a body standing on it: a moving platform or a lift car.
    private static Transform? Carrier(SceneObject obj) =>
        obj.GetComponentInParent<MovingPlatform>()?.Transform ?? obj.GetComponentInParent<Elevator>()?.Transform;

    private static float AngleFromUp(Vector3 normal)
    {
        // A normal with almost no length has no direction and cannot be normalized usefully, so it
        // counts as flat ground and passes the slope tests.
        if (normal.LengthSquared() < 1e-8f) return 0f;
        // The clamp keeps rounding from pushing the dot product past 1, where Acos returns NaN. A
        // normal of (0.6, 0.8, 0) gives about 36.9 degrees, within the default slopeLimit of 40.
        return MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(normal), Vector3.UnitY), -1f, 1f)) * Angles.Rad2Deg;
    }
}
