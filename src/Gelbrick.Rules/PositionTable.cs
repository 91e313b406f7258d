namespace Gelbrick.Rules;

/// <summary>
/// The positions a search has reached: each with the one it was reached from, the swipe that led there and its
/// cost so far, in flat arrays grown by doubling (the position in one, the rest side by side in the other), found
/// through an open-addressed index kept at most half full. Each slot holds its position's entry and 32 more bits of
/// its hash, so a probe past another position seldom reads that position's key. A narrow table keeps each position
/// in eight bytes, for puzzles of up to eight cubes searched from after the first touch. Nothing is allocated per
/// position beyond the arrays themselves.
/// </summary>
sealed class PositionTable
{
    struct Link
    {
        public int Parent;
        public ushort Cost;
        public byte Swipe;
    }

    readonly bool narrow;
    ulong[] narrowKeys = [];
    UInt128[] wideKeys = [];
    Link[] links;
    ulong[] slots = [];
    int mask, shift;

    /// <summary>A table; <paramref name="narrow"/> when every position it will hold fits in eight bytes.</summary>
    public PositionTable(bool narrow = false, int capacity = 256)
    {
        capacity = Math.Max(16, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)capacity));
        this.narrow = narrow;
        if (narrow) narrowKeys = new ulong[capacity];
        else wideKeys = new UInt128[capacity];
        links = new Link[capacity];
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
    public long BytesHeld => (long)links.Length * (narrow ? 8 : 16) + links.LongLength * System.Runtime.CompilerServices.Unsafe.SizeOf<Link>() + slots.LongLength * 8;

    public UInt128 Key(int entry) => narrow ? narrowKeys[entry] : wideKeys[entry];
    public int Parent(int entry) => links[entry].Parent;
    public int Cost(int entry) => links[entry].Cost;
    public byte Swipe(int entry) => links[entry].Swipe;

    public void Set(int entry, int parent, int cost, byte swipe) => links[entry] = new Link { Parent = parent, Cost = (ushort)cost, Swipe = swipe };

    bool Holds(int entry, UInt128 key) => narrow ? narrowKeys[entry] == (ulong)key : wideKeys[entry] == key;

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
        if (Count == links.Length) Grow();
        int fresh = Count++;
        if (narrow) narrowKeys[fresh] = (ulong)key;
        else wideKeys[fresh] = key;
        links[fresh] = new Link { Parent = -1, Cost = ushort.MaxValue };
        if (Count * 2 > slots.Length) Reindex();
        else slots[slot] = tag | (uint)(fresh + 1);
        added = true;
        return fresh;
    }

    /// <summary>A multiplicative hash that every bit of the position reaches: its top bits pick the slot, its low half is the tag.</summary>
    internal static ulong Hash(UInt128 key) => ((ulong)key ^ (ulong)(key >> 64) * 0xC2B2AE3D27D4EB4FUL) * 0x9E3779B97F4A7C15UL;

    void Grow()
    {
        int size = links.Length * 2;
        if (narrow) Array.Resize(ref narrowKeys, size);
        else Array.Resize(ref wideKeys, size);
        Array.Resize(ref links, size);
    }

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
