using System.Runtime.ExceptionServices;

namespace Duovella.Platform.Storage;

/// <summary>
/// Takes the saving of the file stores off the frame. A store that changes marks itself here instead of writing at
/// once; at the end of the frame (<see cref="EndFrame"/>) each marked store hands over its whole document, and a
/// thread of its own writes them: the files in the order they were handed over, and a file handed over again before
/// its write began is written once, with the latest document. So several changes in one frame write each file once,
/// and what reaches the disk is what the frame ended with. How each write went is told to its store on the frame
/// thread at the next <see cref="EndFrame"/>, so its notices read as before. <see cref="Drain"/> waits until every
/// change is on disk; the host calls it on every way out.
/// </summary>
public sealed class SaveQueue : IDisposable
{
    /// <summary>One store's part: its document is taken on the frame thread, its outcome told there too.</summary>
    public interface IQueuedStore
    {
        string Path { get; }
        AtomicFileWriter Writer { get; }
        byte[] TakeDocument();
        void Saved(IOException? failure);
    }

    private sealed record Job(IQueuedStore Store, byte[] Document);

    private readonly List<IQueuedStore> marked = new();
    private readonly object gate = new();
    // Guarded by gate: the files waiting in order, the latest document of each, the outcomes not yet told.
    private readonly Queue<string> order = new();
    private readonly Dictionary<string, Job> waiting = new();
    private readonly Queue<(IQueuedStore Store, IOException? Failure)> outcomes = new();
    private Exception? fault;
    private int writing;
    private bool closed;
    private Thread? thread;

    /// <summary>The store changed; its document is handed over at the end of the frame.</summary>
    public void Mark(IQueuedStore store)
    {
        if (!marked.Contains(store)) marked.Add(store);
    }

    /// <summary>Tells the stores how their earlier writes went, then hands over the documents of the marked ones.</summary>
    public void EndFrame()
    {
        TellOutcomes();
        if (marked.Count == 0) return;
        lock (gate)
        {
            foreach (var store in marked)
            {
                if (!waiting.ContainsKey(store.Path)) order.Enqueue(store.Path);
                waiting[store.Path] = new Job(store, store.TakeDocument());
            }
            marked.Clear();
            StartThread();
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Hands over what is marked and waits until every write is done and told. On the frame thread.</summary>
    public void Drain()
    {
        EndFrame();
        WaitForWrites();
        TellOutcomes();
    }

    /// <summary>
    /// Waits for the writes already handed over, without touching a store: for a way out that does not run on the
    /// frame thread (an unhandled exception elsewhere).
    /// </summary>
    public void WaitForWrites()
    {
        lock (gate)
        {
            while (order.Count > 0 || writing > 0) Monitor.Wait(gate);
        }
    }

    /// <summary>Writes what is left and stops the writing thread.</summary>
    public void Dispose()
    {
        Drain();
        lock (gate)
        {
            closed = true;
            Monitor.PulseAll(gate);
        }
        thread?.Join();
    }

    /// <summary>Takes and writes the store's document at once, on this thread: for a store that has no queue.</summary>
    public static IOException? SaveNow(IQueuedStore store) => Write(store, store.TakeDocument());

    /// <summary>Writes a document; a failed write, or a path the writer refuses, comes back as its exception.</summary>
    private static IOException? Write(IQueuedStore store, byte[] document)
    {
        try
        {
            store.Writer.Write(store.Path, document);
            return null;
        }
        catch (IOException e)
        {
            return e;
        }
        catch (ArgumentException e)
        {
            return new IOException(e.Message, e);
        }
    }

    private void TellOutcomes()
    {
        while (true)
        {
            (IQueuedStore Store, IOException? Failure) next;
            lock (gate)
            {
                if (fault != null)
                {
                    var e = fault;
                    fault = null;
                    ExceptionDispatchInfo.Capture(e).Throw();
                }
                if (outcomes.Count == 0) return;
                next = outcomes.Dequeue();
            }
            next.Store.Saved(next.Failure);
        }
    }

    private void StartThread()
    {
        if (thread != null) return;
        // A background thread, so a way out that skips the drain is not held up; every usual one drains first.
        thread = new Thread(WriteLoop) { IsBackground = true, Name = "Saving" };
        thread.Start();
    }

    private void WriteLoop()
    {
        while (true)
        {
            Job job;
            lock (gate)
            {
                while (order.Count == 0 && !closed) Monitor.Wait(gate);
                if (order.Count == 0) return;
                var path = order.Dequeue();
                job = waiting[path];
                waiting.Remove(path);
                writing++;
            }
            IOException? failure = null;
            Exception? other = null;
            try
            {
                failure = Write(job.Store, job.Document);
            }
            catch (Exception e)
            {
                // Not a failed save but a fault: it surfaces on the frame thread, as it did when saving ran there.
                other = e;
            }
            lock (gate)
            {
                writing--;
                if (other != null) fault ??= other;
                else outcomes.Enqueue((job.Store, failure));
                Monitor.PulseAll(gate);
            }
        }
    }
}
