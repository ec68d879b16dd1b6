using System.Numerics;

namespace Korvane.Platform.Navigation;

/// <summary>
/// Walks a straight line in x-z from cell to cell over the links, so it stays on one floor of a
/// multi-storey column. A line through a cell corner passes when either way round the corner is
/// open. <see cref="T"/> is the line parameter (0 at the start, 1 at the end) where the current
/// cell was entered.
/// </summary>
internal struct CellWalker
{
    private const float Corner = 1e-6f;

    private readonly SurfaceCells _cells;
    private readonly int _areaMask;
    private readonly int _stepX;
    private readonly int _stepZ;
    private readonly float _tDeltaX;
    private readonly float _tDeltaZ;
    private readonly int _endX;
    private readonly int _endZ;
    private float _tMaxX;
    private float _tMaxZ;
    private int _gx;
    private int _gz;

    public CellWalker(SurfaceCells cells, int cell, Vector3 from, Vector3 to, int areaMask)
    {
        _cells = cells;
        _areaMask = areaMask;
        Cell = cell;
        float cs = cells.CellSize;
        float dx = to.X - from.X, dz = to.Z - from.Z;
        _gx = cells.X[cell];
        _gz = cells.Z[cell];
        _endX = cells.ColumnX(to.X);
        _endZ = cells.ColumnZ(to.Z);
        _stepX = Math.Sign(dx);
        _stepZ = Math.Sign(dz);
        _tDeltaX = _stepX != 0 ? cs / MathF.Abs(dx) : float.MaxValue;
        _tDeltaZ = _stepZ != 0 ? cs / MathF.Abs(dz) : float.MaxValue;
        _tMaxX = _stepX != 0 ? (cells.OriginX + (_gx + (_stepX > 0 ? 1 : 0)) * cs - from.X) / dx : float.MaxValue;
        _tMaxZ = _stepZ != 0 ? (cells.OriginZ + (_gz + (_stepZ > 0 ? 1 : 0)) * cs - from.Z) / dz : float.MaxValue;
        T = 0f;
        Blocked = false;
        Direction = -1;
    }

    public int Cell { get; private set; }
    public float T { get; private set; }
    public bool Blocked { get; private set; }

    /// <summary>Direction of the last step, or of the step that was blocked.</summary>
    public int Direction { get; private set; }

    /// <summary>Steps into the next cell. False at the end of the line, or when the way is blocked.</summary>
    public bool Step()
    {
        if ((_gx == _endX && _gz == _endZ) || Blocked) return false;
        float t = MathF.Min(_tMaxX, _tMaxZ);
        if (t > 1f) return false;
        int dirX = _stepX > 0 ? 0 : 2, dirZ = _stepZ > 0 ? 1 : 3;
        if (MathF.Abs(_tMaxX - _tMaxZ) <= Corner)
        {
            int viaX = Next(Cell, dirX), viaZ = Next(Cell, dirZ);
            int diagonal = viaX != SurfaceCells.NoLink ? Next(viaX, dirZ) : SurfaceCells.NoLink;
            if (diagonal == SurfaceCells.NoLink && viaZ != SurfaceCells.NoLink) diagonal = Next(viaZ, dirX);
            if (diagonal == SurfaceCells.NoLink)
            {
                Blocked = true;
                Direction = viaX == SurfaceCells.NoLink ? dirX : dirZ;
                T = t;
                return false;
            }
            Cell = diagonal;
            _gx += _stepX;
            _gz += _stepZ;
            _tMaxX += _tDeltaX;
            _tMaxZ += _tDeltaZ;
            Direction = dirX;
            T = t;
            return true;
        }
        int direction = _tMaxX < _tMaxZ ? dirX : dirZ;
        int next = Next(Cell, direction);
        T = t;
        Direction = direction;
        if (next == SurfaceCells.NoLink)
        {
            Blocked = true;
            return false;
        }
        Cell = next;
        if (direction == dirX)
        {
            _gx += _stepX;
            _tMaxX += _tDeltaX;
        }
        else
        {
            _gz += _stepZ;
            _tMaxZ += _tDeltaZ;
        }
        return true;
    }

    /// <summary>Walks to the end; true when nothing blocked the line.</summary>
    public bool Run()
    {
        while (Step()) { }
        return !Blocked;
    }

    private readonly int Next(int cell, int direction)
    {
        int n = _cells.Link(cell, direction);
        if (n == SurfaceCells.NoLink) return n;
        return _areaMask == NavigationAreas.All || NavigationAreas.Admits(_areaMask, _cells.Area[n]) ? n : SurfaceCells.NoLink;
    }
}
