using System.Numerics;
using Korvane.Platform.Input;
using Korvane.Platform.Tests.Support;
using Korvane.Platform.UI;

namespace Korvane.Platform.Tests.UI;

// A headless engine with one canvas and named steps for pointer and keyboard input.
// Positions in the helpers are canvas units (origin bottom left, y up) at the default 1920×1080 window,
// where one canvas unit is one pixel.
public sealed class UiScene : IDisposable
{
    public const float Frame = 1f / 60f;

    public UiScene(int sortOrder = 0)
    {
        Engine = new Engine(new EngineOptions { Seed = 7 });
        TestBindings.Install(Controls);
        Canvas = AddCanvas("Canvas", sortOrder);
    }

    public Engine Engine { get; }
    public Canvas Canvas { get; }
    public VirtualControls Controls => VirtualControls.For(Engine);
    public InputState Input => Controls.State;
    public UiSystem Ui => UiSystem.For(Engine);

    public Canvas AddCanvas(string name, int sortOrder = 0)
    {
        var obj = new SceneObject(name);
        return obj.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
    }

    // A rectangle anchored at the parent's bottom left with its pivot at its own bottom left.
    public UiRect Box(string name, Transform parent, float x, float y, float width, float height)
    {
        var obj = new SceneObject(name, parent);
        return obj.AddComponent<UiRect>(r =>
        {
            r.AnchorMin = r.AnchorMax = Vector2.Zero;
            r.Pivot = Vector2.Zero;
            r.AnchoredPosition = new Vector2(x, y);
            r.SizeDelta = new Vector2(width, height);
        });
    }

    public UiRect Box(string name, float x, float y, float width, float height) => Box(name, Canvas.Transform, x, y, width, height);

    /// <summary>A scroll list whose view is canvas y 500..800, over a 1000-tall content hung from its top (canvas y -200..800).</summary>
    public (UiRect List, UiScrollList Scroll, UiRect Content) ScrollList()
    {
        var list = Box("List", 100, 500, 400, 300);
        var scroll = list.SceneObject.AddComponent<UiScrollList>(s => s.Inertia = false);
        var content = Box("Content", list.Transform, 0, 0, 400, 1000);
        content.AnchorMin = content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        return (list, scroll, content);
    }

    public UiButton Button(string name, Transform parent, float x, float y, float width = 200f, float height = 80f)
    {
        var rect = Box(name, parent, x, y, width, height);
        rect.SceneObject.AddComponent<UiImage>();
        return rect.SceneObject.AddComponent<UiButton>();
    }

    public UiButton Button(string name, float x, float y, float width = 200f, float height = 80f) => Button(name, Canvas.Transform, x, y, width, height);

    public void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) Engine.RunFrame(dt);
    }

    /// <summary>
    /// Flips y for the window's top-left origin: canvas (150, 130) becomes pixel (150, 950). The
    /// constant holds only for a window 1080 high.
    /// </summary>
    public static Vector2 Pixel(float x, float y) => new(x, 1080f - y);

    public void MouseTo(float x, float y) => Input.MousePosition = Pixel(x, y);

    /// <summary>
    /// The button stays held until MouseUp, so moves and steps in between form a drag.
    /// </summary>
    public void MouseDown(float x, float y)
    {
        MouseTo(x, y);
        Input.MouseButtonsDown[0] = true;
        Step();
    }

    public void MouseUp(float x, float y)
    {
        MouseTo(x, y);
        Input.MouseButtonsDown[0] = false;
        Step();
    }

    public void Click(float x, float y)
    {
        MouseDown(x, y);
        MouseUp(x, y);
    }

    public void TapKey(Key key, bool shift = false)
    {
        // Shift must be set before the frame that sees the key, and is let go after it so that it
        // does not leak into the next tap.
        Input.SetKey(Key.LeftShift, shift);
        Input.KeysPressed.Add(key);
        Step();
        Input.SetKey(Key.LeftShift, false);
    }

    public void Type(string text)
    {
        // Runes keep a character outside the basic plane whole: U+1F600 adds the one value 128512,
        // not two surrogates.
        foreach (var r in text.EnumerateRunes()) Input.Characters.Add(r.Value);
        Step();
    }

    public void Dispose() => Engine.Dispose();
}
