/*
 * Exercises RenderWorld against a running TestEngine: scene objects are given render components,
 * frames are stepped by hand, and the world's lists and derived values are compared with what
 * ought to be drawn. Each test takes its own engine and world from Make and disposes the engine
 * through a using block. Components are never handed to the world directly, so Make has to add it
 * to the engine before a test creates its objects. Block supplies the static boxes that the blob
 * shadow tests stand on; there the ground search runs when BlobShadows is read, not when a frame
 * is stepped.
 */
using System.Numerics;
using Korvane.Platform.Rendering;
using Korvane.Platform.Tests.Support;

namespace Korvane.Platform.Tests.Rendering;

public class RenderWorldTests
{
    /// <summary>
    /// The caller owns the returned engine and must dispose it. The world is already added as a
    /// system, so components created afterwards appear in its lists.
    /// </summary>
    private static (TestEngine Test, RenderWorld World) Make()
    {
        var t = new TestEngine();
        var world = new RenderWorld();
        t.Engine.AddSystem(world);
        return (t, world);
    }

    [Fact]
    public void ComponentsAreListedWhileEnabledAndActive()
    {
        var (t, world) = Make();
        using (t)
        {
            var parent = new SceneObject("parent");
            var child = new SceneObject("child", parent.Transform);
            var a = child.AddComponent<MeshRenderer>();
            var b = new SceneObject("b").AddComponent<MeshRenderer>();
            var c = new SceneObject("c").AddComponent<MeshRenderer>();
            Assert.Equal(3, world.Renderers.Count);

            // Takes effect at once: no frame is stepped between the change and the check.
            a.Enabled = false;
            Assert.DoesNotContain(a, world.Renderers);
            a.Enabled = true;
            // The renderer and its own object stay enabled here. Deactivating the parent alone
            // must take the child's renderer off the list, and reactivating it must bring it back.
            parent.SetActive(false);
            Assert.DoesNotContain(a, world.Renderers);
            parent.SetActive(true);
            Assert.Contains(a, world.Renderers);

            // Removing from the middle must keep the others findable for their own removal.
            b.Enabled = false;
            // Destroy is deferred, so the child's renderer is still listed until the next step
            // removes it together with its parent. With b disabled, only c is then left.
            SceneObject.Destroy(parent);
            Assert.Contains(a, world.Renderers);
            t.StepFrames(1);
            Assert.Equal([c], world.Renderers);
            c.Destroy();
            t.StepFrames(1);
            Assert.Empty(world.Renderers);
        }
    }

    [Fact]
    public void EveryKindRegistersAndAnUnloadedSceneLeavesNothingBehind()
    {
        var (t, world) = Make();
        using (t)
        {
            // The callback runs when the scene is loaded, not here. What it creates belongs to
            // that scene, which is why loading "two" later has to clear all eight lists.
            t.Engine.Scenes.Register(new SceneDefinition(0, "one", _ =>
            {
                var o = new SceneObject("all");
                o.AddComponent<MeshRenderer>();
                o.AddComponent<Camera>();
                o.AddComponent<Light>();
                o.AddComponent<ParticleEmitter>();
                o.AddComponent<LineRenderer>();
                o.AddComponent<TrailRenderer>();
                o.AddComponent<Decal>();
                o.AddComponent<BlobShadow>();
            }));
            t.Engine.Scenes.Register(new SceneDefinition(1, "two", _ => { }));
            var one = t.Engine.Scenes.LoadNow("one");
            // 0.5 serves as a marker: it is written to the settings of scene "one" and must be
            // visible through world.Settings while that scene is loaded, then vanish with it.
            RenderSettings.For(one).FogDensity = 0.5f;
            Assert.Single(world.Renderers);
            Assert.Single(world.Cameras);
            Assert.Single(world.Lights);
            Assert.Single(world.Emitters);
            Assert.Single(world.Lines);
            Assert.Single(world.Trails);
            Assert.Single(world.Decals);
            Assert.Single(world.BlobShadows);
            Assert.Equal(0.5f, world.Settings.FogDensity);
            int generation = world.SceneGeneration;

            // No frame is stepped after this load, so the lists must already be empty when LoadNow
            // returns.
            t.Engine.Scenes.LoadNow("two");
            Assert.Empty(world.Renderers);
            Assert.Empty(world.Cameras);
            Assert.Empty(world.Lights);
            Assert.Empty(world.Emitters);
            Assert.Empty(world.Lines);
            Assert.Empty(world.Trails);
            Assert.Empty(world.Decals);
            Assert.Empty(world.BlobShadows);
            Assert.NotEqual(0.5f, world.Settings.FogDensity);
            Assert.True(world.SceneGeneration > generation);
        }
    }

    [Fact]
    public void CamerasComeInDepthOrderAndTheMainOneIsTagged()
    {
        var (t, world) = Make();
        using (t)
        {
            // Created in the order 1, default, -1, so a list in creation order would fail. The
            // main camera's untouched depth has to sort between the other two.
            var weapon = new SceneObject("weapon cam").AddComponent<Camera>(c => c.Depth = 1f);
            var main = new SceneObject("main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            var sky = new SceneObject("backdrop").AddComponent<Camera>(c => c.Depth = -1f);
            Assert.Equal([sky, main, weapon], world.Cameras);
            Assert.Same(main, world.MainCamera);
            Assert.Same(main, Camera.Main);
            // A depth changed after registration must reorder the list: -2 now comes before the
            // backdrop's -1.
            weapon.Depth = -2f;
            Assert.Equal([weapon, sky, main], world.Cameras);
            // Two enabled cameras remain but neither has the tag, so the lookup gives null instead
            // of falling back to one of them.
            main.Enabled = false;
            Assert.Null(Camera.Main);
        }
    }

    [Fact]
    public void TheSunIsTheSettingsSunOrElseTheFirstDirectionalLight()
    {
        var (t, world) = Make();
        using (t)
        {
            // The point light comes first so that simply taking the first light would give the
            // wrong sun. The other two keep the default type, which has to be directional.
            new SceneObject("lamp").AddComponent<Light>(l => l.Type = LightType.Point);
            var first = new SceneObject("sun a").AddComponent<Light>();
            var second = new SceneObject("sun b").AddComponent<Light>();
            Assert.Same(first, world.Sun);
            world.Settings.Sun = second;
            Assert.Same(second, world.Sun);
            // The settings still name this light, but a disabled one does not count, so the choice
            // returns to the first directional light.
            second.Enabled = false;
            Assert.Same(first, world.Sun);
        }
    }

    [Fact]
    public void TrailsDropOldPointsAndDecalsFade()
    {
        var (t, world) = Make();
        using (t)
        {
            var trail = new SceneObject("tracer").AddComponent<TrailRenderer>(r =>
            {
                r.Time = 0.5f;
                r.MinVertexDistance = 0.5f;
            });
            // Each step moves one unit, more than the 0.5 minimum, so each leaves a point. After
            // six steps of 0.25 s the points at x = 5, 4 and 3 are 0, 0.25 and 0.5 s old, and the
            // one exactly at the limit still counts.
            for (int i = 0; i < 6; i++)
            {
                trail.Transform.Position = new Vector3(i, 0f, 0f);
                t.StepFrames(1, 0.25f);
            }
            // Points live half a second: the last three samples remain, the newest on the object.
            Assert.Equal(3, trail.PointCount);
            // Points run from oldest to newest, so index 2 of 3 is the newest.
            Assert.Equal(new Vector3(5f, 0f, 0f), trail.GetPoint(2, t.Engine.Time.Time).Position);
            // A move of 0.1 is below the minimum distance, yet the last point must still sit on
            // the object so that the trail does not lag behind it.
            trail.Transform.Position = new Vector3(5.1f, 0f, 0f);
            t.StepFrames(1, 0.25f);
            Assert.Equal(new Vector3(5.1f, 0f, 0f), trail.GetPoint(trail.PointCount - 1, t.Engine.Time.Time).Position);

            // Fading starts once the lifetime is over: at 0.5 s the opacity is still 1, at 1 s it
            // is 1 - (1 - 0.5) / 1 = 0.5, and at 1.5 s it reaches 0.
            var decal = new SceneObject("hole").AddComponent<Decal>(d =>
            {
                d.Lifetime = 0.5f;
                d.FadeDuration = 1f;
            });
            t.StepFrames(2, 0.25f);
            Assert.Equal(1f, decal.Opacity);
            t.StepFrames(2, 0.25f);
            Assert.Equal(0.5f, decal.Opacity, 4);
            t.StepFrames(2, 0.25f);
            Assert.Equal(0f, decal.Opacity);
        }
    }

    [Fact]
    public void BlobShadowsFindTheGroundThroughTheProbeOrStaticTopsWhenReadForDrawing()
    {
        var (t, world) = Make();
        using (t)
        {
            // Centre -0.5 and height 1 put the top at y = 0, and the block covers -5 to 5 in x and
            // z.
            var ground = Block(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
            var shadow = new SceneObject("soldier").AddComponent<BlobShadow>(s => s.MaxDistance = 4f);
            shadow.Transform.Position = new Vector3(1f, 1f, 1f);
            t.StepFrames(1);
            // Nobody drew them: no probe ran.
            Assert.False(shadow.HasGround);

            // The read itself triggers the ground search, so the discarded value is needed;
            // without it the next assertion fails.
            _ = world.BlobShadows;
            Assert.True(shadow.HasGround);
            Assert.Equal(0f, shadow.GroundPoint.Y, 4);
            // Strength falls off linearly with height: 1 above the ground out of a reach of 4
            // leaves 1 - 1/4 = 0.75 of the opacity.
            Assert.Equal(shadow.Opacity * 0.75f, shadow.Strength, 4);

            // x = 20 is off the block, so the ground found before must be forgotten.
            shadow.Transform.Position = new Vector3(20f, 1f, 0f);
            t.StepFrames(1);
            _ = world.BlobShadows;
            Assert.False(shadow.HasGround);

            // The ground moved under it: found where it is now.
            ground.Transform.Position = new Vector3(20f, -0.25f, 0f);
            t.StepFrames(1);
            _ = world.BlobShadows;
            Assert.True(shadow.HasGround);
            Assert.Equal(0.25f, shadow.GroundPoint.Y, 4);

            // The probe answers 0.5 while the block's top is still at 0.25, so the result shows
            // that a probe, once set, is used in preference to the static tops.
            world.GroundProbe = (Vector3 origin, float reach, out Vector3 point, out Vector3 normal) =>
            {
                point = origin with { Y = 0.5f };
                normal = Vector3.UnitY;
                return true;
            };
            t.StepFrames(1);
            _ = world.BlobShadows;
            Assert.Equal(0.5f, shadow.GroundPoint.Y);
        }
    }

    // (shadow x, z, height; ground found, its height): a 60 m floor, a crate on it, a roof above, and a
    // box added after the first probe.
    [Theory]
    [InlineData(-25f, 25f, 1f, true, 0f)]       // far corner of the floor, its own cell
    [InlineData(3.5f, 3.5f, 2.5f, true, 2f)]    // on the crate, across a cell edge
    [InlineData(4.5f, 4.5f, 1f, true, 0f)]      // beside the crate
    [InlineData(-10f, -10f, 1f, true, 0f)]      // under the roof: the roof is above the probe
    [InlineData(-10f, -10f, 6f, true, 5f)]      // on the roof
    [InlineData(12f, -12f, 4f, true, 3f)]       // on the late box
    [InlineData(40f, 0f, 1f, false, 0f)]        // off the floor
    public void TheGroundUnderABlobIsTheHighestStaticTopWithinReach(float x, float z, float y, bool found, float height)
    {
        var (t, world) = Make();
        using (t)
        {
            // The tops are at 0 for the floor, 2 for the crate (x and z from 2 to 4) and 5 for the
            // roof (underside at 4). From y = 6 on the roof, the floor is also out of the reach of
            // 4.
            Block(new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
            Block(new Vector3(3f, 1f, 3f), new Vector3(2f, 2f, 2f));
            Block(new Vector3(-10f, 4.5f, -10f), new Vector3(6f, 1f, 6f));
            var shadow = new SceneObject("soldier").AddComponent<BlobShadow>(s => s.MaxDistance = 4f);
            shadow.Transform.Position = new Vector3(x, y, z);
            t.StepFrames(1);
            // Makes a search run before the late box exists, so a result kept from this read would
            // miss the box's top at 3.
            _ = world.BlobShadows;
            Block(new Vector3(12f, 1.5f, -12f), new Vector3(3f, 3f, 3f));
            t.StepFrames(1);
            _ = world.BlobShadows;

            Assert.Equal(found, shadow.HasGround);
            if (found) Assert.Equal(height, shadow.GroundPoint.Y, 4);
        }
    }

    /// <summary>
    /// The centre is the middle of the box, so its top lies at centre.Y + size.Y / 2.
    /// </summary>
    private static MeshRenderer Block(Vector3 centre, Vector3 size)
    {
        var r = new SceneObject("block").AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshPrimitives.Box(size);
            r.IsStatic = true;
        });
        r.Transform.Position = centre;
        return r;
    }

    /// <summary>
    /// The flag is what a static renderer should cause. A non-static one must leave the version
    /// alone, except for "world shifted", which counts for both.
    /// </summary>
    public static TheoryData<string, bool> StaticChanges => new()
    {
        // what happens to the renderer, whether what a host built from the static renderers is stale
        { "disabled", true },
        { "object deactivated", true },
        { "destroyed", true },
        { "mesh swapped", true },
        { "material swapped", true },
        { "own material taken", true },
        { "stops casting shadows", true },
        { "world shifted", true },
        { "moved", false },
    };

    [Theory]
    [MemberData(nameof(StaticChanges))]
    public void WhatChangesAStaticRendererBumpsTheStaticVersionAndAMovingOneNever(string change, bool stale)
    {
        foreach (bool isStatic in (ReadOnlySpan<bool>)[true, false])
        {
            var (t, world) = Make();
            using (t)
            {
                var o = new SceneObject("piece");
                var r = o.AddComponent<MeshRenderer>(m =>
                {
                    m.Mesh = MeshPrimitives.Cube();
                    m.Material = new Material();
                    m.IsStatic = isStatic;
                });
                // Taken after the component is set up, so whatever registering it did to the
                // version is not counted.
                int before = world.StaticVersion;
                // A name added to StaticChanges needs a case here; without one nothing is changed
                // and its row tests nothing.
                switch (change)
                {
                    case "disabled": r.Enabled = false; break;
                    case "object deactivated": o.SetActive(false); break;
                    // Immediate, because no frame is stepped before the version is compared and a
                    // deferred Destroy would not have happened yet.
                    case "destroyed": SceneObject.DestroyImmediate(o); break;
                    case "mesh swapped": r.Mesh = MeshPrimitives.Cube(2f); break;
                    case "material swapped": r.Material = new Material(); break;
                    case "own material taken": r.GetOwnMaterial(); break;
                    case "stops casting shadows": r.CastShadows = false; break;
                    case "world shifted": world.WorldShifted(new Vector3(100f, 0f, 0f)); break;
                    case "moved": o.Transform.Position += Vector3.UnitX; break;
                }
                bool bumped = world.StaticVersion != before;
                Assert.Equal(stale && (isStatic || change == "world shifted"), bumped);
            }
        }
    }
}
