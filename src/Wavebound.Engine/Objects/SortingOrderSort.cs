namespace Wavebound.Engine.Objects;

/// <summary>
/// A stable sort by sorting order that allocates nothing: the draw list and the hit test put canvases and
/// siblings in order every frame. Lists here are short and nearly always already in order, where an
/// insertion sort does one comparison an item.
/// </summary>
internal static class SortingOrderSort
{
    public static void Sort<T>(List<T> items, Func<T, int> order)
    {
        for (var i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var key = order(item);
            var j = i - 1;
            while (j >= 0 && order(items[j]) > key)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }
}
