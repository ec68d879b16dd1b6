using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Physics;

public sealed partial class WeaponBehavior
{
    /// <summary>Throws a spent case out of the port after each shot, taken from pool entry <see cref="shellRBPoolIndex"/>.</summary>
    public bool spawnShell;
    public int shellRBPoolIndex;

    /// <summary>The last case thrown (state).</summary>
    public SceneObject? shell;

    /// <summary>The last push given to a case, in the weapon's axes: right, up, forward (state).</summary>
    public Vector3 shellEjectDirection;

    /// <summary>Ports: at the hip, aiming (optional), on the body's weapon in the view from behind; and the one last used (state).</summary>
    public Transform? shellEjectPosition, shellEjectPositionZoom, shellEjectPositionTP, shellEjectPos;

    public Vector3 shellScale = Vector3.One;

    /// <summary>Seconds from the shot to the case leaving (a pump or a bolt); 0 at once.</summary>
    public float shellEjectDelay;

    /// <summary>Impulse of the throw (N·s) and its share to the right, up and forward.</summary>
    public float shellForce = 0.2f, shellUp = 0.75f, shellSide = 1f, shellForward = 0.1f;

    /// <summary>Tumble of a thrown case end over end and about its length.</summary>
    public float shellRotateUp = 0.25f, shellRotateSide = 0.25f;

    /// <summary>Seconds a case lies about before it goes back to the pool.</summary>
    public float shellDuration = 5f;

    // Game time the case of a pump or bolt shot comes out; one waits at a time.
    private float _shellDue = float.MaxValue;

    /// <summary>A shot's case: out at once, or after the weapon's delay.</summary>
    private void EjectAfterShot()
    {
        if (shellEjectDelay <= 0f)
        {
            SpawnShell();
            return;
        }
        // The shot came before the last case was out: it comes out now.
        if (_shellDue != float.MaxValue) SpawnShell();
        _shellDue = Clock.Time + shellEjectDelay;
    }

    private void EjectDueShell(float now)
    {
        if (now < _shellDue) return;
        _shellDue = float.MaxValue;
        SpawnShell();
    }

    /// <summary>Throws a case from the port in use: it rides with the weapon a moment, pushed right, up and a little forward, tumbling.</summary>
    public void SpawnShell()
    {
        if (QuorObjectPool.instance is not { } pool) return;
        bool thirdPerson = ThirdPerson;
        bool zoomed = FPSPlayerComponent?.zoomed ?? false;
        shellEjectPos = thirdPerson ? shellEjectPositionTP : zoomed && shellEjectPositionZoom is not null ? shellEjectPositionZoom : shellEjectPosition;
        if (shellEjectPos is not { } port) return;
        shell = pool.SpawnPooledObj(shellRBPoolIndex, port.Position, port.Rotation);
        if (shell?.GetComponent<ShellEjection>() is not { } ejection || ejection.RigidbodyComponent is not { } body) return;
        ejection.playerObj = playerObj;
        ejection.dzAiming = MouseLookComponent?.dzAiming ?? false;
        ejection.PlayerRigidbodyComponent = FPSWalkerComponent?.RigidbodyComponent;
        ejection.WeaponBehaviorComponent = this;
        ejection.gunObj = SceneObject;
        ejection.shellPoolIndex = shellRBPoolIndex;

        // Moved over while active: taking its body out of the world and back would rebuild it on every shot.
        var t = shell.Transform;
        t.SetParent(thirdPerson ? null : shellEjectPosition?.Parent);
        // Seen from behind, a case of its true size would be lost.
        float grow = thirdPerson ? (shellScale.X <= 3f ? 1.5f : 0.65f) : 1f;
        t.LocalScale = shellScale * grow / (t.Parent?.LossyScale ?? Vector3.One);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.MaxAngularVelocity = 1000f;

        var random = Rng.Cosmetic;
        shellEjectDirection = new Vector3(shellSide * (0.7f + 0.4f * random.Value), shellUp * (0.6f + 0.5f * random.Value), shellForward * (0.4f + 0.2f * random.Value));
        var push = thirdPerson
            ? port.TransformDirection(shellEjectDirection) * (shellScale.X < 3f ? 1.5f : 1f)
            : Transform.TransformDirection(shellEjectDirection);
        body.AddForce(push * shellForce, ForceMode.Impulse);
        ejection.InitializeShell();
    }
}
