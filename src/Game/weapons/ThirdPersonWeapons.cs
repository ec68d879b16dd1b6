using Korvane.Platform;

/// <summary>The third-person models of the player's weapons on the visible body, one entry per weapon number.</summary>
public sealed class ThirdPersonWeapons : Component
{
    public List<MultiDimensionalWeapons> thirdPersonWeaponModels = new();
}
