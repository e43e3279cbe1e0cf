namespace Duovella.Reports;

/// <summary>The collector's settings, read from the "Collector" section (appsettings, environment, command line).</summary>
public sealed class CollectorOptions
{
    /// <summary>Folder of the SQLite file and of the made dashboard token; the per-user data folder when unset.</summary>
    public string? DataFolder { get; set; }
    /// <summary>Posts a minute one client address may make before it is answered 429.</summary>
    public int PostsPerMinute { get; set; } = 60;
    public int BatchMaxRows { get; set; } = 1000;
    /// <summary>How many of the latest feedback texts the dashboard lists.</summary>
    public int LatestFeedback { get; set; } = 30;

    public string ResolvedDataFolder => string.IsNullOrEmpty(DataFolder)
        ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
            "Duovella", "reports")
        : Path.GetFullPath(DataFolder);
}
