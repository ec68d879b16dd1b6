using Korvane.Platform;
using Korvane.Platform.Rendering;

/// <summary>One weapon's third-person model parts: the model in the hand, a second model, the model carried on the back, and the muzzle's flash, smoke and shell points.</summary>
public sealed class MultiDimensionalWeapons
{
    public SceneObject? weaponObject, weaponObject2, weaponObjectBack;
    public MeshRenderer? muzzleFlashRenderer;
    public Transform? muzzleSmokePos, shellEjectPos;
}
