using System.Numerics;
using Korvane.Platform.Navigation;

namespace Korvane.Platform.Tests.Navigation;

public class NavigationQueryTests
{
    private static readonly NavigationBakeSettings Settings = new();

    // Ground 20 m square with a 2 m × 4 m box, 3 m tall, at the origin.
    private static readonly Lazy<NavigationSurface> GroundWithBox = new(() =>
    {
        // Runs once, on the first use of Value, and the tests then share the result; they may
        // query it but must not alter it.
        var source = NavigationScenes.Ground(20f, 20f);
        source.AddObstacle(0f, 0f, 2f, 4f, 3f);
        return NavigationSurface.Bake(source, Settings);
    });

    /// <summary>
    /// A null expectation means that nothing may be found. From inside the box the way out to x =
    /// 1.5 is 1.2 m across and 0.5 m down, 1.3 m in all: within reach of 3 m, out of reach of 1 m.
    /// From x = 12 it is 2.5 m back to 9.5.
    /// </summary>
    public static TheoryData<Vector3, float, Vector3?> NearestCases => new()
    {
        // Straight down onto open ground.
        { new Vector3(5f, 3f, 5f), 4f, new Vector3(5f, 0f, 5f) },
        { new Vector3(5f, 3f, 5f), 2.5f, null },
        // Inside the box: out through the nearer side, to where the clearance ends.
        { new Vector3(0.3f, 0.5f, 0f), 3f, new Vector3(1.5f, 0f, 0f) },
        { new Vector3(0.3f, 0.5f, 0f), 1f, null },
        // Beyond the map's edge, which is kept clear by the agent's radius too.
        { new Vector3(12f, 0f, 3f), 3f, new Vector3(9.5f, 0f, 3f) },
        { new Vector3(30f, 0f, 0f), 5f, null },
    };

    [Theory]
    [MemberData(nameof(NearestCases))]
    public void NearestPointIsFoundWithinTheDistanceAndMissedBeyondIt(Vector3 point, float maxDistance, Vector3? expected)
    {
        bool found = GroundWithBox.Value.SamplePosition(point, maxDistance, NavigationAreas.All, out var hit);

        Assert.Equal(expected is not null, found);
        if (expected is null) return;
        Assert.Equal(expected.Value, hit.Position, new Vector3Comparer(0.05f));
        // The distance is taken in three dimensions and includes the drop to the ground, so a
        // purely horizontal measure would fail here.
        Assert.Equal(Vector3.Distance(point, hit.Position), hit.Distance, 0.001f);
        Assert.InRange(hit.Distance, 0f, maxDistance);
        Assert.Equal(NavigationAreas.Walkable, hit.Area);
    }

    [Fact]
    public void AreaMasksChooseWhichGroundCounts()
    {
        // A band of area 2 laid over the ground across its whole width.
        var source = NavigationScenes.Ground(20f, 10f);
        // Half extents again: the band covers x from -1.5 to 1.5 and the full 10 m of depth, so
        // there is no way round it. Its top is 0.01 m above the ground, which makes it the upper
        // surface.
        source.AddBox(new Vector3(0f, 0.005f, 0f), new Vector3(1.5f, 0.005f, 5f), area: 2);
        var surface = NavigationSurface.Bake(source, Settings);
        var path = new NavigationPath();
        int walkable = NavigationAreas.MaskOf(NavigationAreas.Walkable);

        Assert.True(surface.SamplePosition(new Vector3(0f, 1f, 0f), 3f, NavigationAreas.MaskOf(2), out var onBand));
        Assert.Equal(2, onBand.Area);
        Assert.True(surface.SamplePosition(new Vector3(0f, 1f, 0f), 3f, walkable, out var offBand));
        // A change of area takes no clearance, so the allowed ground begins right at 1.5 and not
        // at 2. Both sides are equally near, hence the absolute value.
        Assert.Equal(1.5f, MathF.Abs(offBand.Position.X), 0.05f);

        surface.CalculatePath(new Vector3(-6f, 0f, 0f), new Vector3(6f, 0f, 0f), NavigationAreas.All, path);
        Assert.Equal(NavigationPathStatus.Complete, path.Status);
        surface.CalculatePath(new Vector3(-6f, 0f, 0f), new Vector3(6f, 0f, 0f), walkable, path);
        Assert.Equal(NavigationPathStatus.Partial, path.Status);
        Assert.Equal(-1.5f, path.End.X, 0.05f);
    }

    [Fact]
    public void DisconnectedIslandsGivePartialPathsToTheNearestReachablePoint()
    {
        // Two slabs with a 3 m gap between x = -1.5 and x = 1.5.
        var source = NavigationScenes.Ground(10f, 10f, new Vector3(-6.5f, 0f, 0f));
        // Added to the same source before the bake, so both slabs belong to one surface and show
        // up as two islands.
        NavigationScenes.AddGround(source, 10f, 10f, new Vector3(6.5f, 0f, 0f));
        var surface = NavigationSurface.Bake(source, Settings);
        var path = new NavigationPath();

        Assert.Equal(2, surface.IslandCount);
        Assert.True(surface.CalculatePath(new Vector3(-8f, 0f, -2f), new Vector3(5f, 0f, 3f), NavigationAreas.All, path));

        Assert.Equal(NavigationPathStatus.Partial, path.Status);
        // The edge of the first slab, kept clear by the radius, nearest the target.
        Assert.Equal(new Vector3(-2f, 0f, 3f), path.End, new Vector3Comparer(0.05f));
        // The ray ends at x = -2, which is the slab's edge at -1.5 less the agent's radius; ground
        // beyond the gap does not let it continue.
        Assert.True(surface.Raycast(new Vector3(-8f, 0f, 0f), new Vector3(8f, 0f, 0f), NavigationAreas.All, out var hit));
        Assert.Equal(-2f, hit.Position.X, 0.05f);
    }

    [Fact]
    public void PathFromOffTheSurfaceIsInvalid()
    {
        var surface = GroundWithBox.Value;
        var path = new NavigationPath();
        // Fills the path with a valid result first, so the checks below prove that a failed query
        // clears the old corners and status.
        surface.CalculatePath(new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, 5f), NavigationAreas.All, path);

        Assert.False(surface.CalculatePath(new Vector3(-5f, 20f, -5f), new Vector3(5f, 0f, 5f), NavigationAreas.All, path));

        Assert.Equal(NavigationPathStatus.Invalid, path.Status);
        Assert.Equal(0, path.CornerCount);
    }

    [Fact]
    public void DestinationAwayFromTheSurfaceGivesAPartialPathTowardIt()
    {
        var path = new NavigationPath();

        // The goal is 15 m above the ground. Unlike a start off the surface, which makes the path
        // invalid, this leads to the nearest ground at (6, 0, 6), but as Partial because the goal
        // itself is not reached.
        Assert.True(GroundWithBox.Value.CalculatePath(new Vector3(-5f, 0f, -5f), new Vector3(6f, 15f, 6f), NavigationAreas.All, path));

        Assert.Equal(NavigationPathStatus.Partial, path.Status);
        Assert.Equal(new Vector3(6f, 0f, 6f), path.End, new Vector3Comparer(0.05f));
    }

    [Theory]
    [InlineData(-6f, -2f, false, 0f)]
    [InlineData(-6f, 6f, true, -1.5f)]
    [InlineData(6f, -6f, true, 1.5f)]
    public void RaycastStopsAtTheEdgeOfTheWalkableGround(float fromX, float toX, bool blocked, float edgeX)
    {
        var surface = GroundWithBox.Value;

        // At z = 1 the line meets the box, which reaches from z = -2 to 2. The first case stops at
        // x = -2, short of the edge at -1.5, and so stays clear.
        bool hit = surface.Raycast(new Vector3(fromX, 0f, 1f), new Vector3(toX, 0f, 1f), NavigationAreas.All, out var result);

        Assert.Equal(blocked, hit);
        if (!blocked)
        {
            Assert.Equal(new Vector3(toX, 0f, 1f), result.Position, new Vector3Comparer(0.01f));
            return;
        }
        Assert.Equal(edgeX, result.Position.X, 0.05f);
        Assert.Equal(MathF.Abs(edgeX - fromX), result.Distance, 0.05f);
        // The normal faces back along the ray: going from -6 towards 6 it is (-1, 0, 0), and the
        // other way round (1, 0, 0).
        Assert.Equal(new Vector3(-MathF.Sign(toX - fromX), 0f, 0f), result.Normal);
    }

    // A path may run along the border between a closed cell and the open one beside it. A walker a hair
    // inside the closed column, walking along the border past the box, was blocked at once with nothing to
    // slide with and stood there for good; it steps off the border and walks on.
    [Fact]
    public void AWalkerOnTheBorderOfABlockedColumnWalksOnPastTheBox()
    {
        var surface = GroundWithBox.Value;
        // The first closed column west of the box, found along its middle.
        float edge = -3f;
        while (surface.TryGetHeight(new Vector3(edge, 0f, 0f), out _)) edge += 0.001f;
        var at = new Vector3(edge + 0.001f, 0f, 4f);
        Assert.True(surface.TryGetHeight(at, out _), "the start is off the surface");

        int cell = surface.CellUnder(at, NavigationAreas.All);
        for (int i = 0; i < 200 && at.Z > -4f; i++) at = surface.MoveAlong(ref cell, at, at + new Vector3(0f, 0f, -0.05f), NavigationAreas.All);
        Assert.True(at.Z <= -4f, $"the walker stood at {at}");
        Assert.True(MathF.Abs(at.X - edge) < 0.5f, $"the walker strayed to {at}");
    }
}
