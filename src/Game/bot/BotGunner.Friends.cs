using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Physics;
using Korvane_World;

public sealed partial class BotGunner
{
    /// <summary>Metres from the line of fire within which a companion makes the bot hold its fire: a body's width and the spread.</summary>
    public float friendClearance = 0.6f;

    /// <summary>Metres from a throw's landing point within which a companion makes the bot keep its grenade: the blast's reach.</summary>
    public float friendBlastClearance = 7f;

    private readonly List<Collider> _nearLine = new(32);

    /// <summary>A living companion close to the line the view points along, nearer than <paramref name="distance"/>.</summary>
    private bool FriendInLine(float distance)
    {
        if (distance <= 0.5f) return false;
        var eye = viewTransform!.Position;
        var forward = viewTransform.Forward;
        // From just past the bot's own body to the target: a friend behind the enemy is not in the way.
        var from = eye + forward * 0.5f;
        var to = eye + forward * distance;
        Physics.OverlapCapsule(from, to, friendClearance, _nearLine, 1 << GameLayers.Characters, QueryTriggers.Ignore);
        foreach (var c in _nearLine)
        {
            if (IsLivingFriend(c.GetComponentInParent<AI>())) return true;
        }
        return false;
    }

    /// <summary>A living companion within the blast's reach of <paramref name="at"/>.</summary>
    private bool FriendNear(Vector3 at)
    {
        if (registry is null) return false;
        foreach (var ai in registry.Npcs)
        {
            if (IsLivingFriend(ai) && Vector3.Distance(ai.Transform.Position, at) < friendBlastClearance) return true;
        }
        return false;
    }

    // The side's colours and the flag over the head: a person tells a companion at a glance.
    private static bool IsLivingFriend(AI? ai) => ai is { isPlayerCampanion: true, Enabled: true };
}
