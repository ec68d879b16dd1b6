using Korvane.Platform;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>The menu's Loading screen: a dark cover with the briefing line, a bar, and the line that says a press goes on.</summary>
public static class LoadingLayout
{
    /// <summary>Shown once the next scene is built.</summary>
    public const string ContinueText = "READY  -  PRESS ANY KEY, CLICK OR PAD BUTTON TO CONTINUE";

    /// <summary>The continue line above a loading bar at the bottom of the screen, its centre <paramref name="y"/> up.</summary>
    public static SceneObject ContinueLine(Transform parent, float y = 235f)
    {
        var line = UiBuilder.Label(parent, "Continue", Layout.At(0.5f, 0f, 0f, y, 1400f, 50f), ContinueText, 32f, Palette.Accent, bold: true).SceneObject;
        line.SetActive(false);
        return line;
    }

    public static void Build(SceneObject screen)
    {
        var t = screen.Transform;
        UiBuilder.Image(t, "Cover", Layout.Fill(), Sprite.Gradient(Palette.SkyTop, Color.Black), Color.White, raycast: true).Transform.SetSiblingIndex(0);
        UiBuilder.Label(t, "Heading", Layout.Center(0f, 80f, 1400f, 120f), "DEPLOYING", 96f, Palette.Text, bold: true);
        UiBuilder.Label(t, "Hint", Layout.Center(0f, -10f, 1400f, 60f), "Stay behind cover and let your weapon settle before you fire.", 32f, Palette.TextDim);
        var bar = UiBuilder.Bar(t, "Bar", Layout.At(0.5f, 0f, 0f, 170f, 900f, 34f), Palette.Accent);
        bar.FillAmount = 1f;
        var line = ContinueLine(t);
        screen.AddComponent<UILoading>(l => (l.img_Filler, l.continueLine) = (bar, line));
    }
}
