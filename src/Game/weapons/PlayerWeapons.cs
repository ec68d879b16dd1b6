/*
 * Moves the player between weapon slots through one routine, SelectWeapon, which the level start,
 * a respawn and the end of a grenade display all use. OnCreated reads the stored weapon and
 * ammunition; OnFirstRun then finds the player's components, numbers the slots and starts the
 * first selection. A slot's index in weaponOrder is its weapon number, and slot 0 stands for empty
 * hands. The routine checks whether the switch is allowed, holsters the outgoing weapon, then in
 * one pass activates the target, deactivates the other slots and hands the new behaviour to the
 * aiming, player, camera and walker components.
 */
using System.Collections;
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Animation;
using Korvane.Platform.Audio;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;
using Korvane_World;

/// <summary>
/// The player's arsenal on the weapon root: numbers the weapon slots, knows which are held, selects
/// the level's first weapon, switches on request, cycles and throws grenades off hand, and drops
/// weapons. Only the selected slot's object is active.
/// </summary>
public sealed partial class PlayerWeapons : Component
{
    public SceneObject? playerObj, cameraObj;
    public InputControl? InputComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public FPSPlayer? FPSPlayerComponent;
    public WeaponBehavior? CurrentWeaponBehaviorComponent;
    public Ironsights? IronsightsComponent;
    public CameraControl? CameraControlComponent;
    public Animator? WeaponObjAnimatorComponent, CurWeaponObjAnimatorComponent, CameraAnimatorComponent;

    /// <summary>Weapon number equipped at level start: the stored selected weapon.</summary>
    public int firstWeapon;

    public int maxWeapons = 10;
    /// <summary>
    /// Slot whose weapon is made undroppable at first run and left out of totalWeapons.
    /// </summary>
    public int backupWeapon = 1;
    public int grenadeWeapon;
    public int totalWeapons;
    /// <summary>
    /// Still names the outgoing weapon while it holsters; SelectWeapon changes it only once the new
    /// object is active.
    /// </summary>
    public int currentWeapon;
    public int currentGrenade;
    public List<SceneObject> weaponOrder = new();
    /// <summary>
    /// Refilled at first run from the children, inactive ones included, so its order need not match
    /// weaponOrder; use Behaviour to look up a slot.
    /// </summary>
    public List<WeaponBehavior> weaponBehaviors = new();
    public List<SceneObject> grenadeOrder = new();
    public Transform? myTransform, mainCamTransform;
    public Color waterMuzzleFlashColor = new(0.4f, 0.6f, 0.8f, 0.5f);
    /// <summary>
    /// Game time of the last accepted switch. Starting at -10 makes that switch look ten seconds
    /// old at time zero.
    /// </summary>
    public float switchTime = -10f;
    public float sprintSwitchTime = -10f;
    public bool switching;
    public bool displayingGrenade;
    public float grenDisplayTime = -10f;
    public bool sprintSwitching;
    /// <summary>
    /// Counts like running when a switch picks its animation: the weapon then uses the sprint pose
    /// instead of the plain holster and draw.
    /// </summary>
    public bool proneMove;
    public float cameraToggleTime;
    public bool cameraToggleState;
    /// <summary>
    /// Cleared by SelectWeapon ahead of its checks, so even a refused switch resets it.
    /// </summary>
    public bool dropWeapon;
    public bool deadDropped;
    public AudioClip? changesnd;
    public bool audioPaused;
    public List<AudioSource> aSources = new();
    public AudioSource? aSource;
    public Transform? sunLightObj;
    public Color shadeColor = new(0.55f, 0.55f, 0.6f);
    public int prevWepToGrenIndex;
    /// <summary>
    /// While this is true SelectWeapon refuses every switch, whatever the target.
    /// </summary>
    public bool pullGrenadeState;
    public bool grenadeThrownState;
    public bool offhandThrowActive;
    public WeaponBehavior? GrenadeWeaponBehaviorComponent;
    public float shellParentTime = 0.5f, shellDzParentTime = 0.1f, shellBtParentTime = 0.2f;

    public override void OnCreated()
    {
        firstWeapon = GameConfiguration.EquippedWeapon;
        // A weapon whose supply is stored carries the stored count from the start, drawn or not: its object
        // may stay inactive, with its own created step waiting, until it is first drawn.
        foreach (var obj in weaponOrder)
        {
            // Only a weapon with a store key is overwritten; one without keeps the ammunition it
            // was set up with.
            if (obj.GetComponent<WeaponBehavior>() is { ammoStoreKey: { } key } w) w.ammo = GameConfiguration.GetGameIntegerGameValue(key);
        }
    }

    public override void OnFirstRun()
    {
        // The player is reached through the camera control above this object. Without one,
        // playerObj and the camera fields become null and the block below is skipped, which is why
        // later code null-checks these components.
        myTransform = Transform;
        CameraControlComponent = GetComponentInParent<CameraControl>();
        mainCamTransform = CameraControlComponent?.Transform;
        playerObj = CameraControlComponent?.playerObj;
        cameraObj = mainCamTransform?.Parent?.SceneObject;
        if (playerObj is not null)
        {
            InputComponent = playerObj.GetComponent<InputControl>();
            FPSWalkerComponent = playerObj.GetComponent<FPSRigidBodyWalker>();
            FPSPlayerComponent = playerObj.GetComponent<FPSPlayer>();
            IronsightsComponent = playerObj.GetComponent<Ironsights>();
            // Switch sounds play from a source on the player's object with no spatial blend, so
            // they are equally loud wherever the listener is. It is separate from aSources, which
            // holds the weapon root's own sources.
            aSource = playerObj.AddComponent<AudioSource>(s => s.SpatialBlend = 0f);
        }
        weaponBehaviors.Clear();
        SceneObject.GetComponentsInChildren(weaponBehaviors, includeInactive: true);
        aSources.Clear();
        SceneObject.GetComponents(aSources);

        for (int i = 0; i < weaponOrder.Count; i++)
        {
            // Must run before the grenade lookup below, which copies weaponNumber into
            // grenadeWeapon.
            if (Behaviour(i) is { } b) b.weaponNumber = i;
        }
        currentGrenade = 0;
        if (grenadeOrder.Count > 0 && grenadeOrder[0].GetComponent<WeaponBehavior>() is { } grenade)
        {
            GrenadeWeaponBehaviorComponent = grenade;
            grenadeWeapon = grenade.weaponNumber;
        }

        // A stored weapon the player does not own starts the level with empty hands.
        int start = Behaviour(firstWeapon) is { haveWeapon: true } ? firstWeapon : 0;
        StartRoutine(SelectWeapon(start, false, false));

        // The backup's flags have to be cleared before UpdateTotalWeapons, or it would be counted.
        if (Behaviour(backupWeapon) is { } backup)
        {
            backup.droppable = false;
            backup.addsToTotalWeaps = false;
        }
        UpdateTotalWeapons();
        if (sunLightObj is null && RenderSettings.For(SceneObject.Scene).Sun is { } sun) sunLightObj = sun.Transform;
    }

    /// <summary>The behaviour of slot <paramref name="index"/>, or null outside the list.</summary>
    public WeaponBehavior? Behaviour(int index) =>
        (uint)index < (uint)weaponOrder.Count ? weaponOrder[index].GetComponent<WeaponBehavior>() : null;

    /// <summary>Starts the level's first selection again (after a respawn).</summary>
    public void InitWeapon() => StartRoutine(SelectWeapon(firstWeapon, false, false));

    public void UpdateTotalWeapons()
    {
        totalWeapons = 0;
        // Starts at 1 because empty hands are no weapon. With slots 1, 2 and 3 held and slot 1 the
        // backup, the total is 2.
        for (int i = 1; i < weaponOrder.Count; i++)
        {
            if (Behaviour(i) is { haveWeapon: true, addsToTotalWeaps: true }) totalWeapons++;
        }
    }

    public void GiveAllWeaponsAndAmmo()
    {
        foreach (var b in weaponBehaviors)
        {
            b.haveWeapon = true;
            b.ammo = b.maxAmmo;
        }
        UpdateTotalWeapons();
    }

    /// <summary>Switches to slot <paramref name="index"/>: the outgoing weapon holsters, the new one draws.</summary>
    public IEnumerator SelectWeapon(int index, bool isOffhandThrow, bool endOffhandThrow)
    {
        CameraAnimatorComponent = mainCamTransform?.SceneObject.GetComponent<Animator>();
        var outgoing = Behaviour(currentWeapon);
        // Falls back to the animator on the slot's own object when the behaviour is missing or has
        // no animator set.
        WeaponObjAnimatorComponent = outgoing?.WeaponAnimatorComponent ?? (currentWeapon < weaponOrder.Count ? weaponOrder[currentWeapon].GetComponent<Animator>() : null);
        dropWeapon = false;
        var target = Behaviour(index);
        if (target is null) yield break;
        // Slot 0 needs no ownership: its haveWeapon flag is cleared below whenever another slot is
        // chosen, yet the player must be able to return to it.
        if (!target.haveWeapon && index != 0) yield break;
        // A weapon left out of cycling can be drawn only for an off-hand throw.
        if (!target.cycleSelect && !isOffhandThrow) yield break;
        // A weapon that hides itself for want of supply (the last grenade thrown) must not trap the player with it.
        bool hiddenForSupply = outgoing is { doReload: false, nonReloadWeapon: false, ammo: <= 0 };
        if ((FPSWalkerComponent is { hideWeapon: true } && !hiddenForSupply) || pullGrenadeState) yield break;

        if (index != 0 && Behaviour(0) is { } hands) hands.haveWeapon = false;
        if (FPSPlayerComponent is not null) FPSPlayerComponent.zoomed = false;
        if (outgoing is not null)
        {
            // A reload that adds less or more than exactly one clip per step keeps a running
            // count. Cut short, it needs that count reset and its pose returned to neutral, or the
            // next reload would resume from the old number.
            if (outgoing.bulletsToReload != outgoing.bulletsPerClip && IronsightsComponent is { reloading: true })
            {
                WeaponObjAnimatorComponent?.SetTrigger("Neutral");
                outgoing.bulletsReloaded = 0;
            }
            outgoing.StopRoutine(nameof(WeaponBehavior.Reload));
            outgoing.SwitchLight(false);
        }
        if (IronsightsComponent is not null) IronsightsComponent.reloading = false;
        float now = Clock.Time;
        switchTime = now;

        float sinceLoad = Clock.TimeSinceSceneLoad;
        bool canRun = FPSWalkerComponent is { canRun: true } || proneMove;
        // In the first second after loading, the level's opening selection makes no sound and does
        // not move the camera.
        if (sinceLoad > 1f)
        {
            if (!offhandThrowActive && !displayingGrenade) aSource?.PlayOneShot(changesnd, 1f);
            if (CameraAnimatorComponent is { } cam)
            {
                cam.Speed = 1f;
                cam.SetTrigger("CamSwitch");
            }
        }
        if (outgoing is not null && outgoing.SceneObject.ActiveSelf)
        {
            if (canRun)
            {
                WeaponObjAnimatorComponent?.SetTrigger("SprintBack");
                outgoing.sprintAnimState = true;
            }
            else
            {
                WeaponObjAnimatorComponent?.SetTrigger("Switch");
            }
        }
        // Gives the holster 0.2 seconds to show before the object is deactivated. Up to two
        // seconds after loading there is no wait, and the swap happens at once.
        if (sinceLoad > 2f)
        {
            // A vertical weapon dips three times as far, -1.2 against -0.4, except when it makes
            // way for an off-hand throw.
            if (IronsightsComponent is not null) IronsightsComponent.switchMove = outgoing is { verticalWeapon: true } && !isOffhandThrow ? -1.2f : -0.4f;
            yield return new WaitSeconds(0.2f);
        }

        for (int i = 0; i < weaponOrder.Count; i++)
        {
            var obj = weaponOrder[i];
            var behaviour = obj.GetComponent<WeaponBehavior>();
            CurWeaponObjAnimatorComponent = obj.GetComponent<Animator>();
            if (i == index)
            {
                // These components each keep their own reference to the held weapon, so all must
                // be changed together; one left out would go on working with the holstered weapon.
                if (IronsightsComponent is not null)
                {
                    IronsightsComponent.gunObj = obj;
                    IronsightsComponent.gun = obj.Transform;
                    IronsightsComponent.WeaponBehaviorComponent = behaviour;
                }
                if (FPSPlayerComponent is not null) FPSPlayerComponent.WeaponBehaviorComponent = behaviour;
                if (CameraControlComponent is not null) CameraControlComponent.CurrentWeaponBehaviorComponent = behaviour;
                if (FPSWalkerComponent is not null) FPSWalkerComponent.WeaponBehaviorComponent = behaviour;
                CurrentWeaponBehaviorComponent = behaviour;
                // Activated before InitializeWeapon because a weapon never drawn before may still
                // have its created step waiting.
                obj.SetActive(true);
                if (behaviour is not null)
                {
                    if (endOffhandThrow)
                    {
                        behaviour.isOffhandThrow = true;
                        // Backdates the switch by half a second: at game time 10 it is stored as
                        // 9.5, so anything timed from switchTime ends that much sooner.
                        switchTime = Clock.Time - 0.5f;
                    }
                    behaviour.InitializeWeapon();
                }
                currentWeapon = index;
                // A weapon put away in the frame it was hidden keeps the holster it was never shown: drawn
                // again, that stale holster would follow the draw and leave it lowered.
                CurWeaponObjAnimatorComponent?.ResetTrigger("Switch");
                CurWeaponObjAnimatorComponent?.ResetTrigger("SprintBack");
                // Matches the earlier two-second test: a selection that skipped the holster wait
                // also skips the draw and goes straight to idle, and has no switchMove to undo.
                if (Clock.TimeSinceSceneLoad <= 2f)
                {
                    CurWeaponObjAnimatorComponent?.SetTrigger("IdleForward");
                }
                else
                {
                    if (IronsightsComponent is not null) IronsightsComponent.switchMove = 0f;
                    // Read again instead of reusing canRun, since the player may have started or
                    // stopped running during the wait.
                    if (FPSWalkerComponent is { canRun: true } || proneMove)
                    {
                        CurWeaponObjAnimatorComponent?.SetTrigger("SprintBack");
                        if (behaviour is not null) behaviour.sprintAnimState = true;
                    }
                    else
                    {
                        CurWeaponObjAnimatorComponent?.SetTrigger("SwitchReverse");
                    }
                }
            }
            else
            {
                if (obj.ActiveSelf)
                {
                    CurWeaponObjAnimatorComponent?.SetTrigger("SprintBack");
                    if (CurrentWeaponBehaviorComponent is not null) CurrentWeaponBehaviorComponent.sprintAnimState = true;
                }
                // Set on every slot put away, active or not, so each one starts from the sprint
                // state when next drawn.
                if (behaviour is not null) behaviour.sprintState = true;
                obj.SetActive(false);
            }
        }
    }

    /// <summary>Shows the newly chosen grenade type for a second, then returns to the previous weapon.</summary>
    public IEnumerator DisplayGrenadeSwitch()
    {
        yield return new WaitSeconds(1f);
        // The index is read after the wait, so a change to it during that second counts. The
        // switch still passes SelectWeapon's checks and can be refused, for example while a
        // grenade is being pulled.
        StartRoutine(SelectWeapon(prevWepToGrenIndex, false, true));
    }
}
