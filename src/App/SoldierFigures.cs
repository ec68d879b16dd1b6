using Korvane.Platform;

namespace Korvane.App;

/// <summary>
/// The soldiers at the end of a run, for the report: how many are still registered (alive), and how many
/// active ones stand off the navigation surface, where a soldier can no longer move.
/// </summary>
internal sealed record SoldierFigures(int Alive, int OffNavigation)
{
    /// <summary>Null when the scene has no soldiers (the menus).</summary>
    public static SoldierFigures? Of(Engine engine)
    {
        var registry = SoldierWorld.FindRegistry(engine);
        if (registry is null) return null;
        int off = 0;
        foreach (var ai in registry.Npcs)
        {
            // Team B leaves play at the end of a team match switched off, not off the surface.
            if (ai.IsActiveAndEnabled && ai.agent?.IsOnSurface != true) off++;
        }
        return new SoldierFigures(registry.Npcs.Count, off);
    }
}
