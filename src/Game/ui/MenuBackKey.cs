using Korvane.Platform;
using Korvane.Platform.UI;

/// <summary>
/// Escape in the menus: back to the previous screen, or on the main menu the question whether to quit.
/// Ignored while a popup is asked, so a popup is only ever closed by its own buttons.
/// </summary>
public sealed class MenuBackKey : Component
{
    public Korvane_World.UIMain? quit;

    private UiEvent? back;

    public override void OnEnabled()
    {
        back = UiSystem.For(SceneObject.Engine).Back;
        back.AddListener(OnBack);
    }

    public override void OnDisabled() => back?.RemoveListener(OnBack);

    private void OnBack()
    {
        var manager = UIManager.Instance;
        if (manager is null || (manager.fader is not null && manager.fader.ActiveSelf)) return;
        if (manager.historyStack.Count > 0)
        {
            manager.GoBack();
            GameConfiguration.PlayButtonSound();
        }
        else if (manager.activeScreen?.screenID == UIScreenType.MainMenu)
        {
            quit?.OnExit();
        }
    }
}
