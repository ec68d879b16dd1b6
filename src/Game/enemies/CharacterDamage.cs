using System.Collections;
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Navigation;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;
using Korvane_World;

/// <summary>
/// A soldier's hit points and death. Dying once, it leaves the registry, reports the kill to the
/// match rules, and falls as a ragdoll (two or more rigid bodies) or is swapped
/// for a dead-body replacement. While it lives its ragdoll bodies are kinematic and follow the pose.
/// </summary>
public sealed class CharacterDamage : Component, IDamageReceiver
{
    // Below this share of its hit points a soldier turns on whoever hurt it.
    private const float RetaliationShare = 0.65f;
    // A back stab deals this many times the damage.
    private const float BackStabFactor = 32f;

    /// <summary>
    /// Raised before the kill is reported and before the soldier is unregistered or destroyed, so
    /// handlers still find it whole.
    /// </summary>
    public event Action? onDie;

    public AI? AIComponent;
    public RemoveBody? RemoveBodyComponent;
    public float hitPoints = 100f;
    /// <summary>
    /// The base of the retaliation share. OnEnabled sets it from hitPoints, and AI.SetMyReady
    /// overwrites both together.
    /// </summary>
    public float initialHitPoints;
    public float attackForce = 2.75f;
    public Transform? gunObj;
    public List<Rigidbody> bodies = new();
    /// <summary>
    /// The wanted state: true asks for a falling body. OnFrame does the switching.
    /// </summary>
    public bool ragdollActive;
    /// <summary>
    /// True after OnFrame has made the bodies kinematic, false after it has freed them. Once a
    /// switch is done it is therefore the opposite of ragdollActive, and equal values mean that
    /// work is pending.
    /// </summary>
    public bool ragdollState;
    public ObjectTemplate? deadReplacement;
    public Transform? dead;
    public AudioClip? dieSound;
    public bool notParent;
    public bool removeBody;
    public float bodyStayTime = 15f;
    public float sloMoDeathChance;
    public bool sloMoBackstab = true;
    public float sloMoDeathTime = 0.9f;
    public float sloMoBackstabTime = 0.9f;
    public Vector3 attackerPos2;
    public Vector3 attackDir2;
    public Transform? myTransform;
    public bool explosionCheck;
    /// <summary>
    /// A mask with only bit 13 set, used by the cast in Die.
    /// </summary>
    public int raymask = 1 << 13;

    private static readonly WaitSeconds ForceDelay = new(0.02f);

    public override void OnEnabled()
    {
        myTransform = Transform;
        RemoveBodyComponent = GetComponent<RemoveBody>();
        // The remover waits for the death; left running it would delete a living soldier.
        if (RemoveBodyComponent is not null) RemoveBodyComponent.Enabled = false;
        AIComponent ??= GetComponent<AI>();
        // Taken at each enabling, so a soldier enabled again with 60 points left has 60 as its new
        // base.
        initialHitPoints = hitPoints;
        bodies.Clear();
        SceneObject.GetComponentsInChildren(bodies, includeInactive: true);
    }

    public override void OnFrame()
    {
        // Matches the choice in ApplyDamage: with fewer than two bodies there is no ragdoll, and
        // death goes through Die.
        if (bodies.Count < 2) return;
        if (!ragdollActive && !ragdollState)
        {
            foreach (var rb in bodies) rb.IsKinematic = true;
            if (AIComponent?.AnimatorComponent is { } animator) animator.Enabled = true;
            gunObj?.SceneObject.SetActive(true);
            ragdollState = true;
        }
        else if (ragdollActive && ragdollState)
        {
            // The animator must be off before the bodies are freed, or it would go on writing its
            // pose over their movement.
            if (AIComponent?.AnimatorComponent is { } animator) animator.Enabled = false;
            var capsule = AIComponent?.FPSWalker?.Capsule;
            if (capsule is not null && capsule.SceneObject.ActiveInHierarchy && AIComponent is not null)
            {
                foreach (var c in AIComponent.colliders) Physics.IgnoreCollision(c, capsule);
            }
            if (AIComponent is not null) MarkCorpse(AIComponent.colliders);
            foreach (var rb in bodies)
            {
                rb.IsKinematic = false;
                rb.WakeUp();
            }
            gunObj?.SceneObject.SetActive(false);
            ragdollState = false;
        }
    }

    /// <summary>The fixed-name call: the same hit as a record, with the struck body and its push.</summary>
    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion, Rigidbody? hitBody, float bodyForce)
    {
        // Only a body part makes a head shot.
        var info = DamageInfo.FromCall(damage, attackDir, attackerPos, attacker, isPlayer, isExplosion, AIComponent?.playerTransform) with { HeadShotEligible = false };
        Apply(info, hitBody, bodyForce);
    }

    /// <summary>
    /// A hit found by the resolver, on the soldier's own collider rather than a body part: never a head
    /// shot. The player's own hits land only while the soldier's behaviour runs.
    /// </summary>
    public DamageOutcome TakeDamage(in DamageInfo info) =>
        info.ByPlayer && AIComponent is not { Enabled: true } ? DamageOutcome.Ignored : Apply(info with { HeadShotEligible = false }, null, 0f);

    /// <summary>A hit on the soldier; <paramref name="hitBody"/> is the struck body part, pushed at a ragdoll death.</summary>
    public DamageOutcome Apply(in DamageInfo info, Rigidbody? hitBody, float bodyForce)
    {
        if (hitPoints <= 0f) return DamageOutcome.Ignored;
        var ai = AIComponent;
        bool isPlayer = info.ByPlayer;
        if (isPlayer && ai is { isPlayerCampanion: true }) return DamageOutcome.Spared;
        float damage = info.Amount;
        var attacker = info.Inflictor;

        if (ai is not null && !ai.damaged && !ai.huntPlayer && hitPoints / initialHitPoints < RetaliationShare && attacker is not null && !info.IsExplosion)
        {
            if (isPlayer)
            {
                if (!ai.ignoreFriendlyFire && ai.playerTransform is not null)
                {
                    ai.target = ai.playerTransform;
                    ai.targetEyeHeight = SoldierWorld.PlayerEyeHeight(ai.FPSWalker);
                    ai.playerAttacked = true;
                    ai.TargetAIComponent = null;
                    ai.damaged = true;
                }
            }
            else if (attacker.SceneObject.GetComponent<AI>() is { } attackerAI && attackerAI.factionNum != ai.factionNum)
            {
                ai.target = attacker;
                ai.TargetAIComponent = attackerAI;
                ai.targetEyeHeight = attackerAI.eyeHeight;
                ai.damaged = true;
            }
        }

        if (hitPoints - damage <= 0f)
        {
            hitPoints = 0f;
        }
        else if (ai is { playerIsBehind: true } && ai.FPSWalker is { WeaponInMelee: true })
        {
            // The back-stab rule looks at the player's weapon only, whatever dealt the damage.
            hitPoints -= BackStabFactor * damage;
            if (sloMoBackstab) StartPlayerSlowMotion(ai, sloMoBackstabTime);
        }
        else
        {
            hitPoints -= damage;
        }

        explosionCheck = info.IsExplosion;
        attackerPos2 = info.Origin;
        attackDir2 = info.Direction;
        if (ai is not null) ai.attackedTime = Clock.Time;
        if (hitPoints > 0f)
        {
            ai?.AnimatorComponent?.SetTrigger("Hit");
            return DamageOutcome.Hurt;
        }

        onDie?.Invoke();
        var victim = ai is not null ? Combatant.Of(ai) : new Combatant(Transform, Team.B, 0, false);
        MatchRules.Of(SceneObject.Engine).Report(new KillReport(victim, info.Attacker, info.Source, info.HeadShotEligible));
        if (ai?.vocalFx is not null) ai.vocalFx.Stop();
        if (isPlayer && Rng.Value <= sloMoDeathChance && ai is not null) StartPlayerSlowMotion(ai, sloMoDeathTime);

        if (bodies.Count < 2) Die();
        else if (!ragdollActive) RagDollDie(hitBody, bodyForce);
        return DamageOutcome.Killed;
    }

    // The body parts living soldiers walk through: they then pass without the first touch that would end it.
    private static void MarkCorpse(List<Collider> colliders)
    {
        foreach (var c in colliders)
        {
            if (c.ContactClass == Korvane_World.GameLayers.LivingBodyClass) c.ContactClass = Korvane_World.GameLayers.CorpseClass;
        }
    }

    /// <summary>Starts the player's slow motion as a routine on the player's component.</summary>
    internal static void StartPlayerSlowMotion(AI ai, float duration)
    {
        // Running on the player keeps the effect alive when the soldier's routines are stopped or
        // its object is destroyed. An inactive player object is skipped.
        if (ai.FPSWalker is Component player && player.SceneObject.ActiveInHierarchy) player.StartRoutine(ai.FPSWalker.ActivateBulletTime(duration));
    }

    public void RagDollDie(Rigidbody? hitBody, float bodyForce)
    {
        var ai = AIComponent;
        if (dieSound is not null) PlayAudioAtPos.PlayClipAt(dieSound, Transform.Position, 1f, 1f, 1f, 1f, 500f);
        if (ai is not null) ai.NPCRegistryComponent?.UnregisterNPC(ai);
        if (ai is { spawned: true }) ai.NPCSpawnerComponent?.UnregisterSpawnedNPC(ai);
        if (ai?.AnimatorComponent is { } animator) animator.Enabled = false;
        ragdollActive = true;
        if (ai?.NPCAttackComponent is { } attack)
        {
            if (attack.muzzleFlash is not null) attack.muzzleFlash.Enabled = false;
            attack.Enabled = false;
        }
        if (ai is not null)
        {
            ai.StopAllRoutines();
            if (ai.agent is not null) ai.agent.Enabled = false;
            ai.Enabled = false;
        }
        StartRoutine(ApplyForce(hitBody, bodyForce));
        ArmRemover(RemoveBodyComponent);
    }

    public IEnumerator ApplyForce(Rigidbody? body, float force)
    {
        // Gives OnFrame time to free the bodies first, as a kinematic body does not respond to a
        // force.
        yield return ForceDelay;
        if (!explosionCheck)
        {
            // The force argument does not enter the push.
            body?.AddForce(attackDir2 * attackForce, ForceMode.Impulse);
            yield break;
        }
        // Lowering the origin by 2.5 tilts the push upwards: a blast 3 away at the same height
        // gives about 0.77 outwards and 0.64 up.
        var d = Direction(attackerPos2 - 2.5f * Vector3.UnitY, Transform.Position);
        foreach (var rb in bodies) rb.AddForce(d * Rng.Range(2.5f, 4.5f), ForceMode.Impulse);
    }

    /// <summary>Death of a soldier with fewer than two rigid bodies: swapped for the dead-body replacement, if any.</summary>
    public void Die()
    {
        var ai = AIComponent;
        if (dieSound is not null) PlayAudioAtPos.PlayClipAt(dieSound, Transform.Position, 1f, 1f, 1f, 1f, 500f);
        if (ai is not null)
        {
            ai.NPCRegistryComponent?.UnregisterNPC(ai);
            if (ai.spawned) ai.NPCSpawnerComponent?.UnregisterSpawnedNPC(ai);
            if (ai.agent is not null) ai.agent.IsStopped = true;
            ai.StopAllRoutines();
        }
        if (deadReplacement is null) return;
        PooledChildren.ReleaseArrows(Transform);

        var deadObj = deadReplacement.Create(Transform.Position, Transform.Rotation);
        dead = deadObj.Transform;
        RemoveBodyComponent = deadObj.GetComponent<RemoveBody>();
        CopyTransformsRecurse(Transform, dead);

        var deadColliders = deadObj.GetComponentsInChildren<Collider>(includeInactive: true);
        var capsule = ai?.FPSWalker?.Capsule;
        if (capsule is not null)
        {
            foreach (var c in deadColliders) Physics.IgnoreCollision(c, capsule);
        }

        var deadBodies = deadObj.GetComponentsInChildren<Rigidbody>(includeInactive: true);
        if (Physics.SphereCast(attackerPos2, 0.2f, attackDir2, out var hit, 750f, raymask) && hit.Rigidbody is { } struck && attackDir2.X != 0f)
        {
            struck.AddForce(attackDir2 * 10f, ForceMode.Impulse);
        }
        else
        {
            var fromAttacker = Direction(attackerPos2, Transform.Position);
            var fromBlast = Direction(attackerPos2 - 2.5f * Vector3.UnitY, Transform.Position);
            foreach (var rb in deadBodies)
            {
                if (!explosionCheck)
                {
                    if (rb.SceneObject.Name == "Chest") rb.AddForce(fromAttacker * 10f, ForceMode.Impulse);
                }
                else
                {
                    rb.AddForce(fromBlast * Rng.Range(4.5f, 7.5f), ForceMode.Impulse);
                }
            }
        }
        ArmRemover(RemoveBodyComponent);
        var gone = notParent && Transform.Parent is not null ? Transform.Parent.SceneObject : SceneObject;
        SceneObject.Destroy(gone);
    }

    private void ArmRemover(RemoveBody? remover)
    {
        if (remover is null) return;
        // With removeBody off the remover stays disabled and the body remains.
        if (removeBody)
        {
            remover.Enabled = true;
            remover.bodyStayTime = bodyStayTime;
        }
        else
        {
            remover.Enabled = false;
        }
    }

    /// <summary>Copies the pose of one object tree onto another, matching children by name.</summary>
    public static void CopyTransformsRecurse(Transform src, Transform dst)
    {
        // The parent is placed before its children, because moving it afterwards would shift them
        // again.
        dst.SetPositionAndRotation(src.Position, src.Rotation);
        for (int i = 0; i < dst.ChildCount; i++)
        {
            var child = dst.GetChild(i);
            for (int j = 0; j < src.ChildCount; j++)
            {
                var match = src.GetChild(j);
                // The first source child with the same name wins. A child without a match keeps
                // its own pose relative to its parent, and its subtree is not visited.
                if (match.Name != child.Name) continue;
                CopyTransformsRecurse(match, child);
                break;
            }
        }
    }

    private static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float l = d.Length();
        // Coinciding points give a zero vector, and so no push, instead of a division by zero.
        return l > 1e-6f ? d / l : Vector3.Zero;
    }
}
