/*
 * Sets up the start scene: first the objects that outlast it, then the backdrop, and then a canvas
 * with the emblem, title, tip and progress display. LoadingProgressText and InitialScene both sit
 * on the canvas and share the same bar. The progress node starts transparent, and its group is
 * handed to InitialScene along with the continue line. BuildLastingObjects is public so that a
 * scene entered without this one can call it alone.
 */
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>The start scene: the two objects that live for the whole run, the title and the progress bar.</summary>
public static class StartSceneBuilder
{
    /// <summary>
    /// The configuration and the service adapter, which then survive every scene load. A gameplay
    /// scene entered straight from the command line brings them itself.
    /// </summary>
    public static void BuildLastingObjects()
    {
        new SceneObject("ContentPreloader").AddComponent<ContentPreloader>();
        var config = new SceneObject("GameConfiguration");
        // A child of the configuration object, so the click sound lives as long as its parent
        // does. It is made before GameConfiguration is added, so the component finds it already in
        // place.
        var click = new SceneObject("ButtonClick", config.Transform);
        click.AddComponent<AudioSource>(a => a.Clip = GameAudio.ButtonClick);
        config.AddComponent<GameConfiguration>();

        var services = new SceneObject("IntegrationManager");
        // Added with test mode already set before IntegrationManager joins the same object.
        services.AddComponent<AdIdsManager>(a => a.TestMode = true);
        services.AddComponent<IntegrationManager>();
    }

    public static void Build(Scene scene)
    {
        BuildLastingObjects();
        DesertBackdrop.Build(scene);

        var canvas = UiBuilder.Canvas("StartCanvas");
        var root = canvas.Transform;
        UiBuilder.Image(root, "Shade", Layout.Fill(), Sprite.Gradient(Color.Black.WithAlpha(0.05f), Color.Black.WithAlpha(0.75f)), Color.White);

        var emblem = UiBuilder.Node(root, "Emblem", Layout.Center(0f, 250f, 170f, 170f)).Transform;
        UiBuilder.Image(emblem, "Ring", Layout.Fill(), Sprite.Circle(), Palette.Accent);
        // Inset by 12 on each side, so a 146 wide disc covers the 170 wide one and leaves a ring
        // 12 thick.
        UiBuilder.Image(emblem, "Inner", Layout.Fill(12f, 12f, 12f, 12f), Sprite.Circle(), Palette.SkyTop);
        UiBuilder.Image(emblem, "CrossH", Layout.Center(0f, 0f, 120f, 8f), Sprite.Solid(), Palette.Accent);
        UiBuilder.Image(emblem, "CrossV", Layout.Center(0f, 0f, 8f, 120f), Sprite.Solid(), Palette.Accent);
        UiBuilder.Image(emblem, "Dot", Layout.Center(0f, 0f, 26f, 26f), Sprite.Circle(), Palette.Danger);

        // The same text as the title, set 5 to the right and 5 lower. It is created first so that
        // the title lies over it.
        UiBuilder.Label(root, "TitleShadow", Layout.Center(5f, 55f, 1600f, 200f), "KORVANE WORLD", 150f, Color.Black.WithAlpha(0.55f), bold: true);
        UiBuilder.Label(root, "Title", Layout.Center(0f, 60f, 1600f, 200f), "KORVANE WORLD", 150f, Palette.Text, bold: true);
        UiBuilder.Label(root, "Subtitle", Layout.Center(0f, -50f, 1200f, 60f), "O F F L I N E   C O M B A T", 40f, Palette.Accent, bold: true);

        var progress = UiBuilder.Node(root, "Progress", Layout.Fill());
        // The bar, status and continue line are all children of this node, so this single alpha
        // hides or shows them together. The tip hangs on the root and stays in view.
        var group = progress.AddComponent<CanvasGroup>(g => g.Alpha = 0f);
        var bar = UiBuilder.Bar(progress.Transform, "ProgressBar", Layout.At(0.5f, 0f, 0f, 170f, 900f, 34f), Palette.Accent);
        var status = UiBuilder.Label(progress.Transform, "Status", Layout.At(0.5f, 0f, 0f, 225f, 900f, 50f), "LOADING  0%", 30f, Palette.Text, bold: true);
        UiBuilder.Label(root, "Tip", Layout.At(0.5f, 0f, 0f, 100f, 1400f, 50f),
            "Tip: a shot to the head hits hardest, and every head shot is kept in your profile.", 28f, Palette.TextDim)
            .SceneObject.AddComponent<AutoTyping>();

        canvas.AddComponent<LoadingProgressText>(p =>
        {
            p.bar = bar;
            p.label = status;
        });
        var line = LoadingLayout.ContinueLine(progress.Transform, y: 285f);
        // Comes last because it needs the bar, the group and the continue line, all of which are
        // made above.
        canvas.AddComponent<InitialScene>(s =>
        {
            s.img_Filler = bar;
            s.progressGroup = group;
            s.continueLine = line;
        });
    }
}
