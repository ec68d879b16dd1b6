/*
 * Checks the world's table of ignored collider pairs: what it counts as one pair, how entries
 * leave it, and that filling it allocates no memory. The tests read the table's count and capacity
 * directly, and change it through the static physics calls.
 */
using System.Numerics;
using Korvane.Platform.Physics;
using Korvane.Platform.Tests.Support;
using Phys = Korvane.Platform.Physics.Physics;

namespace Korvane.Platform.Tests.Physics;

public sealed class IgnoredPairsTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void ADestroyedColliderTakesItsIgnoredPairsAwayAndLeavesTheOthers()
    {
        var ground = _scene.Ground();
        var gone = _scene.DynamicBox("Gone", new Vector3(-2f, 0.6f, 0f), Vector3.One).GetComponent<BoxCollider>()!;
        var kept = _scene.DynamicBox("Kept", new Vector3(2f, 0.6f, 0f), Vector3.One).GetComponent<BoxCollider>()!;
        Phys.IgnoreCollision(gone, ground);
        Phys.IgnoreCollision(ground, gone);  // the same pair either way round
        Phys.IgnoreCollision(gone, kept);
        Phys.IgnoreCollision(kept, ground);
        // Four calls but three pairs, because the reversed one adds no entry.
        Assert.Equal(3, _scene.World.IgnoredPairTable.Count);

        SceneObject.Destroy(gone.SceneObject);
        // The count is read after a step, by which time both pairs of the destroyed collider must
        // be gone and only kept with ground remains.
        _scene.StepOnce();
        Assert.Equal(1, _scene.World.IgnoredPairTable.Count);
        Assert.True(Phys.GetIgnoreCollision(ground, kept));

        Phys.IgnoreCollision(kept, ground, false);
        Assert.Equal(0, _scene.World.IgnoredPairTable.Count);
        _scene.Seconds(0.5f);
        // Resting with its centre at half its height shows that the ground holds the box again
        // once the pair is removed.
        Assert.Equal(0.5f, kept.Transform.Position.Y, 1);
    }

    [Fact]
    public void PairsIgnoredForTheFirstTimeInPlayAllocateNothing()
    {
        // Each pass, one more living part meets a row of corpse parts it has never met.
        var corpses = new List<Collider>();
        for (int i = 0; i < 40; i++) corpses.Add(_scene.Box("Corpse" + i, new Vector3(3f * i, 0f, 20f), Vector3.One));
        var living = new List<Collider>();
        for (int i = 0; i < 5; i++) living.Add(_scene.Box("Living" + i, new Vector3(3f * i, 0f, -20f), Vector3.One));
        _scene.StepOnce();

        // Read before any pair is added, so the final comparison also proves that the table never
        // grew.
        int room = _scene.World.IgnoredPairTable.Capacity;
        int next = 0;
        long bytes = SteadyAllocation.Bytes(() =>
        {
            // Each call takes the next living part, so every pair is new. The list allows five
            // calls, and the 5 × 40 = 200 pairs expected below need all five.
            var part = living[next++];
            foreach (var c in corpses) Phys.IgnoreCollision(part, c);
        });
        Assert.Equal(0, bytes);
        Assert.Equal((5 * corpses.Count, room), _scene.World.IgnoredPairTable);
    }
}
