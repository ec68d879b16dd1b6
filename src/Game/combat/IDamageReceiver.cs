namespace Korvane_World;

/// <summary>
/// Anything that takes damage: a soldier, one of its body parts, the player, a prop. The resolver finds
/// it on the struck collider's object or an ancestor on the same layer.
/// </summary>
public interface IDamageReceiver
{
    DamageOutcome TakeDamage(in DamageInfo info);
}
