/*
 * Checks the object pool, the positional one-shot sounds and the surface table of the impact
 * effects against a headless host. Each test makes its own GameTestHost, builds a pool and steps a
 * frame before acting, so components have run once by then. PlayClipAt and ImpactEffects are
 * handed no pool by the tests, so the pool has to be built before they are called. Results are
 * read back from the returned objects, from the effects component's fields and from the engine
 * log.
 */
using System.Numerics;
using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Physics;
using Korvane_World;

namespace Korvane.Game.Tests.weapons;

/// <summary>The object pool, the pooled one-shot sounds and the impact effects' surface table.</summary>
public class ShotPiecesTests
{
    private static readonly ObjectTemplate Marker = new("Marker", parent => new SceneObject("Marker", parent));

    [Fact]
    public void APoolHandsItsObjectsOutInTurnTakingOverTheOldestAndTakesThemBack()
    {
        using var host = new GameTestHost();
        var pool = new SceneObject("Pool").AddComponent<QuorObjectPool>(p =>
        {
            // Entry 0 names no prefab, so spawning from it gives null. Entry 1 can hand out three
            // markers.
            p.objRegistry.Add(new MultiDimensionalPool());
            p.objRegistry.Add(new MultiDimensionalPool { prefab = Marker, poolSize = 3 });
        });
        host.StepFrames(1);
        Assert.Same(pool, QuorObjectPool.instance);
        Assert.Null(pool.SpawnPooledObj(0, Vector3.Zero, Quaternion.Identity));

        var handed = new List<SceneObject>();
        // Four requests meet a pool of three: i = 0, 1 and 2 take separate objects, and i = 3
        // takes over the first one and moves it to x = 3.
        for (int i = 0; i < 4; i++) handed.Add(pool.SpawnPooledObj(1, new Vector3(i, 0f, 0f), Quaternion.Identity)!);

        Assert.Equal(3, handed.Distinct().Count());
        Assert.Same(handed[0], handed[3]);
        Assert.Equal(new Vector3(3f, 0f, 0f), handed[3].Transform.Position);
        Assert.True(handed[1].ActiveSelf);

        // Recycling returns the same object, switched off and parented to the pool again.
        Assert.Same(handed[1], pool.RecyclePooledObj(1, handed[1]));
        Assert.False(handed[1].ActiveSelf);
        Assert.Same(pool.Transform, handed[1].Transform.Parent);

        var stranger = new SceneObject("Stranger");
        // An object that entry 1 did not hand out is left active, and the refusal shows up only as
        // a log line, not as an exception.
        pool.RecyclePooledObj(1, stranger);
        Assert.True(stranger.ActiveSelf);
        Assert.Contains(host.Engine.Log.Lines, l => l.Contains("not held by pool entry 1", StringComparison.Ordinal));
    }

    [Fact]
    public void AOneShotSoundPlaysAtItsPlaceAndGoesBackToThePoolAfterItsLength()
    {
        using var host = new GameTestHost();
        var pool = WeaponHitBuilder.Pool();
        host.StepFrames(1);
        // Half the default sample rate in samples lasts 0.5 s, so the source must still be active
        // after 0.4 s and inactive after 0.6 s.
        var clip = new AudioClip("beep", new float[AudioClip.DefaultSampleRate / 2]);

        var source = PlayAudioAtPos.PlayClipAt(clip, new Vector3(4f, 1f, 2f), 0.6f, 1f, 0.9f, 3f, 500f);

        Assert.NotNull(source);
        Assert.Same(clip, source.Clip);
        Assert.Equal((0.6f, 1f, 0.9f, 3f, 500f), (source.Volume, source.SpatialBlend, source.Pitch, source.MinDistance, source.MaxDistance));
        Assert.Equal(new Vector3(4f, 1f, 2f), source.Transform.Position);
        Assert.True(source.SceneObject.ActiveSelf);
        host.StepSeconds(0.4f);
        Assert.True(source.SceneObject.ActiveSelf);
        host.StepSeconds(0.2f);
        Assert.False(source.SceneObject.ActiveSelf);
        // Without a clip there is nothing to play, and the caller gets null instead of a source.
        Assert.Null(PlayAudioAtPos.PlayClipAt(null, Vector3.Zero, 1f));
    }

    // Surface tag → impact object and whether its particles are thrown along the normal.
    [Theory]
    [InlineData("Glass", "GlassImpact", false)]
    [InlineData("Wood", "WoodImpact", true)]
    [InlineData("Stone", "StoneImpact", true)]
    [InlineData("Metal", "MetalImpact", true)]
    [InlineData("Flesh", "FleshImpact", false)]
    [InlineData("Water", "WaterImpact", false)]
    [InlineData("Dirt", "DirtImpact", true)]
    [InlineData("Untagged", "MetalImpact", false)]
    public void AnImpactTakesTheSurfacesEffectAndThrowsItAlongTheNormalWhereItShould(string tag, string impact, bool alongNormal)
    {
        using var host = new GameTestHost();
        WeaponHitBuilder.Pool();
        var effects = WeaponHitBuilder.Effects(new SceneObject("Effects"));
        // The effect is chosen by the tag of the collider's object. An Untagged surface falls back
        // to the metal effect, but without the turn along the normal that real metal gets.
        var target = new SceneObject("Target") { Tag = tag };
        var collider = target.AddComponent<BoxCollider>();
        host.StepFrames(1);
        var point = new Vector3(1f, 2f, 3f);

        Assert.True(effects.ImpactEffects(collider, point, true, false, Vector3.UnitY));

        Assert.Equal(impact, effects.impactObj!.Name);
        Assert.Equal(point, effects.impactObj.Transform.Position);
        Assert.Equal(alongNormal, effects.rotateParticle);
        Assert.Equal(1f, effects.hitVolumeAmt);
        var particles = effects.impactObj.GetComponentInChildren<Korvane.Platform.Rendering.ParticleEmitter>()!;
        Assert.True(particles.ParticleCount > 0);
        if (alongNormal)
        {
            var newest = particles.Particles[^1];
            // A dot product above 0.999 keeps the newest particle's direction within about 2.6° of
            // the upward normal, whatever its speed.
            Assert.True(Vector3.Dot(Vector3.Normalize(newest.Velocity), Vector3.UnitY) > 0.999f);
        }
    }
}
