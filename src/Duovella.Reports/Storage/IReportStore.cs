namespace Duovella.Reports.Storage;

/// <summary>Where reports are kept; SQLite and PostgreSQL behind the same calls.</summary>
public interface IReportStore : IAsyncDisposable
{
    /// <summary>Which database, for the start-up line; never carries a password.</summary>
    string Description { get; }

    /// <summary>Creates or updates the schema.</summary>
    Task MigrateAsync(CancellationToken token);

    /// <summary>Stores the rows in one transaction: all of them, or none when this throws.</summary>
    Task WriteBatchAsync(IReadOnlyList<LevelReport> levels, IReadOnlyList<FeedbackReport> feedback, CancellationToken token);

    Task<bool> AnswersAsync(CancellationToken token);

    Task<DashboardData> ReadDashboardAsync(TimeRange range, int latestFeedback, CancellationToken token);
}
