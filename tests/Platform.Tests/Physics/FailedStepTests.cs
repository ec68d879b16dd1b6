/*
 * Gives a body a NaN position to make the physics step throw, then checks the engine's log and its
 * quit flag. One test repairs the body and expects the world to go on; the other leaves it broken
 * until the engine asks to quit.
 */
using System.Numerics;
using Korvane.Platform.Physics;

namespace Korvane.Platform.Tests.Physics;

/// <summary>A physics step that throws (a body given a non-finite pose) is guarded as every other pass of the frame.</summary>
public sealed class FailedStepTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private Rigidbody Walker()
    {
        _scene.Ground();
        var capsule = _scene.Capsule("Walker", new Vector3(0f, 1f, 0f), 0.4f, 1.8f);
        return capsule.SceneObject.AddComponent<Rigidbody>(rb => rb.FreezeRotation = true);
    }

    [Fact]
    public void AFailedStepIsLoggedAndCountedAndTheWorldStepsOnOnceTheBodyIsWhole()
    {
        var body = Walker();
        body.Transform.Position = new Vector3(float.NaN, 1f, 0f);
        // Stops at the first logged exception, so the body can be repaired after a single failure.
        for (int i = 0; i < 10 && _scene.Engine.Log.ExceptionCount == 0; i++) _scene.StepOnce();
        var failure = Assert.Single(_scene.Engine.Log.ExceptionMessages);
        Assert.Contains("the physics step", failure, StringComparison.Ordinal);

        body.Transform.Position = new Vector3(0f, 3f, 0f);
        _scene.Steps(30);
        Assert.Equal(1, _scene.Engine.Log.ExceptionCount);
        // Below 2.9 shows that the body fell from 3 and the world steps again; above 0.5 shows
        // that the ground still holds it.
        Assert.InRange(body.Transform.Position.Y, 0.5f, 2.9f);
        Assert.False(_scene.Engine.QuitRequested);
    }

    [Fact]
    public void AWorldThatKeepsFailingEndsTheRunInsteadOfLoggingEveryStep()
    {
        var body = Walker();
        body.Transform.Position = new Vector3(float.NaN, 1f, 0f);
        // The limit of 200 ends the loop even if the engine never asks to quit.
        for (int i = 0; i < 200 && !_scene.Engine.QuitRequested; i++) _scene.StepOnce();
        Assert.True(_scene.Engine.QuitRequested);
        Assert.Equal(Engine.MaxFailedPhysicsSteps, _scene.Engine.Log.ExceptionCount);
        Assert.Contains(_scene.Engine.Log.Errors, e => e.Contains("physics", StringComparison.Ordinal));
    }
}
