/*
 * Builds a popup under the given root and returns its UIPopup component, which is added last, when
 * the child objects already exist. It starts closed: scale and alpha are both zero, and the
 * component's own fields are set to agree with that. Title and description start empty and neither
 * button gets a listener here, so whoever shows the popup has to supply them.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>The shared popup, in the shape the popup component looks for (closed at start).</summary>
public static class PopupBuilder
{
    public static UIPopup Build(Transform root)
    {
        var obj = UiBuilder.Node(root, "Popup", Layout.Fill());
        obj.Transform.LocalScale = Vector3.Zero;
        obj.AddComponent<CanvasGroup>(g => g.Alpha = 0f);
        var body = UiBuilder.Image(obj.Transform, "Body", Layout.Center(0f, 0f, 980f, 560f), Sprite.RoundedRect(36f, "popup"), Palette.PopupPanel, raycast: true).Transform;
        UiBuilder.Image(body, "Edge", Layout.Band(1f, -8f, 8f, 40f), Sprite.RoundedRect(4f), Palette.Accent);
        UiBuilder.Label(body, "Title", Layout.Band(1f, -90f, 100f, 40f), "", 56f, Palette.Accent, TextAnchor.MiddleCenter, bold: true);
        var description = UiBuilder.Label(body, "Description", Layout.Fill(60f, 160f, 60f, 150f), "", 36f, Palette.Text);
        description.Wrap = true;
        var row = UiBuilder.Node(body, "Buttons", Layout.Band(0f, 90f, 110f, 40f)).Transform;
        // Centres at -200 and 200 with a width of 340 leave a gap of 60 between the two buttons.
        UiBuilder.Button(row, "Button1", Layout.At(0.5f, 0.5f, -200f, 0f, 340f, 96f), "OK", Palette.AccentDark, 40f);
        UiBuilder.Button(row, "Button2", Layout.At(0.5f, 0.5f, 200f, 0f, 340f, 96f), "CANCEL", Palette.Olive, 40f);
        return obj.AddComponent<UIPopup>(p =>
        {
            p.visibility = false;
            p.currentScale = 0f;
        });
    }
}
