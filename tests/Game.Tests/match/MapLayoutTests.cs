using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Navigation;
using Korvane.Platform.Physics;
using Korvane_World;

namespace Korvane.Game.Tests.Match;

/// <summary>Walks every placement of both battle maps in their built scenes.</summary>
public class MapLayoutTests
{
    // Touching faces are fine (stacked crates, a wall meeting a wall); sinking into each other is not.
    private const float Overlap = 0.05f;

    private static readonly int Solid = GameLayers.WalkableBakeMask;

    // Map edges, route marks and the weather are volumes and points, not props that stand in the way; a
    // gorge runs on out past the map's edge; a bulb, a fan and a chimney's smoke hang where nothing walks.
    private static readonly HashSet<string> NotInTheWay = ["bounds", "tour-mark", "weather", ZoneProps.DropTemplate, "flickering-bulb", "ceiling-fan", "chimney-smoke"];

    // What blocks a soldier's sight, less the soldiers and the player themselves.
    private static readonly int Sight = GameLayers.SoldierSearchMask & ~(1 << GameLayers.Characters) & ~(1 << GameLayers.Player);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void EveryPropIsKnownInsideTheMapAndClearOfTheOthers(int environment)
    {
        using var m = new MatchFixture(environment: environment);
        var map = SceneLoader.FindComponent<BattleMap>()!.built!;
        Assert.Equal(map.Layout.Props.Count + map.Layout.Zones.Count, map.Props.Count);
        float half = map.Layout.HalfSize;
        var boxes = new List<(string Prop, BoundingBox Box)>();
        foreach (var (placement, root) in map.Props)
        {
            Assert.True(PropTemplates.Exists(placement.Template), placement.Template);
            if (NotInTheWay.Contains(placement.Template)) continue;
            string what = placement.Template + " at " + placement.Position;
            var colliders = root.GetComponentsInChildren<Collider>();
            Assert.NotEmpty(colliders);
            foreach (var c in colliders)
            {
                var b = c.Bounds;
                Assert.True(b.Min.X >= -half && b.Max.X <= half && b.Min.Z >= -half && b.Max.Z <= half, what + " reaches outside the map");
                boxes.Add((what, b));
            }
        }
        for (int i = 0; i < boxes.Count; i++)
        {
            for (int j = i + 1; j < boxes.Count; j++)
            {
                if (boxes[i].Prop == boxes[j].Prop) continue;
                Assert.False(Sinks(boxes[i].Box, boxes[j].Box), boxes[i].Prop + " sinks into " + boxes[j].Prop);
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void EveryStartAndSpawnPointStandsClearOnTheWalkableGroundReachableFromEveryStart(int environment)
    {
        using var m = new MatchFixture(environment: environment);
        var map = SceneLoader.FindComponent<BattleMap>()!.built!;
        var surface = NavigationWorld.Current.Surface!;
        Assert.NotEmpty(map.PlayerStarts);
        Assert.True(map.EnemySpawns.Count >= 8 && map.TeamASpawns.Count >= 5 && map.TeamBSpawns.Count >= 5);
        var path = new NavigationPath();
        var points = map.PlayerStarts.Concat(map.EnemySpawns).Concat(map.TeamASpawns).Concat(map.TeamBSpawns).ToList();
        foreach (var point in points)
        {
            var p = point.Position;
            Assert.True(surface.SamplePosition(p, 0.3f, NavigationAreas.All, out var hit), point.Name + " at " + p + " is off the walkable ground");
            Assert.True(MathF.Abs(hit.Position.Y - p.Y) < 0.3f, point.Name + " stands at the wrong height");
            // With radius 0.3 the capsule covers 0.2 to 1.8 above the point, so the ground
            // underfoot does not count as a hit.
            Assert.False(Physics.CheckCapsule(p + new Vector3(0f, 0.5f, 0f), p + new Vector3(0f, 1.5f, 0f), 0.3f, Solid, QueryTriggers.Ignore), point.Name + " is inside a solid");
            foreach (var start in map.PlayerStarts)
            {
                Assert.True(surface.CalculatePath(start.Position, p, NavigationAreas.All, path), "no path from " + start.Name);
                // Finding a path is not enough: its status must also say that it runs all the way
                // to the point.
                Assert.True(path.Status == NavigationPathStatus.Complete, point.Name + " cannot be reached from " + start.Name);
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void NoTeamMatchSpawnPointSeesOneOfTheOtherSide(int environment)
    {
        using var m = new MatchFixture(environment: environment);
        var map = SceneLoader.FindComponent<BattleMap>()!.built!;
        Assert.True(map.TeamASpawns.Count >= 6 && map.TeamBSpawns.Count >= 6, "a side of five needs a spare point or more");
        // The player joins team A at the start points; soldiers look from eye height over the static world.
        var eye = new Vector3(0f, 1.6f, 0f);
        var sideA = map.PlayerStarts.Concat(map.TeamASpawns).ToList();
        foreach (var a in sideA)
        {
            foreach (var b in map.TeamBSpawns)
            {
                // Either way: a ray passes through the back of a triangle.
                bool blocked = Physics.Linecast(a.Position + eye, b.Position + eye, out _, Sight, QueryTriggers.Ignore)
                    || Physics.Linecast(b.Position + eye, a.Position + eye, out _, Sight, QueryTriggers.Ignore);
                Assert.True(blocked, a.Name + " at " + a.Position + " sees " + b.Name + " at " + b.Position);
            }
        }
    }

    private static bool Sinks(BoundingBox a, BoundingBox b)
    {
        // Depth of the shared box on each axis, negative where the boxes are apart. A crate
        // resting on another has a Y depth of 0, so it passes however much X and Z overlap.
        var depth = Vector3.Min(a.Max, b.Max) - Vector3.Max(a.Min, b.Min);
        return depth.X > Overlap && depth.Y > Overlap && depth.Z > Overlap;
    }
}
