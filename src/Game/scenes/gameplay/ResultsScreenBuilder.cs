/*
 * Builds the end screen of a team match under the HUD and wires it into the controller. Build lays
 * the card out from back to front, calls Column once per side for a heading over an empty rows
 * container, and takes from Row the template for one member's line. The finished parts go to a
 * TDMCompleteScreen component, which is kept on the controller. The screen is switched off only
 * after all of that is wired.
 */
using Korvane.Platform;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>
/// The results of a team match: the outcome banner under the title, a column of member rows per side
/// (flag, name, kills, deaths) and the home and replay buttons. Hidden until the clock runs out.
/// </summary>
public static class ResultsScreenBuilder
{
    /// <summary>
    /// Two columns centred at -400 and 400 span -750 to -50 and 50 to 750, which fits the 1620 wide
    /// card and leaves a gap of 100. A wider column has to move the offsets in Build too.
    /// </summary>
    private const float ColumnWidth = 700f;
    private const float RowHeight = 62f;

    public static void Build(Transform hud, GameController c)
    {
        var screen = UiBuilder.Node(hud, "TDMCompleteScreen", Layout.Fill());
        UiBuilder.Image(screen.Transform, "Shade", Layout.Fill(), Sprite.Solid(), Palette.Backdrop, raycast: true);
        var card = UiBuilder.Image(screen.Transform, "Card", Layout.Center(0f, 0f, 1620f, 960f), Sprite.RoundedRect(30f), Palette.PopupPanel).Transform;
        UiBuilder.Image(card, "Edge", Layout.Band(1f, -8f, 8f, 60f), Sprite.Solid(), Palette.Accent);
        UiBuilder.Label(card, "Title", Layout.Band(1f, -72f, 80f), "MATCH OVER", 62f, Palette.Accent, bold: true);
        var outcome = MenuWidgets.Picture(card, "MatchResult", Layout.At(0.5f, 1f, 0f, -210f, 560f, 192f), null);

        var squad = Column(card, "TeamA", -400f, TeamMatchHudBuilder.SquadName, Palette.SquadBlue);
        var enemy = Column(card, "TeamB", 400f, TeamMatchHudBuilder.RivalName, Palette.EnemyRed);

        UiBuilder.Button(card, "Home", Layout.At(0.5f, 0f, -180f, 80f, 300f, 96f), "HOME", Palette.Olive, 44f).OnClick.AddListener(c.OnHome);
        UiBuilder.Button(card, "Replay", Layout.At(0.5f, 0f, 180f, 80f, 300f, 96f), "REPLAY", Palette.AccentDark, 44f).OnClick.AddListener(c.OnReplay);

        // The component gets the row template, not a row, so no member line exists until the
        // template is run with a parent.
        c.screen_TDMCompleted = screen.AddComponent<TDMCompleteScreen>(s =>
        {
            s.item_MemberStats = Row();
            s.pnlStatsTeamA = squad;
            s.pnlStatsTeamB = enemy;
            s.img_MatchResult = outcome;
            s.matchResults = TeamMatchArt.Outcomes();
            s.pnl_Screen = card.SceneObject;
        });
        // The shade hangs from the root and not from the card, so activating the root alone would
        // show a dimmed screen with no results on it.
        card.SceneObject.SetActive(false);
        screen.SetActive(false);
    }

    /// <summary>A side's heading over its rows; returns the rows' container.</summary>
    private static Transform Column(Transform card, string name, float x, string title, Color color)
    {
        var column = UiBuilder.Node(card, name, Layout.At(0.5f, 1f, x, -590f, ColumnWidth, 420f)).Transform;
        MenuWidgets.Line(column, "Name", Layout.At(0f, 1f, 250f, -24f, 460f, 48f), title, 38f, color, TextAnchor.MiddleLeft, bold: true);
        UiBuilder.Label(column, "Kills", Layout.At(1f, 1f, -170f, -24f, 100f, 40f), "KILLS", 26f, Palette.TextDim, bold: true);
        UiBuilder.Label(column, "Deaths", Layout.At(1f, 1f, -60f, -24f, 110f, 40f), "DEATHS", 26f, Palette.TextDim, bold: true);
        UiBuilder.Image(column, "Rule", Layout.Band(1f, -52f, 3f), Sprite.Solid(), color.WithAlpha(0.7f));
        // The 62 at the top clears the heading and rule, leaving 358 of the 420. Five rows of 62
        // with gaps of 8 take 342; a sixth would need 412.
        var rows = UiBuilder.Node(column, "Rows", Layout.Fill(0f, 0f, 0f, 62f));
        rows.AddComponent<UiListLayout>(l =>
        {
            l.Direction = LayoutDirection.Vertical;
            l.Spacing = 8f;
        });
        return rows.Transform;
    }

    private static ObjectTemplate Row() => new("MemberStats", parent =>
    {
        var row = UiBuilder.Node(parent!, "MemberStats", Layout.At(0f, 1f, 0f, 0f, ColumnWidth, RowHeight));
        var panel = UiBuilder.Image(row.Transform, "Panel", Layout.Fill(), Sprite.RoundedRect(14f), Palette.BarTrack.WithAlpha(0.8f));
        var p = panel.Transform;
        var flag = MenuWidgets.Picture(p, "Flag", Layout.At(0f, 0.5f, 50f, 0f, 60f, 40f), null);
        var name = MenuWidgets.Line(p, "Name", Layout.At(0f, 0.5f, 280f, 0f, 360f, 44f), "", 34f, Palette.Text, TextAnchor.MiddleLeft, bold: true);
        // Kills and deaths use the same right-hand offsets, -170 and -60, as the headings in
        // Column, so the figures stay under their words only while both change together.
        var kills = UiBuilder.Label(p, "Kills", Layout.At(1f, 0.5f, -170f, 0f, 100f, 44f), "0", 36f, Palette.Text, bold: true);
        var deaths = UiBuilder.Label(p, "Deaths", Layout.At(1f, 0.5f, -60f, 0f, 110f, 44f), "0", 36f, Palette.TextDim, bold: true);
        // Only the inner panel is hidden; the row's root stays active and so keeps its place in
        // the list.
        panel.SceneObject.SetActive(false);
        row.AddComponent<UITDMMemberStats>(u =>
        {
            u.img_Flag = flag;
            u.txt_name = name;
            u.txt_Kills = kills;
            u.txt_Deaths = deaths;
            u.pnlItem = panel.SceneObject;
        });
        return row;
    });
}
