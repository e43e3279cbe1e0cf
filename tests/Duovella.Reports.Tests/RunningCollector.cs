using System.Net.Http.Headers;
using Duovella.Reports.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace Duovella.Reports.Tests;

/// <summary>
/// A collector started in the test process on a free loopback port, on a fresh SQLite file or a fresh PostgreSQL
/// database, with its own client and a way to ask the database directly.
/// </summary>
public sealed class RunningCollector : IAsyncDisposable
{
    public const string Token = "test-dashboard-token-7f3a9c";
    /// <summary>Names the connection string of a PostgreSQL server on which the tests may create databases.</summary>
    public const string PostgresVariable = "DUOVELLA_TEST_POSTGRES";

    public static readonly TheoryData<string> Databases = new() { "sqlite", "postgres" };

    private readonly string? adminConnection;
    private readonly string? databaseName;
    private readonly bool ownsFolder;

    private RunningCollector(WebApplication app, string dataFolder, string? connectionString, string? adminConnection,
        string? databaseName, bool ownsFolder)
    {
        this.ownsFolder = ownsFolder;
        App = app;
        DataFolder = dataFolder;
        ConnectionString = connectionString;
        this.adminConnection = adminConnection;
        this.databaseName = databaseName;
        BaseAddress = new Uri(CollectorApp.Addresses(app).First());
        Client = new HttpClient { BaseAddress = BaseAddress };
    }

    public WebApplication App { get; }
    public Uri BaseAddress { get; }
    public HttpClient Client { get; }
    public string DataFolder { get; }
    public string? ConnectionString { get; }
    public SqlReportStore Store => (SqlReportStore)App.Services.GetRequiredService<IReportStore>();

    /// <summary>Skips the calling test when the database kind is not at hand.</summary>
    public static void SkipUnlessAvailable(string database) =>
        Skip.If(database == "postgres" && string.IsNullOrEmpty(Environment.GetEnvironmentVariable(PostgresVariable)),
            "PostgreSQL is not available: " + PostgresVariable + " is not set");

    public static async Task<RunningCollector> StartAsync(string database, int postsPerMinute = 1_000_000,
        string? token = Token, string? dataFolder = null)
    {
        SkipUnlessAvailable(database);
        var ownsFolder = dataFolder is null;
        dataFolder ??= Directory.CreateTempSubdirectory("duovella-reports-").FullName;
        string? connectionString = null, admin = null, name = null;
        if (database == "postgres")
        {
            admin = Environment.GetEnvironmentVariable(PostgresVariable)!;
            name = "duovella_test_" + Guid.NewGuid().ToString("N")[..12];
            await using (var connection = new NpgsqlConnection(admin))
            {
                await connection.OpenAsync();
                await using var create = new NpgsqlCommand("create database " + name, connection);
                await create.ExecuteNonQueryAsync();
            }
            connectionString = new NpgsqlConnectionStringBuilder(admin) { Database = name }.ToString();
        }
        var settings = new Dictionary<string, string?>
        {
            ["Collector:DataFolder"] = dataFolder,
            ["Collector:PostsPerMinute"] = postsPerMinute.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["ConnectionStrings:Reports"] = connectionString,
            ["Dashboard:Token"] = token,
        };
        var app = CollectorApp.Build([], builder =>
        {
            builder.Configuration.AddInMemoryCollection(settings);
            builder.WebHost.UseUrls("http://127.0.0.1:0");
            builder.Logging.ClearProviders();
        });
        await CollectorApp.StartAsync(app);
        return new RunningCollector(app, dataFolder, connectionString, admin, name, ownsFolder);
    }

    public Task<HttpResponseMessage> PostAsync(string path, params (string Name, string Value)[] fields)
    {
        var content = new MultipartFormDataContent();
        foreach (var (name, value) in fields) content.Add(new StringContent(value, System.Text.Encoding.UTF8), name);
        return Client.PostAsync(path, content);
    }

    public Task<HttpResponseMessage> PostLevelAsync(string uid, string level = "3", string extras = "no_extras", string passed = "1") =>
        PostAsync("/duovella/level_passed.php", ("analytics_uid", uid), ("level", level), ("extras", extras), ("passed", passed));

    public HttpRequestMessage Authorized(HttpMethod method, string path)
    {
        var request = new HttpRequestMessage(method, path);
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", Token);
        return request;
    }

    /// <summary>One number from the database, asked on a connection of the test's own.</summary>
    public async Task<long> ScalarAsync(string sql)
    {
        await using var connection = await OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(await command.ExecuteScalarAsync());
    }

    /// <summary>Every row of the query, each as its column values.</summary>
    public async Task<List<object[]>> RowsAsync(string sql)
    {
        await using var connection = await OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        await using var reader = await command.ExecuteReaderAsync();
        var rows = new List<object[]>();
        while (await reader.ReadAsync())
        {
            var values = new object[reader.FieldCount];
            reader.GetValues(values);
            rows.Add(values);
        }
        return rows;
    }

    private async Task<System.Data.Common.DbConnection> OpenAsync()
    {
        System.Data.Common.DbConnection connection = ConnectionString is null
            ? new SqliteConnection("Data Source=" + Path.Combine(DataFolder, CollectorApp.SqliteFileName) + ";Pooling=False")
            : new NpgsqlConnection(ConnectionString);
        await connection.OpenAsync();
        return connection;
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await App.StopAsync();
        await App.Services.GetRequiredService<IReportStore>().DisposeAsync();
        await App.DisposeAsync();
        if (adminConnection is not null)
        {
            NpgsqlConnection.ClearAllPools();
            await using var connection = new NpgsqlConnection(adminConnection);
            await connection.OpenAsync();
            await using var drop = new NpgsqlCommand("drop database if exists " + databaseName + " with (force)", connection);
            await drop.ExecuteNonQueryAsync();
        }
        if (ownsFolder) Directory.Delete(DataFolder, recursive: true);
    }
}
