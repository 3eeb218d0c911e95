namespace Klondike.Game.Framework;

/// <summary>Small dictionary and list chores; each returns its first argument so calls chain, unless a result is named.</summary>
public static class CollectionExt
{
    public static Dictionary<TKey, TValue> SetItem<TKey, TValue>(this Dictionary<TKey, TValue> d, TKey key, TValue value) where TKey : notnull
    {
        d[key] = value;
        return d;
    }

    public static Dictionary<TKey, TValue> AddIfAbsent<TKey, TValue>(this Dictionary<TKey, TValue> d, TKey key, TValue value) where TKey : notnull
    {
        d.TryAdd(key, value);
        return d;
    }

    public static TValue GetOrDefault<TKey, TValue>(this IReadOnlyDictionary<TKey, TValue> d, TKey? key, TValue def)
    {
        if (key == null) return def;
        return d.TryGetValue(key, out var v) ? v : def;
    }

    /// <summary>The value at a position of the dictionary's values; the default value for a position out of range.</summary>
    public static TValue? ValueAt<TKey, TValue>(this Dictionary<TKey, TValue> d, int index) where TKey : notnull
    {
        if (index < 0 || index >= d.Count) return default;
        int i = 0;
        foreach (var v in d.Values)
        {
            if (i++ == index) return v;
        }
        return default;
    }

    public static IList<T> Swap<T>(this IList<T> list, int i, int j)
    {
        (list[i], list[j]) = (list[j], list[i]);
        return list;
    }

    public static List<T> RemoveIfPresent<T>(this List<T> list, T item)
    {
        list.Remove(item);
        return list;
    }

    /// <summary>Appends when the item is not there yet; false for a missing list or an item already present.</summary>
    public static bool AddUnique<T>(this List<T>? list, T item)
    {
        if (list == null || list.Contains(item)) return false;
        list.Add(item);
        return true;
    }
}
