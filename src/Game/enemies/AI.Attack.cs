using System.Collections;
using System.Numerics;
using Korvane.Platform;

public sealed partial class AI
{
    /// <summary>The attack loop, run nested by the watch and patrol loops; it ends itself when the target is lost.</summary>
    public IEnumerator AttackTarget()
    {
        // One loop object per soldier, reused for every engagement; a second one only if it is somehow still running.
        if (_attack is null || _attack.Running) _attack = new AttackLoop(this);
        return _attack.Restart();
    }

    private enum AttackStep
    {
        End,
        Wait,
        Shoot,
    }

    /// <summary>One pass of the attack loop, between its waits: what to do next.</summary>
    private AttackStep AttackPass()
    {
        if (target is null || (TargetAIComponent is not null && !Alive(TargetAIComponent) && !huntPlayer))
        {
            damaged = false;
            heardPlayer = false;
            heardTarget = false;
            timeout = 0f;
            TargetAIComponent = null;
            return AttackStep.End;
        }

        Voice();
        float d = Vector3.Distance(Transform.Position, target.Position);
        if (!huntPlayer)
        {
            if (heardPlayer && TargetIsPlayer)
            {
                InitializeAnim();
                speedAmt = runSpeed;
                SearchTarget(lastVisibleTargetPosition);
            }
            if (heardTarget)
            {
                InitializeAnim();
                speedAmt = runSpeed;
                SearchTarget(lastVisibleTargetPosition);
            }
            if (d > attackRangeAmt)
            {
                target = null;
                speedAmt = walkSpeed;
                return AttackStep.End;
            }
        }
        else if (playerTransform is not null)
        {
            InitializeAnim();
            target = playerTransform;
            speedAmt = runSpeed;
            TravelToPoint(playerTransform.Position);
        }

        var lean = FPSWalker?.LeanObj;
        lastVisibleTargetPosition = pursueTarget && lean is not null ? lean.Position : target!.Position + target.Up * targetEyeHeight;
        CanSeeTarget();

        if (!targetVisible)
        {
            if (!huntPlayer && attackFinished)
            {
                if (Clock.Time >= timeout)
                {
                    heardPlayer = false;
                    heardTarget = false;
                    alertTaunt = false;
                    Stop();
                    target = null;
                    return AttackStep.End;
                }
                InitializeAnim();
                speedAmt = runSpeed;
                SetSpeed(runSpeed);
                SearchTarget(lastVisibleTargetPosition);
            }
            return AttackStep.Wait;
        }

        timeout = Clock.Time + AlertTime;
        if (d <= shootRange)
        {
            if (!turning) BeginTurn(lastVisibleTargetPosition, 20f, 2f, true);
            speedAmt = 0f;
            SetSpeed(0f);
            if (agent is not null) agent.Speed = 0f;
        }
        else if (!huntPlayer)
        {
            SearchTarget(lastVisibleTargetPosition);
        }
        InitializeAnim();
        speedAmt = runSpeed;

        var eye = Transform.Position + upVec * eyeHeight;
        var toTarget = lastVisibleTargetPosition - eye;
        toTarget.Y = 0f;
        var facing = Transform.Forward;
        facing.Y = 0f;
        float a = AngleBetween(facing, toTarget);
        if (d < shootRange && a < shootAngle)
        {
            if (attackFinished) return AttackStep.Shoot;
            Stop();
        }
        return AttackStep.Wait;
    }

    /// <summary>
    /// The attack loop as one reusable state machine per soldier: wait out the first second of the
    /// level, run a pass, then wait (0.3 s, or a frame while the loops are pacing), running the shot
    /// sequence nested first when the pass asks for it.
    /// </summary>
    private sealed class AttackLoop(AI ai) : IEnumerator
    {
        private bool _afterShot;

        public bool Running { get; private set; }

        public object? Current { get; private set; }

        public AttackLoop Restart()
        {
            _afterShot = false;
            Current = null;
            Running = true;
            return this;
        }

        public bool MoveNext()
        {
            if (_afterShot)
            {
                // After a nested shot sequence the loop goes straight to its wait.
                _afterShot = false;
                Current = ai.LoopWait();
                return true;
            }
            if (Clock.TimeSinceSceneLoad < 1f)
            {
                Current = OneSecond;
                return true;
            }
            switch (ai.AttackPass())
            {
                case AttackStep.End:
                    Running = false;
                    Current = null;
                    return false;
                case AttackStep.Shoot:
                    _afterShot = true;
                    Current = ai.Shoot();
                    return true;
                default:
                    Current = ai.LoopWait();
                    return true;
            }
        }

        public void Reset() => Restart();
    }

    /// <summary>The shot sequence: stop, aim, fire one burst, recover.</summary>
    public IEnumerator Shoot() => (_shot ??= new ShotSequence(this)).Restart();

    private void BeginShot()
    {
        speedAmt = 0f;
        attackFinished = false;
        SetSpeed(0f);
        if (agent is not null) agent.IsStopped = true;
        SetAnimState(3);
        AnimatorComponent?.SetTrigger("Attack");
        CachedWait(ref _delayShootWait, delayShootTime);
    }

    /// <summary>Fires and returns the game time at which the recovery ends.</summary>
    private float FireShot()
    {
        NPCAttackComponent?.Fire();
        if (cancelAttackTaunt) vocalFx?.Stop();
        attackTime = Clock.Time + 2f;
        return Clock.Time + delayShootTime + Rng.Range(shotDuration, shotDuration + 0.75f);
    }

    private void EndShot()
    {
        attackFinished = true;
        SetAnimState(0);
    }

    /// <summary>
    /// The shot sequence as one reusable state machine per soldier: the attack loop runs it nested
    /// every few seconds, and a fresh iterator each time would be garbage each time.
    /// </summary>
    private sealed class ShotSequence(AI ai) : IEnumerator
    {
        private int _step;
        private float _until;

        public object? Current { get; private set; }

        public ShotSequence Restart()
        {
            _step = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    ai.BeginShot();
                    Current = ai._delayShootWait;
                    _step = 1;
                    return true;
                case 1:
                    _until = ai.FireShot();
                    _step = 2;
                    return Waiting();
                case 2:
                    return Waiting();
                default:
                    return false;
            }
        }

        // Waiting frame by frame keeps the random recovery free of allocation.
        private bool Waiting()
        {
            if (Clock.Time < _until)
            {
                Current = null;
                return true;
            }
            ai.EndShot();
            _step = 3;
            return false;
        }

        public void Reset() => Restart();
    }

    /// <summary>Turns the soldier toward a point (or its target while attacking) for at most <paramref name="turnTimer"/> seconds.</summary>
    public IEnumerator RotateTowards(Vector3 position, float rotationSpeed, float turnTimer, bool attacking)
    {
        BeginTurn(position, rotationSpeed, turnTimer, attacking);
        while (_turnActive) yield return null;
    }

    /// <summary>Starts (or restarts) a turn; the soldier's turn loop carries it out frame by frame.</summary>
    private void BeginTurn(Vector3 position, float rotationSpeed, float turnTimer, bool attacking)
    {
        _turnStart = Clock.Time;
        _turnPosition = position;
        _turnSpeed = rotationSpeed;
        _turnTimer = turnTimer;
        _turnAttacking = attacking;
        _turnActive = true;
        SetSpeed(0f);
        if (agent is not null) agent.IsStopped = true;
        EnsureTurnLoop();
        StepTurn();
    }

    // Started with the soldier's other loops at spawn; here again only if a turn comes first or death stopped it.
    private void EnsureTurnLoop()
    {
        if (_turnRoutine is null || _turnRoutine.IsDone) _turnRoutine = StartRoutine(TurnLoop());
    }

    // One routine per soldier runs every turn, so a turn started each attack pass allocates nothing.
    private IEnumerator TurnLoop()
    {
        while (true)
        {
            yield return null;
            if (_turnActive) StepTurn();
        }
    }

    private void StepTurn()
    {
        if (Clock.Time >= _turnStart + _turnTimer || cancelRotate)
        {
            EndTurn();
            return;
        }
        turning = true;
        Vector3 aim;
        if (pursueTarget)
        {
            aim = lastVisibleTargetPosition;
        }
        else if (_turnAttacking && target is not null && (TargetIsPlayer || Alive(TargetAIComponent)))
        {
            lastVisibleTargetPosition = target.Position + target.Up * targetEyeHeight;
            aim = lastVisibleTargetPosition;
        }
        else
        {
            lastVisibleTargetPosition = _turnPosition;
            aim = _turnPosition;
        }
        float dx = aim.X - Transform.Position.X;
        float dz = aim.Z - Transform.Position.Z;
        if (dx == 0f || dz == 0f)
        {
            EndTurn();
            return;
        }
        var look = Angles.LookRotation(new Vector3(dx, 0f, dz), Vector3.UnitY);
        var turned = Quaternion.Slerp(Transform.Rotation, look, Math.Clamp(_turnSpeed * Clock.FrameTime, 0f, 1f));
        Transform.Rotation = Angles.ToQuaternion(0f, Angles.FromQuaternion(turned).Y, 0f);
    }

    private void EndTurn()
    {
        _turnActive = false;
        cancelRotate = false;
        turning = false;
    }

    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f)) * Angles.Rad2Deg;
    }
}
