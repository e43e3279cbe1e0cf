namespace Duovella.Reports.Tests;

/// <summary>One collector per database, started on first use and shared by a test class's cases.</summary>
public sealed class CollectorPair : IAsyncLifetime
{
    private readonly Dictionary<string, Task<RunningCollector>> started = new();
    private readonly Lock startLock = new();

    public Task<RunningCollector> GetAsync(string database)
    {
        RunningCollector.SkipUnlessAvailable(database);
        lock (startLock)
        {
            if (!started.TryGetValue(database, out var collector))
                started[database] = collector = RunningCollector.StartAsync(database);
            return collector;
        }
    }

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        foreach (var collector in started.Values) await (await collector).DisposeAsync();
    }
}
