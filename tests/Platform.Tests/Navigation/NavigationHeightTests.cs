/*
 * Checks how height shapes the walkable surface: slopes, kerbs, headroom under a deck, and stairs.
 * The tests build geometry with NavigationScenes, bake it with one shared set of default settings,
 * and ask for a path or a height. An obstacle that cannot be climbed shows up as a Partial path
 * ending in front of it, not as a failed query. Two tests also sample along the path, because
 * corners at the right height do not prove that the stretches between them follow the ground.
 */
using System.Numerics;
using Korvane.Platform.Navigation;

namespace Korvane.Platform.Tests.Navigation;

public class NavigationHeightTests
{
    /// <summary>
    /// The inline cases bracket these defaults: the slope limit must lie between 40 and 50 degrees,
    /// the step height between 0.38 and 0.5 m, and the headroom between 1.2 and 3 m. Changing a
    /// default past one of these values breaks the matching test.
    /// </summary>
    private static readonly NavigationBakeSettings Settings = new();

    [Theory]
    [InlineData(20f, true)]
    [InlineData(40f, true)]
    [InlineData(50f, false)]
    [InlineData(70f, false)]
    public void RampsUnderTheSlopeLimitLeadOntoThePlatform(float slopeDegrees, bool climbs)
    {
        var source = NavigationScenes.Ground(40f, 12f);
        float platformX = source.AddRampToPlatform(-4f, 4f, 1.5f, slopeDegrees, 6f);
        var surface = NavigationSurface.Bake(source, Settings);
        var from = new Vector3(-12f, 0f, 0f);
        var onPlatform = new Vector3(platformX + 3f, 1.5f, 0f);
        var path = new NavigationPath();

        // True in both outcomes: a platform out of reach still yields a path, one that ends on the
        // ground at y = 0.
        Assert.True(surface.CalculatePath(from, onPlatform, NavigationAreas.All, path));

        Assert.Equal(climbs ? NavigationPathStatus.Complete : NavigationPathStatus.Partial, path.Status);
        Assert.Equal(climbs ? 1.5f : 0f, path.End.Y, 0.05f);
    }

    [Fact]
    public void PathCornersFollowTheGroundOverARamp()
    {
        var source = NavigationScenes.Ground(40f, 12f);
        float platformX = source.AddRampToPlatform(-4f, 4f, 1.5f, 25f, 6f);
        var surface = NavigationSurface.Bake(source, Settings);
        var path = new NavigationPath();
        surface.CalculatePath(new Vector3(-12f, 0f, 0f), new Vector3(platformX + 4f, 1.5f, 0f), NavigationAreas.All, path);

        Assert.Equal(NavigationPathStatus.Complete, path.Status);
        // Flat ground, the ramp and the platform: at least a corner at the foot and one at the top.
        Assert.True(path.CornerCount >= 4, $"{path.CornerCount} corners");
        // Sampling at 0.1 m catches a stretch that cuts straight through the foot or the top of
        // the ramp between two corners.
        foreach (var p in NavigationScenes.Samples(path, 0.1f))
        {
            Assert.True(surface.TryGetHeight(p, out float ground), $"{p} has no ground");
            Assert.True(MathF.Abs(p.Y - ground) < 0.08f, $"{p} is {p.Y - ground:F3} m off the ground");
        }
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.38f, true)]
    [InlineData(0.5f, false)]
    [InlineData(1f, false)]
    public void AKerbAcrossTheWayIsSteppedOverOnlyUpToTheStepHeight(float height, bool crossed)
    {
        // The kerb spans the whole ground, so there is no way round it.
        var source = NavigationScenes.Ground(20f, 10f);
        source.AddObstacle(0f, 0f, 1f, 10f, height);
        var surface = NavigationSurface.Bake(source, Settings);
        var path = new NavigationPath();

        surface.CalculatePath(new Vector3(-6f, 0f, 0f), new Vector3(6f, 0f, 0f), NavigationAreas.All, path);

        Assert.Equal(crossed ? NavigationPathStatus.Complete : NavigationPathStatus.Partial, path.Status);
        // The kerb's near face is at x = -0.5. With an agent radius of 0.5 m the walkable ground
        // ends at x = -1, and the path may stop up to 0.1 m short of that.
        if (crossed) Assert.Equal(6f, path.End.X, 0.05f);
        else Assert.InRange(path.End.X, -1.1f, -0.5f - Settings.AgentRadius);
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(1.2f, false)]
    public void GroundUnderADeckIsWalkableOnlyWithHeadroom(float deckBottom, bool walkableUnder)
    {
        // AddBox takes a centre and half extents, so a deck bottom of 3 gives a slab from y = 3 to
        // 3.5, and one of 1.2 a slab from 1.2 to 1.7.
        var source = NavigationScenes.Ground(20f, 20f);
        // A deck 6 m square; its top is walkable too.
        source.AddBox(new Vector3(0f, deckBottom + 0.25f, 0f), new Vector3(3f, 0.25f, 3f));
        var surface = NavigationSurface.Bake(source, Settings);

        Assert.Equal(walkableUnder, surface.IsOnSurface(new Vector3(0f, 0f, 0f), 0.05f));
        Assert.True(surface.IsOnSurface(new Vector3(0f, deckBottom + 0.5f, 0f), 0.05f));
        // Asked from y = 0.5 with two levels present, the height must be that of the ground and
        // not the deck at 3.5. With the low deck there is no ground level at this spot, and its
        // top at 1.7 is the answer.
        Assert.Equal(walkableUnder ? 0f : deckBottom + 0.5f, surface.HeightAt(new Vector3(0f, 0.5f, 0f)), 0.01f);
    }

    [Fact]
    public void StairsAreClimbedAndCornersStayOnTheSteps()
    {
        var source = NavigationScenes.Ground(30f, 10f);
        // Ten 0.2 m steps with 0.4 m treads from x = 4, the last one a landing at 2 m reaching x = 12.
        for (int i = 0; i < 10; i++)
        {
            float startX = 4f + i * 0.4f, height = (i + 1) * 0.2f;
            // The boxes overlap: each runs from its own front edge to x = 12, and the next, taller
            // one leaves 0.4 m of it exposed as a tread. The last has i = 9, starts at x = 7.6 and
            // is 2 m high.
            source.AddBox(new Vector3((startX + 12f) / 2f, height / 2f, 0f), new Vector3((12f - startX) / 2f, height / 2f, 2f));
        }
        var surface = NavigationSurface.Bake(source, Settings);
        var path = new NavigationPath();

        surface.CalculatePath(new Vector3(-8f, 0f, 0f), new Vector3(10.5f, 2f, 0f), NavigationAreas.All, path);

        Assert.Equal(NavigationPathStatus.Complete, path.Status);
        Assert.Equal(2f, path.End.Y, 0.05f);
        foreach (var p in NavigationScenes.Samples(path, 0.1f))
        {
            Assert.True(surface.TryGetHeight(p, out float ground));
            // The tolerance is half of a 0.2 m riser, so a sample lying a whole step too high or
            // too low fails.
            Assert.True(MathF.Abs(p.Y - ground) < 0.1f, $"{p} is {p.Y - ground:F3} m off the steps");
        }
    }
}
