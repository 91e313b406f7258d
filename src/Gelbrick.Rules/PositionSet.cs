namespace Gelbrick.Rules;

/// <summary>
/// A set of positions and nothing else, for a search that needs no way back to where a position came from: the
/// positions themselves in an open-addressed table kept at most half full, so that a lookup reads one slot and seldom
/// the next. A slot in use has a bit of the position's unused top byte set, so no position reads as an empty slot.
/// </summary>
sealed class PositionSet
{
    static readonly UInt128 InUse = UInt128.One << 120;

    UInt128[] slots;
    int mask, shift;

    public PositionSet(int capacity = 256)
    {
        slots = [];
        Resize(Math.Max(32, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)capacity * 2)));
    }

    public int Count { get; private set; }

    public long BytesHeld => slots.LongLength * 16;

    /// <summary>True when <paramref name="key"/> is held; it changes nothing, so threads may ask at once while none adds.</summary>
    public bool Contains(UInt128 key)
    {
        UInt128 wanted = key | InUse;
        for (int slot = SlotOf(key); slots[slot] is var held && held != UInt128.Zero; slot = (slot + 1) & mask)
            if (held == wanted) return true;
        return false;
    }

    /// <summary>Adds <paramref name="key"/>; false when it was held already.</summary>
    public bool Add(UInt128 key)
    {
        UInt128 wanted = key | InUse;
        int slot = SlotOf(key);
        for (; slots[slot] is var held && held != UInt128.Zero; slot = (slot + 1) & mask)
            if (held == wanted) return false;
        slots[slot] = wanted;
        if (++Count * 2 > slots.Length) Resize(slots.Length * 2);
        return true;
    }

    int SlotOf(UInt128 key) => (int)(PositionTable.Hash(key) >> shift);

    void Resize(int size)
    {
        UInt128[] old = slots;
        slots = new UInt128[size];
        mask = size - 1;
        shift = 64 - System.Numerics.BitOperations.Log2((uint)size);
        foreach (UInt128 held in old)
        {
            if (held == UInt128.Zero) continue;
            int slot = SlotOf(held & ~InUse);
            while (slots[slot] != UInt128.Zero) slot = (slot + 1) & mask;
            slots[slot] = held;
        }
    }
}
