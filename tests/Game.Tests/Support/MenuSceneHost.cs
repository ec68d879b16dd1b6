using System.Globalization;
using Korvane.Platform;
using Korvane_World;

namespace Korvane.Game.Tests.Support;

/// <summary>
/// The real menu scene, headless, on a calendar the test moves. By default the day's reward counts as
/// claimed, so the calendar does not open by itself; <c>freshSave</c> keeps a first-run save instead.
/// </summary>
internal sealed class MenuSceneHost : IDisposable
{
    public MenuSceneHost(bool freshSave = false, Action? beforeLoad = null, Korvane.Platform.Storage.PreferenceStore? prefs = null)
    {
        Host = new GameTestHost(prefs);
        Host.Engine.Calendar = () => Now;
        GameSetup.Install(Host.Engine);
        GameConfiguration.Instance!.SetDefaultValues();
        if (!freshSave)
        {
            Prefs.SetInt("LastReward", 1);
            Prefs.SetString("LastRewardTime", Now.ToString("O", CultureInfo.InvariantCulture));
        }
        beforeLoad?.Invoke();
        Host.Engine.Scenes.LoadNow("MainMenu");
        Host.StepFrames(2);
    }

    public GameTestHost Host { get; }

    /// <summary>The device's local time as the game reads it.</summary>
    public DateTime Now { get; set; } = new(2026, 3, 14, 9, 30, 0, DateTimeKind.Local);

    public UIManager Manager => UIManager.Instance!;
    public UIPopup Popup => Manager.popup!;

    public T Find<T>() where T : class => SceneLoader.FindComponent<T>(includeInactive: true)!;

    public int Int(string key) => Prefs.GetInt(key);

    public bool PopupOpen => Popup.Transform.LocalScale.X > 0.5f;

    public void Go(UIScreenType type)
    {
        Manager.GoToScreen(type);
        Host.StepSeconds(0.6f);
    }

    public void Dispose() => Host.Dispose();
}
