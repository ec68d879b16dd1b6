using System.Collections;
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Animation;
using Korvane.Platform.Audio;
using Korvane.Platform.Navigation;
using Korvane.Platform.Physics;
using Korvane.Platform.UI;
using Korvane_World;

/// <summary>
/// The behaviour of a computer-controlled soldier. It runs as timed routines, never per frame: a
/// spawn routine, then an endless watch or patrol loop that re-decides every 0.3 s and runs the
/// attack loop nested (which in turn runs the shot sequence), a turning routine, and two small
/// loops for footsteps and the model's yaw. It moves with a navigation agent, drives its model's
/// animation through one integer state ("AnimState" 0 idle, 1 walk, 2 run, 3 shoot) and fires
/// through <see cref="NPCAttack"/>. The damage receiver writes several fields and, at death,
/// stops every routine and disables the component.
/// </summary>
public sealed partial class AI : Component
{
    // Seconds between decisions of the loops.
    private const float PassTime = 0.3f;
    // A hit widens the sight range this many times, for this many seconds.
    private const float AlertRangeFactor = 6f;
    private const float AlertTime = 6f;
    // Below this dot product of facing and the direction to the player, an unaware soldier does not see it.
    private const float BehindDot = -0.45f;

    public bool isPlayerCampanion;
    public SceneObject? objFlag;
    public UiImage? flag;
    /// <summary>
    /// While this is 1, CanSeeTarget ignores the player until playerAttacked is set; SpawnNPC
    /// changes it to 2 for a hunter.
    /// </summary>
    public int factionNum = 1;
    public bool ignoreFriendlyFire;
    public bool huntPlayer;
    public bool standWatch;
    public bool walkOnPatrol = true;
    public bool patrolOnce;
    public WaypointGroup? waypointGroup;
    /// <summary>
    /// Counted from one: the value 1 means route[0].
    /// </summary>
    public int firstWaypoint = 1;
    public bool followOnUse;
    public float randomSpawnChance = 1f;
    public float runSpeed = 6f;
    public float walkSpeed = 1f;
    public float idleYaw;
    public float movingYaw;
    public Transform? objectWithAnims;
    /// <summary>
    /// Serves as the arrival distance for waypoints, for the guard post and for following the
    /// player, so changing it alters all three.
    /// </summary>
    public float pickNextDestDist = 2.5f;
    public float shootRange = 15f;
    public float attackRange = 30f;
    public float listenRange = 30f;
    public float sneakRangeMod = 0.4f;
    public float shootAngle = 3f;
    public float delayShootTime = 0.35f;
    public float shotDuration;
    public float eyeHeight = 0.4f;
    public float vocalVol = 0.7f;
    public float footStepVol = 0.5f;
    public float walkStepTime = 1f;
    public float runStepTime = 1f;
    public AudioClip?[] tauntSnds = [];
    public AudioClip?[] alertSnds = [];
    public float tauntDelay = 2f;
    public float tauntChance = 0.5f;
    public float tauntVol = 0.7f;
    public float alertVol = 0.7f;
    public bool cancelAttackTaunt;
    public AudioClip?[] footSteps = [];
    public AudioClip? stayFx1, stayFx2, followFx1, followFx2, moveToFx1, moveToFx2, jokeFx, jokeFx2;
    public int jokeActivate = 33;

    public Transform? myTransform;
    public Vector3 upVec = Vector3.UnitY;
    public SceneObject? playerObj;
    public Transform? playerTransform;

    /// <summary>The player's movement, weapon and vitals as the soldier senses them.</summary>
    public ISoldierPlayer? FPSWalker;

    public NPCAttack? NPCAttackComponent;
    public CharacterDamage? CharacterDamageComponent;
    public NPCRegistry? NPCRegistryComponent;
    public SceneObject? NPCMgrObj;

    /// <summary>Set with <see cref="NPCSpawnerComponent"/> by the spawner that made the soldier, which then starts it itself.</summary>
    public bool spawned;

    public NPCSpawner? NPCSpawnerComponent;
    public NavigationAgent? agent;
    public Animator? AnimatorComponent;
    public List<Collider> colliders = new();
    public bool collisionState;
    public AudioSource? vocalFx, footstepsFx;
    /// <summary>
    /// Aimed at through targetEyeHeight above its position. For a soldier target, TargetAIComponent
    /// must be that soldier's behaviour, because CanSeeTarget drops or ignores a target whose
    /// behaviour is not alive.
    /// </summary>
    public Transform? target;
    public AI? TargetAIComponent;
    public float targetEyeHeight;
    public Vector3 targetPos, targetDirection;
    public float targetDistance;
    public Vector3 lastVisibleTargetPosition;
    /// <summary>
    /// CharacterDamage reads playerIsBehind for its back-stab rule, so these results of the last
    /// sight pass matter between passes too.
    /// </summary>
    public bool targetVisible, sightBlocked, playerIsBehind;
    // Room for a sight line through a crowd, so the list does not grow during a fight.
    public List<RaycastHit> hits = new(32);
    public RaycastHit attackHit;
    public bool pursueTarget;
    public bool heardPlayer, heardTarget;
    /// <summary>
    /// Once damaged is set, later hits no longer change the target. playerAttacked opens the player
    /// branch of CanSeeTarget for faction 1.
    /// </summary>
    public bool damaged, playerAttacked;
    /// <summary>
    /// The start value lies far enough back that no alert is running at time zero: -16 + 6 = -10,
    /// which is already past.
    /// </summary>
    public float attackedTime = -16f;
    public float timeout;
    public float attackRangeAmt;
    /// <summary>
    /// The loops give no movement orders until the clock passes this time, and another soldier
    /// targeting this one from within its listening range can hear it until then.
    /// </summary>
    public float attackTime = -16f;
    public bool attackFinished = true;
    public bool turning, cancelRotate;
    public float speedAmt = 1f;
    public float lastRunTime;
    public float stepInterval = -1f;
    public float yawAmt;
    public Transform? curWayPoint;
    public bool countBackwards;
    /// <summary>
    /// The post that StandWatch returns to. SpawnNPC moves it to the first waypoint, GoToPosition
    /// to the ordered spot, and a finished patrol to its last waypoint.
    /// </summary>
    public Vector3 startPosition;
    public float spawnTime;
    public bool followPlayer, orderedMove, leadPlayer;
    public bool animInit, animInitialized;
    public float commandedTime, talkedTime;
    public int jokeCount;
    public float jokePlaying, lastTauntTime;
    public bool alertTaunt;
    public int searchMask;

    private static readonly WaitSeconds Pass = new(PassTime);
    private static readonly WaitSeconds SpawnDelay = new(0.1f);
    private static readonly WaitSeconds OneSecond = new(1f);
    private WaitSeconds? _delayShootWait;
    private ShotSequence? _shot;
    private AttackLoop? _attack;
    private WaitSeconds? _walkStepWait, _runStepWait;
    /// <summary>
    /// Kept so that SpawnNPC can stop the earlier footstep and yaw loops before it starts new ones.
    /// </summary>
    private Routine? _footstepRoutine, _yawRoutine, _turnRoutine;
    private bool _turnActive, _turnAttacking;
    private float _turnStart, _turnSpeed, _turnTimer;
    private Vector3 _turnPosition;

    public override void OnEnabled()
    {
        myTransform = Transform;
        upVec = Vector3.UnitY;
        startPosition = Transform.Position;
        timeout = 0f;
        attackedTime = -16f;
        if (jokeFx is not null) jokePlaying = -2f * jokeFx.Length;
        // Cleared so that Perceive sets up the ignored collisions again for the collider list
        // gathered below.
        collisionState = false;
        turning = false;
        _turnActive = false;
        attackFinished = true;

        // The soldier's reusable loop objects and waits are made here, not at its first fight.
        _attack ??= new AttackLoop(this);
        _shot ??= new ShotSequence(this);
        CachedWait(ref _delayShootWait, delayShootTime);
        CachedWait(ref _walkStepWait, walkStepTime);
        CachedWait(ref _runStepWait, runStepTime);

        // Created only when missing, so enabling the component again does not stack up more audio
        // sources.
        footstepsFx ??= AddVoiceSource(footStepVol);
        vocalFx ??= AddVoiceSource(vocalVol);

        searchMask = GameLayers.SoldierSearchMask;
        // Falling back to the soldier's own transform also means that SpawnNPC starts no yaw loop,
        // since it does so only for a separate model object.
        objectWithAnims ??= Transform;
        AnimatorComponent = objectWithAnims.SceneObject.GetComponent<Animator>();

        FindPlayer();
        NPCAttackComponent = GetComponent<NPCAttack>();
        CharacterDamageComponent = GetComponent<CharacterDamage>();
        // The list outlives a disable, so it is emptied before the colliders are gathered again.
        colliders.Clear();
        SceneObject.GetComponentsInChildren(colliders, includeInactive: true);

        attackRangeAmt = attackRange;
        SetAnimState(0);
        if (!spawned)
        {
            // Stopping everything first keeps a second enabling from leaving an old decision loop
            // running beside the new one.
            StopAllRoutines();
            StartRoutine(SpawnNPC());
        }
    }

    private AudioSource AddVoiceSource(float volume) => SceneObject.AddComponent<AudioSource>(s =>
    {
        s.Volume = volume;
        s.SpatialBlend = 1f;
        s.Pitch = 1f;
        s.MaxDistance = 10f;
        s.Rolloff = AudioRolloff.Linear;
        s.PlayOnEnable = false;
    });

    /// <summary>
    /// Without a player all three fields end up null, and CanSeeTarget then skips its player
    /// branch.
    /// </summary>
    private void FindPlayer()
    {
        FPSWalker = SoldierWorld.FindPlayer(SceneObject.Engine);
        playerObj = FPSWalker?.PlayerObject;
        playerTransform = playerObj?.Transform;
    }

    public override void OnFirstRun()
    {
        NPCMgrObj = SceneObject.Engine.Scenes.Active.FindRoot(SoldierWorld.RegistryObjectName);
        NPCRegistryComponent = NPCMgrObj?.GetComponent<NPCRegistry>();
        // Registration comes before the spawn draw, which is why a soldier rejected below has to
        // be unregistered again.
        NPCRegistryComponent?.Npcs.Add(this);
        FindPlayer();
        agent = GetComponent<NavigationAgent>();

        // The soldier stays when the draw is at or below the chance: with 0.25, a draw of 0.6
        // removes it and a draw of 0.1 keeps it.
        if (Rng.Value > randomSpawnChance)
        {
            NPCRegistryComponent?.UnregisterNPC(this);
            SceneObject.Destroy(SceneObject);
            return;
        }
        // Outside team deathmatch the target comes from perception or from hunting, so nothing is
        // assigned here.
        if (!GameConfiguration.isTDMMode) return;

        huntPlayer = false;
        var match = SoldierWorld.FindTeamMatch(SceneObject.Engine);
        if (isPlayerCampanion)
        {
            // A companion gets its target through a call delayed by five seconds, whereas an
            // opponent below is given one at once.
            CallLater(nameof(AssignTargetEnemy), 5f);
            if (flag is not null && match is not null) flag.Sprite = match.GetFlagSprite(NPCAttackComponent?.GetID() ?? 0);
            objFlag?.SetActive(true);
        }
        else
        {
            AssignTargetCampanion();
        }
    }

    /// <summary>Spawner set-up right after creation; enables the behaviour.</summary>
    public void SetMyReady(WaypointGroup? wp, bool walkPatrol, bool stand, bool hunt, bool patrol, float hitP, float dam)
    {
        waypointGroup = wp;
        walkOnPatrol = walkPatrol;
        standWatch = stand;
        huntPlayer = hunt;
        patrolOnce = patrol;
        CharacterDamageComponent ??= GetComponent<CharacterDamage>();
        if (CharacterDamageComponent is not null)
        {
            CharacterDamageComponent.hitPoints = hitP;
            // The retaliation threshold is a share of these hit points, not of the template's.
            CharacterDamageComponent.initialHitPoints = hitP;
        }
        NPCAttackComponent ??= GetComponent<NPCAttack>();
        if (NPCAttackComponent is not null) NPCAttackComponent.damage = dam;
        // Enabling comes last because it starts the spawn routine, which reads the route and the
        // flags set above.
        Enabled = true;
    }

    /// <summary>
    /// Ends with a null target when no team match is found, so an earlier target is lost as well.
    /// </summary>
    public void AssignTargetCampanion() => target = SoldierWorld.FindTeamMatch(SceneObject.Engine)?.GetNearestTargetCampanion(Transform);

    public void AssignTargetEnemy() => target = SoldierWorld.FindTeamMatch(SceneObject.Engine)?.GetNearestTargetEnemy(Transform);

    /// <summary>
    /// In team deathmatch, the member of the other side this soldier makes for while it sees nobody: its
    /// target while that one is still in play, else the nearest one the match names.
    /// </summary>
    private Transform? TeamMatchObjective()
    {
        bool gone = target is null || target.SceneObject.IsDestroyed || !target.SceneObject.ActiveInHierarchy
            || (!TargetIsPlayer && target.SceneObject.GetComponent<AI>() is { } other && !Alive(other));
        if (gone)
        {
            if (isPlayerCampanion) AssignTargetEnemy();
            else AssignTargetCampanion();
        }
        return target;
    }

    /// <summary>
    /// Only records the order; StandWatch or Patrol carries it out on a later pass. With runToPos
    /// true, the order takes precedence over following the player in StandWatch and makes the
    /// soldier run.
    /// </summary>
    public void GoToPosition(Vector3 position, bool runToPos)
    {
        cancelRotate = true;
        orderedMove = runToPos;
        startPosition = position;
    }

    public void ChangeFaction(int factionChange)
    {
        // Dropped because the old target may now be on the same side; Perceive passes the new
        // faction to the registry when it next searches.
        target = null;
        factionNum = factionChange;
    }

    private float PlayerEyeHeight => SoldierWorld.PlayerEyeHeight(FPSWalker);

    /// <summary>
    /// The lean object counts as the player because CanSeeTarget switches the target to it when the
    /// player leans. The null test keeps a missing target from matching a missing player.
    /// </summary>
    private bool TargetIsPlayer => target is not null && (target == playerTransform || target == FPSWalker?.LeanObj);

    /// <summary>A behaviour that exists, is not destroyed and is enabled: a living soldier.</summary>
    internal static bool Alive(AI? ai) => ai is not null && !ai.IsDestroyed && ai.Enabled;

    public IEnumerator SpawnNPC()
    {
        yield return SpawnDelay;
        agent = GetComponent<NavigationAgent>();
        if (agent is not null)
        {
            agent.Enabled = false;
            agent.Enabled = true;
            agent.Speed = runSpeed;
            agent.Acceleration = 60f;
        }
        if (agent is null || !agent.IsOnSurface)
        {
            yield return null;
            // The agent gets one more frame to reach the surface. If it fails, the routine ends
            // before any loop starts, so the soldier perceives nothing and does not move.
            if (agent is null || !agent.IsOnSurface)
            {
                Log.Error("<color=red>NPC can't find Navmesh:</color> Please bake Navmesh for this scene or reposition NPC closer to navmesh.");
                yield break;
            }
        }

        // CanSeeTarget stays blind for one second from here: set at 10, perception begins at 11.
        // Spawning again in order to hunt restarts that second.
        spawnTime = Clock.Time;
        // Re-spawning (hunting set while watching) restarts these two loops; never run them twice.
        StopRoutine(_footstepRoutine);
        _footstepRoutine = StartRoutine(PlayFootSteps());
        if (objectWithAnims != Transform)
        {
            StopRoutine(_yawRoutine);
            _yawRoutine = StartRoutine(UpdateModelYaw());
        }
        // The turn loop idles until a turn begins; starting it now keeps the first turn of a fight free of allocation.
        EnsureTurnLoop();

        // A hunter gets no watch or patrol loop here, only AttackTarget. Faction 2 opens the
        // player branch of CanSeeTarget, and the range is overwritten for good, not just for this
        // attack.
        if (huntPlayer && playerTransform is not null)
        {
            factionNum = 2;
            target = playerTransform;
            // Must be set before lastVisibleTargetPosition below, which adds this height to the
            // player's position.
            targetEyeHeight = PlayerEyeHeight;
            attackRange = 2048f;
            lastVisibleTargetPosition = playerTransform.Position + playerTransform.Up * targetEyeHeight;
            StartRoutine(AttackTarget());
            speedAmt = runSpeed;
            TravelToPoint(playerTransform.Position);
            yield break;
        }
        var route = waypointGroup?.wayPoints;
        // An index outside the route falls through to standing watch: with four waypoints,
        // firstWaypoint may be 1 to 4, while 0 and 5 fail.
        if (!standWatch && route is not null && firstWaypoint >= 1 && firstWaypoint - 1 < route.Count)
        {
            curWayPoint = route[firstWaypoint - 1];
            speedAmt = runSpeed;
            startPosition = curWayPoint.Position;
            TravelToPoint(startPosition);
            StartRoutine(Patrol());
            yield break;
        }
        TravelToPoint(startPosition);
        StartRoutine(StandWatch());
    }

    /// <summary>The perception step of both loops; true when the attack loop should run.</summary>
    private bool Perceive()
    {
        // With an attackRange of 30, a hit stretches the sight range to 180 until six seconds
        // after it. It is recomputed on every pass, so the range shrinks back by itself.
        attackRangeAmt = Clock.Time < attackedTime + AlertTime ? AlertRangeFactor * attackRange : attackRange;
        // Retried on each pass until the player is active and has a capsule, then done once for
        // this enabling.
        if (!collisionState && playerObj is { ActiveInHierarchy: true } && FPSWalker?.Capsule is { } capsule)
        {
            foreach (var c in colliders) Physics.IgnoreCollision(c, capsule);
            collisionState = true;
        }
        CanSeeTarget();
        if ((target is not null && targetVisible) || heardPlayer || heardTarget) return true;
        // The registry is asked only when nothing was seen or heard. The pass still reports false,
        // so a target it picks goes through CanSeeTarget on the next pass at the earliest.
        NPCRegistryComponent?.FindClosestTarget(SceneObject, this, Transform.Position, attackRangeAmt, factionNum);
        return false;
    }

    /// <summary>
    /// Uses two distances so that the soldier does not flicker between gaits. With pickNextDestDist
    /// at 2.5 it stops within 2.5, runs beyond 5, and in between keeps its current speed until two
    /// seconds after it last ran, then walks.
    /// </summary>
    private void FollowMovement(bool initializeAnim)
    {
        if (playerTransform is null) return;
        float d = Vector3.Distance(Transform.Position, playerTransform.Position);
        if (d <= pickNextDestDist)
        {
            Stop();
            return;
        }
        if (d > 2f * pickNextDestDist)
        {
            speedAmt = runSpeed;
            lastRunTime = Clock.Time;
        }
        else if (Clock.Time > lastRunTime + 2f)
        {
            speedAmt = walkSpeed;
        }
        if (initializeAnim) InitializeAnim();
        TravelToPoint(playerTransform.Position);
    }

    private void Stop()
    {
        speedAmt = 0f;
        if (agent is not null) agent.IsStopped = true;
        SetSpeed(0f);
    }

    /// <summary>
    /// While animInit is set the watch loop comes back on the next frame rather than after 0.3
    /// seconds.
    /// </summary>
    private object? LoopWait() => animInit ? null : Pass;

    public IEnumerator StandWatch()
    {
        while (true)
        {
            if (huntPlayer)
            {
                StartRoutine(SpawnNPC());
                yield break;
            }
            if (Perceive()) yield return AttackTarget();
            if (Clock.Time > attackTime)
            {
                if (followPlayer && !orderedMove)
                {
                    FollowMovement(initializeAnim: true);
                }
                else if (GameConfiguration.isTDMMode && TeamMatchObjective() is { } objective)
                {
                    // The two sides spawn out of each other's sight: one with nobody in view advances on the other.
                    speedAmt = runSpeed;
                    InitializeAnim();
                    TravelToPoint(objective.Position);
                }
                else if (Vector3.Distance(Transform.Position, startPosition) <= pickNextDestDist)
                {
                    Stop();
                }
                else
                {
                    speedAmt = orderedMove ? runSpeed : walkSpeed;
                    InitializeAnim();
                    TravelToPoint(startPosition);
                }
            }
            yield return LoopWait();
        }
    }

    public IEnumerator Patrol()
    {
        while (true)
        {
            if (huntPlayer)
            {
                StartRoutine(SpawnNPC());
                yield break;
            }
            var route = waypointGroup?.wayPoints;
            // A route that is missing or has been emptied turns the patrol into a watch at
            // startPosition.
            if (curWayPoint is null || route is null || route.Count == 0)
            {
                StartRoutine(StandWatch());
                yield break;
            }
            var w = curWayPoint.Position;
            float d = Vector3.Distance(Transform.Position, w);
            // Gives -1 when the current waypoint is not in the route. PickNextWaypoint then leads
            // back to route[0], or to route[1] while counting backwards.
            int i = route.IndexOf(curWayPoint);
            // With patrolOnce and four waypoints this is true at index 3, where the route must end
            // instead of turning back.
            bool endOfOneWay = patrolOnce && i == route.Count - 1;
            if (d < pickNextDestDist && (endOfOneWay || route.Count == 1))
            {
                speedAmt = 0f;
                // Without this, StandWatch would walk the soldier back to its earlier post.
                startPosition = w;
                StartRoutine(StandWatch());
                yield break;
            }
            if (!endOfOneWay && d < pickNextDestDist)
            {
                // The local w still holds the waypoint just reached, so a route order given in
                // this pass goes there and the new waypoint takes effect on the next pass.
                curWayPoint = PickNextWaypoint(curWayPoint, i);
                if (spawned) walkOnPatrol = true;
            }

            if (Perceive()) yield return AttackTarget();
            if (Clock.Time > attackTime)
            {
                // Equal flags keep the soldier on its route, whether both are off or both are on.
                // Only followPlayer set means following; only orderedMove set means running to
                // startPosition and standing watch there.
                if (orderedMove == followPlayer)
                {
                    speedAmt = walkOnPatrol ? walkSpeed : runSpeed;
                    TravelToPoint(w);
                }
                else if (followPlayer)
                {
                    FollowMovement(initializeAnim: false);
                }
                else if (Vector3.Distance(Transform.Position, startPosition) <= pickNextDestDist)
                {
                    Stop();
                    StartRoutine(StandWatch());
                    yield break;
                }
                else
                {
                    speedAmt = runSpeed;
                    TravelToPoint(startPosition);
                }
            }
            yield return Pass;
        }
    }

    /// <summary>The next waypoint of a route walked back and forth.</summary>
    public Transform PickNextWaypoint(Transform currentWaypoint, int curWaypointNumber)
    {
        // Needs a waypoint group, which Patrol has checked before calling.
        var route = waypointGroup!.wayPoints;
        int c = route.Count;
        int n = curWaypointNumber;
        if (c < 2) return currentWaypoint;
        // The direction is kept in a field between calls, so the walk turns at each end without
        // repeating the end point: four waypoints give 0, 1, 2, 3, 2, 1, 0, 1. The check for fewer
        // than two waypoints above keeps c - 2 and index 1 valid.
        if (!countBackwards)
        {
            if (n >= c - 1)
            {
                countBackwards = true;
                return route[c - 2];
            }
            return route[n + 1];
        }
        if (n <= 0)
        {
            countBackwards = false;
            return route[1];
        }
        return route[n - 1];
    }
}
