/*
 * Keeps undrawn items in pool and drawn ones in outList, moving an item across on each draw and
 * refilling pool once it is empty.
 */
namespace Klondike.Game.Effects;

/// <summary>Draws every item once, in random order, before any repeats; follows changes of the item list.</summary>
public sealed class RandomPool<T>
{
    public readonly List<T> pool = new();
    public readonly List<T> outList = new();
    readonly EqualityComparer<T> _eq = EqualityComparer<T>.Default;

    public void Reset(IReadOnlyList<T> items)
    {
        pool.Clear();
        outList.Clear();
        foreach (var i in items) pool.Add(i);
    }

    public T? Next()
    {
        // A new round may open with the item that closed the last one, since the refill takes back
        // every drawn item.
        if (pool.Count == 0)
        {
            pool.AddRange(outList);
            outList.Clear();
        }
        // Both lists are empty, so the caller gets default.
        if (pool.Count == 0) return default;
        int k = Klondike.Engine.World.Current.Random.Next(pool.Count);
        var item = pool[k];
        pool.RemoveAt(k);
        outList.Add(item);
        return item;
    }

    /// <summary>
    /// Drawn items stay drawn, while new ones join the current round; an item listed twice is added
    /// once.
    /// </summary>
    public void Sync(IReadOnlyList<T> items)
    {
        Drop(outList, items);
        Drop(pool, items);
        foreach (var i in items)
            if (!Contains(pool, i) && !Contains(outList, i)) pool.Add(i);
    }

    void Drop(List<T> list, IReadOnlyList<T> keep)
    {
        for (int k = 0; k < list.Count;)
        {
            // After a removal the next item slides into k, so k stays.
            if (Contains(keep, list[k])) k++;
            else list.RemoveAt(k);
        }
    }

    bool Contains(IReadOnlyList<T> list, T item)
    {
        for (int k = 0; k < list.Count; k++) if (_eq.Equals(list[k], item)) return true;
        return false;
    }
}
