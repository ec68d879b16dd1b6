/*
 * Builds three cards side by side on the store screen: two timed gifts and a video bonus. Build
 * adds the UIStore component first, because its callbacks are the prizes, then calls Offer once
 * per gift. Offer lays out the card and hands its widgets, key and duration to a TimedRewards
 * component. The video card has no countdown: its button calls straight into the main menu's
 * UIMain, so that component must exist before Build runs.
 */
using Korvane.Platform;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>
/// The currency store: free cash and free gold on their own countdowns, and the video that pays cash.
/// </summary>
public static class CurrencyStoreLayout
{
    public const string FreeCashKey = "freeCashRewardStart";
    public const string FreeGoldKey = "freeGoldRewardStart";

    public static void Build(UIScreen screen, UIMain main)
    {
        var t = screen.Transform;
        var store = screen.SceneObject.AddComponent<UIStore>();
        // The duration is in seconds and the wording is separate text: 300 matches the 5 minutes
        // promised here and 900 the 15 minutes below, so change both together.
        Offer(t, "FreeCash", -560f, MenuArt.CashStack(), "500 CASH", "A supply drop every 5 minutes.", FreeCashKey, 300f, store.CallBackFreeCash);
        Offer(t, "FreeGold", 0f, MenuArt.GoldPile(), "500 GOLD", "A gold cache every 15 minutes.", FreeGoldKey, 900f, store.CallBackFreeGold);

        var video = MenuWidgets.Card(t, "Video", Layout.Center(560f, -60f, 500f, 640f)).Transform;
        MenuWidgets.Picture(video, "Picture", Layout.At(0.5f, 1f, 0f, -170f, 220f, 200f), MenuArt.Video());
        MenuWidgets.Line(video, "Title", Layout.At(0.5f, 1f, 0f, -320f, 440f, 70f), "+500 CASH", 52f, Palette.Text, bold: true);
        UiBuilder.Label(video, "Detail", Layout.At(0.5f, 1f, 0f, -410f, 420f, 90f), "Watch a short video for a cash bonus.", 30f, Palette.TextDim);
        var watch = UiBuilder.Button(video, "Watch", Layout.At(0.5f, 0f, 0f, 80f, 360f, 90f), "WATCH", Palette.Danger, 40f);
        watch.OnClick.AddListener(main.OnFreeCash);
    }

    private static void Offer(Transform t, string name, float x, Sprite picture, string title, string detail, string key, float seconds, Action prize)
    {
        var card = MenuWidgets.Card(t, name, Layout.Center(x, -60f, 500f, 640f));
        var c = card.Transform;
        card.SceneObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.65f);
        MenuWidgets.Picture(c, "Picture", Layout.At(0.5f, 1f, 0f, -170f, 260f, 200f), picture);
        MenuWidgets.Line(c, "Title", Layout.At(0.5f, 1f, 0f, -320f, 440f, 70f), title, 52f, Palette.Text, bold: true);
        UiBuilder.Label(c, "Detail", Layout.At(0.5f, 1f, 0f, -410f, 420f, 90f), detail, 30f, Palette.TextDim);
        var timer = MenuWidgets.Line(c, "Timer", Layout.At(0.5f, 0f, 0f, 180f, 420f, 60f), "", 40f, Palette.Accent, bold: true);
        var claim = UiBuilder.Button(c, "Claim", Layout.At(0.5f, 0f, 0f, 80f, 360f, 90f), "FREE", Palette.AccentDark, 40f);
        // Starts disabled and is handed to TimedRewards below, so a freshly built card cannot be
        // claimed by a press.
        claim.Interactable = false;
        // Shares its rectangle with the timer line, so it starts hidden to keep the two texts from
        // overlapping.
        var ready = UiBuilder.Label(c, "Ready", Layout.At(0.5f, 0f, 0f, 180f, 420f, 60f), "READY!", 40f, Palette.Accent, bold: true).SceneObject;
        ready.SetActive(false);
        card.SceneObject.AddComponent<TimedRewards>(r =>
        {
            (r.rwdKey, r.maxTime, r.btn_ClaimReward, r.txtTimer, r.obj_PrizeAvailable) = (key, seconds, claim, timer, ready);
            r.ClaimRewardEvent.Add(prize);
        });
    }
}
