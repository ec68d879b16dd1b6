/*
 * Ties a list row to its weapon and reports clicks back to the store, which calls InitWeapon right
 * after creating the row and later moves the viewed mark itself.
 */
using Korvane.Platform;
using Korvane.Platform.UI;
using Korvane_World;

/// <summary>One entry of the weapon list: icon, name, the viewed mark and the lock of a weapon not owned.</summary>
public sealed class WeaponItem : Component
{
    public UiImage? img_Weapon;
    public UiButton? btn_weapon;
    public UiText? txt_Name;
    public SceneObject? selected;
    public SceneObject? locked;
    public Weapon? weaponAttributes;
    public WeaponStore? manager;

    public override void OnCreated() => btn_weapon?.OnClick.AddListener(OnWeapon);

    public void InitWeapon(Weapon w, WeaponStore m)
    {
        weaponAttributes = w;
        manager = m;
        SceneObject.Name = w.weaponName;
        if (img_Weapon is not null) img_Weapon.Sprite = w.weaponIcon;
        if (txt_Name is not null) txt_Name.Text = w.weaponName;
        // Must come before the lock is read below: a free weapon's key is set to 1 here, so its
        // lock is off even on the first visit.
        if (!w.isWeaponPurchaseable) GameConfiguration.SetintegerGameValue(w.weaponName, 1);
        SetSelectedPanel(GameConfiguration.EquippedWeapon == w.weaponIndex);
        SetLockedPanel(GameConfiguration.GetGameIntegerGameValue(w.weaponName) != 1);
    }

    public void SetSelectedPanel(bool val) => selected?.SetActive(val);

    public void SetLockedPanel(bool val) => locked?.SetActive(val);

    public void OnWeapon()
    {
        GameConfiguration.PlayButtonSound();
        // A row clicked before InitWeapon has no store to tell, so only the sound plays.
        if (manager is null || weaponAttributes is null) return;
        manager.InitWeapon(this);
    }
}
