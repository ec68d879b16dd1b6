using Korvane.Platform;

namespace Korvane_World;

/// <summary>Shows a lock over a choice until a stored int key reads 1; checked when the menu starts.</summary>
public sealed class LockedUntil : Component
{
    public string key = "";
    public SceneObject? lockMark;

    public override void OnFirstRun() => lockMark?.SetActive(GameConfiguration.GetGameIntegerGameValue(key) != 1);
}
