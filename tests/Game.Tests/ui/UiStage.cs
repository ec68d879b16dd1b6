/*
 * Gives UI tests a host with one canvas, and short helpers to add widgets, reach their rectangles
 * and step time. The constructor makes the host first and then the canvas, which becomes the
 * parent of the widgets added later. Disposing the stage disposes the host.
 */
using System.Numerics;
using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;
using Korvane_World;

namespace Korvane.Game.Tests.UI;

/// <summary>A headless engine with one canvas to put animated widgets on.</summary>
internal sealed class UiStage : IDisposable
{
    public UiStage(float canvasWidth = 1920f, float canvasHeight = 1080f, int seed = 1)
    {
        Host = new GameTestHost(seed: seed);
        Canvas = UiBuilder.Canvas("Canvas").GetComponent<Canvas>()!;
        // Reference and pixel size are set equal, so canvas units and pixels match one to one.
        Canvas.ReferenceResolution = new Vector2(canvasWidth, canvasHeight);
        Canvas.PixelSize = new Vector2(canvasWidth, canvasHeight);
    }

    public GameTestHost Host { get; }
    public Canvas Canvas { get; }

    /// <summary>An image widget centred at (x, y) on the canvas.</summary>
    public UiImage Image(float x = 0f, float y = 0f, string name = "Element") =>
        UiBuilder.Image(Canvas.Transform, name, Layout.Center(x, y, 100f, 100f), Sprite.Solid(), Color.White);

    public UiText Text(string text, string name = "Label") =>
        UiBuilder.Label(Canvas.Transform, name, Layout.Center(0f, 0f, 600f, 60f), text, 30f, Color.White);

    /// <summary>
    /// A component whose object has no UiRect yields null here, since ! does not check at run time.
    /// </summary>
    public static UiRect Rect(Component c) => c.GetComponent<UiRect>()!;

    public void StepFrames(int frames) => Host.StepFrames(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    public void Dispose() => Host.Dispose();
}
