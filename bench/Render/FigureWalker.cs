/*
 * Poses one figure from the clock, its index and its centre, with nothing carried between frames:
 * FigurePose.Root places the object and FigurePose.Local places each part relative to it.
 */
using System.Numerics;
using Korvane.Platform;

namespace Korvane.Bench.Render;

/// <summary>Walks one benchmark figure and swings its limbs every frame.</summary>
internal sealed class FigureWalker : Component
{
    public int Index;
    public Vector3 Centre;
    /// <summary>
    /// Order matters, since the array index is the part number given to FigurePose.Local.
    /// </summary>
    public Transform[] Parts = [];

    public override void OnFrame()
    {
        float t = Clock.Time;
        FigurePose.Root(Centre, Index, t, out var p, out var q);
        Transform.SetPositionAndRotation(p, q);
        for (int i = 0; i < Parts.Length; i++)
        {
            FigurePose.Local(i, Index, t, out var lp, out var lq);
            Parts[i].LocalPosition = lp;
            Parts[i].LocalRotation = lq;
        }
    }
}
