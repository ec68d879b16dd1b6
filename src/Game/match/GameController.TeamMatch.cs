using System.Collections;
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>
/// The team-deathmatch half of the match controller: the player's side (team A: the player and the
/// companions) against team B until the clock runs out. Every kill scores for the killer's side, adds
/// a line to the feed and puts the fallen member straight back at a spawn point of its side; the
/// player comes back after a fade. Members are their index in the line-up's lists; the player is 0 of A.
/// </summary>
public sealed partial class GameController
{
    // Between two members joining the match at its start; made once, so the set-up routines allocate no waits.
    private static readonly WaitSeconds JoinDelay = new(TeamMatchTuning.JoinDelay);

    public List<TDMMemberStats> teamAData = new();
    public List<TDMMemberStats> teamBData = new();

    /// <summary>The object now playing each member; entry 0 of team A is the player.</summary>
    public Transform?[] ref_TeamA = [];
    public Transform?[] ref_TeamB = [];

    public int teamATDMScore;
    public int teamBTDMScore;
    public UiText? txt_TeamAscore;
    public UiText? txt_TeamBscore;
    public ObjectTemplate? playerCompanian;
    public Transform[] tdmPlayerTeamPoints = [];
    public Transform[] tdmEnemyTeamPoints = [];
    public ObjectTemplate? itemKillInfoA;
    public ObjectTemplate? itemKillInfoB;
    public Transform? pnl_KillInfoShowcase;
    public TDMCompleteScreen? screen_TDMCompleted;

    public void InitTDMTeamsData()
    {
        teamAData = GameConfiguration.teamAData ?? new List<TDMMemberStats>();
        teamBData = GameConfiguration.teamBData ?? new List<TDMMemberStats>();
        // A replay hands over the same lists: the new match counts from nothing.
        foreach (var m in teamAData) (m.kills, m.deaths) = (0, 0);
        foreach (var m in teamBData) (m.kills, m.deaths) = (0, 0);
        ref_TeamA = new Transform?[teamAData.Count];
        ref_TeamB = new Transform?[teamBData.Count];
    }

    /// <summary>The player first, then each companion, half a second apart; then team B.</summary>
    public IEnumerator SpawnTeamA()
    {
        yield return JoinDelay;
        for (int i = 0; i < teamAData.Count; i++)
        {
            if (i == 0)
            {
                InitLevelStartPosition();
                PlacePlayer();
                ref_TeamA[0] = player;
                CallLater(nameof(Delay), TeamMatchTuning.Grace);
            }
            else
            {
                SpawnTDMCampanian(i);
            }
            yield return JoinDelay;
        }
        StartRoutine(nameof(SpawnTeamB));
    }

    public IEnumerator SpawnTeamB()
    {
        yield return JoinDelay;
        for (int i = 0; i < teamBData.Count; i++)
        {
            SpawnTDMEnemy(i);
            yield return JoinDelay;
        }
    }

    public void SpawnTDMEnemy(int id)
    {
        var template = GetRandomEnemy();
        if (template is null || tdmEnemyTeamPoints.Length == 0 || (uint)id >= (uint)ref_TeamB.Length) return;
        var at = tdmEnemyTeamPoints[Rng.Range(0, tdmEnemyTeamPoints.Length)];
        var enemy = template.Create(at.Position, Quaternion.Identity);
        enemy.GetComponent<NPCAttack>()?.SetID(id);
        enemy.GetComponent<AI>()?.SetMyReady(null, false, false, false, false, SoldierKinds.TeamB.HitPoints, SoldierKinds.TeamB.Damage);
        enemy.Name = teamBData[id].name;
        ref_TeamB[id] = enemy.Transform;
    }

    /// <summary>A companion keeps its template's own behaviour settings.</summary>
    public void SpawnTDMCampanian(int id)
    {
        if (playerCompanian is null || tdmPlayerTeamPoints.Length == 0 || (uint)id >= (uint)ref_TeamA.Length) return;
        var at = tdmPlayerTeamPoints[Rng.Range(0, tdmPlayerTeamPoints.Length)];
        var companion = playerCompanian.Create(at.Position, Quaternion.Identity);
        companion.GetComponent<NPCAttack>()?.SetID(id);
        companion.Name = teamAData[id].name;
        ref_TeamA[id] = companion.Transform;
    }

    public void TDMEnemyKilledByA(int killerID, int killedID)
    {
        teamATDMScore++;
        countForDeathSounds++;
        Readout.TeamAScore.Value = teamATDMScore;
        InitNewKillEntryByTeamA(killerID, killedID);
        SpawnTDMEnemy(killedID);
        if (countForDeathSounds >= TeamMatchTuning.KillsPerVoiceClip)
        {
            CallLater(nameof(PlaySoundOnEnemyDeath), MatchPacing.VoiceClipDelay);
            countForDeathSounds = 0;
        }
    }

    public void TDMCampanionKilledByB(int killerID, int killedID)
    {
        teamBTDMScore++;
        Readout.TeamBScore.Value = teamBTDMScore;
        InitNewKillEntryByTeamB(killerID, killedID);
        SpawnTDMCampanian(killedID);
    }

    public void ReplaceMember(Team team, int id)
    {
        if (team == Team.B) SpawnTDMEnemy(id);
        else if (team == Team.A && id > 0) SpawnTDMCampanian(id);
    }

    /// <summary>The controller is not told who killed the player: a random enemy takes the credit.</summary>
    public void PlayerKilledInTDM()
    {
        teamBTDMScore++;
        Readout.TeamBScore.Value = teamBTDMScore;
        if (teamBData.Count > 0) InitNewKillEntryByTeamB(Rng.Range(0, teamBData.Count), 0);
        MatchResult.Of(SceneObject.Engine).Deaths++;
    }

    public void InitNewKillEntryByTeamA(int killerID, int killedID) => NewKillEntry(itemKillInfoA, teamAData, killerID, teamBData, killedID);

    public void InitNewKillEntryByTeamB(int killerID, int killedID) => NewKillEntry(itemKillInfoB, teamBData, killerID, teamAData, killedID);

    private void NewKillEntry(ObjectTemplate? item, List<TDMMemberStats> killers, int killerID, List<TDMMemberStats> victims, int killedID)
    {
        if ((uint)killerID >= (uint)killers.Count || (uint)killedID >= (uint)victims.Count) return;
        if (item is not null && pnl_KillInfoShowcase is not null)
        {
            // The newest line on top.
            var line = item.Create(null, null, pnl_KillInfoShowcase);
            line.Transform.SetAsFirstSibling();
            line.GetComponent<KillInfoItem>()?.Init(killers[killerID], victims[killedID]);
        }
        TeamScores.Count(killers, killerID, victims, killedID);
    }

    /// <summary>At the end of the death's fade-out: back at a start point, whole, armed and briefly untouchable.</summary>
    public void ReSpawnPlayer()
    {
        if (fps is null) return;
        if (fps.levelLoadFadeObj?.GetComponentInParent<LevelLoadFade>() is { } fade) fade.FadeAndLoadLevel(Korvane.Platform.Rendering.Color.Black, TeamMatchTuning.Grace, true);
        fps.invulnerable = true;
        fps.hitPoints = TeamMatchTuning.RespawnHitPoints;
        InitLevelStartPosition();
        PlacePlayer();
        if (fps.MouseLookComponent is { } look) look.Enabled = true;
        if (fps.FPSWalkerComponent?.GetComponent<Korvane.Platform.Physics.Rigidbody>() is { } body) body.FreezeRotation = true;
        if (fps.PlayerWeaponsComponent is { } inventory)
        {
            int selected = GameConfiguration.EquippedWeapon;
            if ((uint)selected < (uint)inventory.weaponOrder.Count && inventory.weaponOrder[selected].GetComponent<WeaponBehavior>() is { } weapon) weapon.haveWeapon = true;
            inventory.InitWeapon();
        }
        CallLater(nameof(Delay), TeamMatchTuning.Grace);
    }

    private void PlacePlayer()
    {
        if (player is null || currentLevelStartPosition is null) return;
        player.Position = currentLevelStartPosition.Position;
        player.Rotation = currentLevelStartPosition.Rotation;
    }

    public Transform? GetNearestTargetEnemy(Transform tran) => Nearest(ref_TeamB, tran.Position);

    public Transform? GetNearestTargetCampanion(Transform tran) => Nearest(ref_TeamA, tran.Position);

    /// <summary>The nearest present member; of two equally near, the later one.</summary>
    private static Transform? Nearest(Transform?[] members, Vector3 from)
    {
        Transform? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var t in members)
        {
            if (t is null || t.SceneObject.IsDestroyed) continue;
            float d = Vector3.Distance(t.Position, from);
            if (d > bestDistance) continue;
            best = t;
            bestDistance = d;
        }
        return best;
    }

    public Sprite? GetFlagSprite(int i) => (uint)i < (uint)teamAData.Count ? teamAData[i].flag : null;

    public int GetMatchStatus() => TeamScores.Result(teamATDMScore, teamBTDMScore);

    /// <summary>Time is up: team B leaves play and the results take over.</summary>
    public void TDMCompleted()
    {
        using var save = Prefs.Batch(); // the won match's cash and the event in one commit
        foreach (var t in ref_TeamB)
        {
            if (t is not null && !t.SceneObject.IsDestroyed) t.SceneObject.SetActive(false);
        }
        int result = GetMatchStatus();
        if (screen_TDMCompleted is { } screen)
        {
            screen.SceneObject.SetActive(true);
            screen.InitScreen(teamAData, teamBData, result);
        }
        SetEvent("Game_TDM_Mode_Completed_Enviroment_" + Number(Environment));
    }
}
