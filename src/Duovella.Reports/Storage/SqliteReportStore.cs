using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Duovella.Reports.Storage;

/// <summary>
/// Reports in one SQLite file in write-ahead-log mode. Every commit is synced to disk (synchronous FULL), so a report
/// acknowledged after its commit survives a crash of the process or of the machine.
/// </summary>
public sealed class SqliteReportStore : SqlReportStore
{
    private readonly string connectionString;

    public SqliteReportStore(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    public string Path { get; }

    public override string Description => "SQLite database " + Path;

    protected override IReadOnlyList<string> Migrations { get; } =
    [
        """
        create table level_reports (
            id integer primary key,
            received_at integer not null,
            analytics_uid text not null,
            level integer not null,
            extras text not null,
            passed integer not null,
            client_hash text not null);
        create index level_reports_kind_time on level_reports (extras, received_at, level, passed, analytics_uid);
        create table feedback_reports (
            id integer primary key,
            received_at integer not null,
            star_rating integer not null,
            feedback text not null,
            client_hash text not null);
        create index feedback_reports_time on feedback_reports (received_at);
        """,
    ];

    protected override async Task<DbConnection> OpenAsync(CancellationToken token)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(token);
        await ExecuteAsync(connection, null, "pragma journal_mode = wal; pragma synchronous = full; pragma busy_timeout = 30000", token);
        return connection;
    }

    protected override Task LockForMigrationAsync(DbConnection connection, DbTransaction transaction, CancellationToken token) =>
        // The first write takes SQLite's one write lock for the rest of the transaction.
        ExecuteAsync(connection, transaction, "create table if not exists migration_lock (id integer); delete from migration_lock", token);

    protected override async Task InsertAsync(DbConnection connection, DbTransaction transaction,
        IReadOnlyList<LevelReport> levels, IReadOnlyList<FeedbackReport> feedback, CancellationToken token)
    {
        if (levels.Count > 0)
        {
            await using var command = connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = """
                insert into level_reports (received_at, analytics_uid, level, extras, passed, client_hash)
                values ($at, $uid, $level, $extras, $passed, $client)
                """;
            var at = Parameter(command, "$at");
            var uid = Parameter(command, "$uid");
            var level = Parameter(command, "$level");
            var extras = Parameter(command, "$extras");
            var passed = Parameter(command, "$passed");
            var client = Parameter(command, "$client");
            await command.PrepareAsync(token);
            foreach (var row in levels)
            {
                at.Value = row.ReceivedAtMs;
                uid.Value = row.AnalyticsUid;
                level.Value = row.Level;
                extras.Value = row.Extras;
                passed.Value = row.Passed ? 1 : -1;
                client.Value = row.ClientHash;
                await command.ExecuteNonQueryAsync(token);
            }
        }
        if (feedback.Count > 0)
        {
            await using var command = connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = """
                insert into feedback_reports (received_at, star_rating, feedback, client_hash)
                values ($at, $stars, $text, $client)
                """;
            var at = Parameter(command, "$at");
            var stars = Parameter(command, "$stars");
            var text = Parameter(command, "$text");
            var client = Parameter(command, "$client");
            await command.PrepareAsync(token);
            foreach (var row in feedback)
            {
                at.Value = row.ReceivedAtMs;
                stars.Value = row.StarRating;
                text.Value = row.Feedback;
                client.Value = row.ClientHash;
                await command.ExecuteNonQueryAsync(token);
            }
        }
    }

    public override ValueTask DisposeAsync()
    {
        SqliteConnection.ClearAllPools();
        return ValueTask.CompletedTask;
    }

    private static DbParameter Parameter(DbCommand command, string name)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        command.Parameters.Add(parameter);
        return parameter;
    }
}
