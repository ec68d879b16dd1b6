using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Physics;

public sealed partial class AI
{
    // Seconds after spawning during which a soldier perceives nothing.
    private const float SpawnBlindTime = 1f;
    // A shot is heard for this long after it was fired; a drop masks the player's shots for a while.
    private const float HeardShotTime = 2f;
    private const float DropDeafTime = 2.5f;

    /// <summary>The perception pass: drops dead targets, hears and tracks the player, and casts one sight ray.</summary>
    public void CanSeeTarget()
    {
        float now = Clock.Time;
        if (now < spawnTime + SpawnBlindTime) return;
        if ((TargetAIComponent is not null && !Alive(TargetAIComponent)) || (target is not null && !target.SceneObject.ActiveInHierarchy))
        {
            target = null;
            TargetAIComponent = null;
            heardTarget = false;
            targetVisible = false;
            return;
        }

        var player = FPSWalker;
        // A friendly soldier leaves the player alone until the player hurts it.
        if ((factionNum != 1 || playerAttacked) && player?.Capsule is not null && playerTransform is not null)
        {
            var eye = Transform.Position + upVec * eyeHeight;
            float p = Vector3.Distance(eye, playerTransform.Position + upVec * PlayerEyeHeight);
            var lean = player.LeanObj;
            bool playerOrNothing = target is null || target == playerTransform || (lean is not null && target == lean);
            if (!heardPlayer && !huntPlayer && now > player.DropTime + DropDeafTime && p < listenRange && playerOrNothing
                && now < player.WeaponShootStartTime + HeardShotTime && !player.WeaponSilentShots)
            {
                if (lean is not null && target == lean)
                {
                    targetEyeHeight = 0f;
                    pursueTarget = true;
                }
                else
                {
                    target = playerTransform;
                    targetEyeHeight = PlayerEyeHeight;
                }
                heardPlayer = true;
                timeout = now + AlertTime;
                return;
            }
            if (huntPlayer)
            {
                target = playerTransform;
                targetEyeHeight = PlayerEyeHeight;
            }
            if (p < attackRangeAmt && lean is not null)
            {
                float leanAmt = MathF.Abs(player.LeanAmt);
                // Leaning round a corner shows the lean object, not the body.
                if (p > 2f && leanAmt > 0.1f && target == playerTransform && (now < attackedTime + AlertTime || heardPlayer))
                {
                    target = lean;
                    targetEyeHeight = 0f;
                }
                if ((p < 2f || leanAmt < 0.1f) && target == lean)
                {
                    target = playerTransform;
                    targetEyeHeight = PlayerEyeHeight;
                }
            }
        }

        if (!TargetIsPlayer && (target is null || !Alive(TargetAIComponent)))
        {
            targetVisible = false;
            return;
        }

        var e = Transform.Position + upVec * eyeHeight;
        targetPos = target!.Position + target.Up * targetEyeHeight;
        targetDistance = Vector3.Distance(targetPos, e);
        targetDirection = targetDistance > 1e-5f ? (targetPos - e) / targetDistance : Transform.Forward;
        if (targetDistance > attackRangeAmt)
        {
            targetVisible = false;
            sightBlocked = true;
            return;
        }

        Physics.RaycastAll(e, targetDirection, hits, targetDistance, searchMask, QueryTriggers.Ignore);
        sightBlocked = false;

        if (!huntPlayer && now > timeout && now > attackedTime + AlertTime && target == playerTransform && !heardPlayer
            && !(player?.SprintActive ?? false) && Vector3.Dot(targetDirection, Transform.Forward) < BehindDot)
        {
            sightBlocked = true;
            playerIsBehind = true;
            targetVisible = false;
            return;
        }
        playerIsBehind = false;

        // Anything outside the two trees blocks, the player's capsule included: a friendly soldier does not shoot through the player.
        for (int i = 0; i < hits.Count; i++)
        {
            var hit = hits[i];
            var t = hit.Collider!.Transform;
            if (IsUnder(t, target))
            {
                attackHit = hit;
                break;
            }
            if (IsUnder(t, Transform)) continue;
            sightBlocked = true;
            break;
        }
        if (!sightBlocked)
        {
            targetVisible = true;
            pursueTarget = target == player?.LeanObj;
            return;
        }
        if (TargetAIComponent is not null && !huntPlayer && now < TargetAIComponent.attackTime && targetDistance < listenRange)
        {
            heardTarget = true;
            timeout = now + AlertTime;
        }
        targetVisible = false;
    }

    /// <summary>True when <paramref name="t"/> is <paramref name="root"/> or one of its descendants.</summary>
    internal static bool IsUnder(Transform? t, Transform? root)
    {
        if (root is null) return false;
        for (; t is not null; t = t.Parent)
        {
            if (t == root) return true;
        }
        return false;
    }
}
