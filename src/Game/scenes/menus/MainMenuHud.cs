using Korvane.Platform;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>
/// The main menu's own component and its corner pieces: the two balances, the profile badge, free cash
/// for a video and the outside links. The big buttons come from the layout; the ones the main-menu
/// component answers are taken out of the plain navigation list so each press acts once. RATE US and
/// MORE GAMES lead to the project's home page and are hidden when the game ships with none.
/// </summary>
public static class MainMenuHud
{
    public static UIMain Build(UIScreen screen, Sprite[] avatars)
    {
        var t = screen.Transform;
        var cash = MenuWidgets.Badge(t, "CashBadge", Layout.At(1f, 1f, -700f, -64f, 300f, 76f), MenuArt.Cash());
        var gold = MenuWidgets.Badge(t, "GoldBadge", Layout.At(1f, 1f, -385f, -64f, 300f, 76f), MenuArt.Gold());

        var profile = MenuWidgets.PictureButton(t, "ProfileBadge", Layout.At(1f, 1f, -150f, -84f, 132f, 132f), avatars[0]);
        var caption = MenuWidgets.Line(profile.Transform, "Caption", Layout.At(0.5f, 0f, 0f, -24f, 240f, 40f), "", 28f, Palette.Text, bold: true);
        var badge = profile.SceneObject.AddComponent<ProfileBadge>(b => (b.icons, b.icon, b.playerName) = (avatars, profile.TargetGraphic as UiImage, caption));
        screen.ButtonToScreenList.Add(new NavigationPair { button = profile, screen = UIScreenType.Player_Profile });

        var freeCash = UiBuilder.Button(t, "FreeCash", Layout.At(1f, 1f, -540f, -170f, 460f, 80f), "+500 FREE CASH", Palette.Olive, 32f);
        MenuWidgets.Picture(freeCash.Transform, "Video", Layout.At(0f, 0.5f, 44f, 0f, 60f, 60f), MenuArt.Video());
        freeCash.Transform.GetChild(0).SceneObject.GetComponent<UiRect>()!.Stretch(80f, 6f, 12f, 6f);

        var links = GameLinks.Read(screen.SceneObject.Engine);
        // The links sit in a row from the right-hand corner; PRIVACY takes the corner when it is alone.
        var rate = UiBuilder.Button(t, "RateUs", Layout.At(1f, 0f, -700f, 64f, 250f, 72f), "RATE US", Palette.Panel, 28f);
        var privacy = UiBuilder.Button(t, "Privacy", Layout.At(1f, 0f, links.HasHomePage ? -430f : -160f, 64f, 250f, 72f), "PRIVACY", Palette.Panel, 28f);
        var more = UiBuilder.Button(t, "MoreGames", Layout.At(1f, 0f, -160f, 64f, 250f, 72f), "MORE GAMES", Palette.Panel, 28f);
        rate.SceneObject.SetActive(links.HasHomePage);
        more.SceneObject.SetActive(links.HasHomePage);

        UiButton? Take(UIScreenType target)
        {
            var pair = screen.ButtonToScreenList.Find(p => p.screen == target && p.button is not null && p.button != profile);
            if (pair is null) return null;
            screen.ButtonToScreenList.Remove(pair);
            return pair.button;
        }

        var main = screen.SceneObject.AddComponent<UIMain>(m =>
        {
            m.btn_Play = Take(UIScreenType.Mode_Selection);
            m.btn_Store = Take(UIScreenType.Store);
            m.btn_DailyBonus = Take(UIScreenType.DailyBonus);
            m.btn_Setting = Take(UIScreenType.Settings);
            m.btn_FreeCash = freeCash;
            m.btn_Rateus = rate;
            m.btn_PrivacyPolicy = privacy;
            m.btn_MoreGames = more;
            m.btn_Exit = t.SceneObject.GetComponentsInChildren<UiButton>(includeInactive: true).Find(b => b.SceneObject.Name == "QUIT");
            m.txt_Cash = cash;
            m.txt_Coin = gold;
            m.lnk_Privacy = GameLinks.PrivacyFile;
            m.lnk_MoreGames = links.HomePage;
            m.lnk_RateUs = links.HomePage;
        });
        // Back from a match or a purchase elsewhere: the balances are read again each time the menu shows.
        screen.OnShow.Add(main.InitCashAndCoins);
        screen.OnShow.Add(badge.Refresh);
        return main;
    }
}
