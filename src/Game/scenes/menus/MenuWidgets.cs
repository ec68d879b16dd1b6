/*
 * Provides the small factories from which the menu layouts put their screens together. Each method
 * creates its objects under the given parent, styles them from Palette and returns the part a
 * caller goes on to use, such as the text of a badge or the component of a slider. Simpler pieces
 * feed larger ones: Card builds on Panel, and Badge on Picture. Several sizes are worked out from
 * layout.Size, so Badge and Slider need a layout with a real height, not a stretched one whose
 * Size holds negative margins.
 */
using Korvane.Platform;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>The menu screens' shared pieces: panels, pictures, balance badges, switches and sliders.</summary>
public static class MenuWidgets
{
    /// <summary>
    /// Takes pointer hits, so presses on a panel do not reach what lies behind it. A null colour
    /// means Palette.Panel; Card substitutes its own default before calling.
    /// </summary>
    public static UiImage Panel(Transform parent, string name, Layout layout, Color? color = null, float radius = 26f) =>
        UiBuilder.Image(parent, name, layout, Sprite.RoundedRect(radius, "panel"), color ?? Palette.Panel, raycast: true);

    /// <summary>A solid panel with an accent line along its top edge: the backdrop never shows through a card's text.</summary>
    public static UiImage Card(Transform parent, string name, Layout layout, Color? color = null)
    {
        var panel = Panel(parent, name, layout, color ?? Palette.Card);
        // Spans from 2 to 8 units below the top edge. The 26-unit margin equals the panel's
        // default corner radius, which keeps the line off the rounded corners.
        UiBuilder.Image(panel.Transform, "Edge", Layout.Band(1f, -5f, 6f, 26f), Sprite.RoundedRect(3f), Palette.PanelEdge);
        return panel;
    }

    /// <summary>
    /// A null sprite gives a plain white block. The white tint leaves a picture's own colours
    /// unchanged, and callers that want it stretched must switch PreserveAspect off afterwards.
    /// </summary>
    public static UiImage Picture(Transform parent, string name, Layout layout, Sprite? sprite)
    {
        var image = UiBuilder.Image(parent, name, layout, sprite ?? Sprite.Solid(), Color.White);
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A pill with an icon on the left and a number: returns the number's text.</summary>
    public static UiText Badge(Transform parent, string name, Layout layout, Sprite icon)
    {
        // A radius of half the height makes the ends fully round.
        var pill = UiBuilder.Image(parent, name, layout, Sprite.RoundedRect(layout.Size.Y / 2f, "badge"), Palette.Panel);
        float h = layout.Size.Y;
        // Everything scales with the height: at 76 the icon is 68.4 wide and ends 76 from the left
        // edge, while the text area starts at 83.6, so the two do not touch.
        Picture(pill.Transform, "Icon", Layout.At(0f, 0.5f, h * 0.55f, 0f, h * 0.9f, h * 0.9f), icon);
        var text = UiBuilder.Label(pill.Transform, "Amount", Layout.Fill(h * 1.1f, 4f, 24f, 4f), "0", h * 0.5f, Palette.Text, TextAnchor.MiddleRight, bold: true);
        text.Wrap = false;
        return text;
    }

    /// <summary>One line of text that shrinks to fit its box rather than spilling over.</summary>
    public static UiText Line(Transform parent, string name, Layout layout, string text, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var label = UiBuilder.Label(parent, name, layout, text, size, color, align, bold);
        label.Wrap = false;
        label.BestFit = true;
        label.MaxFontSize = size;
        // Keeps the minimum from exceeding the maximum: size 40 may shrink to 14, but size 12
        // stays at 12.
        label.MinFontSize = Math.Min(size, 14f);
        return label;
    }

    /// <summary>
    /// A button showing a picture instead of a rounded face; the picture is its target graphic. A light
    /// ring around it shows while it has the focus (the keyboard's or the pad's).
    /// </summary>
    public static UiButton PictureButton(Transform parent, string name, Layout layout, Sprite sprite)
    {
        var obj = UiBuilder.Node(parent, name, layout);
        var face = obj.AddComponent<UiImage>(i =>
        {
            i.Sprite = sprite;
            i.Color = Color.White;
            i.PreserveAspect = true;
            i.RaycastTarget = true;
        });
        // Negative margins push the ring 9 units beyond the picture on each side. It starts hidden
        // and is handed to the button as its FocusMark.
        var ring = UiBuilder.Image(obj.Transform, "Focus", Layout.Fill(-9f, -9f, -9f, -9f), Sprite.RoundedOutline(26f, 5f, "focus-ring"), Palette.Focus).SceneObject;
        ring.SetActive(false);
        return obj.AddComponent<UiButton>(b => (b.TargetGraphic, b.FocusMark) = (face, ring));
    }

    /// <summary>
    /// The track and fill take the middle 30 percent of the height and the handle all of it: at
    /// height 40 the margins are 14, the bar is 12 thick with a radius of 6, and the handle is 40
    /// across.
    /// </summary>
    public static UiSlider Slider(Transform parent, string name, Layout layout, float min, float max)
    {
        var obj = UiBuilder.Node(parent, name, layout);
        var track = UiBuilder.Image(obj.Transform, "Track", Layout.Fill(0f, layout.Size.Y * 0.35f, 0f, layout.Size.Y * 0.35f), Sprite.RoundedRect(layout.Size.Y * 0.15f), Palette.BarTrack, raycast: true);
        // Has the same margins as the track, so the fill moves within an area that matches it
        // exactly.
        var fillArea = UiBuilder.Node(obj.Transform, "FillArea", Layout.Fill(0f, layout.Size.Y * 0.35f, 0f, layout.Size.Y * 0.35f));
        var fill = UiBuilder.Image(fillArea.Transform, "Fill", Layout.Fill(), Sprite.RoundedRect(layout.Size.Y * 0.15f), Palette.Accent);
        var handleArea = UiBuilder.Node(obj.Transform, "HandleArea", Layout.Fill());
        var handle = UiBuilder.Image(handleArea.Transform, "Handle", Layout.Center(0f, 0f, layout.Size.Y, layout.Size.Y), Sprite.Circle(), Palette.Text);
        // The slider works on the rectangles of the fill and the handle, so both are created
        // first. The starting value is not set here and is left to the caller.
        return obj.AddComponent<UiSlider>(s =>
        {
            s.MinValue = min;
            s.MaxValue = max;
            s.FillRect = fill.SceneObject.GetComponent<UiRect>();
            s.HandleRect = handle.SceneObject.GetComponent<UiRect>();
            s.TargetGraphic = track;
        });
    }

    /// <summary>
    /// Returns an empty field with an empty placeholder; the caller supplies the wording through
    /// the returned component. The limit is passed on as CharacterLimit.
    /// </summary>
    public static UiInputField InputField(Transform parent, string name, Layout layout, int limit)
    {
        var face = UiBuilder.Image(parent, name, layout, Sprite.RoundedRect(14f, "input"), Palette.BarTrack, raycast: true);
        var text = UiBuilder.Label(face.Transform, "Text", Layout.Fill(24f, 6f, 24f, 6f), "", 40f, Palette.Text, TextAnchor.MiddleLeft);
        text.Wrap = false;
        // Uses the same margins, size and alignment as the typed text, so the hint and the entry
        // start at the same spot.
        var placeholder = UiBuilder.Label(face.Transform, "Placeholder", Layout.Fill(24f, 6f, 24f, 6f), "", 40f, Palette.TextDim.WithAlpha(0.6f), TextAnchor.MiddleLeft);
        placeholder.Wrap = false;
        return face.SceneObject.AddComponent<UiInputField>(f =>
        {
            f.TextComponent = text;
            f.Placeholder = placeholder;
            f.TargetGraphic = face;
            f.CharacterLimit = limit;
        });
    }
}
