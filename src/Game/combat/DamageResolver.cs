using Korvane.Platform;
using Korvane.Platform.Physics;

namespace Korvane_World;

/// <summary>
/// The one road from a hit to what takes it. The receivers are those on the struck object or, failing
/// that, on its nearest ancestor of the same layer that has any (a soldier's body part answers for
/// itself; an arrow stuck in a body part is not the body part). Every receiver of that object takes
/// the hit, in component order.
/// </summary>
public static class DamageResolver
{
    // Scratch lists by nesting depth, since a receiver may deal damage of its own while taking a hit;
    // per thread, because parallel tests run an engine on each.
    [ThreadStatic] private static List<List<IDamageReceiver>>? _scratch;
    [ThreadStatic] private static int _depth;

    /// <summary>Delivers <paramref name="info"/> if the route may hurt the struck collider's layer; the strongest outcome among the receivers.</summary>
    public static DamageOutcome Deliver(Collider struck, DamageRoute route, in DamageInfo info) => Deliver(struck.SceneObject, route, info);

    public static DamageOutcome Deliver(SceneObject struck, DamageRoute route, in DamageInfo info)
    {
        int layer = struck.Layer;
        if (!DamageLayers.MayHurt(route, layer)) return DamageOutcome.Ignored;
        var scratch = _scratch ??= new List<List<IDamageReceiver>>();
        if (scratch.Count <= _depth) scratch.Add(new List<IDamageReceiver>(4));
        var found = scratch[_depth];
        found.Clear();
        for (var t = struck.Transform; t is not null && t.SceneObject.Layer == layer; t = t.Parent)
        {
            t.SceneObject.GetComponents(found);
            if (found.Count > 0) break;
        }
        var outcome = DamageOutcome.Ignored;
        _depth++;
        try
        {
            for (int i = 0; i < found.Count; i++)
            {
                var o = found[i].TakeDamage(info);
                if (o > outcome) outcome = o;
            }
        }
        finally
        {
            _depth--;
        }
        if (outcome != DamageOutcome.Ignored) MatchRules.Of(struck.Engine).ReportHit(struck, info, outcome);
        return outcome;
    }
}
