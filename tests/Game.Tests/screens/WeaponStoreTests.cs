/*
 * Checks the weapon store from viewing an entry to buying, equipping and starting the match.
 * Armoury opens the store screen, with preferences seeded before the menu loads, and View clicks a
 * weapon's entry; the tests then press the select or next button and compare the button text, the
 * balances and the stored weapon. Ownership is kept as 1 under the weapon's own name, while the
 * equipped weapon is kept as a number under a separate key, so buying and equipping can be checked
 * apart.
 */
using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane_World;

namespace Korvane.Game.Tests.Screens;

public class WeaponStoreTests
{
    /// <summary>
    /// Returns the host together with the store because the caller owns the host and must dispose
    /// it; each test does so with a using declaration. Seeding goes through beforeLoad so that the
    /// store finds the balances and owned weapons when it is built.
    /// </summary>
    private static (MenuSceneHost Menu, WeaponStore Store) Armoury(Action? beforeLoad = null)
    {
        var menu = new MenuSceneHost(beforeLoad: beforeLoad);
        menu.Go(UIScreenType.Weapon_Selection);
        return (menu, menu.Find<WeaponStore>());
    }

    /// <summary>
    /// Goes through the entry's own button, as a player would. Single throws if no entry, or more
    /// than one, carries the name, so a misspelt weapon fails here and not in a later check.
    /// </summary>
    private static void View(WeaponStore store, string name) => store.ref_Weapons.Single(w => w.weaponAttributes!.weaponName == name).btn_weapon!.Click();

    private static bool Shown(Korvane.Platform.UI.UiButton? b) => b!.SceneObject.ActiveSelf;

    [Fact]
    public void The_list_holds_every_store_weapon_and_opens_on_the_first_with_the_pistol_owned()
    {
        var (menu, store) = Armoury();
        using var _ = menu;
        Assert.Equal(WeaponRoster.Store.Select(w => w.Name), store.ref_Weapons.Select(w => w.weaponAttributes!.weaponName));
        Assert.Same(store.ref_Weapons[0], store.currentWeaponItem);
        Assert.Equal(1, menu.Int("Pistol"));
        Assert.True(store.ref_Weapons[0].selected!.ActiveSelf);
        Assert.False(store.ref_Weapons[0].locked!.ActiveSelf);
        Assert.All(store.ref_Weapons.Skip(1), w => Assert.True(w.locked!.ActiveSelf));
        // A first run has stored no weapon: the free pistol is the equipped one, so the match can be deployed at once.
        Assert.Equal("EQUIPPED", store.txt_SelectBtn!.Text);
        Assert.False(Shown(store.btn_SelectWeapon));
        Assert.True(Shown(store.btn_Next));
        Assert.False(store.pnl_price!.ActiveSelf);
    }

    [Fact]
    public void Equipping_shows_next_only_while_the_equipped_weapon_is_viewed()
    {
        // Storing 1 under Knife makes it owned without a purchase, so the select button offers
        // EQUIP and not BUY.
        var (menu, store) = Armoury(() => Prefs.SetInt("Knife", 1));
        using var _ = menu;
        View(store, "Knife");
        Assert.Equal("EQUIP", store.txt_SelectBtn!.Text);
        Assert.False(Shown(store.btn_Next));
        store.btn_SelectWeapon!.Click();
        // What is stored is the weapon's roster number, not its name or its place in the list.
        Assert.Equal(WeaponRoster.ByName("Knife")!.Number, menu.Int(GameConfiguration.gameSelectedWeapon));
        Assert.Equal("EQUIPPED", store.txt_SelectBtn!.Text);
        Assert.False(Shown(store.btn_SelectWeapon));
        Assert.True(Shown(store.btn_Next));
        View(store, "Pistol");
        Assert.Equal("EQUIP", store.txt_SelectBtn.Text);
        store.btn_SelectWeapon.Click();
        Assert.Equal(WeaponRoster.BackupWeapon, menu.Int(GameConfiguration.gameSelectedWeapon));

        View(store, "Sniper");
        Assert.Equal("BUY", store.txt_SelectBtn.Text);
        Assert.Equal("1200", store.txt_WeaponPrice!.Text);
        Assert.Same(store.spr_GoldIcon, store.img_WeaponPriceIcon!.Sprite);
        Assert.False(Shown(store.btn_Next));
        Assert.True(store.currentWeaponAttributes!.weaponObj!.ActiveSelf);
        // Viewing another weapon must hide the previous model, so exactly one is active however
        // many were viewed before.
        Assert.Single(store.weapons, w => w.weaponObj!.ActiveSelf);
        View(store, "Pistol");
        Assert.True(Shown(store.btn_Next));
    }

    public static TheoryData<string, int, int, bool> Purchases => new()
    {
        // weapon, cash, gold, bought
        { "SMG", 1400, 0, true },       // exactly the price: bought, nothing left
        { "SMG", 1399, 0, false },
        { "Sniper", 99999, 1199, false }, // priced in gold: cash does not count
        { "Sniper", 0, 1200, true },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_purchase_is_paid_in_its_currency_and_too_little_changes_nothing(string weapon, int cash, int gold, bool bought)
    {
        var (menu, store) = Armoury(() =>
        {
            Prefs.SetInt(GameConfiguration.gameCashKey, cash);
            Prefs.SetInt(GameConfiguration.gameGoldKey, gold);
        });
        using var _ = menu;
        var def = WeaponRoster.ByName(weapon)!;
        View(store, weapon);
        store.btn_SelectWeapon!.Click();
        menu.Host.StepSeconds(0.5f);

        // Works out the expected price per currency, with the other one at 0. For the Sniper with
        // 1200 gold, paidCash is 0 and paidGold is 1200, which leaves both balances at 0; a
        // refused purchase leaves both amounts as seeded.
        int paidCash = bought && def.Currency == PurchaseType.Cash ? def.Cost : 0;
        int paidGold = bought && def.Currency == PurchaseType.Gold ? def.Cost : 0;
        Assert.Equal(cash - paidCash, menu.Int(GameConfiguration.gameCashKey));
        Assert.Equal(gold - paidGold, menu.Int(GameConfiguration.gameGoldKey));
        Assert.Equal(bought ? 1 : 0, menu.Int(weapon));
        Assert.Equal(0, menu.Int(GameConfiguration.gameSelectedWeapon));   // buying never equips
        Assert.Equal(bought, menu.PopupOpen);
        Assert.Equal(bought ? "EQUIP" : "BUY", store.txt_SelectBtn!.Text);
        Assert.Equal(!bought, store.txt_Notice!.SceneObject.ActiveSelf);
        var main = menu.Find<UIMain>();
        Assert.Equal((cash - paidCash).ToString(System.Globalization.CultureInfo.InvariantCulture), main.txt_Cash!.Text);
        // A refused purchase ends here, since the popup and the showcase checks below apply to a
        // completed one.
        if (!bought) return;
        Assert.Equal("Congratulatins!", menu.Popup.title!.Text);
        Assert.Equal("You have successfully purchased " + weapon + " .", menu.Popup.description!.Text);
        // The entry keeps its lock until the list is built again; the model hides under the popup.
        Assert.True(store.currentWeaponItem!.locked!.ActiveSelf);
        var showcase = menu.Find<WeaponShowcase>();
        Assert.False(showcase.showcaseCamera!.Enabled);
        menu.Popup.button1!.Click();
        menu.Host.StepSeconds(0.5f);
        Assert.False(menu.PopupOpen);
        Assert.True(showcase.showcaseCamera.Enabled);
    }

    [Theory]
    [InlineData(false, UIScreenType.Loading)]
    [InlineData(true, UIScreenType.TDMTeams)]
    public void Next_starts_the_match_through_the_loading_screen_or_the_line_up(bool tdm, UIScreenType expected)
    {
        var (menu, store) = Armoury(() => Prefs.SetInt(GameConfiguration.gameEnvironmentKey, 2));
        using var _ = menu;
        // The mode decides where Next leads, so it is set before the press. Either way the map
        // comes from the environment number seeded above.
        GameConfiguration.isTDMMode = tdm;
        store.btn_SelectWeapon!.Click();
        store.btn_Next!.Click();
        menu.Host.StepSeconds(0.6f);
        Assert.Equal(expected, menu.Manager.activeScreen!.screenID);
        if (tdm) return;
        //  t(s)  0      9.4        10.1
        //        Next   still menu  "Gameplay 2" (the stored map)
        menu.Host.StepSeconds(8.8f);
        Assert.Equal("MainMenu", SceneLoader.ActiveScene.Name);
        menu.Host.StepSeconds(0.8f);
        Assert.Equal("Gameplay 2", SceneLoader.ActiveScene.Name);
    }
}
