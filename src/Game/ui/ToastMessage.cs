using Korvane.Platform;
using Korvane.Platform.UI;
using Korvane_World;

/// <summary>
/// A short message near the bottom of the screen: it fades in, stays a moment, fades out and removes
/// itself. It takes no input. A newer message replaces the one showing. Runs on unscaled time, so it
/// also goes away in a paused game.
/// </summary>
public sealed class ToastMessage : Component
{
    public CanvasGroup? group;

    /// <summary>Seconds the message stays fully shown.</summary>
    public float showFor = 2.2f;

    /// <summary>Seconds of each fade.</summary>
    public float fade = 0.2f;

    private float age;

    public static ToastMessage Show(string message)
    {
        foreach (var old in SceneLoader.FindComponents<ToastMessage>()) SceneObject.Destroy(old.SceneObject);
        var root = UiBuilder.Canvas("Toast", sortOrder: 9_000);
        var group = root.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.Interactable = false;
            g.BlocksRaycasts = false;
        });
        var plate = UiBuilder.Image(root.Transform, "Plate", Layout.At(0.5f, 0f, 0f, 150f, 1100f, 90f), Sprite.RoundedRect(45f), Palette.PopupPanel);
        var text = UiBuilder.Label(plate.Transform, "Message", Layout.Fill(40f, 6f, 40f, 6f), message, 36f, Palette.Text, bold: true);
        (text.Wrap, text.BestFit, text.MinFontSize, text.MaxFontSize) = (false, true, 20f, 36f);
        return root.AddComponent<ToastMessage>(t => t.group = group);
    }

    public override void OnFrame()
    {
        age += Clock.UnscaledFrameTime;
        float f = MathF.Max(0.01f, fade);
        float alpha = Math.Clamp(MathF.Min(age / f, (showFor + 2f * f - age) / f), 0f, 1f);
        if (group is not null) group.Alpha = alpha;
        if (age >= showFor + 2f * f) SceneObject.Destroy(SceneObject);
    }
}
