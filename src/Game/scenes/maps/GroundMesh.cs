using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>
/// The seen floor of a battle map, one mesh: a plain sheet of the base kind out to the fog, and over it
/// each painted area as a flat panel in its kind's tint, about a centimetre up (later areas a little
/// higher) so none fights the sheet or another for depth. Texture coordinates are world metres, so the
/// floor's pattern runs on across the panels.
/// </summary>
public static class GroundMesh
{
    // Metres: the first panel's lift above the sheet, and each later one's above the one before.
    private const float Lift = 0.012f;
    private const float LiftStep = 0.003f;

    /// <param name="origin">Where the mesh's object stands; positions are given from it.</param>
    /// <param name="openings">Where the sheet has holes (gorges); no painted area lies over one.</param>
    public static Mesh Build(GroundLayout ground, float seenHalfSize, Vector3 origin, IReadOnlyList<GroundOpening>? openings = null)
    {
        var b = new MeshBuilder();
        b.Color = GroundSurfaces.All[GroundSurfaces.IndexOf(ground.Base)].Tint;
        // A few divisions keep the fog and the light even across the sheet.
        const int divisions = 8;
        float step = 2f * seenHalfSize / divisions;
        foreach (var (min, max) in GroundOpening.Cells(seenHalfSize, step, openings ?? []))
        {
            var size = max - min;
            var centre = (min + max) / 2f;
            Panel(b, origin, new Vector3(centre.X, 0f, centre.Y), size.X, size.Y, 0f);
        }
        for (int i = 0; i < ground.Areas.Count; i++)
        {
            var area = ground.Areas[i];
            b.Color = GroundSurfaces.All[GroundSurfaces.IndexOf(area.Surface)].Tint;
            var c = area.Centre;
            Panel(b, origin, new Vector3(c.X, Lift + i * LiftStep, c.Y), area.Extent.X, area.Extent.Y, area.Yaw);
        }
        return b.ToMesh("Ground");
    }

    // A flat rectangle facing up, its width along its own X turned by yaw degrees.
    private static void Panel(MeshBuilder b, Vector3 origin, Vector3 centre, float width, float depth, float yaw)
    {
        var turn = Angles.ToQuaternion(0f, yaw, 0f);
        var across = Vector3.Transform(new Vector3(0.5f * width, 0f, 0f), turn);
        var along = Vector3.Transform(new Vector3(0f, 0f, 0.5f * depth), turn);
        int p = Corner(b, origin, centre - across - along), q = Corner(b, origin, centre + across - along);
        int r = Corner(b, origin, centre - across + along), s = Corner(b, origin, centre + across + along);
        b.AddFacingTriangle(p, q, r);
        b.AddFacingTriangle(q, s, r);
    }

    private static int Corner(MeshBuilder b, Vector3 origin, Vector3 world) =>
        b.AddVertex(world - origin, Vector3.UnitY, new Vector2(world.X, world.Z));
}
