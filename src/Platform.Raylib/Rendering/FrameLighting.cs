using System.Numerics;
using Korvane.Platform.Rendering;

namespace Korvane.Platform.Raylib.Rendering;

/// <summary>The lighting and fog of one camera pass, shared by every lit draw in it.</summary>
internal sealed class FrameLighting
{
    public const int MaxPointLights = 4;

    /// <summary>Unit vector towards the sun.</summary>
    public Vector3 SunDirection = Vector3.UnitY;

    /// <summary>Colour × intensity; black when there is no sun.</summary>
    public Vector3 SunColor;

    public Vector3 AmbientSky;
    public Vector3 AmbientGround;
    public Vector3 ViewPosition;
    public Vector3 FogColor;
    public float FogDensity;
    public float FogStart;
    public int PointCount;
    public readonly Vector3[] PointPositions = new Vector3[MaxPointLights];
    public readonly Vector3[] PointColors = new Vector3[MaxPointLights];
    public readonly float[] PointRanges = new float[MaxPointLights];
    public readonly Vector3[] SpotDirections = new Vector3[MaxPointLights];

    /// <summary>Cosine of the half-angle, or -2 for point lights.</summary>
    public readonly float[] SpotCosines = new float[MaxPointLights];

    public void Set(RenderWorld world, in CameraView view, RenderSettings settings, bool fog)
    {
        var sun = world.Sun;
        if (sun is not null)
        {
            SunDirection = -sun.Direction;
            SunColor = RlConvert.Rgb(sun.Color) * sun.Intensity;
        }
        else
        {
            SunDirection = Vector3.UnitY;
            SunColor = Vector3.Zero;
        }
        AmbientSky = RlConvert.Rgb(settings.AmbientSky);
        AmbientGround = RlConvert.Rgb(settings.AmbientGround);
        ViewPosition = view.Position;
        FogColor = RlConvert.Rgb(settings.FogColor);
        FogDensity = settings.FogEnabled && fog ? settings.FogDensity : 0f;
        FogStart = settings.FogStart;
        PickPointLights(world, view);
    }

    /// <summary>
    /// A soft key light above and left of the eye for a pass drawn over the world (the held weapon):
    /// its faces towards the viewer would otherwise take ambient light only whenever the player faces the sun.
    /// </summary>
    public void AddViewFill(in CameraView view)
    {
        int slot = PointCount < MaxPointLights ? PointCount++ : MaxPointLights - 1;
        PointPositions[slot] = view.Position - view.Right * 0.5f + view.Up * 0.6f;
        PointColors[slot] = Vector3.Min(AmbientSky * 2f, Vector3.One);
        PointRanges[slot] = 4f;
        SpotDirections[slot] = view.Forward;
        SpotCosines[slot] = -2f;
    }

    // The few point and spot lights that matter most to this view: nearest by distance past their range.
    // A light whose reach lies wholly outside the view lights no pixel of it, yet every lit pixel would
    // pay for its slot, so it takes none.
    private void PickPointLights(RenderWorld world, in CameraView view)
    {
        Span<float> score = stackalloc float[MaxPointLights];
        int n = 0;
        var eye = view.Position;
        var frustum = view.Frustum;
        var lights = world.Lights;
        for (int li = 0; li < lights.Count; li++)
        {
            var light = lights[li];
            if (light.Type == LightType.Directional || light.Intensity <= 0f) continue;
            var pos = light.Transform.Position;
            if (!frustum.Intersects(Bounds.FromCenterSize(pos, new Vector3(2f * light.Range)))) continue;
            float s = Vector3.Distance(pos, eye) - light.Range;
            int slot = n < MaxPointLights ? n++ : -1;
            if (slot < 0)
            {
                // Full: replace the least important one if this one matters more.
                slot = 0;
                for (int i = 1; i < n; i++)
                {
                    if (score[i] > score[slot]) slot = i;
                }
                if (score[slot] <= s) continue;
            }
            score[slot] = s;
            PointPositions[slot] = pos;
            PointColors[slot] = RlConvert.Rgb(light.Color) * light.Intensity;
            PointRanges[slot] = MathF.Max(light.Range, 0.01f);
            SpotDirections[slot] = light.Direction;
            SpotCosines[slot] = light.Type == LightType.Spot ? MathF.Cos(light.SpotAngle * 0.5f * Angles.Deg2Rad) : -2f;
        }
        PointCount = n;
    }
}
