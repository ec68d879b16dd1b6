/*
 * Checks that the collider outlines collected from a scene differ in colour between a plain box
 * and a trigger sphere, by counting the distinct colours.
 */
using System.Numerics;
using Korvane.Platform.Diagnostics;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;
using Korvane.Platform.Tests.Support;

namespace Korvane.Platform.Tests.Rendering;

public class SceneDebugLinesTests
{
    [Fact]
    public void TheDebugViewOutlinesCollidersByKind()
    {
        using var t = new TestEngine();
        var ground = new SceneObject("Ground");
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(10f, 1f, 10f));
        var zone = new SceneObject("Zone");
        zone.AddComponent<SphereCollider>(s =>
        {
            s.Radius = 2f;
            s.IsTrigger = true;
        });
        // The frame is stepped first, so the lines come from a scene that has run once with both
        // colliders in it.
        t.StepFrames(1);
        var lines = new List<DebugLine>();
        new SceneDebugLines(t.Engine).CollectDebugLines(lines);
        Assert.NotEmpty(lines);
        Assert.True(lines.Select(l => l.Color).Distinct().Count() >= 2, "static and trigger outlines differ in colour");
    }
}
