using Korvane.Platform;

namespace Korvane_World;

/// <summary>
/// Someone in a fight, as a kill is credited: the side, the member's index in its team's list (the
/// player is index 0 of team A) and whether it is the player. <see cref="None"/> is nobody: a fall,
/// the water, a mine nobody set off.
/// </summary>
public readonly record struct Combatant(Transform? Transform, Team Team, int Member, bool IsPlayer)
{
    public static Combatant None => default;

    public bool IsSomeone => Team != Team.None;

    public static Combatant Player(Transform? player) => new(player, Team.A, 0, true);

    /// <summary>Who is behind what struck: the soldier it is, or nobody (a blast, a fall, a prop).</summary>
    public static Combatant Behind(Transform? inflictor) => inflictor?.SceneObject.GetComponent<AI>() is { } soldier ? Of(soldier) : None;

    /// <summary>A soldier: companions are team A; the campaign's enemies and team B are B. Its index travels in its weapon's id.</summary>
    public static Combatant Of(AI soldier) =>
        new(soldier.Transform, soldier.isPlayerCampanion ? Team.A : Team.B, soldier.NPCAttackComponent?.GetID() ?? 0, false);
}
