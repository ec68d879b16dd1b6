using System.Collections;
using Korvane.Platform;
using Korvane.Platform.Physics;
using Korvane_World;

/// <summary>
/// The player as the soldiers sense and hurt it: the movement state they read (capsule, lean,
/// posture, sprint, the last drop), the current weapon's last shot, and the vitals' damage and
/// slow-motion calls. The player's vitals component implements it, and takes hits as a receiver.
/// </summary>
public interface ISoldierPlayer : IDamageReceiver
{
    SceneObject PlayerObject { get; }
    CapsuleCollider? Capsule { get; }

    /// <summary>The object that leans out with the view, and its collider.</summary>
    Transform? LeanObj { get; }
    Collider? LeanCol { get; }

    /// <summary>Sideways lean, −1 to 1.</summary>
    float LeanAmt { get; }

    /// <summary>Game time of the last fall or drop.</summary>
    float DropTime { get; }

    bool SprintActive { get; }
    bool Crouched { get; }
    bool Prone { get; }
    bool HoldingBreath { get; }
    bool ThirdPerson { get; }

    /// <summary>Game time of the current weapon's last shot.</summary>
    float WeaponShootStartTime { get; }

    bool WeaponSilentShots { get; }

    /// <summary>The current weapon swings a blade or a butt (melee swing delay or melee active).</summary>
    bool WeaponInMelee { get; }

    void ApplyDamage(float damage, Transform? attacker, bool isMeleeAttack);

    /// <summary>The slow-motion routine, started on the player's component.</summary>
    IEnumerator ActivateBulletTime(float duration);
}
