using Korvane.Platform;
using Korvane.Platform.Physics;

namespace Korvane_World;

/// <summary>
/// A trigger volume at the bottom of a drop: the player or a soldier that reaches it dies at once, as
/// from a fall no one survives. Corpses and loose things fall through to the floor below.
/// </summary>
public sealed class DeathZone : Component
{
    public override void OnTriggerEnter(Collider other) => Touch(other);

    public override void OnTriggerStay(Collider other) => Touch(other);

    private void Touch(Collider other)
    {
        if (ZoneVictim.Of(other) is not { } victim) return;
        ZoneVictim.Hurt(victim, new DamageInfo
        {
            Amount = ZoneVictim.Lethal(victim),
            Point = other.Transform.Position,
            Origin = Transform.Position,
            Source = DamageSource.Fall,
            WeaponNumber = -1,
        });
    }
}
