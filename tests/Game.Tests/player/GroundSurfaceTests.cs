using System.Numerics;
using Korvane.Game.Tests.Support;
using Korvane.Platform.Tests.Support;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Ground;
using Korvane.Platform.Physics;
using Korvane_World;

namespace Korvane.Game.Tests.Player;

/// <summary>Footsteps and hits on one ground mesh painted with several kinds of ground, and the battle maps' painted floors.</summary>
public class GroundSurfaceTests
{
    // A 20 m square of ground centred on the origin, sand south of z = 0 and stone north of it, its
    // solid body standing a little proud of the yard's floor so feet and shots find it first.
    private static Terrain SandAndStone()
    {
        var data = new TerrainData(20f, 20f, 20, 20, GroundSurfaces.All.Count);
        data.Fill(GroundSurfaces.IndexOf("Sand"));
        data.PaintRectangle(GroundSurfaces.IndexOf("Stone"), 10f, 15f, 20f, 10f);
        var ground = new SceneObject("Painted ground") { Layer = GameLayers.Ground };
        ground.Transform.Position = new Vector3(-10f, 0f, -10f);
        var terrain = ground.AddComponent<Terrain>(t => t.Data = data);
        var body = new SceneObject("Body", ground.Transform) { Layer = GameLayers.Ground, Tag = SurfaceTags.Dirt };
        body.Transform.LocalPosition = new Vector3(10f, -0.45f, 10f);
        body.AddComponent<BoxCollider>(b => b.Size = new Vector3(20f, 1f, 20f));
        return terrain;
    }

    [Fact]
    public void WalkingFromSandOntoStoneOfOneGroundChangesTheFootstepsAndOffItTheTagTakesOver()
    {
        using var s = new PlayerStage(_ => SandAndStone(), start: new Vector3(0f, 1.1f, -6f));
        var f = s.Rig.Footsteps;
        var records = AudioSystem.Of(s.Host.Engine).Recorder!;
        var heard = new List<string>();
        int seen = records.Records.Count;

        s.Hold("Forward");
        s.AssertEventually(() => s.Position.Z > 14f, 8f, "walking off the far edge");
        s.StepSeconds(1.5f);
        s.Release("Forward");
        foreach (var r in records.Records.Skip(seen)) if (r.ClipName.StartsWith("Step", StringComparison.Ordinal)) heard.Add(r.ClipName[..^1]);

        // Sand, then stone from the middle on, then the yard's dirt-tagged floor beyond the edge.
        var order = heard.Distinct().ToList();
        Assert.Equal(["StepSand", "StepStone", "StepDirt"], order);
        Assert.False(f.onTerrain);
        Assert.Equal(GroundSurfaces.IndexOf("Stone"), f.terrainIndex);
    }

    [Theory]
    [InlineData(3f, -4f, "Sand")]
    [InlineData(-3f, 4f, "Stone")]
    [InlineData(9.9f, 9.9f, "Stone")]
    public void TheFootstepsReadTheWeightsOfTheCellUnderAPointWithoutGarbage(float x, float z, string kind)
    {
        using var s = new PlayerStage(_ => SandAndStone());
        var f = s.Rig.Footsteps;
        var weights = f.GetTexturesAtPoint(new Vector3(x, 0f, z));
        Assert.Equal(GroundSurfaces.All.Count, weights.Length);
        Assert.Equal(1f, weights[GroundSurfaces.IndexOf(kind)]);
        Assert.Equal(1f, weights.Sum());
        Assert.Equal(GroundSurfaces.IndexOf(kind), f.GetTerrainTextureIndex(new Vector3(x, 0f, z)));
        // Asked at every footfall, so it must cost no garbage.
        int sum = 0;
        Assert.Equal(0, SteadyAllocation.Bytes(() => sum += f.GetTerrainTextureIndex(new Vector3(x, 0f, z))));
    }

    [Theory]
    [InlineData(-2f, "DirtImpact")]
    [InlineData(6f, "StoneImpact")]
    public void AHitOnThePaintedGroundTakesTheEffectOfTheKindWhereItLands(float z, string effect)
    {
        using var stage = new SoldierStage();
        var terrain = SandAndStone();
        var body = terrain.Transform.GetChild(0).SceneObject.GetComponent<BoxCollider>()!;
        // South of the middle is sand, which shows as dirt when hit; north of it stone.
        var point = new Vector3(0f, 0.05f, z);
        stage.Effects.ImpactEffects(body, point, NpcAttack: true, meleeAttack: false, rayNormal: Vector3.UnitY);
        Assert.Equal(effect, stage.Effects.impactObj!.Name);
        Assert.Equal(point, stage.Effects.impactObj.Transform.Position);
    }

    public static TheoryData<int> Maps => [.. MapThemes.All.Select(t => t.Environment)];

    [Theory]
    [MemberData(nameof(Maps))]
    public void EveryPaintedAreaOfEachMapNamesAKindLiesInThePlayAreaAndShowsItsKindAtItsCentre(int environment)
    {
        var layout = MapLayout.Embedded(MapThemes.For(environment).LayoutFile);
        Assert.NotEmpty(layout.Ground.Areas);
        float side = 2f * layout.HalfSize + 4f;
        var data = MapBuilder.GroundData(layout.Ground, side);
        Span<float> weights = stackalloc float[data.AlphamapLayers];
        foreach (var area in layout.Ground.Areas)
        {
            var c = area.Centre;
            Assert.InRange(MathF.Abs(c.X) + 0.5f * area.Extent.X, 0f, layout.HalfSize + 2f);
            Assert.InRange(MathF.Abs(c.Y) + 0.5f * area.Extent.Y, 0f, layout.HalfSize + 2f);
            var (x, z) = data.CellAt(c.X + 0.5f * side, c.Y + 0.5f * side);
            data.GetWeights(x, z, weights);
            Assert.Equal(GroundSurfaces.IndexOf(area.Surface), TerrainData.Dominant(weights));
        }
    }
}
