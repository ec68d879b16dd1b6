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

    public static string gameCashKey = "gameCash";
    public static string gameGoldKey = "gameCoin";
    public static string gameSelectedLevelKey = "gameSelectedLevel";
    public static string gameLevelKey = "gameLevel";
    public static string gameSoundKey = "sound";
    public static string gameMusicKey = "music";
    public static string gameSelectedWeapon = "selectedWeapon";
    public static string gameMedicalKit = "medicalKit";
    public static string gameGrenade = "grenadeCount";
    public static string gameModeKey = "gameMode";
    public static string gameEnvironmentKey = "gameEnvironment";
    public static string gameAutoShootKey = "autoShoot";
    public static string gameSensitivityKey = "sensitivity";
    public static string gameHeadShotsKey = "headShots";
    public static string gameBossKillsKey = "bossKills";
    public static string gameKillsKey = "totalKills";
    public static string gamePlayerIcon = "playerIcon";
    public static string gamePlayerNameKey = "playerName";

    public static bool isTDMMode;
    public static List<TDMMemberStats>? teamAData;
    public static List<TDMMemberStats>? teamBData;
    public static AudioSource? audio_PlayButton;

    public override void OnCreated()
    {
        base.OnCreated();
        // A removed second copy must not take over the click source: its object is going away.
        if (IsRegisteredInstance && Transform.ChildCount > 0)
        {
            audio_PlayButton = Transform.GetChild(0).SceneObject.GetComponent<AudioSource>();
        }
        if (GetGameIntegerGameValue(defaultKey) == 0) SetDefaultValues();
        else RepairDefaultValues();
    }

    public static int GetGameIntegerGameValue(string key) => Prefs.GetInt(key);

    public static void SetintegerGameValue(string key, int val) => Prefs.SetInt(key, val);

    /// <summary>Adds a signed amount; no bound is applied.</summary>
    public static void SetVariableIntegerGameValue(string key, int val) => Prefs.SetInt(key, Prefs.GetInt(key) + val);

    public static void SetFloatGameValue(string key, float val) => Prefs.SetFloat(key, val);

    public static float GetFloatGameKeyValue(string key) => Prefs.GetFloat(key);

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
    // environment missing for good (the loading screen would then ask for a scene that does not
    // exist). Only the missing keys get their first-run value; everything the player changed stays.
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

    /// <summary>The hand-over starts over with each program start; tests call this between runs.</summary>
    internal static void ResetHandOver()
    {
        isTDMMode = false;
        teamAData = null;
        teamBData = null;
        audio_PlayButton = null;
    }
}
