using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>Sound and music switches, the look sensitivity and the graphics step, each stored at once.</summary>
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

    private static void Toggle(string key)
    {
        GameConfiguration.SetintegerGameValue(key, GameConfiguration.GetGameIntegerGameValue(key) == 1 ? 0 : 1);
        PlayerSettings.Changed();
    }

    public void OnSensitivity()
    {
        if (sldr_Sensitivity is null) return;
        GameConfiguration.SetFloatGameValue(GameConfiguration.gameSensitivityKey, sldr_Sensitivity.Value);
        sldr_Sensitivity.Value = GameConfiguration.GetFloatGameKeyValue(GameConfiguration.gameSensitivityKey);
        PlayerSettings.Changed();
    }

    /// <summary>Button sound, then the graphics step named by its button ("LOW", "MEDIUM", "HIGH") is stored and applied.</summary>
    public void OnGraphic(string str)
    {
        GameConfiguration.PlayButtonSound();
        for (int i = 0; i < GraphicsQuality.Levels.Count; i++)
        {
            if (GraphicsQuality.Levels[i].Name == str) PlayerSettings.Quality.Write(i);
        }
    }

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
        // Only the menu's music: over a match the camera's sources are the game's own sounds.
        var source = Camera.Main?.SceneObject.GetComponent<AudioSource>();
        if (source is { IsMusic: true }) source.Volume = music;
    }

    /// <summary>
    /// Sets the slider to the stored sensitivity. The slider keeps to its own range, and a value it had to
    /// clamp is a change like any other, so the clamped value is stored at once. A save that holds no
    /// sensitivity (nothing, 0, or not a finite number) shows the middle of the slider and stores nothing.
    /// </summary>
    public void InitSensitivity()
    {
        if (sldr_Sensitivity is not { } slider) return;
        float stored = GameConfiguration.GetFloatGameKeyValue(GameConfiguration.gameSensitivityKey);
        if (!(stored > 0f && float.IsFinite(stored)))
        {
            slider.SetValueWithoutNotify((slider.MinValue + slider.MaxValue) / 2f);
            return;
        }
        float before = slider.Value;
        slider.Value = stored;
        // Clamped onto the value it already showed, the slider raised no change: the clamp is one all the same.
        if (slider.Value != stored && slider.Value == before) OnSensitivity();
    }

    private void ShowState(UiButton? button, bool on)
    {
        if (button?.TargetGraphic is UiImage image) image.Sprite = on ? spr_ON : spr_OFF;
    }
}
