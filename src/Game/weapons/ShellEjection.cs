using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Physics;
using Korvane_World;

/// <summary>
/// A spent case thrown from a gun's port. It rides with the view for a moment (so a case does not
/// lag off to the side as the player turns), then flies free, tumbles, lands with one sound, and goes
/// back to its pool entry after its time. Pooled: a case still lying about when the entry runs out is
/// taken over for the next shot.
/// </summary>
public sealed class ShellEjection : Component
{
    // The weapon's spin settings are impulse sizes of a lighter case than this one; scaled into
    // radians per second they tumble it a few turns a second end over end.
    private const float SpinScale = 200f;

    public FPSPlayer? FPSPlayerComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public WeaponBehavior? WeaponBehaviorComponent;

    /// <summary>The case's own body, and the player's (whose speed it keeps when let go).</summary>
    public Rigidbody? RigidbodyComponent, PlayerRigidbodyComponent;

    public SceneObject? playerObj, gunObj;
    public Transform? myTransform;

    /// <summary>The object that draws the case: the held weapon's layer while it rides with the view, the debris layer after.</summary>
    public SceneObject? meshObj;

    public List<AudioClip?> shellSounds = new();

    /// <summary>Still under the weapon, moving with the view (state).</summary>
    public bool parentState = true;

    /// <summary>Has not made its landing sound yet (state).</summary>
    public bool soundState = true;

    public float shellRotateUp, shellRotateSide;

    /// <summary>Game seconds: when it was thrown, and when it goes back to the pool.</summary>
    public float startTime, shellRemovalTime = float.MaxValue;

    public float shellDuration = 5f;

    /// <summary>The pool entry it belongs to.</summary>
    public int shellPoolIndex;

    /// <summary>Free aim within the dead zone was on when it was thrown, which lets it go sooner.</summary>
    public bool dzAiming;

    public override void OnCreated()
    {
        myTransform = Transform;
        RigidbodyComponent ??= GetComponent<Rigidbody>();
    }

    /// <summary>Starts the case's flight: state, lifetime and a random tumble, from the weapon that threw it.</summary>
    public void InitializeShell()
    {
        if (playerObj is not null)
        {
            FPSPlayerComponent = playerObj.GetComponent<FPSPlayer>();
            FPSWalkerComponent = playerObj.GetComponent<FPSRigidBodyWalker>();
            PlayerRigidbodyComponent ??= playerObj.GetComponent<Rigidbody>();
        }
        PlayerWeaponsComponent = WeaponBehaviorComponent?.PlayerWeaponsComponent;
        parentState = true;
        soundState = true;
        if (WeaponBehaviorComponent is { } weapon)
        {
            shellRotateUp = weapon.shellRotateUp;
            shellRotateSide = weapon.shellRotateSide;
            shellDuration = weapon.shellDuration;
        }
        startTime = Clock.Time;
        shellRemovalTime = startTime + shellDuration;
        ShowOn(ThirdPerson ? GameLayers.Debris : GameLayers.FirstPersonWeapon);
        if (RigidbodyComponent is not { } body) return;
        body.AngularVelocity = Vector3.Zero;
        body.MaxAngularVelocity = 1000f;
        var random = Rng.Cosmetic;
        if (random.Value < 0.5f) shellRotateUp = -shellRotateUp;
        var t = Transform;
        var spin = t.Up * (random.Range(0.1f, 0.12f) * shellRotateSide) + t.Right * (random.Range(0.25f, 0.9f) * shellRotateUp);
        body.AddTorque(spin * SpinScale, ForceMode.VelocityChange);
    }

    public override void OnFrame()
    {
        if (parentState) CalcShellPos();
        if (Clock.Time > shellRemovalTime)
        {
            shellRemovalTime = float.MaxValue;
            parentState = false;
            QuorObjectPool.instance?.RecyclePooledObj(shellPoolIndex, SceneObject);
        }
    }

    /// <summary>While the case rides with the view: lets it go once its time is up, or at once when the view is about to swing away.</summary>
    public void CalcShellPos()
    {
        float held = Clock.Time - startTime;
        var pw = PlayerWeaponsComponent;
        var walker = FPSWalkerComponent;
        bool bulletTime = FPSPlayerComponent?.bulletTimeActive ?? false;
        float parentTime = pw?.shellParentTime ?? 0.5f, btParentTime = pw?.shellBtParentTime ?? 0.2f, dzParentTime = pw?.shellDzParentTime ?? 0.1f;
        bool release;
        bool onPlatform = walker is { playerParented: true };
        if (ThirdPerson)
        {
            // Thrown from the body's hand in the view from behind: nothing to ride with.
            release = true;
        }
        else if (onPlatform)
        {
            release = bulletTime ? held > btParentTime : held > parentTime;
        }
        else
        {
            release = (!bulletTime && held > parentTime) || (bulletTime && held > btParentTime) || (dzAiming && held > dzParentTime)
                || pw is { switching: true } || walker is { sprintActive: true, cancelSprint: false } || walker is { prone: true, moving: true };
        }
        if (!release) return;

        parentState = false;
        Transform.SetParent(null);
        ShowOn(GameLayers.Debris);
        // Let go, it keeps the speed the view carried it at.
        if (RigidbodyComponent is { } body && PlayerRigidbodyComponent is { } player)
        {
            var v = player.Velocity;
            if (onPlatform) body.AddForce(v, ForceMode.VelocityChange);
            else if (walker is { sprintActive: false, canRun: false, moving: true }) body.AddForce(new Vector3(v.X, 0f, v.Z), ForceMode.VelocityChange);
        }
    }

    public override void OnCollisionBegin(Collision collision)
    {
        if (!soundState) return;
        soundState = false;
        if (shellSounds.Count == 0) return;
        PlayAudioAtPos.PlayClipAt(shellSounds[Rng.Cosmetic.Range(0, shellSounds.Count)], Transform.Position, 0.75f, 1f, 1f, 1f, 500f);
    }

    private bool ThirdPerson => WeaponBehaviorComponent?.CameraControlComponent?.thirdPersonActive ?? false;

    private void ShowOn(int layer)
    {
        if (meshObj is not null) meshObj.Layer = layer;
    }
}
