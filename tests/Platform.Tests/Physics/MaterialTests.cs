/*
 * Checks how the friction and bounciness of two touching materials combine, first as plain
 * arithmetic and then through the motion of simulated bodies. The sliding test uses the same
 * combine function to predict its result, so it relies on the arithmetic test for that function's
 * correctness.
 */
using System.Numerics;
using Korvane.Platform.Physics;

namespace Korvane.Platform.Tests.Physics;

public sealed class MaterialTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// When the modes differ, one outranks the other and is applied to both values. The rows show
    /// Minimum, Multiply and Maximum used in place of a partner they outrank: 0.2 and 0.8 give 0.2
    /// under Minimum, 0.16 under Multiply and 0.8 under Maximum.
    /// </summary>
    [Theory]
    [InlineData(0.2f, MaterialCombine.Average, 0.8f, MaterialCombine.Average, 0.5f)]
    [InlineData(0.2f, MaterialCombine.Minimum, 0.8f, MaterialCombine.Average, 0.2f)]
    [InlineData(0.2f, MaterialCombine.Average, 0.8f, MaterialCombine.Multiply, 0.16f)]
    [InlineData(0.2f, MaterialCombine.Maximum, 0.8f, MaterialCombine.Minimum, 0.8f)]
    [InlineData(0.01f, MaterialCombine.Minimum, 1f, MaterialCombine.Maximum, 1f)]
    public void CombineUsesTheHigherRankedModeOfTheTwo(float a, MaterialCombine ma, float b, MaterialCombine mb, float expected)
    {
        Assert.Equal(expected, PhysicsMaterial.Combine(a, ma, b, mb), 4);
        // Swapping the two sides must not change the result.
        Assert.Equal(expected, PhysicsMaterial.Combine(b, mb, a, ma), 4);
    }

    [Theory]
    [InlineData(0.1f, MaterialCombine.Minimum, 0f)]
    [InlineData(0.1f, MaterialCombine.Average, 0.3f)]
    [InlineData(0.1f, MaterialCombine.Maximum, 0.5f)]
    public void SlidingDeceleratesByTheCombinedFriction(float crateFriction, MaterialCombine combine, float floorFriction)
    {
        var floor = _scene.Ground();
        floor.Material = new PhysicsMaterial { StaticFriction = floorFriction, DynamicFriction = floorFriction };
        var crate = _scene.DynamicBox("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        crate.GetComponent<Collider>()!.Material = new PhysicsMaterial { StaticFriction = crateFriction, DynamicFriction = crateFriction, FrictionCombine = combine };
        // Gives the crate a few steps to settle into contact, so that friction acts from the start
        // of the slide.
        _scene.Steps(5);
        crate.Velocity = new Vector3(6f, 0f, 0f);
        _scene.Seconds(0.5f);
        float mu = PhysicsMaterial.Combine(crateFriction, combine, floorFriction, MaterialCombine.Average);
        // Speed lost is mu × g × t. The rows give mu = 0, 0.2 and 0.5, so about 6.0, 5.0 and 3.5
        // m/s remain after half a second.
        float expected = 6f - mu * 9.81f * 0.5f;
        Assert.Equal(expected, crate.Velocity.X, 0);
        Assert.InRange(crate.Velocity.X, expected - 0.35f, expected + 0.35f);
    }

    [Fact]
    public void BouncinessCombinesAndMaterialsChangedAtRunTimeApplyToExistingContacts()
    {
        var floor = _scene.Ground();
        floor.Material = new PhysicsMaterial { Bounciness = 0f };
        var ball = _scene.DynamicSphere("Ball", new Vector3(0f, 2f, 0f), 0.25f);
        var bouncy = new PhysicsMaterial { Bounciness = 0.9f, BounceCombine = MaterialCombine.Maximum };
        ball.GetComponent<Collider>()!.Material = bouncy;
        float peakAfterBounce = 0f;
        bool fell = false;
        for (int i = 0; i < 120; i++)
        {
            _scene.StepOnce();
            if (ball.Velocity.Y < -1f) fell = true;
            // Heights count only on the way up after a real fall, so the starting height of 2 m
            // cannot pass as a bounce.
            if (fell && ball.Velocity.Y > 0f) peakAfterBounce = MathF.Max(peakAfterBounce, ball.Transform.Position.Y);
        }
        // The centre drops 1.75 m before impact. A bounciness of 0.9 returns about 0.81 of that,
        // to roughly 1.67 m, which leaves a margin above 1.2.
        Assert.True(peakAfterBounce > 1.2f, "bounced back up to " + peakAfterBounce);

        // The same material, changed while resting: a slippery floor lets a pushed crate glide.
        var crate = _scene.DynamicBox("Crate", new Vector3(5f, 0.5f, 0f), Vector3.One);
        var grip = new PhysicsMaterial { StaticFriction = 1f, DynamicFriction = 1f, FrictionCombine = MaterialCombine.Maximum };
        crate.GetComponent<Collider>()!.Material = grip;
        _scene.Steps(10);
        // Edits the material object the collider already holds, without assigning it again, so the
        // change must reach a contact that exists. Minimum with zero gives no friction whatever
        // the floor has.
        grip.StaticFriction = grip.DynamicFriction = 0f;
        grip.FrictionCombine = MaterialCombine.Minimum;
        crate.Velocity = new Vector3(3f, 0f, 0f);
        _scene.Seconds(0.5f);
        // At the earlier friction of 1 the crate would stop in about 0.3 s, so keeping its speed
        // for 0.5 s shows that the new values are in use.
        Assert.True(crate.Velocity.X > 2.9f, "glides at " + crate.Velocity + " " + crate.Transform.Position);
    }
}
