using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Animation;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;

/// <summary>
/// The player's visible body: follows the player's position and heading after each frame and is drawn
/// only in the third-person view (the first-person view would see its own inside), holding the current
/// weapon's third-person model. Its legs' controller follows the gait and posture; its upper body's
/// controller (<see cref="AnimatorComponent"/>, the one the weapons' triggers reach) the held weapon.
/// </summary>
public sealed class PlayerCharacter : Component
{
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public CameraControl? CameraControlComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public ThirdPersonWeapons? ThirdPersonWeaponsComponent;

    /// <summary>The upper body's controller (scene data): carry, recoil, swings, reloads, draw and throw.</summary>
    public Animator? AnimatorComponent;

    /// <summary>The legs' controller (scene data): stand, walk, run, crouch and prone.</summary>
    public Animator? legsAnimatorComponent;

    /// <summary>Game time at which the view last switched back to first person.</summary>
    public float tpswitchTime;

    private readonly List<MeshRenderer> renderers = new();
    private Rigidbody? body;
    private Ironsights? sights;
    private Transform? chest;
    private bool shown = true;
    private int heldModel = -1;

    public override void OnFirstRun()
    {
        CameraControlComponent = SceneLoader.FindComponent<CameraControl>();
        FPSWalkerComponent ??= CameraControlComponent?.playerObj?.GetComponent<FPSRigidBodyWalker>();
        PlayerWeaponsComponent ??= CameraControlComponent?.weaponObj?.GetComponent<PlayerWeapons>();
        ThirdPersonWeaponsComponent ??= GetComponent<ThirdPersonWeapons>();
        body = FPSWalkerComponent?.GetComponent<Rigidbody>();
        sights = FPSWalkerComponent?.GetComponent<Ironsights>();
        chest = Transform.Find(Korvane_World.SoldierFigure.Chest);
        // The figure's own parts; the held models and their flashes are shown by weapon and by shot.
        SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
        if (ThirdPersonWeaponsComponent is { } held) renderers.RemoveAll(r => HeldBy(held, r.Transform));
        Show(false);
    }

    private static bool HeldBy(ThirdPersonWeapons held, Transform part)
    {
        for (var t = part; t is not null; t = t.Parent)
        {
            foreach (var m in held.thirdPersonWeaponModels)
            {
                if (t.SceneObject == m.weaponObject || t.SceneObject == m.weaponObject2 || t.SceneObject == m.weaponObjectBack) return true;
            }
        }
        return false;
    }

    public override void OnAfterFrame()
    {
        var walker = FPSWalkerComponent;
        if (walker is null) return;
        var player = walker.Transform;
        Transform.Position = player.Position - player.Up * ((walker.capsule?.Height ?? 2f) / 2f);
        Transform.Rotation = player.Rotation;
        bool thirdPerson = CameraControlComponent is { thirdPersonActive: true };
        Show(thirdPerson);
        var weapons = PlayerWeaponsComponent;
        Hold(thirdPerson && weapons is not null && !walker.hideWeapon ? weapons.currentWeapon : -1);
        Animate(walker, weapons?.CurrentWeaponBehaviorComponent);
        if (thirdPerson) LeanToAim(walker);
    }

    // The upper body's pose was written this frame; tilting the chest on top of it points the arms,
    // head and weapon up or down the view. The animator writes the chest afresh next frame.
    private void LeanToAim(FPSRigidBodyWalker walker)
    {
        if (chest is null || CameraControlComponent is not { } view || walker.prone || view.rotating || view.idleRotating) return;
        float pitch = Math.Clamp(-view.vertical * 0.7f, -40f, 30f);
        chest.LocalRotation = Angles.ToQuaternion(pitch, 0f, 0f) * chest.LocalRotation;
    }

    private void Animate(FPSRigidBodyWalker walker, WeaponBehavior? weapon)
    {
        if (legsAnimatorComponent is { } legs)
        {
            var v = body?.Velocity ?? Vector3.Zero;
            legs.SetFloat("Speed", MathF.Sqrt(v.X * v.X + v.Z * v.Z));
            legs.SetBool("Crouch", walker.crouched);
            legs.SetBool("Prone", walker.prone);
        }
        if (AnimatorComponent is { } upper)
        {
            upper.SetBool("Prone", walker.prone);
            upper.SetInteger("tpWeaponAnimType", weapon?.tpWeaponAnimType ?? 0);
            // A magazine change has no trigger of its own: it shows for as long as it lasts.
            upper.SetBool("Reloading", weapon is { doReload: true } w && w.bulletsToReload == w.bulletsPerClip
                && (sights?.reloading ?? false) && !walker.prone);
        }
    }

    /// <summary>Shows the model of the given weapon number in the hand and hides the rest (-1: none).</summary>
    private void Hold(int number)
    {
        if (number == heldModel || ThirdPersonWeaponsComponent is not { } held) return;
        var models = held.thirdPersonWeaponModels;
        for (int i = 0; i < models.Count; i++) models[i].weaponObject?.SetActive(i == number);
        heldModel = number;
    }

    private void Show(bool visible)
    {
        if (visible == shown) return;
        shown = visible;
        foreach (var r in renderers) r.Enabled = visible;
    }
}
