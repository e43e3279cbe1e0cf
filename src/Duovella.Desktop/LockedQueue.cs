namespace Duovella.Desktop;

/// <summary>
/// A first-in first-out queue that threads may share: a few items an idle moment apart, so a lock costs nothing here,
/// and the process does not load the concurrent collections' library for it.
/// </summary>
public sealed class LockedQueue<T>
{
    private readonly Queue<T> items = new();

    public bool IsEmpty
    {
        get
        {
            lock (items) return items.Count == 0;
        }
    }

    public void Enqueue(T item)
    {
        lock (items) items.Enqueue(item);
    }

    public bool TryDequeue(out T item)
    {
        lock (items) return items.TryDequeue(out item!);
    }
}
