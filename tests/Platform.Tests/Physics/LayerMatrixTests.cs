/*
 * Checks the separate ways to stop colliders from touching: layer pairs, single collider pairs,
 * contact classes and collision groups. Most tests let a crate rest on the ground, switch a rule
 * on and see the crate fall through, and some then switch it off and see the crate land again.
 * Rules are set while bodies are already in contact, so existing contacts must respond as well as
 * new ones.
 */
using System.Numerics;
using Korvane.Platform.Physics;
using Phys = Korvane.Platform.Physics.Physics;

namespace Korvane.Platform.Tests.Physics;

public sealed class LayerMatrixTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void IgnoringALayerPairAtRunTimeDropsRestingBodiesThroughAndRestoringItCatchesThem()
    {
        _scene.Ground(layer: 4);
        var crate = _scene.DynamicBox("Crate", new Vector3(0f, 0.6f, 0f), Vector3.One, layer: 7);
        var log = crate.SceneObject.AddComponent<CallbackRecorder>();
        _scene.Seconds(2f);
        // The rule has to take effect on a sleeping body, which would otherwise hang in place with
        // nothing beneath it.
        Assert.True(crate.IsSleeping, "resting long enough to sleep");
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);

        Phys.IgnoreLayerCollision(4, 7);
        // Asked in the opposite order to the call above, since a layer pair has no direction.
        Assert.True(Phys.GetIgnoreLayerCollision(7, 4));
        // Bit 7 of layer 4's mask stands for layer 7 and must be cleared.
        Assert.Equal(0, Phys.World.GetLayerCollisionMask(4) & (1 << 7));
        _scene.Seconds(0.5f);
        Assert.True(crate.Transform.Position.Y < -0.3f, "fell through the ground");
        Assert.Equal(1, log.Count("end"));

        Phys.IgnoreLayerCollision(4, 7, false);
        // The crate is below the ground by now, so it is lifted above the surface and stopped
        // before it can land again.
        crate.Transform.Position = new Vector3(0f, 2f, 0f);
        crate.Velocity = Vector3.Zero;
        _scene.Seconds(1.5f);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        // One begin from the first landing and one from this one; the recorder's list is never
        // cleared.
        Assert.Equal(2, log.Count("begin"));
    }

    [Fact]
    public void IgnoredColliderPairsPassThroughEachOtherWhateverTheirLayers()
    {
        var ground = _scene.Ground();
        var crate = _scene.DynamicBox("Crate", new Vector3(0f, 0.6f, 0f), Vector3.One);
        var crateCollider = crate.GetComponent<BoxCollider>()!;
        _scene.Seconds(0.5f);
        Phys.IgnoreCollision(crateCollider, ground);
        Assert.True(Phys.GetIgnoreCollision(ground, crateCollider));
        _scene.Seconds(0.5f);
        Assert.True(crate.Transform.Position.Y < 0f);
    }

    [Fact]
    public void IgnoredContactClassesMakeNoContactsButRaysStillMeetBoth()
    {
        var ground = _scene.Ground();
        ground.ContactClass = 3;
        var crate = _scene.DynamicBox("Crate", new Vector3(0f, 0.6f, 0f), Vector3.One);
        var crateCollider = crate.GetComponent<BoxCollider>()!;
        var log = crate.SceneObject.AddComponent<CallbackRecorder>();
        _scene.Seconds(0.5f);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);

        // Set on a resting body, the class ends its contact at once.
        crateCollider.ContactClass = 4;
        Phys.IgnoreContactClasses(4, 3);
        Assert.True(Phys.GetIgnoreContactClasses(3, 4));
        // Ignoring the classes must leave the layer matrix alone: both objects are on layer 0,
        // which still collides with itself.
        Assert.False(Phys.GetIgnoreLayerCollision(0, 0));
        _scene.Seconds(0.5f);
        Assert.True(crate.Transform.Position.Y < -0.3f, "fell through the ground");
        Assert.Equal(1, log.Count("end"));
        // Cast at x = 3, well clear of the crate near x = 0, so the ground is what it meets even
        // though its class is ignored by the crate's.
        Assert.True(Phys.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(ground, hit.Collider);

        Phys.IgnoreContactClasses(4, 3, false);
        crate.Transform.Position = new Vector3(0f, 2f, 0f);
        crate.Velocity = Vector3.Zero;
        _scene.Seconds(1.5f);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        // Class 32 must be refused by the setter.
        Assert.Throws<ArgumentOutOfRangeException>(() => crateCollider.ContactClass = 32);
    }

    [Fact]
    public void PartsOfOneGroupNeverTouchButTouchOthers()
    {
        _scene.Ground();
        int group = _scene.World.NewCollisionGroup();
        var lower = _scene.DynamicBox("Lower", new Vector3(0f, 0.5f, 0f), Vector3.One);
        var upper = _scene.DynamicBox("Upper", new Vector3(0f, 1.6f, 0f), Vector3.One);
        // Both colliders get the same group number; the ground is not given it, so it still
        // carries both boxes.
        lower.GetComponent<Collider>()!.CollisionGroup = group;
        upper.GetComponent<Collider>()!.CollisionGroup = group;
        _scene.Seconds(1.5f);
        // Had the boxes collided, the upper one would rest on the lower with its centre near 1.5.
        // Passing through, it comes down to about 0.5.
        Assert.True(upper.Transform.Position.Y < 0.8f, "the upper box sank into the lower one");
        Assert.True(lower.Transform.Position.Y > 0.4f, "both still stand on the ground");
    }

    [Fact]
    public void TriggersFollowTheLayerMatrix()
    {
        var zone = _scene.Box("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), layer: 3, trigger: true);
        var log = zone.SceneObject.AddComponent<CallbackRecorder>();
        var crate = _scene.DynamicBox("Crate", new Vector3(0f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f), layer: 6);
        // Without gravity the crate stays inside the zone, so the overlap exists throughout and
        // only the rule decides whether it is reported.
        crate.UseGravity = false;
        Phys.IgnoreLayerCollision(3, 6);
        _scene.Steps(2);
        Assert.Empty(log.Events);
        Phys.IgnoreLayerCollision(3, 6, false);
        _scene.Steps(2);
        // The first step after the rule is lifted gives the enter and the second the stay,
        // although the crate never moved in from outside.
        Assert.Equal(["enter:Crate", "stay:Crate"], log.Events);
    }
}
