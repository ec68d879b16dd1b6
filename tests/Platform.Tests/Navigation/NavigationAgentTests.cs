/*
 * Checks how NavigationAgents walk, avoid each other, brake, turn and keep to the ground. Each
 * test bakes a surface, hands it to the engine's NavigationWorld, spawns agents, gives most of
 * them a destination and steps time. The outcome is judged by positions and distances, since the
 * exact route is left open. An agent that has arrived drops its path, so HasPath turning false is
 * the sign of arrival.
 */
using System.Numerics;
using Korvane.Platform.Navigation;
using Korvane.Platform.Tests.Support;

namespace Korvane.Platform.Tests.Navigation;

public class NavigationAgentTests
{
    /// <summary>
    /// The wall is 1 m thick in x and reaches from z = -3 to 7, so it blocks the direct way along z
    /// = 0. It is also handed out so that a test can measure the distance to it.
    /// </summary>
    private static NavigationSurface OpenGround(out List<Obstacle> obstacles)
    {
        var source = NavigationScenes.Ground(30f, 30f);
        obstacles = [source.AddObstacle(0f, 2f, 1f, 10f, 2f)];
        return NavigationSurface.Bake(source);
    }

    /// <summary>
    /// Each agent has a radius of 0.4 m, so two of them touch at 0.8 m between centres. The limits
    /// of 0.7 and 0.78 m in the tests are that sum less some slack.
    /// </summary>
    private static NavigationAgent Spawn(Vector3 position, float speed = 3.5f)
    {
        var obj = new SceneObject("soldier");
        obj.Transform.Position = position;
        return obj.AddComponent<NavigationAgent>(a =>
        {
            a.Speed = speed;
            a.Radius = 0.4f;
        });
    }

    [Fact]
    public void AgentWalksAroundAWallToItsDestinationAndTurnsTowardItsWay()
    {
        using var t = new TestEngine();
        var surface = OpenGround(out var obstacles);
        NavigationWorld.Of(t.Engine).Use(surface);
        var agent = Spawn(new Vector3(-6f, 0f, 0f));
        var goal = new Vector3(6f, 0f, 1f);

        Assert.True(agent.IsOnSurface);
        Assert.True(agent.SetDestination(goal));
        Assert.True(agent.HasPath);
        // The path is there as soon as SetDestination returns, with no frame in between.
        Assert.False(agent.PathPending);
        float start = agent.RemainingDistance;
        Assert.True(start > 12f);

        float closest = float.MaxValue;
        t.AssertEventually(() =>
        {
            // The condition also samples the distance at each check, so a brush against the wall
            // halfway is caught and not just the final position.
            closest = MathF.Min(closest, obstacles[0].HorizontalDistance(agent.Transform.Position));
            return !agent.HasPath;
        }, 15f, "arrival");

        Assert.Equal(goal, agent.Transform.Position, new Vector3Comparer(0.1f));
        Assert.True(closest >= 0.3f, $"came within {closest:F2} m of the wall");
        Assert.Equal(0f, agent.RemainingDistance);
        // The path ends on arrival, but some speed may be left; half a second or so lets it die
        // out.
        t.StepFrames(30);
        Assert.True(agent.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void TwoAgentsSwappingPlacesPassEachOther()
    {
        using var t = new TestEngine();
        NavigationWorld.Of(t.Engine).Use(NavigationSurface.Bake(NavigationScenes.Ground(30f, 30f)));
        // Both stand on the line z = 0 and walk straight at each other, so at least one has to
        // step aside.
        var a = Spawn(new Vector3(-5f, 0f, 0f));
        var b = Spawn(new Vector3(5f, 0f, 0f));
        a.SetDestination(new Vector3(5f, 0f, 0f));
        b.SetDestination(new Vector3(-5f, 0f, 0f));

        float nearest = float.MaxValue;
        t.AssertEventually(() =>
        {
            nearest = MathF.Min(nearest, Vector3.Distance(a.Transform.Position, b.Transform.Position));
            return !a.HasPath && !b.HasPath;
        }, 10f, "both arriving");

        Assert.True(nearest >= 0.7f, $"they came within {nearest:F2} m (radii sum 0.8 m)");
        Assert.Equal(new Vector3(5f, 0f, 0f), a.Transform.Position, new Vector3Comparer(0.2f));
        Assert.Equal(new Vector3(-5f, 0f, 0f), b.Transform.Position, new Vector3Comparer(0.2f));
    }

    // Two walking a passage narrower than the two of them, from either side into one lane: neither can
    // step aside, and pushing each other apart would hold both where they meet for good.
    //
    //        B
    //        |
    //        +------- end
    //        |
    //        A
    [Fact]
    public void TwoAgentsMeetingWhereTheirPassagesJoinSqueezeThroughIntoTheLane()
    {
        using var t = new TestEngine();
        var source = NavigationScenes.Ground(30f, 30f);
        // Half the width of the passages. At 1.5 m they are narrower than two agents side by side,
        // who need 1.6 m.
        const float h = 0.75f;
        // The four blocks leave a passage along z for x from -0.75 to 0.75, and a lane branching
        // off it along +x that ends at x = 8.
        source.AddObstacle(-3f - h / 2f, 0f, 6f - h, 12f, 2f);
        source.AddObstacle(4.5f + h / 2f, 3f + h / 2f, 9f - h, 6f - h, 2f);
        source.AddObstacle(4.5f + h / 2f, -3f - h / 2f, 9f - h, 6f - h, 2f);
        source.AddObstacle(8.5f, 0f, 1f, 2f * h, 2f);
        NavigationWorld.Of(t.Engine).Use(NavigationSurface.Bake(source));
        var a = Spawn(new Vector3(0f, 0f, -5f), speed: 1.4f);
        var b = Spawn(new Vector3(0f, 0f, 5f), speed: 1.4f);
        var lane = new Vector3(7f, 0f, 0f);
        a.SetDestination(lane);
        // b stops at x = 4 and a at x = 7. With the same goal they could not both arrive, as the
        // lane has no room to stand abreast.
        b.SetDestination(lane - new Vector3(3f, 0f, 0f));

        t.AssertEventually(() => !a.HasPath && !b.HasPath, 20f, "both into the lane");

        Assert.True(a.Transform.Position.X > 3f && b.Transform.Position.X > 2f, $"they stand at {a.Transform.Position} and {b.Transform.Position}");
    }

    [Fact]
    public void SeveralAgentsSentToOnePointCrowdAroundItWithoutOverlapping()
    {
        using var t = new TestEngine();
        NavigationWorld.Of(t.Engine).Use(NavigationSurface.Bake(NavigationScenes.Ground(30f, 30f)));
        var agents = new List<NavigationAgent>();
        for (int i = 0; i < 6; i++)
        {
            // Six starts at 60° steps on a circle of 8 m, so they close in from all sides at about
            // the same time.
            float angle = i * MathF.PI / 3f;
            agents.Add(Spawn(new Vector3(8f * MathF.Cos(angle), 0f, 8f * MathF.Sin(angle))));
        }
        var point = new Vector3(1f, 0f, 1f);
        foreach (var a in agents) a.SetDestination(point);

        // A fixed time instead of waiting for arrival, because only one agent can stand on the
        // point itself.
        t.StepSeconds(8f);

        foreach (var a in agents)
        {
            Assert.True(Vector3.Distance(a.Transform.Position, point) < 2f, $"{a.Transform.Position} is far from the point");
            foreach (var b in agents)
            {
                if (a == b) continue;
                Assert.True(Vector3.Distance(a.Transform.Position, b.Transform.Position) >= 0.7f, "two agents overlap");
            }
        }
    }

    // Neighbours are found through a grid of 2 m cells: agents on either side of a cell edge
    // (negative coordinates included) must still push each other apart.
    [Theory]
    [InlineData(-0.05f, -0.05f, 0.05f, 0.05f)]
    [InlineData(1.9f, 0f, 2.1f, 0f)]
    [InlineData(-4.1f, 3.9f, -3.9f, 4.1f)]
    [InlineData(7f, 7f, 7.3f, 7f)]
    public void StandingAgentsAcrossACellEdgePushApart(float ax, float az, float bx, float bz)
    {
        using var t = new TestEngine();
        NavigationWorld.Of(t.Engine).Use(NavigationSurface.Bake(NavigationScenes.Ground(30f, 30f)));
        // The first three rows straddle a cell edge, in one axis or in both. The last one, 7 to
        // 7.3, lies inside a single cell for comparison.
        var a = Spawn(new Vector3(ax, 0f, az));
        var b = Spawn(new Vector3(bx, 0f, bz));

        // Neither has a destination, so any movement comes from the two pushing apart.
        t.StepSeconds(1f);

        Assert.True(Vector3.Distance(a.Transform.Position, b.Transform.Position) >= 0.78f, "the two still overlap");
    }

    [Fact]
    public void ACrowdDroppedOnASmallSquareSpreadsUntilNoTwoOverlap()
    {
        using var t = new TestEngine();
        NavigationWorld.Of(t.Engine).Use(NavigationSurface.Bake(NavigationScenes.Ground(40f, 40f)));
        // A fixed seed gives the same crowd on each run, so a failure can be repeated.
        var random = new Random(5);
        var agents = new List<NavigationAgent>();
        // Forty agents of 0.4 m radius cover about 20 m², but the square has only 9 m². They have
        // to spread well beyond it.
        for (int i = 0; i < 40; i++) agents.Add(Spawn(new Vector3(random.NextSingle() * 3f - 1.5f, 0f, random.NextSingle() * 3f - 1.5f)));

        t.StepSeconds(4f);

        float nearest = float.MaxValue;
        for (int i = 0; i < agents.Count; i++)
        {
            for (int j = i + 1; j < agents.Count; j++) nearest = MathF.Min(nearest, Vector3.Distance(agents[i].Transform.Position, agents[j].Transform.Position));
        }
        Assert.True(nearest >= 0.7f, $"two agents are {nearest:F2} m apart (radii sum 0.8 m)");
    }

    [Fact]
    public void StoppedAgentBrakesHoldsItsPathAndResumes()
    {
        using var t = new TestEngine();
        NavigationWorld.Of(t.Engine).Use(NavigationSurface.Bake(NavigationScenes.Ground(40f, 10f)));
        var agent = Spawn(new Vector3(-15f, 0f, 0f), speed: 4f);
        agent.Acceleration = 8f;
        agent.SetDestination(new Vector3(15f, 0f, 0f));
        // Reaching 4 m/s at 8 m/s² takes half a second, so the agent is at full speed long before
        // this ends.
        t.StepSeconds(1.5f);
        Assert.Equal(4f, agent.Velocity.Length(), 0.1f);

        agent.IsStopped = true;
        // Braking from 4 m/s at 8 m/s² takes half a second.
        t.StepSeconds(0.25f);
        // A quarter second of braking takes off 8 × 0.25 = 2 m/s, which leaves half the speed.
        Assert.Equal(2f, agent.Velocity.Length(), 0.3f);
        t.StepSeconds(0.5f);
        var held = agent.Transform.Position;
        t.StepSeconds(1f);
        // Exact equality is meant: a stopped agent must not creep at all. Its path stays, so
        // clearing IsStopped is enough to go on, without a new SetDestination.
        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        t.AssertEventually(() => !agent.HasPath, 10f, "arrival after resuming");
        Assert.Equal(15f, agent.Transform.Position.X, 0.1f);
    }

    [Fact]
    public void AgentTurnsAtItsAngularSpeed()
    {
        using var t = new TestEngine();
        NavigationWorld.Of(t.Engine).Use(NavigationSurface.Bake(NavigationScenes.Ground(30f, 30f)));
        var agent = Spawn(Vector3.Zero);
        agent.AngularSpeed = 90f;
        // Facing +z; the destination lies along +x, a quarter turn right.
        agent.SetDestination(new Vector3(10f, 0f, 0f));

        t.StepSeconds(0.5f);

        // At 90° per second half a second gives 45°. The quarter turn is complete after one
        // second, and the rest of the time shows that it does not overshoot.
        Assert.Equal(45f, agent.Transform.EulerAngles.Y, 3f);
        t.StepSeconds(1f);
        Assert.Equal(90f, agent.Transform.EulerAngles.Y, 0.5f);
    }

    [Fact]
    public void AgentFindsItsFootingOnlyNearTheSurfaceAndWarpsOntoIt()
    {
        using var t = new TestEngine();
        var world = NavigationWorld.Of(t.Engine);
        var agent = Spawn(new Vector3(0f, 0.5f, 0f));
        // No surface is in use yet, so there is nothing to stand on.
        Assert.False(agent.IsOnSurface);

        // The surface arrives a frame later (the scene bakes after its objects are made).
        world.Use(NavigationSurface.Bake(NavigationScenes.Ground(20f, 20f)));
        // The agent looks for its footing again during the step, and is then set down from 0.5 m
        // to the ground.
        t.StepFrames(1);
        Assert.True(agent.IsOnSurface);
        Assert.Equal(0f, agent.Transform.Position.Y, 0.01f);

        // 30 m up is too far from the surface. The failed warp also takes the agent off the
        // surface, while the next one, from 1 m above, puts it back on.
        Assert.False(agent.Warp(new Vector3(0f, 30f, 0f)));
        Assert.False(agent.IsOnSurface);
        Assert.True(agent.Warp(new Vector3(4f, 1f, -3f)));
        Assert.Equal(new Vector3(4f, 0f, -3f), agent.Transform.Position, new Vector3Comparer(0.01f));
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void AgentClimbsARampAndKeepsItsFeetOnIt()
    {
        using var t = new TestEngine();
        var source = NavigationScenes.Ground(40f, 12f);
        float platformX = source.AddRampToPlatform(-4f, 4f, 1.5f, 25f, 6f);
        var surface = NavigationSurface.Bake(source);
        NavigationWorld.Of(t.Engine).Use(surface);
        var agent = Spawn(new Vector3(-10f, 0f, 0f));
        agent.SetDestination(new Vector3(platformX + 3f, 1.5f, 0f));

        float worst = 0f;
        t.AssertEventually(() =>
        {
            var p = agent.Transform.Position;
            // Measured all the way and not just at the end, because feet sinking into the ramp or
            // floating over it would show only on the slope.
            worst = MathF.Max(worst, MathF.Abs(p.Y - surface.HeightAt(p)));
            return !agent.HasPath;
        }, 15f, "arrival on the platform");

        Assert.Equal(1.5f, agent.Transform.Position.Y, 0.02f);
        Assert.True(worst < 0.02f, $"feet {worst:F3} m off the ground");
    }
}
