/*
 * Bakes navigation surfaces from the colliders of a live scene and checks what they contain, how
 * baked data is shared and that shared data can be queried in parallel. StaticBox puts geometry in
 * the scene, a frame is stepped, and NavigationBaker then bakes the active scene. BakeWalledGround
 * wraps these steps in an engine of its own, so that two bakes can be compared by their Cells.
 */
using System.Numerics;
using Korvane.Platform.Navigation;
using Korvane.Platform.Physics;
using Korvane.Platform.Tests.Support;

namespace Korvane.Platform.Tests.Navigation;

public class NavigationBakerTests
{
    /// <summary>
    /// Size is the full extent here: the ground box, 1 m high and centred at y = -0.5, has its top
    /// at y = 0, where the tests look for the surface.
    /// </summary>
    private static void StaticBox(string name, Vector3 centre, Vector3 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = centre;
        obj.AddComponent<BoxCollider>(b => b.Size = size);
    }

    [Fact]
    public void TheSceneSurfaceComesFromItsStaticCollidersAndAgentsWalkAroundAWall()
    {
        using var t = new TestEngine();
        StaticBox("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        StaticBox("Wall", new Vector3(0f, 1.5f, 0f), new Vector3(12f, 3f, 1f));
        // This volume covers the ground around the wall up to y = 1.5. Were it baked as solid, the
        // point at z = -5 would be inside it and off the surface, so that check also shows
        // triggers are left out.
        var trigger = new SceneObject("Zone");
        trigger.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(30f, 3f, 30f);
            b.IsTrigger = true;
        });
        t.StepFrames(1);

        var surface = NavigationBaker.BakeScene(t.Engine, t.Engine.Scenes.Active);
        // Baking also installs the result as the engine's current surface, with no separate call
        // to Use.
        Assert.Same(surface, NavigationWorld.Of(t.Engine).Surface);
        Assert.True(surface.IsOnSurface(new Vector3(0f, 0f, -5f), 0.2f));
        Assert.False(surface.IsOnSurface(new Vector3(0f, 0f, 0f), 0.2f));   // inside the wall's footprint

        var path = new NavigationPath();
        Assert.True(surface.CalculatePath(new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f), NavigationAreas.All, path));
        Assert.Equal(NavigationPathStatus.Complete, path.Status);
        Assert.True(path.Length > 10f, "the path goes round the 12 m wall, not through it");

        var view = NavigationWorld.Of(t.Engine).DebugView;
        var lines = new List<(Vector3 A, Vector3 B, bool IsPath)>();
        view.CollectLines(lines);
        Assert.Empty(lines);
        view.Enabled = true;
        view.CollectLines(lines);
        Assert.NotEmpty(lines);
    }

    /// <summary>
    /// The engine is disposed on return, so the surface handed back has to answer queries without
    /// it.
    /// </summary>
    private static NavigationSurface BakeWalledGround(float wallX, float wallLength)
    {
        using var t = new TestEngine();
        StaticBox("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f));
        StaticBox("Wall", new Vector3(wallX, 1.5f, 0f), new Vector3(wallLength, 3f, 1f));
        t.StepFrames(1);
        return NavigationBaker.BakeScene(t.Engine, t.Engine.Scenes.Active);
    }

    [Fact]
    public void TheSameGeometryIsBakedOnceAndEachEngineGetsItsOwnSurfaceOverIt()
    {
        // The wall's length is odd enough that no other test bakes this exact scene.
        var first = BakeWalledGround(0.5f, 11.37f);
        var second = BakeWalledGround(0.5f, 11.37f);
        // Moving the wall by 0.25 m is enough to make the geometry count as different, so its
        // Cells must not be shared.
        var moved = BakeWalledGround(0.75f, 11.37f);
        Assert.NotSame(first, second);
        Assert.Same(first.Cells, second.Cells);
        Assert.NotSame(first.Cells, moved.Cells);

        // Shared surfaces answer queries side by side on other threads exactly as one does alone.
        var from = new Vector3(0f, 0f, -6f);
        var to = new Vector3(1f, 0f, 6f);
        var alone = new NavigationPath();
        Assert.True(first.CalculatePath(from, to, NavigationAreas.All, alone));
        var results = new float[8];
        Parallel.For(0, results.Length, i =>
        {
            // Each worker bakes in its own engine and writes to its own path, so what the threads
            // share is the cell data underneath.
            var own = BakeWalledGround(0.5f, 11.37f);
            var path = new NavigationPath();
            float total = 0f;
            for (int k = 0; k < 200; k++)
            {
                own.CalculatePath(from, to, NavigationAreas.All, path);
                total += path.Length;
            }
            // The mean covers all 200 queries: a single length wrong by 0.2 m would move it by
            // 0.001 m, which the comparison to four decimals still shows.
            results[i] = total / 200f;
        });
        Assert.All(results, r => Assert.Equal(alone.Length, r, 4));
    }
}
