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
/// </summary>
public sealed class GameController : Component
{
    public Transform? player;
    public FPSPlayer? fps;
    public Transform[] lvl_StartPositions = [];
    public Transform? currentLevelStartPosition;
    public Transform[] enemySpawningPosiiton = [];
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
    public int currentWaveEnemiesCount;
    public int waveEnemyIndex;
    public int waveEnemiesKilledCount;
    public int totalHeadShotsCount;
    public int countForDeathSounds;

    /// <summary>Cash per level number in the completion reward.</summary>
    public int lvl_RewardOffset = 500;

    public int totalLevelReward;
    public AudioSource? audioSource;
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
    public SceneObject? obj_Fire;
    public UiText? txt_Enemies;
    public UiText? txt_LevelNo;
    public UiText? txt_LevelInstruction;
    public SceneObject? pnl_levelStart;
    public SceneObject? obj_HeadShot;
    public SceneObject? pauseMenu;
    public SceneObject? completeMenu;
    public SceneObject? failMenu;
    public UiText? txt_TotalKills;
    public UiText? txt_TotalHeadshot;
    public UiText? txt_LvlReward;
    public UiText? txt_totalLevelReward;
    public LoadingGameplay? loading;
    public SceneObject[] careerObjects = [];
    public SceneObject[] tdmObjects = [];

    private MedicalKitPulse? medicalKitAnimation;

    public override void OnCreated()
    {
        audioSource = GetComponent<AudioSource>();
        InitPlayerWeapons();
        btn_MedicalKit?.OnClick.AddListener(OnMedicalKit);
        btn_AutoShoot?.OnClick.AddListener(OnAutoShoot);
        medicalKitAnimation = btn_MedicalKit?.GetComponent<MedicalKitPulse>();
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
            SetGamePlayUI(true);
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
        CallLater(nameof(PlayBoostUpSounds), 1f);
        InitMedicalKits();
        InitAutoShoot();
        InitSoundAndMusic();
    }

    public override void OnFrame()
    {
        if (fps is not null)
        {
            if (img_HealthBar is not null) img_HealthBar.FillAmount = fps.hitPoints / 100f;
            if (medicalKitAnimation is not null)
            {
                medicalKitAnimation.Enabled = GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameMedicalKit) >= 1 && fps.hitPoints <= 15f;
            }
        }
        if (txt_Grenades is not null) SetCount(txt_Grenades, GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameGrenade));
        // In play the pointer is locked, so the kit has a key too; it does what the button does, while the button shows.
        if (fps?.InputComponent is { medicalKitPress: true } && Clock.TimeScale > 0f && btn_MedicalKit is not { SceneObject.ActiveInHierarchy: false })
        {
            OnMedicalKit();
        }
        InitMedicalKits();
    }

    private static int Environment => GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameEnvironmentKey);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void SetEvent(string name) => IntegrationManager.Instance?.SetEvent(name);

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
        lvl_Index = GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameSelectedLevelKey);
        if (txt_LevelNo is not null) txt_LevelNo.Text = "Level No. " + Number(lvl_Index);
    }

    public void InitLevelStartPosition()
    {
        if (lvl_StartPositions.Length == 0) return;
        currentLevelStartPosition = lvl_StartPositions[Rng.Range(0, lvl_StartPositions.Length)];
    }

    public void InitLevelTotalEnemiesCount()
    {
        int l = lvl_Index;
        int total;
        if (l >= 25)
        {
            total = l;
            min_offset = 4;
            max_offset = 8;
        }
        else
        {
            total = l + (l < 16 ? Rng.Range(1, 4) : Rng.Range(0, 4));
            (min_offset, max_offset) = l >= 10 ? (4, 8) : (2, 4);
        }
        lvl_totalEnemiesCount = total;
        InitEnemyBehaviourWaves(list_EnemiesBehaviourWaves, total);
    }

    public void InitEnemyBehaviourWaves(List<int> list, int n)
    {
        if (n < max_offset)
        {
            list.Add(n);
            return;
        }
        while (true)
        {
            int a = Rng.Range(min_offset, max_offset);
            list.Add(a);
            n -= a;
            if (n < max_offset)
            {
                list.Add(n);
                return;
            }
        }
    }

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
        if (txt_LevelInstruction is not null)
        {
            txt_LevelInstruction.Text = "Soldier! \n Kills " + Number(lvl_totalEnemiesCount) + " enemies to complete this mission.";
        }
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
        yield return new WaitSeconds(1f);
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
        if (countForDeathSounds >= 2)
        {
            CallLater(nameof(PlaySoundOnEnemyDeath), 0.5f);
            countForDeathSounds = 0;
        }
        CheckCurrentEnemyWaveStatus();
        CheckLevelStatus();
        UpdateEnemiesText();
    }

    public void CheckCurrentEnemyWaveStatus()
    {
        waveEnemiesKilledCount++;
        if (waveEnemiesKilledCount < currentWaveEnemiesCount) return;
        waveEnemiesKilledCount = 0;
        StartRoutine(nameof(SpawnEnemies));
    }

    public void CheckLevelStatus()
    {
        if (lvl_totalEnemiesKilledCount >= lvl_totalEnemiesCount) CallLater(nameof(LevelComplete), 2f);
    }

    public void UpdateEnemiesText()
    {
        if (txt_Enemies is not null) txt_Enemies.Text = Number(lvl_totalEnemiesKilledCount) + "/" + Number(lvl_totalEnemiesCount);
    }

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
        Play(val ? enemyDeathSound[last] : enemyDeathSound[Rng.Cosmetic.Range(0, last)]);
    }

    public void LevelComplete()
    {
        ShowLevelCompleteUI();
        UnlockNextLevel();
    }

    public void ShowLevelCompleteUI()
    {
        int levelReward = lvl_Index * lvl_RewardOffset;
        int headShotReward = totalHeadShotsCount * 100;
        int killReward = lvl_totalEnemiesKilledCount * 50;
        totalLevelReward = levelReward + headShotReward + killReward;
        if (txt_TotalHeadshot is not null) txt_TotalHeadshot.Text = Number(headShotReward) + " ";
        if (txt_TotalKills is not null) txt_TotalKills.Text = Number(killReward) + " ";
        if (txt_LvlReward is not null) txt_LvlReward.Text = Number(levelReward) + " ";
        if (txt_totalLevelReward is not null) txt_totalLevelReward.Text = Number(totalLevelReward) + " ";
        GameConfiguration.SetVariableIntegerGameValue(GameConfiguration.gameCashKey, totalLevelReward);
        completeMenu?.SetActive(true);
        MatchResult.Of(SceneObject.Engine).Outcome = "level-complete";
        SetEvent("Game_Levels_Mode_Level_" + Number(lvl_Index) + "_Completed_Enviroment_" + Number(Environment));
    }

    public void UnlockNextLevel()
    {
        GameConfiguration.SetintegerGameValue(GameConfiguration.gameLevelKey + Number(lvl_Index + 1), 1);
        GameConfiguration.SetintegerGameValue(GameConfiguration.gameSelectedLevelKey, lvl_Index + 1);
    }

    public void OnGameFail() => CallLater(nameof(Fail), 1f);

    public void Fail()
    {
        Clock.TimeScale = 0f;
        failMenu?.SetActive(true);
        var result = MatchResult.Of(SceneObject.Engine);
        result.Outcome = "level-failed";
        result.Deaths++;
        SetEvent("Game_Levels_Mode_Level_" + Number(lvl_Index) + "_Failed_Enviroment_" + Number(Environment));
    }

    public void OnPause()
    {
        Clock.TimeScale = 0f;
        pauseMenu?.SetActive(true);
        GameConfiguration.PlayButtonSound();
    }

    public void OnResume()
    {
        Clock.TimeScale = 1f;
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
        Clock.TimeScale = 1f;
        GameConfiguration.PlayButtonSound();
    }

    public void OnReplay()
    {
        Clock.TimeScale = 1f;
        LoadActiveSceneAgain();
        GameConfiguration.PlayButtonSound();
    }

    public void OnNext()
    {
        Clock.TimeScale = 1f;
        GameConfiguration.PlayButtonSound();
        GameConfiguration.SetintegerGameValue(GameConfiguration.gameSelectedLevelKey, lvl_Index + 1);
        LoadActiveSceneAgain();
    }

    private void LoadActiveSceneAgain()
    {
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
        if (playerWeapons[i - 1].GetComponentInParent<PlayerWeapons>() is { } inventory) inventory.StartRoutine(inventory.SelectWeapon(i, false, false));
    }

    public void OnMedicalKit()
    {
        if (fps is null) return;
        if (!(fps.maximumHitPoints > fps.hitPoints) || GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameMedicalKit) <= 0) return;
        ApplyMedicalKit();
        GameConfiguration.SetVariableIntegerGameValue(GameConfiguration.gameMedicalKit, -1);
        InitMedicalKits();
    }

    public void ApplyMedicalKit()
    {
        if (fps is null) return;
        fps.hitPoints += Rng.Range(20, 30);
        if (fps.hitPoints > fps.maximumHitPoints) fps.hitPoints = fps.maximumHitPoints;
    }

    public void InitMedicalKits()
    {
        if (txt_MedicalKits is not null) SetCount(txt_MedicalKits, GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameMedicalKit));
    }

    // The counts are written every frame; a new string only when the number changed keeps frames free of garbage.
    private static void SetCount(UiText text, int value)
    {
        if (int.TryParse(text.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int shown) && shown == value) return;
        text.Text = Number(value);
    }

    public void OnAutoShoot()
    {
        int now = GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameAutoShootKey);
        GameConfiguration.SetintegerGameValue(GameConfiguration.gameAutoShootKey, now == 0 ? 1 : 0);
        InitAutoShoot();
    }

    public void InitAutoShoot()
    {
        bool off = GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameAutoShootKey) == 0;
        var face = btn_AutoShoot?.GetComponent<UiImage>();
        if (face is not null) face.Sprite = off ? spr_AS_OFF : spr_AS_ON;
        obj_Fire?.SetActive(off);
    }

    public void InitSoundAndMusic()
    {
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
    }

    /// <summary>Ends the respawn's invulnerability.</summary>
    public void Delay()
    {
        if (fps is not null) fps.invulnerable = false;
    }
}
