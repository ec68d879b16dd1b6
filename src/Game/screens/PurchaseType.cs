namespace Korvane_World;

/// <summary>The currency a weapon is bought with.</summary>
public enum PurchaseType
{
    Cash = 0,
    Gold = 1,
}
