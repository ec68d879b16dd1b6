using System.Numerics;

namespace Korvane.Platform.UI;

/// <summary>
/// Picks where a step of the focus lands: the nearest box that lies that way, where a box in line with
/// the current one (overlapping it across the step) beats a nearer one off to the side. Boxes are window
/// pixels, y down.
/// </summary>
public static class SpatialFocus
{
    // Canvas units off to the side count this much more than units along the step.
    private const float SideWeight = 2f;

    /// <summary>The index of the box the step lands on, or −1 when none lies that way.</summary>
    public static int Pick(UiBox from, IReadOnlyList<UiBox> candidates, FocusDirection direction)
    {
        var d = Vector(direction);
        bool vertical = direction is FocusDirection.Up or FocusDirection.Down;
        int best = -1;
        float bestScore = float.PositiveInfinity;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            float along = Vector2.Dot(c.Center - from.Center, d);
            // Only what lies beyond the current box's leading edge: a neighbour in the same row is not "up".
            if (along <= (vertical ? from.Height : from.Width) / 2f || along < 1f) continue;
            float gap = MathF.Max(0f, EdgeGap(from, c, direction));
            float side = vertical
                ? MathF.Max(0f, MathF.Max(c.X - from.XMax, from.X - c.XMax))
                : MathF.Max(0f, MathF.Max(c.Y - from.YMax, from.Y - c.YMax));
            float offCentre = vertical ? MathF.Abs(c.Center.X - from.Center.X) : MathF.Abs(c.Center.Y - from.Center.Y);
            // Ties (a row of boxes all in line) go to the nearest, then to the most central.
            float score = gap + SideWeight * side + 0.01f * (along + offCentre);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    public static Vector2 Vector(FocusDirection direction) => direction switch
    {
        FocusDirection.Up => new Vector2(0f, -1f),
        FocusDirection.Down => new Vector2(0f, 1f),
        FocusDirection.Left => new Vector2(-1f, 0f),
        _ => new Vector2(1f, 0f),
    };

    // From the current box's leading edge to the candidate's near edge, along the step.
    private static float EdgeGap(UiBox from, UiBox c, FocusDirection direction) => direction switch
    {
        FocusDirection.Up => from.Y - c.YMax,
        FocusDirection.Down => c.Y - from.YMax,
        FocusDirection.Left => from.X - c.XMax,
        _ => c.X - from.XMax,
    };
}
