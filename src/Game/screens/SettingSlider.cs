using Korvane.Platform;
using Korvane.Platform.UI;
using Korvane_World;

/// <summary>A setting on a slider, stored as it moves, with its value written beside it.</summary>
public sealed class SettingSlider : Component
{
    public UiSlider? slider;
    public UiText? valueText;
    public StoredFloat? setting;

    /// <summary>How the value reads beside the slider.</summary>
    public Func<float, string> format = v => v.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);

    private int shown = -1;

    public override void OnFirstRun() => slider?.OnValueChanged.AddListener(OnValue);

    public override void OnEnabled() => shown = -1;

    public override void OnFrame()
    {
        if (shown != PlayerSettings.Version) Show();
    }

    private void OnValue(float value)
    {
        setting?.Write(value);
        Show();
    }

    private void Show()
    {
        shown = PlayerSettings.Version;
        if (setting is null) return;
        float value = setting.Read();
        slider?.SetValueWithoutNotify(value);
        if (valueText is not null) valueText.Text = format(value);
    }
}
