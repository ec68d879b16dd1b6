namespace Korvane.Platform.Raylib.Rendering;

/// <summary>
/// The item and sort-key arrays a pass gathers into each frame and sorts together; they double when
/// full and are kept between frames, so a steady scene gathers without allocating.
/// </summary>
internal static class KeyedArrays
{
    public static void Append<TItem, TKey>(ref TItem[] items, ref TKey[] keys, ref int count, in TItem item, TKey key)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            Array.Resize(ref keys, count * 2);
        }
        items[count] = item;
        keys[count] = key;
        count++;
    }
}
