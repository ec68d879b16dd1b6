/*
 * Builds the weapon list once on the first run, then keeps the whole screen in step with one
 * viewed entry. Clicks on entries, purchases and equipping all end in InitWeapon, which records
 * the viewed entry and redraws stats, model and mark from it. Ownership, balances and the equipped
 * weapon live in stored game values rather than in fields, so a change has to be written before
 * InitWeapon runs or the screen shows the old state.
 */
using System.Globalization;
using Korvane.Platform;
using Korvane.Platform.UI;
using Korvane_World;

/// <summary>
/// The armoury before a match: every weapon as an entry, the viewed one's bars and model, and one action
/// button that buys, equips, or (hidden) says it is equipped. Next starts the match with the equipped weapon.
/// </summary>
public sealed class WeaponStore : Component
{
    public Weapon[] weapons = [];
    public ObjectTemplate? itemWeapon;
    public Transform? pnl_WeaponShowCase;
    public UiText? txt_WeaponName;
    public UiImage? img_WeaponDamage;
    public UiImage? img_WeaponClip;
    public UiImage? img_WeaponRange;
    public UiImage? img_WeaponAccuracy;
    public UiButton? btn_SelectWeapon;
    public UiText? txt_SelectBtn;
    public SceneObject? pnl_price;
    public UiText? txt_WeaponPrice;
    public UiImage? img_WeaponPriceIcon;
    public UiButton? btn_Next;
    public List<WeaponItem> ref_Weapons = new();
    /// <summary>
    /// Set together with currentWeaponAttributes by InitWeapon; while either is null, the buy and
    /// equip paths return without touching any stored value.
    /// </summary>
    public WeaponItem? currentWeaponItem;
    public Weapon? currentWeaponAttributes;

    /// <summary>The price's currency pictures; scene data. A gold price beside a cash note would mislead.</summary>
    public Sprite? spr_CashIcon;
    public Sprite? spr_GoldIcon;

    /// <summary>Shown briefly when the balance is too low; scene data.</summary>
    public UiText? txt_Notice;

    public override void OnCreated()
    {
        btn_SelectWeapon?.OnClick.AddListener(OnSelectWeapon);
        btn_Next?.OnClick.AddListener(OnNext);
    }

    public override void OnFirstRun() => InitWeaponStore();

    /// <summary>
    /// Meant to run once: it appends to ref_Weapons without clearing it, so a second call would
    /// list each weapon twice. The first entry becomes the viewed one, whichever weapon is
    /// equipped.
    /// </summary>
    public void InitWeaponStore()
    {
        if (itemWeapon is null || pnl_WeaponShowCase is null) return;
        foreach (var record in weapons)
        {
            var item = itemWeapon.Create(null, null, pnl_WeaponShowCase).GetComponent<WeaponItem>();
            if (item is null) continue;
            ref_Weapons.Add(item);
            item.InitWeapon(record, this);
        }
        if (ref_Weapons.Count > 0) InitWeapon(ref_Weapons[0]);
    }

    public void InitWeapon(WeaponItem w)
    {
        currentWeaponItem = w;
        currentWeaponAttributes = w.weaponAttributes;
        InitWeaponStats();
        SetWeaponModel();
        SetWeaponsSelectedPanel();
    }

    /// <summary>
    /// A free weapon counts as owned without a look at its key; one with a price needs exactly 1
    /// stored under its name.
    /// </summary>
    public static bool IsOwned(Weapon w) => !w.isWeaponPurchaseable || GameConfiguration.GetGameIntegerGameValue(w.weaponName) == 1;

    /// <summary>
    /// Picks one of three states: equipped (no action button, Next shown), owned (EQUIP, no Next)
    /// or not owned (BUY with the price, no Next). Exactly one of the two buttons is switched on
    /// each time, so Next can't be pressed while viewing a weapon that isn't equipped.
    /// </summary>
    public void InitWeaponStats()
    {
        var w = currentWeaponAttributes;
        if (w is null) return;
        if (txt_WeaponName is not null) txt_WeaponName.Text = w.weaponName;
        if (img_WeaponDamage is not null) img_WeaponDamage.FillAmount = w.weaponDamage;
        if (img_WeaponClip is not null) img_WeaponClip.FillAmount = w.weaponClipSize;
        if (img_WeaponRange is not null) img_WeaponRange.FillAmount = w.weaponRange;
        if (img_WeaponAccuracy is not null) img_WeaponAccuracy.FillAmount = w.weaponAccuracy;
        if (IsOwned(w))
        {
            pnl_price?.SetActive(false);
            if (txt_WeaponPrice is not null) txt_WeaponPrice.Text = "";
            img_WeaponPriceIcon?.SceneObject.SetActive(false);
            bool equipped = GameConfiguration.EquippedWeapon == w.weaponIndex;
            if (txt_SelectBtn is not null) txt_SelectBtn.Text = equipped ? "EQUIPPED" : "EQUIP";
            btn_SelectWeapon?.SceneObject.SetActive(!equipped);
            btn_Next?.SceneObject.SetActive(equipped);
            return;
        }
        if (txt_WeaponPrice is not null) txt_WeaponPrice.Text = w.purchasingAttributes.weaponPrice.ToString(CultureInfo.InvariantCulture);
        pnl_price?.SetActive(true);
        img_WeaponPriceIcon?.SceneObject.SetActive(true);
        var currencyIcon = w.purchasingAttributes.purchaseType == PurchaseType.Gold ? spr_GoldIcon : spr_CashIcon;
        if (img_WeaponPriceIcon is not null && currencyIcon is not null) img_WeaponPriceIcon.Sprite = currencyIcon;
        if (txt_SelectBtn is not null) txt_SelectBtn.Text = "BUY";
        btn_SelectWeapon?.SceneObject.SetActive(true);
        btn_Next?.SceneObject.SetActive(false);
    }

    public void SetWeaponModel()
    {
        // Hiding comes first so that a model shared by two weapons ends up visible.
        foreach (var w in weapons) w.weaponObj?.SetActive(false);
        currentWeaponAttributes?.weaponObj?.SetActive(true);
    }

    /// <summary>
    /// Each entry first marks itself if its weapon is equipped; clearing them all here moves the
    /// mark to the viewed entry.
    /// </summary>
    public void SetWeaponsSelectedPanel()
    {
        foreach (var item in ref_Weapons) item.SetSelectedPanel(false);
        currentWeaponItem?.SetSelectedPanel(true);
    }

    /// <summary>
    /// Buying doesn't equip: the first press on a locked weapon pays for it, and a second press
    /// equips it. What gets stored is weaponIndex, not the position in the list.
    /// </summary>
    public void OnSelectWeapon()
    {
        var w = currentWeaponAttributes;
        if (w is null || currentWeaponItem is null) return;
        if (!IsOwned(w))
        {
            BuyWeapon();
            return;
        }
        GameConfiguration.SetintegerGameValue(GameConfiguration.gameSelectedWeapon, w.weaponIndex);
        InitWeapon(currentWeaponItem);
        GameConfiguration.PlayButtonSound();
    }

    public void BuyWeapon()
    {
        GameConfiguration.PlayButtonSound();
        // Whatever isn't Cash takes the gold path, even a null weapon, which Purchase then turns
        // away.
        if (currentWeaponAttributes?.purchasingAttributes.purchaseType == PurchaseType.Cash) PurchaseByCash();
        else PurchaseByGold();
    }

    public void PurchaseByCash() => Purchase(GameConfiguration.gameCashKey, "cash");

    public void PurchaseByGold() => Purchase(GameConfiguration.gameGoldKey, "gold");

    /// <summary>
    /// Compares the stored balance with the price and, if it suffices, takes the price and records
    /// ownership. With 450 held and a price of 700 the notice asks for 250 more and nothing is
    /// written; a balance equal to the price is enough and leaves 0.
    /// </summary>
    private void Purchase(string balanceKey, string currency)
    {
        var w = currentWeaponAttributes;
        if (w is null || currentWeaponItem is null) return;
        int price = w.purchasingAttributes.weaponPrice;
        int balance = GameConfiguration.GetGameIntegerGameValue(balanceKey);
        if (balance < price)
        {
            ShowNotice("You need " + (price - balance).ToString(CultureInfo.InvariantCulture) + " more " + currency + " for the " + w.weaponName + ".");
            return;
        }
        // Paid and owned in one commit: a crash never takes the price without the weapon.
        using (Prefs.Batch())
        {
            // The amount is a change added to the balance, hence the minus sign: 1200 less a price
            // of 700 leaves 500.
            GameConfiguration.SetVariableIntegerGameValue(balanceKey, -price);
            GameConfiguration.SetintegerGameValue(w.weaponName, 1);
        }
        // Has to follow the writes, since it reads ownership again to turn BUY into EQUIP.
        InitWeapon(currentWeaponItem);
        UIMain.RefreshBalances();
        ShowCongratsPopup("You have successfully purchased " + w.weaponName + " .");
    }

    private void ShowNotice(string text)
    {
        if (txt_Notice is null) return;
        txt_Notice.Text = text;
        txt_Notice.SceneObject.SetActive(true);
        // Drops the timer of an earlier notice. With presses at 0 and 2, the first timer would
        // hide the second notice at 2.5; restarted, it stays until 4.5.
        CancelCall(nameof(HideNotice));
        CallLater(nameof(HideNotice), 2.5f);
    }

    public void HideNotice() => txt_Notice?.SceneObject.SetActive(false);

    /// <summary>
    /// Runs the screen's OnHide listeners before the popup opens and its OnShow listeners once OK
    /// has dismissed it, though the screen itself isn't switched. Without a UIScreen on this object
    /// the popup still appears and the listeners are skipped.
    /// </summary>
    public void ShowCongratsPopup(string str)
    {
        var screen = GetComponent<UIScreen>();
        if (screen is not null)
        {
            // Loops over a copy, so a listener may add or remove listeners without breaking the
            // loop.
            foreach (var listener in screen.OnHide.ToArray()) listener();
        }
        UIManager.Instance?.ShowPopup(UIPopupType.OneButtonPopup, "Congratulatins!", str, new PopupButton("OK", () =>
        {
            GameConfiguration.PlayButtonSound();
            UIManager.Instance?.DismissPopup();
            if (screen is null) return;
            foreach (var listener in screen.OnShow.ToArray()) listener();
        }));
    }

    /// <summary>
    /// Team mode goes through team selection, other modes straight to loading. The target screen is
    /// searched for among inactive objects too, so finding it doesn't depend on GoToScreen having
    /// activated it already.
    /// </summary>
    public void OnNext()
    {
        var manager = UIManager.Instance;
        if (GameConfiguration.isTDMMode)
        {
            manager?.GoToScreen(UIScreenType.TDMTeams);
            SceneLoader.FindComponent<TDMTeams>(includeInactive: true)?.Init();
        }
        else
        {
            manager?.GoToScreen(UIScreenType.Loading);
            SceneLoader.FindComponent<UILoading>(includeInactive: true)?.Init();
        }
        GameConfiguration.PlayButtonSound();
    }
}
