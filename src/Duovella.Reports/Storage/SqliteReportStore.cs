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

    public override async Task<DbConnection> OpenAsync(CancellationToken token)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(token);
        await ExecuteAsync(connection, null, "pragma journal_mode = wal; pragma synchronous = full; pragma busy_timeout = 30000", token);
        return connection;
    }

    // One connection, with its insert statements prepared once, writes every batch: opening a connection and preparing
    // per batch cost more than the rows of a small batch.
    private SqliteConnection? writer;
    private SqliteCommand? levelInsert, feedbackInsert;

    protected override bool KeepsWriterOpen => true;

    protected override async Task<DbConnection> WriterAsync(CancellationToken token)
    {
        if (writer is not null) return writer;
        writer = (SqliteConnection)await OpenAsync(token);
        levelInsert = Prepare(writer, """
            insert into level_reports (received_at, analytics_uid, level, extras, passed, client_hash)
            values ($at, $uid, $level, $extras, $passed, $client)
            """, "$at", "$uid", "$level", "$extras", "$passed", "$client");
        feedbackInsert = Prepare(writer, """
            insert into feedback_reports (received_at, star_rating, feedback, client_hash)
            values ($at, $stars, $text, $client)
            """, "$at", "$stars", "$text", "$client");
        return writer;
    }

    private static SqliteCommand Prepare(SqliteConnection connection, string sql, params string[] names)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in names) command.Parameters.Add(new SqliteParameter { ParameterName = name });
        command.Prepare();
        return command;
    }

    protected override Task LockForMigrationAsync(DbConnection connection, DbTransaction transaction, CancellationToken token) =>
        // The first write takes SQLite's one write lock for the rest of the transaction.
        ExecuteAsync(connection, transaction, "create table if not exists migration_lock (id integer); delete from migration_lock", token);

    protected override async Task InsertAsync(DbConnection connection, DbTransaction transaction,
        IReadOnlyList<LevelReport> levels, IReadOnlyList<FeedbackReport> feedback, CancellationToken token)
    {
        var level = levelInsert!;
        level.Transaction = (SqliteTransaction)transaction;
        foreach (var row in levels)
        {
            level.Parameters[0].Value = row.ReceivedAtMs;
            level.Parameters[1].Value = row.AnalyticsUid;
            level.Parameters[2].Value = row.Level;
            level.Parameters[3].Value = row.Extras;
            level.Parameters[4].Value = row.Passed ? 1 : -1;
            level.Parameters[5].Value = row.ClientHash;
            await level.ExecuteNonQueryAsync(token);
        }
        var text = feedbackInsert!;
        text.Transaction = (SqliteTransaction)transaction;
        foreach (var row in feedback)
        {
            text.Parameters[0].Value = row.ReceivedAtMs;
            text.Parameters[1].Value = row.StarRating;
            text.Parameters[2].Value = row.Feedback;
            text.Parameters[3].Value = row.ClientHash;
            await text.ExecuteNonQueryAsync(token);
        }
    }

    public override async ValueTask DisposeAsync()
    {
        if (levelInsert is not null) await levelInsert.DisposeAsync();
        if (feedbackInsert is not null) await feedbackInsert.DisposeAsync();
        if (writer is not null) await writer.DisposeAsync();
        SqliteConnection.ClearAllPools();
    }
}
