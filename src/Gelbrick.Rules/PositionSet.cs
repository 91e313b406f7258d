namespace Gelbrick.Rules;

/// <summary>
/// A set of positions and nothing else, for a search that needs no way back to where a position came from: the
/// positions themselves in an open-addressed table kept at most half full, so that a lookup reads one slot and seldom
/// the next. <typeparamref name="TKey"/> is as wide as the puzzle's positions need (eight bytes for up to eight
/// cubes). A slot holds its position plus one, so that an empty slot reads zero; a set never holds a position whose
/// bytes are all ones (a cleared board with every probe at its longest, or the opening flag).
/// </summary>
sealed class PositionSet<TKey> where TKey : unmanaged, IBinaryInteger<TKey>
{
    TKey[] slots = [];
    int mask, shift;

    public PositionSet(int capacity = 256) =>
        Resize(Math.Max(32, (int)BitOperations.RoundUpToPowerOf2((uint)capacity * 2)));

    public int Count { get; private set; }

    public long BytesHeld => slots.LongLength * System.Runtime.CompilerServices.Unsafe.SizeOf<TKey>();

    /// <summary>True when <paramref name="key"/> is held; it changes nothing, so threads may ask at once while none adds.</summary>
    public bool Contains(TKey key)
    {
        TKey wanted = key + TKey.One;
        for (int slot = SlotOf(key); slots[slot] is var held && held != TKey.Zero; slot = (slot + 1) & mask)
            if (held == wanted) return true;
        return false;
    }

    /// <summary>Adds <paramref name="key"/>; false when it was held already.</summary>
    public bool Add(TKey key)
    {
        TKey wanted = key + TKey.One;
        int slot = SlotOf(key);
        for (; slots[slot] is var held && held != TKey.Zero; slot = (slot + 1) & mask)
            if (held == wanted) return false;
        slots[slot] = wanted;
        if (++Count * 2 > slots.Length) Resize(slots.Length * 2);
        return true;
    }

    int SlotOf(TKey key) => (int)(PositionTable.Hash(UInt128.CreateTruncating(key)) >> shift);

    void Resize(int size)
    {
        TKey[] old = slots;
        slots = new TKey[size];
        mask = size - 1;
        shift = 64 - BitOperations.Log2((uint)size);
        foreach (TKey held in old)
        {
            if (held == TKey.Zero) continue;
            int slot = SlotOf(held - TKey.One);
            while (slots[slot] != TKey.Zero) slot = (slot + 1) & mask;
            slots[slot] = held;
        }
    }
}
