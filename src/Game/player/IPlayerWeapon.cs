using System.Numerics;
using Korvane.Platform.Audio;

/// <summary>
/// The current weapon as the player's body, view and vitals read it. The weapon component implements it;
/// with no weapon equipped the readers take the empty-hands answers.
/// </summary>
public interface IPlayerWeapon
{
    /// <summary>The zoom input raises a melee block instead of aiming.</summary>
    bool zoomIsBlock { get; }

    /// <summary>Share of a blocked hit's damage that the block absorbs (0..1).</summary>
    float blockDefenseAmt { get; }

    bool onlyBlockMelee { get; }

    /// <summary>Cosine of the half-angle in front of the player that a block covers.</summary>
    float blockCoverage { get; }

    AudioClip? blockSound { get; }
    bool hitCancelsBlock { get; }

    /// <summary>Game time of the last shot or swing; seconds between shots.</summary>
    float shootStartTime { get; }

    float fireRate { get; }
    bool canZoom { get; }
    bool canJumpZoom { get; }
    float meleeSwingDelay { get; }
    bool meleeActive { get; }
    bool showZoomedCrosshair { get; }
    bool showAimingCrosshair { get; }
    bool unarmed { get; }

    /// <summary>Seconds after a switch before the weapon is ready; the last fire release time.</summary>
    float readyTimeAmt { get; }

    float releaseTimer { get; }

    /// <summary>Third-person aiming switches to the first-person sights.</summary>
    bool fpZoomForTp { get; }

    /// <summary>World direction the shots leave in (the view's forward unless free aim turns the weapon).</summary>
    Vector3 weaponLookDirection { get; }

    void CancelWeaponPull(bool instant);

    /// <summary>Starts a reload if one is possible; true when it started.</summary>
    bool CheckForReload();
}
