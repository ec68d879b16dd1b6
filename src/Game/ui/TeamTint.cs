using Korvane.Platform;
using Korvane.Platform.UI;
using Korvane_World;

/// <summary>Colours a graphic in its side's colour, and again when the colour-safe setting changes.</summary>
public sealed class TeamTint : Component
{
    public UiGraphic? graphic;
    public bool enemy;

    private int shown = -1;

    public override void OnCreated() => graphic ??= GetComponent<UiGraphic>();

    public override void OnFrame()
    {
        if (shown == PlayerSettings.Version || graphic is null) return;
        shown = PlayerSettings.Version;
        var colors = TeamColors.Current;
        graphic.Color = enemy ? colors.Enemy : colors.Squad;
    }
}
