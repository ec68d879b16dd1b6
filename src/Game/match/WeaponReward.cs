using Korvane.Platform;
using Korvane.Platform.UI;

/// <summary>One weapon of the level-complete track: its name (ownership and progress key), its picture group and bar.</summary>
public sealed class WeaponReward
{
    public string name = "";
    public SceneObject? weaponHolder;
    public UiImage? weaponImage;

    /// <summary>Owned; refreshed from the stored ownership at every reset.</summary>
    public bool isGiven;
}
