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

    public void SetDefaultValues()
    {
        SetintegerGameValue(gameCashKey, 1500);
        SetintegerGameValue(gameGoldKey, 50);
        SetintegerGameValue(gameGrenade, 5);
        SetintegerGameValue(gameMedicalKit, 2);
        SetintegerGameValue(gameLevelKey + 1, 1);
        SetintegerGameValue(gameSelectedLevelKey, 1);
        SetintegerGameValue(gameSoundKey, 1);
        SetintegerGameValue(gameMusicKey, 1);
        SetintegerGameValue(defaultKey, 1);
        SetintegerGameValue(gameEnvironmentKey, 1);
        SetStringGameKeyValue(gamePlayerNameKey, "Player");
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
