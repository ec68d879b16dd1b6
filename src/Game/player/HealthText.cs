using System.Globalization;
using Korvane.Platform;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;

/// <summary>The health label (and its shadow): redraws its text only when the shown value changes.</summary>
public sealed class HealthText : Component
{
    /// <summary>The value to show, written by the vitals.</summary>
    public float healthGui;

    public float oldHealthGui = -512f;
    public Color textColor = Color.White;
    public bool showNegativeHP = true;
    public UiText? guiTextComponent;

    public override void OnFirstRun()
    {
        guiTextComponent ??= GetComponent<UiText>();
        if (guiTextComponent is not null) guiTextComponent.Color = textColor;
    }

    public override void OnFrame()
    {
        if (healthGui == oldHealthGui) return;
        if (guiTextComponent is not null)
        {
            guiTextComponent.Text = healthGui < 0f && !showNegativeHP
                ? "Health : 0"
                : "Health : " + healthGui.ToString(CultureInfo.InvariantCulture);
        }
        oldHealthGui = healthGui;
    }
}
