using System.Globalization;
using System.Text;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Korvane.Platform.Raylib.Rendering;

/// <summary>Frame times as a bar graph plus a few counters (F3). The text is rebuilt four times a second.</summary>
internal sealed class FrameOverlay
{
    private const int Bars = 120;
    private const float GraphMs = 33.3f;
    private readonly StringBuilder _text = new();
    private string _line1 = "";
    private string _line2 = "";
    private double _nextRefresh;

    public void Draw(FrameTimeLog frames, in FrameStats stats, FramePhases phases, GpuResources gpu, double now)
    {
        if (now >= _nextRefresh)
        {
            _nextRefresh = now + 0.25;
            Refresh(frames, stats, phases, gpu);
        }
        const int x = 8, y = 8, w = 420, h = 84;
        DrawRectangle(x, y, w, h, new RlColor(0, 0, 0, 170));
        DrawText(_line1, x + 4, y + 4, 10, RlColor.RayWhite);
        DrawText(_line2, x + 4, y + 16, 10, RlColor.RayWhite);
        int baseY = y + h - 4;
        const float scale = 50f / GraphMs;
        int n = Math.Min(Bars, frames.Count);
        for (int i = 0; i < n; i++)
        {
            float ms = frames.Recent(i);
            int bh = Math.Clamp((int)(ms * scale), 1, 50);
            var c = ms <= 16.7f ? new RlColor(90, 220, 120, 255) : ms <= 33.3f ? new RlColor(240, 200, 60, 255) : new RlColor(240, 80, 60, 255);
            DrawRectangle(x + 4 + (Bars - 1 - i) * 2, baseY - bh, 2, bh, c);
        }
        int line = baseY - (int)(16.7f * scale);
        DrawRectangle(x + 4, line, Bars * 2, 1, new RlColor(255, 255, 255, 120));
    }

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
        _text.Append(inv, $"{s.DrawCalls} draws  {s.Instances} inst  {s.Triangles / 1000} k tris  {s.Renderers} vis  {s.Culled} culled  {s.Particles} pts  {gpu.MeshCount}/{gpu.TextureCount} gpu");
        _line2 = _text.ToString();
    }
}
