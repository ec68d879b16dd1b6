/*
 * Fills the map screen with one large button per entry in MapThemes.All, each showing the map's
 * picture, title and detail. A press passes that map's Environment value to the
 * UIEnvironmentSelection component added to the screen.
 */
using Korvane.Platform;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>The map screen: a picture card per battle map.</summary>
public static class EnvironmentSelectionLayout
{
    public static void Build(UIScreen screen)
    {
        var t = screen.Transform;
        var env = screen.SceneObject.AddComponent<UIEnvironmentSelection>();
        var maps = MapThemes.All;
        for (int i = 0; i < maps.Count; i++)
        {
            var map = maps[i];
            // Centres the row for any count: two maps sit at -400 and 400, three at -800, 0 and
            // 800. Dividing by 2f keeps the half step that integer division would drop.
            float x = (i - (maps.Count - 1) / 2f) * 800f;
            var button = UiBuilder.Button(t, "Map" + map.Environment, Layout.Center(x, -40f, 720f, 600f), "", Palette.Panel, 10f);
            var face = button.Transform;
            var frame = UiBuilder.Image(face, "Frame", Layout.At(0.5f, 1f, 0f, -200f, 660f, 372f), Korvane.Platform.UI.Sprite.RoundedRect(10f), Palette.PanelEdge);
            // Picture turns aspect preservation on; it is turned off again so the image fills the
            // frame up to its 6-unit border.
            MenuWidgets.Picture(frame.Transform, "Picture", Layout.Fill(6f, 6f, 6f, 6f), map.Card()).PreserveAspect = false;
            MenuWidgets.Line(face, "Title", Layout.At(0.5f, 0f, 0f, 140f, 640f, 80f), map.Title, 52f, Palette.Text, bold: true);
            UiBuilder.Label(face, "Detail", Layout.At(0.5f, 0f, 0f, 70f, 640f, 60f), map.Detail, 30f, Palette.TextDim);
            button.OnClick.AddListener(() => env.OnEnvironment(map.Environment));
        }
    }
}
