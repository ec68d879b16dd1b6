/*
 * Collects the screens and popup among its object's children, then moves between screens one at a
 * time. A move hides the active screen and shows the next from the hide callback; GoToScreen
 * records the screen being left, and GoBack returns to it. Popups lie over this flow: they switch
 * the fader and leave activeScreen and the history alone. OnCreated has to run first, as it fills
 * screenRefs and picks the starting screen.
 */
using Korvane.Platform;
using Korvane.Platform.Input;
using Korvane.Platform.UI;

/// <summary>
/// The menu's screen registry, history and popup. Every menu scene brings its own manager: it does not
/// register itself or survive loads; <see cref="Singleton{T}.Instance"/> finds it by search.
/// </summary>
public sealed class UIManager : Singleton<UIManager>
{
    public Dictionary<UIScreenType, UIScreen?> screenRefs = new();
    public UIPopup? popup;
    public UIScreen? activeScreen;
    public Stack<UIScreenType> historyStack = new();
    public SceneObject? fader;

    public override void OnCreated()
    {
        Controls.LockPointer = false;
        Controls.PointerVisible = true;
        historyStack = new Stack<UIScreenType>();
        screenRefs = new Dictionary<UIScreenType, UIScreen?>();
        // Gives each type an entry, so the indexer in the search below cannot throw for a screen
        // the scene lacks.
        foreach (var type in Enum.GetValues<UIScreenType>()) screenRefs[type] = null;
        if (Transform.ChildCount < 2) return;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            var screen = child.GetComponent<UIScreen>();
            if (screen is not null)
            {
                // With two screens of the same ID the later child wins, whereas for popups the
                // first one found is kept.
                screenRefs[screen.screenID] = screen;
                continue;
            }
            var childPopup = child.GetComponent<UIPopup>();
            if (childPopup is not null) popup ??= childPopup;
        }
        // Searches in enum order, not child order: if several screens are marked visible, the
        // lowest enum value becomes active.
        foreach (var type in Enum.GetValues<UIScreenType>())
        {
            var screen = screenRefs[type];
            if (screen is not null && screen.visibility)
            {
                activeScreen = screen;
                break;
            }
        }
    }

    public void ShowScreen(UIScreenType type)
    {
        var screen = screenRefs.GetValueOrDefault(type);
        if (screen is null)
        {
            Log.Error(type + " screen is missing from the UI Root");
            return;
        }
        screen.Show(null);
        activeScreen = screen;
    }

    public void HideScreen(UIScreenType type)
    {
        var screen = screenRefs.GetValueOrDefault(type);
        if (screen is null) return;
        screen.Hide(null);
        activeScreen = null;
    }

    public void GoToScreen(UIScreenType type)
    {
        if (activeScreen is null)
        {
            ShowScreen(type);
            return;
        }
        if (historyStack.Count == 0 || activeScreen.screenID != type) historyStack.Push(activeScreen.screenID);
        activeScreen.Hide(() => ShowScreen(type));
    }

    public void GoBack()
    {
        if (historyStack.Count == 0 || activeScreen is null) return;
        // Uses ShowScreen rather than GoToScreen, so going back records nothing. From A to B the
        // stack holds A; going back pops A and leaves it empty.
        activeScreen.Hide(() => ShowScreen(historyStack.Pop()));
    }

    public UIScreen? GetActiveScreen() => activeScreen;

    public void ShowPopup(UIPopupType type, string title, string description, params PopupButton[] buttonparams)
    {
        // MenuBackKey reads the fader's active state to ignore Escape, so it has to go on and off
        // together with the popup.
        fader?.SetActive(true);
        popup?.Show(type, title, description, buttonparams);
    }

    public void DismissPopup()
    {
        fader?.SetActive(false);
        popup?.Dismiss();
        // The focus went back where it was; if that screen has gone meanwhile, the one shown now takes it.
        if (UiSystem.For(SceneObject.Engine).Focused is null) activeScreen?.FocusDefault();
    }

    public void OpenDrawer() { }

    public void DismissDrawer() { }
}
