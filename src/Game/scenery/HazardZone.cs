using Korvane.Platform;
using Korvane.Platform.Navigation;
using Korvane.Platform.Physics;

namespace Korvane_World;

/// <summary>
/// A trigger volume that hurts whoever stands in it (flames by a wreck, a river cold enough to numb):
/// the player and soldiers alike take <see cref="damage"/> on stepping in, then again every
/// <see cref="interval"/> seconds while they stay. The walkable surface leaves it out, so soldiers
/// route round it rather than through.
/// </summary>
public sealed class HazardZone : Component
{
    /// <summary>Hit points taken per tick.</summary>
    public float damage = 6f;

    /// <summary>Seconds between ticks for one victim.</summary>
    public float interval = 0.75f;

    // When each victim next takes a tick; a soldier touches with many body parts, but ticks once.
    private readonly Dictionary<Component, float> nextTick = new();
    private readonly List<Component> stale = new();

    /// <summary>Adds the zone's box to a bake as a block with no walkable top.</summary>
    public void KeepOut(NavigationBakeSource source)
    {
        if (GetComponent<BoxCollider>() is not { } box) return;
        var t = Transform;
        var half = box.Size * t.LossyScale / 2f;
        source.AddBox(t.TransformPoint(box.Centre), half, t.Rotation, NavigationAreas.NotWalkable);
    }

    public override void OnTriggerEnter(Collider other) => Touch(other);

    public override void OnTriggerStay(Collider other) => Touch(other);

    private void Touch(Collider other)
    {
        if (ZoneVictim.Of(other) is not { } victim) return;
        float now = Clock.Time;
        // An entry older than one interval is from an earlier visit: the victim has stepped out since.
        if (nextTick.TryGetValue(victim, out float due) && now < due) return;
        if (nextTick.Count > 16) Forget(now);
        nextTick[victim] = now + interval;
        ZoneVictim.Hurt(victim, new DamageInfo
        {
            Amount = damage,
            Point = other.Transform.Position,
            Origin = Transform.Position,
            Source = DamageSource.Hazard,
            WeaponNumber = -1,
        });
    }

    // Soldiers that died or left long ago.
    private void Forget(float now)
    {
        stale.Clear();
        foreach (var (victim, due) in nextTick)
        {
            if (due < now - interval) stale.Add(victim);
        }
        foreach (var victim in stale) nextTick.Remove(victim);
    }
}
