using System.Numerics;

namespace Korvane.Platform.Tests.Physics;

public sealed class ContactOrderTests
{
    /// <summary>
    /// The engine meets shape pairs in the order of a hash table keyed by its tree slots, with a seed
    /// that changes per process. Unrelated colliders made first move the scene's tree slots, and so
    /// reorder the pairs much as another process would; the outcome must not change.
    /// </summary>
    [Fact]
    public void ContactsMadeInOneStepGiveTheSameRunWhateverOrderTheEngineMeetsThem()
    {
        var first = Run(0);
        for (int extra = 1; extra <= 12; extra++)
        {
            var other = Run(extra);
            Assert.Equal(first.Poses, other.Poses);
            Assert.Equal(first.Events, other.Events);
        }
    }

    private static (List<(Vector3, Quaternion)> Poses, List<string> Events) Run(int extraColliders)
    {
        using var scene = new PhysicsScene();
        for (int i = 0; i < extraColliders; i++) scene.Box("Far " + i, new Vector3(500f + 3f * i, 0f, 500f), Vector3.One);

        // A sliding slab falls flat onto four posts of one height, so it meets all four in the same
        // step; then a crate drops onto it.
        scene.Ground();
        Vector3[] posts = [new(-1.3f, 0.5f, -0.9f), new(1.1f, 0.5f, -1.2f), new(1.4f, 0.5f, 1f), new(-1f, 0.5f, 1.3f)];
        for (int i = 0; i < posts.Length; i++) scene.Box("Post " + i, posts[i], new Vector3(0.4f, 1f, 0.4f));
        var slab = scene.DynamicBox("Slab", new Vector3(0.1f, 1.35f, 0f), new Vector3(3.4f, 0.2f, 3f), mass: 5f);
        slab.Velocity = new Vector3(0.6f, 0f, 0.25f);
        var log = slab.SceneObject.AddComponent<CallbackRecorder>();

        scene.Seconds(0.5f);
        var crate = scene.DynamicBox("Crate", new Vector3(0.3f, 2.2f, -0.2f), new Vector3(0.6f, 0.6f, 0.6f), mass: 2f);
        scene.Seconds(1f);

        var poses = new[] { slab, crate }.Select(b => (b.Transform.Position, b.Transform.Rotation)).ToList();
        return (poses, log.Events);
    }
}
