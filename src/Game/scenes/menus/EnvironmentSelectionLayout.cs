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
        (string Title, string Detail, int Number)[] maps =
        [
            ("DUNE OUTPOST", "Sun-baked crates and watchtowers.", 1),
            ("FROZEN DEPOT", "Pines, drifts and a cold wind.", 2),
        ];
        foreach (var (title, detail, number) in maps)
        {
            float x = number == 1 ? -400f : 400f;
            var button = UiBuilder.Button(t, "Map" + number, Layout.Center(x, -40f, 720f, 600f), "", Palette.Panel, 10f);
            var face = button.Transform;
            var frame = UiBuilder.Image(face, "Frame", Layout.At(0.5f, 1f, 0f, -200f, 660f, 372f), Korvane.Platform.UI.Sprite.RoundedRect(10f), Palette.PanelEdge);
            MenuWidgets.Picture(frame.Transform, "Picture", Layout.Fill(6f, 6f, 6f, 6f), MenuArt.EnvironmentCard(number)).PreserveAspect = false;
            MenuWidgets.Line(face, "Title", Layout.At(0.5f, 0f, 0f, 140f, 640f, 80f), title, 52f, Palette.Text, bold: true);
            UiBuilder.Label(face, "Detail", Layout.At(0.5f, 0f, 0f, 70f, 640f, 60f), detail, 30f, Palette.TextDim);
            button.OnClick.AddListener(() => env.OnEnvironment(number));
        }
    }
}
