using System.Numerics;
using Korvane.Platform.Input;
using Korvane.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using KColor = Korvane.Platform.Rendering.Color;

namespace Korvane.Platform.Raylib.Ui;

/// <summary>
/// Draws every enabled canvas over the frame, lowest sort order first, in tree order (children over
/// their parent, later siblings over earlier ones), in render pixels. Call <see cref="Draw"/> between
/// BeginDrawing and EndDrawing, outside any 3-D mode. Fonts and textures load on the first call, so the
/// parameterless constructor is safe before the window exists. It also makes text layout measure with
/// the loaded font.
/// </summary>
public sealed class UiPainter : IDisposable
{
    private readonly UiImageMesh _mesh = new();
    private readonly List<UiVertex> _vertices = new();
    private readonly UiTextureCache _textures = new();
    private readonly List<UiBox> _clips = new();
    private UiFontSet? _fonts;
    private Engine? _fontsEngine;
    private UiBox _screen;
    private Canvas _canvas = null!;
    private float _unscaledTime;

    /// <summary>Where font choices are reported once (the engine log by default).</summary>
    public Action<string>? Log { get; set; }

    public UiFontSet? Fonts => _fonts;

    public void Draw(Engine engine, int renderWidth, int renderHeight)
    {
        var ui = engine.TryGetSystem<UiSystem>();
        if (ui is null || renderWidth <= 0 || renderHeight <= 0) return;
        if (_fonts is null)
        {
            _fonts = new UiFontSet(Log ?? engine.Log.Info);
            _fontsEngine = engine;
            UiFonts.Set(engine, _fonts.Metrics);
        }
        _fonts.BeginFrame();
        ui.SetScreenSize(renderWidth, renderHeight);
        _unscaledTime = engine.Time.UnscaledTime;
        _screen = new UiBox(0f, 0f, renderWidth, renderHeight);
        _clips.Clear();

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        var canvases = ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            _canvas = canvas;
            DrawNode(canvas.Transform, canvas.RootFrame, _screen, 1f, ui);
        }
        Rlgl.DrawRenderBatchActive();
        if (_clips.Count > 0) EndScissorMode();
        _clips.Clear();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    private void DrawNode(Transform t, UiFrame frame, UiBox clip, float alpha, UiSystem ui)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        var group = obj.GetComponent<CanvasGroup>();
        if (group is not null && group.IsActiveAndEnabled) alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        var box = _canvas.ToPixels(frame.CanvasRect);
        bool visible = Overlaps(box, clip);

        UiInputField? caretField = null;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled || !visible) continue;
            switch (c)
            {
                case UiImage image:
                    DrawImage(image, box, alpha);
                    break;
                case UiText text:
                    DrawText(text, box, frame, alpha);
                    break;
                case OnScreenStick stick when obj.GetComponent<UiImage>() is null:
                    DrawStick(stick, box, alpha);
                    break;
                case OnScreenButton button when obj.GetComponent<UiImage>() is null:
                    DrawScreenButton(button, box, alpha);
                    break;
                case UiInputField field when field.IsFocused:
                    caretField = field;
                    break;
            }
        }

        if (t.ChildCount > 0)
        {
            var childClip = clip;
            bool clips = UiSystem.Clips(obj);
            if (clips)
            {
                childClip = clip.Intersect(box);
                PushClip(childClip);
            }
            if (childClip.Width > 0f && childClip.Height > 0f)
            {
                for (int i = 0; i < t.ChildCount; i++)
                {
                    var child = t.GetChild(i);
                    DrawNode(child, UiLayout.ChildFrame(frame, child), childClip, alpha, ui);
                }
            }
            if (clips) PopClip();
        }

        if (caretField is not null) DrawCaret(caretField, alpha);
    }

    private static bool Overlaps(UiBox a, UiBox b) => a.X < b.XMax && a.XMax > b.X && a.Y < b.YMax && a.YMax > b.Y;

    private void PushClip(UiBox box)
    {
        _clips.Add(box);
        Scissor(box);
    }

    private void PopClip()
    {
        _clips.RemoveAt(_clips.Count - 1);
        if (_clips.Count == 0) EndScissorMode();
        else Scissor(_clips[^1]);
    }

    private static void Scissor(UiBox box)
    {
        // Begin/EndScissorMode flush the batch, so what was drawn before keeps its own clip.
        int x = (int)MathF.Floor(box.X), y = (int)MathF.Floor(box.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(box.XMax) - x), h = Math.Max(0, (int)MathF.Ceiling(box.YMax) - y);
        BeginScissorMode(x, y, w, h);
    }

    private void DrawImage(UiImage image, UiBox box, float alpha)
    {
        var color = image.DrawColor(alpha);
        if (color.A <= 0.002f) return;
        _vertices.Clear();
        _mesh.Build(image, image.DrawBox(box), color, _canvas.ScaleFactor, _vertices);
        if (_vertices.Count == 0) return;
        var texture = image.Sprite?.Texture;
        uint id = texture is null ? Rlgl.GetTextureIdDefault() : _textures.Get(texture);
        Submit(id);
    }

    private void Submit(uint textureId)
    {
        Rlgl.CheckRenderBatchLimit(_vertices.Count);
        // Starting a new draw mode resets the batch's texture, and changing the texture inside a mode
        // opens a draw of the default mode: set it on both sides of Begin so the triangles keep it.
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(textureId);
        foreach (var v in _vertices)
        {
            var (r, g, b, a) = v.Color.ToBytes();
            Rlgl.Color4ub(r, g, b, a);
            Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
            Rlgl.Vertex2f(v.Position.X, v.Position.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawText(UiText text, UiBox box, UiFrame frame, float alpha)
    {
        if (text.Text.Length == 0) return;
        var color = text.DrawColor(alpha);
        if (color.A <= 0.002f) return;
        var fonts = _fonts!;
        // Laid out in the text's own rectangle before any scale, so a pulsing or opening element keeps
        // its line breaks; the scale then applies to the drawn size.
        var rect = frame.Rect;
        var layout = text.GetLayout(rect.Width, rect.Height, fonts.Metrics);
        float unit = _canvas.ScaleFactor;
        float scale = frame.MapScale.Y;
        float size = layout.FontSize * unit * scale;
        float lineHeight = layout.LineHeight * unit * scale;
        float widthScale = unit * frame.MapScale.X;
        float total = layout.Lines.Count * lineHeight;
        int anchor = (int)text.Alignment;
        float y = (anchor / 3) switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - total) / 2f,
            _ => box.YMax - total,
        };
        // The glyph box sits in the middle of the line's height.
        y += (lineHeight - size) / 2f;
        // Glyphs come from the atlas made for the size the text has at rest; a running scale stretches it a little.
        var font = fonts.Sized(text.Bold, layout.FontSize * unit);
        var tint = ToRaylib(color);
        // The rim is the text drawn eight times round its place in the outline colour, at least a pixel out.
        var rim = text.Outline.A > 0.002f ? ToRaylib(text.Outline.WithAlpha(text.Outline.A * color.A)) : default;
        float reach = rim.A > 0 ? MathF.Max(1f, MathF.Round(text.OutlineWidth * unit * scale)) : 0f;
        var lines = layout.Lines;
        int shown = text.Text.Length;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float w = line.Width * widthScale;
            float x = (anchor % 3) switch
            {
                0 => box.X,
                1 => box.X + (box.Width - w) / 2f,
                _ => box.XMax - w,
            };
            // Only the characters of the text itself: a longer layout text keeps their place.
            int length = Math.Min(line.Length, shown - line.Start);
            if (length > 0)
            {
                var chars = text.Text.AsSpan(line.Start, length);
                var at = new Vector2(x, MathF.Round(y));
                if (reach > 0f)
                {
                    foreach (var (dx, dy) in _rimOffsets) DrawLine(font, text.Bold, chars, at + new Vector2(dx * reach, dy * reach), size, rim);
                }
                DrawLine(font, text.Bold, chars, at, size, tint);
            }
            y += lineHeight;
        }
    }

    private static readonly (float, float)[] _rimOffsets = [(-1f, 0f), (1f, 0f), (0f, -1f), (0f, 1f), (-0.7f, -0.7f), (0.7f, -0.7f), (-0.7f, 0.7f), (0.7f, 0.7f)];

    /// <summary>
    /// One line, glyph by glyph, advancing by the layout's measurements so drawing matches measuring;
    /// each glyph starts on a whole pixel, and at rest the atlas is drawn one texel per pixel.
    /// </summary>
    private void DrawLine(Font font, bool bold, ReadOnlySpan<char> chars, Vector2 position, float size, Color tint)
    {
        var metrics = _fonts!.Metrics;
        float spacing = metrics.SpacingFor(size, bold);
        // Drawn at the atlas's own size when the two agree, so the glyph scale is exactly 1.
        float drawSize = MathF.Abs(size - font.BaseSize) < 0.5f ? font.BaseSize : size;
        float x = position.X;
        for (int i = 0; i < chars.Length; i++)
        {
            int cp = chars[i];
            if (char.IsHighSurrogate(chars[i]) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1]))
            {
                cp = char.ConvertToUtf32(chars[i], chars[i + 1]);
                i++;
            }
            if (cp != ' ' && cp != '\t') DrawTextCodepoint(font, cp, new Vector2(MathF.Round(x), position.Y), drawSize, tint);
            x += metrics.Advance(cp, bold) * size + spacing;
        }
    }

    private void DrawCaret(UiInputField field, float alpha)
    {
        var label = field.TextComponent;
        if (label is null || !label.IsActiveAndEnabled) return;
        // Blinks twice a second on unscaled time, so it blinks in a paused game too.
        if (_unscaledTime % 1f >= 0.5f) return;
        var frame = UiLayout.FrameOf(label.Transform);
        var box = _canvas.ToPixels(frame.CanvasRect);
        var fonts = _fonts!;
        var layout = label.GetLayout(frame.Rect.Width, frame.Rect.Height, fonts.Metrics);
        float s = _canvas.ScaleFactor * frame.MapScale.Y;
        float size = (layout.Lines.Count > 0 ? layout.FontSize : label.FontSize) * s;
        float lineHeight = (layout.Lines.Count > 0 ? layout.LineHeight : fonts.Metrics.LineHeight(label.FontSize)) * s;
        int caret = field.CaretPosition;
        int lineIndex = 0;
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            if (layout.Lines[i].Start <= caret) lineIndex = i;
        }
        float prefix = 0f, lineWidth = 0f;
        if (layout.Lines.Count > 0)
        {
            var line = layout.Lines[lineIndex];
            lineWidth = line.Width * s;
            int upto = Math.Clamp(caret - line.Start, 0, line.Length);
            prefix = fonts.Metrics.MeasureWidth(label.Text.AsSpan(line.Start, upto), layout.FontSize, label.Bold) * s;
        }
        int anchor = (int)label.Alignment;
        float total = Math.Max(1, layout.Lines.Count) * lineHeight;
        float x = (anchor % 3) switch
        {
            0 => box.X,
            1 => box.X + (box.Width - lineWidth) / 2f,
            _ => box.XMax - lineWidth,
        } + prefix;
        float y = (anchor / 3) switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - total) / 2f,
            _ => box.YMax - total,
        } + lineIndex * lineHeight + (lineHeight - size) / 2f;
        var color = label.DrawColor(alpha);
        DrawRectangleRec(new Rectangle(MathF.Round(x), y, MathF.Max(2f, size / 16f), size), ToRaylib(color));
    }

    // The default look of an on-screen stick without its own image: a faint ring and a knob.
    private void DrawStick(OnScreenStick stick, UiBox box, float alpha)
    {
        var centre = box.Center;
        float radius = MathF.Min(box.Width, box.Height) / 2f;
        float a = (stick.IsHeld ? 0.55f : 0.35f) * alpha;
        DrawRing(centre, radius - 4f, radius, 0f, 360f, 48, ToRaylib(KColor.White.WithAlpha(a)));
        var knob = centre + new Vector2(stick.Value.X, -stick.Value.Y) * radius * 0.6f;
        DrawCircleV(knob, radius * 0.35f, ToRaylib(KColor.White.WithAlpha(a)));
    }

    private void DrawScreenButton(OnScreenButton button, UiBox box, float alpha)
    {
        var centre = box.Center;
        float radius = MathF.Min(box.Width, box.Height) / 2f;
        float a = (button.IsHeld ? 0.6f : 0.35f) * alpha;
        DrawCircleV(centre, radius, ToRaylib(KColor.White.WithAlpha(a)));
        string label = button.Label.Length > 0 ? button.Label : button.ButtonName;
        if (label.Length == 0) return;
        float size = MathF.Max(10f, radius * 0.5f);
        var font = _fonts!.Sized(false, size);
        float w = _fonts.Metrics.MeasureWidth(label, size, false);
        DrawLine(font, false, label, new Vector2(MathF.Round(centre.X - w / 2f), MathF.Round(centre.Y - size / 2f)), size, ToRaylib(KColor.Black.WithAlpha(0.8f * alpha)));
    }

    private static Color ToRaylib(KColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color(r, g, b, a);
    }

    public void Dispose()
    {
        _textures.Dispose();
        _fonts?.Dispose();
        _fonts = null;
        if (_fontsEngine is not null) UiFonts.Set(_fontsEngine, null);
        _fontsEngine = null;
    }
}
