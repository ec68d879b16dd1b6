using System.Globalization;
using Korvane.Platform;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>Shows a loading bar's fill as a percentage; the text is rebuilt only when the number changes.</summary>
public sealed class LoadingProgressText : Component
{
    public UiImage? bar;
    public UiText? label;
    public string prefix = "LOADING";

    private int shown = -1;

    public override void OnFrame()
    {
        if (bar is null || label is null) return;
        int percent = (int)MathF.Round(Math.Clamp(bar.FillAmount, 0f, 1f) * 100f);
        if (percent == shown) return;
        shown = percent;
        label.Text = prefix + "  " + percent.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
