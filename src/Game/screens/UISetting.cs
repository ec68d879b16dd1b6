using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>Sound and music switches and the look sensitivity, each stored at once.</summary>
public sealed class UISetting : Component
{
    public UiButton? btn_Sound;
    public UiButton? btn_Music;
    public Sprite? spr_ON;
    public Sprite? spr_OFF;
    public UiSlider? sldr_Sensitivity;

    public override void OnFirstRun()
    {
        btn_Sound?.OnClick.AddListener(OnSound);
        btn_Music?.OnClick.AddListener(OnMusic);
        sldr_Sensitivity?.OnValueChanged.AddListener(_ => OnSensitivity());
        InitSound();
        InitMusic();
        InitSensitivity();
    }

    public void OnSound()
    {
        // The click comes first: switching sound off still clicks, switching it on is silent.
        GameConfiguration.PlayButtonSound();
        Toggle(GameConfiguration.gameSoundKey);
        InitSound();
    }

    public void OnMusic()
    {
        GameConfiguration.PlayButtonSound();
        Toggle(GameConfiguration.gameMusicKey);
        InitMusic();
    }

    private static void Toggle(string key) =>
        GameConfiguration.SetintegerGameValue(key, GameConfiguration.GetGameIntegerGameValue(key) == 1 ? 0 : 1);

    public void OnSensitivity()
    {
        if (sldr_Sensitivity is null) return;
        GameConfiguration.SetFloatGameValue(GameConfiguration.gameSensitivityKey, sldr_Sensitivity.Value);
        sldr_Sensitivity.Value = GameConfiguration.GetFloatGameKeyValue(GameConfiguration.gameSensitivityKey);
    }

    public void OnGraphic(string str) => GameConfiguration.PlayButtonSound();

    public void InitSound()
    {
        bool on = GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameSoundKey) == 1;
        ShowState(btn_Sound, on);
        var listener = SceneLoader.FindComponent<AudioListener>(includeInactive: true);
        if (listener is not null) listener.Enabled = on;
    }

    public void InitMusic()
    {
        int music = GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameMusicKey);
        ShowState(btn_Music, music == 1);
        var source = Camera.Main?.SceneObject.GetComponent<AudioSource>();
        if (source is not null) source.Volume = music;
    }

    public void InitSensitivity()
    {
        // Showing the stored value is no choice of the player's, so it must not reach the store.
        sldr_Sensitivity?.SetValueWithoutNotify(SliderValue(GameConfiguration.GetFloatGameKeyValue(GameConfiguration.gameSensitivityKey)));
    }

    /// <summary>
    /// Where the slider stands for a stored value: a value never set (0, or not a finite positive number)
    /// is the default look, the middle of the slider; any other is clamped to the slider's range.
    /// </summary>
    public static float SliderValue(float stored) =>
        stored > 0f && float.IsFinite(stored)
            ? Math.Clamp(stored, SettingsLayout.SensitivityMin, SettingsLayout.SensitivityMax)
            : SettingsLayout.SensitivityDefault;

    private void ShowState(UiButton? button, bool on)
    {
        if (button?.TargetGraphic is UiImage image) image.Sprite = on ? spr_ON : spr_OFF;
    }
}
