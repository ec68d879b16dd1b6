/*
 * Builds two cards of five seats facing each other and hands their rows, the flags and the name
 * lists to one TDMTeams component. Only the seats are visible at first: the member rows, the
 * details text and the start button are inactive until something switches them on. No names are
 * placed here, as the rows start blank and the lists go to the component as data. Hiding the
 * screen stops that component's routines.
 */
using Korvane.Platform;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>The team line-up: the player's squad against a drawn opposing team, five slots each.</summary>
public static class TeamLineupLayout
{
    /// <summary>
    /// The number of seats built for each side. The cards are 700 high and the fifth row ends at
    /// 656, so a larger team needs a taller card or tighter rows.
    /// </summary>
    public const int TeamSize = 5;

    /// <summary>
    /// Holds more names than there are seats, 14 for 5, and the whole list goes to the component.
    /// </summary>
    private static readonly string[] SquadNames =
    [
        "Hawk", "Viper", "Ranger", "Sable", "Nomad", "Talon", "Mako", "Rook", "Echo", "Drifter", "Flint", "Kestrel", "Bishop", "Quill",
    ];

    // Made afresh for each scene: the records are scene data that no two scenes share.
    private static TeamAttributes[] Opponents() =>
    [
        new() { name = "RED SCORPIONS", members = ["Kovac", "Stinger", "Ash", "Brand", "Dusk", "Razor", "Pike", "Cinder", "Harrow", "Vex", "Moth", "Grit"] },
        new() { name = "IRON WOLVES", members = ["Fang", "Bolt", "Grey", "Tundra", "Howl", "Rust", "Anvil", "Shard", "Crag", "Lupo", "Ridge", "Slate"] },
        new() { name = "SAND VIPERS", members = ["Dune", "Mirage", "Sirocco", "Adder", "Cobra", "Ember", "Scarab", "Khamsin", "Flare", "Jackal", "Oasis", "Sting"] },
        new() { name = "FROST HAWKS", members = ["Rime", "Glacier", "Sleet", "Boreal", "Floe", "Hail", "Polar", "Icicle", "Drift", "Whiteout", "Thaw", "Aurora"] },
    ];

    public static void Build(UIScreen screen)
    {
        var t = screen.Transform;
        var flags = new Sprite[MenuArt.FlagCount];
        // The sprites are made once for the scene and passed on as an array, so a flag's index
        // there is its MenuArt number.
        for (int i = 0; i < flags.Length; i++) flags[i] = MenuArt.Flag(i);

        var squad = MenuWidgets.Card(t, "TeamA", Layout.Center(-520f, -40f, 760f, 700f), Palette.Panel).Transform;
        MenuWidgets.Line(squad, "TeamName", Layout.Band(1f, -60f, 70f, 30f), "YOUR SQUAD", 48f, Palette.SquadBlue, bold: true);
        var enemy = MenuWidgets.Card(t, "TeamB", Layout.Center(520f, -40f, 760f, 700f), Palette.Panel).Transform;
        var enemyName = MenuWidgets.Line(enemy, "TeamName", Layout.Band(1f, -60f, 70f, 30f), "", 48f, Palette.EnemyRed, bold: true);
        UiBuilder.Label(t, "Versus", Layout.Center(0f, -40f, 200f, 160f), "VS", 110f, Palette.Accent, bold: true);

        var teams = screen.SceneObject.AddComponent<TDMTeams>(m =>
        {
            // The spread copies the names into a new collection, so a change to the squad's
            // members cannot reach the static array.
            m.playerTeam = new TeamAttributes { name = "YOUR SQUAD", members = [.. SquadNames] };
            m.availableEnemyTeam = Opponents();
            m.teamA = Slots(squad);
            m.teamB = Slots(enemy);
            m.flags = flags;
            m.timer = 5;
            m.txt_OpponentName = enemyName;
        });
        // Set after the component is added, so TDMTeams must not rely on this text or the start
        // button while it is being set up.
        teams.txt_Dtails = MenuWidgets.Line(t, "Details", Layout.At(0.5f, 0f, -220f, 80f, 900f, 70f), "", 44f, Palette.Text, bold: true);
        teams.txt_Dtails.SceneObject.SetActive(false);
        teams.btn_Start = UiBuilder.Button(t, "StartMatch", Layout.At(0.5f, 0f, 500f, 80f, 380f, 96f), "START NOW", Palette.AccentDark, 40f);
        MenuPulse.Add(teams.btn_Start);
        teams.btn_Start.SceneObject.SetActive(false);
        // Leaving the line-up (back, or on to loading) stops the reveal and the countdown with it.
        screen.OnHide.Add(teams.StopAllRoutines);
    }

    /// <summary>
    /// Returns the member rows from top to bottom, index 0 being the highest. Row i is centred at
    /// -160 - i * 112, so the last of five is at -608, and a height of 96 leaves 16 between rows.
    /// </summary>
    private static MemberItem[] Slots(Transform team)
    {
        var slots = new MemberItem[TeamSize];
        for (int i = 0; i < TeamSize; i++)
        {
            // An empty seat stays in view until its member is revealed over it.
            var place = Layout.At(0.5f, 1f, 0f, -160f - i * 112f, 680f, 96f);
            var seat = UiBuilder.Image(team, "Seat" + (i + 1), place, Sprite.RoundedRect(16f), Palette.BarTrack.WithAlpha(0.45f));
            UiBuilder.Label(seat.Transform, "Waiting", Layout.Fill(140f, 8f, 24f, 8f), "Joining...", 34f, Palette.TextDim.WithAlpha(0.6f), TextAnchor.MiddleLeft);
            // Shares the seat's exact place but is fully opaque, so once active it hides the
            // waiting text beneath it. A see-through colour here would let that text show behind
            // the name.
            var row = UiBuilder.Image(team, "Member" + (i + 1), place, Sprite.RoundedRect(16f), Palette.BarTrack.WithAlpha(1f));
            // Has no sprite yet; the flag and the name are left for whoever fills the MemberItem.
            var flag = MenuWidgets.Picture(row.Transform, "Flag", Layout.At(0f, 0.5f, 70f, 0f, 96f, 64f), null);
            var name = MenuWidgets.Line(row.Transform, "Name", Layout.Fill(140f, 8f, 24f, 8f), "", 42f, Palette.Text, TextAnchor.MiddleLeft, bold: true);
            slots[i] = row.SceneObject.AddComponent<MemberItem>(m => (m.flag, m.name) = (flag, name));
            // Switched off after its children and component are attached, which leaves the seat
            // alone in view.
            row.SceneObject.SetActive(false);
        }
        return slots;
    }
}
