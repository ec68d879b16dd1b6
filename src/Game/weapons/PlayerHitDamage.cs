using System.Numerics;
using Korvane.Platform;
using Korvane_World;

/// <summary>Damage of the player's shots, swings and arrows to what they strike, and the hit marker for it.</summary>
public static class PlayerHitDamage
{
    /// <summary>Hurts a living soldier's body or part, or an explosive prop; anything else takes nothing.</summary>
    public static void Apply(SceneObject struck, float amount, Vector3 direction, Vector3 attackerPos, Transform attacker, FPSPlayer? player)
    {
        if (struck.Layer == GameLayers.Characters)
        {
            if (struck.GetComponent<CharacterDamage>() is { AIComponent.Enabled: true } character)
            {
                character.ApplyDamage(amount, direction, attackerPos, attacker, true, false, null, 0f);
                player?.UpdateHitTime();
            }
            if (struck.GetComponent<LocationDamage>() is { AIComponent.Enabled: true } location)
            {
                location.ApplyDamage(amount, direction, attackerPos, attacker, true, false);
                player?.UpdateHitTime();
            }
        }
        else if (struck.Layer == GameLayers.Default && struck.GetComponent<ExplosiveObject>() is { } explosive)
        {
            explosive.ApplyDamage(amount);
            player?.UpdateHitTime();
        }
    }
}
