namespace Korvane_World;

/// <summary>The price of a weapon that must be bought: an amount in one currency.</summary>
public sealed record WeaponPurchaseable
{
    public PurchaseType purchaseType;
    public int weaponPrice;
}
