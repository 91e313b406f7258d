namespace Gelbrick.Rules;

/// <summary>
/// The positions a search has reached: each with the one it was reached from, the swipe that led there and its
/// cost so far, side by side in one flat array grown by doubling (so reading or setting a position touches one place
/// in memory), found through an open-addressed index kept at most half full. Each slot holds its position's entry and
/// 32 more bits of its hash, so a probe past another position seldom reads that position's key. Nothing is allocated
/// per position beyond the arrays themselves.
/// </summary>
sealed class PositionTable
{
    // The key in two halves: a UInt128 field would align the entry to sixteen bytes and pad it to 32.
    struct Entry
    {
        public ulong Low, High;
        public int Parent;
        public ushort Cost;
        public byte Swipe;

        public readonly UInt128 Key => new(High, Low);
    }

    Entry[] entries;
    ulong[] slots = [];
    int mask, shift;

    public PositionTable(int capacity = 256)
    {
        capacity = Math.Max(16, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)capacity));
        entries = new Entry[capacity];
        Index(capacity * 2);
    }

    void Index(int size)
    {
        slots = new ulong[size];
        mask = size - 1;
        shift = 64 - System.Numerics.BitOperations.Log2((uint)size);
    }

    public int Count { get; private set; }

    /// <summary>Bytes the table holds at its present size, the index included.</summary>
    public long BytesHeld => (long)entries.Length * System.Runtime.CompilerServices.Unsafe.SizeOf<Entry>() + (long)slots.Length * 8;

    public UInt128 Key(int entry) => entries[entry].Key;
    public int Parent(int entry) => entries[entry].Parent;
    public int Cost(int entry) => entries[entry].Cost;
    public byte Swipe(int entry) => entries[entry].Swipe;

    public void Set(int entry, int parent, int cost, byte swipe)
    {
        ref Entry e = ref entries[entry];
        e.Parent = parent;
        e.Cost = (ushort)cost;
        e.Swipe = swipe;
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
            if ((held & 0xFFFF_FFFF_0000_0000UL) == tag && entries[entry].Key == key)
            {
                added = false;
                return entry;
            }
            slot = (slot + 1) & mask;
        }
        if (Count == entries.Length) Array.Resize(ref entries, entries.Length * 2);
        int fresh = Count++;
        entries[fresh] = new Entry { Low = (ulong)key, High = (ulong)(key >> 64), Parent = -1, Cost = ushort.MaxValue };
        if (Count * 2 > slots.Length) Reindex();
        else slots[slot] = tag | (uint)(fresh + 1);
        added = true;
        return fresh;
    }

    /// <summary>A multiplicative hash that every bit of the position reaches: its top bits pick the slot, its low half is the tag.</summary>
    internal static ulong Hash(UInt128 key) => ((ulong)key ^ (ulong)(key >> 64) * 0xC2B2AE3D27D4EB4FUL) * 0x9E3779B97F4A7C15UL;

    void Reindex()
    {
        Index(slots.Length * 2);
        for (int e = 0; e < Count; e++)
        {
            ulong hash = Hash(entries[e].Key);
            int slot = (int)(hash >> shift);
            while (slots[slot] != 0) slot = (slot + 1) & mask;
            slots[slot] = (hash << 32) | (uint)(e + 1);
        }
    }
}
