using System.Collections;

namespace Duovella.Platform.Logging;

/// <summary>
/// The most recent items of an endless stream (log lines, played sounds), oldest first: once full, each new item
/// pushes out the oldest, so a long run keeps a fixed amount. <see cref="Total"/> counts every item ever added.
/// </summary>
public sealed class RecentWindow<T> : IReadOnlyList<T>
{
    private readonly T[] items;
    private int start;

    public RecentWindow(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        items = new T[capacity];
    }

    public int Capacity => items.Length;
    public int Count { get; private set; }
    public long Total { get; private set; }

    public T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return items[(start + index) % items.Length];
        }
    }

    public void Add(T item)
    {
        Total++;
        if (Count < items.Length)
        {
            items[(start + Count++) % items.Length] = item;
            return;
        }
        items[start] = item;
        start = (start + 1) % items.Length;
    }

    public void Clear()
    {
        Array.Clear(items);
        start = 0;
        Count = 0;
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (var i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
