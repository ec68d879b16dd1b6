using Korvane.Platform;

namespace Korvane_World;

/// <summary>Picks one of the two battle maps; the campaign goes on to its levels, team deathmatch to the weapons.</summary>
public sealed class UIEnvironmentSelection : Component
{
    public int selectedEnv;

    public void OnEnvironment(int i)
    {
        selectedEnv = i;
        // The choice clicks, and going on clicks again.
        GameConfiguration.PlayButtonSound();
        GameConfiguration.SetintegerGameValue(GameConfiguration.gameEnvironmentKey, i);
        OnNext();
    }

    public void OnNext()
    {
        GameConfiguration.PlayButtonSound();
        UIManager.Instance?.GoToScreen(GameConfiguration.isTDMMode ? UIScreenType.Weapon_Selection : UIScreenType.Level_Selection);
    }
}
