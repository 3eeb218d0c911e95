using System.Runtime.CompilerServices;

namespace Klondike.DealMaker;

/// <summary>A position's key: 256 bits that tell any two positions of one search apart.</summary>
public readonly record struct PositionKey(ulong A, ulong B, ulong C, ulong D)
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ulong Hash()
    {
        ulong h = A * 0x9E3779B97F4A7C15UL ^ B * 0xC2B2AE3D27D4EB4FUL ^ C * 0x165667B19E3779F9UL ^ D * 0xD6E8FEB86659FD93UL;
        return Rng.Mix(h);
    }
}

/// <summary>
/// The positions met in a search: an open-addressing set of whole keys, so a position counts as met only when
/// it really was. Clearing bumps a stamp instead of wiping the slots, so many small searches stay cheap however
/// large the table once grew; a table grown past its cap shrinks back at the next clear.
/// </summary>
public sealed class PositionTable
{
    private const int DefaultBits = 16;
    private const int KeptBits = 22;

    private PositionKey[] keys = new PositionKey[1 << DefaultBits];
    private uint[] stamps = new uint[1 << DefaultBits];
    private uint stamp = 1;
    private int mask = (1 << DefaultBits) - 1;
    private int count;

    public int Count => count;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Clear()
    {
        if (keys.Length > 1 << KeptBits)
        {
            keys = new PositionKey[1 << DefaultBits];
            stamps = new uint[1 << DefaultBits];
            mask = keys.Length - 1;
            stamp = 1;
        }
        else if (++stamp == 0)
        {
            Array.Clear(stamps);
            stamp = 1;
        }
        count = 0;
    }

    /// <summary>Adds a key; false when it was there already.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Add(in PositionKey key)
    {
        if ((count + 1) * 4 > keys.Length * 3)
            Grow();
        int i = (int)key.Hash() & mask;
        while (true)
        {
            if (stamps[i] != stamp)
            {
                keys[i] = key;
                stamps[i] = stamp;
                count++;
                return true;
            }
            if (Same(keys[i], key))
                return false;
            i = (i + 1) & mask;
        }
    }

    private static bool Same(in PositionKey a, in PositionKey b) => a.A == b.A && a.B == b.B && a.C == b.C && a.D == b.D;

    private void Grow()
    {
        var oldKeys = keys;
        var oldStamps = stamps;
        uint oldStamp = stamp;
        keys = new PositionKey[oldKeys.Length * 2];
        stamps = new uint[oldKeys.Length * 2];
        mask = keys.Length - 1;
        stamp = 1;
        for (int j = 0; j < oldKeys.Length; j++)
        {
            if (oldStamps[j] != oldStamp)
                continue;
            int i = (int)oldKeys[j].Hash() & mask;
            while (stamps[i] == stamp)
                i = (i + 1) & mask;
            keys[i] = oldKeys[j];
            stamps[i] = stamp;
        }
    }
}
