using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane_World;

/// <summary>
/// Key names and accessors of the stored preferences, first-run defaults, the button click, and the
/// menu-to-match hand-over (mode flag and the two team lists), which lives as long as the program.
/// </summary>
public sealed class GameConfiguration : Singleton<GameConfiguration>
{
    public string defaultKey = "Default";

    public static readonly string gameCashKey = "gameCash";
    public static readonly string gameGoldKey = "gameCoin";
    public static readonly string gameSelectedLevelKey = "gameSelectedLevel";
    public static readonly string gameLevelKey = "gameLevel";
    public static readonly string gameSoundKey = "sound";
    public static readonly string gameMusicKey = "music";
    public static readonly string gameSelectedWeapon = "selectedWeapon";
    public static readonly string gameMedicalKit = "medicalKit";
    public static readonly string gameGrenade = "grenadeCount";
    public static readonly string gameModeKey = "gameMode";
    public static readonly string gameEnvironmentKey = "gameEnvironment";
    public static readonly string gameAutoShootKey = "autoShoot";
    public static readonly string gameSensitivityKey = "sensitivity";
    public static readonly string gameHeadShotsKey = "headShots";
    public static readonly string gameBossKillsKey = "bossKills";
    public static readonly string gameKillsKey = "totalKills";
    public static readonly string gamePlayerIcon = "playerIcon";
    public static readonly string gamePlayerNameKey = "playerName";

    // The hand-over lives with the running engine: it starts over with each run, and two engines
    // in one process (parallel tests) never share it.
    private sealed class HandOver
    {
        public bool isTDMMode;
        public List<TDMMemberStats>? teamAData;
        public List<TDMMemberStats>? teamBData;
        public AudioSource? audio_PlayButton;
    }

    private static HandOver Current => Engine.Current.Scoped<HandOver>();

    public static bool isTDMMode
    {
        get => Current.isTDMMode;
        set => Current.isTDMMode = value;
    }

    public static List<TDMMemberStats>? teamAData
    {
        get => Current.teamAData;
        set => Current.teamAData = value;
    }

    public static List<TDMMemberStats>? teamBData
    {
        get => Current.teamBData;
        set => Current.teamBData = value;
    }

    public static AudioSource? audio_PlayButton
    {
        get => Current.audio_PlayButton;
        set => Current.audio_PlayButton = value;
    }

    public override void OnCreated()
    {
        base.OnCreated();
        // A removed second copy must not take over the click source: its object is going away.
        if (IsRegisteredInstance && Transform.ChildCount > 0)
        {
            SceneObject.Engine.Scoped<HandOver>().audio_PlayButton = Transform.GetChild(0).SceneObject.GetComponent<AudioSource>();
        }
        if (GetGameIntegerGameValue(defaultKey) == 0) SetDefaultValues();
        else RepairDefaultValues();
    }

    public static int GetGameIntegerGameValue(string key) => Prefs.GetInt(key);

    /// <summary>
    /// The weapon number the player carries into a match. A save that has stored none carries the free
    /// pistol, so a fresh armoury shows it equipped and can deploy at once.
    /// </summary>
    public static int EquippedWeapon =>
        Prefs.HasKey(gameSelectedWeapon) ? Prefs.GetInt(gameSelectedWeapon) : WeaponRoster.BackupWeapon;

    public static void SetintegerGameValue(string key, int val) => Prefs.SetInt(key, val);

    /// <summary>Adds a signed amount; no bound is applied but the integer's own, where the sum stops instead of wrapping.</summary>
    public static void SetVariableIntegerGameValue(string key, int val) =>
        Prefs.SetInt(key, (int)Math.Clamp((long)Prefs.GetInt(key) + val, int.MinValue, int.MaxValue));

    public static void SetFloatGameValue(string key, float val) => Prefs.SetFloat(key, val);

    /// <summary>The stored float, 0.0 when absent; a NaN or infinite one is a damaged value and reads as 0.0 too.</summary>
    public static float GetFloatGameKeyValue(string key)
    {
        float value = Prefs.GetFloat(key);
        if (float.IsFinite(value)) return value;
        DamagedValues.Report(key, float.IsNaN(value) ? "not a number" : "infinite");
        return 0f;
    }

    public static void SetStringGameKeyValue(string key, string val) => Prefs.SetString(key, val);

    public static string GetStringGameKeyValue(string key) => Prefs.GetString(key);

    public static void PlayButtonSound()
    {
        if (GetGameIntegerGameValue(gameSoundKey) != 1) return;
        var source = audio_PlayButton;
        if (source is null || source.IsDestroyed) return;
        source.Stop();
        source.Play();
    }

    /// <summary>Writes the first-run values in one save, so a crash leaves all of them or none.</summary>
    public void SetDefaultValues() => Prefs.Batch(() =>
    {
        foreach (var (key, value) in FirstRunValues()) Write(key, value);
    });

    // The first-run values in their order; the marker is among them.
    private (string Key, object Value)[] FirstRunValues() =>
    [
        (gameCashKey, 1500),
        (gameGoldKey, 50),
        (gameGrenade, 5),
        (gameMedicalKit, 2),
        (gameLevelKey + 1, 1),
        (gameSelectedLevelKey, 1),
        (gameSoundKey, 1),
        (gameMusicKey, 1),
        (defaultKey, 1),
        (gameEnvironmentKey, 1),
        (gamePlayerNameKey, "Player"),
    ];

    // Saves written one key at a time could be cut off after the marker, leaving keys such as the
    // cash or the environment missing for good (read as 0 ever after). Only the missing keys get
    // their first-run value; everything the player changed stays.
    private void RepairDefaultValues()
    {
        var missing = FirstRunValues().Where(v => !Prefs.HasKey(v.Key)).ToList();
        if (missing.Count == 0) return;
        Prefs.Batch(() =>
        {
            foreach (var (key, value) in missing) Write(key, value);
        });
        Log.Warning("GameConfiguration: the saved progress lacked " + string.Join(", ", missing.Select(m => m.Key)) + "; wrote their first-run values.");
    }

    private static void Write(string key, object value)
    {
        if (value is string text) SetStringGameKeyValue(key, text);
        else SetintegerGameValue(key, (int)value);
    }
}
