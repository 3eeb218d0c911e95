namespace Klondike.DealMaker;

/// <summary>
/// Positions met in a search, by 64-bit key: an open-addressing table whose lowest key bit marks a position
/// searched to the end, which later attempts of the same search may skip at once. Clearing a table that holds
/// few keys touches only their slots, so small searches stay cheap however large the table once grew.
/// </summary>
public sealed class PositionTable
{
    private const int DefaultCapacity = 1 << 16;
    private const int MaxKeptCapacity = 1 << 23;

    private ulong[] slots = new ulong[DefaultCapacity];
    private int mask = DefaultCapacity - 1;
    private int count;
    private int[] used = new int[4096];   // slots filled since the last clear, while few
    private int usedCount;
    private bool usedOverflow;
    private ulong[] keep = new ulong[1024];

    public int Count => count;

    /// <summary>Forgets everything; a table grown past its cap shrinks back.</summary>
    public void Clear()
    {
        if (slots.Length > MaxKeptCapacity)
        {
            slots = new ulong[DefaultCapacity];
            mask = DefaultCapacity - 1;
        }
        else if (usedOverflow)
        {
            Array.Clear(slots);
        }
        else
        {
            for (int i = 0; i < usedCount; i++)
                slots[used[i]] = 0;
        }
        count = 0;
        usedCount = 0;
        usedOverflow = false;
    }

    /// <summary>Forgets the positions merely met, keeping those searched to the end.</summary>
    public void KeepOnlyDead()
    {
        int kept = 0;
        foreach (ulong s in slots)
        {
            if ((s & 1) == 0)
                continue;
            if (kept == keep.Length)
                Array.Resize(ref keep, kept * 2);
            keep[kept++] = s;
        }
        Clear();
        for (int i = 0; i < kept; i++)
            Insert(keep[i]);
    }

    private static ulong Norm(ulong key) => (key & ~1UL) == 0 ? 2 : key & ~1UL;

    /// <summary>Adds a position; false when it was met before (or is known dead).</summary>
    public bool Add(ulong key)
    {
        key = Norm(key);
        if ((count + 1) * 2 > slots.Length)
            Grow();
        int i = (int)(key >> 24) & mask;
        while (true)
        {
            ulong s = slots[i];
            if (s == 0)
            {
                Fill(i, key);
                return true;
            }
            if ((s & ~1UL) == key)
                return false;
            i = (i + 1) & mask;
        }
    }

    /// <summary>Marks a position (added before) as searched to the end.</summary>
    public void MarkDead(ulong key)
    {
        key = Norm(key);
        int i = (int)(key >> 24) & mask;
        while (true)
        {
            ulong s = slots[i];
            if (s == 0)
                return;
            if ((s & ~1UL) == key)
            {
                slots[i] = s | 1;
                return;
            }
            i = (i + 1) & mask;
        }
    }

    private void Fill(int i, ulong s)
    {
        slots[i] = s;
        count++;
        if (usedOverflow)
            return;
        if (usedCount == used.Length)
        {
            if (used.Length * 8 >= slots.Length)
            {
                usedOverflow = true;
                return;
            }
            Array.Resize(ref used, used.Length * 2);
        }
        used[usedCount++] = i;
    }

    private void Insert(ulong s)
    {
        if ((count + 1) * 2 > slots.Length)
            Grow();
        int i = (int)((s & ~1UL) >> 24) & mask;
        while (slots[i] != 0)
            i = (i + 1) & mask;
        Fill(i, s);
    }

    private void Grow()
    {
        var old = slots;
        slots = new ulong[old.Length * 2];
        mask = slots.Length - 1;
        count = 0;
        usedCount = 0;
        usedOverflow = false;
        foreach (ulong s in old)
        {
            if (s != 0)
                Insert(s);
        }
    }
}
