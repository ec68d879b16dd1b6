using Korvane.Platform;
using Korvane.Platform.Physics;

namespace Korvane_World;

/// <summary>Who a zone's trigger touched: the player's vitals or a living soldier's damage receiver, found from any of its colliders.</summary>
public static class ZoneVictim
{
    /// <summary>The receiver behind <paramref name="other"/>, or null for a trigger, a prop, a corpse or a dead player.</summary>
    public static Component? Of(Collider other)
    {
        if (other.IsTrigger) return null;
        var obj = other.SceneObject;
        if (obj.Layer == GameLayers.Player) return obj.GetComponentInParent<FPSPlayer>() is { hitPoints: >= 1f } player ? player : null;
        if (obj.Layer == GameLayers.Characters) return obj.GetComponentInParent<CharacterDamage>() is { hitPoints: > 0f } soldier ? soldier : null;
        return null;
    }

    /// <summary>Hands <paramref name="info"/> to the victim's receiver.</summary>
    public static DamageOutcome Hurt(Component victim, in DamageInfo info) =>
        victim is IDamageReceiver receiver ? receiver.TakeDamage(info) : DamageOutcome.Ignored;

    /// <summary>Enough to end the victim whatever its health: the player's health plus its cap, a soldier's health plus one.</summary>
    public static float Lethal(Component victim) => victim switch
    {
        FPSPlayer player => player.hitPoints + player.maximumHitPoints,
        CharacterDamage soldier => soldier.hitPoints + 1f,
        _ => 0f,
    };
}
