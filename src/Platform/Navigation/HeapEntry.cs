namespace Korvane.Platform.Navigation;

/// <summary>An open rectangle in the search's binary heap, with its estimated total cost.</summary>
internal struct HeapEntry
{
    public float F;
    public int Node;
}
