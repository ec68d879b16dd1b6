/*
 * Turns the decisions of the watch and patrol loops into agent movement, animation state,
 * footsteps and spoken calls. Callers set speedAmt, then TravelToPoint gives the agent its
 * destination and SetSpeed picks the animation state and stepInterval. That field drives the two
 * endless routines: PlayFootSteps takes its rhythm from it and UpdateModelYaw its goal angle.
 * SpawnNPC stops any earlier run of them before starting new ones.
 */
using System.Collections;
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Audio;

public sealed partial class AI
{
    // Degrees per second the model turns toward its idle or moving yaw.
    private const float ModelYawSpeed = 180f;

    /// <summary>Walks to the point at <see cref="speedAmt"/>; ignored while a shot sequence runs.</summary>
    public void TravelToPoint(Vector3 position)
    {
        if (!attackFinished || agent is null || !agent.IsActiveAndEnabled) return;
        agent.SetDestination(position);
        agent.IsStopped = false;
        agent.Speed = speedAmt;
        // Must follow SetDestination, because SetSpeed reads HasPath: without a path even a
        // positive speed ends in its idle branch.
        SetSpeed(speedAmt);
    }

    /// <summary>The animation state and footstep interval for a speed.</summary>
    public void SetSpeed(float speed)
    {
        bool hasPath = agent is not null && agent.HasPath;
        // Strictly above walkSpeed is running: with the defaults, 6 gives state 2 while 1 falls
        // through to walking.
        if (speed > walkSpeed && hasPath)
        {
            SetAnimState(2);
            stepInterval = runStepTime;
        }
        else if (speed > 0f && hasPath)
        {
            SetAnimState(1);
            stepInterval = walkStepTime;
        }
        else
        {
            // Idle must not replace the shooting state during a shot sequence or before attackTime
            // has passed; footsteps stop either way.
            if (attackFinished && Clock.Time > attackTime) SetAnimState(0);
            stepInterval = -1f;
        }
    }

    /// <summary>Runs toward the current target (the argument does not enter the destination).</summary>
    public void SearchTarget(Vector3 position)
    {
        if (!attackFinished) return;
        // Alive(null) is false, so a missing target, or one that is neither player nor soldier,
        // also ends the search.
        if (!TargetIsPlayer && !Alive(TargetAIComponent))
        {
            damaged = false;
            timeout = 0f;
            return;
        }
        if (huntPlayer || target is null) return;
        speedAmt = runSpeed;
        TravelToPoint(target.Position);
    }

    /// <summary>The loops run a frame apart until the first move, then 0.3 s apart.</summary>
    public void InitializeAnim()
    {
        if (!animInitialized)
        {
            // Shortens the waits of LoopWait to one frame until the next call lowers the flag
            // again.
            animInit = true;
            animInitialized = true;
        }
        else
        {
            animInit = false;
        }
    }

    /// <summary>
    /// Started only when the model has its own transform; on the soldier's own, this would
    /// overwrite its heading.
    /// </summary>
    public IEnumerator UpdateModelYaw()
    {
        while (true)
        {
            float goal = stepInterval > 0f ? movingYaw : idleYaw;
            yawAmt = Angles.MoveTowardsAngle(yawAmt, goal, ModelYawSpeed * Clock.FrameTime);
            if (objectWithAnims is not null) objectWithAnims.LocalRotation = Angles.ToQuaternion(0f, yawAmt, 0f);
            yield return null;
        }
    }

    public IEnumerator PlayFootSteps()
    {
        while (true)
        {
            if (footSteps.Length > 0 && stepInterval > 0f && footstepsFx is not null)
            {
                var clip = footSteps[Rng.Cosmetic.Range(0, footSteps.Length)];
                footstepsFx.Pitch = 1f;
                footstepsFx.Volume = footStepVol;
                footstepsFx.PlayOneShot(clip);
            }
            if (stepInterval <= 0f) yield return null;
            else if (stepInterval == runStepTime) yield return CachedWait(ref _runStepWait, runStepTime);
            else yield return CachedWait(ref _walkStepWait, stepInterval);
        }
    }

    private static WaitSeconds CachedWait(ref WaitSeconds? slot, float seconds)
    {
        if (slot is null || slot.Seconds != seconds) slot = new WaitSeconds(seconds);
        return slot;
    }

    private void SetAnimState(int state) => AnimatorComponent?.SetInteger("AnimState", state);

    private void Voice()
    {
        float now = Clock.Time;
        var random = Rng.Cosmetic;
        // With alert sounds present, a taunt needs an earlier alert, so one call plays at most one
        // of the two, and the alert restarts tauntDelay.
        if (now > lastTauntTime + tauntDelay && random.Value < tauntChance && (alertTaunt || alertSnds.Length == 0) && tauntSnds.Length > 0)
        {
            PlayVoice(tauntSnds[random.Range(0, tauntSnds.Length)], tauntVol, 1f);
            lastTauntTime = now;
        }
        if (!alertTaunt && alertSnds.Length > 0)
        {
            PlayVoice(alertSnds[random.Range(0, alertSnds.Length)], alertVol, 1f);
            lastTauntTime = now;
            alertTaunt = true;
        }
    }

    /// <summary>
    /// A blend of 0 is captioned at any distance, as is any clip when there is no main camera.
    /// </summary>
    private void PlayVoice(AudioClip? clip, float volume, float spatialBlend)
    {
        if (clip is null || vocalFx is null) return;
        vocalFx.Pitch = Rng.Cosmetic.Range(0.94f, 1f);
        vocalFx.SpatialBlend = spatialBlend;
        vocalFx.PlayOneShot(clip, volume);
        // Only what carries to the player is written out.
        if (spatialBlend <= 0f || Korvane.Platform.Rendering.Camera.Main is not { } view || System.Numerics.Vector3.Distance(view.Transform.Position, Transform.Position) <= SubtitleReach)
            SubtitleFeed.Said(SceneObject.Engine, factionNum == 1 ? "Squad" : "Enemy", clip);
    }

    /// <summary>Metres within which a soldier's call shows as a subtitle.</summary>
    public const float SubtitleReach = 40f;
}
