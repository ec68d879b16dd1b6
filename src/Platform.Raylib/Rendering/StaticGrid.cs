using Korvane.Platform.Rendering;

namespace Korvane.Platform.Raylib.Rendering;

/// <summary>
/// The static renderers sorted into square cells across the ground, each with the box around what it
/// holds, so a camera tests a few dozen cells instead of every piece of scenery, and a piece in a
/// cell out of view is never looked at. Built again only when the render world's static version moves.
/// </summary>
internal sealed class StaticGrid
{
    // Metres; a map of a few hundred metres makes a few hundred cells, most of them out of any one view.
    private const float CellSize = 16f;

    private readonly Dictionary<(int X, int Z), int> _cellOf = new();
    private readonly List<Cell> _cells = new();
    private int _version = -1;
    private RenderWorld? _world;

    public IReadOnlyList<Cell> Cells => _cells;

    /// <summary>Sorts the world's static renderers again if any has changed since the last call.</summary>
    public void Refresh(RenderWorld world)
    {
        if (world == _world && world.StaticVersion == _version) return;
        _world = world;
        _version = world.StaticVersion;
        foreach (var cell in _cells) cell.Clear();
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsStatic || r.Mesh is null) continue;
            var bounds = r.WorldBounds;
            var centre = bounds.Center;
            var key = ((int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize));
            if (!_cellOf.TryGetValue(key, out int index))
            {
                index = _cells.Count;
                _cellOf[key] = index;
                _cells.Add(new Cell());
            }
            _cells[index].Add(r, bounds);
        }
    }

    /// <summary>The static renderers whose centres fall in one cell, and the box around all of them.</summary>
    internal sealed class Cell
    {
        private readonly List<MeshRenderer> _members = new();

        public Bounds Bounds { get; private set; }
        public IReadOnlyList<MeshRenderer> Members => _members;

        public void Clear() => _members.Clear();

        public void Add(MeshRenderer r, in Bounds bounds)
        {
            Bounds = _members.Count == 0 ? bounds : Bounds.Encapsulate(bounds);
            _members.Add(r);
        }
    }
}
