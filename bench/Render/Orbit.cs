using System.Numerics;
using Korvane.Platform;

namespace Korvane.Bench.Render;

/// <summary>Flies its object in a fast circle so its trail shows.</summary>
internal sealed class Orbit : Component
{
    public override void OnFrame()
    {
        float a = Clock.Time * 4f;
        Transform.Position = new Vector3(MathF.Cos(a) * 1.2f, 2.4f + MathF.Sin(a * 2f) * 0.2f, 2f + MathF.Sin(a) * 1.2f);
    }
}
