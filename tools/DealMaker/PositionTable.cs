namespace Klondike.DealMaker;

/// <summary>
/// Positions met in a search, by 64-bit key: an open-addressing table whose lowest key bit marks a position
/// searched to the end, which later attempts of the same search may skip at once.
/// </summary>
public sealed class PositionTable
{
    private ulong[] slots;
    private int mask;
    private int count;

    public PositionTable(int capacityPow2 = 1 << 20)
    {
        slots = new ulong[capacityPow2];
        mask = capacityPow2 - 1;
    }

    public int Count => count;

    /// <summary>Forgets everything; an oversized table shrinks back.</summary>
    public void Clear(int keepCapacity = 1 << 23)
    {
        if (slots.Length > keepCapacity)
        {
            slots = new ulong[keepCapacity];
            mask = keepCapacity - 1;
        }
        else
        {
            Array.Clear(slots);
        }
        count = 0;
    }

    /// <summary>Forgets the positions merely met, keeping those searched to the end.</summary>
    public void KeepOnlyDead()
    {
        var old = (ulong[])slots.Clone();
        Array.Clear(slots);
        count = 0;
        foreach (ulong s in old)
        {
            if ((s & 1) != 0)
                Insert(s);
        }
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
                slots[i] = key;
                count++;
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

    private void Insert(ulong s)
    {
        int i = (int)((s & ~1UL) >> 24) & mask;
        while (slots[i] != 0)
            i = (i + 1) & mask;
        slots[i] = s;
        count++;
    }

    private void Grow()
    {
        var old = slots;
        slots = new ulong[old.Length * 2];
        mask = slots.Length - 1;
        count = 0;
        foreach (ulong s in old)
        {
            if (s != 0)
                Insert(s);
        }
    }
}
