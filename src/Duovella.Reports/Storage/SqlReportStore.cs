using System.Data.Common;
using Duovella.Reports.Contract;

namespace Duovella.Reports.Storage;

/// <summary>
/// What both databases share: the numbered migrations, the batch transaction and the dashboard's queries, which are
/// written in the SQL both understand. A database adds how to connect, its schema and its fastest bulk insert.
/// </summary>
public abstract class SqlReportStore : IReportStore
{
    /// <summary>
    /// Runs after a batch's rows are written and before its commit; a fault thrown here rolls the batch back, as a
    /// crash at that moment would.
    /// </summary>
    public Func<Task>? BeforeCommit { get; set; }

    public abstract string Description { get; }

    /// <summary>The schema's steps; step N brings version N-1 to N and runs once.</summary>
    protected abstract IReadOnlyList<string> Migrations { get; }

    public abstract Task<DbConnection> OpenAsync(CancellationToken token);

    /// <summary>Holds off other migrating instances until the transaction ends.</summary>
    protected abstract Task LockForMigrationAsync(DbConnection connection, DbTransaction transaction, CancellationToken token);

    protected abstract Task InsertAsync(DbConnection connection, DbTransaction transaction, IReadOnlyList<LevelReport> levels,
        IReadOnlyList<FeedbackReport> feedback, CancellationToken token);

    public abstract ValueTask DisposeAsync();

    public async Task MigrateAsync(CancellationToken token)
    {
        await using var connection = await OpenAsync(token);
        await using var transaction = await connection.BeginTransactionAsync(token);
        await LockForMigrationAsync(connection, transaction, token);
        await ExecuteAsync(connection, transaction, "create table if not exists schema_version (version integer not null)", token);
        var version = Convert.ToInt32(await ScalarAsync(connection, transaction,
            "select coalesce(max(version), 0) from schema_version", token) ?? 0);
        for (var step = version; step < Migrations.Count; step++)
        {
            await ExecuteAsync(connection, transaction, Migrations[step], token);
            await ExecuteAsync(connection, transaction, "insert into schema_version (version) values (" + (step + 1) + ")", token);
        }
        await transaction.CommitAsync(token);
    }

    /// <summary>The connection batches are written on: a fresh one from the pool unless the database keeps its own.</summary>
    protected virtual Task<DbConnection> WriterAsync(CancellationToken token) => OpenAsync(token);

    /// <summary>Whether <see cref="WriterAsync"/> hands out one connection kept open for every batch.</summary>
    protected virtual bool KeepsWriterOpen => false;

    public async Task WriteBatchAsync(IReadOnlyList<LevelReport> levels, IReadOnlyList<FeedbackReport> feedback,
        CancellationToken token)
    {
        await writeLock.WaitAsync(token);
        try
        {
            var connection = await WriterAsync(token);
            try
            {
                await using var transaction = await connection.BeginTransactionAsync(token);
                await InsertAsync(connection, transaction, levels, feedback, token);
                if (BeforeCommit is { } hook) await hook();
                await transaction.CommitAsync(token);
            }
            finally
            {
                if (!KeepsWriterOpen) await connection.DisposeAsync();
            }
        }
        finally
        {
            writeLock.Release();
        }
    }

    private readonly SemaphoreSlim writeLock = new(1, 1);

    public async Task<bool> AnswersAsync(CancellationToken token)
    {
        try
        {
            await using var connection = await OpenAsync(token);
            return Convert.ToInt32(await ScalarAsync(connection, null, "select 1", token)) == 1;
        }
        catch (DbException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    public async Task<DashboardData> ReadDashboardAsync(TimeRange range, int latestFeedback, CancellationToken token)
    {
        await using var connection = await OpenAsync(token);
        var levels = new List<DashboardData.LevelCount>();
        await ReadAsync(connection, range, DashboardSql.PassRatePerLevel, r => levels.Add(new(r.GetInt32(0), r.GetInt64(1), Convert.ToInt64(r.GetValue(2)))), token);

        // Levels are played in order, so an installation whose highest level is L reached every level up to L.
        var highest = new SortedDictionary<int, long>();
        await ReadAsync(connection, range, DashboardSql.HighestLevels, r => highest[r.GetInt32(0)] = r.GetInt64(1), token);
        var funnel = new List<DashboardData.FunnelStep>();
        long reached = 0;
        var top = highest.Count == 0 ? 0 : highest.Keys.Max();
        for (var level = top; level >= 1; level--)
        {
            reached += highest.GetValueOrDefault(level);
            funnel.Add(new(level, reached));
        }
        funnel.Reverse();

        var kinds = new List<DashboardData.KindCount>();
        await ReadAsync(connection, range, DashboardSql.OtherKinds, r => kinds.Add(new(r.GetString(0), r.GetInt64(1), Convert.ToInt64(r.GetValue(2)))), token);
        var endless = OrderedBySize(kinds);
        var multiplayer = kinds.FirstOrDefault(k => k.Kind == ReportContract.Multiplayer)
            ?? new DashboardData.KindCount(ReportContract.Multiplayer, 0, 0);

        long installations = 0;
        await ReadAsync(connection, range, DashboardSql.Installations, r => installations = r.GetInt64(0), token);

        var stars = new long[5];
        await ReadAsync(connection, range, DashboardSql.Stars, r => stars[r.GetInt32(0) - 1] = r.GetInt64(1), token);

        var lines = new List<DashboardData.FeedbackLine>();
        await ReadAsync(connection, range, DashboardSql.LatestFeedback, r => lines.Add(new(r.GetInt64(0), r.GetInt32(1), r.GetString(2))), token, latestFeedback);

        return new DashboardData(levels, funnel, endless, multiplayer, installations, stars, lines);
    }

    // Endless sizes in the order the game offers them; a kind the game no longer offers is left out.
    private static List<DashboardData.KindCount> OrderedBySize(List<DashboardData.KindCount> kinds)
    {
        var ordered = new List<DashboardData.KindCount>();
        foreach (var (columns, rows) in ReportContract.EndlessSizes)
        {
            var name = ReportContract.EndlessExtras(columns, rows);
            ordered.Add(kinds.FirstOrDefault(k => k.Kind == name) ?? new DashboardData.KindCount(name, 0, 0));
        }
        return ordered;
    }

    /// <summary>Runs one query over the range, handing each row to <paramref name="row"/>.</summary>
    public static async Task ReadAsync(DbConnection connection, TimeRange range, string sql, Action<DbDataReader> row,
        CancellationToken token, int? limit = null)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        AddParameter(command, "@from", range.FromMs);
        AddParameter(command, "@to", range.ToMs);
        if (limit is { } l) AddParameter(command, "@limit", l);
        await using var reader = await command.ExecuteReaderAsync(token);
        while (await reader.ReadAsync(token)) row(reader);
    }

    protected static void AddParameter(DbCommand command, string name, object value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value;
        command.Parameters.Add(parameter);
    }

    protected static async Task ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken token)
    {
        await using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync(token);
    }

    private static async Task<object?> ScalarAsync(DbConnection connection, DbTransaction? transaction, string sql,
        CancellationToken token)
    {
        await using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        return await command.ExecuteScalarAsync(token);
    }
}
