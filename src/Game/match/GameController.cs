using System.Collections;
using System.Globalization;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.UI;
using Korvane_world;

namespace Korvane_World;

/// <summary>
/// The match controller of a gameplay scene, found by searching the scene for its class: the shared
/// set-up and the campaign (level size and waves, kills and head shots, completion with cash and the
/// next level, or failure), the in-match buttons, medical kits, auto-shoot and the match sounds.
/// The formulas are the definitions' (<see cref="LevelPlan"/>, <see cref="LevelReward"/>,
/// <see cref="MedicalKit"/>); what the HUD shows goes out through <see cref="Readout"/>, which
/// <see cref="MatchHud"/> draws; the time scale is asked of the run's <see cref="TimeScaleOwner"/>.
/// </summary>
public sealed partial class GameController : Component, ITeamMatch, IRespawnController
{
    public Transform? player;
    /// <summary>
    /// Looked up from the player by InitRefrences, which overwrites any earlier value; it stays
    /// null without a player, so users check it.
    /// </summary>
    public FPSPlayer? fps;
    public Transform[] lvl_StartPositions = [];
    public Transform? currentLevelStartPosition;
    public Transform[] enemySpawningPosiiton = [];
    /// <summary>
    /// One randomly drawn position per enemy of the level; repeats are allowed, and SpawnEnemies
    /// draws from this list again.
    /// </summary>
    public List<Transform> lvl_EnemiesSpawnPoint = new();
    public ObjectTemplate[] enemies = [];
    public EnemySpawner? enemySpawner;

    /// <summary>Seconds between two enemies of one wave.</summary>
    public float timeOffset = 2f;

    public WeaponBehavior[] playerWeapons = [];
    public int lvl_Index;
    public int lvl_totalEnemiesCount;
    public int lvl_totalEnemiesKilledCount;
    public int min_offset;
    public int max_offset;
    public List<int> list_EnemiesBehaviourWaves = new();
    private WavePlan? waves;
    public int currentWaveEnemiesCount;
    public int waveEnemyIndex;
    public int waveEnemiesKilledCount;
    public int totalHeadShotsCount;
    public int countForDeathSounds;

    /// <summary>Cash per level number in the completion reward.</summary>
    public int lvl_RewardOffset = LevelReward.CashPerLevel;

    public int totalLevelReward;
    public AudioSource? audioSource;
    /// <summary>
    /// The last clip is kept for head shots; ordinary deaths draw from the ones before it.
    /// </summary>
    public AudioClip[] enemyDeathSound = [];
    public AudioClip[] boostUpSounds = [];
    public AudioClip[] enemyDown = [];

    public UiImage? img_HealthBar;
    public UiButton? btn_MedicalKit;
    public UiText? txt_MedicalKits;
    public UiText? txt_Grenades;
    public UiButton? btn_AutoShoot;
    public Sprite? spr_AS_ON;
    public Sprite? spr_AS_OFF;
    /// <summary>
    /// Shown only while auto-shoot is off.
    /// </summary>
    public SceneObject? obj_Fire;
    public UiText? txt_Enemies;
    public UiText? txt_LevelNo;
    public UiText? txt_LevelInstruction;
    public SceneObject? pnl_levelStart;
    public SceneObject? obj_HeadShot;
    public SceneObject? pauseMenu;
    public SceneObject? completeMenu;
    public SceneObject? failMenu;
    /// <summary>
    /// Shows the cash earned by kills, not their number; the head-shot text works the same way.
    /// </summary>
    public UiText? txt_TotalKills;
    public UiText? txt_TotalHeadshot;
    public UiText? txt_LvlReward;
    public UiText? txt_totalLevelReward;
    public LoadingGameplay? loading;
    public SceneObject[] careerObjects = [];
    public SceneObject[] tdmObjects = [];

    /// <summary>The values the heads-up display shows, set as the match moves on.</summary>
    public MatchReadout Readout { get; } = new();

    public override void OnCreated()
    {
        audioSource = GetComponent<AudioSource>();
        InitPlayerWeapons();
        btn_MedicalKit?.OnClick.AddListener(OnMedicalKit);
        btn_AutoShoot?.OnClick.AddListener(OnAutoShoot);
        MatchRules.Of(SceneObject.Engine).Killed += OnKill;
    }

    public override void OnDestroyed() => MatchRules.Of(SceneObject.Engine).Killed -= OnKill;

    // Every soldier's death: counted against the level in the campaign (whoever caused it), cried, and a head shot counted in either mode.
    private void OnKill(KillReport report)
    {
        if (report.Victim.IsPlayer) return;
        if (!GameConfiguration.isTDMMode) SetEnemiesKilledCount();
        PlayEnemyDeath(false);
        if (report.HeadShot) SetHeadShotCount();
    }

    public override void OnFirstRun()
    {
        InitRefrences();
        InitLevelIndex();
        if (GameConfiguration.isTDMMode)
        {
            // Team deathmatch takes none of the campaign set-up.
            InitTDMTeamsData();
            SetGamePlayUI(true);
            StartRoutine(nameof(SpawnTeamA));
            SetEvent("Game_TDM_Mode_Started_Enviroment_" + Number(Environment));
        }
        else
        {
            InitLevelStartPosition();
            InitLevelTotalEnemiesCount();
            InitLevelEnemiesPositions();
            InitLevel();
            if (fps is not null) fps.invulnerable = false;
            SetEvent("Game_Levels_Mode_Level_" + Number(lvl_Index) + "_Started_Enviroment_" + Number(Environment));
        }
        CallLater(nameof(PlayBoostUpSounds), MatchPacing.BoostUpDelay);
        InitMedicalKits();
        InitAutoShoot();
        InitSoundAndMusic();
    }

    // Health and the stored counts change in many places, so they are read once a frame; the HUD redraws only what changed.
    public override void OnFrame()
    {
        if (fps is not null)
        {
            Readout.Health.Value = fps.hitPoints;
            Readout.MedicalKitPulse.Value = MedicalKit.Pulses(fps.hitPoints, GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameMedicalKit));
        }
        Readout.Grenades.Value = GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameGrenade);
        // In play the pointer is locked, so the kit has a key too; it does what the button does, while the button shows.
        if (fps?.InputComponent is { medicalKitPress: true } && Clock.TimeScale > 0f && btn_MedicalKit is not { SceneObject.ActiveInHierarchy: false })
        {
            OnMedicalKit();
        }
        InitMedicalKits();
    }

    private static int Environment => GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameEnvironmentKey);

    /// <summary>
    /// The result becomes part of preference keys and event names, so it must not depend on the
    /// device's culture.
    /// </summary>
    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Without an IntegrationManager instance the event is dropped and play goes on.
    /// </summary>
    private static void SetEvent(string name) => IntegrationManager.Instance?.SetEvent(name);

    private RandomSource Random => SceneObject.Engine.Random;

    private TimeScaleOwner TimeScale => TimeScaleOwner.Of(SceneObject.Engine);

    public void InitPlayerWeapons()
    {
        foreach (var w in playerWeapons)
        {
            // The store's free weapons are owned without a purchase (the backup pistol); a weapon with a stored supply
            // (the grenades) is held while any of it is carried.
            if (w is not null)
            {
                w.haveWeapon = GameConfiguration.GetGameIntegerGameValue(w.weaponName) == 1 || WeaponRoster.ByName(w.weaponName) is { InStore: true, IsPurchaseable: false }
                    || (w.ammoStoreKey is { } supply && GameConfiguration.GetGameIntegerGameValue(supply) > 0);
            }
        }
    }

    public void InitRefrences() => fps = player?.SceneObject.GetComponent<FPSPlayer>();

    public void InitLevelIndex()
    {
        lvl_Index = StoredLevel.Selected();
        Readout.Level.Value = lvl_Index;
    }

    public void InitLevelStartPosition()
    {
        // With no positions the start stays unset and InitLevel leaves the player where the scene
        // put it.
        if (lvl_StartPositions.Length == 0) return;
        currentLevelStartPosition = lvl_StartPositions[Rng.Range(0, lvl_StartPositions.Length)];
    }

    public void InitLevelTotalEnemiesCount()
    {
        var band = LevelPlan.BandFor(lvl_Index);
        lvl_totalEnemiesCount = LevelPlan.DrawTotal(lvl_Index, Random);
        (min_offset, max_offset) = (band.MinWave, band.MaxWave);
        // The waves join list_EnemiesBehaviourWaves one at a time, as the wave routine reaches them.
        waves = WavePlan.Draw(lvl_totalEnemiesCount, min_offset, max_offset, Random);
    }

    /// <summary>The whole split at once; the level itself takes its waves as they come.</summary>
    public void InitEnemyBehaviourWaves(List<int> list, int n) => LevelPlan.SplitIntoWaves(list, n, min_offset, max_offset, Random);

    public void InitLevelEnemiesPositions()
    {
        if (enemySpawningPosiiton.Length == 0) return;
        for (int i = 0; i < lvl_totalEnemiesCount; i++)
        {
            lvl_EnemiesSpawnPoint.Add(enemySpawningPosiiton[Rng.Range(0, enemySpawningPosiiton.Length)]);
        }
    }

    public void InitLevel()
    {
        if (player is not null && currentLevelStartPosition is not null)
        {
            player.Position = currentLevelStartPosition.Position;
            player.Rotation = currentLevelStartPosition.Rotation;
        }
        UpdateEnemiesText();
        Readout.Briefing.Value = lvl_totalEnemiesCount;
        pnl_levelStart?.SetActive(true);
    }

    public void StartLevel()
    {
        SetGamePlayUI(false);
        StartRoutine(nameof(SpawnEnemies));
        GameConfiguration.PlayButtonSound();
    }

    /// <summary>Switches on the mode's objects; nothing is switched off.</summary>
    public void SetGamePlayUI(bool tdm)
    {
        foreach (var o in tdm ? tdmObjects : careerObjects) o?.SetActive(true);
    }

    /// <summary>One wave: each enemy of it after the one before, <see cref="timeOffset"/> apart.</summary>
    public IEnumerator SpawnEnemies()
    {
        yield return new WaitSeconds(MatchPacing.WaveWarmUp);
        // The list fills as far as the index reaches, as if the whole plan had been made up front.
        while (waveEnemyIndex >= list_EnemiesBehaviourWaves.Count && waves?.TryNext(out int next) == true) list_EnemiesBehaviourWaves.Add(next);
        if (waveEnemyIndex >= list_EnemiesBehaviourWaves.Count) yield break;
        currentWaveEnemiesCount = list_EnemiesBehaviourWaves[waveEnemyIndex];
        for (int i = 0; i < currentWaveEnemiesCount; i++)
        {
            var template = GetRandomEnemy();
            if (template is not null && lvl_EnemiesSpawnPoint.Count > 0 && enemySpawner is not null)
            {
                enemySpawner.InstanitateEnemy(template, lvl_EnemiesSpawnPoint[Rng.Range(0, lvl_EnemiesSpawnPoint.Count)]);
            }
            yield return new WaitSeconds(timeOffset);
        }
        waveEnemyIndex++;
    }

    public ObjectTemplate? GetRandomEnemy() => enemies.Length == 0 ? null : enemies[Rng.Range(0, enemies.Length)];

    public void SetEnemiesKilledCount()
    {
        lvl_totalEnemiesKilledCount++;
        countForDeathSounds++;
        if (countForDeathSounds >= MatchPacing.KillsPerVoiceClip)
        {
            CallLater(nameof(PlaySoundOnEnemyDeath), MatchPacing.VoiceClipDelay);
            countForDeathSounds = 0;
        }
        CheckCurrentEnemyWaveStatus();
        CheckLevelStatus();
        UpdateEnemiesText();
    }

    public void CheckCurrentEnemyWaveStatus()
    {
        waveEnemiesKilledCount++;
        // Compares with the planned size rather than the enemies alive, so a pause between two
        // spawns doesn't end the wave early.
        if (waveEnemiesKilledCount < currentWaveEnemiesCount) return;
        waveEnemiesKilledCount = 0;
        StartRoutine(nameof(SpawnEnemies));
    }

    public void CheckLevelStatus()
    {
        if (lvl_totalEnemiesKilledCount >= lvl_totalEnemiesCount) CallLater(nameof(LevelComplete), MatchPacing.CompletionDelay);
    }

    public void UpdateEnemiesText() => Readout.Kills.Value = new KillCount(lvl_totalEnemiesKilledCount, lvl_totalEnemiesCount);

    /// <summary>
    /// Counts only the head shot; the caller reports the kill separately through
    /// SetEnemiesKilledCount.
    /// </summary>
    public void SetHeadShotCount()
    {
        totalHeadShotsCount++;
        PlayEnemyDeath(true);
        obj_HeadShot?.SetActive(true);
    }

    public void PlayEnemyDeath(bool val)
    {
        if (enemyDeathSound.Length == 0) return;
        int last = enemyDeathSound.Length - 1;
        // With four clips, a head shot plays index 3 and other deaths draw from 0 to 2, as the
        // upper bound is excluded.
        Play(val ? enemyDeathSound[last] : enemyDeathSound[Rng.Cosmetic.Range(0, last)]);
    }

    public void LevelComplete()
    {
        // One commit for all a completion stores: the cash, the event, the next level, and the reward
        // track's step that the reward panel takes as the complete menu shows it.
        using (Prefs.Batch())
        {
            ShowLevelCompleteUI();
            UnlockNextLevel();
        }
    }

    public void ShowLevelCompleteUI()
    {
        var reward = LevelReward.For(lvl_Index, lvl_RewardOffset, totalHeadShotsCount, lvl_totalEnemiesKilledCount);
        totalLevelReward = reward.Total;
        Readout.Reward.Value = reward;
        GameConfiguration.SetVariableIntegerGameValue(GameConfiguration.gameCashKey, totalLevelReward);
        completeMenu?.SetActive(true);
        MatchResult.Of(SceneObject.Engine).Outcome = "level-complete";
        SetEvent("Game_Levels_Mode_Level_" + Number(lvl_Index) + "_Completed_Enviroment_" + Number(Environment));
    }

    public void UnlockNextLevel()
    {
        GameConfiguration.SetintegerGameValue(GameConfiguration.gameLevelKey + Number(NextLevel), 1);
        GameConfiguration.SetintegerGameValue(GameConfiguration.gameSelectedLevelKey, NextLevel);
    }

    // After the campaign's last level there is no further one: it is played again.
    private int NextLevel => Math.Min(lvl_Index + 1, UILevelSelection.CampaignLevels);

    public void OnGameFail() => CallLater(nameof(Fail), MatchPacing.FailDelay);

    public void Fail()
    {
        // A death after HOME: the player is already leaving, and a freeze would hold the loading bar
        // (it fills on scaled time) for good.
        if (loading is { SceneObject.ActiveSelf: true }) return;
        TimeScale.Freeze();
        failMenu?.SetActive(true);
        var result = MatchResult.Of(SceneObject.Engine);
        result.Outcome = "level-failed";
        result.Deaths++;
        SetEvent("Game_Levels_Mode_Level_" + Number(lvl_Index) + "_Failed_Enviroment_" + Number(Environment));
    }

    public void OnPause()
    {
        TimeScale.Pause();
        pauseMenu?.SetActive(true);
        GameConfiguration.PlayButtonSound();
    }

    public void OnResume()
    {
        TimeScale.Resume();
        pauseMenu?.SetActive(false);
        GameConfiguration.PlayButtonSound();
    }

    public void OnHome()
    {
        if (loading is not null)
        {
            loading.SceneObject.SetActive(true);
            loading.sceneName = "MainMenu";
        }
        TimeScale.RunNormally();
        GameConfiguration.PlayButtonSound();
    }

    public void OnReplay()
    {
        TimeScale.RunNormally();
        LoadActiveSceneAgain();
        GameConfiguration.PlayButtonSound();
    }

    public void OnNext()
    {
        TimeScale.RunNormally();
        GameConfiguration.PlayButtonSound();
        GameConfiguration.SetintegerGameValue(GameConfiguration.gameSelectedLevelKey, NextLevel);
        LoadActiveSceneAgain();
    }

    private void LoadActiveSceneAgain()
    {
        // The panel does the actual loading once its bar fills, so without one nothing is loaded.
        if (loading is null) return;
        loading.SceneObject.SetActive(true);
        loading.sceneName = SceneLoader.ActiveScene.Name;
    }

    public void OnDoubleReward() => GameConfiguration.PlayButtonSound();

    /// <summary>Hands the player weapon number <paramref name="i"/> (1-based).</summary>
    public void GiveWeapon(int i)
    {
        if (i < 1 || i > playerWeapons.Length || playerWeapons[i - 1] is null) return;
        playerWeapons[i - 1].haveWeapon = true;
        // SelectWeapon takes the 1-based number, not the array index. The routine runs on the
        // inventory; if none is found among the parents, the weapon is only marked as owned.
        if (playerWeapons[i - 1].GetComponentInParent<PlayerWeapons>() is { } inventory) inventory.StartRoutine(inventory.SelectWeapon(i, false, false));
    }

    public void OnMedicalKit()
    {
        if (fps is null || !MedicalKit.CanUse(fps.hitPoints, fps.maximumHitPoints, GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameMedicalKit))) return;
        ApplyMedicalKit();
        GameConfiguration.SetVariableIntegerGameValue(GameConfiguration.gameMedicalKit, -1);
        InitMedicalKits();
    }

    public void ApplyMedicalKit()
    {
        if (fps is not null) fps.hitPoints = MedicalKit.Heal(fps.hitPoints, fps.maximumHitPoints, Random);
    }

    public void InitMedicalKits() => Readout.MedicalKits.Value = GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameMedicalKit);

    public void OnAutoShoot()
    {
        int now = GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameAutoShootKey);
        // Any value other than 0 counts as on and switches to 0.
        GameConfiguration.SetintegerGameValue(GameConfiguration.gameAutoShootKey, now == 0 ? 1 : 0);
        InitAutoShoot();
    }

    public void InitAutoShoot() => Readout.AutoShoot.Value = GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameAutoShootKey) != 0;

    public void InitSoundAndMusic()
    {
        // Only mutes: any value but 0 leaves the source and the listener as the scene set them.
        if (GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameSoundKey) != 0) return;
        if (audioSource is not null) audioSource.Volume = 0f;
        var listener = SceneLoader.FindComponent<AudioListener>();
        if (listener is not null) listener.Enabled = false;
    }

    public void PlayBoostUpSounds()
    {
        if (boostUpSounds.Length > 0) Play(boostUpSounds[Rng.Cosmetic.Range(0, boostUpSounds.Length)]);
    }

    public void PlaySoundOnEnemyDeath()
    {
        if (enemyDown.Length > 0) Play(enemyDown[Rng.Cosmetic.Range(0, enemyDown.Length)]);
    }

    // Every clip plays on the one source: a new clip cuts the one playing.
    private void Play(AudioClip clip)
    {
        if (audioSource is null) return;
        audioSource.Stop();
        audioSource.Clip = clip;
        audioSource.Play();
        SubtitleFeed.Said(SceneObject.Engine, "Radio", clip);
    }

    /// <summary>Ends the respawn's invulnerability.</summary>
    public void Delay()
    {
        if (fps is not null) fps.invulnerable = false;
    }
}
