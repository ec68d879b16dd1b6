using System.Numerics;
using Korvane.Platform.Ground;
using Korvane.Platform.Physics;
using Korvane.Platform.Tests.Support;

namespace Korvane.Platform.Tests.Ground;

/// <summary>The surface kinds of a flat ground: which cell a point falls in, which layer wins there, and which terrain answers.</summary>
public class TerrainTests
{
    // A 20 × 10 m ground of 10 × 5 cells (2 m each) with its corner at (-10, 0, -5): sand everywhere
    // and a stone road across x = -4 … 4 (cells 3 to 6).
    private static TerrainData Road()
    {
        var data = new TerrainData(20f, 10f, 10, 5, 3);
        data.Fill(0);
        Assert.Equal(20, data.PaintRectangle(1, 10f, 5f, 8f, 10f));
        return data;
    }

    [Theory]
    [InlineData(-9.9f, -4.9f, 0, 0, 0)]
    [InlineData(-4.1f, 0f, 2, 2, 0)]
    [InlineData(-3.9f, 0f, 3, 2, 1)]
    [InlineData(3.9f, 4.9f, 6, 4, 1)]
    [InlineData(4.1f, 0f, 7, 2, 0)]
    // Beyond the edges the edge cells answer.
    [InlineData(-30f, 50f, 0, 4, 0)]
    [InlineData(10f, 5f, 9, 4, 0)]
    public void APointFallsInTheCellOfItsShareOfTheSizeAndTheWidestLayerThereWins(float x, float z, int cellX, int cellZ, int surface)
    {
        using var t = new TestEngine();
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(-10f, 0f, -5f);
        var terrain = ground.AddComponent<Terrain>(g => g.Data = Road());

        Assert.Equal((cellX, cellZ), terrain.Data!.CellAt(x + 10f, z + 5f));
        Assert.Equal(surface, terrain.SurfaceAt(new Vector3(x, 7f, z)));
    }

    [Theory]
    [InlineData(new[] { 0.2f, 0.5f, 0.3f }, 1)]
    [InlineData(new[] { 0.4f, 0.2f, 0.4f }, 0)]
    [InlineData(new[] { 0f, 0f, 0f }, 0)]
    [InlineData(new[] { 0f, 0f, 0.01f }, 2)]
    public void TheDominantLayerIsTheFirstOfTheLargestAndNoneMeansTheFirst(float[] weights, int expected) =>
        Assert.Equal(expected, TerrainData.Dominant(weights));

    [Fact]
    public void APaintedRectangleTurnsWithItsYawAndLaterPaintLiesOver()
    {
        var data = new TerrainData(10f, 10f, 10, 10, 3);
        data.Fill(0);
        // 6 m along its own X, 2 m along its own Z, turned a quarter: a strip along Z through the middle.
        data.PaintRectangle(1, 5f, 5f, 6f, 2f, yaw: 90f);
        data.PaintRectangle(2, 5.5f, 5.5f, 1f, 1f);
        Assert.Equal(1f, data.GetWeight(4, 2, 1));
        Assert.Equal(0f, data.GetWeight(2, 4, 1));
        Assert.Equal(1f, data.GetWeight(5, 5, 2));
        Assert.Equal(0f, data.GetWeight(5, 5, 1));
    }

    [Fact]
    public void TheLastEnabledTerrainIsActiveAndHoldsTheCollidersBelowIt()
    {
        using var t = new TestEngine();
        Assert.Null(Terrain.Active);
        var first = new SceneObject("First").AddComponent<Terrain>(g => g.Data = Road());
        var second = new SceneObject("Second").AddComponent<Terrain>(g => g.Data = Road());
        var body = new SceneObject("Body", second.Transform);
        body.AddComponent<BoxCollider>();
        Assert.Same(second, Terrain.Active);
        Assert.True(second.Holds(body));
        Assert.False(first.Holds(body));

        second.Enabled = false;
        Assert.Same(first, Terrain.Active);
    }

    [Fact]
    public void AskingTheSurfaceAtAPointAllocatesNothing()
    {
        using var t = new TestEngine();
        var terrain = new SceneObject("Ground").AddComponent<Terrain>(g => g.Data = Road());
        int sum = 0;
        long bytes = SteadyAllocation.Bytes(() =>
        {
            for (int k = 0; k < 100; k++) sum += terrain.SurfaceAt(new Vector3(k * 0.2f, 0f, 1f));
        });
        Assert.Equal(0, bytes);
        Assert.True(sum > 0);
    }
}
