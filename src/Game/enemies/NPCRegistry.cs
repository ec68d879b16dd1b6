using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Physics;
using Korvane_World;

/// <summary>
/// The living soldiers of a gameplay scene, on the object "NPC Manager": behaviours register when
/// they first run and leave when they die. Answers the nearest-target query of the behaviour.
/// </summary>
public sealed class NPCRegistry : Component
{
    /// <summary>Behaviours of the living characters, in the order they registered.</summary>
    public List<AI> Npcs = new();

    public SceneObject? playerObj;
    public Transform? playerTransform;

    /// <summary>The player's movement state (crouched, prone, capsule).</summary>
    public ISoldierPlayer? FPSWalker;

    // Working values of the last query.
    public float nearestNpcDist, NpcDist, playerDist, playerDistMod;

    private readonly SoldierGrid _grid = new();
    private readonly List<int> _nearby = new();

    public override void OnFirstRun()
    {
        FindPlayer();
        // Living soldiers walk through corpses without the first touch that would end it (and grow the contact tables in play).
        Physics.IgnoreContactClasses(GameLayers.LivingBodyClass, GameLayers.CorpseClass);
    }

    private void FindPlayer()
    {
        FPSWalker = SoldierWorld.FindPlayer(SceneObject.Engine);
        playerObj = FPSWalker?.PlayerObject;
        playerTransform = playerObj?.Transform;
    }

    public void UnregisterNPC(AI NpcAI) => Npcs.Remove(NpcAI);

    /// <summary>Chooses the asker's target: the nearest hostile character within range, or the player.</summary>
    public void FindClosestTarget(SceneObject NPC, AI NpcAIcomponent, Vector3 myPos, float distance, int myFaction)
    {
        if (playerObj is not null && playerObj.IsDestroyed) FindPlayer();
        nearestNpcDist = distance;
        bool hasPlayer = playerTransform is not null && playerObj is { ActiveInHierarchy: true };
        playerDist = hasPlayer ? Vector3.Distance(myPos, playerTransform!.Position) : float.MaxValue;
        playerDistMod = distance;
        if (!NpcAIcomponent.heardPlayer && FPSWalker is not null)
        {
            if (FPSWalker.Crouched) playerDistMod = NpcAIcomponent.sneakRangeMod * distance;
            else if (FPSWalker.Prone) playerDistMod = 0.75f * NpcAIcomponent.sneakRangeMod * distance;
        }

        AI? candidate = null;
        int candidateIndex = int.MaxValue;
        _grid.EnsureBuilt(Npcs, SceneObject.Engine.Time.FrameCount);
        _grid.Query(myPos, distance + SoldierGrid.Margin, _nearby);
        foreach (int i in _nearby)
        {
            var c = Npcs[i];
            if (c == NpcAIcomponent || c.myTransform is null || !IsHostile(myFaction, c.factionNum)) continue;
            NpcDist = Vector3.Distance(c.myTransform.Position, myPos);
            // Strictly nearer, so the earlier listed of two equal distances wins (the grid visits them in another order).
            if (NpcDist < distance && (NpcDist < nearestNpcDist || (NpcDist == nearestNpcDist && i < candidateIndex)))
            {
                nearestNpcDist = NpcDist;
                candidate = c;
                candidateIndex = i;
            }
        }

        bool takePlayer = hasPlayer && (NpcAIcomponent.huntPlayer || (myFaction != 1 && playerDist < playerDistMod && playerDist < nearestNpcDist));
        if (takePlayer)
        {
            NpcAIcomponent.target = playerTransform;
            NpcAIcomponent.TargetAIComponent = null;
            NpcAIcomponent.targetEyeHeight = SoldierWorld.PlayerEyeHeight(FPSWalker);
        }
        else if (candidate is not null)
        {
            NpcAIcomponent.TargetAIComponent = candidate;
            NpcAIcomponent.targetEyeHeight = candidate.eyeHeight;
            NpcAIcomponent.target = candidate.myTransform;
            NpcAIcomponent.lastVisibleTargetPosition = candidate.myTransform!.Position + candidate.myTransform.Up * candidate.eyeHeight;
        }
    }

    /// <summary>Faction 1 is the player's side, 2 hostile to it and to 1, 3 hostile to everybody.</summary>
    public static bool IsHostile(int myFaction, int other) => myFaction switch
    {
        1 => other is 2 or 3,
        2 => other is 1 or 3,
        3 => other is 1 or 2,
        _ => false,
    };

    /// <summary>Sends the friendly characters that follow the player or move on orders to a position; one of them answers.</summary>
    public void MoveFolowingNpcs(Vector3 position)
    {
        bool spoken = false;
        for (int i = 0; i < Npcs.Count; i++)
        {
            var npc = Npcs[i];
            if (npc.leadPlayer || npc.factionNum != 1 || !(npc.followPlayer || npc.orderedMove)) continue;
            npc.GoToPosition(position, true);
            npc.followPlayer = false;
            if (spoken || (npc.moveToFx1 is null && npc.moveToFx2 is null) || npc.vocalFx is null) continue;
            var clip = Rng.Cosmetic.Value <= 0.5f ? npc.moveToFx2 : npc.moveToFx1;
            npc.vocalFx.Pitch = Rng.Cosmetic.Range(0.94f, 1f);
            npc.vocalFx.SpatialBlend = 0f;
            npc.vocalFx.PlayOneShot(clip);
            spoken = true;
        }
    }
}
