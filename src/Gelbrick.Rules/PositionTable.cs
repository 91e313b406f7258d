namespace Gelbrick.Rules;

/// <summary>
/// The positions a search has reached: each with the one it was reached from, the swipe that led there and its
/// cost so far, in flat arrays grown by doubling, found through an open-addressed index kept at most half full.
/// Each slot holds its position's entry and 32 more bits of its hash, so a probe past another position seldom reads
/// that position's key. Nothing is allocated per position beyond the arrays themselves.
/// </summary>
sealed class PositionTable
{
    UInt128[] keys;
    int[] parents;
    ushort[] costs;
    byte[] swipes;
    ulong[] slots = [];
    int mask, shift;

    public PositionTable(int capacity = 256)
    {
        capacity = Math.Max(16, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)capacity));
        keys = new UInt128[capacity];
        parents = new int[capacity];
        costs = new ushort[capacity];
        swipes = new byte[capacity];
        Index(capacity * 2);
    }

    void Index(int size)
    {
        slots = new ulong[size];
        mask = size - 1;
        shift = 64 - System.Numerics.BitOperations.Log2((uint)size);
    }

    public int Count { get; private set; }

    /// <summary>Bytes held per stored position, the index's share included, at the present size.</summary>
    public long BytesHeld => (long)keys.Length * (16 + 4 + 2 + 1) + (long)slots.Length * 8;

    public UInt128 Key(int entry) => keys[entry];
    public int Parent(int entry) => parents[entry];
    public int Cost(int entry) => costs[entry];
    public byte Swipe(int entry) => swipes[entry];

    public void Set(int entry, int parent, int cost, byte swipe)
    {
        parents[entry] = parent;
        costs[entry] = (ushort)cost;
        swipes[entry] = swipe;
    }

    /// <summary>True when <paramref name="key"/> is held; it changes nothing, so threads may ask at once while none adds.</summary>
    public bool Contains(UInt128 key)
    {
        ulong hash = Hash(key);
        ulong tag = hash << 32;
        for (int slot = (int)(hash >> shift); slots[slot] is var held && held != 0; slot = (slot + 1) & mask)
            if ((held & 0xFFFF_FFFF_0000_0000UL) == tag && keys[(int)(uint)held - 1] == key) return true;
        return false;
    }

    /// <summary>The entry of <paramref name="key"/>, added (with no parent yet) when it is new.</summary>
    public int Find(UInt128 key, out bool added)
    {
        ulong hash = Hash(key);
        int slot = (int)(hash >> shift);
        ulong tag = hash << 32;
        while (true)
        {
            ulong held = slots[slot];
            if (held == 0) break;
            int entry = (int)(uint)held - 1;
            if ((held & 0xFFFF_FFFF_0000_0000UL) == tag && keys[entry] == key)
            {
                added = false;
                return entry;
            }
            slot = (slot + 1) & mask;
        }
        if (Count == keys.Length) Grow();
        int fresh = Count++;
        keys[fresh] = key;
        parents[fresh] = -1;
        costs[fresh] = ushort.MaxValue;
        if (Count * 2 > slots.Length) Reindex();
        else slots[slot] = tag | (uint)(fresh + 1);
        added = true;
        return fresh;
    }

    /// <summary>A multiplicative hash that every bit of the position reaches: its top bits pick the slot, its low half is the tag.</summary>
    static ulong Hash(UInt128 key) => ((ulong)key ^ (ulong)(key >> 64) * 0xC2B2AE3D27D4EB4FUL) * 0x9E3779B97F4A7C15UL;

    void Grow()
    {
        int size = keys.Length * 2;
        Array.Resize(ref keys, size);
        Array.Resize(ref parents, size);
        Array.Resize(ref costs, size);
        Array.Resize(ref swipes, size);
    }

    void Reindex()
    {
        Index(slots.Length * 2);
        for (int e = 0; e < Count; e++)
        {
            ulong hash = Hash(keys[e]);
            int slot = (int)(hash >> shift);
            while (slots[slot] != 0) slot = (slot + 1) & mask;
            slots[slot] = (hash << 32) | (uint)(e + 1);
        }
    }
}
