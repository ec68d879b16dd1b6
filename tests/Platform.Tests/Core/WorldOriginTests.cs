/*
 * Checks that WorldOrigin.Shift moves a running world as one piece. The test sets up a physics
 * ground, a parented child, a walking agent and world-space particles, runs half a second so that
 * the walker is under way, then shifts and compares positions. No frame runs between the shift and
 * the position and raycast checks, so Shift itself must have updated them all. Only then does time
 * go on, to show that the agent still arrives.
 */
using System.Numerics;
using Korvane.Platform.Navigation;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;
using Korvane.Platform.Tests.Navigation;
using Korvane.Platform.Tests.Support;

namespace Korvane.Platform.Tests.Core;

/// <summary>Moving the whole world by an offset: objects, bodies, the walkable surface and its walkers, world-space particles.</summary>
public class WorldOriginTests
{
    [Fact]
    public void EverythingMovesTogetherAndAWalkerKeepsGoingToItsMovedDestination()
    {
        using var t = new TestEngine();
        t.Engine.AddSystem(new RenderWorld());
        var source = NavigationScenes.Ground(40f, 40f);
        source.AddObstacle(0f, 2f, 1f, 10f, 2f);
        NavigationWorld.Of(t.Engine).Use(NavigationSurface.Bake(source));
        var ground = new SceneObject("Ground");
        // Half the box's height of 1 m below zero, which puts its top face at y = 0, the height
        // the raycast expects.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(40f, 1f, 40f));
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var walker = new SceneObject("Walker");
        walker.Transform.Position = new Vector3(-6f, 0f, 0f);
        var agent = walker.AddComponent<NavigationAgent>(a => a.Radius = 0.4f);
        var dust = new SceneObject("Dust").AddComponent<ParticleEmitter>(e =>
        {
            e.Space = ParticleSpace.World;
            // Long enough for the particles to outlive the half second before the shift, so index
            // 0 is still there to compare.
            e.StartLifetime = 10f;
        });
        dust.Transform.Position = new Vector3(4f, 1f, 4f);
        dust.Emit(3);

        Assert.True(agent.SetDestination(new Vector3(6f, 0f, 1f)));
        t.StepSeconds(0.5f);
        var offset = new Vector3(-30f, 0f, 20f);
        var walkerBefore = walker.Transform.Position;
        var particleBefore = dust.Particles[0].Position;
        WorldOrigin.Shift(t.Engine, offset);

        // Local (1, 2, 3) plus the offset. The child must be moved once, through its parent, and
        // not a second time for itself.
        Assert.Equal(new Vector3(-29f, 2f, 23f), child.Transform.Position);
        Assert.Equal(walkerBefore + offset, walker.Transform.Position);
        Assert.Equal(particleBefore + offset, dust.Particles[0].Position);
        // The moved ground is under the moved point, and no longer where it was.
        Assert.True(Korvane.Platform.Physics.Physics.Raycast(new Vector3(-30f, 5f, 20f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(0f, hit.Point.Y, 3);
        // x = 15 lay on the old ground (-20 to 20) but is outside the moved one (-50 to -10).
        Assert.False(Korvane.Platform.Physics.Physics.Raycast(new Vector3(15f, 5f, 0f), -Vector3.UnitY, out _, 10f));

        t.AssertEventually(() => !agent.HasPath, 15f, "arrival after the move");
        Assert.Equal(new Vector3(6f, 0f, 1f) + offset, walker.Transform.Position, new Vector3Comparer(0.1f));
    }
}
