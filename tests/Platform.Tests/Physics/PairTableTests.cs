/*
 * Checks that a pair table makes entries ahead of use, hands those out before making more, and
 * still grows once they run out.
 */
using System.Numerics;
using Korvane.Platform.Physics;

namespace Korvane.Platform.Tests.Physics;

public sealed class PairTableTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void RoomMadeAheadHoldsThatManyPairsWithoutMakingMoreAndTheTableStillGrowsPastIt()
    {
        var table = new PairTable();
        var ground = _scene.Ground();
        var boxes = Enumerable.Range(0, 1500).Select(i => _scene.Box("Box" + i, new Vector3(i, 5f, 0f), Vector3.One)).ToList();

        table.EnsureRoom(1200);
        int made = table.Made;
        Assert.True(made >= 1200);
        foreach (var box in boxes.Take(made)) table.Get(box, ground);
        Assert.Equal(made, table.Made);
        // Either order of the two colliders must lead to the same entry.
        Assert.Same(table.Get(ground, boxes[0]), table.Get(boxes[0], ground));

        // Boxes already paired are asked for again, so a total of 1500 shows they were found and
        // not added twice.
        foreach (var box in boxes) table.Get(box, ground);
        Assert.Equal(boxes.Count, table.Pairs.Count);
        Assert.True(table.Made >= boxes.Count);
    }
}
