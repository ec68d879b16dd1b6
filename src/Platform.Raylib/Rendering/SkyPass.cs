using System.Numerics;
using Korvane.Platform.Rendering;
using Raylib_cs;
using Color = Korvane.Platform.Rendering.Color;

namespace Korvane.Platform.Raylib.Rendering;

/// <summary>
/// The sky gradient as a grid of vertex-coloured quads over the viewport, each vertex coloured for
/// its own view direction, plus an additive glow where the sun is. Drawn after the opaque pass just
/// short of the far plane, so only uncovered pixels are filled, and with no per-pixel maths: on a
/// software rasteriser a full-screen shader pass costs as much as the whole world.
/// </summary>
internal sealed class SkyPass
{
    private const int Columns = 6;
    private const int Rows = 32;

    // Clip-space depth of the sky: behind everything the far plane keeps, in front of the cleared depth.
    private const float FarDepth = 0.99999f;

    private readonly GpuResources _gpu;
    private readonly Vector3[] _colors = new Vector3[(Columns + 1) * (Rows + 1)];

    public SkyPass(GpuResources gpu) => _gpu = gpu;

    /// <summary>Call with identity matrices loaded; the grid is given in clip space.</summary>
    public void DrawGradient(in CameraView view, RenderSettings settings)
    {
        var top = Rgb(settings.SkyTop);
        var horizon = Rgb(settings.SkyHorizon);
        var bottom = Rgb(settings.SkyBottom);
        float inv = 1f / MathF.Max(settings.SkyCurve, 0.05f);
        var right = view.Right * (view.TanHalfFov * view.Aspect);
        var up = view.Up * view.TanHalfFov;
        var forward = view.Forward;
        for (int r = 0; r <= Rows; r++)
        {
            float y = r * 2f / Rows - 1f;
            for (int c = 0; c <= Columns; c++)
            {
                float x = c * 2f / Columns - 1f;
                var dir = Vector3.Normalize(forward + right * x + up * y);
                float h = dir.Y;
                _colors[r * (Columns + 1) + c] = h >= 0f
                    ? Vector3.Lerp(horizon, top, MathF.Pow(h, inv))
                    : Vector3.Lerp(horizon, bottom, MathF.Pow(-h, inv));
            }
        }
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        for (int r = 0; r < Rows; r++)
        {
            float y0 = r * 2f / Rows - 1f, y1 = (r + 1) * 2f / Rows - 1f;
            for (int c = 0; c < Columns; c++)
            {
                float x0 = c * 2f / Columns - 1f, x1 = (c + 1) * 2f / Columns - 1f;
                Corner(r, c, x0, y0);
                Corner(r, c + 1, x1, y0);
                Corner(r + 1, c + 1, x1, y1);
                Corner(r + 1, c, x0, y1);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }

    /// <summary>Call with the camera's matrices loaded: a soft additive disc towards the sun, hidden by anything in front.</summary>
    public void DrawSunGlow(in CameraView view, RenderSettings settings, Vector3 towardSun, Vector3 sunColor)
    {
        if (!settings.SunGlow || sunColor == Vector3.Zero || Vector3.Dot(towardSun, view.Forward) < 0f) return;
        float distance = view.Far * 0.9f;
        var centre = view.Position + towardSun * distance;
        var side = Vector3.Normalize(Vector3.Cross(towardSun, MathF.Abs(towardSun.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX));
        var up = Vector3.Cross(side, towardSun);
        RlImmediate.BeginBlendedQuads(BlendMode.Additive, _gpu.SoftDot.Id);
        Disc(centre, side, up, distance * 0.35f, sunColor * 0.25f);
        Disc(centre, side, up, distance * 0.05f, sunColor * 0.9f);
        RlImmediate.EndBlendedQuads();
    }

    private static void Disc(Vector3 centre, Vector3 side, Vector3 up, float radius, Vector3 color) =>
        RlImmediate.Quad(centre, side * radius, up * radius, new Color(color.X, color.Y, color.Z));

    private void Corner(int r, int c, float x, float y)
    {
        var col = _colors[r * (Columns + 1) + c];
        Rlgl.Color4ub(Color.ToByte(col.X), Color.ToByte(col.Y), Color.ToByte(col.Z), 255);
        Rlgl.Vertex3f(x, y, FarDepth);
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
