/*
 * Ties each tab to the page of the same index and opens page 0 on the first run; every press goes
 * through Show, which switches pages and tab colours together.
 */
using Korvane.Platform;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;
using Korvane_World;

/// <summary>The settings' pages behind their tabs: one page shows at a time, its tab lit.</summary>
public sealed class SettingsTabs : Component
{
    public UiButton[] tabs = [];
    public SceneObject[] pages = [];
    public Color lit = Palette.AccentDark, unlit = Palette.Olive;

    public int Current { get; private set; }

    public override void OnFirstRun()
    {
        for (int i = 0; i < tabs.Length; i++)
        {
            // Each handler needs its own copy: the loop variable is shared and would equal
            // tabs.Length by the time of a press.
            int page = i;
            tabs[i].OnClick.AddListener(() =>
            {
                GameConfiguration.PlayButtonSound();
                Show(page);
            });
        }
        Show(0);
    }

    public void Show(int page)
    {
        // With three pages, 5 becomes 2 and -1 becomes 0. At least one page is required, since
        // Clamp throws on an upper bound of -1.
        Current = Math.Clamp(page, 0, pages.Length - 1);
        for (int i = 0; i < pages.Length; i++) pages[i].SetActive(i == Current);
        for (int i = 0; i < tabs.Length; i++)
        {
            if (tabs[i].TargetGraphic is UiImage face) face.Color = i == Current ? lit : unlit;
        }
    }
}
