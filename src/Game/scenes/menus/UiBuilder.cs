using Korvane.Platform;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>Builds widget objects for scene data: a rectangle plus its graphic, with the house look.</summary>
public static class UiBuilder
{
    public static SceneObject Canvas(string name, int sortOrder = 0)
    {
        var obj = new SceneObject(name);
        obj.Layer = GameLayers.UI;
        obj.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        obj.AddComponent<UiRect>(r => r.Stretch());
        return obj;
    }

    public static SceneObject Node(Transform parent, string name, Layout layout)
    {
        var obj = new SceneObject(name, parent) { Layer = GameLayers.UI };
        obj.AddComponent<UiRect>(r => Fit(r, layout));
        return obj;
    }

    /// <summary>Places a widget's rectangle by a layout.</summary>
    public static void Fit(UiRect r, Layout layout)
    {
        r.AnchorMin = layout.AnchorMin;
        r.AnchorMax = layout.AnchorMax;
        r.Pivot = layout.Pivot;
        r.AnchoredPosition = layout.Position;
        r.SizeDelta = layout.Size;
    }

    public static UiImage Image(Transform parent, string name, Layout layout, Sprite sprite, Color color, bool raycast = false)
    {
        var obj = Node(parent, name, layout);
        return obj.AddComponent<UiImage>(i =>
        {
            i.Sprite = sprite;
            i.Color = color;
            i.RaycastTarget = raycast;
        });
    }

    public static UiText Label(Transform parent, string name, Layout layout, string text, float size, Color color,
        TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var obj = Node(parent, name, layout);
        return obj.AddComponent<UiText>(t =>
        {
            t.Text = text;
            t.FontSize = size;
            t.Color = color;
            t.Alignment = align;
            t.Bold = bold;
            t.RaycastTarget = false;
        });
    }

    /// <summary>
    /// A label of the match's heads-up display: bold, with a dark rim so it reads over snow, sand and
    /// shade alike. Every HUD text is made here, so their size and rim are set in one place.
    /// </summary>
    public static UiText HudLabel(Transform parent, string name, Layout layout, string text, float size, Color color,
        TextAnchor align = TextAnchor.MiddleCenter)
    {
        var label = Label(parent, name, layout, text, size, color, align, bold: true);
        label.Outline = Palette.HudRim;
        HudSize(label, size);
        return label;
    }

    /// <summary>Sets a heads-up text's size, its rim growing with it.</summary>
    public static void HudSize(UiText label, float size)
    {
        label.FontSize = size;
        label.OutlineWidth = Math.Max(2f, size * 0.07f);
    }

    /// <summary>
    /// How a button's face answers: hover lifts it clearly, focus lifts it less (the ring marks focus),
    /// a press dips it. Values above 1 brighten the dark faces, which a plain tint could not.
    /// </summary>
    public static readonly UiColorBlock ButtonColors = new(
        Normal: Color.White,
        // A light lift only: the labels are cream, and a face brightened much further loses them.
        Highlighted: new Color(1.2f, 1.2f, 1.2f),
        Pressed: new Color(0.62f, 0.62f, 0.62f),
        Selected: new Color(1.12f, 1.12f, 1.12f),
        Disabled: new Color(0.7f, 0.7f, 0.7f, 0.5f));

    /// <summary>
    /// A rounded button whose first child holds its label, with a light ring just outside its face that
    /// shows while it has the keyboard focus.
    /// </summary>
    public static UiButton Button(Transform parent, string name, Layout layout, string label, Color color, float fontSize = 40f)
    {
        var obj = Node(parent, name, layout);
        var face = obj.AddComponent<UiImage>(i =>
        {
            i.Sprite = Sprite.RoundedRect(18f, "button");
            i.Color = color;
            i.RaycastTarget = true;
        });
        Label(obj.Transform, "Label", Layout.Fill(12f, 6f, 12f, 6f), label, fontSize, Palette.Text, TextAnchor.MiddleCenter, bold: true);
        var ring = Image(obj.Transform, "Focus", Layout.Fill(-9f, -9f, -9f, -9f), Sprite.RoundedOutline(26f, 5f, "focus-ring"), Palette.Focus).SceneObject;
        ring.SetActive(false);
        return obj.AddComponent<UiButton>(b =>
        {
            b.TargetGraphic = face;
            b.Colors = ButtonColors;
            b.FocusMark = ring;
        });
    }

    /// <summary>A horizontal bar: a dark rounded track and a filled image on it.</summary>
    public static UiImage Bar(Transform parent, string name, Layout layout, Color fill)
    {
        var track = Image(parent, name, layout, Sprite.RoundedRect(layout.Size.Y / 2f, "bar-track"), Palette.BarTrack);
        var filler = Image(track.Transform, "Filler", Layout.Fill(6f, 6f, 6f, 6f), Sprite.RoundedRect(layout.Size.Y / 2f - 6f, "bar-fill"), fill);
        filler.FillMethod = FillMethod.Horizontal;
        filler.FillAmount = 0f;
        return filler;
    }
}
