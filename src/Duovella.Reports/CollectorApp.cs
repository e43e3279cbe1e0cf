using Duovella.Reports.Dashboard;
using Duovella.Reports.Ingest;
using Duovella.Reports.Storage;

namespace Duovella.Reports;

/// <summary>Builds the collector: its settings, the chosen database, the writer, the limits and the endpoints.</summary>
public static class CollectorApp
{
    /// <summary>The connection string that points the collector at PostgreSQL instead of its SQLite file.</summary>
    public const string ConnectionStringName = "Reports";
    public const string SqliteFileName = "reports.db";

    public static WebApplication Build(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        // Settings beside the executable, wherever it is started from.
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        configure?.Invoke(builder);
        var options = builder.Configuration.GetSection("Collector").Get<CollectorOptions>() ?? new CollectorOptions();
        var dataFolder = options.ResolvedDataFolder;
        Directory.CreateDirectory(dataFolder);

        var connectionString = builder.Configuration.GetConnectionString(ConnectionStringName);
        IReportStore store = string.IsNullOrWhiteSpace(connectionString)
            ? new SqliteReportStore(Path.Combine(dataFolder, SqliteFileName))
            : new PostgresReportStore(connectionString);
        var token = builder.Configuration["Dashboard:Token"] ?? builder.Configuration[DashboardAccess.TokenVariable];

        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = ReportForm.MaxBodyBytes;
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
        });
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(store);
        builder.Services.AddSingleton(TimeProvider.System);
        builder.Services.AddSingleton<ClientHasher>();
        builder.Services.AddSingleton(DashboardAccess.Load(token, dataFolder));
        builder.Services.AddSingleton(SimulatedCurve.Load(Path.Combine(AppContext.BaseDirectory, "difficulty.csv")));
        builder.Services.AddSingleton<ReportWriter>();
        builder.Services.AddHostedService(services => services.GetRequiredService<ReportWriter>());
        builder.Services.AddPostLimits(options);

        var app = builder.Build();
        app.UseBodySizeCutOff();
        app.UseRateLimiter();
        app.MapIngest();
        app.MapHealth();
        app.MapDashboard();
        return app;
    }

    /// <summary>Creates or updates the schema, then starts listening.</summary>
    public static async Task StartAsync(WebApplication app)
    {
        await app.Services.GetRequiredService<IReportStore>().MigrateAsync(CancellationToken.None);
        await app.StartAsync();
    }

    /// <summary>Where the app listens, once started.</summary>
    public static IReadOnlyList<string> Addresses(WebApplication app) =>
        app.Services.GetRequiredService<Microsoft.AspNetCore.Hosting.Server.IServer>()
            .Features.Get<Microsoft.AspNetCore.Hosting.Server.Features.IServerAddressesFeature>()?.Addresses.ToList() ?? [];
}
