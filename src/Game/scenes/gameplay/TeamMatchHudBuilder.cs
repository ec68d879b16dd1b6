using Korvane.Platform;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>
/// The heads-up display of a team match: the two sides' scores about the match clock at the top, and
/// the kill feed under the minimap, newest line on top, each line in the killer's side's colour.
/// Wires the widgets and the feed's line templates into the controller.
/// </summary>
public static class TeamMatchHudBuilder
{
    public const string SquadName = "YOUR SQUAD";
    public const string RivalName = "RIVAL SQUAD";

    private const float LineWidth = 540f;
    private const float LineHeight = 52f;

    /// <summary>Builds the team HUD switched off; the match switches it on.</summary>
    public static SceneObject Build(Transform hud, GameController c)
    {
        var team = UiBuilder.Node(hud, "TeamHud", Layout.Fill());
        BuildScores(team.Transform, c);
        BuildFeed(team.Transform, c);
        team.SetActive(false);
        return team;
    }

    private static void BuildScores(Transform team, GameController c)
    {
        var panel = UiBuilder.Image(team, "Scores", Layout.At(0.5f, 1f, 0f, -120f, 800f, 104f), Sprite.RoundedRect(22f), Palette.Panel).Transform;
        Tint(UiBuilder.Image(panel, "SquadEdge", Layout.At(0f, 0.5f, 9f, 0f, 10f, 76f), Sprite.RoundedRect(5f), Palette.SquadBlue), enemy: false);
        Tint(UiBuilder.Image(panel, "EnemyEdge", Layout.At(1f, 0.5f, -9f, 0f, 10f, 76f), Sprite.RoundedRect(5f), Palette.EnemyRed), enemy: true);
        Tint(MenuWidgets.Line(panel, "SquadName", Layout.At(0.5f, 0.5f, -255f, 27f, 240f, 32f), SquadName, 26f, Palette.SquadBlue, bold: true), enemy: false);
        c.txt_TeamAscore = UiBuilder.Label(panel, "SquadScore", Layout.At(0.5f, 0.5f, -255f, -14f, 240f, 62f), "0", 60f, Palette.Text, bold: true);
        Tint(MenuWidgets.Line(panel, "RivalName", Layout.At(0.5f, 0.5f, 255f, 27f, 240f, 32f), RivalName, 26f, Palette.EnemyRed, bold: true), enemy: true);
        c.txt_TeamBscore = UiBuilder.Label(panel, "EnemyScore", Layout.At(0.5f, 0.5f, 255f, -14f, 240f, 62f), "0", 60f, Palette.Text, bold: true);

        var face = UiBuilder.Image(panel, "Clock", Layout.Center(0f, 0f, 230f, 84f), Sprite.RoundedRect(18f), Palette.BarTrack).Transform;
        var clock = UiBuilder.Label(face, "Time", Layout.Fill(), "", 58f, Palette.Text, bold: true);
        clock.SceneObject.AddComponent<TDMTimeHandlerScript>(t =>
        {
            t.timerText = clock;
            // Ten minutes a match.
            t.lvl_TimeLimt = [600f];
        });
    }

    private static void BuildFeed(Transform team, GameController c)
    {
        // Under the minimap, which takes the top right corner.
        var feed = UiBuilder.Node(team, "KillFeed", Layout.At(1f, 1f, -22f - LineWidth / 2f, -356f - 220f, LineWidth, 440f));
        feed.AddComponent<UiListLayout>(l =>
        {
            l.Direction = LayoutDirection.Vertical;
            l.Spacing = 6f;
        });
        c.pnl_KillInfoShowcase = feed.Transform;
        var mark = TeamMatchArt.KillMark();
        c.itemKillInfoA = FeedLine("KillInfoA", Palette.SquadBlue, Palette.EnemyRed, mark, enemyKiller: false);
        c.itemKillInfoB = FeedLine("KillInfoB", Palette.EnemyRed, Palette.SquadBlue, mark, enemyKiller: true);
    }

    /// <summary>Keeps the graphic in its side's colour (the colour-safe setting may change it).</summary>
    private static void Tint(UiGraphic graphic, bool enemy) => graphic.SceneObject.AddComponent<TeamTint>(t => (t.graphic, t.enemy) = (graphic, enemy));

    /// <summary>
    /// A feed line: killer's flag and name, the rifle mark, victim's name and flag. The line is its own
    /// visible panel, so a hidden line leaves the list and takes no place in it.
    /// </summary>
    private static ObjectTemplate FeedLine(string name, Color killer, Color victim, Sprite mark, bool enemyKiller) => new(name, parent =>
    {
        var line = UiBuilder.Image(parent!, name, Layout.At(0f, 1f, 0f, 0f, LineWidth, LineHeight), Sprite.RoundedRect(12f), Palette.Panel);
        var p = line.Transform;
        Tint(UiBuilder.Image(p, "Edge", Layout.At(0f, 0.5f, 5f, 0f, 6f, 40f), Sprite.RoundedRect(3f), killer), enemyKiller);
        var killerFlag = MenuWidgets.Picture(p, "KillerFlag", Layout.At(0f, 0.5f, 44f, 0f, 48f, 32f), null);
        var killerName = MenuWidgets.Line(p, "KillerName", Layout.At(0f, 0.5f, 156f, 0f, 160f, 40f), "", 28f, killer, TextAnchor.MiddleLeft, bold: true);
        Tint(killerName, enemyKiller);
        MenuWidgets.Picture(p, "Mark", Layout.Center(0f, 0f, 60f, 25f), mark);
        var killedName = MenuWidgets.Line(p, "KilledName", Layout.At(1f, 0.5f, -152f, 0f, 160f, 40f), "", 28f, victim, TextAnchor.MiddleRight, bold: true);
        Tint(killedName, !enemyKiller);
        var killedFlag = MenuWidgets.Picture(p, "KilledFlag", Layout.At(1f, 0.5f, -36f, 0f, 48f, 32f), null);
        line.SceneObject.AddComponent<KillInfoItem>(k =>
        {
            k.img_FlagKiller = killerFlag;
            k.txt_NameKiller = killerName;
            k.img_FlagKilled = killedFlag;
            k.txt_NameKilled = killedName;
            k.pnl_Item = line.SceneObject;
        });
        return line.SceneObject;
    });
}
