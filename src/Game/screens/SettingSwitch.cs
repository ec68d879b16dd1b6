using Korvane.Platform;
using Korvane.Platform.UI;
using Korvane_World;

/// <summary>An on/off setting on a picture button: a press flips and stores it, the picture shows it.</summary>
public sealed class SettingSwitch : Component
{
    public UiButton? button;
    public Sprite? spr_ON, spr_OFF;
    public StoredInt? setting;

    private int shown = -1;

    public override void OnFirstRun() => button?.OnClick.AddListener(OnPress);

    public override void OnEnabled() => shown = -1;

    public override void OnFrame()
    {
        // A change made elsewhere (F11 for full screen) shows here too.
        if (shown != PlayerSettings.Version) Show();
    }

    public void OnPress()
    {
        GameConfiguration.PlayButtonSound();
        setting?.Toggle();
        Show();
    }

    private void Show()
    {
        shown = PlayerSettings.Version;
        if (setting is not null && button?.TargetGraphic is UiImage image) image.Sprite = setting.IsOn ? spr_ON : spr_OFF;
    }
}
