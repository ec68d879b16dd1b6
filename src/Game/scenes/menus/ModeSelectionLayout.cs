/*
 * Turns a small table of titles, details and mode numbers into two card buttons, and routes both
 * clicks to one ModeSelection component on the screen's object. Mode 0 stands left of centre and
 * is finished after its listener is added. Mode 1 stands on the right and also gets a dark cover
 * with a lock, which a LockedUntil component receives along with its level key.
 */
using Korvane.Platform;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>The mode screen: two big cards, team deathmatch showing its lock until level 5 is open.</summary>
public static class ModeSelectionLayout
{
    public static void Build(UIScreen screen)
    {
        var t = screen.Transform;
        var modes = screen.SceneObject.AddComponent<ModeSelection>();
        (string Title, string Detail, int Mode)[] cards =
        [
            ("CAMPAIGN", "Clear each level's waves of soldiers.", 0),
            ("TEAM DEATHMATCH", "Your squad against theirs, on the clock.", 1),
        ];
        foreach (var (title, detail, mode) in cards)
        {
            float x = mode == 0 ? -360f : 360f;
            var button = UiBuilder.Button(t, title.Replace(' ', '_'), Layout.Center(x, -40f, 620f, 640f), "", Palette.Panel, 10f);
            var face = button.Transform;
            MenuWidgets.Picture(face, "Picture", Layout.At(0.5f, 1f, 0f, -220f, 300f, 300f), MenuArt.ModeCard(mode));
            MenuWidgets.Line(face, "Title", Layout.At(0.5f, 0f, 0f, 200f, 560f, 80f), title, 52f, Palette.Text, bold: true);
            UiBuilder.Label(face, "Detail", Layout.At(0.5f, 0f, 0f, 110f, 540f, 90f), detail, 30f, Palette.TextDim);
            // Each pass of the loop has its own mode variable, so the listener keeps the number of
            // its own card.
            button.OnClick.AddListener(() => modes.OnModeSelection(mode));
            if (mode != 1) continue;
            var lockMark = UiBuilder.Image(face, "Locked", Layout.Fill(), Sprite.RoundedRect(18f), Color.Black.WithAlpha(0.55f)).SceneObject;
            MenuWidgets.Picture(lockMark.Transform, "Lock", Layout.Center(0f, 120f, 150f, 150f), MenuArt.Lock());
            UiBuilder.Label(lockMark.Transform, "Why", Layout.Center(0f, -5f, 520f, 90f), "Complete 4 campaign levels to unlock", 30f, Palette.Accent, bold: true);
            // The 5 in this key and the 4 in the text above state one rule, that four finished
            // levels open the fifth, so they must change together.
            button.SceneObject.AddComponent<LockedUntil>(l => (l.key, l.lockMark) = (GameConfiguration.gameLevelKey + 5, lockMark));
        }
    }
}
