using System.Numerics;

namespace Korvane.Platform.Navigation;

/// <summary>
/// The cells grouped into rectangles of one area whose every neighbouring pair is linked, so any
/// straight line inside a rectangle is walkable. Paths are searched over rectangles and smoothed
/// through the portals (shared edge runs) between them. Portal ends are stored as left and right
/// seen when leaving the rectangle through it (left: positive cross product in x-z).
/// </summary>
internal sealed class SurfaceRegions
{
    private const float PortalInset = 0.01f;
    private const float PortalShift = 0.001f;

    private SurfaceRegions() { }

    public int Count { get; private set; }
    public int[] X0 { get; private set; } = [];
    public int[] Z0 { get; private set; } = [];
    public int[] W { get; private set; } = [];
    public int[] H { get; private set; } = [];
    public byte[] Area { get; private set; } = [];
    public int[] Component { get; private set; } = [];
    public int ComponentCount { get; private set; }

    /// <summary>Rectangles of island i run from IslandStart[i] to IslandStart[i + 1] in <see cref="IslandRegions"/>.</summary>
    public int[] IslandStart { get; private set; } = [];
    public int[] IslandRegions { get; private set; } = [];

    /// <summary>Lowest and highest cell height of each rectangle.</summary>
    public float[] MinY { get; private set; } = [];
    public float[] MaxY { get; private set; } = [];

    /// <summary>Cells of each rectangle, row by row (z, then x), starting at <see cref="CellStart"/>.</summary>
    public int[] CellStart { get; private set; } = [];
    public int[] CellOf { get; private set; } = [];
    public int[] RegionOfCell { get; private set; } = [];

    /// <summary>Portals of rectangle r run from PortalStart[r] to PortalStart[r + 1].</summary>
    public int[] PortalStart { get; private set; } = [];
    public RegionPortal[] Portals { get; private set; } = [];

    /// <summary>Which areas occur at all, as a mask.</summary>
    public int AreasPresent { get; private set; }

    /// <summary>The cell of rectangle <paramref name="r"/> at grid column (gx, gz), clamped into it.</summary>
    public int CellAt(int r, int gx, int gz)
    {
        int i = Math.Clamp(gx - X0[r], 0, W[r] - 1);
        int j = Math.Clamp(gz - Z0[r], 0, H[r] - 1);
        return CellOf[CellStart[r] + j * W[r] + i];
    }

    public static SurfaceRegions Build(SurfaceCells cells, int maxSide)
    {
        var regions = new SurfaceRegions();
        regions.Partition(cells, maxSide);
        regions.BuildPortals(cells);
        regions.LabelComponents();
        return regions;
    }

    private void Partition(SurfaceCells cells, int maxSide)
    {
        var x0 = new List<int>();
        var z0 = new List<int>();
        var ws = new List<int>();
        var hs = new List<int>();
        var area = new List<byte>();
        var cellStart = new List<int>();
        var cellOf = new int[cells.Count];
        var minY = new List<float>();
        var maxY = new List<float>();
        int placed = 0;
        var partition = new RectanglePartition(cells, maxSide);
        partition.Run((corner, w, h) =>
        {
            x0.Add(cells.X[corner]);
            z0.Add(cells.Z[corner]);
            ws.Add(w);
            hs.Add(h);
            area.Add(cells.Area[corner]);
            cellStart.Add(placed);
            float lo = float.MaxValue, hi = float.MinValue;
            var grid = partition.Grid;
            for (int j = 0; j < h; j++)
            {
                for (int i = 0; i < w; i++)
                {
                    int c = grid[j * partition.Stride + i];
                    cellOf[placed++] = c;
                    lo = MathF.Min(lo, cells.Y[c]);
                    hi = MathF.Max(hi, cells.Y[c]);
                }
            }
            minY.Add(lo);
            maxY.Add(hi);
        });
        Count = x0.Count;
        X0 = x0.ToArray();
        Z0 = z0.ToArray();
        W = ws.ToArray();
        H = hs.ToArray();
        Area = area.ToArray();
        CellStart = cellStart.ToArray();
        CellOf = cellOf;
        RegionOfCell = partition.RegionOf;
        MinY = minY.ToArray();
        MaxY = maxY.ToArray();
        int mask = 0;
        foreach (byte a in Area) mask |= 1 << (a - 1);
        AreasPresent = mask;
    }

    private void BuildPortals(SurfaceCells cells)
    {
        var start = new int[Count + 1];
        var portals = new List<RegionPortal>();
        float cs = cells.CellSize;
        for (int r = 0; r < Count; r++)
        {
            start[r] = portals.Count;
            for (int d = 0; d < 4; d++)
            {
                bool alongZ = d == 0 || d == 2;
                int length = alongZ ? H[r] : W[r];
                int k = 0;
                while (k < length)
                {
                    int c = SideCell(r, d, k);
                    int other = cells.Link(c, d);
                    int otherRegion = other == SurfaceCells.NoLink ? -1 : RegionOfCell[other];
                    if (otherRegion == -1)
                    {
                        k++;
                        continue;
                    }
                    int k0 = k;
                    while (k + 1 < length)
                    {
                        int nc = cells.Link(SideCell(r, d, k + 1), d);
                        if (nc == SurfaceCells.NoLink || RegionOfCell[nc] != otherRegion) break;
                        k++;
                    }
                    int k1 = k;
                    k++;
                    // Ends of the shared edge in world x-z, then the left/right rule per side.
                    float lowEdge = alongZ ? cells.OriginZ + (Z0[r] + k0) * cs : cells.OriginX + (X0[r] + k0) * cs;
                    float highEdge = alongZ ? cells.OriginZ + (Z0[r] + k1 + 1) * cs : cells.OriginX + (X0[r] + k1 + 1) * cs;
                    // Ends sit a little inside the run and the gate a hair inside the neighbour, so
                    // path corners never lie exactly on a cell edge or corner and a walk along the
                    // path always knows which cell it is in.
                    lowEdge += PortalInset;
                    highEdge -= PortalInset;
                    float line = d switch
                    {
                        0 => cells.OriginX + (X0[r] + W[r]) * cs + PortalShift,
                        2 => cells.OriginX + X0[r] * cs - PortalShift,
                        1 => cells.OriginZ + (Z0[r] + H[r]) * cs + PortalShift,
                        _ => cells.OriginZ + Z0[r] * cs - PortalShift,
                    };
                    var low = alongZ ? new Vector3(line, EdgeHeight(cells, r, d, k0), lowEdge) : new Vector3(lowEdge, EdgeHeight(cells, r, d, k0), line);
                    var high = alongZ ? new Vector3(line, EdgeHeight(cells, r, d, k1), highEdge) : new Vector3(highEdge, EdgeHeight(cells, r, d, k1), line);
                    bool highIsLeft = d == 0 || d == 3;
                    portals.Add(new RegionPortal
                    {
                        Left = highIsLeft ? high : low,
                        Right = highIsLeft ? low : high,
                        Target = otherRegion,
                        Side = d,
                    });
                }
            }
        }
        start[Count] = portals.Count;
        PortalStart = start;
        Portals = portals.ToArray();

        float EdgeHeight(SurfaceCells c, int r, int d, int k)
        {
            int own = SideCell(r, d, k);
            int other = c.Link(own, d);
            return other == SurfaceCells.NoLink ? c.Y[own] : 0.5f * (c.Y[own] + c.Y[other]);
        }
    }

    // The k-th cell along side d of rectangle r (ascending z for the x sides, ascending x for the z sides).
    private int SideCell(int r, int d, int k) => d switch
    {
        0 => CellOf[CellStart[r] + k * W[r] + W[r] - 1],
        2 => CellOf[CellStart[r] + k * W[r]],
        1 => CellOf[CellStart[r] + (H[r] - 1) * W[r] + k],
        _ => CellOf[CellStart[r] + k],
    };

    private void LabelComponents()
    {
        var component = new int[Count];
        Array.Fill(component, -1);
        var stack = new Stack<int>();
        int label = 0;
        for (int r = 0; r < Count; r++)
        {
            if (component[r] != -1) continue;
            component[r] = label;
            stack.Push(r);
            while (stack.Count > 0)
            {
                int a = stack.Pop();
                for (int p = PortalStart[a]; p < PortalStart[a + 1]; p++)
                {
                    int b = Portals[p].Target;
                    if (component[b] != -1) continue;
                    component[b] = label;
                    stack.Push(b);
                }
            }
            label++;
        }
        Component = component;
        ComponentCount = label;
        var start = new int[label + 1];
        foreach (int c in component) start[c + 1]++;
        for (int c = 0; c < label; c++) start[c + 1] += start[c];
        var fill = (int[])start.Clone();
        var members = new int[Count];
        for (int r = 0; r < Count; r++) members[fill[component[r]]++] = r;
        IslandStart = start;
        IslandRegions = members;
    }
}
