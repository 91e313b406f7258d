namespace Gelbrick.Rules;

/// <summary>
/// The positions a search has reached: each with the one it was reached from, the swipe that led there and its
/// cost so far, side by side in one flat array grown by doubling (reading or setting a position touches one place in
/// memory), found through an open-addressed index kept at most half full. Each slot holds its position's entry and
/// 32 more bits of its hash, so a probe past another position seldom reads that position's key. A narrow table keeps
/// each position in eight bytes, for puzzles of up to eight cubes searched from after the first touch. Nothing is
/// allocated per position beyond the arrays themselves.
/// </summary>
sealed class PositionTable
{
    struct NarrowEntry
    {
        public ulong Key;
        public int Parent;
        public ushort Cost;
        public byte Swipe;
    }

    // The key in two halves: a UInt128 field would align the entry to sixteen bytes and pad it to 32.
    struct WideEntry
    {
        public ulong Low, High;
        public int Parent;
        public ushort Cost;
        public byte Swipe;
    }

    readonly bool narrow;
    NarrowEntry[] narrowEntries = [];
    WideEntry[] wideEntries = [];
    ulong[] slots = [];
    int mask, shift, capacity;

    /// <summary>A table; <paramref name="narrow"/> when every position it will hold fits in eight bytes.</summary>
    public PositionTable(bool narrow = false, int capacity = 256)
    {
        this.narrow = narrow;
        Resize(Math.Max(16, (int)BitOperations.RoundUpToPowerOf2((uint)capacity)));
        Index(this.capacity * 2);
    }

    void Resize(int size)
    {
        if (narrow) Array.Resize(ref narrowEntries, size);
        else Array.Resize(ref wideEntries, size);
        capacity = size;
    }

    void Index(int size)
    {
        slots = new ulong[size];
        mask = size - 1;
        shift = 64 - BitOperations.Log2((uint)size);
    }

    public int Count { get; private set; }

    /// <summary>Bytes the table holds at its present size, the index included.</summary>
    public long BytesHeld => (long)capacity * (narrow ? System.Runtime.CompilerServices.Unsafe.SizeOf<NarrowEntry>() : System.Runtime.CompilerServices.Unsafe.SizeOf<WideEntry>())
        + slots.LongLength * 8;

    public UInt128 Key(int entry) => narrow ? narrowEntries[entry].Key : new UInt128(wideEntries[entry].High, wideEntries[entry].Low);
    public int Parent(int entry) => narrow ? narrowEntries[entry].Parent : wideEntries[entry].Parent;
    public int Cost(int entry) => narrow ? narrowEntries[entry].Cost : wideEntries[entry].Cost;
    public byte Swipe(int entry) => narrow ? narrowEntries[entry].Swipe : wideEntries[entry].Swipe;

    public void Set(int entry, int parent, int cost, byte swipe)
    {
        if (narrow)
        {
            ref NarrowEntry e = ref narrowEntries[entry];
            (e.Parent, e.Cost, e.Swipe) = (parent, (ushort)cost, swipe);
        }
        else
        {
            ref WideEntry e = ref wideEntries[entry];
            (e.Parent, e.Cost, e.Swipe) = (parent, (ushort)cost, swipe);
        }
    }

    bool Holds(int entry, UInt128 key) => narrow
        ? narrowEntries[entry].Key == (ulong)key
        : wideEntries[entry].Low == (ulong)key && wideEntries[entry].High == (ulong)(key >> 64);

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
            if ((held & 0xFFFF_FFFF_0000_0000UL) == tag && Holds(entry, key))
            {
                added = false;
                return entry;
            }
            slot = (slot + 1) & mask;
        }
        if (Count == capacity) Resize(capacity * 2);
        int fresh = Count++;
        if (narrow) narrowEntries[fresh] = new NarrowEntry { Key = (ulong)key, Parent = -1, Cost = ushort.MaxValue };
        else wideEntries[fresh] = new WideEntry { Low = (ulong)key, High = (ulong)(key >> 64), Parent = -1, Cost = ushort.MaxValue };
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
            ulong hash = Hash(Key(e));
            int slot = (int)(hash >> shift);
            while (slots[slot] != 0) slot = (slot + 1) & mask;
            slots[slot] = (hash << 32) | (uint)(e + 1);
        }
    }
}
