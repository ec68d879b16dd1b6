/*
 * Turns line and trail points into flat quads facing the eye, and draws debug lines separately.
 * Draw walks the lines and then the trails, once for each blend mode, and interpolates width and
 * colour at both ends of every segment before Segment emits the quad. Blending state is set up
 * only when a pass meets its first visible strip, and is restored at the end of that pass. Nothing
 * is sorted by distance.
 */
using System.Numerics;
using Korvane.Platform.Rendering;
using Raylib_cs;
using Camera = Korvane.Platform.Rendering.Camera;
using Color = Korvane.Platform.Rendering.Color;

namespace Korvane.Platform.Raylib.Rendering;

/// <summary>
/// Camera-facing strips through line renderers' points and trails' recorded points, alpha-blended
/// ones first and additive ones after, plus the debug view's plain lines.
/// </summary>
internal sealed class RibbonPass
{
    /// <summary>
    /// Kept between calls to reuse its storage; DrawDebugLines clears it before collecting.
    /// </summary>
    private readonly List<DebugLine> _debugLines = new();

    public void Draw(RenderWorld world, Camera cam, in CameraView view)
    {
        var lines = world.Lines;
        var trails = world.Trails;
        if (lines.Count == 0 && trails.Count == 0) return;
        var eye = view.Position;
        for (int pass = 0; pass < 2; pass++)
        {
            bool additive = pass == 1;
            bool begun = false;
            for (int i = 0; i < lines.Count; i++)
            {
                var l = lines[i];
                if (l.Additive != additive || l.PositionCount < 2 || !cam.SeesLayer(l.Layer)) continue;
                // Begun on the first strip that passes the filter, so an empty pass costs no flush
                // and the closing call below always has a matching begin.
                if (!begun) begun = BeginRibbons(additive);
                int count = l.PositionCount;
                for (int s = 0; s < count - 1; s++)
                {
                    // The filter guarantees at least two points, so the divisor is never zero.
                    // With 5 points, segment 1 runs from 0.25 to 0.5.
                    float t0 = (float)s / (count - 1), t1 = (float)(s + 1) / (count - 1);
                    Segment(eye, l.GetWorldPosition(s), l.GetWorldPosition(s + 1),
                        Lerp(l.StartWidth, l.EndWidth, t0), Lerp(l.StartWidth, l.EndWidth, t1),
                        Color.Lerp(l.StartColor, l.EndColor, t0), Color.Lerp(l.StartColor, l.EndColor, t1));
                }
            }
            float now = world.Engine.Time.Time;
            for (int i = 0; i < trails.Count; i++)
            {
                var tr = trails[i];
                if (tr.Additive != additive || tr.PointCount < 2 || !cam.SeesLayer(tr.Layer)) continue;
                if (!begun) begun = BeginRibbons(additive);
                // Keeps a trail with zero Time from dividing by zero below.
                float life = MathF.Max(tr.Time, 1e-4f);
                var (prev, prevAge) = tr.GetPoint(0, now);
                for (int s = 1; s < tr.PointCount; s++)
                {
                    var (p, age) = tr.GetPoint(s, now);
                    // Age sets the taper here, not position along the strip: with a life of 2, a
                    // point aged 0.5 lies a quarter of the way from start to end values.
                    float a0 = Math.Clamp(prevAge / life, 0f, 1f), a1 = Math.Clamp(age / life, 0f, 1f);
                    Segment(eye, prev, p, Lerp(tr.StartWidth, tr.EndWidth, a0), Lerp(tr.StartWidth, tr.EndWidth, a1),
                        Color.Lerp(tr.StartColor, tr.EndColor, a0), Color.Lerp(tr.StartColor, tr.EndColor, a1));
                    prev = p;
                    prevAge = age;
                }
            }
            if (begun) RlImmediate.EndBlendedQuads();
        }
    }

    public void DrawDebugLines(RenderWorld world)
    {
        _debugLines.Clear();
        foreach (var source in world.DebugLineSources) source.CollectDebugLines(_debugLines);
        if (_debugLines.Count == 0) return;
        Rlgl.Begin(DrawMode.Lines);
        foreach (var line in _debugLines)
        {
            RlImmediate.Rgba(line.Color);
            RlImmediate.Vertex(line.From);
            RlImmediate.Vertex(line.To);
        }
        Rlgl.End();
        // Flushes now, so the lines are drawn under the current matrices and state.
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Returns true so the caller can set its flag in the same statement. The default texture is
    /// plain white, so vertex colours come through unchanged.
    /// </summary>
    private static bool BeginRibbons(bool additive)
    {
        RlImmediate.BeginBlendedQuads(additive ? BlendMode.Additive : BlendMode.Alpha, Rlgl.GetTextureIdDefault());
        return true;
    }

    // A flat strip from a to b, turned to face the eye.
    private static void Segment(Vector3 eye, Vector3 a, Vector3 b, float wa, float wb, Color ca, Color cb)
    {
        var dir = b - a;
        // Perpendicular to both the segment and the view towards its midpoint, which turns the
        // strip's flat side to the eye.
        var side = Vector3.Cross(dir, eye - (a + b) * 0.5f);
        float len = side.Length();
        // The cross product vanishes when the points coincide or the segment points straight at
        // the eye; dividing by it would give invalid vertices.
        if (len < 1e-8f) return;
        side /= len;
        var sa = side * (wa * 0.5f);
        var sb = side * (wb * 0.5f);
        // The corners go round the outline, as a quad needs: a, b, b, a. The current colour
        // applies to each following vertex, so it is set only where the end changes. A width of
        // 0.4 puts the corners 0.2 to either side.
        RlImmediate.Rgba(ca);
        RlImmediate.Vertex(a - sa);
        RlImmediate.Rgba(cb);
        RlImmediate.Vertex(b - sb);
        RlImmediate.Vertex(b + sb);
        RlImmediate.Rgba(ca);
        RlImmediate.Vertex(a + sa);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
