using System.Numerics;
using Korvane.Platform.Navigation;

namespace Korvane.Platform.Tests.Navigation;

/// <summary>Small bake sources for navigation tests: a ground slab plus boxes, ramps and platforms.</summary>
internal static class NavigationScenes
{
    /// <summary>Flat ground whose top is at y = 0, centred on the origin.</summary>
    public static NavigationBakeSource Ground(float sizeX, float sizeZ, Vector3? centre = null)
    {
        var source = new NavigationBakeSource();
        AddGround(source, sizeX, sizeZ, centre ?? Vector3.Zero);
        return source;
    }

    public static void AddGround(NavigationBakeSource source, float sizeX, float sizeZ, Vector3 centre) =>
        source.AddBox(centre + new Vector3(0f, -0.5f, 0f), new Vector3(sizeX / 2f, 0.5f, sizeZ / 2f));

    /// <summary>A box standing on the ground: footprint centre (x, z), size, height.</summary>
    public static Obstacle AddObstacle(this NavigationBakeSource source, float x, float z, float sizeX, float sizeZ, float height, float yawDegrees = 0f)
    {
        var obstacle = new Obstacle(new Vector3(x, height / 2f, z), new Vector3(sizeX / 2f, height / 2f, sizeZ / 2f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));
        source.AddBox(obstacle.Centre, obstacle.HalfExtents, obstacle.Rotation);
        return obstacle;
    }

    /// <summary>
    /// A slab rising along +x from the ground at <paramref name="footX"/> to <paramref name="rise"/> at the
    /// given slope, then a platform of that height and <paramref name="platformLength"/> beyond it.
    /// Returns the x where the platform begins.
    /// </summary>
    public static float AddRampToPlatform(this NavigationBakeSource source, float footX, float width, float rise, float slopeDegrees, float platformLength)
    {
        float angle = slopeDegrees * MathF.PI / 180f;
        float run = rise / MathF.Tan(angle);
        float length = rise / MathF.Sin(angle);
        const float thickness = 0.2f;
        // The slab's top face runs from (footX, 0) to (footX + run, rise); push it down by half its thickness.
        var mid = new Vector3(footX + run / 2f, rise / 2f, 0f);
        var down = new Vector3(MathF.Sin(angle), -MathF.Cos(angle), 0f) * (thickness / 2f);
        // Positive rotation about z lifts +x in this frame: rotate (1,0,0) by +angle gives (cos, sin, 0).
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        source.AddBox(mid + down, new Vector3(length / 2f, thickness / 2f, width / 2f), rotation);
        float platformX = footX + run;
        source.AddBox(new Vector3(platformX + platformLength / 2f, rise / 2f, 0f), new Vector3(platformLength / 2f, rise / 2f, width / 2f));
        return platformX;
    }

    /// <summary>Points sampled every <paramref name="spacing"/> metres along the path's corners.</summary>
    public static List<Vector3> Samples(NavigationPath path, float spacing = 0.05f)
    {
        var points = new List<Vector3>();
        var corners = path.Corners;
        if (corners.Length > 0) points.Add(corners[0]);
        for (int i = 1; i < corners.Length; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / spacing));
            for (int s = 1; s <= steps; s++) points.Add(Vector3.Lerp(a, b, s / (float)steps));
        }
        return points;
    }

    /// <summary>Length of the shortest 4-connected walk over the surface's cells, in metres, or infinity.</summary>
    public static float GridPathLength(NavigationSurface surface, Vector3 from, Vector3 to)
    {
        var cells = surface.Cells;
        int start = surface.CellUnder(from, NavigationAreas.All);
        int goal = surface.CellUnder(to, NavigationAreas.All);
        if (start < 0 || goal < 0) return float.PositiveInfinity;
        var steps = new int[cells.Count];
        Array.Fill(steps, -1);
        var queue = new Queue<int>();
        steps[start] = 0;
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            int c = queue.Dequeue();
            if (c == goal) return steps[c] * cells.CellSize;
            for (int d = 0; d < 4; d++)
            {
                int n = cells.Link(c, d);
                if (n < 0 || steps[n] >= 0) continue;
                steps[n] = steps[c] + 1;
                queue.Enqueue(n);
            }
        }
        return float.PositiveInfinity;
    }
}
