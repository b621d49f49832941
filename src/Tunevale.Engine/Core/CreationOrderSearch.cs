namespace Tunevale.Engine.Core;

/// <summary>Binary search in a list of components kept in creation order.</summary>
internal static class CreationOrderSearch
{
    /// <summary>The first place from <paramref name="from"/> on whose component was created at or after <paramref name="order"/>.</summary>
    public static int FirstAtOrAfter(List<Component> list, long order, int from = 0)
    {
        var lo = from;
        var hi = list.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (list[mid].CreationOrder < order) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
