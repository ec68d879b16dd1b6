using Korvane.Platform;
using Korvane.Platform.UI;

/// <summary>Writes a slider's value beside it, however the value was set.</summary>
public sealed class SliderReadout : Component
{
    public UiSlider? slider;
    public UiText? text;
    public Func<float, string> format = v => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private float shown = float.NaN;

    public override void OnFrame()
    {
        if (slider is null || text is null || slider.Value == shown) return;
        shown = slider.Value;
        text.Text = format(shown);
    }
}
