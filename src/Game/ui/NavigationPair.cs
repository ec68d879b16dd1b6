using Korvane.Platform.UI;

/// <summary>Scene data: pressing <see cref="button"/> goes to <see cref="screen"/>.</summary>
public sealed class NavigationPair
{
    public UiButton? button;
    public UIScreenType screen = UIScreenType.MainMenu;
}
