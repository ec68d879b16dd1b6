/*
 * Lays out the reward calendar as a lazy sequence that the caller steps through. Build creates
 * DailyRewards, which holds the list of prizes, and DailyRewardsInterface, whose Day1 to Day7
 * methods are the claim actions. Each step adds one prize to the list and one tile to the screen,
 * so both share the same index. The tile array and the time line reach the interface only after
 * the last step, so the sequence must be run to its end.
 */
using Korvane.Platform;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>
/// The seven-day calendar: a tile per day with its prize, the claim button and the claimed mark.
/// Built a tile at a time (each yield is one), since painting the prizes is most of a frame's work.
/// </summary>
public static class DailyBonusLayout
{
    /// <summary>
    /// Nothing here runs until the result is enumerated. The yielded number is the index of the
    /// tile just finished.
    /// </summary>
    public static IEnumerable<int> Build(UIScreen screen, Transform root)
    {
        var t = screen.Transform;
        var calendar = new SceneObject("DailyRewards", root);
        var rewards = calendar.AddComponent<DailyRewards>();
        var ui = screen.SceneObject.AddComponent<DailyRewardsInterface>();
        (Func<Sprite> Picture, string Prize, Action Grant)[] days =
        [
            (MenuArt.Gold, "500 GOLD", ui.Day1),
            (MenuArt.MedKit, "MEDICAL KIT", ui.Day2),
            (() => WeaponIconPainter.Paint(WeaponRoster.ByName("Grenade")!), "5 GRENADES", ui.Day3),
            (MenuArt.CashStack, "5000 CASH", ui.Day4),
            (() => WeaponIconPainter.Paint(WeaponRoster.ByName("AK-47")!), "AK-47", ui.Day5),
            (MenuArt.GoldPile, "2000 GOLD", ui.Day6),
            (() => WeaponIconPainter.Paint(WeaponRoster.ByName("Sniper")!), "SNIPER", ui.Day7),
        ];
        // Painted once and shared by the claimed marks of all the tiles.
        var check = MenuArt.Check();
        var tiles = new DailyRewardUI[days.Length];
        for (int i = 0; i < days.Length; i++)
        {
            var (picture, prize, grant) = days[i];
            rewards.rewards.Add(new DailyReward { text = prize, rwd_OnClaimEvent = [grant] });
            // Tile 3 sits in the centre: i = 0 gives -762, i = 6 gives 762, and the 234-wide tiles
            // keep gaps of 20. The 3 is tied to seven days, so another number of days needs
            // another middle.
            float x = (i - 3) * 254f;
            bool last = i == days.Length - 1;
            var tile = MenuWidgets.Card(t, "Day" + (i + 1), Layout.Center(x, -20f, 234f, 480f), last ? Palette.Olive : null).Transform;
            UiBuilder.Label(tile, "Day", Layout.Band(1f, -50f, 60f, 10f), "DAY " + (i + 1), 38f, Palette.Accent, bold: true);
            // The table holds functions, so the prize is painted here, within its own tile's step,
            // and not all at once when the table is made.
            MenuWidgets.Picture(tile, "Prize", Layout.At(0.5f, 1f, 0f, -170f, 190f, 150f), picture());
            MenuWidgets.Line(tile, "What", Layout.Band(1f, -290f, 50f, 12f), prize, 30f, Palette.Text, bold: true);
            var claim = UiBuilder.Button(tile, "Claim", Layout.At(0.5f, 0f, 0f, 70f, 200f, 80f), "CLAIM", Palette.AccentDark, 34f);
            MenuPulse.Add(claim);
            var claimed = UiBuilder.Node(tile, "Claimed", Layout.At(0.5f, 0f, 0f, 76f, 100f, 100f));
            MenuWidgets.Picture(claimed.Transform, "Check", Layout.Fill(), check);
            // The mark overlaps the claim button's place, so it starts hidden.
            claimed.SetActive(false);
            tiles[i] = tile.SceneObject.AddComponent<DailyRewardUI>(d => (d.btn_CollectReward, d.obj_ClaimedReward, d.rewardsInterface) = (claim, claimed, ui));
            yield return i;
        }
        ui.rewards = tiles;
        ui.txtTimeDue = MenuWidgets.Line(t, "TimeDue", Layout.At(0.5f, 0f, 0f, 130f, 1400f, 70f), "", 44f, Palette.Text, bold: true);
        UiBuilder.Label(t, "Hint", Layout.At(0.5f, 0f, 0f, 60f, 1400f, 50f), "Come back every day: miss one and the calendar starts again.", 28f, Palette.TextDim);
    }
}
