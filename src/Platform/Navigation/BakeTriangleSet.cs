namespace Korvane.Platform.Navigation;

/// <summary>A run of triangles of a bake source that share an area number and the solid flag.</summary>
internal readonly record struct BakeTriangleSet(int FirstTriangle, int TriangleCount, byte Area, bool Solid);
