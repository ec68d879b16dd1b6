/*
 * Answers the soldiers through explicit interface members, which can be reached only through an
 * ISoldierPlayer reference. Values are read from the walker, camera control and weapon at the
 * moment of the call, with nothing stored here. A missing component gives a neutral answer: null,
 * false or 0.
 */
using Korvane.Platform;
using Korvane.Platform.Physics;

/// <summary>What the soldiers read of the player: body, lean, posture and the current weapon's last shot.</summary>
public sealed partial class FPSPlayer
{
    SceneObject ISoldierPlayer.PlayerObject => SceneObject;
    CapsuleCollider? ISoldierPlayer.Capsule => FPSWalkerComponent?.capsule;
    Transform? ISoldierPlayer.LeanObj => FPSWalkerComponent?.leanObj?.Transform;
    Collider? ISoldierPlayer.LeanCol => FPSWalkerComponent?.leanCol;

    /// <summary>Lean as a share of the full lean distance, −1 (left) to 1.</summary>
    float ISoldierPlayer.LeanAmt => FPSWalkerComponent is { leanDistance: > 0f } w ? Math.Clamp(w.leanAmt / w.leanDistance, -1f, 1f) : 0f;

    float ISoldierPlayer.DropTime => FPSWalkerComponent?.dropTime ?? 0f;
    bool ISoldierPlayer.SprintActive => FPSWalkerComponent is { sprintActive: true };
    bool ISoldierPlayer.Crouched => FPSWalkerComponent is { crouched: true };
    bool ISoldierPlayer.Prone => FPSWalkerComponent is { prone: true };
    bool ISoldierPlayer.HoldingBreath => FPSWalkerComponent is { holdingBreath: true };
    bool ISoldierPlayer.ThirdPerson => CameraControlComponent is { thirdPersonActive: true };
    /// <summary>
    /// With empty hands -10 reads as a shot long past.
    /// </summary>
    float ISoldierPlayer.WeaponShootStartTime => WeaponBehaviorComponent?.shootStartTime ?? -10f;
    bool ISoldierPlayer.WeaponSilentShots => WeaponBehaviorComponent is WeaponBehavior { silentShots: true };

    bool ISoldierPlayer.WeaponInMelee => InMelee(WeaponBehaviorComponent);

    /// <summary>
    /// The plain name binds to the public ApplyDamage, because an explicit member cannot be called
    /// that way, so this does not call itself.
    /// </summary>
    void ISoldierPlayer.ApplyDamage(float damage, Transform? attacker, bool isMeleeAttack) => ApplyDamage(damage, attacker, isMeleeAttack);
}
