using System.Threading.Channels;
using Duovella.Reports.Storage;

namespace Duovella.Reports.Ingest;

/// <summary>
/// The one writer: reports wait in a queue, and each batch takes everything that arrived while the previous batch was
/// committing (at most <see cref="CollectorOptions.BatchMaxRows"/> rows) into one transaction. A report's task
/// completes only after its batch has committed, and fails when the batch does, so no answer runs ahead of the disk.
/// </summary>
public sealed class ReportWriter : BackgroundService
{
    private readonly IReportStore store;
    private readonly ILogger<ReportWriter> log;
    private readonly int maxRows;
    private readonly Channel<Pending> queue;

    public ReportWriter(IReportStore store, CollectorOptions options, ILogger<ReportWriter> log)
    {
        this.store = store;
        this.log = log;
        maxRows = Math.Max(1, options.BatchMaxRows);
        queue = Channel.CreateBounded<Pending>(new BoundedChannelOptions(Math.Max(maxRows * 8, 1024))
        {
            SingleReader = true,
            FullMode = BoundedChannelFullMode.Wait,
        });
    }

    /// <summary>Queues the report and completes once it is committed; throws when it could not be stored.</summary>
    public Task StoreAsync(LevelReport report, CancellationToken token) => EnqueueAsync(new Pending(report, null), token);

    public Task StoreAsync(FeedbackReport report, CancellationToken token) => EnqueueAsync(new Pending(null, report), token);

    private async Task EnqueueAsync(Pending pending, CancellationToken token)
    {
        await queue.Writer.WriteAsync(pending, token);
        // Once queued, the report is written whether or not its sender still waits for the answer.
        await pending.Done.Task;
    }

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        var batch = new List<Pending>(maxRows);
        var levels = new List<LevelReport>(maxRows);
        var feedback = new List<FeedbackReport>();
        try
        {
            while (await queue.Reader.WaitToReadAsync(stoppingToken))
            {
                while (batch.Count < maxRows && queue.Reader.TryRead(out var next)) batch.Add(next);
                await WriteAsync(batch, levels, feedback);
            }
        }
        catch (OperationCanceledException) when (stoppingToken.IsCancellationRequested)
        {
        }
        // Stopping: whatever was queued is still written before the process ends.
        queue.Writer.TryComplete();
        while (queue.Reader.TryRead(out var rest))
        {
            batch.Add(rest);
            if (batch.Count == maxRows) await WriteAsync(batch, levels, feedback);
        }
        if (batch.Count > 0) await WriteAsync(batch, levels, feedback);
    }

    private async Task WriteAsync(List<Pending> batch, List<LevelReport> levels, List<FeedbackReport> feedback)
    {
        levels.Clear();
        feedback.Clear();
        foreach (var p in batch)
        {
            if (p.Level is { } l) levels.Add(l);
            if (p.Feedback is { } f) feedback.Add(f);
        }
        try
        {
            await store.WriteBatchAsync(levels, feedback, CancellationToken.None);
            foreach (var p in batch) p.Done.TrySetResult();
        }
        catch (Exception e)
        {
            log.LogError("A batch of {Count} reports was not stored: {Error}", batch.Count, e.Message);
            foreach (var p in batch) p.Done.TrySetException(new ReportNotStoredException(e));
        }
        batch.Clear();
    }

    private sealed class Pending(LevelReport? level, FeedbackReport? feedback)
    {
        public LevelReport? Level { get; } = level;
        public FeedbackReport? Feedback { get; } = feedback;
        public TaskCompletionSource Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}

public sealed class ReportNotStoredException(Exception inner) : Exception("The report was not stored", inner);
