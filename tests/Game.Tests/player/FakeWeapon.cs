/*
 * Stands in for the player's weapon in tests that need the player aiming, blocking or refusing to
 * jump. Properties simply hold what a test sets, and the defaults describe an armed weapon that
 * can zoom but neither blocks nor allows jumping while zoomed.
 */
using System.Numerics;
using Korvane.Platform.Audio;

namespace Korvane.Game.Tests.Player;

/// <summary>A weapon as the player's body reads it, with every answer settable.</summary>
internal sealed class FakeWeapon : IPlayerWeapon
{
    public bool zoomIsBlock { get; set; }
    public float blockDefenseAmt { get; set; }
    public bool onlyBlockMelee { get; set; }
    public float blockCoverage { get; set; }
    public AudioClip? blockSound { get; set; }
    public bool hitCancelsBlock { get; set; }
    /// <summary>
    /// With the default fireRate the last shot's interval ends at -10 + 0.1 = -9.9, before the
    /// clock starts.
    /// </summary>
    public float shootStartTime { get; set; } = -10f;
    public float fireRate { get; set; } = 0.1f;
    public bool canZoom { get; set; } = true;
    public bool canJumpZoom { get; set; }
    public float meleeSwingDelay { get; set; }
    public bool meleeActive { get; set; }
    public bool showZoomedCrosshair { get; set; }
    public bool showAimingCrosshair { get; set; } = true;
    public bool unarmed { get; set; }
    public float readyTimeAmt { get; set; }
    public float releaseTimer { get; set; }
    public bool fpZoomForTp { get; set; }
    public Vector3 weaponLookDirection { get; set; }
    public int Reloads;

    public void CancelWeaponPull(bool instant) { }

    /// <summary>
    /// Counts the call and reports success without changing any other weapon state.
    /// </summary>
    public bool CheckForReload()
    {
        Reloads++;
        return true;
    }
}
