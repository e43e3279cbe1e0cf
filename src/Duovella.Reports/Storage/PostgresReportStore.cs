using System.Data.Common;
using Npgsql;
using NpgsqlTypes;

namespace Duovella.Reports.Storage;

/// <summary>
/// Reports in PostgreSQL: the same tables as SQLite, rows written with binary COPY inside the batch's transaction.
/// Several collectors may share one database; each holds only its own batches.
/// </summary>
public sealed class PostgresReportStore : SqlReportStore
{
    private readonly NpgsqlDataSource dataSource;

    public PostgresReportStore(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        Description = "PostgreSQL database " + builder.Database + " on " + builder.Host + ":" + builder.Port;
        dataSource = NpgsqlDataSource.Create(builder);
    }

    public override string Description { get; }

    protected override IReadOnlyList<string> Migrations { get; } =
    [
        """
        create table level_reports (
            id bigint generated always as identity primary key,
            received_at bigint not null,
            analytics_uid text not null,
            level integer not null,
            extras text not null,
            passed smallint not null,
            client_hash text not null);
        create index level_reports_kind_time on level_reports (extras, received_at) include (level, passed, analytics_uid);
        create table feedback_reports (
            id bigint generated always as identity primary key,
            received_at bigint not null,
            star_rating integer not null,
            feedback text not null,
            client_hash text not null);
        create index feedback_reports_time on feedback_reports (received_at);
        """,
    ];

    public override async Task<DbConnection> OpenAsync(CancellationToken token) => await dataSource.OpenConnectionAsync(token);

    protected override Task LockForMigrationAsync(DbConnection connection, DbTransaction transaction, CancellationToken token) =>
        ExecuteAsync(connection, transaction, "select pg_advisory_xact_lock(7264001)", token);

    protected override async Task InsertAsync(DbConnection connection, DbTransaction transaction,
        IReadOnlyList<LevelReport> levels, IReadOnlyList<FeedbackReport> feedback, CancellationToken token)
    {
        var npgsql = (NpgsqlConnection)connection;
        if (levels.Count > 0)
        {
            await using var import = await npgsql.BeginBinaryImportAsync(
                "copy level_reports (received_at, analytics_uid, level, extras, passed, client_hash) from stdin (format binary)", token);
            foreach (var row in levels)
            {
                await import.StartRowAsync(token);
                await import.WriteAsync(row.ReceivedAtMs, NpgsqlDbType.Bigint, token);
                await import.WriteAsync(row.AnalyticsUid, NpgsqlDbType.Text, token);
                await import.WriteAsync(row.Level, NpgsqlDbType.Integer, token);
                await import.WriteAsync(row.Extras, NpgsqlDbType.Text, token);
                await import.WriteAsync((short)(row.Passed ? 1 : -1), NpgsqlDbType.Smallint, token);
                await import.WriteAsync(row.ClientHash, NpgsqlDbType.Text, token);
            }
            await import.CompleteAsync(token);
        }
        if (feedback.Count > 0)
        {
            await using var import = await npgsql.BeginBinaryImportAsync(
                "copy feedback_reports (received_at, star_rating, feedback, client_hash) from stdin (format binary)", token);
            foreach (var row in feedback)
            {
                await import.StartRowAsync(token);
                await import.WriteAsync(row.ReceivedAtMs, NpgsqlDbType.Bigint, token);
                await import.WriteAsync(row.StarRating, NpgsqlDbType.Integer, token);
                await import.WriteAsync(row.Feedback, NpgsqlDbType.Text, token);
                await import.WriteAsync(row.ClientHash, NpgsqlDbType.Text, token);
            }
            await import.CompleteAsync(token);
        }
    }

    public override ValueTask DisposeAsync() => dataSource.DisposeAsync();
}
