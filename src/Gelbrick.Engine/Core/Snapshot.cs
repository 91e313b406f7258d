using System.Buffers;

namespace Gelbrick.Engine;

/// <summary>
/// A copy of a list as it stands, in a pooled array, for walking while the walk's handlers change the list. Dispose
/// returns the array; nothing is allocated once the pool holds arrays of the size.
/// </summary>
internal readonly struct Snapshot<T> : IDisposable where T : class
{
    readonly T[] array;
    readonly int count;

    public Snapshot(IReadOnlyList<T> list)
    {
        count = list.Count;
        array = count == 0 ? [] : ArrayPool<T>.Shared.Rent(count);
        for (int i = 0; i < count; i++) array[i] = list[i];
    }

    public ReadOnlySpan<T> Items => array.AsSpan(0, count);

    public void Dispose()
    {
        if (count == 0) return;
        Array.Clear(array, 0, count);
        ArrayPool<T>.Shared.Return(array);
    }
}
