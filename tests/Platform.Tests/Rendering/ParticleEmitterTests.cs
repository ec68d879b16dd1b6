/*
 * Checks how the particle emitter creates, ages, moves and removes particles. Each test configures
 * an emitter on a fresh engine, advances it by emitting directly or by stepping frames of a fixed
 * length, then reads its particles back. Lifetimes of 100 seconds keep particles from dying where
 * a test counts emissions, so those counts are running totals. Tests that call Emit themselves
 * turn off PlayOnEnable or set the rate to zero, so that nothing else adds particles.
 */
using System.Numerics;
using Korvane.Platform.Rendering;
using Korvane.Platform.Tests.Support;

namespace Korvane.Platform.Tests.Rendering;

public class ParticleEmitterTests
{
    // Quarter-second frames are exact in binary, so counts below are exact too.
    private const float Step = 0.25f;

    /// <summary>
    /// The render world is added before the emitter exists. The caller disposes the returned
    /// engine.
    /// </summary>
    private static (TestEngine Test, ParticleEmitter Emitter) Make(Action<ParticleEmitter> configure, int seed = 7)
    {
        var t = new TestEngine(seed);
        t.Engine.AddSystem(new RenderWorld());
        var e = new SceneObject("fx").AddComponent<ParticleEmitter>(configure);
        return (t, e);
    }

    [Theory]
    //          density  burst of 40   cap 10, burst of 40   burst of 1
    [InlineData(1f,      40,           10,                   1)]
    [InlineData(0.5f,    20,           5,                    1)]
    [InlineData(0f,      1,            1,                    1)]   // thinned, never emptied
    public void ALowerDensityThinsBurstsAndCapsButKeepsOneParticle(float density, int fromForty, int capped, int fromOne)
    {
        // Builds a new engine for each call, so particles from one burst do not count towards the
        // next one's cap.
        int Emitted(int count, int cap)
        {
            var (t, e) = Make(p => (p.RateOverTime, p.StartLifetime, p.MaxParticles) = (0f, 100f, cap));
            using (t)
            {
                // Density is set after the emitter has been created, so it has to take effect at
                // the time of emission. At 0.5 a cap of 10 becomes 5, which then limits the 20
                // left of a burst of 40.
                RenderWorld.Of(t.Engine)!.ParticleDensity = density;
                e.Emit(count);
                return e.ParticleCount;
            }
        }
        Assert.Equal(fromForty, Emitted(40, 1000));
        Assert.Equal(capped, Emitted(40, 10));
        Assert.Equal(fromOne, Emitted(1, 1000));
    }

    [Fact]
    public void BurstsFireOnceAtTheirTimeInEachCycle()
    {
        //  t(s)   0.25     0.5       0.75   1.0 (new cycle)  1.25   1.5
        //  burst  10 (t=0) 5 (t=0.5)  -      10               -      5
        var (t, e) = Make(p =>
        {
            p.RateOverTime = 0f;
            p.Duration = 1f;
            p.StartLifetime = 100f;
            p.Bursts.Add(new ParticleBurst(0f, 10));
            p.Bursts.Add(new ParticleBurst(0.5f, 5));
        });
        using (t)
        {
            // Running totals after each frame. A burst due exactly when a frame ends belongs to
            // that frame: the one at 0.5 shows in the second total, and the next cycle's first
            // burst in the fourth, at 1.0.
            int[] expected = [10, 15, 15, 25, 25, 30];
            foreach (int count in expected)
            {
                t.StepFrames(1, Step);
                Assert.Equal(count, e.ParticleCount);
            }
        }
    }

    [Fact]
    public void RepeatedBurstCyclesAreSpacedByTheirInterval()
    {
        var (t, e) = Make(p =>
        {
            p.RateOverTime = 0f;
            p.Looping = false;
            p.Duration = 2f;
            p.StartLifetime = 100f;
            p.Bursts.Add(new ParticleBurst(0.25f, 2, Cycles: 3, Interval: 0.5f));
        });
        using (t)
        {
            // The three rounds fall at 0.25, 0.75 and 1.25 seconds with 2 particles each. The
            // remaining frames, up to the full 2 seconds, show that no fourth round follows.
            int[] expected = [2, 2, 4, 4, 6, 6, 6, 6];
            foreach (int count in expected)
            {
                t.StepFrames(1, Step);
                Assert.Equal(count, e.ParticleCount);
            }
        }
    }

    [Fact]
    public void TheRateCarriesFractionsAcrossFrames()
    {
        var (t, e) = Make(p =>
        {
            p.RateOverTime = 6f; // 1.5 per quarter second
            p.StartLifetime = 100f;
        });
        using (t)
        {
            // The amounts due are 1.5, 3, 4.5 and 6, and only whole particles appear. Dropping the
            // half each frame would give 1, 2, 3, 4 instead.
            int[] expected = [1, 3, 4, 6];
            foreach (int count in expected)
            {
                t.StepFrames(1, Step);
                Assert.Equal(count, e.ParticleCount);
            }
        }
    }

    [Fact]
    public void ParticlesDieAtTheEndOfTheirLifetimeAndANonLoopingEmitterEnds()
    {
        var (t, e) = Make(p =>
        {
            p.PlayOnEnable = false;
            p.Looping = false;
            p.StartLifetime = new FloatRange(0.5f);
            p.StartSpeed = 0f;
        });
        using (t)
        {
            // Emit works although the emitter is not playing.
            e.Emit(4);
            Assert.Equal(4, e.ParticleCount);
            Assert.True(e.IsAlive);
            t.StepFrames(1, Step);
            Assert.Equal(4, e.ParticleCount);
            Assert.Equal(Step, e.Particles[0].Age);
            t.StepFrames(1, Step);
            // After two frames the age equals the lifetime of 0.5, and that is already enough to
            // remove the particle.
            Assert.Equal(0, e.ParticleCount);
            Assert.False(e.IsAlive);

            e.Duration = 0.5f;
            e.RateOverTime = 4f;
            e.Play();
            // Two frames use up the duration of 0.5, so emission ends while its particles, which
            // live another 0.5 at most, are still there. The two frames after that clear them.
            t.StepFrames(2, Step);
            Assert.False(e.IsPlaying);
            Assert.True(e.IsAlive, "particles outlive the emission");
            t.StepFrames(2, Step);
            Assert.False(e.IsAlive);
        }
    }

    [Fact]
    public void StartValuesStayInTheirRangesAndFollowTheCosmeticSeed()
    {
        List<Particle> Run(int seed)
        {
            var (t, e) = Make(p =>
            {
                p.PlayOnEnable = false;
                p.StartLifetime = new FloatRange(1f, 2f);
                p.StartSpeed = new FloatRange(3f, 4f);
                p.StartSize = new FloatRange(0.1f, 0.2f);
                p.ConeAngle = 20f;
            }, seed);
            using (t)
            {
                // A fresh source with the same seed gives the first value the engine's gameplay
                // stream should give. Getting that value after 200 emissions shows that none of
                // them drew from that stream.
                uint gameplayBefore = new RandomSource(seed).NextUInt();
                e.Emit(200);
                // Effects must not move the gameplay stream.
                Assert.Equal(gameplayBefore, t.Engine.Random.NextUInt());
                // The particles are copied into a list because the engine is disposed on return.
                return e.Particles.ToArray().ToList();
            }
        }

        var a = Run(3);
        Assert.Equal(a, Run(3));
        Assert.NotEqual(a, Run(4));
        // With the emitter unturned the cone opens along +Z, so a unit direction lies within 20
        // degrees of the axis when its Z is at least cos(20°), about 0.94.
        float cos20 = MathF.Cos(20f * Angles.Deg2Rad);
        foreach (var p in a)
        {
            Assert.InRange(p.Lifetime, 1f, 2f);
            // Speed is recomputed from the velocity vector, so it may miss the range by a rounding
            // error; lifetime and size are stored directly and need no margin.
            Assert.InRange(p.Velocity.Length(), 3f - 1e-4f, 4f + 1e-4f);
            Assert.InRange(p.Size, 0.1f, 0.2f);
            Assert.True(Vector3.Normalize(p.Velocity).Z >= cos20 - 1e-4f, "left the cone");
        }
    }

    [Fact]
    public void ColourAndSizeFollowTheirCurvesOverLife()
    {
        var (t, e) = Make(p =>
        {
            p.PlayOnEnable = false;
            p.StartLifetime = 1f;
            p.StartSize = 2f;
            p.StartSpeed = 0f;
            p.ColorOverLifetime = Gradient.FadeOut(Color.White);
            p.SizeOverLifetime = Curve.Linear(1f, 0f);
        });
        using (t)
        {
            e.Emit(1);
            t.StepFrames(1, Step);
            // A quarter of the one-second life has passed, so both falling curves stand at 0.75.
            // The size curve multiplies the start size: 2 × 0.75 = 1.5.
            Assert.Equal(0.75f, e.Particles[0].Color.A, 4);
            Assert.Equal(1.5f, e.Particles[0].Size, 4);
        }
    }

    [Fact]
    public void GravityPullsAndWorldParticlesStayBehindAMovingEmitter()
    {
        var (t, local) = Make(p =>
        {
            p.PlayOnEnable = false;
            p.StartSpeed = 0f;
            p.StartLifetime = 10f;
        });
        using (t)
        {
            // The second emitter sits on the same object, so the one move below affects both and
            // only their particle space tells them apart.
            var world = local.SceneObject.AddComponent<ParticleEmitter>(p =>
            {
                p.PlayOnEnable = false;
                p.StartSpeed = 0f;
                p.StartLifetime = 10f;
                p.Space = ParticleSpace.World;
                p.GravityModifier = 1f;
            });
            local.Emit(1);
            world.Emit(1);
            local.Transform.Position = new Vector3(5f, 0f, 0f);
            t.StepFrames(1, Step);
            // Positions are kept relative to the emitter here, so this one still reads zero after
            // the move. The world particle keeps x = 0 because it did not follow to x = 5.
            Assert.Equal(Vector3.Zero, local.Particles[0].Position);
            var fallen = world.Particles[0];
            Assert.Equal(0f, fallen.Position.X);
            // Passing -2 within a quarter second takes a pull of more than 8 units per second
            // squared.
            Assert.True(fallen.Velocity.Y < -2f && fallen.Position.Y < 0f, "gravity did not pull");
        }
    }

    [Fact]
    public void ParticlesReadAndWrittenBackKeepNewestLastAndTheCapHolds()
    {
        var (t, e) = Make(p =>
        {
            p.PlayOnEnable = false;
            p.MaxParticles = 5;
            p.StartLifetime = 10f;
        });
        using (t)
        {
            e.Emit(3);
            t.StepFrames(1, Step);
            // Only two of these four fit under the cap of 5. They join behind the three that have
            // aged one frame, so the ages run from oldest to newest.
            e.Emit(4);
            Assert.Equal(5, e.ParticleCount);
            Span<Particle> buffer = stackalloc Particle[256];
            int n = e.GetParticles(buffer);
            Assert.Equal(Step, buffer[0].Age);
            Assert.Equal(0f, buffer[n - 1].Age);
            buffer[n - 1].Velocity = new Vector3(0f, 9f, 0f);
            // The buffer holds copies, so the new velocity counts only once it is written back.
            // The slice to n leaves out the unused slots of the larger buffer.
            e.SetParticles(buffer[..n]);
            Assert.Equal(9f, e.Particles[^1].Velocity.Y);
        }
    }
}
