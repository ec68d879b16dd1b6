namespace Korvane_World;

/// <summary>
/// How a pulled weapon (the bow, a grenade) charges and launches its projectile: held, it charges up to
/// <see cref="MaxHoldTime"/>; let go, the projectile leaves with <see cref="MinimumForce"/> plus the
/// charged share of <see cref="ChargeForce"/>.
/// </summary>
public sealed record WeaponLaunch
{
    /// <summary>Seconds of the pull before a release can follow.</summary>
    public required float PullTime { get; init; }

    /// <summary>Seconds of the release before the next pull.</summary>
    public required float ReleaseTime { get; init; }

    /// <summary>Seconds of holding that reach full charge.</summary>
    public required float MaxHoldTime { get; init; }

    /// <summary>Launch impulse at no charge, and what a full charge adds to it.</summary>
    public required float MinimumForce { get; init; }
    public required float ChargeForce { get; init; }

    /// <summary>Metres in front of the eye where the projectile appears.</summary>
    public float SpawnForward { get; init; } = 0.6f;

    /// <summary>Spin given at launch about the projectile's right and up axes (torque); 0 flies straight.</summary>
    public float SpinUp { get; init; }
    public float SpinSide { get; init; }

    /// <summary>Metres the weapon comes towards the eye at full draw (negative), and whether the camera follows the draw.</summary>
    public float DrawBack { get; init; }
    public bool CameraFollowsDraw { get; init; }
}
