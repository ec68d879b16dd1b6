using Korvane.Platform;

namespace Korvane_World;

/// <summary>The medical kit: when one may be used, what it heals, and when its button pulses for attention.</summary>
public static class MedicalKit
{
    /// <summary>Hit points one kit heals, both ends reachable.</summary>
    public const int MinHeal = 20, MaxHeal = 29;

    /// <summary>At or below this many hit points the button pulses while a kit is left.</summary>
    public const float PulseAtOrBelow = 15f;

    /// <summary>Only a hurt player with a kit left uses one.</summary>
    public static bool CanUse(float hitPoints, float maximumHitPoints, int kits) => maximumHitPoints > hitPoints && kits > 0;

    /// <summary>The hit points after one kit; never above the maximum. Takes one number from the source.</summary>
    public static float Heal(float hitPoints, float maximumHitPoints, RandomSource random)
    {
        float healed = hitPoints + random.Range(MinHeal, MaxHeal + 1);
        return healed > maximumHitPoints ? maximumHitPoints : healed;
    }

    public static bool Pulses(float hitPoints, int kits) => kits >= 1 && hitPoints <= PulseAtOrBelow;
}
