/*
 * Draws the diagnostic panel and two small notes directly over the frame, so its drawing methods
 * must run between the host's BeginDrawing and EndDrawing. The panel keeps two cached text lines
 * and the time of their next rebuild, while its bars are read afresh from the frame log on each
 * draw. The host records a frame's phases and duration only after drawing, so the panel shows
 * figures up to the previous frame. The notes are static and use none of the cached state. Sizes
 * follow the scale of a pen built from the window's height.
 */
using System.Globalization;
using System.Text;
using Korvane.Platform.Raylib.Ui;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Korvane.Platform.Raylib.Rendering;

/// <summary>
/// Frame times as a bar graph plus a few counters (F3), sized to the window; the small note that the
/// debug lines (F4) are on, and the note of a graphics step-down. The text is rebuilt four times a second.
/// </summary>
internal sealed class FrameOverlay
{
    private const int Bars = 120;
    /// <summary>
    /// Frame time that fills the graph's full height; longer frames are cut off at the top.
    /// </summary>
    private const float GraphMs = 33.3f;
    private static readonly RlColor _panel = new(0, 0, 0, 170);
    private readonly StringBuilder _text = new();
    private string _line1 = "";
    private string _line2 = "";
    /// <summary>
    /// In seconds on the caller's clock; starting at zero makes the first draw build the text.
    /// </summary>
    private double _nextRefresh;

    public void Draw(FrameTimeLog frames, in FrameStats stats, FramePhases phases, GpuResources gpu, double now, int renderHeight, UiFontSet? fonts)
    {
        if (now >= _nextRefresh)
        {
            _nextRefresh = now + 0.25;
            Refresh(frames, stats, phases, gpu);
        }
        var pen = new OverlayPen(fonts, renderHeight);
        float k = pen.Scale;
        float pad = MathF.Round(6f * k);
        // Bars stay at least one pixel wide, so a small scale can't make the graph vanish.
        float bar = MathF.Max(1f, MathF.Round(2f * k));
        float graph = MathF.Round(50f * k);
        float x = MathF.Round(8f * k), y = x;
        // Wide enough for the graph or the longer text line, whichever is greater, plus padding on
        // both sides.
        float w = MathF.Max(Bars * bar, MathF.Max(pen.Measure(_line1), pen.Measure(_line2))) + 2f * pad;
        float h = pad + 2f * pen.LineHeight + pad + graph + pad;
        DrawRectangle((int)x, (int)y, (int)w, (int)h, _panel);
        pen.Text(_line1, x + pad, y + pad, RlColor.RayWhite);
        pen.Text(_line2, x + pad, y + pad + pen.LineHeight, RlColor.RayWhite);
        float baseY = y + h - pad;
        float scale = graph / GraphMs;
        int n = Math.Min(Bars, frames.Count);
        for (int i = 0; i < n; i++)
        {
            float ms = frames.Recent(i);
            // At least one pixel, so a very short frame still leaves a mark.
            float bh = Math.Clamp(ms * scale, 1f, graph);
            var c = ms <= 16.7f ? new RlColor(90, 220, 120, 255) : ms <= 33.3f ? new RlColor(240, 200, 60, 255) : new RlColor(240, 80, 60, 255);
            // Entry 0 takes the rightmost slot and higher indexes go left, so a log with few
            // frames leaves the left side empty.
            DrawRectangle((int)(x + pad + (Bars - 1 - i) * bar), (int)(baseY - bh), (int)bar, (int)MathF.Ceiling(bh), c);
        }
        // Marks 16.7 ms, where bars turn from green to yellow: at scale 1 the graph is 50 pixels
        // high, so the line sits about 25 above the base.
        int line = (int)(baseY - 16.7f * scale);
        DrawRectangle((int)(x + pad), line, (int)(Bars * bar), (int)MathF.Max(1f, MathF.Round(k)), new RlColor(255, 255, 255, 120));
    }

    /// <summary>A small note at the top right that the debug lines are on, so an empty view still says so.</summary>
    public static void DrawDebugLinesNote(int renderWidth, int renderHeight, UiFontSet? fonts)
    {
        const string note = "DEBUG LINES ON  (F4)";
        var pen = new OverlayPen(fonts, renderHeight);
        float pad = MathF.Round(6f * pen.Scale);
        float w = pen.Measure(note) + 2f * pad;
        float h = pen.LineHeight + pad;
        float x = renderWidth - w - MathF.Round(8f * pen.Scale), y = MathF.Round(8f * pen.Scale);
        DrawRectangle((int)x, (int)y, (int)w, (int)h, _panel);
        pen.Text(note, x + pad, y + pad / 2f + (pen.LineHeight - pen.Size) / 2f, new RlColor(120, 230, 255, 255));
    }

    /// <summary>A one-line note at the top middle of the window (the graphics stepping down).</summary>
    public static void DrawNote(string note, int renderWidth, int renderHeight, UiFontSet? fonts)
    {
        var pen = new OverlayPen(fonts, renderHeight);
        float pad = MathF.Round(6f * pen.Scale);
        float w = pen.Measure(note) + 2f * pad;
        float h = pen.LineHeight + pad;
        float x = MathF.Round((renderWidth - w) / 2f), y = MathF.Round(8f * pen.Scale);
        DrawRectangle((int)x, (int)y, (int)w, (int)h, _panel);
        pen.Text(note, x + pad, y + pad / 2f + (pen.LineHeight - pen.Size) / 2f, new RlColor(255, 230, 150, 255));
    }

    /// <summary>
    /// Averages the same frames the graph shows. The rate comes from the mean time, so 20 ms gives
    /// 50 fps, and an empty log gives zeros instead of dividing by zero.
    /// </summary>
    private void Refresh(FrameTimeLog frames, in FrameStats s, FramePhases phases, GpuResources gpu)
    {
        int n = Math.Min(Bars, frames.Count);
        float sum = 0f, max = 0f;
        for (int i = 0; i < n; i++)
        {
            float ms = frames.Recent(i);
            sum += ms;
            max = MathF.Max(max, ms);
        }
        float mean = n > 0 ? sum / n : 0f;
        var inv = CultureInfo.InvariantCulture;
        _text.Clear();
        _text.Append(inv, $"{(mean > 0f ? 1000f / mean : 0f):0} fps  {mean:0.0} ms  max {max:0.0}  engine {phases.EngineMs:0.0}  world {phases.WorldMs:0.0}  ui {phases.UiMs:0.0}  present {phases.PresentMs:0.0}");
        _line1 = _text.ToString();
        _text.Clear();
        // Whole-number division drops the remainder, so 1999 triangles read as 1 k.
        _text.Append(inv, $"{s.DrawCalls} draws  {s.Instances} inst  {s.Triangles / 1000} k tris  {s.Renderers} vis  {s.Culled} culled  {s.Particles} pts  {gpu.MeshCount}/{gpu.TextureCount} gpu");
        _line2 = _text.ToString();
    }
}
