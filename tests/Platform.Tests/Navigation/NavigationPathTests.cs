/*
 * Checks the quality of computed paths: complete, short, clear of obstacles and free of allocation
 * when a path object is reused. Build turns a layout name into a baked surface, its obstacles and
 * two end points, and the tests query that surface. Clearance is measured against the obstacles
 * themselves and not against the baked data, so an error in the bake would show as well.
 */
using System.Numerics;
using Korvane.Platform.Navigation;
using Korvane.Platform.Tests.Support;

namespace Korvane.Platform.Tests.Navigation;

public class NavigationPathTests
{
    private static readonly NavigationBakeSettings Settings = new();

    /// <summary>
    /// The names select a case in Build, where anything other than "wall" or "maze" gets the
    /// scatter; a new layout therefore needs its own case there.
    /// </summary>
    public static TheoryData<string> Layouts => new() { "wall", "maze", "scatter" };

    private static (NavigationSurface Surface, List<Obstacle> Obstacles, Vector3 From, Vector3 To) Build(string layout)
    {
        var source = NavigationScenes.Ground(30f, 30f);
        var obstacles = new List<Obstacle>();
        switch (layout)
        {
            case "wall":
                obstacles.Add(source.AddObstacle(0f, 1f, 1f, 16f, 2f));
                return (NavigationSurface.Bake(source, Settings), obstacles, new Vector3(-6f, 0f, 0f), new Vector3(6f, 0f, 0f));
            case "maze":
                // Three staggered walls force a zigzag.
                obstacles.Add(source.AddObstacle(-6f, 3f, 1f, 24f, 2f));
                // The outer walls span z from -9 to 15 and this one from -15 to 9, on ground that
                // ends at ±15. That leaves 6 m gaps at alternating ends.
                obstacles.Add(source.AddObstacle(0f, -3f, 1f, 24f, 2f));
                obstacles.Add(source.AddObstacle(6f, 3f, 1f, 24f, 2f));
                return (NavigationSurface.Bake(source, Settings), obstacles, new Vector3(-12f, 0f, 0f), new Vector3(12f, 0f, 0f));
            default:
                // Seeded, so the layout repeats. The order of the draws matters too: a skipped box
                // uses up two numbers and a placed one six, so reordering them changes the whole
                // scene.
                var random = new Random(7);
                for (int i = 0; i < 40; i++)
                {
                    float x = random.NextSingle() * 24f - 12f, z = random.NextSingle() * 24f - 12f;
                    // Keeps the corners free for the start and the goal at ±13. A box of at most
                    // 2.5 m a side reaches 1.77 m from its centre; with the 0.5 m radius that is
                    // 2.27 m, less than the 2.5 m from 10.5 to 13.
                    if (MathF.Abs(x) > 10.5f && MathF.Abs(z) > 10.5f) continue;
                    obstacles.Add(source.AddObstacle(x, z, 0.5f + random.NextSingle() * 2f, 0.5f + random.NextSingle() * 2f, 1f + random.NextSingle() * 2f, random.NextSingle() * 90f));
                }
                return (NavigationSurface.Bake(source, Settings), obstacles, new Vector3(-13f, 0f, -13f), new Vector3(13f, 0f, 13f));
        }
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void PathsAroundObstaclesAreShortAndKeepTheirDistance(string layout)
    {
        var (surface, obstacles, from, to) = Build(layout);
        var path = new NavigationPath();

        Assert.True(surface.CalculatePath(from, to, NavigationAreas.All, path));

        Assert.Equal(NavigationPathStatus.Complete, path.Status);
        Assert.Equal(from, path.Corners[0], new Vector3Comparer(0.3f));
        Assert.Equal(to, path.End, new Vector3Comparer(0.3f));
        float grid = NavigationScenes.GridPathLength(surface, from, to);
        // Requires the path to be at least a tenth shorter than the grid walk, so a result that
        // merely follows the cells fails.
        Assert.True(path.Length < grid * 0.9f, $"smoothed {path.Length:F2} m vs grid {grid:F2} m");
        foreach (var p in NavigationScenes.Samples(path))
        {
            foreach (var o in obstacles)
            {
                Assert.True(o.HorizontalDistance(p) >= Settings.AgentRadius - 0.01f, $"{p} is {o.HorizontalDistance(p):F3} m from an obstacle");
            }
            Assert.True(surface.IsOnSurface(p, 0.05f), $"{p} is off the surface");
        }
    }

    [Fact]
    public void PathAroundAWallIsCloseToTheShortestWalk()
    {
        var (surface, _, from, to) = Build("wall");
        var path = new NavigationPath();
        surface.CalculatePath(from, to, NavigationAreas.All, path);

        // The wall spans z from -7 to 9, so the short way rounds its -z end, keeping the agent's radius.
        float c = Settings.AgentRadius;
        var left = new Vector3(-0.5f - c, 0f, -7f - c);
        var right = new Vector3(0.5f + c, 0f, -7f - c);
        // With a radius of 0.5 m this is 9.01 + 2 + 9.01, or 20.03 m, and the allowance of 3 %
        // ends at 20.63 m. The way round the other end of the wall is about 23.5 m, so choosing
        // that side fails.
        float best = Vector3.Distance(from, left) + Vector3.Distance(left, right) + Vector3.Distance(right, to);
        Assert.InRange(path.Length, best, best * 1.03f);
        // Start, the two turns at the end of the wall, and the goal: a leftover corner on a
        // straight stretch would be a fifth.
        Assert.Equal(4, path.CornerCount);
        Assert.All(path.Corners.ToArray(), p => Assert.True(p.Z > -8f && p.Z <= 0.01f, $"corner {p} strays"));
    }

    [Fact]
    public void ReusedPathAllocatesNothing()
    {
        var (surface, _, _, _) = Build("scatter");
        var path = new NavigationPath();
        var random = new Random(3);
        var points = new Vector3[64];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector3(random.NextSingle() * 28f - 14f, 0f, random.NextSingle() * 28f - 14f);
        // Path and points are created outside, so what is measured is the queries alone. The
        // random points may fall inside obstacles, which brings queries that find nothing into the
        // measurement too.
        void Queries()
        {
            for (int i = 0; i + 1 < points.Length; i++)
            {
                surface.CalculatePath(points[i], points[i + 1], NavigationAreas.All, path);
                surface.SamplePosition(points[i], 2f, NavigationAreas.All, out _);
                surface.Raycast(points[i], points[i + 1], NavigationAreas.All, out _);
            }
        }

        Assert.Equal(0, SteadyAllocation.Bytes(Queries));
    }
}
