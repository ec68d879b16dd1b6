using System.Numerics;
using Korvane.Platform;
using Korvane_World;

namespace Korvane.Bench;

/// <summary>
/// Watches one campaign level from outside, frame by frame: every soldier's sight of the player and its
/// shots (hit or not, by distance), the time from its first sight to its first shot, its stalls on a path,
/// the player's hits on soldiers and their share in the head, and the stretches with no soldier in contact.
/// </summary>
internal sealed class BalanceProbe
{
    /// <summary>Upper edges of the distance bands, metres.</summary>
    public static readonly float[] Bands = [10f, 20f, 35f, float.PositiveInfinity];

    // A soldier that means to move but covers less than this in this many seconds has stalled.
    private const float StallDistance = 0.5f, StallTime = 3f;

    private sealed class Watched
    {
        public float FirstSeen = -1f, FirstShot = -1f, LastShot = float.NaN;
        public Vector3 Anchor;
        public float AnchorTime;
        public bool Stalled;
    }

    private readonly Dictionary<AI, Watched> _soldiers = new();
    private readonly HashSet<Transform> _hitBy = new();
    private Engine? _engine;
    private GameController? _controller;
    private float _lastContact = -1f;
    private int _killsAtContact;

    public readonly int[] Shots = new int[Bands.Length], Hits = new int[Bands.Length];
    public readonly List<float> Reactions = new();
    public int Stalls, PlayerHits, PlayerHeadHits;
    public float LongestQuiet, Start = -1f;

    /// <summary>The player's kills within the longest quiet stretch: a player found by nobody kills nobody.</summary>
    public int QuietKills;

    public void Attach(Engine engine)
    {
        _engine = engine;
        MatchRules.Of(engine).Struck += OnStruck;
    }

    private void OnStruck(SceneObject struck, in DamageInfo info, DamageOutcome outcome)
    {
        if (info.Attacker.IsPlayer && struck.GetComponent<LocationDamage>() is not null)
        {
            PlayerHits++;
            if (struck.Name == "Head") PlayerHeadHits++;
        }
        else if (struck.GetComponent<ISoldierPlayer>() is not null && info.Inflictor is { } soldier)
        {
            _hitBy.Add(soldier);
        }
    }

    /// <summary>After each frame of the level (from its start to its end).</summary>
    public void AfterFrame()
    {
        var engine = _engine!;
        float now = engine.Time.Time;
        if (Start < 0f)
        {
            Start = now;
            _lastContact = now;
        }
        var registry = SoldierWorld.FindRegistry(engine);
        var player = SoldierWorld.FindPlayer(engine);
        bool contact = false;
        if (registry is not null && player is not null)
        {
            var at = player.PlayerObject.Transform.Position;
            foreach (var ai in registry.Npcs)
            {
                if (ai is null || !ai.Enabled || ai.NPCAttackComponent is not { } weapon) continue;
                if (!_soldiers.TryGetValue(ai, out var w))
                {
                    w = new Watched { Anchor = ai.Transform.Position, AnchorTime = now, LastShot = weapon.shootStartTime };
                    _soldiers.Add(ai, w);
                }
                bool seesPlayer = ai.targetVisible && ai.target is { } t && (t == ai.playerTransform || t == player.LeanObj);
                if (seesPlayer)
                {
                    contact = true;
                    if (w.FirstSeen < 0f) w.FirstSeen = now;
                }
                if (weapon.shootStartTime != w.LastShot)
                {
                    w.LastShot = weapon.shootStartTime;
                    contact = true;
                    int band = Band(Vector3.Distance(ai.Transform.Position, at));
                    Shots[band]++;
                    if (_hitBy.Contains(ai.Transform)) Hits[band]++;
                    if (w.FirstShot < 0f)
                    {
                        w.FirstShot = now;
                        if (w.FirstSeen >= 0f) Reactions.Add(now - w.FirstSeen);
                    }
                }
                Watch(ai, w, now);
            }
        }
        _hitBy.Clear();
        _controller ??= SoldierWorld.FindController(engine);
        int kills = _controller?.lvl_totalEnemiesKilledCount ?? 0;
        if (contact)
        {
            _lastContact = now;
            _killsAtContact = kills;
        }
        if (now - _lastContact > LongestQuiet)
        {
            LongestQuiet = now - _lastContact;
            QuietKills = kills - _killsAtContact;
        }
    }

    private void Watch(AI ai, Watched w, float now)
    {
        bool moving = ai.agent is { HasPath: true, IsStopped: false } agent && agent.Speed > 0.5f && agent.RemainingDistance > 1.5f && ai.attackFinished;
        if (!moving || Vector3.Distance(ai.Transform.Position, w.Anchor) > StallDistance)
        {
            w.Anchor = ai.Transform.Position;
            w.AnchorTime = now;
            w.Stalled = false;
            return;
        }
        if (!w.Stalled && now - w.AnchorTime > StallTime)
        {
            w.Stalled = true;
            Stalls++;
        }
    }

    private static int Band(float distance)
    {
        for (int i = 0; i < Bands.Length; i++)
        {
            if (distance < Bands[i]) return i;
        }
        return Bands.Length - 1;
    }
}
